using Ludo.Game.Rules;

namespace Ludo.Game.Profile.Share;

/// <summary>
/// The game on the screen as a game card's results: every seat in play with how far it has come
/// and, in an online game whose faces came from the room server, how often each face came up
/// for it and whether the revealed seed has confirmed them.
/// </summary>
public static class GameCardData
{
    /// <summary>The results text of the session's game; empty when there is no game on the screen.</summary>
    public static string Of(GameSession session)
    {
        ArgumentNullException.ThrowIfNull(session);
        if (session.TurnEngine is not { } engine)
        {
            return string.Empty;
        }

        var ledger = session.Match.IsOnline && !session.Rooms.OfflineMode ? session.Rooms.Dice?.Ledger : null;
        var seats = new List<SharedSeatResult>();
        foreach (var player in engine.Players.Where(p => !p.Disabled).OrderBy(p => p.Seat))
        {
            IReadOnlyList<int> counts = [];
            if (ledger is not null)
            {
                var faces = new int[SharedGameText.Faces];
                foreach (var roll in ledger.Rolls.Where(r => r.ViewId == player.NetworkView.ViewId && r.Face is >= 1 and <= 6))
                {
                    faces[roll.Face - 1]++;
                }

                counts = faces;
            }

            seats.Add(new SharedSeatResult((int)player.Seat, TurnEngine.RoundPercentage(engine.PercentageOf(player)), counts));
        }

        return seats.Count == 0 ? string.Empty : SharedGameText.Write(new SharedGameResult(seats, ledger?.IsVerified == true));
    }
}
