/*
 * Checks which drawings hide everything beneath them, so that a frame can start at the last such
 * drawing. Covers judges one sprite against the canvas, asking a callback whether a named picture
 * is opaque. FirstVisible applies that to a list and gives the index to start from.
 */
using System.Numerics;
using Ludo.Desktop.Rendering;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Xunit;

namespace Ludo.Desktop.Tests.Rendering;

public sealed class OverdrawTests
{
    /// <summary>A canvas of 100 x 200 window pixels with its top-left at (10, 20).</summary>
    private static readonly (float X, float Y, float Width, float Height) Canvas = (10f, 20f, 100f, 200f);

    private static readonly Color Opaque = new(0.2f, 0.3f, 0.4f, 1f);

    /// <summary>A plain rectangle over the whole canvas, centred on it.</summary>
    private static readonly SpriteDraw Cover = new(null, Matrix3x2.CreateTranslation(60f, 120f), new Vector2(100f, 200f), Opaque);

    /// <summary>
    /// Every case but the first alters Cover in one way. At 59 the right edge falls at 109 instead
    /// of 110. At 199 high the rectangle spans y 20.5 to 219.5, half a pixel short at each end. The
    /// turn of 0.01 radians shifts the far corners by about a pixel, enough to bare the canvas.
    /// </summary>
    private static readonly Dictionary<string, (SpriteDraw Draw, bool Covers)> Cases = new()
    {
        ["a plain opaque rectangle over the canvas"] = (Cover, true),
        ["one larger than the canvas"] = (Cover with { Size = new Vector2(400f, 400f) }, true),
        ["one scaled up to the canvas"] = (Cover with { Size = new Vector2(50f, 100f), LocalToWindow = Matrix3x2.CreateScale(2f) * Matrix3x2.CreateTranslation(60f, 120f) }, true),
        ["one flipped upside down"] = (Cover with { LocalToWindow = Matrix3x2.CreateScale(1f, -1f) * Matrix3x2.CreateTranslation(60f, 120f) }, true),
        ["an opaque picture"] = (Cover with { Sprite = "solid" }, true),
        ["a picture with see-through pixels"] = (Cover with { Sprite = "holes" }, false),
        ["a picture not known"] = (Cover with { Sprite = "unknown" }, false),
        ["a faded rectangle"] = (Cover with { Tint = Opaque with { A = 0.99f } }, false),
        ["a rectangle with round corners"] = (Cover with { CornerRadius = 4f }, false),
        ["a filling bar"] = (Cover with { Fill = FillMethod.Horizontal, FillAmount = 0.5f }, false),
        ["a turned rectangle"] = (Cover with { LocalToWindow = Matrix3x2.CreateRotation(0.01f) * Matrix3x2.CreateTranslation(60f, 120f) }, false),
        ["one a pixel short on the right"] = (Cover with { LocalToWindow = Matrix3x2.CreateTranslation(59f, 120f) }, false),
        ["one a pixel short at the bottom"] = (Cover with { Size = new Vector2(100f, 199f) }, false),
    };

    public static TheoryData<string> CaseNames() => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Only_an_opaque_unturned_picture_over_the_whole_canvas_hides_what_is_under_it(string what)
    {
        var (draw, covers) = Cases[what];
        Assert.Equal(covers, Overdraw.Covers(draw, Canvas, IsOpaque));
    }

    [Fact]
    public void Drawing_starts_at_the_last_cover_and_text_never_covers()
    {
        var small = Cover with { Size = new Vector2(10f, 10f) };
        // Placed at the end and given a huge size, so a rule that went by size alone would wrongly
        // pick index 4.
        var text = new RecordedDraw(true, default, new TextDraw("Hello", false, Matrix3x2.CreateTranslation(60f, 120f), Vector2.Zero, 500f, Opaque));
        RecordedDraw[] draws = [Sprite(Cover), Sprite(small), Sprite(Cover), Sprite(small), text];

        // Of the covers at 0 and 2 the later one counts, since it hides the earlier one too.
        Assert.Equal(2, Overdraw.FirstVisible(draws, Canvas, IsOpaque));
        // Without a cover the answer is 0, the same as for a cover in first place: both mean that
        // drawing starts at the beginning. An empty list also gives 0.
        Assert.Equal(0, Overdraw.FirstVisible([Sprite(small), text, Sprite(small)], Canvas, IsOpaque));
        Assert.Equal(0, Overdraw.FirstVisible([Sprite(Cover), Sprite(small)], Canvas, IsOpaque));
        Assert.Equal(0, Overdraw.FirstVisible([], Canvas, IsOpaque));
    }

    private static RecordedDraw Sprite(SpriteDraw draw) => new(false, draw, default);

    /// <summary>
    /// Unknown names count as see-through, which costs only extra drawing. A plain rectangle has a
    /// null name and would get false here, so Covers must settle that case without relying on this
    /// answer.
    /// </summary>
    private static bool IsOpaque(string name) => name == "solid";
}
