using System.Globalization;
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Game.Players;
using Ludo.Game.Presentation;

namespace Ludo.Game.App.Game;

/// <summary>What the keyboard shows: the hint line and a key cap over each pawn on offer, the picked one in gold.</summary>
public sealed partial class KeyboardPlay
{
    /// <summary>The hint while pawns are on offer, for <paramref name="count"/> of them.</summary>
    public static string ChooseHint(int count)
        => (count == 1 ? "1" : "1-" + count.ToString(CultureInfo.InvariantCulture)) + ": choose a pawn · Left/Right, Enter: move it";

    /// <summary>The hint with the seat whose turn it is in front, for several people sharing one device.</summary>
    public static string PassAndPlayHint(string seat, string hint) => seat + " to play · " + hint;

    /// <summary>The seat's colour, with its name when that says more than the colour does ("Yellow (Me)").</summary>
    public static string SeatTitle(NetworkPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var colour = GameManager.Colours[(int)player.Seat];
        var name = player.PlayerName;
        return name.Length == 0 || name == "Player " + colour ? colour : colour + " (" + name + ")";
    }

    private void Show()
    {
        if (Hint is not null)
        {
            var hint = Current switch
            {
                Turn.Roll => RollHint,
                Turn.Choose => ChooseHint(choices.Count),
                _ => string.Empty,
            };
            Hint.Content = Current != Turn.None && onTurn is not null && IsPassAndPlay() ? PassAndPlayHint(SeatTitle(onTurn), hint) : hint;
            Hint.SceneObject.SetActive(Current != Turn.None);
        }

        for (var i = 0; i < KeyCaps.Count; i++)
        {
            var cap = KeyCaps[i];
            var shown = Current == Turn.Choose && i < choices.Count;
            cap.SceneObject.SetActive(shown);
            if (!shown)
            {
                continue;
            }

            var at = choices[i].SceneObject.WorldPosition;
            cap.SceneObject.LocalPosition = new Vector3(at.X, at.Y + CapLift, 0f);
            cap.Color = ReferenceEquals(choices[i], picked) ? UiPalette.Gold : Color.White;
        }
    }

    /// <summary>More than one person plays on this device: more than one human seat is played here.</summary>
    private bool IsPassAndPlay()
        => Session.TurnEngine is { } engine && engine.Players.Count(p => p.IsMine && !p.IsComputer && !p.Disabled) > 1;
}
