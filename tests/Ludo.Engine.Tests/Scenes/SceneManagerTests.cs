/*
 * Loads scenes by index, at once or in the background, and checks what is replaced, what survives
 * and when the switch happens. The constructor registers three scenes whose builders go through
 * Build, which notes a name in a shared list and makes one root object of that name. Tests then
 * compare that list with the manager's active scene and roots. Delayed calls, routines, tweens and
 * background loads depend on frames, which a test moves on through the host.
 */
using System.Collections;
using Ludo.Engine.Routines;
using Ludo.Engine.Scene;
using Ludo.Engine.Scenes;
using Ludo.Engine.Tests.Support;
using Ludo.Engine.Tweening;
using Xunit;

namespace Ludo.Engine.Tests.Scenes;

public sealed class SceneManagerTests : EngineTest
{
    /// <summary>
    /// Names in the order the builders ran; a scene built twice would be listed twice.
    /// </summary>
    private readonly List<string> built = [];

    public SceneManagerTests()
        : base(ExactStep)
    {
        Scenes.Register(0, "Boot", () => Build("boot"));
        Scenes.Register(1, "Lobby", () => Build("lobby"));
        Scenes.Register(2, "Game", () => Build("game"));
    }

    private SceneManager Scenes => Context.Scenes;

    [Theory]
    [InlineData(0, "Boot", "boot")]
    [InlineData(1, "Lobby", "lobby")]
    [InlineData(2, "Game", "game")]
    public void LoadSceneBuildsTheRegisteredSceneAtOnce(int index, string name, string root)
    {
        var loaded = new List<int>();
        // Subscribed before the load, because the event has to arrive during LoadScene: no frame
        // is ticked in this test.
        Scenes.SceneLoaded += loaded.Add;

        Scenes.LoadScene(index);

        Assert.Equal(index, Scenes.ActiveSceneIndex);
        Assert.Equal(name, Scenes.ActiveSceneName);
        Assert.Equal([root], built);
        Assert.Equal([index], loaded);
        Assert.Equal(root, Assert.Single(Scenes.Roots).Name);
    }

    [Fact]
    public void LoadingASceneDestroysTheLastOnesObjectsButKeepsPersistentOnes()
    {
        Scenes.LoadScene(0);
        var shell = Scenes.Roots[0];
        var shellChild = new SceneObject("audio", shell);
        // The mark is put on the child, yet the asserts below expect its root to survive too:
        // persistence covers the whole tree, as a child can't outlive a destroyed parent.
        SceneManager.DontDestroyOnLoad(shellChild);
        Scenes.LoadScene(1);
        // The persistent "boot" root is still among the roots, so the lobby is looked up by name
        // and not by position.
        var lobby = Scenes.Roots.Single(r => r.Name == "lobby");
        var lobbyChild = new SceneObject("panel", lobby);

        Scenes.LoadScene(2);

        Assert.True(lobby.IsDestroyed);
        Assert.True(lobbyChild.IsDestroyed);
        Assert.False(shell.IsDestroyed);
        Assert.False(shellChild.IsDestroyed);
        Assert.Equal(["boot", "game"], Scenes.Roots.Select(r => r.Name));
    }

    [Fact]
    public void TheCallsRoutinesAndTweensOfADestroyedSceneNeverRun()
    {
        var ran = new List<string>();
        Scenes.LoadScene(1);
        var component = Scenes.Roots[0].AddComponent<RecordingComponent>();
        // The call, the beat, the routine and the tween would each finish or first run within 0.5
        // s, well inside the 2 s run below, so an empty list means they were dropped and not
        // merely still waiting.
        component.Invoke(() => ran.Add("call"), 0.25f);
        Context.Scheduler.InvokeRepeating(Scenes.Roots[0], "beat", 0.25f, 0.25f, () => ran.Add("beat"));
        component.StartCoroutine(Later(() => ran.Add("routine")));
        Scenes.Roots[0].DoScale(2f, 0.5f).OnComplete(() => ran.Add("tween"));

        Scenes.LoadScene(2);
        Host.RunFor(2f);

        Assert.Empty(ran);
        // The counts must reach zero as well: entries of a destroyed scene have to leave the
        // queues, not just be passed over.
        Assert.Equal(0, Context.Scheduler.PendingCount);
        Assert.Equal(0, Context.Routines.Count);
        Assert.Equal(0, Context.Tweens.Count);
    }

