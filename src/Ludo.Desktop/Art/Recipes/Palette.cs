using Ludo.Desktop.Art.Painting;

namespace Ludo.Desktop.Art.Recipes;

/// <summary>
/// The colours of the art. The seat colours are friendlier shades of the seats' border
/// colours (yellow, green, red, blue), so they read as the same seats but sit well together.
/// </summary>
internal static class Palette
{
    private static readonly SeatPaint[] Seats =
    [
        new(Rgba.Hex("#ffcb1f"), Rgba.Hex("#d99a00"), Rgba.Hex("#fff0a8")),
        new(Rgba.Hex("#2fbf4f"), Rgba.Hex("#178a33"), Rgba.Hex("#a8f0b6")),
        new(Rgba.Hex("#ee3b3b"), Rgba.Hex("#b81f26"), Rgba.Hex("#ffb0a8")),
        new(Rgba.Hex("#2f73e6"), Rgba.Hex("#1a4fb0"), Rgba.Hex("#a9c8ff")),
    ];

    public static Rgba Ink { get; } = Rgba.Hex("#262b36");

    public static Rgba Outline { get; } = Rgba.White;

    public static Rgba Gold { get; } = Rgba.Hex("#ffc83a");

    public static Rgba GoldDark { get; } = Rgba.Hex("#e08e00");

    public static Rgba GoldLight { get; } = Rgba.Hex("#fff0a0");

    public static Rgba ButtonBlue { get; } = Rgba.Hex("#4d6bff");

    public static Rgba ButtonBlueDark { get; } = Rgba.Hex("#2f47cf");

    public static SeatPaint Seat(int seat) => Seats[((seat % 4) + 4) % 4];
}
