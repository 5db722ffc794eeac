/*
 * Covers the ways from the lobby into a game: offline play, resuming a saved one, the random room
 * and the private room. A start fills the Match state (layout, board turn, online or custom, saved
 * or new) and then asks the shell for the game scene. An offline start also lowers
 * LobbyUnloadDone, so the scene is held back until the setup page has left. Refused starts are
 * checked by counting no game loads and finding Match or the shell unchanged. GoHome is shared
 * with other lobby tests.
 */
using Ludo.Game.App.Lobby;
using Ludo.Game.App.Shell;
using Ludo.Game.Profile;
using Ludo.Game.Rules;
using Ludo.Game.Rules.SavedGame;
using Xunit;

namespace Ludo.Game.Tests.Lobby;

public sealed class StartGameTests
{
    [Fact]
    public void The_offline_game_shows_only_after_the_setup_page_has_left()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();

        world.Tap("StartOfflineButton");
        var tapped = world.Host.Now;
        // A tap takes effect after about 0.3 s, so at 0.32 s the order has just been carried out
        // and the flag lowered.
        world.Run(0.32f);
        Assert.True(world.Match.PlayCustomGame);
        Assert.False(world.Match.IsOnline);
        Assert.False(world.Match.LobbyUnloadDone);

        Assert.True(world.Host.RunUntil(() => world.InGame, 4f));
        var shown = world.Loads[^1].At - tapped;
        // The bounds add up to 2.1 s and 2.7 s: 0.3 s for the tap and 1.8 s for the page to leave,
        // then up to 0.5 s until the shell next checks the flag and 0.1 s of slack.
        Assert.InRange(shown, 0.3 + 1.8, 0.3 + 1.8 + 0.5 + 0.1);
        Assert.True(world.Match.LobbyUnloadDone);
    }

    [Theory]
    [InlineData("StartOfflineButton")]
    [InlineData("ResumeButton")]
    [InlineData("BackToHomeButton")]
    [InlineData("Slot1Button")]
    [InlineData("RotateButton")]
    public void Once_a_start_is_under_way_the_lobby_takes_no_more_orders(string second)
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        // The saved game could be resumed and its layout differs from the lobby's, so a resume
        // that slipped through would show in the asserts below.
        world.SaveRecord(offline: true, layout: [1, 2, 2, 2]);

        world.Tap("StartOfflineButton");
        world.Run(0.32f);
        world.Tap(second);
        world.Run(0.35f);
        // For the home button row: a page change under way at this point would mean the second
        // order was accepted.
        Assert.False(world.Lobby.IsChangingPage);

        Assert.True(world.Host.RunUntil(() => world.InGame, 4f));
        world.Run(1f);
        Assert.Equal(1, world.GameLoads);
        // Layout, board turn and saved-game flag still have the values of the first order, so the
        // second tap altered none of them.
        Assert.Equal([1, 0, 2, 0], world.Match.Layout);
        Assert.Equal(0, world.Match.BoardTurn);
        Assert.False(world.Match.LoadSavedGame);
    }

    [Fact]
    public void Two_quick_taps_on_play_start_one_switch()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();

        world.Tap("StartOfflineButton");
        // The second tap comes 0.1 s after the first, before the first has taken effect at about
        // 0.3 s.
        world.Run(0.1f);
        world.Tap("StartOfflineButton");

        Assert.True(world.Host.RunUntil(() => world.InGame, 4f));
        world.Run(1f);
        Assert.Equal(1, world.GameLoads);
    }

    [Fact]
    public void Resume_restores_the_saved_layout_and_shows_the_game_once_loaded()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        world.SaveRecord(offline: true, layout: [1, 2, 0, 2]);
        // Changes the current layout first, so that it matches neither the default nor the saved
        // one and the restored seats must come from the record.
        world.TapAndSettle("Slot2Button");
        Assert.Equal([1, 0, 0, 0], world.Match.Layout);

        world.Tap("ResumeButton");
        var tapped = world.Host.Now;

        Assert.True(world.Host.RunUntil(() => world.InGame, 2f));
        // Only the 0.3 s of the tap and the loading pass. Unlike a new offline game, a resumed one
        // doesn't wait the 1.8 s for the page to leave.
        Assert.InRange(world.Loads[^1].At - tapped, 0.3, 0.45);
        Assert.Equal([1, 2, 0, 2], world.Match.Layout);
        Assert.True(world.Match.LoadSavedGame);
        Assert.True(world.Match.PlayCustomGame);
        Assert.False(world.Match.IsOnline);
    }

    [Fact]
    public void Resume_reads_the_saved_game_file()
    {
        using var world = new LobbyWorld();
        var saved = new GameInfo { Offline = true, GameLayout = [1, 1, 2, 0] };
        // One move is needed, since a record without moves is not resumed.
        saved.Moves.Add(new MoveRecord(1, 6, "5,-1,-1,-1:-1,-1,-1,-1:-1,-1,-1,-1"));
        // Written before the lobby opens, so CanResume has to come from reading the file.
        Assert.True(SavedGameFile.Write(world.Session.Files, world.Log, saved));
        world.OpenLobby();
        Assert.True(world.Lobby.CanResume);

        world.TapAndSettle("ResumeButton");

        Assert.True(world.Host.RunUntil(() => world.InGame, 1f));
        Assert.Equal([1, 1, 2, 0], world.Match.Layout);
    }

    /// <summary>
    /// Each row breaks one condition: the first is an online game with three moves, the second an
    /// offline game with none.
    /// </summary>
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    public void Resume_does_nothing_for_an_online_game_or_an_empty_record(bool offline, int moves)
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        world.SaveRecord(offline, [1, 2, 2, 2], moves);

        world.TapAndSettle("ResumeButton");
        world.Run(1f);

        Assert.Equal(0, world.GameLoads);
        Assert.False(world.Match.LoadSavedGame);
        Assert.Equal([1, 0, 2, 0], world.Match.Layout);
    }

    [Fact]
    public void A_saved_layout_with_unknown_codes_resumes_them_as_empty_seats()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        world.SaveRecord(offline: true, layout: [1, 7, -1, 2]);

        world.TapAndSettle("ResumeButton");

        // The codes 7 and -1 become 0 while the known seats stay. Booting straight into a game is
        // stricter and turns such a layout down altogether.
        Assert.Equal([1, 0, 0, 2], world.Match.Layout);
    }

    /// <summary>
    /// The development flag picks the wording. Outside development the room stays closed even with
    /// the server ready, as the last row shows.
    /// </summary>
    [Theory]
    [InlineData(true, false, "Online play comes with the server")]
    [InlineData(false, false, "Multiplayer modes will be available on Release")]
    [InlineData(false, true, "Multiplayer modes will be available on Release")]
    public void The_random_room_explains_itself_while_online_play_is_closed(bool development, bool serverReady, string toast)
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        world.Profile.Development = development;
        world.Session.OnlineServerReady = serverReady;
        GoHome(world);

        world.TapAndSettle("PlayOnlineButton");
        world.Run(1f);

        Assert.Equal(toast, world.Session.Toast!.ToastString);
        Assert.Equal(0, world.GameLoads);
        Assert.False(world.Match.PlayCustomGame);
    }

    [Fact]
    public void The_random_room_starts_the_game_once_the_server_is_there()
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        // Leftovers from an earlier game: the start has to reset the board turn to 0 and clear the
        // private flag.
        world.Match.BoardTurn = 3;
        world.Shell.PrivateGame = true;
        world.Session.OnlineServerReady = true;
        GoHome(world);

        world.TapAndSettle("PlayOnlineButton");

        Assert.True(world.Host.RunUntil(() => world.InGame, 0.5f));
        Assert.True(world.Match.IsOnline);
        Assert.False(world.Match.PlayCustomGame);
        Assert.Equal(0, world.Match.BoardTurn);
        Assert.False(world.Shell.PrivateGame);
    }

    /// <summary>
    /// A blank name is ignored without a toast. The last two rows give the same message with and
    /// without the server, so the name is checked before the server is.
    /// </summary>
    [Theory]
    [InlineData("", true, null, 24)]
    [InlineData("    ", true, null, 24)]
    [InlineData("friends", false, "Online play comes with the server", 24)]
    [InlineData("a room name that is a good deal longer than any room service would take", true, "A room name has at most 64 characters", 100)]
    [InlineData("a room name that is a good deal longer than any room service would take", false, "A room name has at most 64 characters", 100)]
    public void A_private_room_needs_a_name_the_room_service_takes_and_the_server(string name, bool serverReady, string? toast, int fieldLength)
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        world.Session.OnlineServerReady = serverReady;
        GoHome(world);
        // The long name has 71 characters, over the limit of 64 but within a field widened to 100,
        // so it reaches the name check uncut. The field is widened before the text goes in.
        world.Ui.RoomName!.MaxLength = fieldLength;
        world.Ui.RoomName.Content = name;

        world.TapAndSettle("PrivateRoomButton");
        world.Run(1f);

        Assert.Equal(0, world.GameLoads);
        Assert.Equal(toast is not null, world.Session.Toast!.IsShowing);
        Assert.Equal(toast ?? string.Empty, world.Session.Toast!.ToastString);
        // A refused name must not reach the shell, where a later game could pick it up.
        Assert.Equal(string.Empty, world.Shell.RoomName);
    }

    [Theory]
    [InlineData("friends", "friends")]
    [InlineData("  friends at 8 ", "friends at 8")]
    public void A_named_private_room_starts_the_game_with_its_name_without_the_blanks_around_it(string typed, string room)
    {
        using var world = new LobbyWorld();
        world.OpenLobby();
        world.Session.OnlineServerReady = true;
        world.Match.BoardTurn = 1;
        GoHome(world);
        world.Ui.RoomName!.Content = typed;

        world.TapAndSettle("PrivateRoomButton");

        Assert.True(world.Host.RunUntil(() => world.InGame, 0.5f));
        Assert.Equal(room, world.Shell.RoomName);
        Assert.True(world.Shell.PrivateGame);
        Assert.True(world.Match.IsOnline);
        Assert.Equal(0, world.Match.BoardTurn);
    }

    /// <summary>Leaves the setup page for the home page and waits until the change is over.</summary>
    internal static void GoHome(LobbyWorld world)
    {
        world.TapAndSettle("BackToHomeButton");
        // The tap returns before the page has finished sliding, and the lobby may not be judged or
        // used until the change is over.
        Assert.True(world.Host.RunUntil(() => !world.Lobby.IsChangingPage, 2f));
        Assert.True(world.Lobby.MainPanel!.ActiveSelf);
        Assert.Equal(LobbyManager.HomePageX, world.Lobby.HolderPanel!.LocalPosition.X);
    }
}
