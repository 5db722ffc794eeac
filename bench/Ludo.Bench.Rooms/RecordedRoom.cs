using System.Collections.Frozen;
using Ludo.Game.Online;
using Ludo.Rooms;

namespace Ludo.Bench.Rooms;

/// <summary>
/// Four members of one room replaying a recorded game, over and over, faster by a factor: each
/// message leaves from the member on its seat at its recorded time divided by the factor,
/// with its recorded name, target and size. The turn engine's messages and state go on the
/// turn engine, the connection controller's on it, the rest on the sender's own seat (the master may send on any object, an
/// owner only on its own seat).
/// </summary>
public sealed class RecordedRoom
{
    private static readonly FrozenSet<string> EngineMessages = new[]
    {
        RoomMessages.PrepareBoard, RoomMessages.TurnRecord, RoomMessages.RuleEvent, RoomMessages.SyncState, RoomMessages.GameCompleted,
    }.ToFrozenSet(StringComparer.Ordinal);

    private static readonly FrozenSet<string> ConnectionMessages = new[]
    {
        RoomMessages.ForceStartGame, RoomMessages.ShowToast, RoomMessages.SetPlayerOrder,
    }.ToFrozenSet(StringComparer.Ordinal);

    private readonly Recording recording;
    private readonly double speed;
    private readonly TimeSpan start;
    private int next;
    private int plays;

    /// <param name="start">Time since the load began at which this room starts; with <paramref name="from"/> the room starts inside the recording, so that rooms do not all send together.</param>
    public RecordedRoom(string name, IReadOnlyList<LoadMember> members, Recording recording, double speed, TimeSpan start, int from)
    {
        ArgumentNullException.ThrowIfNull(members);
        ArgumentNullException.ThrowIfNull(recording);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(speed);
        Name = name;
        this.recording = recording;
        this.speed = speed;
        next = Math.Clamp(from, 0, recording.Messages.Count - 1);

        // Seat 0 is the master; the others keep the order they joined in.
        var master = members.Single(m => m.IsMaster);
        Members = [master, .. members.Where(m => !ReferenceEquals(m, master))];
        this.start = start - recording.Messages[next].At / speed;
    }

    public string Name { get; }

    /// <summary>The members by seat, the master first.</summary>
    public IReadOnlyList<LoadMember> Members { get; }

    /// <summary>Sends what is due by <paramref name="now"/> (time since the load began).</summary>
    public void Drive(TimeSpan now)
    {
        while (Due(next) <= now)
        {
            Send(recording.Messages[next]);
            if (++next == recording.Messages.Count)
            {
                next = 0;
                plays++;
            }
        }
    }

    private TimeSpan Due(int index) => start + ((recording.Length * plays) + recording.Messages[index].At) / speed;

    private void Send(RecordedMessage message)
    {
        var sender = Members[message.Seat % Members.Count];
        if (message.IsState)
        {
            sender.SendStatePadded(SceneViewIds.TurnEngine, message.Bytes);
            return;
        }

        var view = EngineMessages.Contains(message.Name) ? SceneViewIds.TurnEngine
            : ConnectionMessages.Contains(message.Name) ? SceneViewIds.ConnectionController
            : sender.SeatViewId;
        sender.SendPadded(view, message.Name, message.Target, message.Bytes);
    }
}
