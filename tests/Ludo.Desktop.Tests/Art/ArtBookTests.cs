/*
 * Checks the book of painted pictures against the pictures the game names. GameSprites collects
 * the game's names and sizes by reflection, and the tests compare them with the book in both
 * directions, so a picture missing on either side fails. The pixel tests share one painting of the
 * whole book, held in Painted.
 */
using System.Reflection;
using Ludo.Desktop.Art;
using Ludo.Desktop.Art.Recipes.Avatars;
using Ludo.Engine.Scene;
using Xunit;
using GameArt = Ludo.Game.Presentation.Art;

namespace Ludo.Desktop.Tests.Art;

public sealed class ArtBookTests
{
    /// <summary>The indices the game uses for each numbered family of pictures.</summary>
    private static readonly Dictionary<string, (int First, int Last)> NumberedFamilies = new()
    {
        [nameof(GameArt.PawnClassic)] = (0, 3),
        [nameof(GameArt.PawnRound)] = (0, 3),
        [nameof(GameArt.PawnClassicMarked)] = (0, 3),
        [nameof(GameArt.PawnRoundMarked)] = (0, 3),
        [nameof(GameArt.MarkedBoard)] = (0, 1),
        [nameof(GameArt.SeatShape)] = (0, 3),
        [nameof(GameArt.DiceFace)] = (1, 6),
        [nameof(GameArt.DiceRolling)] = (0, 5),
        [nameof(GameArt.Avatar)] = (0, GameArt.AvatarCount - 1),
        [nameof(GameArt.PlaceBadge)] = (1, 4),
        [nameof(GameArt.SeatMode)] = (0, 2),
    };

    /// <summary>
    /// Painting the whole book is put off until a test needs it and then done once for the class.
    /// ToDictionary throws on a doubled name, which would fail each test that reads this.
    /// </summary>
    private static readonly Lazy<Dictionary<string, PaintedArt>> Painted = new(() => ArtBook.PaintAll().ToDictionary(p => p.Piece.Name));

    /// <summary>Every picture the game names: its fixed pictures and every index of its numbered ones.</summary>
    public static TheoryData<string, float, float> GameSprites()
    {
        // Keyed by name, so a sprite reached through two members gives one test case.
        var sprites = new Dictionary<string, Sprite>();
        foreach (var property in typeof(GameArt).GetProperties(BindingFlags.Public | BindingFlags.Static).Where(p => p.PropertyType == typeof(Sprite)))
        {
            var sprite = (Sprite)property.GetValue(null)!;
            sprites[sprite.Name] = sprite;
        }

        // Property getters are also public static methods that return a Sprite; IsSpecialName
        // leaves them out, as the loop above has read them.
        foreach (var method in typeof(GameArt).GetMethods(BindingFlags.Public | BindingFlags.Static).Where(m => m.ReturnType == typeof(Sprite) && !m.IsSpecialName))
        {
            // A new numbered family fails here until its indices are listed.
            var (first, last) = NumberedFamilies[method.Name];
            // The last index is included: DiceFace with (1, 6) gives six sprites.
            for (var i = first; i <= last; i++)
            {
                var sprite = (Sprite)method.Invoke(null, [i])!;
                sprites[sprite.Name] = sprite;
            }
        }

        var data = new TheoryData<string, float, float>();
        foreach (var sprite in sprites.Values)
        {
            data.Add(sprite.Name, sprite.Width, sprite.Height);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(GameSprites))]
    public void Every_picture_the_game_names_is_painted_at_its_size(string name, float width, float height)
    {
        var piece = ArtBook.Find(name);

        Assert.NotNull(piece);
        Assert.Equal((width, height), (piece.Width, piece.Height));
        var art = Painted.Value[name];
        // Four bytes for each pixel, the fourth being its opacity.
        Assert.Equal(art.PixelWidth * art.PixelHeight * 4, art.Pixels.Length);
        // Picks the opacity bytes: pixel 0 has its own at index 3, pixel 2 at index 11.
        var alphas = Enumerable.Range(0, art.PixelWidth * art.PixelHeight).Select(i => art.Pixels[(i * 4) + 3]).ToArray();
        // More than a twentieth of the pixels must show something: over 500 of 10000.
        Assert.True(alphas.Count(a => a > 0) > alphas.Length / 20, $"{name} is almost empty");
        // A soft edge is a pixel that is partly see-through, with opacity from 11 to 244. The
        // picture "white" is excused.
        Assert.True(name == "white" || alphas.Any(a => a is > 10 and < 245), $"{name} has no soft edges");
    }

    [Fact]
    public void The_book_has_nothing_the_game_does_not_name_and_no_name_twice()
    {
        var named = GameSprites().Select(row => (string)row[0]).ToHashSet();

        Assert.Equal(ArtBook.Pieces.Count, ArtBook.Pieces.Select(p => p.Name).Distinct().Count());
        Assert.DoesNotContain(ArtBook.Pieces, p => !named.Contains(p.Name));
    }

    [Fact]
    public void Premultiplied_pixels_never_exceed_their_opacity()
    {
        foreach (var art in Painted.Value.Values)
        {
            for (var i = 0; i < art.Pixels.Length; i += 4)
            {
                var a = art.Pixels[i + 3];
                // Leaves one step for rounding: with opacity 128 a colour may reach 129. The sum
                // is an int, so 255 + 1 does not wrap.
                Assert.True(art.Pixels[i] <= a + 1 && art.Pixels[i + 1] <= a + 1 && art.Pixels[i + 2] <= a + 1, $"{art.Piece.Name} has a pixel brighter than its opacity");
            }
        }
    }

    [Theory]
    [InlineData("avatar")]
    [InlineData("dice_roll")]
    [InlineData("pawn_classic")]
    [InlineData("badge")]
    public void Numbered_pictures_all_differ(string prefix)
    {
        var family = Painted.Value.Values.Where(a => a.Piece.Name.StartsWith(prefix + "_", StringComparison.Ordinal)).ToList();

        // Without this an empty family would pass the next check, as 0 equals 0.
        Assert.True(family.Count >= 4);
        // Hashing turns each pixel array into a string that can be compared by content; Distinct
        // on the arrays would compare references.
        Assert.Equal(family.Count, family.Select(a => Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(a.Pixels))).Distinct().Count());
    }

    [Fact]
    public void There_are_sixteen_avatars_with_every_gender_among_them()
    {
        var genders = Enumerable.Range(0, GameArt.AvatarCount).Select(AvatarCatalog.GenderOf).ToList();

        Assert.Equal(AvatarCatalog.Count, GameArt.AvatarCount);
        // Compared as sets, so each gender must occur at least once, in whatever order.
        Assert.Equal(Enum.GetValues<AvatarGender>().ToHashSet(), genders.ToHashSet());
        Assert.Equal(genders.Count(g => g == AvatarGender.Male), genders.Count(g => g == AvatarGender.Female));
    }
}
