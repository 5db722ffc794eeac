/*
 * Follows the waiting room from the first connection to the start of play or the way out. Most
 * tests wait until a device's Slots text, three names or dashes parted by bars, reads as expected.
 * A device leaves its own member out of its slots, so the same room reads differently on each
 * screen. Joins and leaves are made one after another because their order decides who gets which
 * slot. Buttons are worked through taps, and one test checks that an offline game skips the
 * waiting room.
 */
using Ludo.Game.Online;
using Ludo.Game.Presentation;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.Online;

/// <summary>The waiting room while an online room fills: who is shown in which slot, the status line and the start button.</summary>
public sealed class WaitingRoomTests
{
    private const string Started = " started the game ";

    [Fact]
    public void A_joiner_shows_in_the_first_free_slot_within_half_a_second_and_a_leaver_frees_it_for_the_next()
    {
        var table = new OnlineTable(3, seed: 21);
        table.Join(0);
        var master = table[0];
        Assert.True(master.Ui.TopPanel!.ActiveSelf);
        // A dash is a free slot; the master's own member takes none, so alone it sees three.
        Assert.Equal("- | - | -", master.Slots);

        table[1].OpenGame();
        table.Until(() => master.SeatObjects == 2, 5f, "Bruno's seat on the master");
        // The clock starts when the seat object is there, not when Bruno opens the game, so
        // connecting does not count towards the limit.
        var seen = table.Now;
        table.Until(() => master.Slots == "Bruno | - | -", 1f, "Bruno in the master's waiting room");
        // The slots may lag by one refresh interval, plus one step of the table because that is
        // how finely time is sampled.
        Assert.InRange(table.Now - seen, 0, LudoNetworkController.WaitingRoomRefresh + OnlineTable.Step);
        table.Until(() => table[1].Slots == "Asha | - | -", 1f, "Asha in Bruno's waiting room");

        table[1].Room.LeaveRoom();
        table.Until(() => master.Slots == "- | - | -", 2f, "Bruno's slot freed");

        // The room keeps a leaver's seat object; the waiting room does not show it.
        table[2].OpenGame();
        table.Until(() => master.Slots == "Chiara | - | -", 5f, "Chiara in the slot Bruno left");
        table.Until(() => table[2].Slots == "Asha | - | -", 1f, "only Asha in Chiara's waiting room");
    }

    [Fact]
    public void When_two_leave_and_one_comes_back_the_newcomer_takes_the_lowest_free_slot_on_every_device()
    {
        var table = new OnlineTable(4, seed: 22);
        table.JoinAll();
        table.RunFor(0.6f);
        Assert.Equal("Bruno | Chiara | Dmitri", table[0].Slots);
        // Others fill the slots in joining order, so slot 2 is Chiara here but Dmitri on the
        // master.
        Assert.Equal("Asha | Bruno | Chiara", table[3].Slots);

        table[1].Room.LeaveRoom();
        table[2].Room.LeaveRoom();
        // Those who stay do not move up: Dmitri keeps the master's slot 2 although 0 and 1 are
        // free. That is why the slots are not simply a list of current members.
        table.Until(() => table[0].Slots == "- | - | Dmitri" && table[3].Slots == "Asha | - | -", 2f, "both slots freed");

        // Bruno opens the game again: a new member to the room, with a new seat.
        table[1].OpenGame();
        table.Until(() => table[0].Slots == "Bruno | - | Dmitri", 5f, "Bruno back in the lowest free slot of the master");
        table.Until(() => table[3].Slots == "Asha | Bruno | -", 1f, "Bruno back in the lowest free slot of Dmitri");
        // Bruno's own screen starts afresh, so the two who stayed fill it from slot 0 with no gap,
        // unlike the master's.
        table.Until(() => table[1].Slots == "Asha | Dmitri | -", 1f, "the two who stayed in Bruno's waiting room");
    }

    [Fact]
    public void A_member_shows_by_nickname_with_the_avatar_it_published_and_a_social_id_is_kept_for_its_picture()
    {
        var table = new OnlineTable(3, seed: 23);
        // Set before the joins, since the other devices show what a member has published, not this
        // profile object.
        table[0].Profile.AvatarId = 9;
        table[1].Profile.AvatarId = 5;
        table[1].Profile.SocialId = "social-77";
        table[2].Profile.AvatarId = 12;
        table.JoinAll();
        table.RunFor(0.6f);

        var waiting = table[0].WaitingRoom;
        Assert.Equal(Art.Avatar(9).Name, waiting.MyImage!.Sprite!.Name);
        Assert.Equal("Asha", waiting.MyName!.Content);
        Assert.Equal("Bruno | Chiara | -", table[0].Slots);
        var (bruno, chiara) = (waiting.OtherPlayers[0], waiting.OtherPlayers[1]);
        Assert.Equal((Art.Avatar(5).Name, "social-77"), (bruno.Picture!.Sprite!.Name, bruno.SocialId));
        // A member without a social id has an empty string in its slot, not null.
        Assert.Equal((Art.Avatar(12).Name, string.Empty), (chiara.Picture!.Sprite!.Name, chiara.SocialId));
        // The slot is tied to its member by the seat object's view id, and looking that id up
        // through the controller must lead to the very view the slot holds.
        Assert.Equal(table[1].OwnSeatObjectViewId, bruno.ViewId);
        Assert.Same(table[0].Controller.SeatByViewId(bruno.ViewId)!.NetworkView, bruno.View);
        // The social id is kept in the slot but must not turn up in the log.
        Assert.DoesNotContain(table[0].LogLines, l => l.Contains("social-77", StringComparison.Ordinal));

        // A freed slot forgets its member: the next one does not inherit the picture or the id.
        table[1].Room.LeaveRoom();
        table.Until(() => table[0].Slots == "- | Chiara | -", 2f, "Bruno's slot freed");
        // A freed slot goes back to view id 0, empty strings and the SeatMode(1) picture. Chiara
        // stays in slot 1 meanwhile, so clearing touches only the leaver's slot.
        Assert.Equal((0, string.Empty, string.Empty, Art.SeatMode(1).Name), (bruno.ViewId, bruno.SocialId, bruno.ShownName, bruno.Picture.Sprite!.Name));
    }

