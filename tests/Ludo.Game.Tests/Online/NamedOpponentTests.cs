/*
 * Runs simulated devices against a scripted name service to test the opponent that a lone master
 * of a random room is given. The full path goes from the request, through the record kept in the
 * profile, to a room-owned seat that plays as a computer. Other tests cut that path short with a
 * private room, company, a bad record or a service that stays silent, and run the table past the
 * latest time before asserting that nobody sat down. The rest look at the members' side: what a
 * device accepts from the message that names the opponent, and what it refuses. The room and its
 * name service must be chosen before the game scene is opened.
 */
using Ludo.Game.Online;
using Ludo.Game.Players;
using Ludo.Game.Presentation;
using Ludo.Game.Profile;
using Ludo.Game.Rules;
using Ludo.Game.Tests.Support;
using Xunit;

namespace Ludo.Game.Tests.Online;

/// <summary>
/// The computer opponent with a served name: a random room's master who waits alone for 10 to
/// 15 s and has a name record plays against it; a private room, a room with company, or a
/// record that names no avatar or no name never gets one.
/// </summary>
public sealed class NamedOpponentTests
{
    private const string Version = LudoNetworkController.Version;

    /// <summary>
    /// The gender numbers 0, 1 and 2 stand for Male, Female and Any, and the third record shows
    /// that a colon within the name survives.
    /// </summary>
    [Theory]
    [InlineData("0:Riya", Gender.Male, "Riya", 31)]
    [InlineData("1:Mira Okafor", Gender.Female, "Mira Okafor", 32)]
    [InlineData("2:Sky:Blue", Gender.Any, "Sky:Blue", 33)]
    public void A_random_room_master_alone_for_10_to_15_s_plays_the_served_opponent_on_the_opposite_corner(string record, Gender gender, string name, int seed)
    {
        var table = new OnlineTable(2, seed);
        var master = table[0];
        var names = ScriptedPlayerNames.With(record);
        master.ChooseRandomRoom(names);
        master.OpenGame();
        table.Until(() => master.Room.InRoom, 5f, "the master in its room");
        // The wait is measured from the moment the master is in its room, not from the opening of
        // the scene, so the time spent joining does not count.
        var joined = table.Now;

        table.Until(() => master.SeatObjects == 2, 16f, "the served opponent's seat");
        // The table notices the seat only at the end of a step, so it may be seen up to one step
        // after the latest time.
        Assert.InRange(table.Now - joined, LudoNetworkController.NamedOpponentEarliest, LudoNetworkController.NamedOpponentLatest + OnlineTable.Step);
        Assert.Equal(1, names.Requests);
        Assert.Equal(record, master.Profile.NamedOpponentData);
        var opponent = master.Controller.NamedOpponent!;
        Assert.Equal("player", opponent.SceneObject.Name);
        Assert.Equal((true, true, name), (opponent.IsComputer, opponent.IsNamedOpponent, opponent.PlayerName));
        Assert.Equal(gender, AvatarManager.AvatarGender[opponent.AvatarId]);
        // The seat belongs to the room and not to a member. A device keeps a served name only for
        // such a seat.
        Assert.True(opponent.NetworkView.NetworkObject!.IsRoomObject);
        // Closed and hidden together, so that matchmaking sends nobody into a game that is about
        // to start.
        Assert.Equal((false, false), (master.Room.CurrentRoom!.IsOpen, master.Room.CurrentRoom.IsVisible));
        Assert.Equal("Starting Game ...", master.Statuses[^1]);

        // Until the seats are mapped the waiting room shows it like any member.
        table.RunFor(LudoNetworkController.WaitingRoomRefresh);
        Assert.Equal(name + " | - | -", master.Slots);
        Assert.Equal(Art.Avatar(opponent.AvatarId).Name, master.WaitingRoom.OtherPlayers[0].Picture!.Sprite!.Name);

        table.Until(() => master.Session.TurnEngine?.CurrentPlayer is not null, 5f, "the first turn");
        // Two players take the first and third seats, which face each other. The master has the
        // first, so its board needs no turning and both the turn and the rotation below are 0.
        Assert.Equal([Seat.First, Seat.Third], master.Seats);
        Assert.Equal(Seat.First, master.OwnSeat.Seat);
        Assert.Same(opponent, master.Ludo.PlayerOfSeat(Seat.Third));
        Assert.Equal(0, master.Match.BoardTurn);
        Assert.Equal(0f, master.Ludo.Board!.RotationZ);
        Assert.Equal((name, Art.Avatar(opponent.AvatarId).Name), (opponent.Dice!.Name!.Content, opponent.Dice.Avatar!.Sprite!.Name));
        Assert.False(master.Ui.TopPanel!.ActiveSelf);

        // It plays its own turns: it rolls without a tap and without running out of time.
        table.PlayUntil(() => master.Messages.Count(m => m.Method == "PlayerRolledDiceOther" && m.ViewId == opponent.NetworkView.ViewId) >= 2, 60f, "two rolls of the opponent");
        Assert.DoesNotContain(master.Messages, m => m.Method == "specialEventOccured" && m.Args is [(int)RuleEvent.TimeOut, 1]);
        Assert.Empty(master.Refusals);
    }

