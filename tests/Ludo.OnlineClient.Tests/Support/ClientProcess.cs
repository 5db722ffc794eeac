using System.Diagnostics;
using System.Text;

namespace Ludo.OnlineClient.Tests.Support;

/// <summary>
/// The built online client (Ludo.OnlineClient.dll, copied beside the tests) running as a
/// process of its own, its standard output read line by line as it comes. Every wait has a
/// limit; a process still running when the test ends is killed.
/// </summary>
internal sealed class ClientProcess : IAsyncDisposable
{
    private readonly Process process;
    private readonly List<string> lines = [];
    private readonly StringBuilder errors = new();
    private TaskCompletionSource moreOutput = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private bool outputEnded;

    private ClientProcess(string name, Process process)
    {
        Name = name;
        this.process = process;
    }

    public string Name { get; }

    public bool HasExited => process.HasExited;

    /// <summary>The lines printed so far.</summary>
    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
            {
                return [.. lines];
            }
        }
    }

    public static string ClientAssembly
    {
        get
        {
            var path = Path.Combine(AppContext.BaseDirectory, "Ludo.OnlineClient.dll");
            return File.Exists(path) && File.Exists(Path.ChangeExtension(path, ".runtimeconfig.json"))
                ? path
                : throw new FileNotFoundException("The online client was not built beside the tests", path);
        }
    }

    public static ClientProcess Start(string name, params string[] args)
        => Start(name, ClientAssembly, new Dictionary<string, string>(StringComparer.Ordinal), args);

    /// <summary>
    /// Starts another built program of the game (the server, say) the same way, with
    /// <paramref name="environment"/> added to the variables it inherits: settings that must
    /// not show on a command line go there.
    /// </summary>
    public static ClientProcess Start(string name, string assembly, IReadOnlyDictionary<string, string> environment, IEnumerable<string> args)
    {
        ArgumentNullException.ThrowIfNull(environment);
        ArgumentNullException.ThrowIfNull(args);
        var info = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        info.ArgumentList.Add(assembly);
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        foreach (var (key, value) in environment)
        {
            info.Environment[key] = value;
        }

        var process = new Process { StartInfo = info, EnableRaisingEvents = true };
        var client = new ClientProcess(name, process);
        process.OutputDataReceived += (_, e) => client.Add(e.Data);
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data is not null)
            {
                lock (client.errors)
                {
                    client.errors.AppendLine(e.Data);
                }
            }
        };
        if (!process.Start())
        {
            throw new InvalidOperationException("the online client did not start");
        }

        process.StandardInput.Close();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return client;
    }

    /// <summary>
    /// Waits for a line that <paramref name="match"/> takes, among those from line
    /// <paramref name="from"/> on, and returns its index; fails with what was printed when the
    /// limit comes first or the output has ended.
    /// </summary>
    public async Task<int> WaitForLineAsync(Func<string, bool> match, TimeSpan limit, string what, int from = 0)
    {
        var watch = Stopwatch.StartNew();
        var seen = from;
        while (true)
        {
            Task more;
            bool ended;
            lock (lines)
            {
                for (; seen < lines.Count; seen++)
                {
                    if (match(lines[seen]))
                    {
                        return seen;
                    }
                }

                more = moreOutput.Task;
                ended = outputEnded;
            }

            var left = limit - watch.Elapsed;
            if (left <= TimeSpan.Zero || ended)
            {
                throw new TimeoutException($"{Name}: no {what} within {limit.TotalSeconds} s{(ended ? " (it has ended)" : string.Empty)}{Environment.NewLine}{Transcript()}");
            }

            try
            {
                await more.WaitAsync(left);
            }
            catch (TimeoutException)
            {
                // The loop says what was missing.
            }
        }
    }

    /// <summary>Waits for the process to end and its output to be read; kills it and fails when the limit comes first.</summary>
    public async Task<ClientResult> WaitForExitAsync(TimeSpan limit)
    {
        using var timeout = new CancellationTokenSource(limit);
        try
        {
            await process.WaitForExitAsync(timeout.Token);
        }
        catch (OperationCanceledException)
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{Name} did not end within {limit.TotalSeconds} s{Environment.NewLine}{Transcript()}");
        }

        return new ClientResult(Name, process.ExitCode, Lines, Errors);
    }

    /// <summary>Ends the process at once, as a crash or a pulled plug would (SIGKILL): it says goodbye to nobody.</summary>
    public void Kill() => process.Kill(entireProcessTree: true);

    public string Errors
    {
        get
        {
            lock (errors)
            {
                return errors.ToString();
            }
        }
    }

    public string Transcript() => $"--- {Name} output ---{Environment.NewLine}{string.Join(Environment.NewLine, Lines.TakeLast(60))}{Environment.NewLine}--- {Name} errors ---{Environment.NewLine}{Errors}";

    public async ValueTask DisposeAsync()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
            await process.WaitForExitAsync(timeout.Token);
        }

        process.Dispose();
    }

    private static string DotnetHost()
    {
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }

    private void Add(string? line)
    {
        lock (lines)
        {
            if (line is null)
            {
                outputEnded = true;
            }
            else
            {
                lines.Add(line);
            }

            var signalled = moreOutput;
            moreOutput = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            signalled.TrySetResult();
        }
    }
}
