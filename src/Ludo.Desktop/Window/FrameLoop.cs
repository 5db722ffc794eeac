using Ludo.Desktop.Launch;
using Ludo.Desktop.Rendering;
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Hosting;
using Ludo.Game;
using Ludo.Game.Presentation;
using Raylib_cs;

namespace Ludo.Desktop.Window;

/// <summary>
/// The window's frames, in this order: read input, tick the engine by the real time since its
/// last tick, draw and show the picture, wait for the next frame's slot. Which frames tick and
/// which are drawn is <see cref="IdleFrames"/>'s choice, so a still window costs next to nothing;
/// the decorative loops are told when the player is there (<see cref="AmbientMotion"/>). Made
/// before the game boots, so the signs hear its first scene.
/// </summary>
internal sealed class FrameLoop : IDisposable
{
    private readonly GameSession session;
    private readonly EngineContext context;
    private readonly DesktopPlatform platform;
    private readonly SceneRenderer renderer;
    private readonly InputPump input;
    private readonly LaunchOptions options;
    private readonly int seed;
    private readonly ReadySigns signs;
    private readonly AmbientMotion ambient;
    private readonly ScreenshotWriter? screenshot;
    private readonly FramePacer pacer = new();
    private readonly LoadLeftovers leftovers = new();
    private IdleFrames frames = new(0);
    private double lastTick;
    private double dueAt;
    private int hurried;

    /// <summary>Written once the decorative loops come to rest (see <see cref="AmbientMotion"/>), so a measurement of the still window knows when to begin.</summary>
    public const string DecorationsAtRest = "Decorations at rest";

    /// <summary>
    /// The engine loads a scene over a few frames; frames in which nothing is drawn while a scene
    /// loads are not held to the frame rate, so the next scene comes sooner. A few at most in a
    /// row, so a load that waits on time does not spin the loop.
    /// </summary>
    private const int MostHurriedFrames = 4;

    public FrameLoop(GameSession session, DesktopPlatform platform, SceneRenderer renderer, InputPump input, LaunchOptions options, int seed)
    {
        this.session = session;
        context = session.Engine;
        this.platform = platform;
        this.renderer = renderer;
        this.input = input;
        this.options = options;
        this.seed = seed;
        signs = new ReadySigns(session);
        ambient = new AmbientMotion(context.Clock);
        context.Services.Add(ambient);
        screenshot = options.ScreenshotPath is null ? null : new ScreenshotWriter(options.ScreenshotPath, options.ScreenshotAfter, Log);
    }

    private Log Log => context.Log;

    /// <summary>Runs frames until the window is closed, the game quits or the screenshot is taken; the process's exit code.</summary>
    public int Run()
    {
        Raylib.SetTargetFPS(0);
        var start = Raylib.GetTime();
        (frames, lastTick, dueAt) = (new IdleFrames(start), start, start);
        var lastSize = (Width: -1, Height: -1);
        var lastLook = (Focused: false, Visible: false);
        var (polled, ticked, drawn) = (0L, 0L, 0L);
        while (!Raylib.WindowShouldClose() && !platform.QuitRequested)
        {
            var now = Raylib.GetTime();
            var size = (Width: Raylib.GetScreenWidth(), Height: Raylib.GetScreenHeight());
            if (size.Height > 0)
            {
                session.ScreenAspect = size.Width / (float)size.Height;
            }

            var box = Letterbox.Fit(size.Width, size.Height, session.Orientation);
            if (input.Poll(box))
            {
                ToggleFullScreen();
            }

            var look = (Focused: Raylib.IsWindowFocused(), Visible: !Raylib.IsWindowMinimized() && !Raylib.IsWindowHidden());
            var windowChanged = size != lastSize || look != lastLook;
            (lastSize, lastLook) = (size, look);
            var tick = frames.ShouldTick(now, input.SawInput, windowChanged, dueAt);
            var changed = tick && Tick(now, box, look.Visible);
            ticked += tick ? 1 : 0;

            var screenshotDue = screenshot?.IsDue(context.Clock.UnscaledNow) == true;
            if (frames.ShouldDraw(now, changed, input.SawInput, windowChanged, screenshotDue, look.Visible))
            {
                Raylib.BeginDrawing();
                renderer.DrawRecorded(box);
                screenshot?.CaptureIfDue(context.Clock.UnscaledNow);

                // Waiting before the frame is shown, not after, so the input read when it is
                // shown is fresh for the next frame.
                pacer.WaitForNextFrame(context.TargetFrameRate, shown: true);
                Raylib.EndDrawing();
                frames.Drawn(now);
                signs.AfterDraw();
                leftovers.AfterShown(context.Scenes.IsLoading);
                drawn++;
                hurried = 0;
            }
            else
            {
                hurried = context.Scenes.IsLoading && hurried < MostHurriedFrames ? hurried + 1 : 0;
                if (hurried == 0)
                {
                    pacer.WaitForNextFrame(context.TargetFrameRate, shown: false);
                }

                Raylib.PollInputEvents();
            }

            if (tick)
            {
                signs.AfterFrame();
            }

            if (polled++ == 0)
            {
                Log.Write($"Window ready at {Raylib.GetScreenWidth()} x {Raylib.GetScreenHeight()} (seed {seed})");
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

        Log.Write($"Frames drawn: {drawn} of {polled}, the game ticked in {ticked}");
        if (screenshot is { Failed: true })
        {
            Console.Error.WriteLine($"The screenshot could not be written to {options.ScreenshotPath}.");
            return 1;
        }

        return 0;
    }

    public void Dispose() => pacer.Dispose();

    /// <summary>Ticks the game and records its picture; true when the picture changed.</summary>
    private bool Tick(double now, Letterbox box, bool visible)
    {
        var wasResting = ambient.IsResting;
        ambient.Observe(input.SawInput, visible);
        if (ambient.IsResting && !wasResting)
        {
            Log.Write(DecorationsAtRest);
        }

        TextEntryFeeder.Feed(context);
        TickSafely(FrameTimer.Step((float)(now - lastTick)));
        lastTick = now;
        var changed = renderer.Record(context, box);
        frames.Ticked(now, changed, input.SawInput);
        dueAt = now + EngineDue.Seconds(context, screenshot?.SecondsUntilDue(context.Clock.UnscaledNow) ?? double.PositiveInfinity);
        return changed;
    }

    /// <summary>Full screen as a borderless window over the whole monitor, and back to the window it was.</summary>
    private void ToggleFullScreen()
    {
        Raylib.ToggleBorderlessWindowed();
        Log.Write(Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode) ? "Full screen on" : "Full screen off");
    }

    /// <summary>
    /// Runs one frame of the game. A fault in game code is written to the log with its stack
    /// and the window goes on with the next frame, rather than closing on the player.
    /// </summary>
    private void TickSafely(float seconds)
    {
        try
        {
            context.Tick(seconds);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Write($"Frame {context.Clock.FrameCount} failed: {e}");
            context.Prefs.Save();
        }
    }
}
