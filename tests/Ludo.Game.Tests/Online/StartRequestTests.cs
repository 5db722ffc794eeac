/*
 * Drives a room's start request: ForceStartGame on a device, RpcforceStartGame at the master, then
 * the toast and the seat order that come back. The tests cover a lone member, several presses at
 * once, and bad messages sent straight through SendRpc. All devices live in one OnlineTable whose
 * time is moved by calls such as RunFor and Until, so presses made between two such calls fall in
 * the same frame.
 */
using Ludo.Game.Online;
using Ludo.Game.Tests.Support;
using Ludo.Rooms;
using Xunit;

namespace Ludo.Game.Tests.Online;

/// <summary>The start control of an online room: who may start, how often, and what every member hears.</summary>
public sealed class StartRequestTests
{
    private const string Started = " started the game ";

    [Fact]
    public void Alone_in_the_room_the_start_control_only_says_so_and_once_started_the_room_lets_nobody_in()
    {
        // Three devices, but they arrive in stages: the first is alone, the second makes a start
        // possible and the third meets a closed room.
        var table = new OnlineTable(3, seed: 3);
        table.Join(0);
        var alone = table[0];
        alone.Controller.ForceStartGame();
        table.RunFor(3f);

        Assert.Equal(["Needs One More Player To Start"], alone.Toasts);
        Assert.Contains("Too Few Players", alone.LogLines);
        // The press is turned down on the device itself, before any message is counted, so the
        // room stays open and the start flag is not left set.
        Assert.Equal(0, alone.Count("RpcforceStartGame"));
        Assert.False(alone.Controller.ForceStartingGame);
        Assert.False(alone.Ludo.GameStarted);
        Assert.Empty(alone.Ludo.Players);
        Assert.True(alone.Room.CurrentRoom!.IsOpen);
        Assert.True(alone.Ui.TopPanel!.ActiveSelf);

        table.Join(1);
        table.Start(1);
        // Toasts pile up over the whole test, so the early warning still comes first. The start is
        // named after Bruno, so the earlier lone press left no request waiting.
        Assert.Equal(["Needs One More Player To Start", "Starting Game ...", "Bruno" + Started], alone.Toasts);

        var late = table[2];
        late.OpenGame();
        table.RunFor(3f);
        Assert.False(late.Room.InRoom);
        Assert.Contains("join failed room is closed", late.Notes.Lines);
        Assert.All(table.Devices.Take(2), d => Assert.Equal(2, d.Room.CurrentRoom!.PlayerCount));
    }

    /// <summary>
    /// Columns are device count, pressers in press order and expected starter. In the { 1, 0 } row
    /// the master presses second and still wins, because its own request reaches it ahead of the
    /// guest's. Between guests, as in { 2, 1 }, the earlier press wins.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 0, 1 }, 0)]
    [InlineData(2, new[] { 1, 0 }, 0)]
    [InlineData(3, new[] { 2, 1 }, 2)]
    [InlineData(4, new[] { 1, 3 }, 1)]
    public void Members_pressing_start_in_one_frame_start_one_game_named_after_the_request_that_reached_the_master_first(int devices, int[] pressers, int starter)
    {
        var table = new OnlineTable(devices, seed: 60 + devices);
        table.JoinAll();
        foreach (var presser in pressers)
        {
            table[presser].Controller.ForceStartGame();
        }

        // Waits for a state, not a fixed time. TurnEngine can be null until a device has its game,
        // hence the null-conditional access.
        table.Until(() => table.Devices.All(d => d.Session.TurnEngine?.CurrentPlayer is not null), 10f, "the first turn on every device");

        var master = table[0];
        // All the requests arrive, yet one log line and one toast follow, so the later ones must
        // be dropped without effect.
        Assert.Equal(pressers.Length, master.Count("RpcforceStartGame"));
        Assert.Single(master.LogLines, l => l.StartsWith("Start asked by ", StringComparison.Ordinal));
        Assert.Single(master.Toasts, "Starting Game ...");
        foreach (var device in table.Devices)
        {
            Assert.Equal([table[starter].Name + Started], device.Toasts.Where(t => t.EndsWith(Started, StringComparison.Ordinal)));
            Assert.Equal(1, device.Count("RPCPreparePlayerBoard"));
            // The master sends the seat order to the others and does not receive it itself, so its
            // count is 0.
            Assert.Equal(device.IsMaster ? 0 : 1, device.Count("setPlayerOrder"));
            Assert.Equal(master.SeatOwners, device.SeatOwners);
            Assert.Equal((false, false), (device.Room.CurrentRoom!.IsOpen, device.Room.CurrentRoom.IsVisible));
            Assert.False(device.Ui.TopPanel!.ActiveSelf);
            Assert.Empty(device.Refusals);
        }
    }

