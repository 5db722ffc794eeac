using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Storage;

namespace Ludo.Game.Presentation;

/// <summary>
/// Switches a board picture between its two themes and stores the choice, which the game board
/// is drawn with and which the lobby shows again when it comes back.
/// </summary>
public sealed class ToggleBoardTheme : GameComponent
{
    /// <summary>Preference key of the board theme: 0 the light board, 1 the evening board.</summary>
    public const string PreferenceKey = "boardTheme";

    public Sprite[] Boards { get; set; } = [Art.Board, Art.BoardAlt];
    public int CurrentBoard { get; set; }
    public Image? BoardTexture { get; set; }

    /// <summary>The stored theme, with anything unknown read as the light board.</summary>
    public static int StoredTheme(PreferenceStore prefs)
    {
        ArgumentNullException.ThrowIfNull(prefs);
        return prefs.GetInt(PreferenceKey) == 1 ? 1 : 0;
    }

    /// <summary>The board picture of the stored theme.</summary>
    public static Sprite StoredBoard(PreferenceStore prefs) => StoredTheme(prefs) == 1 ? Art.BoardAlt : Art.Board;

    public override void Start()
    {
        if (Boards.Length == 0)
        {
            return;
        }

        CurrentBoard = StoredTheme(Session.Prefs) % Boards.Length;
        ShowCurrent();
    }

    public void ChangeBoardTexture()
    {
        if (Boards.Length == 0)
        {
            return;
        }

        CurrentBoard = (CurrentBoard + 1) % Boards.Length;
        ShowCurrent();
        Session.Prefs.SetInt(PreferenceKey, CurrentBoard);
    }

    private void ShowCurrent()
    {
        if (BoardTexture is not null)
        {
            BoardTexture.Sprite = Boards[CurrentBoard];
        }
    }
}
