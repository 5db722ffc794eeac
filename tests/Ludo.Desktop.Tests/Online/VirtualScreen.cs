using System.ComponentModel;
using System.Diagnostics;
using System.Globalization;

namespace Ludo.Desktop.Tests.Online;

/// <summary>
/// A virtual X screen of its own (Xvfb on the first free display), for several windows to
/// share, with xdotool to move them and drive the mouse and keys. The screen closes with it.
/// </summary>
internal sealed class VirtualScreen : IDisposable
{
    public static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(20);
    public static readonly TimeSpan ToolLimit = TimeSpan.FromSeconds(15);

    private readonly Process server;

    private VirtualScreen(Process server, string display)
    {
        this.server = server;
        Display = display;
    }

    /// <summary>The display's name, ":99" say.</summary>
    public string Display { get; }

    /// <summary>Starts the screen; fails (never skips) when Xvfb is not installed.</summary>
    public static async Task<VirtualScreen> StartAsync(int width, int height)
    {
        // -displayfd: Xvfb takes the first free display and writes its number once it accepts clients.
        var info = new ProcessStartInfo("Xvfb")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var arg in new[] { "-displayfd", "1", "-screen", "0", string.Create(CultureInfo.InvariantCulture, $"{width}x{height}x24"), "-nolisten", "tcp" })
        {
            info.ArgumentList.Add(arg);
        }

        Process server;
        try
        {
            server = Process.Start(info) ?? throw new InvalidOperationException("Xvfb did not start");
        }
        catch (Win32Exception e)
        {
            throw new InvalidOperationException("Xvfb is not installed (Debian package xvfb); the window tests need it.", e);
        }

        _ = server.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(StartLimit);
        try
        {
            var line = await server.StandardOutput.ReadLineAsync(limit.Token);
            if (!int.TryParse(line, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            {
                throw new InvalidOperationException($"Xvfb did not name its display (it said '{line}')");
            }

            return new VirtualScreen(server, string.Create(CultureInfo.InvariantCulture, $":{number}"));
        }
        catch
        {
            Stop(server);
            throw;
        }
    }

    /// <summary>Runs xdotool on this screen and returns what it printed; fails when it fails or takes too long.</summary>
    public async Task<string> XdotoolAsync(params string[] args)
    {
        var info = new ProcessStartInfo("xdotool")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        info.Environment["DISPLAY"] = Display;
        foreach (var arg in args)
        {
            info.ArgumentList.Add(arg);
        }

        using var tool = Process.Start(info) ?? throw new InvalidOperationException("xdotool did not start");
        var output = tool.StandardOutput.ReadToEndAsync();
        var errors = tool.StandardError.ReadToEndAsync();
        using var limit = new CancellationTokenSource(ToolLimit);
        try
        {
            await tool.WaitForExitAsync(limit.Token);
        }
        catch (OperationCanceledException)
        {
            tool.Kill();
            throw new TimeoutException($"xdotool {string.Join(' ', args)} did not finish within {ToolLimit.TotalSeconds} s");
        }

        if (tool.ExitCode != 0)
        {
            throw new InvalidOperationException($"xdotool {string.Join(' ', args)} failed ({tool.ExitCode}): {await errors}");
        }

        return await output;
    }

    public void Dispose() => Stop(server);

    private static void Stop(Process process)
    {
        try
        {
            if (!process.HasExited)
            {
                process.Kill();
            }
        }
        catch (InvalidOperationException)
        {
            // It ended by itself meanwhile.
        }

        process.Dispose();
    }
}
