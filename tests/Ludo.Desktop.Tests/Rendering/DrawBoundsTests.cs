/*
 * Checks the pixel rectangle DrawBounds gives for a recorded drawing, and the PixelRect arithmetic
 * that damage tracking builds on. Pictures and text are carried through the transforms in Carries,
 * and their corners, transformed by the same matrix, must land inside the bounds. Bounds may be
 * larger than the drawing but must not be smaller, or stale pixels would survive a partial
 * repaint.
 */
using System.Collections.Frozen;
using System.Numerics;
using Ludo.Desktop.Rendering;
using Ludo.Desktop.Tests.Support;
using Ludo.Engine.Scene;
using Xunit;

namespace Ludo.Desktop.Tests.Rendering;

public sealed class DrawBoundsTests
{
    private static readonly FixedWidthMeasurer Measurer = new();

    /// <summary>
    /// The negative y scale turns the canvas's upward y into the window's downward y, so top and
    /// bottom change places and bounds must take the smallest and largest corner, not a fixed one.
    /// </summary>
    private static readonly FrozenDictionary<string, Matrix3x2> Carries = new Dictionary<string, Matrix3x2>
    {
        ["moved"] = Matrix3x2.CreateTranslation(100.3f, 80.7f),
        ["scaled and flipped as the canvas is"] = Matrix3x2.CreateScale(0.675f, -0.675f) * Matrix3x2.CreateTranslation(243f, 432f),
        ["turned a little"] = Matrix3x2.CreateRotation(0.3f) * Matrix3x2.CreateTranslation(120f, 90f),
        ["turned upside down"] = Matrix3x2.CreateRotation(MathF.PI) * Matrix3x2.CreateTranslation(120f, 90f),
    }.ToFrozenDictionary();

    public static TheoryData<string> CarryNames() => [.. Carries.Keys];

    [Theory]
    [MemberData(nameof(CarryNames))]
    public void A_picture_lies_inside_its_bounds_however_it_is_carried(string how)
    {
        var m = Carries[how];
        var draw = new RecordedDraw(false, new SpriteDraw("pawn", m, new Vector2(40f, 52f), Color.White), default);

        var bounds = DrawBounds.Of(draw, Measurer);

        foreach (var corner in new[] { new Vector2(-20f, -26f), new Vector2(20f, -26f), new Vector2(-20f, 26f), new Vector2(20f, 26f) })
        {
            AssertInside(Vector2.Transform(corner, m), bounds);
        }

        // And not far outside: a couple of pixels for the smoothing at its edges.
        var centre = Vector2.Transform(Vector2.Zero, m);
        // The half diagonal from centre to corner holds at any angle. For the unscaled picture it
        // is about 32.8, rounded up to 33, so the width may be at most 2 * 33 + 6 = 72.
        Assert.InRange(bounds.Width, 1, (int)(2f * MathF.Ceiling(Vector2.Distance(centre, Vector2.Transform(new Vector2(20f, 26f), m)))) + 6);
    }

    [Theory]
    [MemberData(nameof(CarryNames))]
    public void A_line_of_text_lies_inside_its_bounds_with_room_for_its_letters(string how)
    {
        var m = Carries[how];
        var text = new TextDraw("Bot Red", true, m, new Vector2(-30f, 12f), 20f, Color.White);
        // Uses the same measurer as DrawBounds, so the expected box and the bounds rest on one
        // width.
        var width = Measurer.Width(text.Text, text.Bold, text.Size);

        var bounds = DrawBounds.Of(new RecordedDraw(true, default, text), Measurer);

        // The measured box (y up: the line runs down from its top), and some way past it on every side.
        foreach (var corner in new[] { new Vector2(-35f, 17f), new Vector2(-30f + width + 5f, 17f), new Vector2(-35f, 12f - 25f), new Vector2(-30f + width + 5f, 12f - 25f) })
        {
            AssertInside(Vector2.Transform(corner, m), bounds);
        }
    }

    [Fact]
    public void Empty_text_touches_nothing_and_a_drawing_carried_to_no_number_may_touch_anything()
    {
        var empty = new RecordedDraw(true, default, new TextDraw(string.Empty, false, Matrix3x2.Identity, Vector2.Zero, 20f, Color.White));
        // NaN fails every comparison, so no smallest or largest corner can be found; the answer
        // has to be the rectangle that leaves nothing unpainted.
        var lost = new RecordedDraw(false, new SpriteDraw(null, Matrix3x2.CreateScale(float.NaN), new Vector2(4f, 4f), Color.White), default);

        Assert.True(DrawBounds.Of(empty, Measurer).IsEmpty);
        Assert.Equal(PixelRect.Everything, DrawBounds.Of(lost, Measurer));
    }

    [Fact]
    public void Pixel_rectangles_take_every_pixel_touched_and_join_and_cut_as_rectangles_do()
    {
        // Left and top round down, right and bottom round up: 1.5 to 1, 3.2 to 4, 5.9 to 6. The
        // last argument then widens each side, giving -1, 0, 6, 8 for 2.
        Assert.Equal(new PixelRect(1, 2, 4, 6), PixelRect.Around(1.5f, 2.0f, 3.2f, 5.9f, 0));
        Assert.Equal(new PixelRect(-1, 0, 6, 8), PixelRect.Around(1.5f, 2.0f, 3.2f, 5.9f, 2));
        var a = new PixelRect(0, 0, 10, 10);
        var b = new PixelRect(5, 5, 20, 8);
        Assert.Equal(new PixelRect(0, 0, 20, 10), a.Union(b));
        Assert.Equal(new PixelRect(5, 5, 10, 8), a.Intersect(b));
        // Right is excluded, so rectangles that meet at x 10 share no pixel.
        Assert.True(a.Intersect(new PixelRect(10, 0, 12, 10)).IsEmpty);
        Assert.False(a.Overlaps(new PixelRect(10, 0, 12, 10)));
        Assert.Equal(a, a.Union(default));
        Assert.Equal(a, default(PixelRect).Union(a));
        // Right is less than left here, and a plain product would give -2 * 4 = -8; area must not
        // go negative.
        Assert.Equal(0, new PixelRect(5, 5, 3, 9).Area);
    }

    /// <summary>
    /// Both ends are included, so a corner lying exactly on the right or bottom edge still passes.
    /// </summary>
    private static void AssertInside(Vector2 point, PixelRect bounds)
    {
        Assert.InRange(point.X, bounds.Left, bounds.Right);
        Assert.InRange(point.Y, bounds.Top, bounds.Bottom);
    }
}
