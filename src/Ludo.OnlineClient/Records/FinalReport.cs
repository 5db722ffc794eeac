using System.Globalization;
using Ludo.Game.Rules;
using Ludo.Game.Rules.Model;
using Ludo.OnlineClient.Member;

namespace Ludo.OnlineClient.Records;

/// <summary>What a member prints when its run ends: the board, the results, who was master, and the messages it sent and received.</summary>
public static class FinalReport
{
    /// <summary>The final board, the results and the check of the dice, for a game that finished.</summary>
    public static void WriteResults(HeadlessMember member, GameTranscript transcript, Action<string> write)
    {
        ArgumentNullException.ThrowIfNull(member);
        ArgumentNullException.ThrowIfNull(transcript);
        ArgumentNullException.ThrowIfNull(write);
        write("final: " + (member.Engine?.CurrentBoardState() ?? string.Empty));
        if (member.Session.GameStateTracker is { Record.Moves.Count: > 0 } tracker)
        {
            write("history: " + tracker.LastBoardState());
        }

        if (transcript.Winner is { } winner)
        {
            write($"winner: {winner}");
        }

        if (transcript.Percentages is { } percentages)
        {
            foreach (var placing in Ranking.Rank(percentages).Where(p => p.InPlay))
            {
                write(string.Create(CultureInfo.InvariantCulture, $"result: seat={(Seat)placing.Seat} place={placing.Place} percentage={ArgText.Number(placing.Percentage)}"));
            }
        }

        // The room server's seed is revealed as the game ends: every face this member saw, checked.
        if (member.Rooms.Dice is { } dice)
        {
            write(dice.Ledger.Summary);
        }
    }

    /// <summary>
    /// The seat this member made at join, as it stands while the member is still in the room:
    /// its own again, played by hand, whatever happened to its line on the way. Null outside a game.
    /// </summary>
    public static string? OwnSeat(HeadlessMember member)
    {
        ArgumentNullException.ThrowIfNull(member);
        var actor = member.Rooms.LocalMember?.ActorNumber;
        return actor is not null && member.Engine?.Players.Find(p => p.NetworkView.NetworkObject?.CreatorActor == actor) is { } own
            ? $"own: seat={own.Seat} mine={GameTranscript.YesNo(own.IsMine)} computer={GameTranscript.YesNo(own.IsComputer)}"
            : null;
    }

    /// <summary>What every run prints at its end, finished or not; <paramref name="master"/>: whether the member was master client as the run ended.</summary>
    public static void WriteSummary(GameTranscript transcript, MessageLedger ledger, bool master, Action<string> write)
    {
        ArgumentNullException.ThrowIfNull(transcript);
        ArgumentNullException.ThrowIfNull(ledger);
        ArgumentNullException.ThrowIfNull(write);
        write(string.Create(CultureInfo.InvariantCulture, $"turns: {transcript.Turns}"));
        write("master: " + GameTranscript.YesNo(master));
        write("sent: " + MessageLedger.Counts(ledger.Sent));
        write("received: " + MessageLedger.Counts(ledger.Received));
        foreach (var e in ledger.Entries)
        {
            write(string.Create(CultureInfo.InvariantCulture, $"message: t={e.GameTime:0.000} {(e.Sent ? "sent" : "received")} {e.Method} target={e.Target} actor={e.Actor} args={e.Args}"));
        }
    }
}