    [Fact]
    public void APersistentObjectsCallsGoOnAcrossSceneChanges()
    {
        Scenes.LoadScene(0);
        var shell = Scenes.Roots[0];
        SceneManager.DontDestroyOnLoad(shell);
        var component = shell.AddComponent<RecordingComponent>();
        component.InvokeRepeating(component.Ping, 0.25f, 0.25f);

        // The first ping falls at 0.25 s, the scene changes, and the second falls at 0.5 s, which
        // makes the two counted below.
        Host.RunFor(0.25f);
        Scenes.LoadScene(1);
        Host.RunFor(0.25f);

        Assert.Equal(2, component.Events.Count(e => e == "ping"));
    }

    [Fact]
    public void AnUnregisteredSceneIsLoggedAndChangesNothing()
    {
        Scenes.LoadScene(1);
        using var log = new LogCapture(Context.Log);

        Scenes.LoadScene(7);

        Assert.Single(log.Lines);
        Assert.Equal(1, Scenes.ActiveSceneIndex);
        Assert.False(Scenes.Roots[0].IsDestroyed);
    }

    [Fact]
    public void ABackgroundLoadIsHeldAtNinetyPercentUntilActivationIsAllowed()
    {
        Scenes.LoadScene(1);
        var lobby = Scenes.Roots[0];
        var op = Scenes.LoadSceneAsync(2);
        // Set before the first tick, so the load has no frame in which it could activate.
        op.AllowSceneActivation = false;
        var progress = new List<float>();

        for (var i = 0; i < 10; i++)
        {
            Host.Tick();
            progress.Add(op.Progress);
        }

        // Comparing the list with its sorted self proves that progress never falls from one frame
        // to the next.
        Assert.Equal(progress.Order(), progress);
        Assert.Equal(0.9f, progress[^1], 5);
        Assert.False(op.IsDone);
        Assert.Equal(1, Scenes.ActiveSceneIndex);
        Assert.False(lobby.IsDestroyed);

        op.AllowSceneActivation = true;
        // Allowing activation changes nothing by itself; the switch is made in the next tick, so
        // the caller's current frame still sees the old scene.
        Assert.Equal(1, Scenes.ActiveSceneIndex);
        Host.Tick();

        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(2, Scenes.ActiveSceneIndex);
        Assert.True(lobby.IsDestroyed);
        Assert.Equal(["lobby", "game"], built);
    }

    [Fact]
    public void ABackgroundLoadThatMayActivateFinishesOnItsOwnWithinAFewFrames()
    {
        var op = Scenes.LoadSceneAsync(1);

        Assert.True(Host.RunUntil(() => op.IsDone, 1f));

        Assert.Equal(1, Scenes.ActiveSceneIndex);
        Assert.Equal(["lobby"], built);
    }

    [Fact]
    public void ANewScenesComponentsStartAtTheFrameAfterItLoads()
    {
        Scenes.Register(3, "Probe", () => new SceneObject(Context, "probe").AddComponent<RecordingComponent>());
        var op = Scenes.LoadSceneAsync(3);
        Host.RunUntil(() => op.IsDone, 1f);

        var probe = Scenes.Roots.Single(r => r.Name == "probe").GetComponent<RecordingComponent>()!;
        // Awake has run while the scene was built, but Start is still to come when the load
        // reports that it is done.
        Assert.Equal((1, 0), (probe.AwakeCount, probe.StartCount));

        // One tick brings both Start and the first Update.
        Host.Tick();
        Assert.Equal((1, 1), (probe.StartCount, probe.UpdateCount));
    }

    /// <summary>
    /// As an iterator it runs no code until the routine is stepped, and the action comes only after
    /// the wait, so a routine dropped before then never calls it.
    /// </summary>
    private static IEnumerator Later(Action action)
    {
        yield return Wait.Seconds(0.25f);
        action();
    }

    private void Build(string name)
    {
        built.Add(name);
        // With a context and no parent the object becomes a root of the scene, which keeps it
        // reachable through Roots; no reference is needed here.
        _ = new SceneObject(Context, name);
    }
}
