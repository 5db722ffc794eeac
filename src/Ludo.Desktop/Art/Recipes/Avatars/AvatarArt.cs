/*
 * Builds one art piece per catalog index, each with a callback that paints the avatar onto a
 * canvas. Draw lays down the background disc, hands over to the cat, robot or person painter, and
 * finishes with the white rim. Since every fill covers what came before, the order of calls is the
 * layering: a person goes from back hair through body, head, beard and face to front hair and
 * extras.
 */
using System.Numerics;
using Ludo.Desktop.Art.Painting;

namespace Ludo.Desktop.Art.Recipes.Avatars;

/// <summary>The avatars: friendly drawn faces in a round frame (see <see cref="AvatarCatalog"/>).</summary>
internal static class AvatarArt
{
    public const float Size = 96f;
    public const float Mid = Size / 2f;
    public const float Radius = 46f;

    public static IEnumerable<ArtPiece> Pieces()
    {
        for (var i = 0; i < AvatarCatalog.Count; i++)
        {
            // The lambda captures the variable, and a for loop shares one across its turns;
            // without this copy, a callback run later would draw with a changed index.
            var index = i;
            yield return new ArtPiece($"avatar_{index}", Size, Size, c => Draw(c, index));
        }
    }

    private static void Draw(Canvas c, int index)
    {
        var frame = Sdf.Circle(Mid, Mid, Radius);
        // The cat and robot need their own arms because People has no entry at their indexes.
        var background = index switch
        {
            AvatarCatalog.Cat => Rgba.Hex("#ffd98a"),
            AvatarCatalog.Robot => Rgba.Hex("#8ecae6"),
            _ => AvatarCatalog.People[index].BackgroundColour,
        };
        c.Fill(frame, Paint.Radial(new Vector2(34f, 28f), 70f, background.Lighten(0.3f), background.Darken(0.08f)));
        switch (index)
        {
            case AvatarCatalog.Cat:
                CritterArt.PaintCat(c, frame);
                break;
            case AvatarCatalog.Robot:
                CritterArt.PaintRobot(c, frame);
                break;
            default:
                PaintPerson(c, AvatarCatalog.People[index], frame);
                break;
        }

        // Painted last, this band runs from radius 43.4 to 46.2, covering the disc's edge at 46
        // and whatever was clipped there.
        c.Fill(Sdf.Ring(Mid, Mid, Radius - 1.2f, 2.8f), Rgba.White.WithAlpha(0.9f));
    }

    private static void PaintPerson(Canvas c, AvatarLook look, Shape frame)
    {
        var skin = look.SkinColour;
        var hair = look.HairColour;
        HairArt.PaintBack(c, look.Style, hair, frame);

        // The shoulders reach down to y 135, far below the 96-unit picture, so the clip trims them
        // to the round frame.
        c.Fill(Sdf.Ellipse(Mid, 104f, 38f, 31f), Paint.Vertical(74f, 100f, look.ShirtColour.Lighten(0.12f), look.ShirtColour.Darken(0.1f)), clip: frame);
        c.Fill(Sdf.Box(41f, 58f, 14f, 20f, 6f), skin.Darken(0.1f), clip: frame);
        c.Fill(Sdf.Polygon(new Vector2(41f, 73.5f), new Vector2(55f, 73.5f), new Vector2(48f, 82f)), skin.Darken(0.1f), clip: frame);

        // Ears go before the head, whose sides at x 28.5 and 67.5 then hide their inner halves.
        c.Fill(Sdf.Circle(28.8f, 47f, 5f), skin.Darken(0.06f));
        c.Fill(Sdf.Circle(67.2f, 47f, 5f), skin.Darken(0.06f));
        var head = Sdf.Ellipse(Mid, 44f, 19.5f, 21.5f);
        c.Fill(head, Paint.Radial(new Vector2(42f, 38f), 26f, skin.Lighten(0.1f), skin.Darken(0.04f)));

        if (look.Extra == Extra.Beard)
        {
            // Keeps only the part of the ellipse below y 49 and cuts a hole for the mouth, which
            // PaintFace draws afterwards.
            var beard = Sdf.Ellipse(Mid, 53f, 19.8f, 16.5f).Intersect(Sdf.Box(20f, 49f, 56f, 30f)).Subtract(Sdf.Ellipse(Mid, 54.5f, 7.5f, 3.6f));
            c.Fill(beard, hair);
            c.Fill(Sdf.Ellipse(Mid, 51.2f, 7.5f, 2.5f), hair.Darken(0.1f));
        }

        PaintFace(c, look);
        HairArt.PaintFront(c, look.Style, hair, frame);
        ExtraArt.Draw(c, look.Extra);
    }

    private static void PaintFace(Canvas c, AvatarLook look)
    {
        var brow = look.HairColour.Darken(0.2f);
        var ink = Palette.Ink;
        foreach (var side in new[] { -1f, 1f })
        {
            // The side mirrors each feature about the middle, putting the eyes at x 40.5 and 55.5.
            var ex = Mid + (side * 7.5f);
            c.Fill(Sdf.Circle(ex, 46f, 2.9f), ink);
            // The offset is not multiplied by side, so both eyes catch the light from the same
            // direction.
            c.Fill(Sdf.Circle(ex + 0.9f, 45.1f, 0.95f), Rgba.White);
            c.Fill(Sdf.Line(ex - (side * 3.2f), 39.8f, ex + (side * 3.2f), 39.1f, 1.9f), brow);
            if (look.Gender == AvatarGender.Female)
            {
                c.Fill(Sdf.Line(ex + (side * 2.6f), 44.3f, ex + (side * 4.4f), 43.0f, 1.1f), ink);
            }

            c.Fill(Sdf.Circle(Mid + (side * 11.5f), 53.5f, 3.8f), Rgba.Hex("#ff7b7b").WithAlpha(0.32f), soft: 2f);
        }

        c.Fill(Sdf.Arc(Mid, 48.5f, 2.4f, 1.5f, 30f, 120f), look.SkinColour.Darken(0.22f));
        // With y down, angles from 28 to 152 degrees pass through the bottom of the circle, which
        // makes the mouth a smile.
        c.Fill(Sdf.Arc(Mid, 52f, 6.8f, 2.4f, 28f, 124f), Rgba.Hex("#b3403a"));
    }
}
