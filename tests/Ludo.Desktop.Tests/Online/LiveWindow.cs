using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Ludo.Desktop.Tests.Support;
using Ludo.Desktop.Window;

namespace Ludo.Desktop.Tests.Online;

/// <summary>
/// The built game running in a window on a <see cref="VirtualScreen"/>, with data and config
/// folders of its own, its log read line by line as it comes. Clicks go to canvas points
/// (interface units, origin at the centre, y up) through the window's letterbox; each press
/// and release waits until the game has logged seeing it. Every wait has a limit.
/// </summary>
internal sealed class LiveWindow : IAsyncDisposable
{
    public static readonly TimeSpan LineLimit = TimeSpan.FromSeconds(60);

    private readonly Process process;
    private readonly VirtualScreen screen;
    private readonly DirectoryInfo home;
    private readonly List<string> lines = [];
    private readonly Lock gate = new();
    private readonly Task reading;
    private TaskCompletionSource lineCame = new(TaskCreationOptions.RunContinuationsAsynchronously);
    private string? windowId;
    private (int X, int Y, int Width, int Height) geometry;

    private LiveWindow(Process process, VirtualScreen screen, DirectoryInfo home)
    {
        this.process = process;
        this.screen = screen;
        this.home = home;
        _ = process.StandardOutput.ReadToEndAsync();
        reading = ReadLogAsync();
    }

    public string Name { get; private init; } = string.Empty;

    public int ProcessId => process.Id;

    /// <summary>Whether the window's folders are its own, deleted when it is done.</summary>
    private bool OwnsHome { get; init; }

    public bool HasExited => process.HasExited;

    public int ExitCode => process.ExitCode;

    public string Log
    {
        get
        {
            lock (gate)
            {
                return string.Join('\n', lines);
            }
        }
    }

    public static LiveWindow Start(VirtualScreen screen, string name, params string[] args)
        => Start(screen, name, Directory.CreateTempSubdirectory($"ludo-{name}-"), ownsHome: true, args);

    /// <summary>A window whose config and data folders live under <paramref name="home"/>, which outlives it: a later window may start where this one stopped.</summary>
    public static LiveWindow StartIn(VirtualScreen screen, string name, DirectoryInfo home, params string[] args)
        => Start(screen, name, home, ownsHome: false, args);

    private static LiveWindow Start(VirtualScreen screen, string name, DirectoryInfo home, bool ownsHome, string[] args)
    {
        var info = new ProcessStartInfo(GameProcess.DotnetHost())
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        info.ArgumentList.Add(GameProcess.FindGame());
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        info.Environment["DISPLAY"] = screen.Display;
        info.Environment.Remove("WAYLAND_DISPLAY");
        info.Environment.Remove("LUDO_SERVER");
        info.Environment["LUDO_CONFIG_DIR"] = Path.Combine(home.FullName, "config");
        info.Environment["LUDO_DATA_DIR"] = Path.Combine(home.FullName, "data");
        info.Environment["LUDO_LOG_STDERR"] = "1";
        info.Environment["LUDO_LOG_INPUT"] = "1";
        var process = Process.Start(info) ?? throw new InvalidOperationException("the game did not start");
        process.StandardInput.Close();
        return new LiveWindow(process, screen, home) { Name = name, OwnsHome = ownsHome };
    }

    /// <summary>Waits until the log has <paramref name="count"/> lines that <paramref name="match"/>; fails with the log when it has not in time.</summary>
    public async Task WaitForAsync(Func<string, bool> match, string what, int count = 1, TimeSpan? limit = null)
    {
        var allowed = limit ?? LineLimit;
        using var cancel = new CancellationTokenSource(allowed);
        while (true)
        {
            Task next;
            lock (gate)
            {
                if (lines.Count(match) >= count)
                {
                    return;
                }

                next = lineCame.Task;
            }

            if (reading.IsCompleted)
            {
                throw new InvalidOperationException($"{Name} ended before {what}\n{Log}");
            }

            try
            {
                await next.WaitAsync(cancel.Token);
            }
            catch (OperationCanceledException)
            {
                throw new TimeoutException($"{Name}: no sign within {allowed.TotalSeconds:0} s that {what}\n{Log}");
            }
        }
    }

