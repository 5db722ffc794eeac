/*
 * Checks that an image's fill and a fade group's alpha read back within 0 to 1 whatever is set,
 * and that colours are blended and built from bytes one component at a time, alpha included.
 */
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Tests.Support;
using Xunit;

namespace Ludo.Engine.Tests.Scene;

public sealed class WidgetValueTests : EngineTest
{
    [Theory]
    [InlineData(0.4f, 0.4f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void FillAmountAndFadeAlphaStayBetweenZeroAndOne(float set, float kept)
    {
        var obj = new SceneObject(Context, "widget");
        var image = obj.AddComponent<Image>();
        var fade = obj.AddComponent<FadeGroup>();

        // NaN has to read back as 0; Math.Clamp alone would hand NaN back.
        image.FillAmount = set;
        fade.Alpha = set;

        Assert.Equal(kept, image.FillAmount);
        Assert.Equal(kept, fade.Alpha);
    }

    [Fact]
    public void ColoursMixComponentWise()
    {
        var mid = Color.LerpUnclamped(Color.Black, Color.White.WithAlpha(0f), 0.5f);

        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.5f), mid);
        // 51 / 255 = 0.2, and alpha is 1 when no fourth byte is given.
        Assert.Equal(new Color(1f, 0f, 0.2f, 1f), Color.FromBytes(255, 0, 51));
    }
}
