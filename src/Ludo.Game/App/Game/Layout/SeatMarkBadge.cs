using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Players;
using Ludo.Game.Presentation;

namespace Ludo.Game.App.Game.Layout;

/// <summary>
/// The seat's shape on its seat panel for the colour-blind seats: shown once the panel knows
/// its seat, with the picture of that seat's shape. The setting is read when the game starts.
/// </summary>
public sealed class SeatMarkBadge : GameComponent
{
    public Dice? Dice { get; set; }

    public Image? Mark { get; set; }

    /// <summary>Whether this game's seats carry their shapes.</summary>
    public bool Marked { get; private set; }

    public override bool UpdateOnlyFollows => true;

    public override void Start()
    {
        Marked = SeatMarks.IsOn(Session.Prefs);
        Follow();
    }

    public override void Update() => Follow();

    private void Follow()
    {
        if (Mark is null)
        {
            return;
        }

        var seat = Dice?.Player is { } player ? (int)player.Seat : -1;
        var show = Marked && seat >= 0;
        if (show)
        {
            var shape = Art.SeatShape(seat);
            if (Mark.Sprite != shape)
            {
                Mark.Sprite = shape;
            }
        }

        if (Mark.SceneObject.ActiveSelf != show)
        {
            Mark.SceneObject.SetActive(show);
        }
    }
}
