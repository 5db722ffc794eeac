using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.App.Lobby;
using Ludo.Game.Presentation;
using Ludo.Game.Rules.Model;

namespace Ludo.Game.Players.Levels;

/// <summary>
/// The small level chip on a seat card of the lobby's custom board: shown while the seat is a
/// computer, it names the seat's level, and each tap moves it on (easy, normal, hard) and
/// stores the four levels at once. It sits on a holder that stays active, so it follows the
/// seat's mode however often that changes.
/// </summary>
public sealed class SeatLevelChip : GameComponent
{
    public int Slot { get; set; }
    public LobbyManager? Lobby { get; set; }
    public SceneObject? Chip { get; set; }
    public Image? Background { get; set; }
    public Text? Label { get; set; }

    public override bool UpdateOnlyFollows => true;

    public override void Start() => Show();

    public override void Update() => Show();

    /// <summary>The seat's next level, stored with the others.</summary>
    public void Cycle()
    {
        if (Lobby is { IsSwitching: true } || Session.Match.LayoutCode(Slot) != 2)
        {
            return;
        }

        var levels = new BotLevel[BoardGeometry.Seats];
        for (var slot = 0; slot < levels.Length; slot++)
        {
            levels[slot] = Session.Match.LevelOf(slot);
        }

        levels[Slot] = BotLevels.Next(levels[Slot]);
        Session.Match.Levels = levels;
        Session.Match.SaveLevels(Session.Prefs);
        Show();
    }

    /// <summary>The chip's colour for a level: green, blue, orange from easy to hard.</summary>
    public static Color ColourOf(BotLevel level) => level switch
    {
        BotLevel.Easy => UiPalette.Play,
        BotLevel.Hard => UiPalette.Online,
        _ => UiPalette.Resume,
    };

    private void Show()
    {
        var computer = Session.Match.LayoutCode(Slot) == 2;
        if (Chip is not null && Chip.ActiveSelf != computer)
        {
            Chip.SetActive(computer);
        }

        if (!computer)
        {
            return;
        }

        var level = Session.Match.LevelOf(Slot);
        if (Label is not null)
        {
            Label.Content = BotLevels.LabelOf(level);
        }

        if (Background is not null)
        {
            Background.Color = ColourOf(level);
        }
    }
}
