using Ludo.Game;
using Ludo.Game.Players;
using Ludo.Game.Rules;

namespace Ludo.OnlineClient.Member;

/// <summary>
/// Plays this member's own seat as its human would, with the bot's judgement: it rolls when
/// the dice is offered, a moment later, as a computer seat does, and when pawns are offered it
/// moves the one the bot chooses (<see cref="NetworkPlayer.ChoosePawn"/>), exactly as a tap on
/// that pawn would. Seats the master plays for members who left are computer seats already
/// and left to the game.
/// </summary>
public sealed class SeatBot : GameComponent
{
    /// <summary>Game seconds between the dice being offered and the roll: the computer seats' own delay.</summary>
    public const float ThinkTime = 0.4f;

    private Action? rollCall;
    private NetworkPlayer? rolling;

    public override void Update()
    {
        if (Session.TurnEngine is not { State: GameState.Running } engine)
        {
            return;
        }

        foreach (var seat in engine.Players)
        {
            if (seat.IsMine && !seat.IsComputer)
            {
                Play(seat);
            }
        }
    }

    private void Play(NetworkPlayer seat)
    {
        if (seat.CanRoll && seat.Dice?.Button is { Interactable: true })
        {
            if (rolling is null)
            {
                rolling = seat;
                Invoke(rollCall ??= Roll, ThinkTime);
            }

            return;
        }

        if (seat.PendingCount > 0 && !seat.Rolling && seat.Pawns.Exists(p => p.IsHighlighted))
        {
            var offered = seat.ValidMoves(seat.PendingCount);
            if (offered.Count > 0)
            {
                seat.MakeMove(offered[seat.ChoosePawn(offered, seat.PendingCount)].Index);
            }
        }
    }

    /// <summary>The dice may have been taken away meanwhile (the turn timed out or was halted): then the roll does nothing.</summary>
    private void Roll()
    {
        var seat = rolling;
        rolling = null;
        seat?.RollDice(0);
    }
}