    /// <summary>
    /// Start and seat messages that break their rules: the wrong sender, target or arguments. The
    /// room server lets each through, so what refuses it is the receiving device's own check.
    /// </summary>
    public static TheoryData<int, string, RpcTarget, object?[], int[], string> Refused => new()
    {
        { 0, "RpcforceStartGame", RpcTarget.Others, ["Asha"], [1, 2], "this client is not the master" },
        { 1, "RpcforceStartGame", RpcTarget.MasterClient, [7], [0], "unexpected arguments" },
        { 1, "RpcforceStartGame", RpcTarget.MasterClient, [], [0], "unexpected arguments" },
        { 1, "RpcShowToast", RpcTarget.MasterClient, ["Bruno"], [0], "not sent by the master client" },
        { 0, "RpcShowToast", RpcTarget.Others, [3], [1, 2], "unexpected arguments" },
        { 2, "setPlayerOrder", RpcTarget.MasterClient, [new[] { 0, 0, 0, 0 }], [0], "not sent by the master client" },
        { 0, "setPlayerOrder", RpcTarget.Others, [new[] { 1001, 2001 }], [1, 2], "2 entries, not 4" },
        { 0, "setPlayerOrder", RpcTarget.Others, [new[] { 1001, 1001, 0, 0 }], [1, 2], "a seat named twice" },
        { 0, "setPlayerOrder", RpcTarget.Others, ["1001,2001"], [1, 2], "unexpected arguments" },
    };

    /// <summary>
    /// Columns are sender, method, target, arguments, the devices that must refuse, and the ending
    /// of the logged reason. For example, device 0 sends [1001, 1001, 0, 0] to the others: devices
    /// 1 and 2 each log "a seat named twice" and device 0 logs nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Refused))]
    public void A_start_or_seat_message_that_breaks_its_rules_is_refused_and_the_room_can_still_start(int sender, string method, RpcTarget target, object?[] args, int[] refusers, string reason)
    {
        var table = new OnlineTable(3, seed: 9);
        table.JoinAll();
        // Has to come before the send. It opens the method to any sender at the room, so that a
        // guest's forged master message gets as far as the receiver's own check.
        table.Core.AllowFromAnyMember(method);
        table[sender].Room.SendRpc(SceneViewIds.ConnectionController, method, target, args);
        table.RunFor(2f);

        foreach (var device in table.Devices)
        {
            var refused = device.Refusals;
            if (refusers.Contains(device.Index))
            {
                // Exactly one refusal, matched by its beginning and end; the text between them is
                // left open.
                Assert.Single(refused, l => l.StartsWith($"Refused {method} ", StringComparison.Ordinal) && l.EndsWith(reason, StringComparison.Ordinal));
            }
            else
            {
                Assert.Empty(refused);
            }

            // These hold on every device, refusing or not: a bad message shows nothing, seats
            // nobody and does not close the room.
            Assert.Empty(device.Toasts);
            Assert.False(device.Controller.ForceStartingGame);
            Assert.Empty(device.Ludo.Players);
            Assert.True(device.Room.CurrentRoom!.IsOpen);
        }

        // A normal start afterwards seats all three, which shows that the refused message left no
        // half-made state behind.
        table.Start(2);
        Assert.All(table.Devices, d => Assert.Equal(3, d.Ludo.Players.Count));
    }
}
