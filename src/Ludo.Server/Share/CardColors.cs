using SkiaSharp;

namespace Ludo.Server.Share;

/// <summary>The cards' colours: the game's calm dark ground and its four seat colours.</summary>
public static class CardColors
{
    public static readonly SKColor Top = new(0x1B, 0x23, 0x40);
    public static readonly SKColor Bottom = new(0x2B, 0x37, 0x6B);
    public static readonly SKColor Text = SKColors.White;
    public static readonly SKColor Muted = new(0xB8, 0xC0, 0xDC);
    public static readonly SKColor Verified = new(0x3C, 0xC4, 0x6E);
    public static readonly SKColor Gold = new(0xF5, 0xC2, 0x42);

    public const int SeatCount = 4;

    /// <summary>The colour of seat 0 yellow, 1 green, 2 red or 3 blue.</summary>
    public static SKColor Seat(int seat) => seat switch
    {
        0 => new(0xF2, 0xC2, 0x1B),
        1 => new(0x3C, 0xB0, 0x4A),
        2 => new(0xE0, 0x44, 0x3A),
        _ => new(0x2F, 0x7F, 0xE0),
    };
}
