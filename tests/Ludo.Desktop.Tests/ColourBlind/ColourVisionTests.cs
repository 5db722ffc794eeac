/*
 * Checks the ColourVision helpers that simulate colour deficiencies and measure how far apart
 * colours look. The simulation tests pass a colour through Simulate and judge the result with
 * DeltaE, so a wrong distance would upset them too. Lab is therefore checked separately against
 * fixed numbers, and ClosestPair against a small list with a known answer.
 */
using Xunit;

namespace Ludo.Desktop.Tests.ColourBlind;

/// <summary>The simulation the colour check relies on behaves as the deficiencies do.</summary>
public sealed class ColourVisionTests
{
    public static TheoryData<string> Deficiencies => ["protanopia", "deuteranopia", "tritanopia"];

    [Theory]
    [MemberData(nameof(Deficiencies))]
    public void Greys_black_and_white_look_the_same_to_everyone(string name)
    {
        // A grey stays grey only while the matrix treats the three channels evenly; the limit of
        // 1.5 leaves room for a small drift.
        var vision = Of(name);
        foreach (byte v in new byte[] { 0, 64, 128, 200, 255 })
        {
            var seen = ColourVision.Simulate((v, v, v), vision);
            Assert.True(ColourVision.DeltaE((v, v, v), seen) < 1.5, $"grey {v} turns into {seen} with {name}");
        }
    }

    [Theory]
    [InlineData("protanopia")]
    [InlineData("deuteranopia")]
    public void Red_and_green_fall_together_for_the_red_green_deficiencies_but_not_blue_and_yellow(string name)
    {
        var vision = Of(name);
        var red = ColourVision.Simulate((220, 40, 40), vision);
        var green = ColourVision.Simulate((60, 170, 40), vision);
        var blue = ColourVision.Simulate((40, 80, 220), vision);
        var yellow = ColourVision.Simulate((240, 220, 40), vision);

        // The limit is relative: simulated red and green must lie closer than half their
        // unsimulated distance.
        var normal = ColourVision.DeltaE((220, 40, 40), (60, 170, 40));
        Assert.True(ColourVision.DeltaE(red, green) < normal / 2, $"red and green stay ΔE {ColourVision.DeltaE(red, green):0.0} apart with {name}");
        Assert.True(ColourVision.DeltaE(blue, yellow) > 60, $"blue and yellow come together with {name}");
    }

    [Theory]
    [InlineData(255, 255, 255, 100.0, 0.0, 0.0)]
    [InlineData(0, 0, 0, 0.0, 0.0, 0.0)]
    [InlineData(255, 0, 0, 53.24, 80.09, 67.20)]
    [InlineData(0, 0, 255, 32.30, 79.19, -107.86)]
    public void Lab_values_match_the_published_ones(byte r, byte g, byte b, double l, double a, double bb)
    {
        var (cl, ca, cb) = ColourVision.Lab((r, g, b));
        Assert.Equal(l, cl, 0.1);
        Assert.Equal(a, ca, 0.2);
        Assert.Equal(bb, cb, 0.2);
    }

    [Fact]
    public void The_closest_pair_is_found()
    {
        var (deltaE, first, second) = ColourVision.ClosestPair([(0, 0, 0), (250, 250, 250), (10, 10, 10), (128, 0, 0)]);

        // The result holds list positions, lower first: black at 0 and (10, 10, 10) at 2.
        Assert.Equal((0, 2), (first, second));
        Assert.Equal(ColourVision.DeltaE((0, 0, 0), (10, 10, 10)), deltaE, 6);
    }

    /// <summary>
    /// Any unlisted name falls through to tritanopia, so a name added to Deficiencies needs its own
    /// arm here.
    /// </summary>
    private static Deficiency Of(string name) => name switch
    {
        "protanopia" => ColourVision.Protanopia,
        "deuteranopia" => ColourVision.Deuteranopia,
        _ => ColourVision.Tritanopia,
    };
}
