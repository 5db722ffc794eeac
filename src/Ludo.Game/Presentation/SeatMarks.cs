using Ludo.Engine.Scene;
using Ludo.Engine.Storage;

namespace Ludo.Game.Presentation;

/// <summary>
/// The colour-blind seats: when the setting is on, every seat shows a shape as well as a colour
/// (on its pawns, its yard, start square and home column, and its seat panel) and the seats
/// take colours that the common colour-vision deficiencies tell apart. A game reads the setting
/// when its scene is built, so a change counts from the next game on.
/// </summary>
public static class SeatMarks
{
    /// <summary>Preference key of the setting: 1 on, anything else off.</summary>
    public const string PreferenceKey = "colourBlindSeats";

    public static bool IsOn(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.GetInt(PreferenceKey) == 1;
    }

    public static void Set(PreferenceStore prefs, bool on)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        prefs.SetInt(PreferenceKey, on ? 1 : 0);
    }

    public static Sprite ClassicPawn(int seat, bool marked) => marked ? Art.PawnClassicMarked(seat) : Art.PawnClassic(seat);

    public static Sprite RoundPawn(int seat, bool marked) => marked ? Art.PawnRoundMarked(seat) : Art.PawnRound(seat);

    /// <summary>The game board for the stored theme and the setting.</summary>
    public static Sprite Board(PreferenceStore prefs)
        => IsOn(prefs) ? Art.MarkedBoard(ToggleBoardTheme.StoredTheme(prefs)) : ToggleBoardTheme.StoredBoard(prefs);

    /// <summary>A seat's colour for the panels' borders.</summary>
    public static Color SeatColor(int seat, bool marked) => marked ? Art.MarkedSeatColor(seat) : Art.SeatColor(seat);
}
