using System.Collections.Immutable;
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

    /// <summary>
    /// The seat colours for the colour-blind seats, from the Okabe-Ito set: yellow, bluish
    /// green, vermillion and blue stay apart for the common red-green deficiencies (and keep
    /// the seats' names). The blue is a deeper one than the set's, so that it parts from the
    /// green for the rare blue-yellow deficiency too.
    /// </summary>
    private static readonly ImmutableArray<SeatPaint> MarkedSeats =
    [
        Shades(Rgba.Hex("#f0e442")),
        Shades(Rgba.Hex("#009e73")),
        Shades(Rgba.Hex("#d55e00")),
        Shades(Rgba.Hex("#143caa")),
    ];

    public static Rgba Ink { get; } = Rgba.Hex("#262b36");

    public static Rgba Outline { get; } = Rgba.White;

    public static Rgba Gold { get; } = Rgba.Hex("#ffc83a");

    public static Rgba GoldDark { get; } = Rgba.Hex("#e08e00");

    public static Rgba GoldLight { get; } = Rgba.Hex("#fff0a0");

    public static Rgba ButtonBlue { get; } = Rgba.Hex("#4d6bff");

    public static Rgba ButtonBlueDark { get; } = Rgba.Hex("#2f47cf");

    public static SeatPaint Seat(int seat) => Seats[((seat % 4) + 4) % 4];

    /// <summary>A seat's colour in the colour-blind set.</summary>
    public static SeatPaint MarkedSeat(int seat) => MarkedSeats[((seat % 4) + 4) % 4];

    /// <summary>A seat's colours for the look: the clear set when the seats carry their shapes.</summary>
    public static SeatPaint SeatFor(int seat, bool marked) => marked ? MarkedSeat(seat) : Seat(seat);

    private static SeatPaint Shades(Rgba main) => new(main, main.Darken(0.28f), main.Lighten(0.55f));
}