    [Fact]
    public void The_status_line_reads_connecting_connected_and_the_room_name_online_and_starting_once_the_order_is_known()
    {
        var table = new OnlineTable(2, seed: 24);
        table.JoinAll();
        // The whole history is compared, so a status that was repeated or out of order would fail
        // too.
        Assert.All(table.Devices, d => Assert.Equal(["Connecting to Server", "Connected to Server", OnlineTable.RoomName], d.Statuses));
        Assert.Equal(OnlineTable.RoomName, table[1].Controller.StatusText!.Content);
        // The controller must write to the very text object on the card; an equal text elsewhere
        // would not be seen.
        Assert.Same(table[1].WaitingRoom.StatusText, table[1].Controller.StatusText);

        table.Start(1);
        Assert.Equal("Starting Game ...", table[1].Statuses[^1]);
        Assert.All(table.Devices, d => Assert.False(d.Ui.TopPanel!.ActiveSelf));
    }

    [Fact]
    public void An_offline_game_says_connected_and_then_the_local_room_and_never_shows_the_waiting_room()
    {
        using var game = OfflineGame.Start([1, 0, 2, 0]);
        // Keeps the status lines of the log and cuts off their prefix. Offline there is no
        // "Connecting to Server" in front.
        Assert.Equal(["Connected to Server", "OfflineRoom"], game.LogLines.Where(l => l.StartsWith("Status: ", StringComparison.Ordinal)).Select(l => l["Status: ".Length..]));
        Assert.False(game.Ui.TopPanel!.ActiveSelf);
        Assert.Null(game.Session.LudoNetworkController!.NamedOpponent);
        game.Run(16f);
        // After 16 seconds the four tagged objects are still there, although only two of the four
        // slots are in use.
        Assert.Equal(4, game.Scenes.FindWithTag("Player").Count());
    }

    [Fact]
    public void The_start_button_alone_only_says_so_and_two_members_tapping_it_in_one_frame_start_one_game()
    {
        var table = new OnlineTable(3, seed: 25);
        table.Join(0);
        // Goes through the button, not through ForceStartGame, so the tap's wiring to the start
        // request is tested as well.
        table[0].Tap(table[0].WaitingRoom.StartGameButton!);
        table.RunFor(1f);
        Assert.Equal(["Needs One More Player To Start"], table[0].Toasts);

        table.Join(1);
        table.Join(2);
        // Device 2 is tapped first, yet the start is expected in device 1's name: what counts is
        // whose request reaches the master first, not the order of the taps written here.
        table[2].Tap(table[2].WaitingRoom.StartGameButton!);
        table[1].Tap(table[1].WaitingRoom.StartGameButton!);
        table.Until(() => table.Devices.All(d => d.Session.TurnEngine?.CurrentPlayer is not null), 10f, "the first turn on every device");

        // Both requests reach the master, and still each device prepares its board once.
        Assert.Equal(2, table[0].Count("RpcforceStartGame"));
        foreach (var device in table.Devices)
        {
            Assert.Equal([table[1].Name + Started], device.Toasts.Where(t => t.EndsWith(Started, StringComparison.Ordinal)));
            Assert.Equal(1, device.Count("RPCPreparePlayerBoard"));
            Assert.Equal(3, device.Ludo.Players.Count);
            Assert.Empty(device.Refusals);
        }
    }

    [Fact]
    public void The_way_out_of_the_waiting_room_opens_the_exit_question_over_it_and_leaving_disconnects()
    {
        var table = new OnlineTable(2, seed: 26);
        table.Join(0);
        var device = table[0];
        // This tap only brings up the exit question; it takes the second tap, on "ExitYes", to
        // leave.
        device.Tap(device.Context.Scenes.Find("WaitingRoomLeave")!);
        table.RunFor(1f);
        Assert.True(device.Ui.ExitGamePanel!.ActiveSelf);

        device.Tap(device.Context.Scenes.Find("ExitYes")!);
        table.RunFor(1f);
        // Leaving must end the connection as well as the room membership, so both are checked.
        Assert.False(device.Room.IsConnected);
        Assert.Contains("left room", device.Notes.Lines);
    }
}
