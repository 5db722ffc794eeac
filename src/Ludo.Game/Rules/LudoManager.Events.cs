using Ludo.Game.App.Game;
using Ludo.Rooms;

namespace Ludo.Game.Rules;

public sealed partial class LudoManager
{
    /// <summary>Master: announces a rule event to every client; <paramref name="currentPlayer"/> is a list position or -1.</summary>
    public void raiseSpecialEvent(GlobalVariables.SpecialRuleEvent e, int currentPlayer)
        => networkView.RPC(nameof(specialEventOccured), RpcTarget.All, (int)e, currentPlayer);

    /// <summary>Every client: shows the event on the message line; a time-out or a halted turn ends that player's turn.</summary>
    public void specialEventOccured(GlobalVariables.SpecialRuleEvent e, int currentPlayer)
    {
        var ui = Session.GameUiManager;
        switch (e)
        {
            case GlobalVariables.SpecialRuleEvent.THREESIXES:
                ui?.ShowMessage("3 sixes");
                break;
            case GlobalVariables.SpecialRuleEvent.THREEONES:
                ui?.ShowMessage("3 ones");
                break;
            case GlobalVariables.SpecialRuleEvent.MADEHOME:
                ui?.ShowMessage("made home");
                break;
            case GlobalVariables.SpecialRuleEvent.NOMOVES:
                ui?.ShowMessage("No Moves");
                break;
            case GlobalVariables.SpecialRuleEvent.TIMEOUT:
                PlayerAt(currentPlayer)?.TimeOut();
                ui?.ShowMessage("TimeOut");
                break;
            case GlobalVariables.SpecialRuleEvent.MASTERSWITCHHALT:
                PlayerAt(currentPlayer)?.TimeOut();
                break;
        }
    }
}
