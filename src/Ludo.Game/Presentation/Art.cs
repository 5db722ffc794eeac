using Ludo.Engine.Scene;

namespace Ludo.Game.Presentation;

/// <summary>
/// The game's pictures by name. The window draws each name (see the art of Ludo.Desktop);
/// every name the game uses is listed here, with its natural size in interface units.
/// </summary>
public static class Art
{
    public const int AvatarCount = 16;

    /// <summary>The two avatars for anyone: a cat and a robot.</summary>
    public const int CatAvatar = 14;

    public const int RobotAvatar = 15;

    /// <summary>The whole board: yards, track, home columns, safe stars, centre home (660 units).</summary>
    public static Sprite Board { get; } = new("board", 660f, 660f);

    /// <summary>The board in its second colour theme.</summary>
    public static Sprite BoardAlt { get; } = new("board_alt", 660f, 660f);

    /// <summary>Classic pin pawn of a seat (0 yellow, 1 green, 2 red, 3 blue).</summary>
    public static Sprite PawnClassic(int seat) => new($"pawn_classic_{seat}", 40f, 52f);

    /// <summary>Round disc pawn of a seat.</summary>
    public static Sprite PawnRound(int seat) => new($"pawn_round_{seat}", 40f, 40f);

    /// <summary>Classic pin pawn of a colour-blind seat: the clear colour with the seat's shape on its head.</summary>
    public static Sprite PawnClassicMarked(int seat) => new($"pawn_classic_marked_{seat}", 40f, 52f);

    /// <summary>Round disc pawn of a colour-blind seat, the seat's shape in its middle.</summary>
    public static Sprite PawnRoundMarked(int seat) => new($"pawn_round_marked_{seat}", 40f, 40f);

    /// <summary>
    /// The board of the colour-blind seats in theme 0 (light) or 1 (evening): the clear seat
    /// colours, and each seat's shape in its yard, on its start square and its home column.
    /// </summary>
    public static Sprite MarkedBoard(int theme) => new(theme == 1 ? "board_alt_marked" : "board_marked", 660f, 660f);

    /// <summary>A seat's shape (0 circle, 1 triangle, 2 square, 3 diamond) in its clear colour, for its seat panel.</summary>
    public static Sprite SeatShape(int seat) => new($"seat_shape_{((seat % 4) + 4) % 4}", 48f, 48f);

    /// <summary>Ring under a highlighted pawn (tinted in the seat's trail colour).</summary>
    public static Sprite PawnRing { get; } = new("pawn_ring", 56f, 56f);

    /// <summary>Dice face 1 to 6.</summary>
    public static Sprite DiceFace(int face) => new($"dice_{Math.Clamp(face, 1, 6)}", 64f, 64f);

    /// <summary>A frame of the tumbling dice (0 to 5).</summary>
    public static Sprite DiceRolling(int frame) => new($"dice_roll_{((frame % 6) + 6) % 6}", 64f, 64f);

    public static Sprite Avatar(int index) => new($"avatar_{((index % AvatarCount) + AvatarCount) % AvatarCount}", 96f, 96f);

    /// <summary>Rounded card of a seat panel; tinted by the border colour.</summary>
    public static Sprite PanelCard { get; } = new("panel_card", 300f, 120f);

    public static Sprite PanelBorder { get; } = new("panel_border", 300f, 120f);

    /// <summary>A filled circle, for the turn-timer ring (radial fill) and round frames.</summary>
    public static Sprite Circle { get; } = new("circle", 128f, 128f);

    public static Sprite Ring { get; } = new("ring", 128f, 128f);

    public static Sprite Arrow { get; } = new("arrow", 40f, 40f);

    /// <summary>Soft round trail mark left on squares a pawn walked.</summary>
    public static Sprite TrailMark { get; } = new("trail", 40f, 40f);

    /// <summary>Plain white rounded rectangle, tinted: buttons, cards, panels.</summary>
    public static Sprite RoundedRect { get; } = new("rounded_rect", 100f, 100f);

    /// <summary>Plain white square, tinted: backgrounds, dimmers.</summary>
    public static Sprite White { get; } = new("white", 4f, 4f);

    public static Sprite Star { get; } = new("star", 64f, 64f);

    public static Sprite StarGlow { get; } = new("star_glow", 64f, 64f);

    public static Sprite Trophy { get; } = new("trophy", 64f, 64f);

    /// <summary>Badge of place 1 to 4 in the results.</summary>
    public static Sprite PlaceBadge(int place) => new($"badge_{Math.Clamp(place, 1, 4)}", 72f, 72f);

    public static Sprite SoundOn { get; } = new("sound_on", 56f, 56f);

    public static Sprite SoundOff { get; } = new("sound_off", 56f, 56f);

    public static Sprite Close { get; } = new("close", 48f, 48f);

    public static Sprite Back { get; } = new("back", 48f, 48f);

    public static Sprite Settings { get; } = new("settings", 56f, 56f);

    public static Sprite Rotate { get; } = new("rotate", 56f, 56f);

    public static Sprite Play { get; } = new("play", 56f, 56f);

    public static Sprite SwitchOn { get; } = new("switch_on", 80f, 44f);

    public static Sprite SwitchOff { get; } = new("switch_off", 80f, 44f);

    /// <summary>Seat mode pictures of the custom board: 0 empty, 1 human, 2 computer.</summary>
    public static Sprite SeatMode(int mode) => new($"seat_mode_{Math.Clamp(mode, 0, 2)}", 72f, 72f);

    /// <summary>Sparkle used by the home-arrival celebration.</summary>
    public static Sprite Sparkle { get; } = new("sparkle", 24f, 24f);

    /// <summary>Rays behind a highlighted reward.</summary>
    public static Sprite Rays { get; } = new("rays", 256f, 256f);

    /// <summary>The game's logo.</summary>
    public static Sprite Logo { get; } = new("logo", 400f, 160f);

    /// <summary>Seat colours (border colours of the dice panels) by seat.</summary>
    public static Color SeatColor(int seat) => (((seat % 4) + 4) % 4) switch
    {
        0 => new Color(1f, 235f / 255f, 4f / 255f),
        1 => new Color(0f, 1f, 0f),
        2 => new Color(1f, 0f, 0f),
        _ => new Color(0f, 0f, 1f),
    };

    /// <summary>Seat colours of the colour-blind seats (the Okabe-Ito yellow, bluish green and vermillion, and a deep blue), by seat.</summary>
    public static Color MarkedSeatColor(int seat) => (((seat % 4) + 4) % 4) switch
    {
        0 => new Color(240f / 255f, 228f / 255f, 66f / 255f),
        1 => new Color(0f, 158f / 255f, 115f / 255f),
        2 => new Color(213f / 255f, 94f / 255f, 0f),
        _ => new Color(20f / 255f, 60f / 255f, 170f / 255f),
    };
}
