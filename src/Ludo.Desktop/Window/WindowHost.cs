using Ludo.Desktop.Art;
using Ludo.Desktop.Audio;
using Ludo.Desktop.Launch;
using Ludo.Desktop.Rendering;
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Hosting;
using Ludo.Engine.Storage;
using Ludo.Game;
using Ludo.Game.Profile;
using Raylib_cs;

namespace Ludo.Desktop.Window;

/// <summary>
/// The game's window: a resizable portrait window with the canvas letterboxed in it. Each
/// frame, in this order: read input, tick the engine by the real frame time, draw, and (when
/// asked) take the screenshot. Closes on the window's close button or when the game quits.
/// </summary>
internal static class WindowHost
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    public const string Title = "Ludo";

    public static int Run(LaunchOptions options, Action<GameSession, LaunchOptions> boot)
    {
        var folders = AppFolders.FromEnvironment();
        using var sink = new FileLogSink(folders.DataDir, FileLogSink.StandardErrorWanted);
        var log = new Log(sink);
        Raylib.SetTraceLogLevel(TraceLogLevel.Error);
        if (!OpenWindow(log))
        {
            Console.Error.WriteLine("Could not open a window: is a display available?");
            return 1;
        }

        try
        {
            return Loop(options, boot, folders, log);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static int Loop(LaunchOptions options, Action<GameSession, LaunchOptions> boot, AppFolders folders, Log log)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(14, 16, 22, 255));
        Raylib.EndDrawing();

        using var textures = TextureLibrary.Upload(ArtBook.PaintAll(), log);
        using var fonts = FontSet.Load(Path.Combine(AppContext.BaseDirectory, "Assets", "Fonts"), log);
        using var audio = RaylibAudioOutput.Open(log);

        var platform = new DesktopPlatform(new LinkOpener(log));
        var seed = options.Seed ?? Random.Shared.Next();
        var prefs = new PreferenceStore(folders.PreferencesPath, log);
        var context = new EngineContext(seed, prefs, platform, log, new AppData(folders.DataDir, log));
        var session = new GameSession(context, new PlayerProfile(prefs)) { AudioOutput = audio };
        var signs = new ReadySigns(session);
        boot(session, options);

        var renderer = new SceneRenderer(textures, fonts);
        var input = new InputPump(context.Input, InputPump.EchoWanted ? log.Write : null);
        var screenshot = options.ScreenshotPath is null ? null : new ScreenshotWriter(options.ScreenshotPath, options.ScreenshotAfter, log);
        var frameRate = 0;
        var shown = false;
        while (!Raylib.WindowShouldClose() && !platform.QuitRequested)
        {
            if (context.TargetFrameRate != frameRate)
            {
                frameRate = context.TargetFrameRate;
                Raylib.SetTargetFPS(frameRate);
            }

            var box = Letterbox.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            if (Raylib.GetScreenHeight() > 0)
            {
                session.ScreenAspect = Raylib.GetScreenWidth() / (float)Raylib.GetScreenHeight();
            }

            input.Poll(box);
            TextEntryFeeder.Feed(context);
            TickSafely(context, FrameTimer.Step(Raylib.GetFrameTime()));

            Raylib.BeginDrawing();
            renderer.Draw(context, box);
            screenshot?.CaptureIfDue(context.Clock.UnscaledNow);
            Raylib.EndDrawing();
            signs.AfterFrame();
            if (!shown)
            {
                shown = true;
                log.Write($"Window ready at {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()} (seed {seed})");
                if (options.Window is { } size)
                {
                    // A resize while the game runs, the way a person drags the window's edge.
                    Raylib.SetWindowSize(size.Width, size.Height);
                }
            }

            if (screenshot is { Finished: true })
            {
                break;
            }
        }

        context.Prefs.Save();
        if (screenshot is { Failed: true })
        {
            Console.Error.WriteLine($"The screenshot could not be written to {options.ScreenshotPath}.");
            return 1;
        }

        log.Write("Window closed");
        return 0;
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

    /// <summary>Opens the window with 4x multisampling, or without it where the display offers none.</summary>
    private static bool OpenWindow(Log log)
    {
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        if (Raylib.IsWindowReady())
        {
            return true;
        }

        log.Write("No multisampled window; opening a plain one");
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(DefaultWidth, DefaultHeight, Title);
        return Raylib.IsWindowReady();
    }
}
