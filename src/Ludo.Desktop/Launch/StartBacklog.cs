using Ludo.Desktop.Window;
using Ludo.Engine.Hosting;
using Ludo.Engine.Scheduling;
using Ludo.Game.App.Shell;

namespace Ludo.Desktop.Launch;

/// <summary>
/// Work a start puts off until the first scene after the boot scene (the lobby, or the game when
/// launched straight into one) is on the screen: from the frame after, one step a frame on the
/// game clock, in the order added, until every step is done. A step that fails is logged once and
/// dropped; what it would have made is then made when it is first needed.
/// </summary>
internal sealed class StartBacklog : IOwner, IDisposable
{
    private const string StepName = "startBacklog";

    private readonly EngineContext engine;
    private readonly Queue<Func<bool>> steps = new();
    private bool armed;
    private bool scheduled;

    public StartBacklog(EngineContext engine)
    {
        ArgumentNullException.ThrowIfNull(engine);
        this.engine = engine;
    }

    public bool IsDestroyed { get; private set; }

    /// <summary>The steps not done yet.</summary>
    public int Count => steps.Count;

    /// <summary>The window's own backlog: the pictures its start left for later, then the sound device.</summary>
    public static StartBacklog For(EngineContext engine, WindowAssets assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var backlog = new StartBacklog(engine);
        // The start is over: what the profile holds from here on would only be compiled ahead
        // next time, in memory the whole game, for code a start never runs.
        backlog.Add(() =>
        {
            StartProfile.End();
            return false;
        });

        if (assets.Textures.Later is not null)
        {
            backlog.Add(assets.Textures.UploadNextLater);
        }

        backlog.Add(() =>
        {
            assets.Audio.OpenNow();
            return false;
        });
        return backlog;
    }

    /// <summary>Adds a step: it does one frame's share of its work, and says whether it has more for a later frame.</summary>
    public void Add(Func<bool> step)
    {
        ArgumentNullException.ThrowIfNull(step);
        if (IsDestroyed)
        {
            return;
        }

        steps.Enqueue(step);
        if (!scheduled)
        {
            scheduled = true;
            engine.Scheduler.InvokeRepeating(this, StepName, 0f, 0f, Step);
        }
    }

    public void Dispose()
    {
        IsDestroyed = true;
        steps.Clear();
        engine.Scheduler.CancelInvoke(this, StepName);
    }

    private void Step()
    {
        // Waits while the boot scene is up, and then one frame more: the first scene's first
        // picture is drawn at the end of the frame it comes up in.
        var first = engine.Scenes.ActiveSceneIndex != LudoScenes.Boot;
        if (!first || !armed)
        {
            armed = first;
            return;
        }

        if (steps.Count > 0)
        {
            var step = steps.Peek();
            bool more;
            try
            {
                more = step();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                engine.Log.Write($"A step put off at the start failed and is dropped: {e.Message}");
                more = false;
            }

            if (!more)
            {
                steps.Dequeue();
            }
        }

        if (steps.Count == 0)
        {
            scheduled = false;
            engine.Scheduler.CancelInvoke(this, StepName);
        }
    }
}
