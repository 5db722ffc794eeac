using Ludo.Desktop.Art.Recipes;
using Ludo.Desktop.Art.Recipes.Avatars;

namespace Ludo.Desktop.Art;

/// <summary>Every picture of the game by name, painted in code.</summary>
internal static class ArtBook
{
    public static IReadOnlyList<ArtPiece> Pieces { get; } =
    [
        .. BoardArt.Pieces(),
        .. PawnArt.Pieces(),
        .. SeatMarkArt.Pieces(),
        .. DiceArt.Pieces(),
        .. AvatarArt.Pieces(),
        .. PanelArt.Pieces(),
        .. IconArt.Pieces(),
        .. ControlArt.Pieces(),
        .. RewardArt.Pieces(),
        .. LogoArt.Pieces(),
    ];

    private static readonly Lazy<Dictionary<string, ArtPiece>> ByName = new(() => Pieces.ToDictionary(p => p.Name, StringComparer.Ordinal));

    /// <summary>
    /// Whether a start may hand <paramref name="piece"/> over after the lobby's first picture:
    /// the pictures of a game (the boards, by far the largest pictures, the pawns and the dice)
    /// and the avatars, of which the lobby shows one.
    /// </summary>
    public static bool CanWait(ArtPiece piece) => WaitingFamilies.Any(family => piece.Name.StartsWith(family, StringComparison.Ordinal));

    /// <summary>True for a kept picture uploaded only when first drawn: the boards, of which one is shown at a time.</summary>
    public static bool WaitsToBeDrawn(ArtPiece piece) => piece.Name.StartsWith("board", StringComparison.Ordinal);

    private static readonly string[] WaitingFamilies = ["board", "pawn_", "dice_", "avatar_"];

    public static ArtPiece? Find(string name) => ByName.Value.GetValueOrDefault(name);

    public static PaintedArt Paint(ArtPiece piece)
    {
        var canvas = new Painting.Canvas(piece.Width, piece.Height, piece.Density);
        piece.Paint(canvas);
        return new PaintedArt(piece, canvas.PixelWidth, canvas.PixelHeight, canvas.ToPremultipliedBytes());
    }

    /// <summary>Paints every picture, several at a time.</summary>
    public static IReadOnlyList<PaintedArt> PaintAll() => Pieces.AsParallel().AsOrdered().Select(Paint).ToList();
}
