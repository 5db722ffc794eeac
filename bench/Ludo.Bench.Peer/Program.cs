using System.Diagnostics;
using System.Globalization;
using Raylib_cs;

namespace Ludo.Bench.Peer;

/// <summary>
/// The least a window of the game's size costs: it opens hidden, takes the size the game opens
/// at (the largest portrait 9:16 window, in steps of 9 x 16 pixels, within 85% of the monitor's
/// height), then clears and draws one line of text at 60 frames a second until its seconds or
/// frames are up. After the first frame it prints "Window ready" with the time since the process
/// started; at the end, the frames it drew. With --screenshot it writes a PNG of its third frame.
/// </summary>
public static class Program
{
    /// <summary>The frame the picture is taken of: the first frames still draw at the size the window opened at.</summary>
    private const long ScreenshotFrame = 2;

    public static int Main(string[] args)
    {
        var options = PeerOptions.Parse(args);
        if (options is null)
        {
            Console.Error.WriteLine(PeerOptions.Usage);
            return 2;
        }

        var started = Process.GetCurrentProcess().StartTime.ToUniversalTime();
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow);
        Raylib.InitWindow(540, 960, "Ludo peer");
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("Could not open a window: is a display available?");
            return 1;
        }

        var monitor = Raylib.GetCurrentMonitor();
        var (width, height) = WindowSize(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        Raylib.SetWindowSize(width, height);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        Raylib.SetTargetFPS(60);
        var clock = Stopwatch.StartNew();
        long frames = 0;
        var background = new Color(14, 16, 22, 255);
        while (!Raylib.WindowShouldClose() && frames < options.Frames && clock.Elapsed.TotalSeconds < options.Seconds)
        {
            Raylib.BeginDrawing();
            Raylib.ClearBackground(background);
            Raylib.DrawText("Ludo peer: one line of text at 60 fps", 20, 20, 20, Color.RayWhite);
            if (frames == ScreenshotFrame && options.ScreenshotPath is { } path)
            {
                // Read before the buffers swap, once what is batched has been drawn.
                Rlgl.DrawRenderBatchActive();
                var picture = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(picture, path);
                Raylib.UnloadImage(picture);
            }

            Raylib.EndDrawing();
            frames++;
            if (frames == 1)
            {
                var first = (DateTime.UtcNow - started).TotalSeconds;
                Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Window ready at {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()}: first frame {first:0.000} s after start"));
            }
        }

        Console.Error.WriteLine(string.Create(CultureInfo.InvariantCulture, $"Frames {frames} in {clock.Elapsed.TotalSeconds:0.000} s"));
        Raylib.CloseWindow();
        return 0;
    }

    private static (int Width, int Height) WindowSize(int monitorWidth, int monitorHeight)
    {
        if (monitorWidth <= 0 || monitorHeight <= 0)
        {
            return (540, 960);
        }

        var steps = Math.Max(Math.Min((int)(monitorHeight * 0.85f) / 16, monitorWidth / 9), 1);
        return (Math.Min(steps * 9, monitorWidth), Math.Min(steps * 16, monitorHeight));
    }
}
