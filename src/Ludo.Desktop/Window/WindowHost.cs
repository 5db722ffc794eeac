using Ludo.Desktop.Launch;
using Ludo.Desktop.Online;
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
/// on, with the canvas letterboxed in it, run frame by frame by a <see cref="FrameLoop"/>.
/// Closes at once on the window's close button or when the game quits, with the preferences
/// saved. F11 toggles full screen.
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
        if (OpenWindow(log, environment.Multisample) is not { } multisample)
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
            var retained = !multisample && KeptFrameChoice.Wanted(environment.KeptFrame);
            log.Write(retained ? "Frames kept: only what changes is painted" : "Frames painted whole");
            return Loop(options, boot, folders, log, buttons, signals, environment.EchoInput, retained);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <param name="retained">Whether the last frame is kept between frames and only what changed is painted again: for a renderer without multisampling, which a kept frame would lose.</param>
    private static int Loop(LaunchOptions options, Action<GameSession, LaunchOptions> boot, AppFolders folders, Log log, RawButtonStream? buttons, QuitSignals signals, bool echoInput, bool retained)
    {
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Color(14, 16, 22, 255));
        Raylib.EndDrawing();

        using var assets = WindowAssets.Load(folders, log);
        var platform = new DesktopPlatform(new LinkOpener(log), signals);
        var seed = options.Seed ?? Random.Shared.Next();
        var prefs = new PreferenceStore(folders.PreferencesPath, log);
        var context = new EngineContext(seed, prefs, platform, log, new AppData(folders.DataDir, log));
        using var online = new OnlinePlay(ServerChoice.AtStart(options, prefs), log);
        var session = new GameSession(context, new PlayerProfile(prefs), online.Rooms)
        {
            AudioOutput = assets.Audio,
            Pictures = new WindowPictureCodec(assets.Textures),

            // The social access token is sealed under a key only this user can read, never in the preferences.
            Secrets = new Ludo.Game.Profile.Social.SealedTokenStore(Path.Combine(folders.ConfigDir, "secrets"), log),
        };
        online.Attach(session);
        using var putOff = StartBacklog.For(context, assets);
        var input = new InputPump(context.Input, echoInput ? log.Write : null, buttons);
        using var renderer = new SceneRenderer(assets.Textures, assets.Fonts, retained);
        using var frames = new FrameLoop(session, platform, renderer, input, options, seed);
        boot(session, options);
        try
        {
            return frames.Run();
        }
        finally
        {
            // However the loop ends (the close button, the game quitting, a fault), what the
            // player set is kept.
            context.Prefs.Save();
            log.Write("Window closed");
        }
    }

    /// <summary>
    /// Opens the window, hidden until it has its size for the monitor it is on, and centred
    /// there. It opens plain first to ask which renderer draws it; on a hardware renderer it
    /// opens again with 4x multisampling (or stays plain where the display offers none).
    /// </summary>
    /// <returns>Whether the window multisamples; null when no window could be opened.</returns>
    private static bool? OpenWindow(Log log, string? multisampleSetting)
    {
        var (width, height) = DefaultWindowSize.Fallback;
        const ConfigFlags plain = ConfigFlags.ResizableWindow | ConfigFlags.HiddenWindow;
        Raylib.SetConfigFlags(plain);
        Raylib.InitWindow(width, height, Title);
        if (!Raylib.IsWindowReady())
        {
            return null;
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
                    return null;
                }
            }
        }

        log.Write($"Renderer {renderer ?? "unknown"}: 4x multisampling {(multisample ? "on" : "off")}");
        FitToMonitor(log);
        Raylib.ClearWindowState(ConfigFlags.HiddenWindow);
        return multisample;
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
