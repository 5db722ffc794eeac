/*
 * Runs the online client as a child process and lets a trial wait for particular lines of its
 * output. Start wires up the two output streams, and Add stores each line of standard output and
 * wakes whoever is in WaitForLineAsync. The lines, the end mark and the wake-up source are all
 * guarded by the lock on lines, while errors has a lock of its own. Disposal is what ends a
 * process that is still running.
 */
using System.Diagnostics;

namespace Ludo.Bench.SeatReturn;

/// <summary>
/// One headless member (Ludo.OnlineClient.dll, built beside this program) as a process of its
/// own, its standard output kept line by line. Every wait has a limit; a process still running
/// when the member is disposed is killed.
/// </summary>
public sealed class MemberProcess : IAsyncDisposable
{
    private readonly Process process;
    private readonly List<string> lines = [];
    private readonly List<string> errors = [];
    /// <summary>
    /// Completed and replaced on each new line. Continuations run asynchronously, so a woken waiter
    /// does not run inside the lock that Add holds.
    /// </summary>
    private TaskCompletionSource more = new(TaskCreationOptions.RunContinuationsAsynchronously);
    /// <summary>
    /// Set once standard output has closed, after which no line can arrive.
    /// </summary>
    private bool ended;

    private MemberProcess(string name, Process process)
    {
        Name = name;
        this.process = process;
    }

    public string Name { get; }

    public IReadOnlyList<string> Lines
    {
        get
        {
            lock (lines)
            {
                // A copy, so callers can go through it while output keeps coming in.
                return [.. lines];
            }
        }
    }

    public string Errors
    {
        get
        {
            lock (errors)
            {
                // Only the last 20 lines, enough for a message about a failed member.
                return string.Join(Environment.NewLine, errors.TakeLast(20));
            }
        }
    }

    /// <summary>The built online client beside this program.</summary>
    public static string FindClientAssembly()
    {
        var path = Path.Combine(AppContext.BaseDirectory, "Ludo.OnlineClient.dll");
        return File.Exists(path) ? path : throw new FileNotFoundException("The online client was not built beside this program", path);
    }

    public static MemberProcess Start(string name, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        info.ArgumentList.Add(FindClientAssembly());
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        var process = new Process { StartInfo = info, EnableRaisingEvents = true };
        // Made before the process starts, because the handlers below need somewhere to put the
        // first line.
        var member = new MemberProcess(name, process);
        process.OutputDataReceived += (_, e) => member.Add(e.Data);
        process.ErrorDataReceived += (_, e) =>
        {
            // The null that marks the end of standard error is dropped; only standard output
            // decides when the member has ended.
            if (e.Data is not null)
            {
                lock (member.errors)
                {
                    member.errors.Add(e.Data);
                }
            }
        };
        if (!process.Start())
        {
            throw new InvalidOperationException("the online client did not start");
        }

        // The child sees the end of its input at once instead of waiting for some.
        process.StandardInput.Close();
        // Both streams are read continuously, since a child blocks when a redirected pipe fills
        // up.
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return member;
    }

    /// <summary>Waits for a line that <paramref name="match"/> takes; false when the limit comes first or the output ends.</summary>
    public async Task<bool> WaitForLineAsync(Func<string, bool> match, TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        // Kept between rounds so a call tests each line once. A new call starts at 0 again, so a
        // line printed before the call also counts. The match runs under the lock and should be
        // quick.
        var seen = 0;
        while (true)
        {
            Task next;
            lock (lines)
            {
                for (; seen < lines.Count; seen++)
                {
                    if (match(lines[seen]))
                    {
                        return true;
                    }
                }

                // Checked after the lines, so a match in the last output still wins over the end.
                if (ended)
                {
                    return false;
                }

                // Taken under the same lock as the search: a line added after this point completes
                // this very task, so no wake-up is missed.
                next = more.Task;
            }

            // The limit covers the whole call, not each line: with 10 s allowed and 4 s gone, the
            // next wait gets 6 s.
            var left = limit - watch.Elapsed;
            if (left <= TimeSpan.Zero)
            {
                return false;
            }

            try
            {
                await next.WaitAsync(left).ConfigureAwait(false);
            }
            catch (TimeoutException)
            {
                return false;
            }
        }
    }

    /// <summary>The exit code once the process has ended and its output is read; null (and the process killed) when the limit comes first.</summary>
    public async Task<int?> WaitForExitAsync(TimeSpan limit)
    {
        using var timeout = new CancellationTokenSource(limit);
        try
        {
            await process.WaitForExitAsync(timeout.Token).ConfigureAwait(false);
            return process.ExitCode;
        }
        catch (OperationCanceledException)
        {
            // Takes the child's own children with it, so none is left running.
            process.Kill(entireProcessTree: true);
            return null;
        }
    }

    public async ValueTask DisposeAsync()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            using var timeout = new CancellationTokenSource(TimeSpan.FromSeconds(10));
            try
            {
                await process.WaitForExitAsync(timeout.Token).ConfigureAwait(false);
            }
            catch (OperationCanceledException)
            {
                // Left to the system.
            }
        }

        process.Dispose();
    }

    private static string DotnetHost()
    {
        // The dotnet command line sets this variable to its own host, so the child runs on the
        // same one; otherwise dotnet is looked up on the path.
        var host = Environment.GetEnvironmentVariable("DOTNET_HOST_PATH");
        return !string.IsNullOrEmpty(host) && File.Exists(host) ? host : "dotnet";
    }

    private void Add(string? line)
    {
        lock (lines)
        {
            if (line is null)
            {
                ended = true;
            }
            else
            {
                lines.Add(line);
            }

            // Replaced before it is completed, so a waiter that wakes and finds no match waits on
            // the new source.
            var signalled = more;
            more = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
            signalled.TrySetResult();
        }
    }
}
