using System.Numerics;
using System.Text;
using Ludo.Engine.Diagnostics;
using Ludo.Engine.Scene;
using Ludo.Game.Players;
using Ludo.Game.Rules.SavedGame;
using Ludo.Rooms;
using Ludo.Game.Online;

namespace Ludo.Game.Rules;

public sealed partial class TurnEngine
{
    /// <summary>Preference key of the board turn (0 to 3) of the game the saved-game file holds.</summary>
    public const string SavedGameBoardTurnKey = "savedGameBoardTurn";

    /// <summary>The size of a pawn in its yard, as its seat first put it there.</summary>
    private const float YardScale = 1.2f;

    /// <summary>Where the board's text is written, kept from one turn record to the next.</summary>
    private readonly StringBuilder boardText = new();

    /// <summary>The board as text: each player's pawn positions in turn order (see <see cref="BoardStateText"/>).</summary>
    public string CurrentBoardState()
    {
        var text = boardText.Clear();
        for (var i = 0; i < Players.Count; i++)
        {
            if (i > 0)
            {
                text.Append(':');
            }

            var pawns = Players[i].Pawns;
            for (var j = 0; j < pawns.Count; j++)
            {
                if (j > 0)
                {
                    text.Append(',');
                }

                // Digits alone never depend on the culture; the sign is written by hand, so it is always "-".
                var position = pawns[j].Position;
                if (position < 0)
                {
                    text.Append('-').Append((uint)-(long)position);
                }
                else
                {
                    text.Append((uint)position);
                }
            }
        }

        return text.ToString();
    }

    /// <summary>
    /// Puts every pawn at once where <paramref name="board"/> says: -1 in its yard, 56 on its
    /// home, anything else on that entry of its seat path. A player whose group does not hold
    /// four values keeps its pawns; a string with a value that is no path position is refused
    /// whole, with a log line, and the board stays as it is.
    /// </summary>
    public void RestoreBoard(string board)
    {
        board ??= string.Empty;
        if (!BoardStateText.TryParse(board, Players.Count, out var groups, out var problem))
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

            var pawns = Players[i].Pawns;
            for (var j = 0; j < positions.Length && j < pawns.Count; j++)
            {
                PlacePawn(pawns[j], j, positions[j]);
            }
        }

        LayOutRestoredPawns();
    }

    /// <summary>Puts one pawn at once on path position <paramref name="position"/> of its seat (-1 its yard, 56 its home), the board laid out again.</summary>
    public void PutPawnBack(Pawn goti, int position)
    {
        ArgumentNullException.ThrowIfNull(goti);
        if (position < BoardStateText.Yard || position > BoardStateText.Home)
        {
            Session.Log.Write($"Pawn {goti.SeatIndex}/{goti.Index} not put on {position}: no path position");
            return;
        }

        PlacePawn(goti, goti.Index, position);
        LayOutRestoredPawns();
    }

    /// <summary>
    /// The board of this device becomes the game's (it is master now), or is put back whole to
    /// the master's: no move that waited for the master is undone on it any more.
    /// </summary>
    private void ForgetUnconfirmedMoves()
    {
        foreach (var player in Players)
        {
            player.ForgetUnconfirmedMove();
        }
    }

    /// <summary>Master, at the start of every turn: every client records the turn that has just ended.</summary>
    public void RecordTurn()
    {
        if (CurrentPlayer is null)
        {
            return;
        }

        NetworkView.Send(RoomMessages.TurnRecord, RpcTarget.All, (int)CurrentPlayer.Seat, LastRoll, CurrentBoardState());
    }

    /// <summary>
    /// Every client: a move of its own the master did not take goes back to where the record has
    /// the pawn; the turn goes in the move history, which writes the saved game, with the board
    /// turn that game is played with beside it, so that a resumed game keeps its colours.
    /// </summary>
    public void OnTurnRecorded(int playerID, int roll, string board)
    {
        SettleUnconfirmedMoves(board);
        if (Session.GameStateTracker is not { } tracker)
        {
            return;
        }

        tracker.AddMove(playerID, roll, board);
        var turn = ((Session.Match.BoardTurn % 4) + 4) % 4;
        if (Session.Prefs.GetInt(SavedGameBoardTurnKey, -1) != turn)
        {
            Session.Prefs.SetInt(SavedGameBoardTurnKey, turn);
        }
    }

    /// <summary>
    /// Every client, as a turn is recorded: a move this device walked that the master never
    /// showed was not taken; the record says where the master has the pawn, and it goes there.
    /// </summary>
    private void SettleUnconfirmedMoves(string board)
    {
        if (!Players.Exists(p => p.AwaitsMoveConfirmation) || !BoardStateText.TryParse(board, Players.Count, out var groups, out _))
        {
            return;
        }

        for (var i = 0; i < Players.Count && i < groups.Length; i++)
        {
            if (groups[i] is { } positions)
            {
                Players[i].SettleUnconfirmedMove(positions);
            }
        }
    }

    private void PlacePawn(Pawn goti, int index, int position)
    {
        var seat = goti.SeatIndex;
        goti.Position = position;
        switch (position)
        {
            case BoardStateText.Yard:
                goti.State = PawnState.Home;
                goti.Square = -1;
                MoveTo(goti, YardSpot(seat, index));
                goti.SceneObject.LocalScale = Vector3.One * YardScale;
                break;
            case BoardStateText.Home:
                goti.State = PawnState.Completed;
                goti.Square = -1;
                MoveTo(goti, SeatSquare(seat, position));
                break;
            default:
                goti.State = PawnState.Free;
                goti.Square = BoardManager.TrackIndexAt(seat, position);
                MoveTo(goti, SeatSquare(seat, position));
                break;
        }
    }

    /// <summary>Spreads pawns that now share a square or a home, as the board does after every move.</summary>
    private void LayOutRestoredPawns()
    {
        var pawns = Players.SelectMany(p => p.Pawns).ToList();
        foreach (var square in pawns.Where(g => g.State == PawnState.Free).GroupBy(g => g.Square))
        {
            square.First().LayOutSquare(square.Key);
        }

        foreach (var seat in pawns.Where(g => g.State == PawnState.Completed).GroupBy(g => g.SeatIndex))
        {
            seat.First().RepositionHome();
        }

        OrderOverlaps(null);
    }

    private static void MoveTo(Pawn goti, SceneObject? spot)
    {
        if (spot is not null)
        {
            goti.SceneObject.WorldPosition = spot.WorldPosition;
        }
    }

    private SceneObject? YardSpot(int seat, int index)
        => Session.BoardManager?.Yards is { } homes && seat >= 0 && seat < homes.Count && index < homes[seat].Count ? homes[seat][index] : null;

    /// <summary>Entry <paramref name="position"/> of the seat path (56 is the seat's home).</summary>
    private SceneObject? SeatSquare(int seat, int position)
        => Session.BoardManager?.SeatPaths is { } paths && seat >= 0 && seat < paths.Count && position < paths[seat].Count ? paths[seat][position] : null;
}