    /// <summary>
    /// A working name service is in place, so the missing request can only come from the kind of
    /// room.
    /// </summary>
    [Fact]
    public void A_private_room_never_asks_for_a_name_nor_gets_an_opponent()
    {
        var table = new OnlineTable(2, seed: 34);
        var names = ScriptedPlayerNames.With("0:Riya");
        // Set on the session directly, because ChooseRandomRoom would also make this a random
        // room.
        table[0].Session.PlayerNames = names;
        table.Join(0);
        // Runs well past the latest time, so an opponent that was merely late would still show up.
        table.RunFor(LudoNetworkController.NamedOpponentLatest + 5f);

        Assert.Equal(0, names.Requests);
        Assert.Equal(1, table[0].SeatObjects);
        Assert.Null(table[0].Controller.NamedOpponent);
        Assert.True(table[0].Room.CurrentRoom!.IsOpen);
        Assert.True(table[0].Ui.TopPanel!.ActiveSelf);
    }

    /// <summary>The service's answer (a failure when the second entry is set) and the one line that says why nobody sits down.</summary>
    public static TheoryData<string?, bool, string> NoOpponent => new()
    {
        { null, false, "Player names: no name record; the room waits for players" },
        { string.Empty, false, "Player names: no name record; the room waits for players" },
        { "name service down", true, "Player names: HttpRequestException: name service down; no computer opponent" },
        { "Riya", false, "Name record refused (no gender and name): no computer opponent" },
        { "x:Riya", false, "Name record refused (the gender is not a number): no computer opponent" },
        { "-1:Riya", false, "Name record refused (the gender is not a number): no computer opponent" },
        { "7:Riya", false, "Name record refused (no avatar of gender 7): no computer opponent" },
        { "1:", false, "Name record refused (an empty name): no computer opponent" },
        { "1:   ", false, "Name record refused (an empty name): no computer opponent" },
        { "0:Ri\nya", false, "Name record refused (a name with control characters): no computer opponent" },
        { "0:" + new string('n', 65), false, "Name record refused (a name of 65 characters): no computer opponent" },
    };

