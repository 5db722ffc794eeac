/*
 * Checks who may send each room message at two guards in turn: the server's relay and the
 * receiving device's own check. One table of roles drives it: a property unfolds each row into a
 * case per role, and both theories look the row up again by its method name, so a name may stand
 * in the table only once. A case starts a fresh game, sends arguments no handler takes, and reads
 * from the refusals and the wire log how far the message got. A text snapshot of all devices,
 * taken before and after, shows that nothing moved. A reflection test keeps the table's names
 * equal to the game's constants and its role map.
 */
using System.Reflection;
using Ludo.Game.Online;
using Ludo.Game.Tests.Support;
using Ludo.Rooms;
using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Server.Requests;
using Xunit;

namespace Ludo.Game.Tests.Online;

/// <summary>
/// Who may send each room message, tried from every role at a table of three in a running
/// game: the master (device 0), the owner of the seat that carries seat messages (device 1)
/// and another member (device 2). Each message carries arguments no handler takes, so a message
/// its role lets through reaches the handlers' own checks and is refused there ("unexpected
/// arguments"), and one from the wrong role never gets that far. Either way the board stays.
/// </summary>
public sealed class MessageRoleTests
{
    /// <summary>
    /// The role names are both the case data and the keys of Device, which takes a string other
    /// than the first two as device 2.
    /// </summary>
    private const string Master = "master";
    private const string Owner = "seat owner";
    private const string Member = "other member";
    /// <summary>
    /// A refusal with this ending proves the role check was passed, because a message from the
    /// wrong role is refused with another reason.
    /// </summary>
    private const string ValueCheck = "unexpected arguments";

    /// <summary>Arguments that fit no message of the game.</summary>
    private static readonly object?[] FitsNoHandler = [new[] { 0.5f }];

    /// <summary>Message, the object it is sent on, its target, and whether the master, the seat's owner, another member may send it.</summary>
    private static readonly (string Method, string Carrier, RpcTarget Target, bool Master, bool Owner, bool Member)[] Table =
    [
        ("RPCPreparePlayerBoard", "turn engine", RpcTarget.All, true, false, false),
        ("specialEventOccured", "turn engine", RpcTarget.All, true, false, false),
        ("GameCompleted", "turn engine", RpcTarget.All, true, false, false),
        ("sendStateData", "turn engine", RpcTarget.All, true, false, false),
        ("RPCmakeARoll", "seat", RpcTarget.All, true, false, false),
        ("RolledDiceMaster", "seat", RpcTarget.MasterClient, false, true, false),
        ("PlayerRolledDiceOther", "seat", RpcTarget.All, true, false, false),
        ("RpcMakeMove", "seat", RpcTarget.All, true, false, false),
        ("NoMovesToPlay", "seat", RpcTarget.MasterClient, false, true, false),
        ("NoMovesForCurrentPlayer", "seat", RpcTarget.Others, true, false, false),
        ("RPCmadeAMoveMaster", "seat", RpcTarget.MasterClient, false, true, false),
        ("RPCmadeAMoveOthers", "seat", RpcTarget.All, true, false, false),
        ("killMyToken", "seat", RpcTarget.All, true, false, false),
        ("RpcforceStartGame", "controller", RpcTarget.MasterClient, true, true, true),
        ("RpcShowToast", "controller", RpcTarget.All, true, false, false),
        ("setPlayerOrder", "controller", RpcTarget.Others, true, false, false),
        ("SyncState", "turn engine", RpcTarget.All, true, false, false),
        ("setNamedOpponent", "controller", RpcTarget.Others, true, false, false),
        ("SeatReturned", "controller", RpcTarget.All, true, false, false),
    ];

    /// <summary>
    /// Turns each row into three cases, one per sender. The row of RolledDiceMaster, for example,
    /// gives (master, false), (seat owner, true) and (other member, false).
    /// </summary>
    public static TheoryData<string, string, bool> EveryMessageFromEveryRole
    {
        get
        {
            var data = new TheoryData<string, string, bool>();
            foreach (var row in Table)
            {
                data.Add(row.Method, Master, row.Master);
                data.Add(row.Method, Owner, row.Owner);
                data.Add(row.Method, Member, row.Member);
            }

            return data;
        }
    }

