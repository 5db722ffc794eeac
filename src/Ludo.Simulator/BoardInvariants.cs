using Ludo.Game.Players;
using Ludo.Game.Rules;

namespace Ludo.Simulator;

/// <summary>What must hold of the board between turns.</summary>
public static class BoardInvariants
{
    /// <summary>
    /// Whether a pawn's state agrees with its numbers: in the yard -1/-1, on the board 0 to 55 on
    /// the track square of that seat-path entry, home 56/-1. Null when it does, else what is wrong.
    /// </summary>
    public static string? CheckPawn(Goti g)
    {
        var seat = (int)g.playerType;
        return g.state switch
        {
            Goti.State.HOME when g.myCurrentPos != -1 || g.myPathValue != -1 => $"pawn {seat}/{g.myIndex} in the yard at {g.myCurrentPos}/{g.myPathValue}",
            Goti.State.FREE when g.myCurrentPos is < 0 or > 55 => $"pawn {seat}/{g.myIndex} on the board at position {g.myCurrentPos}",
            Goti.State.FREE when g.myPathValue != BoardManager.TrackIndexAt(seat, g.myCurrentPos) => $"pawn {seat}/{g.myIndex} at position {g.myCurrentPos} on square {g.myPathValue}",
            Goti.State.COMPLETED when g.myCurrentPos != BoardManager.HomePosition || g.myPathValue != -1 => $"pawn {seat}/{g.myIndex} home at {g.myCurrentPos}/{g.myPathValue}",
            _ => null,
        };
    }

    public static int SeatsAllHome(IEnumerable<NetworkPlayer> players)
        => players.Count(p => p.tokans.Count == 4 && p.tokans.All(g => g.state == Goti.State.COMPLETED));
}