    /// <summary>
    /// The log line must tell the causes apart. No answer or an empty one just leaves the room
    /// waiting, a failed request names its exception, and a bad record gives the parser's reason:
    /// "-1" is not a number, while "7" is one without avatars.
    /// </summary>
    [Theory]
    [MemberData(nameof(NoOpponent))]
    public void Without_a_record_that_names_an_avatar_and_a_name_nobody_sits_down_and_the_room_waits_for_people(string? answer, bool fails, string logged)
    {
        // For a failing service the answer column holds the exception's message instead of a
        // record.
        var names = fails ? ScriptedPlayerNames.Failing(answer!) : ScriptedPlayerNames.With(answer);
        var table = new OnlineTable(2, seed: 35);
        var master = table[0];
        master.ChooseRandomRoom(names);
        master.OpenGame();
        table.RunFor(LudoNetworkController.NamedOpponentLatest + 5f);

        // Matches the complete line and demands it exactly once, so a reason logged again on each
        // refresh would fail.
        Assert.Single(master.LogLines, logged);
        Assert.Equal(1, master.SeatObjects);
        Assert.Null(master.Controller.NamedOpponent);
        Assert.Equal((true, true), (master.Room.CurrentRoom!.IsOpen, master.Room.CurrentRoom.IsVisible));
        Assert.True(master.Ui.TopPanel!.ActiveSelf);
        Assert.False(master.Controller.ForceStartingGame);

        // Someone comes after all, by random matchmaking, and they play.
        table[1].ChooseRandomRoom();
        table.Join(1);
        // The newcomer names no room, so ending up in the master's proves that it was still open
        // to matchmaking.
        Assert.Equal(master.Room.CurrentRoom.Name, table[1].Room.CurrentRoom!.Name);
        table.Start(1);
        // Both seats belong to people, actors 1 and 2, on both devices: the failed attempt left no
        // seat behind.
        Assert.All(table.Devices, d => Assert.Equal([1, 2], d.SeatOwners));
    }

    /// <summary>
    /// Both devices have a good record ready, so it is the second person, not a missing name, that
    /// keeps the opponent away.
    /// </summary>
    [Fact]
    public void Company_before_the_time_is_up_means_no_opponent_even_with_a_record()
    {
        var table = new OnlineTable(2, seed: 36);
        table[0].ChooseRandomRoom(ScriptedPlayerNames.With("1:Mira"));
        table[1].ChooseRandomRoom(ScriptedPlayerNames.With("0:Riya"));
        table.Join(0);
        // Three seconds is far short of the earliest time for an opponent, so the second device
        // still finds the master alone.
        table.RunFor(3f);
        table.Join(1);
        table.RunFor(LudoNetworkController.NamedOpponentLatest);

        Assert.All(table.Devices, d => Assert.Equal(2, d.SeatObjects));
        Assert.Null(table[0].Controller.NamedOpponent);
        // The master had its record and did not use it, while the second device, not being the
        // master, kept none.
        Assert.Equal("1:Mira", table[0].Profile.NamedOpponentData);
        Assert.Equal(string.Empty, table[1].Profile.NamedOpponentData);
        Assert.True(table[0].Room.CurrentRoom!.IsOpen);
    }

