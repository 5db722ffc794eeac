using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;

namespace Ludo.Game.Presentation;

/// <summary>Switches a board picture between its two themes; the choice is not stored.</summary>
public sealed class ToggleBoardTheme : GameComponent
{
    public Sprite[] Boards { get; set; } = [Art.Board, Art.BoardAlt];
    public int CurrentBoard { get; set; }
    public Image? BoardTexture { get; set; }

    public void ChangeBoardTexture()
    {
        if (Boards.Length == 0)
        {
            return;
        }

        CurrentBoard = (CurrentBoard + 1) % Boards.Length;
        if (BoardTexture is not null)
        {
            BoardTexture.Sprite = Boards[CurrentBoard];
        }
    }
}
