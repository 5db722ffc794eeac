/*
 * Checks that comparing two frames' drawings yields the window rectangles that must be repainted.
 * Damage feeds both lists, each with its bounds, to a DamageRegion, and the tests read the
 * resulting Rects. Named cases compare one fixed frame with a changed copy, and further tests
 * cover how rectangles are joined. A random test repaints only the damage with the small Painter
 * and compares pixels with a full paint. Expected areas come from DrawBounds itself, so bounds
 * that are too tight show up in the random test and not in the named cases.
 */
using System.Collections.Frozen;
using System.Numerics;
using Ludo.Desktop.Rendering;
using Ludo.Desktop.Tests.Support;
using Ludo.Engine.Scene;
using Xunit;

namespace Ludo.Desktop.Tests.Rendering;

public sealed class DamageRegionTests
{
    /// <summary>
    /// Left, top, right, bottom, with right and bottom excluded. It starts at (0, 0), which lets
    /// Painter use y * Width + x as an index with no offset.
    /// </summary>
    private static readonly PixelRect Window = new(0, 0, 64, 48);

    /// <summary>
    /// Fills the window exactly: centred at (32, 24) and 64 by 48, it runs from (0, 0) to (64, 48).
    /// Changing it must therefore damage the whole window.
    /// </summary>
    private static readonly RecordedDraw Backdrop = Box(32f, 24f, 64f, 48f, 0.1f);
    private static readonly RecordedDraw Pawn = Box(10f, 10f, 6f, 8f, 0.2f);
    private static readonly RecordedDraw Ring = Box(50f, 10f, 8f, 8f, 0.3f);
    private static readonly RecordedDraw Dice = Box(30f, 40f, 6f, 6f, 0.4f);

    /// <summary>
    /// Each case holds the new frame and the rectangles expected against [Backdrop, Pawn, Ring,
    /// Dice]. Static fields are set in the order they are written, so this one must stay below
    /// Window and the four drawings it reads. In the hop case the pawn goes from x 7..13 to x
    /// 15..21, and the old and new places are expected as one joined rectangle.
    /// </summary>
    private static readonly FrozenDictionary<string, (RecordedDraw[] After, PixelRect[] Damaged)> Cases = new Dictionary<string, (RecordedDraw[] After, PixelRect[] Damaged)>
    {
        ["nothing changed"] = ([Backdrop, Pawn, Ring, Dice], []),
        ["the pawn hopped: where it was and where it is, not the rest"] = ([Backdrop, Moved(Pawn, 8f, 0f), Ring, Dice], [Bounds(Pawn).Union(Bounds(Moved(Pawn, 8f, 0f)))]),
        ["a drawing came in the middle: its own pixels only"] = ([Backdrop, Pawn, Box(20f, 20f, 4f, 4f, 0.5f), Ring, Dice], [Bounds(Box(20f, 20f, 4f, 4f, 0.5f))]),
        ["a drawing went: its own pixels only"] = ([Backdrop, Pawn, Dice], [Bounds(Ring)]),
        ["two changes far apart stay two rectangles"] = ([Backdrop, Faded(Pawn), Faded(Ring), Dice], [Bounds(Pawn), Bounds(Ring)]),
        ["a change off the window counts for nothing"] = ([Backdrop, Pawn, Ring, Dice, Box(200f, 200f, 4f, 4f, 0.5f)], []),
        ["a change partly off the window counts where it is on it"] = ([Backdrop, Pawn, Ring, Dice, Box(64f, 24f, 10f, 4f, 0.5f)], [Bounds(Box(64f, 24f, 10f, 4f, 0.5f)).Intersect(Window)]),
        ["the backdrop changed: the whole window"] = ([Faded(Backdrop), Pawn, Ring, Dice], [Window]),
    }.ToFrozenDictionary();

    public static TheoryData<string> CaseNames() => [.. Cases.Keys];

    [Theory]
    [MemberData(nameof(CaseNames))]
    public void Only_what_changed_came_or_went_is_painted_again(string what)
    {
        var (after, damaged) = Cases[what];
        var damage = Damage([Backdrop, Pawn, Ring, Dice], after);

        // Both sides are sorted because the order of the rectangles is not part of what is
        // promised.
        Assert.Equal(damaged.OrderBy(r => r.Left).ThenBy(r => r.Top), damage.Rects.OrderBy(r => r.Left).ThenBy(r => r.Top));
    }

