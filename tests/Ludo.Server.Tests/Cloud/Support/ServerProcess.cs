/*
 * Runs the built server as a child process and gives a test its address, output and exit code.
 * Start launches it and hooks both output streams to Line, which files each line twice: in a list
 * that Output joins, and in a channel that AddressAsync reads until the listening line turns up.
 * ExitAsync and AddressAsync give up after the shared limit. TitleDataAsync goes through the same
 * steps for a command that ends by itself, while a running server ends through KillAsync, which
 * DisposeAsync calls if need be.
 */
using System.Diagnostics;
using System.Threading.Channels;
using Ludo.Server.Cloud;

namespace Ludo.Server.Tests.Cloud.Support;

/// <summary>
/// The built server run as a process of its own (dotnet Ludo.Server.dll), on a data folder of the
/// test's: the operator's command, or a server the test can kill outright.
/// </summary>
public sealed class ServerProcess : IAsyncDisposable
{
    public static readonly TimeSpan Limit = TimeSpan.FromSeconds(30);

    private const string Listening = "Now listening on: ";
    private readonly Process process;
    private readonly Channel<string> lines = Channel.CreateUnbounded<string>();
    private readonly List<string> seen = [];

    private ServerProcess(Process process)
    {
        this.process = process;
    }

    public static ServerProcess Start(string dataFolder, params string[] args)
    {
        // An empty DOTNET_HOST_PATH counts as unset, and "dotnet" is then looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
            WorkingDirectory = AppContext.BaseDirectory,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Ludo.Server.dll"));
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        start.Environment["Cloud__DataFolder"] = dataFolder;
        // The child starts with a copy of this process's environment, so a PostgreSQL setting made
        // for the test run would otherwise reach it.
        start.Environment.Remove("Cloud__PostgreSql");
        start.Environment["Logging__LogLevel__Default"] = "Warning";
        // AddressAsync depends on this category: its listening line is logged at Information,
        // which the Warning default above would hide.
        start.Environment["Logging__LogLevel__Microsoft.Hosting.Lifetime"] = "Information";
        start.Environment["Logging__Console__FormatterName"] = "simple";
        var process = new Process { StartInfo = start };
        var server = new ServerProcess(process);
        process.OutputDataReceived += (_, e) => server.Line(e.Data);
        process.ErrorDataReceived += (_, e) => server.Line(e.Data);
        process.Start();
        process.BeginOutputReadLine();
        process.BeginErrorReadLine();
        return server;
    }

    /// <summary>The server's address once it says it listens.</summary>
    public async Task<Uri> AddressAsync()
    {
        using var limit = new CancellationTokenSource(Limit);
        try
        {
            while (true)
            {
                // Reading takes lines out of the channel, so a second call would not find the
                // listening line again; the timeout message draws on the separate list, which
                // keeps them.
                var line = await lines.Reader.ReadAsync(limit.Token);
                var at = line.IndexOf(Listening, StringComparison.Ordinal);
                if (at >= 0)
                {
                    return new Uri(line[(at + Listening.Length)..].Trim() + "/");
                }
            }
        }
        catch (Exception e) when (e is OperationCanceledException or ChannelClosedException)
        {
            throw new TimeoutException("the server process never said where it listens:\n" + Output());
        }
    }

    /// <summary>Waits for the process to end; its exit code.</summary>
    public async Task<int> ExitAsync()
    {
        using var limit = new CancellationTokenSource(Limit);
        // With redirected streams this also waits for their end, so Output is complete once the
        // exit code is known.
        await process.WaitForExitAsync(limit.Token);
        return process.ExitCode;
    }

    /// <summary>Everything the process printed so far.</summary>
    public string Output()
    {
        lock (seen)
        {
            return string.Join('\n', seen);
        }
    }

    /// <summary>SIGKILL: no shutdown, no flush, nothing of the server's own runs.</summary>
    public async Task KillAsync()
    {
        process.Kill(entireProcessTree: true);
        await ExitAsync();
    }

    public async ValueTask DisposeAsync()
    {
        if (!process.HasExited)
        {
            await KillAsync();
        }

        process.Dispose();
    }

    /// <summary>Runs the operator's title-data command; its exit code and output.</summary>
    public static async Task<(int Code, string Output)> TitleDataAsync(string dataFolder, params string[] words)
    {
        await using var command = Start(dataFolder, [TitleDataCommand.Name, .. words]);
        var code = await command.ExitAsync();
        return (code, command.Output());
    }

    private void Line(string? line)
    {
        // A null marks the end of one stream, not a printed line.
        if (line is null)
        {
            return;
        }

        // The two streams raise their events on pool threads, possibly at once and while a test
        // calls Output.
        lock (seen)
        {
            seen.Add(line);
        }

        lines.Writer.TryWrite(line);
    }
}
