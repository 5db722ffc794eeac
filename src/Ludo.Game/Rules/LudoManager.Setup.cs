using Ludo.Engine.Diagnostics;
using Ludo.Game.App.Game;
using Ludo.Game.Players;
using Ludo.Game.Presentation;
using Ludo.Game.Rules.SavedGame;
using Ludo.Rooms;

namespace Ludo.Game.Rules;

public sealed partial class LudoManager
{
    /// <summary>Master: prepares the board on every client and starts the first turn 2 s later.</summary>
    public void PrepareGame()
    {
        gameStarted = true;
        nState = GlobalVariables.NetworkState.PREPARING;
        networkView.RPC(nameof(RPCPreparePlayerBoard), RpcTarget.All);
        Invoke(BeginGame, 2f);
    }

    /// <summary>Every client: seats, pawns, dice panels and names; the game is counted.</summary>
    public void RPCPreparePlayerBoard()
    {
        foreach (var player in players.ToArray())
        {
            player.initialSetup();
        }

        if (!Session.Match.multiplayer)
        {
            for (var i = players.Count - 1; i >= 0; i--)
            {
                if (players[i].disabled)
                {
                    players.RemoveAt(i);
                }
            }
        }

        mapDices();
        foreach (var player in players)
        {
            player.updateNameAndAvatar();
        }

        Session.GameUiManager?.TopPanel?.SetActive(false);
        Session.AudioManager?.fadeoutMusic();
        state = GlobalVariables.GameState.RUNNING;
        gameStarted = true;
        Session.GameManager?.GameStarted();
    }

    /// <summary>Binds dice panel i to the player of seat (rotateBoard + i) mod 4, or hides it.</summary>
    public void mapDices()
    {
        var dices = Session.GameUiManager?.gameDices;
        if (dices is null)
        {
            return;
        }

        for (var i = 0; i < dices.Count && i < 4; i++)
        {
            var dice = dices[i];
            var player = getPlayerByType((GlobalVariables.Player)(((Session.Match.rotateBoard + i) % 4 + 4) % 4));
            if (player is not null)
            {
                player.myDice = dice;
                dice.myPlayer = player;
                dice.AddListner();
                dice.changeBoarder();
                dice.myProfile?.SetActive(true);
            }
            else
            {
                dice.myProfile?.SetActive(false);
                dice.SceneObject.SetActive(false);
            }
        }
    }

    public NetworkPlayer? getPlayerByType(GlobalVariables.Player type) => players.FirstOrDefault(p => p.playerType == type);

    /// <summary>List position of the player of seat <paramref name="type"/> (the last one if several), or 0.</summary>
    public int getIndexByType(GlobalVariables.Player type)
    {
        var index = 0;
        for (var i = 0; i < players.Count; i++)
        {
            if (players[i].playerType == type)
            {
                index = i;
            }
        }

        return index;
    }

    public int GetRotFixIndex(int playerIndex)
        => PlayerAt(playerIndex) is { } player ? ((int)player.playerType + Session.Match.rotateBoard) % 4 : 0;

    /// <summary>Master: the first turn of a new game, or the turn after the last record of a resumed one.</summary>
    public void BeginGame()
    {
        state = GlobalVariables.GameState.RUNNING;
        var tracker = Session.GameStateTracker;
        if (!Session.Match.laodSavedGame)
        {
            NextPlayer();
            tracker?.StartNewGame();
            return;
        }

        Session.Match.laodSavedGame = false;
        if (tracker is null || tracker.info.moves.Count == 0)
        {
            // Nothing recorded to go back to: the game that was left had not finished a turn.
            Session.Log.Write("Resume without a move history: starting a new game");
            NextPlayer();
            tracker?.StartNewGame();
            return;
        }

        resetBoardToLastState(tracker.getLastState());

        // Run counters are not part of the resumed turn; left over from an earlier game they would cut a run short.
        Session.Match.currentPlayerTotalSixes = 0;
        Session.Match.currentPlayerTotalOnes = 0;
        currentPlayerIndex = getIndexByType((GlobalVariables.Player)tracker.getLastPlayer());
        lastValue = tracker.info.getLastDiceValue();
        NextPlayer();
    }
}