    /// <summary>
    /// Sets up a race by hand: the server already counts two people while the master still sees one
    /// and starts the game with its opponent. Both devices must end with the same three seats.
    /// </summary>
    [Fact]
    public void A_member_who_slipped_in_as_the_room_closed_sees_the_opponent_by_its_name_and_avatar_and_as_a_computer()
    {
        var table = new OnlineTable(2, seed: 37);
        var (master, late) = (table[0], table[1]);
        master.ChooseRandomRoom(ScriptedPlayerNames.With("1:Mira"));
        master.OpenGame();
        // The record has to be in the profile before CreateNPlayer is called below, since the
        // opponent gets its name from it.
        table.Until(() => master.Profile.NamedOpponentData.Length > 0, 5f, "the name record");

        // The server lets the newcomer in while the master still sees itself alone.
        late.ChooseRandomRoom();
        late.OpenGame();
        // Reads the server's own count, because the master's view lags behind. SingleOrDefault
        // gives 0 while there is no room and throws if the newcomer opened a second one.
        table.Until(() => table.Core.RoomsOf(Version).Values.SingleOrDefault() == 2, 5f, "the newcomer in the room on the server");
        // Guards the premise: if the master already knew of the newcomer here, the race would not
        // be tested.
        Assert.Equal(1, master.Room.CurrentRoom!.PlayerCount);
        // Called directly instead of waiting 10 to 15 s, by which time the master would have heard
        // of the newcomer.
        master.Controller.CreateNPlayer();

        // The newcomer's start request finds the game starting already: it maps nothing twice.
        table.Until(() => late.Room.InRoom && late.Room.CurrentRoom!.PlayerCount == 2, 5f, "the newcomer seeing the master");
        late.Controller.ForceStartGame();
        table.Until(() => table.Devices.All(d => d.Session.TurnEngine?.CurrentPlayer is not null), 10f, "the first turn on both devices");
        Assert.Contains("Start asked by Bruno ignored: the game is already starting", master.LogLines);
        // Exactly one board preparation on each device shows that the second start request did not
        // map the seats again.
        Assert.All(table.Devices, d => Assert.Equal(1, d.Count("RPCPreparePlayerBoard")));
        var opponent = master.Controller.NamedOpponent!;
        var copy = late.Controller.SeatByViewId(opponent.NetworkView.ViewId)!;
        // The avatar is compared with the master's as well: the late device must show the one it
        // was sent, not draw its own.
        Assert.Equal((true, true, "Mira", opponent.AvatarId), (copy.IsComputer, copy.IsNamedOpponent, copy.PlayerName, copy.AvatarId));
        Assert.Equal(("Mira", Art.Avatar(opponent.AvatarId).Name), (copy.Dice!.Name!.Content, copy.Dice.Avatar!.Sprite!.Name));
        Assert.Equal(master.SeatOwners, late.SeatOwners);
        // Two people and the opponent make three players, although the master began the start
        // believing it was alone.
        Assert.Equal(3, late.Ludo.Players.Count);
        Assert.Equal((int)late.OwnSeat.Seat, late.Match.BoardTurn);
        Assert.All(table.Devices, d => Assert.Empty(d.Refusals));

        // The opponent's own time comes later and changes nothing.
        table.RunFor(LudoNetworkController.NamedOpponentLatest, humansPlay: true);
        Assert.All(table.Devices, d => Assert.Equal(3, d.SeatObjects));
    }

    /// <summary>
    /// Served-opponent messages that break their rules, sent on the connection controller; a
    /// first argument of -1 stands for Bruno's own seat. The room server lets each through (a
    /// member's only to the master), so what refuses it is the receiving device's own check.
    /// </summary>
    public static TheoryData<int, object?[], string> Refused => new()
    {
        { 1, [-1, 3, "Mira"], "not sent by the master client" },
        { 2, [-1, 3, "Mira"], "not sent by the master client" },
        { 0, [-1, 99, "Mira"], "avatar 99" },
        { 0, [-1, -1, "Mira"], "avatar -1" },
        { 0, [-1, 3, string.Empty], "not a name to show" },
        { 0, [-1, 3, "Mi\u001bra"], "not a name to show" },
        { 0, [-1, 3, new string('n', 65)], "a name of 65 characters" },
        { 0, ["Mira", 3, -1], "unexpected arguments" },
        { 0, [-1, 3], "unexpected arguments" },
    };

    /// <summary>
    /// Each case breaks one rule, and the reason at the end of the refusal shows that it was this
    /// rule that stopped the message and not an earlier check.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void A_served_opponent_message_that_breaks_its_rules_changes_no_seat(int sender, object?[] args, string reason)
    {
        var table = new OnlineTable(3, seed: 39);
        table.JoinAll();
        // Lifts the server's role rule for this one message. Otherwise a member's message would be
        // dropped on the way and the device's check of the sender would never run.
        table.Core.AllowFromAnyMember(RoomMessages.NamedOpponent);
        // Copied before the first argument is replaced, so that the case's own array keeps its -1.
        object?[] sent = [.. args];
        // Matches a -1 in first place only. The avatar of -1 stays as it is, and so does the case
        // that starts with "Mira".
        if (sent is [-1, ..])
        {
            sent[0] = table[1].OwnSeatObjectViewId;
        }

        var fromMaster = sender == 0;
        table[sender].Room.SendRpc(SceneViewIds.ConnectionController, RoomMessages.NamedOpponent, fromMaster ? Rooms.RpcTarget.Others : Rooms.RpcTarget.MasterClient, sent);
        table.RunFor(1f);

        // Picks the devices the message was aimed at: 1 and 2 when the master sends, the master
        // alone when a member does.
        foreach (var device in table.Devices.Where(d => fromMaster ? d.Index != 0 : d.Index == 0))
        {
            Assert.Single(device.Refusals, l => l.StartsWith($"Refused {RoomMessages.NamedOpponent} ", StringComparison.Ordinal) && l.EndsWith(reason, StringComparison.Ordinal));
            // Looks at every seat on the device and not just Bruno's, so a name put on the wrong
            // seat is found too.
            Assert.All(device.Context.Scenes.FindWithTag(SeatFactory.SeatTag), o => Assert.False(o.GetComponent<NetworkPlayer>()!.IsNamedOpponent));
        }
    }

