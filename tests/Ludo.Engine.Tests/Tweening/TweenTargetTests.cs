/*
 * Tests tweens bound to scene objects: what becomes of them when their object is destroyed, how
 * they follow the clock's time scale, and where moves and fills end. The constructor makes one
 * pawn, and most tests start a tween on it, run part of its length, change something such as
 * destroying the object, and run on. They then check values and callbacks, and often that the
 * manager holds no tween any more. A tween that loses its object is killed without calling back.
 */
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Tests.Support;
using Ludo.Engine.Tweening;
using Xunit;

namespace Ludo.Engine.Tests.Tweening;

public sealed class TweenTargetTests : EngineTest
{
    /// <summary>
    /// Built in the constructor because it needs the Context set up by the base class.
    /// </summary>
    private readonly SceneObject pawn;

    public TweenTargetTests()
        : base(ExactStep)
    {
        pawn = new SceneObject(Context, "pawn");
    }

    /// <summary>
    /// Each entry starts a 1 s tween on the object it is given, adding the needed component first,
    /// so the test can destroy the object halfway whatever the kind.
    /// </summary>
    public static TheoryData<string, Func<SceneObject, Tween>> ObjectTweens => new()
    {
        { "move", o => o.DoMove(new Vector3(100f, 0f, 0f), 1f) },
        { "local move", o => o.DoLocalMove(new Vector3(100f, 0f, 0f), 1f) },
        { "scale", o => o.DoScale(3f, 1f) },
        { "rotate", o => o.DoRotateZ(90f, 1f) },
        { "path", o => o.DoPath([new Vector3(50f, 0f, 0f), new Vector3(100f, 0f, 0f)], 1f) },
        { "fade", o => o.AddComponent<FadeGroup>().DoFade(0f, 1f) },
        { "fill", o => o.AddComponent<Image>().DoFillAmount(0f, 1f) },
        { "colour", o => o.AddComponent<Image>().DoColor(Color.Black, 1f) },
        { "text fade", o => o.AddComponent<Text>().DoFade(0f, 1f) },
    };

    [Theory]
    [MemberData(nameof(ObjectTweens))]
    public void ATweenOfADestroyedObjectStopsSilently(string kind, Func<SceneObject, Tween> start)
    {
        var completed = false;
        var tween = start(pawn).OnComplete(() => completed = true);

        Host.RunFor(0.5f);
        pawn.Destroy();
        Host.RunFor(2f);

        Assert.False(completed, $"{kind} called back after its object was destroyed");
        Assert.True(tween.IsKilled);
        Assert.Equal(0, Context.Tweens.Count);
    }

    [Fact]
    public void APausedTweenOfADestroyedObjectDiesTooAndCannotBeResumed()
    {
        var completed = false;
        var tween = pawn.DoRotateZ(180f, 0.6f).SetLoops(-1, LoopType.Incremental).SetId("gotiRotate").OnComplete(() => completed = true);
        tween.Pause();

        pawn.Destroy();
        // One frame is enough for the manager to notice the destroyed object, even though the
        // tween is paused and its time does not advance.
        Host.Tick();

        Assert.True(tween.IsKilled);
        Assert.False(Context.Tweens.IsTweening("gotiRotate"));
        // Zero reached: the id no longer leads to the dead tween, so it cannot be set playing
        // again.
        Assert.Equal(0, Context.Tweens.TogglePause("gotiRotate"));
        Host.RunFor(1f);
        Assert.Equal(0f, pawn.RotationZ);
        Assert.False(completed);
    }

    [Fact]
    public void AMoveStopsChangingTheObjectOnceItIsDestroyed()
    {
        pawn.DoLocalMove(new Vector3(100f, 0f, 0f), 1f).SetEase(Ease.Linear);

        Host.RunFor(0.5f);
        pawn.Destroy();
        Host.RunFor(1f);

        // Half of the 1 s move had run, so the position stays at 50 of 100 and can still be read
        // after Destroy.
        Assert.Equal(new Vector3(50f, 0f, 0f), pawn.LocalPosition);
    }

    [Fact]
    public void ATweenInsideASequenceStopsSilentlyWhenItsObjectIsDestroyed()
    {
        var other = new SceneObject(Context, "other");
        var events = new List<string>();
        // Both moves fill the same second. Losing the pawn at 0.5 s silences its own move only:
        // "other" finishes, and the sequence still completes at its end.
        var sequence = Context.Tweens.Sequence()
            .Append(pawn.DoLocalMove(new Vector3(100f, 0f, 0f), 1f).SetEase(Ease.Linear).OnComplete(() => events.Add("pawn")))
            .Join(other.DoLocalMove(new Vector3(10f, 0f, 0f), 1f).OnComplete(() => events.Add("other")));
        sequence.OnComplete(() => events.Add("sequence"));

        Host.RunFor(0.5f);
        pawn.Destroy();
        Host.RunFor(2f);

        Assert.Equal(["other", "sequence"], events);
        Assert.Equal(new Vector3(50f, 0f, 0f), pawn.LocalPosition);
        Assert.Equal(new Vector3(10f, 0f, 0f), other.LocalPosition);
    }

    [Fact]
    public void ATweenOnUnscaledTimeRunsWhileTheTimeScaleIsZero()
    {
        var scaled = 0f;
        var unscaled = 0f;
        Context.Tweens.To(() => scaled, v => scaled = v, 1f, 0.5f).SetEase(Ease.Linear);
        Context.Tweens.To(() => unscaled, v => unscaled = v, 1f, 0.5f).SetEase(Ease.Linear).SetUpdate(true);
        Context.Clock.TimeScale = 0f;

        Host.RunFor(0.25f);

        // Real time went on for 0.25 s of 0.5 s, so the unscaled tween is halfway while the scaled
        // one has not moved.
        Assert.Equal((0f, 0.5f), (scaled, unscaled));
    }

    [Fact]
    public void AHalvedTimeScaleHalvesAScaledTween()
    {
        var value = 0f;
        Context.Tweens.To(() => value, v => value = v, 1f, 1f).SetEase(Ease.Linear);
        Context.Clock.TimeScale = 0.5f;

        // 1 s at half speed is 0.5 s of tween time.
        Host.RunFor(1f);

        Assert.Equal(0.5f, value, 5);
    }

    [Fact]
    public void DoMoveReachesAWorldPositionUnderATransformedParent()
    {
        // The target lies 40 above the board in world space. Undoing the 90 degree turn makes that
        // 40 along the local X axis, and undoing the scale of 2 makes it 20, hence a local
        // position of (20, 0).
        var board = new SceneObject(Context, "board") { LocalPosition = new Vector3(100f, 100f, 0f), LocalScale = new Vector3(2f, 2f, 1f), RotationZ = 90f };
        var piece = new SceneObject("piece", board);

        piece.DoMove(new Vector3(100f, 140f, 0f), 0.5f);
        Host.RunFor(1f);

        Assert.Equal(100f, piece.WorldPosition.X, 3);
        Assert.Equal(140f, piece.WorldPosition.Y, 3);
        Assert.Equal(20f, piece.LocalPosition.X, 3);
        Assert.Equal(0f, piece.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.5f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void DoFillAmountKeepsItsEndInsideZeroToOne(float asked, float expected)
    {
        var image = pawn.AddComponent<Image>();
        // Starts between the two limits, so the fill has to move whether the end asked for is
        // above 1 or below 0.
        image.FillAmount = 0.5f;

        image.DoFillAmount(asked, 0.25f);
        Host.RunFor(1f);

        Assert.Equal(expected, image.FillAmount);
    }
}
