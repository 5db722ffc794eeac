using Ludo.Game.App.Game;
using Ludo.Rooms;
using Ludo.Game.Online;

namespace Ludo.Game.Rules;

public sealed partial class TurnEngine
{
    /// <summary>Master: announces a rule event to every client; <paramref name="currentPlayer"/> is a list position or -1.</summary>
    public void RaiseRuleEvent(RuleEvent e, int currentPlayer)
        => NetworkView.Send(RoomMessages.RuleEvent, RpcTarget.All, (int)e, currentPlayer);

    /// <summary>Every client: shows the event on the message line; a time-out or a halted turn ends that player's turn.</summary>
    public void OnRuleEvent(RuleEvent e, int currentPlayer)
    {
        var ui = Session.GameUiManager;
        switch (e)
        {
            case RuleEvent.ThreeSixes:
                ui?.ShowMessage("3 sixes");
                break;
            case RuleEvent.ThreeOnes:
                ui?.ShowMessage("3 ones");
                break;
            case RuleEvent.MadeHome:
                ui?.ShowMessage("made home");
                break;
            case RuleEvent.NoMoves:
                ui?.ShowMessage("No Moves");
                break;
            case RuleEvent.TimeOut:
                PlayerAt(currentPlayer)?.TimeOut();
                ui?.ShowMessage("TimeOut");
                break;
            case RuleEvent.MasterSwitchHalt:
                PlayerAt(currentPlayer)?.TimeOut();
                break;
        }
    }
}
