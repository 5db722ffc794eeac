/*
 * Sets up a lobby whose promotion services answer from a script, and gives the promotion tests
 * their shared steps. Start connects the backend before the lobby opens, then hands back both: the
 * world to drive and dispose, the backend to change or count asks on while the test runs.
 */
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.App.Shell;
using Ludo.Game.Profile;
using Ludo.Game.Profile.Promo;
using Ludo.Game.Tests.Lobby;
using Xunit;

namespace Ludo.Game.Tests.Promo;

/// <summary>The lobby world with the promotion services of a script, and the steps these tests take.</summary>
internal static class PromoWorld
{
    public static readonly HouseAdvert Banner = new("news", AdvertKind.Banner, "News", "The board has a new look", "https://example.org/news");
    public static readonly HouseAdvert Zendra = new("zendra-full", AdvertKind.Interstitial, "Zendra", "Our card game", "https://example.org/zendra");
    public static readonly HouseAdvert Tips = new("tips-full", AdvertKind.Interstitial, "Tips", "Stars keep pawns safe", string.Empty);

    public static (LobbyWorld World, ScriptedPromoBackend Backend) Start(bool realGameScene = false, Action<ScriptedPromoBackend>? script = null)
    {
        var world = new LobbyWorld(realGameScene: realGameScene);
        var backend = new ScriptedPromoBackend { Adverts = [Banner, Zendra, Tips] };
        // The script runs after the default adverts are set, so it can replace them, and before
        // Connect, so the first ask already meets its answers.
        script?.Invoke(backend);
        Promotion.Of(world.Session).Connect(backend);
        world.OpenLobby();
        return (world, backend);
    }

    public static Adverts Adverts(LobbyWorld world) => world.Session.Adverts ?? throw new InvalidOperationException("no adverts");

    public static string BannerLine(LobbyWorld world) => world.Get<Text>("AdvertBannerText").Content;

    /// <summary>Plays into an offline game and comes back the way the game screen's exit does.</summary>
    public static void PlayAndReturn(LobbyWorld world)
    {
        world.Tap("StartOfflineButton");
        // Being in the game scene is not enough: the turn engine must also have a current player
        // before the game is left.
        Assert.True(world.Host.RunUntil(() => world.InGame && world.Session.TurnEngine?.CurrentPlayer is not null, 8f), "the game did not start");
        world.Session.GameUiManager!.ReturnToLobby();
        Assert.True(world.Host.RunUntil(() => world.Scenes.ActiveSceneIndex == LudoScenes.Lobby, 5f), "the lobby did not come back");
        // The scene index only tells that the lobby scene is active; this waits until the lobby
        // itself is ready for the next step.
        world.WaitForLobby();
    }
}
