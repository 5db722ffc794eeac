/*
 * Runs several engine contexts in one process and checks that they share no state. Most tests act
 * on the base class's Context and on a second host side by side, then check both, so a leak in
 * either direction shows. The dice test adds a third context with the second one's seed as a
 * reference, and the last test plays one seeded game alone and then on parallel threads and
 * compares the summaries.
 */
using System.Numerics;
using Ludo.Engine.Hosting;
using Ludo.Engine.Scene;
using Ludo.Engine.Tests.Support;
using Ludo.Engine.Tweening;
using Xunit;

namespace Ludo.Engine.Tests.Hosting;

/// <summary>Two games in one process: nothing one does reaches the other.</summary>
public sealed class SideBySideContextTests : EngineTest
{
    private readonly HeadlessHost other = new(seed: 5);

    private EngineContext Other => other.Context;

    [Fact]
    public void EachContextKeepsItsOwnClockScenesCallsComponentsTweensAndLog()
    {
        var owner = new TestOwner();
        var calls = new List<string>();
        var mine = new SceneObject(Context, "mine");
        var theirs = new SceneObject(Other, "theirs");
        var theirChild = new SceneObject("their child", theirs);
        var myProbe = mine.AddComponent<RecordingComponent>();
        var theirProbe = theirChild.AddComponent<RecordingComponent>();
        // Both contexts get the same owner and the same call name, so a table shared between them
        // would mix the two up. The delay of 0.05 s is 3 frames of 1/60: the 6 frames below reach
        // it, the other host's single frame does not.
        Context.Scheduler.Invoke(owner, "call", 0.05f, () => calls.Add("mine"));
        Other.Scheduler.Invoke(owner, "call", 0.05f, () => calls.Add("theirs"));
        // 60 units in one second, evenly, is 1 unit a frame, which is the X expected after the
        // other host's only tick.
        theirs.DoLocalMove(new Vector3(60f, 0f, 0f), 1f).SetEase(Ease.Linear);
        using var myLog = new LogCapture(Context.Log);
        using var theirLog = new LogCapture(Other.Log);

        Host.RunFrames(6);
        other.Tick();
        // No scene 9 is registered, and the complaint must land in the other context's log alone.
        Other.Scenes.LoadScene(9);

        Assert.Equal((6, 1), (Context.Clock.FrameCount, Other.Clock.FrameCount));
        Assert.Same(Other, theirChild.Context);
        Assert.Same(Other, theirProbe.Context);
        Assert.Equal([mine], Context.Scenes.Roots);
        Assert.Equal([theirs], Other.Scenes.Roots);
        Assert.Equal(["mine"], calls);
        Assert.Equal((6, 1), (myProbe.UpdateCount, theirProbe.UpdateCount));
        Assert.Equal(1f, theirs.LocalPosition.X, 3);
        Assert.Empty(myLog.Lines);
        Assert.Single(theirLog.Lines);
    }

    [Fact]
    public void EachContextKeepsItsOwnPreferencesFilesServicesAndDice()
    {
        // Seeded like the other host, it gives the rolls that host must produce even though
        // Context has drawn 20 numbers of its own first.
        var alone = new EngineContext(seed: 5);
        var service = new TestOwner();

        Context.Prefs.SetInt("sound", 1);
        Context.Files.WriteAllBytes("save.dat", [1]);
        Context.Services.Add(service);
        var myRolls = Enumerable.Range(0, 20).Select(_ => Context.Random.Range(1, 7)).ToArray();
        var theirRolls = Enumerable.Range(0, 20).Select(_ => Other.Random.Range(1, 7)).ToArray();

        Assert.False(Other.Prefs.HasKey("sound"));
        Assert.False(Other.Files.Exists("save.dat"));
        Assert.Null(Other.Services.TryGet<TestOwner>());
        Assert.Same(service, Context.Services.Get<TestOwner>());
        Assert.Equal(Enumerable.Range(0, 20).Select(_ => alone.Random.Range(1, 7)), theirRolls);
        Assert.NotEqual(myRolls, theirRolls);
    }

    /// <summary>
    /// The four cases pair a root or a child as the moved object with a root or a child as its
    /// target.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void AnObjectCannotBePutUnderAnObjectOfAnotherGame(bool movedIsChild, bool targetIsChild)
    {
        var home = new SceneObject(Context, "home");
        var moved = movedIsChild ? new SceneObject("moved", home) : new SceneObject(Context, "moved");
        moved.LocalPosition = new Vector3(5f, 0f, 0f);
        var away = new SceneObject(Other, "away") { LocalPosition = new Vector3(100f, 0f, 0f) };
        var target = targetIsChild ? new SceneObject("target", away) : away;
        using var myLog = new LogCapture(Context.Log);
        using var theirLog = new LogCapture(Other.Log);

        // Had the move gone through, keeping the world position would have turned the local X from
        // 5 into 5 - 100 = -95. An unchanged 5 shows that the refusal comes before anything is
        // altered.
        moved.SetParent(target, keepWorldPosition: true);

        Assert.Single(myLog.Lines);
        Assert.Empty(theirLog.Lines);
        Assert.Same(movedIsChild ? home : null, moved.Parent);
        Assert.Same(Context, moved.Context);
        Assert.Equal(new Vector3(5f, 0f, 0f), moved.LocalPosition);
        Assert.DoesNotContain(moved, target.Children);
        // The moved object is listed as a root only if it had no parent to begin with.
        Assert.Equal(movedIsChild ? [home] : [home, moved], Context.Scenes.Roots);
        Assert.Equal([away], Other.Scenes.Roots);
        Assert.DoesNotContain(moved, Other.Scenes.AllObjects());
    }

    [Fact]
    public void GamesOnSeveralThreadsAtOnceEndAsTheSameGameAloneDoes()
    {
        var alone = PlayShortGame(seed: 3);
        var together = new string[8];

        // Each iteration writes only its own slot, so the array needs no lock.
        Parallel.For(0, together.Length, i => together[i] = PlayShortGame(seed: 3));

        Assert.All(together, result => Assert.Equal(alone, result));
    }

    /// <summary>A little game of dice, a moving pawn and a per-frame component; the summary of how it ended.</summary>
    private static string PlayShortGame(int seed)
    {
        var host = new HeadlessHost(seed);
        var context = host.Context;
        var pawn = new SceneObject(context, "pawn");
        var probe = pawn.AddComponent<RecordingComponent>();
        var rolls = new List<int>();
        probe.InvokeRepeating(() => rolls.Add(context.Random.Range(1, 7)), 0.1f, 0.1f);
        probe.OnUpdate = () =>
        {
            // Adds a child at updates 10, 20 and so on up to 90, so the component set grows while
            // a frame is running and any difference in update order shows in the totals.
            if (probe.UpdateCount % 10 == 0)
            {
                _ = new SceneObject($"mark {probe.UpdateCount}", pawn).AddComponent<RecordingComponent>();
            }
        };
        pawn.DoLocalMove(new Vector3(100f, 0f, 0f), 1f);

        // 90 frames are 1.5 seconds, enough for the one-second move to finish and for the
        // repeating roll to fire many times.
        host.RunFrames(90);

        var marksUpdated = pawn.GetComponentsInChildren<RecordingComponent>().Sum(c => c.UpdateCount);
        // Rolls, position, child count, updates and frames go into one string, so a single
        // comparison covers them all.
        return $"{string.Join(",", rolls)} | {pawn.LocalPosition} | {pawn.ChildCount} marks, {marksUpdated} updates | {context.Clock.FrameCount} frames";
    }
}