    [Fact]
    public void Many_scattered_changes_are_joined_into_a_few_rectangles_that_hold_them_all()
    {
        var before = new List<RecordedDraw> { Backdrop };
        var after = new List<RecordedDraw> { Backdrop };
        for (var i = 0; i < 20; i++)
        {
            // The dots run from (3, 3) to (60, 41), three pixels across and two down at a time, so
            // they lie along a diagonal where one rectangle round them would be mostly unchanged
            // pixels.
            var dot = Box(3f + (3f * i), 3f + (2f * i), 2f, 2f, 0.5f);
            before.Add(dot);
            after.Add(Faded(dot));
        }

        var damage = Damage(before, after);

        // Twenty changes must fit under the cap, so joining has to take place even where it paints
        // more than the changes need.
        Assert.InRange(damage.Rects.Count, 1, DamageRegion.MostRects);
        foreach (var draw in after.Skip(1))
        {
            // A single rectangle must hold the dot's whole visible bounds; being covered piecemeal
            // by several would fail. Skip(1) leaves out the backdrop, which did not change.
            Assert.Contains(damage.Rects, r => r.Intersect(Bounds(draw)) == Bounds(draw).Intersect(Window));
        }
    }

    [Fact]
    public void Overlapping_changes_become_one_rectangle_where_that_paints_no_more()
    {
        var damage = new DamageRegion();
        damage.Add(new PixelRect(0, 0, 10, 10), Window);
        damage.Add(new PixelRect(2, 2, 9, 9), Window);
        damage.Add(new PixelRect(30, 0, 40, 30), Window);
        damage.Add(new PixelRect(35, 25, 60, 30), Window);

        // The second rectangle lies inside the first and vanishes into it. The last two overlap by
        // 5 by 5 pixels but stay apart: their areas are 300 and 125, while the rectangle round
        // both would be 30 by 30, or 900.
        Assert.Equal([new PixelRect(0, 0, 10, 10), new PixelRect(30, 0, 40, 30), new PixelRect(35, 25, 60, 30)], damage.Rects.OrderBy(r => r.Left));
    }

    /// <summary>
    /// Against a painter of its own: frames of opaque rectangles changed at random (moved,
    /// recoloured, added, dropped, swapped in order); painting the damage afresh over the last
    /// frame's pixels must give the next frame's pixels exactly.
    /// </summary>
    [Fact]
    public void Painting_the_damage_over_the_last_frame_gives_the_next_frame_exactly()
    {
        // The fixed seed makes a failing round come back on the next run.
        var random = new Random(20240601);
        for (var round = 0; round < 400; round++)
        {
            var before = new List<RecordedDraw>();
            for (var i = random.Next(0, 14); i > 0; i--)
            {
                before.Add(RandomBox(random));
            }

            // A copy of the list, so the changes below leave the previous frame as it was.
            var after = new List<RecordedDraw>(before);
            for (var i = random.Next(0, 5); i > 0; i--)
            {
                Change(after, random);
            }

            var damage = Damage(before, after);
            var kept = Painter.Paint(before, Window);
            foreach (var area in damage.Rects)
            {
                // Repaints from the new frame's full list, not just the changed drawings, since an
                // unchanged drawing above or below may show inside the area. The areas must lie
                // within the window, because Painter indexes its array without clipping.
                Painter.Repaint(kept, after, area);
            }

            Assert.Equal(Painter.Paint(after, Window), kept);
        }
    }

