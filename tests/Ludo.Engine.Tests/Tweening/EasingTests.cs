/*
 * Checks Easing.Evaluate over the Ease values: exact ends, clamped progress, no jump near either
 * end, and known points in between. The theories draw their cases from the enum itself, so a new
 * curve is tested for its ends without a change here. Flash is left out of the smooth start test
 * and has a test of its own.
 */
using Ludo.Engine.Tweening;
using Xunit;

namespace Ludo.Engine.Tests.Tweening;

public sealed class EasingTests
{
    /// <summary>
    /// With this overshoot the in-back curve dips below zero: at 0.5 it gives 0.25 * (1.35079 -
    /// 1.70158), about -0.088.
    /// </summary>
    private const float BackOvershoot = 1.70158f;

    public static TheoryData<Ease> AllEases => new(Enum.GetValues<Ease>());

    /// <summary>Every curve but Flash, which jumps to the end at once by design.</summary>
    public static TheoryData<Ease> SmoothEases => new(Enum.GetValues<Ease>().Where(e => e != Ease.Flash));

    /// <summary>Reference points of Penner's curves, worked out from their closed forms.</summary>
    public static TheoryData<Ease, float, float> PennerPoints => new()
    {
        { Ease.Linear, 0.5f, 0.5f },
        { Ease.Linear, 0.2f, 0.2f },
        { Ease.InQuad, 0.5f, 0.25f },
        { Ease.OutQuad, 0.5f, 0.75f },
        { Ease.Default, 0.5f, 0.75f },
        { Ease.InOutQuad, 0.25f, 0.125f },
        { Ease.InOutQuad, 0.75f, 0.875f },
        { Ease.OutCubic, 0.5f, 1f - (0.5f * 0.5f * 0.5f) },
        { Ease.InExpo, 0.5f, 1f / 32f },
        { Ease.InBack, 0.5f, 0.25f * ((BackOvershoot + 1f) * 0.5f - BackOvershoot) },
        { Ease.OutBack, 0.5f, 1f + (0.25f * ((BackOvershoot + 1f) * -0.5f + BackOvershoot)) },
        // Out-bounce at 0.5 lies on its second arc: 7.5625 (0.5 - 1.5/2.75)^2 + 0.75.
        { Ease.OutBounce, 0.5f, 0.765625f },
        { Ease.InBounce, 0.5f, 0.234375f },
        // Out-elastic with period 0.3 at 0.5: 2^-5 sin(0.425 * 2 pi / 0.3) + 1 = 1 + 1/32 * 1/2.
        { Ease.OutElastic, 0.5f, 1.015625f },
    };

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveStartsAtExactlyZeroAndEndsAtExactlyOne(Ease ease)
    {
        // The comparison is exact on purpose: a curve that ended at 0.9999 would leave a tweened
        // value just short of its target.
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1f));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void ProgressOutsideZeroToOneIsHeldAtTheEnds(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, -0.5f));
        Assert.Equal(1f, Easing.Evaluate(ease, 1.5f));
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryCurveArrivesSmoothlyAtItsEnd(Ease ease)
    {
        // The margin must allow for steep curves: in-expo is still at 2^-0.01, about 0.993, here.
        Assert.InRange(Easing.Evaluate(ease, 0.999f), 0.98f, 1.02f);
    }

    [Theory]
    [MemberData(nameof(SmoothEases))]
    public void EveryCurveButFlashLeavesItsStartSmoothly(Ease ease)
    {
        Assert.InRange(Easing.Evaluate(ease, 0.001f), -0.02f, 0.02f);
    }

    [Theory]
    [MemberData(nameof(PennerPoints))]
    public void CurvesFollowPennersFormulas(Ease ease, float t, float expected)
    {
        // Compared to four decimals, since the expected values and the curves may round
        // differently in float.
        Assert.Equal(expected, Easing.Evaluate(ease, t), 4);
    }

    [Fact]
    public void FlashBlinksBetweenTheEndsBeforeSettlingOnTheEnd()
    {
        // The samples run from 0.01 to 0.99 and leave out both ends, so a 1 among them is a blink
        // and not the settled end.
        var samples = Enumerable.Range(1, 99).Select(i => Easing.Evaluate(Ease.Flash, i / 100f)).ToArray();

        Assert.Contains(1f, samples);
        Assert.Contains(samples, v => v < 0.5f);
        // The index is valid because the first assertion has already found a 1. A lower value
        // after it proves that the curve went back.
        var firstAtEnd = Array.IndexOf(samples, 1f);
        Assert.Contains(samples.Skip(firstAtEnd), v => v < 1f);
    }
}