    /// <summary>
    /// Here the message itself is in order and comes from the master, so it passes the checks of
    /// sender and arguments. What stops it is that the seat belongs to a member.
    /// </summary>
    [Fact]
    public void A_member_seat_named_as_the_served_opponent_stays_a_member_seat()
    {
        var table = new OnlineTable(3, seed: 40);
        table.JoinAll();
        var bruno = table[1].OwnSeatObjectViewId;
        table[0].Room.SendRpc(SceneViewIds.ConnectionController, RoomMessages.NamedOpponent, Rooms.RpcTarget.Others, bruno, 3, "Mira");
        table.RunFor(1f);

        foreach (var device in table.Devices.Skip(1))
        {
            Assert.Contains($"Seat #{bruno} is not a room seat on this device: its name is not kept", device.LogLines);
            var seat = device.Controller.SeatByViewId(bruno)!;
            // The name is still empty because members get theirs only once the game starts, which
            // the end of the test goes on to check.
            Assert.Equal((false, false, string.Empty), (seat.IsComputer, seat.IsNamedOpponent, seat.PlayerName));
        }

        table.Start(2);
        table.RunFor(0.5f);
        // Bruno is actor 2, whose own device calls him "Me" and the other one "Bruno". "Mira" has
        // left no trace on either.
        Assert.All(table.Devices.Skip(1), d => Assert.Equal(d.Actor == 2 ? "Me" : "Bruno", d.Controller.SeatByViewId(bruno)!.PlayerName));
    }

    /// <summary>
    /// The service's task stays open until the test completes it, so the controller has to end the
    /// wait by itself.
    /// </summary>
    [Fact]
    public void A_service_that_never_answers_is_given_up_at_the_latest_time_and_called_off_when_the_scene_goes()
    {
        var table = new OnlineTable(2, seed: 38);
        var master = table[0];
        var names = ScriptedPlayerNames.Pending();
        master.ChooseRandomRoom(names);
        master.OpenGame();
        table.RunFor(1f);
        Assert.True(master.Controller.FetchingName);

        // Together with the second already run this goes past the latest time, when the request
        // must be cancelled and not just forgotten.
        table.RunFor(LudoNetworkController.NamedOpponentLatest + 1f);
        Assert.False(master.Controller.FetchingName);
        Assert.True(names.LastCancelled);
        Assert.Contains("Player names: no answer in time; no computer opponent", master.LogLines);
        // An answer that comes after the request was given up must be ignored: neither the profile
        // nor the seats may change.
        names.Complete("0:Riya");
        table.RunFor(1f);
        Assert.Equal(string.Empty, master.Profile.NamedOpponentData);
        Assert.Equal(1, master.SeatObjects);

        // The next game scene asks again, and leaving it calls that request off too.
        master.OpenGame();
        table.RunFor(1f);
        // Giving up holds for one scene only, so the second scene makes a second request, and that
        // one is still running here.
        Assert.Equal(2, names.Requests);
        Assert.False(names.LastCancelled);
        // No time is run after this call, so the request has to be cancelled while the old scene
        // is being left and not on a later step.
        master.OpenGame();
        Assert.True(names.LastCancelled);
    }
}
