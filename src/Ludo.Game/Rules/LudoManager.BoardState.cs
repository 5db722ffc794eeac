using System.Numerics;
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Scene;
using Ludo.Game.Players;
using Ludo.Game.Rules.SavedGame;
using Ludo.Rooms;

namespace Ludo.Game.Rules;

public sealed partial class LudoManager
{
    /// <summary>The size of a pawn in its yard, as its seat first put it there.</summary>
    private const float YardScale = 1.2f;

    /// <summary>The board as text: each player's pawn positions in turn order (see <see cref="BoardStateText"/>).</summary>
    public string getCurrentBoardState()
        => BoardStateText.Format(players.Select(p => p.tokans.Select(g => g.myCurrentPos)));

    /// <summary>
    /// Puts every pawn at once where <paramref name="board"/> says: -1 in its yard, 56 on its
    /// home, anything else on that entry of its seat path. A player whose group does not hold
    /// four values keeps its pawns; a string with a value that is no path position is refused
    /// whole, with a log line, and the board stays as it is.
    /// </summary>
    public void resetBoardToLastState(string board)
    {
        board ??= string.Empty;
        if (!BoardStateText.TryParse(board, players.Count, out var groups, out var problem))
        {
            Session.Log.Write($"Board state \"{board}\" refused: {problem}");
            return;
        }

        for (var i = 0; i < groups.Length; i++)
        {
            if (groups[i] is not { } positions)
            {
                continue;
            }

            var pawns = players[i].tokans;
            for (var j = 0; j < positions.Length && j < pawns.Count; j++)
            {
                PlacePawn(pawns[j], j, positions[j]);
            }
        }

        LayOutRestoredPawns();
    }

    /// <summary>Master, at the start of every turn: every client records the turn that has just ended.</summary>
    public void saveState()
    {
        if (currentPlayer is null)
        {
            return;
        }

        networkView.RPC(nameof(sendStateData), RpcTarget.All, (int)currentPlayer.playerType, lastValue, getCurrentBoardState());
    }

    /// <summary>Every client: appends the turn to the move history, which writes the saved game.</summary>
    public void sendStateData(int playerID, int roll, string board)
        => Session.GameStateTracker?.addMoves(playerID, roll, board);

    private void PlacePawn(Goti goti, int index, int position)
    {
        var seat = goti.myPlayerID;
        goti.myCurrentPos = position;
        switch (position)
        {
            case BoardStateText.Yard:
                goti.state = Goti.State.HOME;
                goti.myPathValue = -1;
                MoveTo(goti, YardSpot(seat, index));
                goti.SceneObject.LocalScale = Vector3.One * YardScale;
                break;
            case BoardStateText.Home:
                goti.state = Goti.State.COMPLETED;
                goti.myPathValue = -1;
                MoveTo(goti, SeatSquare(seat, position));
                break;
            default:
                goti.state = Goti.State.FREE;
                goti.myPathValue = BoardManager.TrackIndexAt(seat, position);
                MoveTo(goti, SeatSquare(seat, position));
                break;
        }
    }

    /// <summary>Spreads pawns that now share a square or a home, as the board does after every move.</summary>
    private void LayOutRestoredPawns()
    {
        var pawns = players.SelectMany(p => p.tokans).ToList();
        foreach (var square in pawns.Where(g => g.state == Goti.State.FREE).GroupBy(g => g.myPathValue))
        {
            square.First().ScaleGotis(square.Key);
        }

        foreach (var seat in pawns.Where(g => g.state == Goti.State.COMPLETED).GroupBy(g => g.myPlayerID))
        {
            seat.First().RepositionHome();
        }

        checkForOverlaps(null);
    }

    private static void MoveTo(Goti goti, SceneObject? spot)
    {
        if (spot is not null)
        {
            goti.SceneObject.WorldPosition = spot.WorldPosition;
        }
    }

    private SceneObject? YardSpot(int seat, int index)
        => Session.BoardManager?.homes is { } homes && seat >= 0 && seat < homes.Count && index < homes[seat].Count ? homes[seat][index] : null;

    /// <summary>Entry <paramref name="position"/> of the seat path (56 is the seat's home).</summary>
    private SceneObject? SeatSquare(int seat, int position)
        => Session.BoardManager?.allpaths is { } paths && seat >= 0 && seat < paths.Count && position < paths[seat].Count ? paths[seat][position] : null;
}