    private static void Change(List<RecordedDraw> draws, Random random)
    {
        var at = draws.Count == 0 ? 0 : random.Next(draws.Count);
        // An empty list can only be inserted into: Next(1) gives 0, so the cases that index or
        // remove are not reached without a drawing.
        switch (random.Next(draws.Count == 0 ? 1 : 5))
        {
            case 0:
                draws.Insert(random.Next(draws.Count + 1), RandomBox(random));
                break;
            case 1:
                draws.RemoveAt(at);
                break;
            case 2:
                draws[at] = Moved(draws[at], random.Next(-9, 10), random.Next(-9, 10));
                break;
            case 3:
                draws[at] = Faded(draws[at]);
                break;
            default:
                // May pick the same place as at, in which case the swap changes nothing and no
                // damage is needed for it.
                var other = random.Next(draws.Count);
                (draws[at], draws[other]) = (draws[other], draws[at]);
                break;
        }
    }

    /// <summary>
    /// Positions reach past the window's edges so that clipping is exercised. The shade is at least
    /// 0.001, so halving it in Faded gives a different value, and it cannot be mistaken for the
    /// painter's -1 background.
    /// </summary>
    private static RecordedDraw RandomBox(Random random)
        => Box(random.Next(-5, 70) + 0.5f, random.Next(-5, 54) + 0.25f, random.Next(1, 30), random.Next(1, 24), random.Next(1, 1000) / 1000f);

    private static DamageRegion Damage(IReadOnlyList<RecordedDraw> before, IReadOnlyList<RecordedDraw> after)
    {
        var damage = new DamageRegion();
        // The bounds are passed beside the drawings and matched by position, so each list of
        // bounds must have the length and order of its drawings.
        damage.AddDifference(before, [.. before.Select(Bounds)], after, [.. after.Select(Bounds)], Window);
        return damage;
    }

    private static PixelRect Bounds(RecordedDraw draw) => DrawBounds.Of(draw, new FixedWidthMeasurer());

    /// <summary>A plain rectangle of the shade <paramref name="shade"/>, centred at (x, y) in window pixels.</summary>
    private static RecordedDraw Box(float x, float y, float width, float height, float shade)
        => new(false, new SpriteDraw(null, Matrix3x2.CreateTranslation(x, y), new Vector2(width, height), new Color(shade, shade, shade)), default);

    /// <summary>
    /// The translation is multiplied on the right, so it applies after the drawing's own transform
    /// and moves it by whole window pixels whatever its scale or turn.
    /// </summary>
    private static RecordedDraw Moved(RecordedDraw draw, float dx, float dy)
        => draw with { Sprite = draw.Sprite with { LocalToWindow = draw.Sprite.LocalToWindow * Matrix3x2.CreateTranslation(dx, dy) } };

    /// <summary>
    /// Only red is halved, which is enough because Painter reads red alone.
    /// </summary>
    private static RecordedDraw Faded(RecordedDraw draw)
        => draw with { Sprite = draw.Sprite with { Tint = draw.Sprite.Tint with { R = draw.Sprite.Tint.R / 2f } } };

    /// <summary>Paints opaque unturned rectangles the way a rasteriser does: a pixel takes the colour of the last rectangle holding its centre.</summary>
    private static class Painter
    {
        public static float[] Paint(IReadOnlyList<RecordedDraw> draws, PixelRect window)
        {
            var pixels = new float[window.Width * window.Height];
            Repaint(pixels, draws, window);
            return pixels;
        }

        public static void Repaint(float[] pixels, IReadOnlyList<RecordedDraw> draws, PixelRect area)
        {
            for (var y = area.Top; y < area.Bottom; y++)
            {
                for (var x = area.Left; x < area.Right; x++)
                {
                    // Marks a pixel no drawing reaches. It is written too, so a drawing that went
                    // away is wiped and not left behind.
                    var colour = -1f;
                    foreach (var draw in draws)
                    {
                        var s = draw.Sprite;
                        var centre = new Vector2(s.LocalToWindow.M31, s.LocalToWindow.M32);
                        // The test is strict, so a pixel centre lying exactly on an edge is
                        // outside. A box 2 wide centred at x 10.5 takes only pixel 10: pixels 9
                        // and 11 have centres exactly 1 away.
                        if (MathF.Abs(x + 0.5f - centre.X) < s.Size.X / 2f && MathF.Abs(y + 0.5f - centre.Y) < s.Size.Y / 2f)
                        {
                            colour = s.Tint.R;
                        }
                    }

                    pixels[(y * Window.Width) + x] = colour;
                }
            }
        }
    }
}
