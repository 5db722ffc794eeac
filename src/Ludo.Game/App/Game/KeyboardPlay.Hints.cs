using System.Globalization;
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Game.Presentation;

namespace Ludo.Game.App.Game;

/// <summary>What the keyboard shows: the hint line and a key cap over each pawn on offer, the picked one in gold.</summary>
public sealed partial class KeyboardPlay
{
    /// <summary>The hint while pawns are on offer, for <paramref name="count"/> of them.</summary>
    public static string ChooseHint(int count)
        => (count == 1 ? "1" : "1-" + count.ToString(CultureInfo.InvariantCulture)) + ": choose a pawn · Left/Right, Enter: move it";

    private void Show()
    {
        if (Hint is not null)
        {
            Hint.Content = Current switch
            {
                Turn.Roll => RollHint,
                Turn.Choose => ChooseHint(choices.Count),
                _ => string.Empty,
            };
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
}
