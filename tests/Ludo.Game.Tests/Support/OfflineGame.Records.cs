using Ludo.Game.Online;
using Ludo.Game.Players;
using Ludo.Game.Rules;
using Ludo.Rooms;

namespace Ludo.Game.Tests.Support;

internal sealed partial class OfflineGame
{
    /// <summary>Each turn start: the seat asked to roll and the last value shown.</summary>
    public List<(int Seat, int LastValue)> TurnStarts
        => [.. Messages.Where(m => m.Method == "RPCmakeARoll" && m.Args is [int]).Select(m => (SeatOf(m), (int)m.Args[0]!))];

    /// <summary>Every rule event announced, with its player position.</summary>
    public List<(RuleEvent Event, int Position)> Events
        => [.. Messages.Where(m => m.Method == "specialEventOccured" && m.Args is [int, int]).Select(m => ((RuleEvent)(int)m.Args[0]!, (int)m.Args[1]!))];

    /// <summary>The faces the master accepted for rolling, in order ("PlayerRolledDiceOther").</summary>
    public List<(int Seat, int Face)> Rolls
        => [.. Messages.Where(m => m.Method == "PlayerRolledDiceOther" && m.Args is [int]).Select(m => (SeatOf(m), (int)m.Args[0]!))];

    public List<(int Seat, int Pawn)> Kills
        => [.. Messages.Where(m => m.Method == "killMyToken" && m.Args is [int]).Select(m => (SeatOf(m), (int)m.Args[0]!))];

    public int Count(string method) => Messages.Count(m => m.Method == method);

    public int Refusals => LogLines.Count(l => l.StartsWith("Refused ", StringComparison.Ordinal));

    public int SeatOf(RpcMessage m)
        => Session.RoomMessageRouter?.Find(m.ViewId)?.GetComponent<NetworkPlayer>() is { } p ? (int)p.Seat : -1;

    /// <summary>Sends a room message to a seat's object as its owner (this device) would.</summary>
    public void Send(int seat, string method, RpcTarget target, params object?[] args)
        => Room.SendRpc(Player(seat).NetworkView.ViewId, method, target, args);

    /// <summary>Plays the human seats through their real buttons: rolls when asked, taps the first pawn offered.</summary>
    public void PlayHumansOnce()
    {
        foreach (var player in Engine.Players.Where(p => !p.IsComputer))
        {
            if (player.CanRoll && Engine.IsAwaitingRoll(player) && player.Dice?.Button is { Interactable: true } dice)
            {
                dice.Click();
            }
            else if (player.PendingCount > 0 && player.Pawns.FirstOrDefault(g => g.Button?.Interactable == true) is { } pawn)
            {
                pawn.Button!.Click();
            }
        }
    }

    /// <summary>Plays on, humans included, until the game is over.</summary>
    public void PlayToEnd(float limitSeconds = 6000f)
    {
        var end = Host.Now + limitSeconds;
        while (Engine.State != GameState.Completed)
        {
            if (Host.Now > end)
            {
                throw new TimeoutException("the game did not end");
            }

            PlayHumansOnce();
            Host.Tick();
        }
    }
}
