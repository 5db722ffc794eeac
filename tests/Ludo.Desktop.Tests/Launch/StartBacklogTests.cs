/*
 * Checks when StartBacklog runs its steps, using a real EngineContext ticked by hand. The
 * constructor starts each test in the boot scene; a test then adds steps, loads the first scene
 * and ticks on. Record wraps a step so that every run notes its name and frame in ran, while lines
 * collects what the engine logs. The tests compare these two lists and look at what is left on the
 * scheduler.
 */
using Ludo.Desktop.Launch;
using Ludo.Engine.Hosting;
using Ludo.Game.App.Shell;
using Xunit;

namespace Ludo.Desktop.Tests.Launch;

/// <summary>Work put off at the start: none of it while the boot scene is up or in the frame the first scene is drawn in, then one step a frame.</summary>
public sealed class StartBacklogTests
{
    private const int FirstScene = LudoScenes.Lobby;
    private readonly EngineContext context = new();
    private readonly List<string> lines = [];
    private readonly List<(string Step, long Frame)> ran = [];

    /// <summary>
    /// xUnit creates the class anew for each test, so the context, the log lines and the recorded
    /// runs start fresh.
    /// </summary>
    public StartBacklogTests()
    {
        context.Log.LineWritten += lines.Add;
        context.Scenes.Register(LudoScenes.Boot, "Boot", () => { });
        context.Scenes.Register(FirstScene, "First", () => { });
        context.Scenes.LoadScene(LudoScenes.Boot);
    }

    private long Frame => context.Clock.FrameCount;

    [Fact]
    public void Steps_wait_for_the_first_scene_and_its_first_frame_then_run_one_a_frame_in_order_each_until_it_is_done()
    {
        using var backlog = new StartBacklog(context);
        var parts = 0;
        // A step returns true while it has more to do: ++parts < 3 gives true, true, false, so it
        // runs three times.
        backlog.Add(Record("pictures", () => ++parts < 3));
        backlog.Add(Record("sound", () => false));

        Tick(10);
        Assert.Empty(ran);

        context.Scenes.LoadScene(FirstScene);
        // This one frame belongs to the newly loaded scene and must run no step; the first is due
        // at shown + 1.
        Tick(1);
        var shown = Frame;
        // Four runs are due in these eight frames, so the spare ones would reveal a finished step
        // running again.
        Tick(8);

        Assert.Equal(
            [("pictures", shown + 1), ("pictures", shown + 2), ("pictures", shown + 3), ("sound", shown + 4)],
            ran);
        Assert.Equal(0, backlog.Count);
        Assert.Empty(lines);
    }

    [Fact]
    public void A_step_that_fails_is_logged_once_and_dropped_and_the_next_runs_in_the_following_frame()
    {
        using var backlog = new StartBacklog(context);
        backlog.Add(Record("broken", () => throw new InvalidOperationException("the disk is gone")));
        backlog.Add(Record("after", () => false));
        context.Scenes.LoadScene(FirstScene);

        Tick(6);

        Assert.Equal(["broken", "after"], ran.Select(r => r.Step));
        Assert.Equal(ran[0].Frame + 1, ran[1].Frame);
        var line = Assert.Single(lines);
        Assert.Contains("the disk is gone", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_disposed_backlog_runs_nothing_more_and_takes_no_step()
    {
        var backlog = new StartBacklog(context);
        // This step never finishes, so there is still work waiting when the backlog is disposed.
        backlog.Add(Record("first", () => true));
        context.Scenes.LoadScene(FirstScene);
        Tick(3);
        var before = ran.Count;
        Assert.True(before > 0);

        backlog.Dispose();
        // Adding after disposal must not throw; the step is simply not kept.
        backlog.Add(Record("late", () => false));
        Tick(5);

        Assert.True(backlog.IsDestroyed);
        Assert.Equal(before, ran.Count);
        Assert.Equal(0, backlog.Count);
        Assert.Equal(0, context.Scheduler.PendingCount);
    }

    [Fact]
    public void Once_every_step_is_done_the_backlog_leaves_nothing_on_the_clock()
    {
        using var backlog = new StartBacklog(context);
        backlog.Add(Record("only", () => false));
        context.Scenes.LoadScene(FirstScene);

        Tick(5);

        Assert.Single(ran);
        Assert.Equal(0, context.Scheduler.PendingCount);
    }

    /// <summary>
    /// The run is noted before the step's own work, so a step that throws still appears in ran.
    /// </summary>
    private Func<bool> Record(string step, Func<bool> more) => () =>
    {
        ran.Add((step, Frame));
        return more();
    };

    private void Tick(int frames)
    {
        for (var i = 0; i < frames; i++)
        {
            context.Tick(1f / 60f);
        }
    }
}
