using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Storage;

namespace Ludo.Game.Presentation;

/// <summary>
/// Switches a board picture between its two themes and stores the choice, which the game board
/// is drawn with and which the lobby shows again when it comes back. While the colour-blind
/// seats are on it shows the marked picture of the theme, and follows that setting as it changes.
/// </summary>
public sealed class ToggleBoardTheme : GameComponent
{
    /// <summary>Preference key of the board theme: 0 the light board, 1 the evening board.</summary>
    public const string PreferenceKey = "boardTheme";

    public Sprite[] Boards { get; set; } = [Art.Board, Art.BoardAlt];

    /// <summary>The same themes with the colour-blind seats' clear colours and shapes.</summary>
    public Sprite[] MarkedBoards { get; set; } = [Art.MarkedBoard(0), Art.MarkedBoard(1)];
    public int CurrentBoard { get; set; }
    public Image? BoardTexture { get; set; }

    /// <summary>Whether the picture shown is the colour-blind one.</summary>
    public bool ShowsMarked { get; private set; }

    /// <summary>The update only brings the picture in line with the colour-blind setting.</summary>
    public override bool UpdateOnlyFollows => true;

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

    public override void Update()
    {
        if (Boards.Length > 0 && SeatMarks.IsOn(Session.Prefs) != ShowsMarked)
        {
            ShowCurrent();
        }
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
        ShowsMarked = SeatMarks.IsOn(Session.Prefs);
        var pictures = ShowsMarked && MarkedBoards.Length == Boards.Length ? MarkedBoards : Boards;
        if (BoardTexture is not null)
        {
            BoardTexture.Sprite = pictures[CurrentBoard];
        }
    }
}
