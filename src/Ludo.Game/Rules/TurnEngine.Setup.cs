using Ludo.Engine.Diagnostics;
using Ludo.Game.App.Game;
using Ludo.Game.App.Shell;
using Ludo.Game.Players;
using Ludo.Game.Presentation;
using Ludo.Game.Rules.SavedGame;
using Ludo.Rooms;
using Ludo.Game.Online;

namespace Ludo.Game.Rules;

public sealed partial class TurnEngine
{
    /// <summary>A game needs at least this many seats in play: one seat alone would win a race against nobody.</summary>
    public const int MinimumSeats = 2;

    /// <summary>How many seats a layout of seat codes puts in play: those that are human (1) or computer (2).</summary>
    public static int SeatsInPlay(IReadOnlyList<int>? layout) => layout?.Count(code => code is 1 or 2) ?? 0;

    /// <summary>Master: prepares the board on every client and starts the first turn 2 s later; an offline game with too few seats is not started.</summary>
    public void PrepareGame()
    {
        if (!Session.Match.IsOnline && Players.Count(p => !p.Disabled) < MinimumSeats)
        {
            RefuseGame();
            return;
        }

        GameStarted = true;
        Phase = TurnPhase.Preparing;
        NetworkView.Send(RoomMessages.PrepareBoard, RpcTarget.All);
        Invoke(BeginGame, 2f);
    }

    /// <summary>Every client: seats, pawns, dice panels and names; the game is counted.</summary>
    public void OnPrepareBoard()
    {
        foreach (var player in Players.ToArray())
        {
            player.SetUpSeat();
        }

        if (!Session.Match.IsOnline)
        {
            for (var i = Players.Count - 1; i >= 0; i--)
            {
                if (Players[i].Disabled)
                {
                    Players.RemoveAt(i);
                }
            }
        }

        MapDicePanels();
        foreach (var player in Players)
        {
            player.ShowNameAndPicture();
        }

        Session.GameUiManager?.TopPanel?.SetActive(false);
        Session.AudioManager?.FadeOutMusic();
        State = GameState.Running;
        GameStarted = true;
        Session.GameManager?.GameStarted();
    }

    /// <summary>Binds dice panel i to the player of seat (rotateBoard + i) mod 4, or hides it.</summary>
    public void MapDicePanels()
    {
        var dices = Session.GameUiManager?.DicePanels;
        if (dices is null)
        {
            return;
        }

        for (var i = 0; i < dices.Count && i < 4; i++)
        {
            var dice = dices[i];
            var player = PlayerOfSeat((Seat)(((Session.Match.BoardTurn + i) % 4 + 4) % 4));
            if (player is not null)
            {
                player.Dice = dice;
                dice.Player = player;
                dice.AddListener();
                dice.ShowSeatBorder();
                dice.Profile?.SetActive(true);
            }
            else
            {
                dice.Profile?.SetActive(false);
                dice.SceneObject.SetActive(false);
            }
        }
    }

    /// <summary>Nothing is prepared or counted: the room is left and the lobby comes back.</summary>
    private void RefuseGame()
    {
        Session.Log.Write($"A game needs at least {MinimumSeats} seats in play; this one has {Players.Count(p => !p.Disabled)}: not started");
        Session.Rooms.Disconnect();
        Session.Shell?.LoadScene(LudoScenes.Lobby);
    }

    public NetworkPlayer? PlayerOfSeat(Seat type) => Players.FirstOrDefault(p => p.Seat == type);

    /// <summary>List position of the player of seat <paramref name="type"/> (the last one if several), or 0.</summary>
    public int PositionOfSeat(Seat type)
    {
        var index = 0;
        for (var i = 0; i < Players.Count; i++)
        {
            if (Players[i].Seat == type)
            {
                index = i;
            }
        }

        return index;
    }

    public int ScreenCornerOf(int playerIndex)
        => PlayerAt(playerIndex) is { } player ? ((int)player.Seat + Session.Match.BoardTurn) % 4 : 0;

    /// <summary>Master: the first turn of a new game, or the turn after the last record of a resumed one.</summary>
    public void BeginGame()
    {
        State = GameState.Running;
        var tracker = Session.GameStateTracker;
        if (!Session.Match.LoadSavedGame)
        {
            NextPlayer();
            tracker?.StartNewGame();
            return;
        }

        Session.Match.LoadSavedGame = false;
        if (tracker is null || tracker.Record.Moves.Count == 0)
        {
            // Nothing recorded to go back to: the game that was left had not finished a turn.
            Session.Log.Write("Resume without a move history: starting a new game");
            NextPlayer();
            tracker?.StartNewGame();
            return;
        }

        RestoreBoard(tracker.LastBoardState());

        // Run counters are not part of the resumed turn; left over from an earlier game they would cut a run short.
        Session.Match.RunOfSixes = 0;
        Session.Match.RunOfOnes = 0;
        CurrentPlayerIndex = PositionOfSeat((Seat)tracker.LastPlayer());
        LastRoll = tracker.Record.LastRoll();
        NextPlayer();
    }
}
