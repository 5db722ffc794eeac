using Ludo.Desktop.Art.Painting;

namespace Ludo.Desktop.Art.Recipes;

/// <summary>The colours of one look of the board.</summary>
internal sealed record BoardTheme(
    Rgba Cell,
    Rgba Line,
    Rgba Frame,
    Rgba Spot,
    Rgba StarFill,
    Rgba StarLine,
    Func<SeatPaint, Rgba> Yard,
    Func<SeatPaint, Rgba> InnerYard,
    Func<SeatPaint, Rgba> Lane)
{
    /// <summary>White squares, soft yards, grey stars.</summary>
    public static BoardTheme Classic { get; } = new(
        Rgba.Hex("#fbfcfe"),
        Rgba.Hex("#c3cad6"),
        Rgba.Hex("#3a4154"),
        Rgba.White,
        Rgba.Hex("#dfe4ec"),
        Rgba.Hex("#97a1b3"),
        seat => seat.Soft,
        seat => seat.Pale,
        seat => seat.Main);

    /// <summary>The evening board: slate squares, deep yards, golden stars.</summary>
    public static BoardTheme Evening { get; } = new(
        Rgba.Hex("#323a50"),
        Rgba.Hex("#4a5470"),
        Rgba.Hex("#141824"),
        Rgba.Hex("#e9edf5"),
        Rgba.Hex("#f6c945"),
        Rgba.Hex("#b88a12"),
        seat => seat.Main.Darken(0.28f),
        seat => Rgba.Hex("#252b3c"),
        seat => seat.Main.Darken(0.08f));
}
