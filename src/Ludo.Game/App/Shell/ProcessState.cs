using Ludo.Game.App.Game;
using Ludo.Game.App.Lobby;
using Ludo.Game.Online;
using Ludo.Game.Players;
using Ludo.Game.Presentation;
using Ludo.Game.Profile;
using Ludo.Game.Rules;
using Ludo.Game.Rules.SavedGame;

namespace Ludo.Game.App.Shell;

/// <summary>
/// Everything the game keeps for the whole process: the static holders and every component's
/// static instance. Putting it all back lets one process run many games from a clean start
/// (tests, the simulator).
/// </summary>
public static class ProcessState
{
    public static void ResetAll()
    {
        GlobalVariables.ResetToStartValues();
        DataManager.ResetToStartValues();
        NetworkService.Reset();
        DiceRoller.Source = null;
        AudioManager.Output = null;
        LobbyManager.onlineServerReady = false;

        NonDestruct.instance = null;
        GameStateTracker.instance = null;
        AudioManager.instance = null;
        ThirdParty.instance = null;
        Kavo_Ads.instance = null;
        _androidToast.instance = null;
        LobbyUIManager.instance = null;
        LobbyAnimation.instance = null;
        LudoManager.instance = null;
        BoardManager.instance = null;
        PendingTasks.instance = null;
        GameUiManager.instance = null;
        GameManager.instance = null;
        RenderPawnTrails.instance = null;
        RotationManager.instance = null;
        RoomMessageRouter.instance = null;
        LudoNetworkController.instance = null;
    }
}
