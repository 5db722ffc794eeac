using Ludo.Engine.Scene;
using Ludo.Game.App.Shell;
using Ludo.Game.Tests.Lobby;
using Xunit;

namespace Ludo.Game.Tests.App;

/// <summary>
/// Once a screen has settled, no per-frame update asks for frames of its own: a host that ticks
/// only when something is due (the window at rest, the headless host) may then skip frames.
/// </summary>
public sealed class FollowingUpdatesTests
{
    [Fact]
    public void The_settled_lobby_needs_no_frame_but_a_scene_load_does()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        world.Run(2f);
        Assert.False(world.Context.NeedsNextFrame, Needing(world));

        world.UseGameMarker();
        world.Shell.LoadScene(LudoScenes.Game);
        Assert.True(world.Context.NeedsNextFrame, "a scene load under way did not ask for frames");

        // The shell hands the load on once the lobby has left, with frames skipped where nothing is due.
        Assert.True(world.Host.RunUntil(() => world.InGame && !world.Shell.Loading, 5f), "the held-back scene never came");
        Assert.Equal(1, world.GameLoads);
    }

    [Fact]
    public void A_game_waiting_for_its_human_needs_no_frame()
    {
        using var world = new LobbyWorld(realGameScene: true);
        Assert.True(LudoApp.BootIntoOfflineGame(world.Session, [1, 0, 2, 0]));
        Assert.True(world.Host.RunUntil(() => world.Session.TurnEngine?.CurrentPlayer is { IsComputer: false, CanRoll: true }, 20f), "the human was never asked to roll");
        world.Run(1f);

        Assert.False(world.Context.NeedsNextFrame, Needing(world));
    }

    /// <summary>The active components whose updates do more than follow, for the failure message.</summary>
    private static string Needing(LobbyWorld world)
    {
        var needing = world.Scenes.AllObjects()
            .Where(o => o.ActiveInHierarchy)
            .SelectMany(o => o.Components)
            .Where(c => c.IsActiveAndEnabled && !c.UpdateOnlyFollows && Overrides(c.GetType()))
            .Select(c => c.GetType().Name)
            .Distinct();
        return "frames asked for by: " + string.Join(", ", needing);
    }

    private static bool Overrides(Type type)
        => type.GetMethod(nameof(Component.Update), Type.EmptyTypes)?.DeclaringType is { } declared && declared != typeof(Component) && declared != typeof(GameComponent);
}
