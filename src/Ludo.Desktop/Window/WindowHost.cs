using Ludo.Desktop.Art;
using Ludo.Desktop.Art.Cache;
using Ludo.Desktop.Audio;
using Ludo.Desktop.Launch;
using Ludo.Desktop.Rendering;
using Ludo.Desktop.Window.X11;
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Hosting;
using Ludo.Engine.Storage;
using Ludo.Game;
using Ludo.Game.Profile;
using Raylib_cs;

namespace Ludo.Desktop.Window;

/// <summary>
/// The game's window: a resizable window, portrait by default and sized to the screen it opens
/// on, with the canvas letterboxed in it. Each frame, in this order: read input, tick the
/// engine by the real frame time, draw (when the picture changed, see <see cref="IdleFrames"/>),
/// and (when asked) take the screenshot. Closes at once on
/// the window's close button or when the game quits, with the preferences saved. F11 toggles
/// full screen.
/// </summary>
internal static class WindowHost
{
    public const string Title = "Ludo";

    /// <summary>Exit code of a run that found no display to open its window on.</summary>
    public const int NoDisplayExitCode = 2;

    public static int Run(LaunchOptions options, Action<GameSession, LaunchOptions> boot)
    {
        var folders = AppFolders.FromEnvironment();
        var environment = WindowEnvironment.Read();
        using var sink = new FileLogSink(folders.DataDir, environment.LogToStandardError);
        var log = new Log(sink);
        if ((OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
            && DisplayCheck.Problem(environment.Display, environment.WaylandDisplay, XDisplayProbe.CanOpen) is { } problem)
        {
            // One line on standard error: the log's own copy when the log writes there, else this one.
            log.Write(problem);
            if (!environment.LogToStandardError)
            {
                Console.Error.WriteLine(problem);
            }

            return NoDisplayExitCode;
        }

        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        if (!OpenWindow(log, environment.Multisample))
        {
            Console.Error.WriteLine("Could not open a window: is a display available?");
            log.Write("The window could not be opened");
            return 1;
        }

        using var signals = new QuitSignals();
        using var buttons = RawButtonStream.TryOpen(environment.Display, out var why);
        if (buttons is null)
        {
            log.Write($"Mouse buttons from the window's own state: {why}");
        }

        try
        {
            return Loop(options, boot, folders, log, buttons, signals, environment.EchoInput);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Loop(LaunchOptions options, Action<GameSession, LaunchOptions> boot, AppFolders folders, Log log, RawButtonStream? buttons, QuitSignals signals, bool echoInput)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(14, 16, 22, 255));
        Raylib.EndDrawing();

        var monitor = Raylib.GetCurrentMonitor();
        var densityCap = ArtDensity.CapFor(Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        using var textures = TextureLibrary.Upload(ArtCache.Load(folders.DataDir, [.. ArtBook.Pieces.Select(p => p with { DensityCap = densityCap })], ArtBook.Paint, log).Art, log);
        using var fonts = FontSet.Load(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts"), folders.DataDir, log);
        using var audio = RaylibAudioOutput.Open(log);

        var platform = new DesktopPlatform(new LinkOpener(log), signals);
        var seed = options.Seed ?? Random.Shared.Next();
        var prefs = new PreferenceStore(folders.PreferencesPath, log);
        var context = new EngineContext(seed, prefs, platform, log, new AppData(folders.DataDir, log));
        var session = new GameSession(context, new PlayerProfile(prefs)) { AudioOutput = audio };
        var signs = new ReadySigns(session);
        boot(session, options);

        var renderer = new SceneRenderer(textures, fonts);
        var input = new InputPump(context.Input, echoInput ? log.Write : null, buttons);
        var screenshot = options.ScreenshotPath is null ? null : new ScreenshotWriter(options.ScreenshotPath, options.ScreenshotAfter, log);
        try
        {
            return Frames(options, context, session, log, input, screenshot, seed, signs, renderer, platform);
        }
        finally
        {
            // However the loop ends (the close button, the game quitting, a fault), what the
            // player set is kept.
            context.Prefs.Save();
            log.Write("Window closed");
        }
    }

    private static int Frames(LaunchOptions options, EngineContext context, GameSession session, Log log, InputPump input, ScreenshotWriter? screenshot, int seed, ReadySigns signs, SceneRenderer renderer, DesktopPlatform platform)
    {
        Raylib.SetTargetFPS(0);
        var pacer = new FramePacer();
        var shown = false;
        var framesSinceDraw = IdleFrames.IdleDrawEvery;
        var drawnSize = (Width: -1, Height: -1);
        var frameStart = Raylib.GetTime();
        var (frames, drawn) = (0L, 0L);
        while (!Raylib.WindowShouldClose() && !platform.QuitRequested)
        {
            var now = Raylib.GetTime();
            var realStep = now - frameStart;
            frameStart = now;
            var size = (Width: Raylib.GetScreenWidth(), Height: Raylib.GetScreenHeight());
            if (size.Height > 0)
            {
                session.ScreenAspect = size.Width / (float)size.Height;
            }

            var box = Letterbox.Fit(size.Width, size.Height, session.Orientation);

            if (input.Poll(box))
            {
                ToggleFullScreen(log);
            }

            var inputSeen = InputActivity.Seen();
            TextEntryFeeder.Feed(context);
            TickSafely(context, FrameTimer.Step((float)realStep));

            var changed = renderer.Record(context, box);
            framesSinceDraw++;
            if (IdleFrames.ShouldDraw(changed, inputSeen, size != drawnSize, screenshot?.IsDue(context.Clock.UnscaledNow) == true, framesSinceDraw))
            {
                Raylib.BeginDrawing();
                renderer.DrawRecorded(box);
                screenshot?.CaptureIfDue(context.Clock.UnscaledNow);

                // Waiting before the frame is shown, not after, so the input read when it is
                // shown is fresh for the next frame.
                pacer.WaitForNextFrame(context.TargetFrameRate);
                Raylib.EndDrawing();
                framesSinceDraw = 0;
                drawnSize = size;
                drawn++;
            }
            else
            {
                pacer.WaitForNextFrame(context.TargetFrameRate);
                Raylib.PollInputEvents();
            }

            frames++;
            signs.AfterFrame();
            if (!shown)
            {
                shown = true;
                log.Write($"Window ready at {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()} (seed {seed})");
                if (options.Window is { } asked)
                {
                    // A resize while the game runs, the way a person drags the window's edge.
                    Raylib.SetWindowSize(asked.Width, asked.Height);
                }
            }

            if (screenshot is { Finished: true })
            {
                break;
            }
        }

        log.Write($"Frames drawn: {drawn} of {frames}");
        if (screenshot is { Failed: true })
        {
            Console.Error.WriteLine($"The screenshot could not be written to {options.ScreenshotPath}.");
            return 1;
        }

        return 0;
    }

    /// <summary>Full screen as a borderless window over the whole monitor, and back to the window it was.</summary>
    private static void ToggleFullScreen(Log log)
    {
        Raylib.ToggleBorderlessWindowed();
        log.Write(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "Full screen on" : "Full screen off");
    }

    /// <summary>
    /// Runs one frame of the game. A fault in game code is written to the log with its stack
    /// and the window goes on with the next frame, rather than closing on the player.
    /// </summary>
    private static void TickSafely(EngineContext context, float seconds)
    {
        try
        {
            context.Tick(seconds);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            context.Log.Write($"Frame {context.Clock.FrameCount} failed: {e}");
            context.Prefs.Save();
        }
    }

    /// <summary>
    /// Opens the window, hidden until it has its size for the monitor it is on, and centred
    /// there. It opens plain first to ask which renderer draws it; on a hardware renderer it
    /// opens again with 4x multisampling (or stays plain where the display offers none).
    /// </summary>
    private static bool OpenWindow(Log log, string? multisampleSetting)
    {
        var (width, height) = DefaultWindowSize.Fallback;
        const ConfigFlags plain = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(plain);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            return false;
        }

        var renderer = GlRenderer.Query();
        var multisample = MultisampleChoice.Wanted(renderer, multisampleSetting);
        if (multisample)
        {
            Raylib.CloseWindow();
            Raylib.SetConfigFlags(plain | ConfigFlags.Msaa4xHint);
            Raylib.InitWindow(width, height, Title);
            if (!Raylib.IsWindowReady())
            {
                multisample = false;
                Raylib.SetConfigFlags(plain);
                Raylib.InitWindow(width, height, Title);
                if (!Raylib.IsWindowReady())
                {
                    return false;
                }
            }
        }

        log.Write($"Renderer {renderer ?? "unknown"}: 4x multisampling {(multisample ? "on" : "off")}");
        FitToMonitor(log);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        return true;
    }

    private static void FitToMonitor(Log log)
    {
        var monitor = Raylib.GetCurrentMonitor();
        var (monitorWidth, monitorHeight) = (Raylib.GetMonitorWidth(monitor), Raylib.GetMonitorHeight(monitor));
        var (width, height) = DefaultWindowSize.For(monitorWidth, monitorHeight);
        Raylib.SetWindowSize(width, height);
        if (monitorWidth > 0 && monitorHeight > 0)
        {
            var corner = Raylib.GetMonitorPosition(monitor);
            Raylib.SetWindowPosition((int)corner.X + ((monitorWidth - width) / 2), (int)corner.Y + ((monitorHeight - height) / 2));
        }

        log.Write($"Monitor {monitorWidth} x {monitorHeight}: window {width} x {height}");
    }
}