    public Task WaitForLineAsync(string start, string what, int count = 1, TimeSpan? limit = null)
        => WaitForAsync(l => l.StartsWith(start, StringComparison.Ordinal), what, count, limit);

    public int Count(string start)
    {
        lock (gate)
        {
            return lines.Count(l => l.StartsWith(start, StringComparison.Ordinal));
        }
    }

    /// <summary>Finds the game's window by its process and puts its top-left corner at (<paramref name="x"/>, <paramref name="y"/>).</summary>
    public async Task PlaceAsync(int x, int y)
    {
        var found = await screen.XdotoolAsync("search", "--sync", "--all", "--pid", ProcessId.ToString(CultureInfo.InvariantCulture), "--name", "^Ludo$");
        windowId = found.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).First();
        await screen.XdotoolAsync("windowmove", "--sync", windowId, x.ToString(CultureInfo.InvariantCulture), y.ToString(CultureInfo.InvariantCulture));
        var shell = await screen.XdotoolAsync("getwindowgeometry", "--shell", windowId);
        var values = shell.Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => l.Split('='))
            .Where(p => p.Length == 2)
            .ToDictionary(p => p[0], p => int.Parse(p[1], CultureInfo.InvariantCulture), StringComparer.Ordinal);
        geometry = (values["X"], values["Y"], values["WIDTH"], values["HEIGHT"]);
    }

    /// <summary>A click at a canvas point: the press and the release each reach the game in a frame of their own.</summary>
    public async Task ClickAsync(Vector2 canvas)
    {
        var (px, py) = ToWindow(canvas);
        var taps = Count("Tap at canvas");
        var releases = Count("Mouse button released");
        // No window manager gives the clicked window the keyboard: the click does, as one would.
        await screen.XdotoolAsync("windowfocus", "--sync", WindowId);
        await screen.XdotoolAsync("mousemove", "--window", WindowId, px.ToString(CultureInfo.InvariantCulture), py.ToString(CultureInfo.InvariantCulture));
        await screen.XdotoolAsync("mousedown", "1");
        await WaitForLineAsync("Tap at canvas", $"the press at canvas {canvas} was seen", taps + 1, TimeSpan.FromSeconds(10));
        await screen.XdotoolAsync("mouseup", "1");
        await WaitForLineAsync("Mouse button released", $"the release at canvas {canvas} was seen", releases + 1, TimeSpan.FromSeconds(10));
    }

    /// <summary>Types <paramref name="text"/> into the window that has the keyboard (the one clicked last).</summary>
    public Task TypeAsync(string text) => screen.XdotoolAsync("type", "--delay", "60", text);

    public async Task<int> WaitForExitAsync(TimeSpan limit)
    {
        using var cancel = new CancellationTokenSource(limit);
        try
        {
            await process.WaitForExitAsync(cancel.Token);
        }
        catch (OperationCanceledException)
        {
            throw new TimeoutException($"{Name} did not close within {limit.TotalSeconds:0} s\n{Log}");
        }

        await reading;
        return process.ExitCode;
    }

    public async ValueTask DisposeAsync()
    {
        if (!process.HasExited)
        {
            process.Kill(entireProcessTree: true);
            await process.WaitForExitAsync();
        }

        await reading;
        process.Dispose();
        if (!OwnsHome)
        {
            return;
        }

        try
        {
            home.Delete(recursive: true);
        }
        catch (IOException)
        {
            // A file still held by a child is no reason to fail the test.
        }
    }

    private string WindowId => windowId ?? throw new InvalidOperationException($"{Name}'s window has not been placed");

    private (int X, int Y) ToWindow(Vector2 canvas)
    {
        var point = Letterbox.Fit(geometry.Width, geometry.Height).CanvasToWindowPoint(canvas);
        return ((int)point.X, (int)point.Y);
    }

    private async Task ReadLogAsync()
    {
        while (await process.StandardError.ReadLineAsync() is { } line)
        {
            lock (gate)
            {
                lines.Add(line);
                var came = lineCame;
                lineCame = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
                came.TrySetResult();
            }
        }

        lock (gate)
        {
            lineCame.TrySetResult();
        }
    }
}
