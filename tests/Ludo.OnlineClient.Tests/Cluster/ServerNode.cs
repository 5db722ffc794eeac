using System.Diagnostics;
using Ludo.OnlineClient.Tests.Support;

namespace Ludo.OnlineClient.Tests.Cluster;

/// <summary>
/// One room server as a process of its own (the built Ludo.Server.dll beside the tests), with
/// the settings given, on a free loopback port: Kestrel takes port 0 and the node reads the
/// port it got from the server's "Now listening on" line, then waits for /health to answer
/// "ok". Its log is kept line by line; the settings travel in its environment, so no password
/// shows on a command line. Each node has a data folder of its own, removed when it is disposed.
/// </summary>
internal sealed class ServerNode : IAsyncDisposable
{
    public static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(60);

    private const string ListeningOn = "Now listening on: ";

    private readonly ClientProcess process;
    private readonly string dataFolder;
    private Stopwatch? killed;

    private ServerNode(string name, ClientProcess process, string dataFolder)
    {
        Name = name;
        this.process = process;
        this.dataFolder = dataFolder;
    }

    public string Name { get; }

    /// <summary>The node's HTTP address, known once it has started.</summary>
    public Uri Address { get; private set; } = new("http://127.0.0.1/");

    /// <summary>Real time since the node was killed; null while it runs.</summary>
    public TimeSpan? SinceKilled => killed?.Elapsed;

    public IReadOnlyList<string> Lines => process.Lines;

    public static string ServerAssembly
    {
        get
        {
            var path = Path.Combine(AppContext.BaseDirectory, "Ludo.Server.dll");
            return File.Exists(path) && File.Exists(Path.ChangeExtension(path, ".runtimeconfig.json"))
                ? path
                : throw new FileNotFoundException("The server was not built beside the tests", path);
        }
    }

    /// <summary>Starts the node with <paramref name="settings"/> (configuration keys, "Cluster:Mode" say) and waits until it is ready.</summary>
    public static async Task<ServerNode> StartAsync(string name, IReadOnlyDictionary<string, string> settings, TimeSpan limit)
    {
        ArgumentNullException.ThrowIfNull(settings);
        var dataFolder = Path.Combine(Path.GetTempPath(), "ludo-node-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataFolder);
        var environment = new Dictionary<string, string>(StringComparer.Ordinal)
        {
            // One log entry a line, so a test can wait for one.
            ["Logging__Console__FormatterName"] = "simple",
            ["Logging__Console__FormatterOptions__SingleLine"] = "true",
            ["Logging__Console__FormatterOptions__ColorBehavior"] = "Disabled",
            ["Cloud__DataFolder"] = dataFolder,
            ["LUDO_LOG_STDERR"] = "0",
        };
        foreach (var (key, value) in settings)
        {
            environment[key.Replace(":", "__", StringComparison.Ordinal)] = value;
        }

        var node = new ServerNode(name, ClientProcess.Start(name, ServerAssembly, environment, ["--urls", "http://127.0.0.1:0"]), dataFolder);
        try
        {
            await node.WaitUntilReadyAsync(limit);
            return node;
        }
        catch
        {
            await node.DisposeAsync();
            throw;
        }
    }

    public Task<int> WaitForLineAsync(Func<string, bool> match, TimeSpan limit, string what, int from = 0)
        => process.WaitForLineAsync(match, limit, what, from);

    /// <summary>Ends the node at once (SIGKILL), as a machine that fails would: it tells nobody.</summary>
    public void Kill()
    {
        killed = Stopwatch.StartNew();
        process.Kill();
    }

    public string Transcript() => process.Transcript();

    public async ValueTask DisposeAsync()
    {
        await process.DisposeAsync();
        try
        {
            Directory.Delete(dataFolder, recursive: true);
        }
        catch (IOException)
        {
            // Left for the system's temporary files.
        }
    }

    private async Task WaitUntilReadyAsync(TimeSpan limit)
    {
        var watch = Stopwatch.StartNew();
        var at = await process.WaitForLineAsync(l => l.Contains(ListeningOn, StringComparison.Ordinal), limit, "listening address");
        var line = process.Lines[at];
        Address = new Uri(line[(line.IndexOf(ListeningOn, StringComparison.Ordinal) + ListeningOn.Length)..].Trim());

        using var http = new HttpClient { BaseAddress = Address, Timeout = TimeSpan.FromSeconds(5) };
        using var tick = new PeriodicTimer(TimeSpan.FromMilliseconds(100));
        while (watch.Elapsed < limit)
        {
            try
            {
                using var answer = await http.GetAsync(new Uri("/health", UriKind.Relative));
                if (answer.IsSuccessStatusCode && await answer.Content.ReadAsStringAsync() == "ok")
                {
                    return;
                }
            }
            catch (Exception e) when (e is HttpRequestException or TaskCanceledException)
            {
                // Not yet: once more at the next tick.
            }

            if (process.HasExited)
            {
                break;
            }

            await tick.WaitForNextTickAsync();
        }

        throw new TimeoutException($"{Name} was not ready within {limit.TotalSeconds} s{Environment.NewLine}{Transcript()}");
    }
}