    /// <summary>
    /// Compares whole sorted lists, so a name missing on one side, or entered twice in the table,
    /// fails. A new message constant therefore needs both a row here and an entry in the role map.
    /// </summary>
    [Fact]
    public void Every_message_name_of_the_game_has_its_role_and_the_roles_name_no_other_message()
    {
        // IsLiteral keeps compile-time constants only, so static readonly fields and constants of
        // other types are not taken for message names.
        var names = typeof(RoomMessages).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!)
            .Order(StringComparer.Ordinal);

        Assert.Equal(Table.Select(r => r.Method).Order(StringComparer.Ordinal), names);
        Assert.Equal(Table.Select(r => r.Method).Order(StringComparer.Ordinal), RoomMessages.Roles.Roles.Keys.Order(StringComparer.Ordinal));
        // Equal name lists say nothing about a name outside them, so the rule that such a name is
        // refused is checked separately.
        Assert.True(RoomMessages.Roles.RefusesUnlisted);
    }

    /// <summary>
    /// The request goes out on the sender's own room connection and names no sender itself, so the
    /// server must judge the role by the connection.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryMessageFromEveryRole))]
    public void The_server_relays_a_message_only_from_its_role_and_the_board_stays(string method, string sender, bool allowed)
    {
        var table = OnlineTable.Started(3, seed: 5);
        var row = Table.Single(r => r.Method == method);
        var from = Device(table, sender);
        var before = Boards(table);
        // Counted before sending, because starting the game may already have run this message.
        // Only a rise after this point would count against the case.
        var handled = table.Devices.Select(d => d.Count(method)).ToList();

        table.Network.SendRaw(from.Room, new RpcRequest(ViewIdOf(table, row.Carrier), method, row.Target, FitsNoHandler));
        // Gives the message time to cross. Without it the checks for an empty list would pass
        // before anything could arrive.
        table.RunFor(1f);

        var receivers = Receivers(table, from, row.Target);
        // Goes through all the devices, not just the receivers, so a message that strays to the
        // sender or to a member it was not meant for is caught too.
        foreach (var device in table.Devices)
        {
            // The space after the name keeps a method from matching the refusal of a longer name
            // that begins the same way.
            var heard = device.Refusals.Where(l => l.StartsWith($"Refused {method} ", StringComparison.Ordinal)).ToList();
            if (allowed && receivers.Contains(device))
            {
                // Assert.Single hands back the one refusal, so this demands exactly one, and that
                // it came from the check of the arguments rather than of the role.
                Assert.EndsWith(ValueCheck, Assert.Single(heard), StringComparison.Ordinal);
            }
            else
            {
                // Reached by every device when the server drops the message, and by those outside
                // its target when it is relayed. With RpcTarget.All from the master, device 0
                // lands here.
                Assert.Empty(heard);
                Assert.Equal(handled[device.Index], device.Count(method));
            }
        }

        if (allowed)
        {
            Assert.Empty(table.WireLog);
        }
        else
        {
            // A dropped message must leave exactly one line in the server's log, so that it is
            // refused visibly and only once.
            Assert.Single(table.WireLog, l => l.Contains($"dropped rpc {method} ", StringComparison.Ordinal));
        }

        Assert.Equal(before, Boards(table));
    }

    /// <summary>
    /// Hands the event straight to the devices, past the server's role check, so that only the
    /// device's own check stands between a wrong sender and the handler.
    /// </summary>
    [Theory]
    [MemberData(nameof(EveryMessageFromEveryRole))]
    public void A_device_runs_a_message_a_relay_delivers_only_from_its_role_and_the_board_stays(string method, string sender, bool allowed)
    {
        var table = OnlineTable.Started(3, seed: 5);
        var row = Table.Single(r => r.Method == method);
        var from = Device(table, sender);
        var before = Boards(table);
        var receivers = Receivers(table, from, row.Target);

        foreach (var device in receivers)
        {
            // Unlike a request, an event states its sender: from.Actor is what the device has to
            // compare with the role.
            table.Network.DeliverRaw(device.Room, new RpcEvent(ViewIdOf(table, row.Carrier), method, row.Target, from.Actor, FitsNoHandler));
        }

        table.RunFor(1f);

        foreach (var device in receivers)
        {
            // Takes the device's whole refusal list, unfiltered, so a second refusal of any kind
            // fails the case.
            var refusal = Assert.Single(device.Refusals);
            Assert.StartsWith($"Refused {method} ", refusal, StringComparison.Ordinal);
            // Both outcomes are refusals and only the reason tells them apart: an allowed role
            // must end at the argument check, a wrong one must not.
            Assert.Equal(allowed, refusal.EndsWith(ValueCheck, StringComparison.Ordinal));
        }

        Assert.All(table.Devices.Except(receivers), d => Assert.Empty(d.Refusals));
        Assert.Equal(before, Boards(table));
    }

    /// <summary>
    /// The sender is the master, the view id is a real one and the argument list is empty, which
    /// leaves the unknown name as the reason for the drop.
    /// </summary>
    [Fact]
    public void A_message_the_game_does_not_know_is_not_relayed_even_from_the_master()
    {
        var table = OnlineTable.Started(2, seed: 5);

        table.Network.SendRaw(table[0].Room, new RpcRequest(SceneViewIds.TurnEngine, "RPCwinTheGame", RpcTarget.All, []));
        table.RunFor(1f);

        Assert.Single(table.WireLog, l => l.Contains("dropped rpc RPCwinTheGame ", StringComparison.Ordinal) && l.EndsWith("not a message of this game", StringComparison.Ordinal));
        Assert.DoesNotContain(table[1].Messages, m => m.Method == "RPCwinTheGame");
    }

    /// <summary>
    /// Fixed by the table's order: device 0 is the master and device 1 owns the seat that ViewIdOf
    /// uses for seat messages. Changing one without the other would break the owner's cases.
    /// </summary>
    private static OnlineDevice Device(OnlineTable table, string role) => role switch
    {
        Master => table[0],
        Owner => table[1],
        _ => table[2],
    };

    /// <summary>The seat messages travel on device 1's seat; the others on the scene's objects.</summary>
    private static int ViewIdOf(OnlineTable table, string carrier) => carrier switch
    {
        "seat" => table[1].OwnSeat.NetworkView.ViewId,
        "turn engine" => SceneViewIds.TurnEngine,
        _ => SceneViewIds.ConnectionController,
    };

    /// <summary>Who a message of <paramref name="target"/> from <paramref name="from"/> reaches through the server.</summary>
    private static List<OnlineDevice> Receivers(OnlineTable table, OnlineDevice from, RpcTarget target)
        => target == RpcTarget.MasterClient ? [table[0]] : [.. table.Devices.Where(d => d != from)];

    /// <summary>Every device's game as the turn engine and the seats hold it.</summary>
    private static List<string> Boards(OnlineTable table) => [.. table.Devices.Select(d =>
    {
        // The snapshot needs a started game, since PendingTasks is read as not null.
        var e = d.Ludo;
        // Each seat is written as pending rolls, may roll, moving, then its pawns as state,
        // position and square. A change in any of them changes the text.
        var seats = string.Join(";", e.Players.Select(p => $"{p.PendingCount}/{p.CanRoll}/{p.Moving}/{string.Join(",", p.Pawns.Select(g => $"{g.State}{g.Position}@{g.Square}"))}"));
        // Pending tasks, the force-start flag and the toast count are included so that a message
        // that only queued work or showed a toast is noticed as well, although no pawn moved.
        return $"{e.State} {e.Phase} {e.LastRoll} {e.CurrentPlayerIndex} {e.Players.Count} {d.Session.PendingTasks!.Pending.Count} {d.Controller.ForceStartingGame} {d.Toasts.Count} {seats}";
    })];
}
