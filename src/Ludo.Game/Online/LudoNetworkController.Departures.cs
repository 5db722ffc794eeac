using Ludo.Engine.Diagnostics;
using Ludo.Game.Players;
using Ludo.Game.Rules;
using Ludo.Rooms;

namespace Ludo.Game.Online;

/// <summary>
/// Members going: a leaver's seat becomes a computer seat that the master client plays (in the
/// waiting room it goes altogether), a new master client carries the game on, and a device that
/// loses its own line says so and offers the way back to the lobby.
/// </summary>
public sealed partial class LudoNetworkController
{
    public const string DisconnectedLine = "Oops Disconnected";

    /// <summary>This scene's line to the room service came up; a line dropped before that is no lost game.</summary>
    private bool lineUp;

    /// <summary>
    /// Every client: the leaver's seat, and any seat left to a member no longer in the room, is
    /// a computer seat from now on, in every copy, so that a later master knows it. The master
    /// takes those seats over; before the game has started it removes the leaver's objects
    /// instead, and the seat leaves the waiting room.
    /// </summary>
    private void OnMemberLeft(RoomMember member)
    {
        Session.Log.Write($"Member {member} left the room");
        var started = Session.TurnEngine?.GameStarted == true;
        var master = service.IsMasterClient;
        foreach (var seat in SeatsLeftBy(member))
        {
            if (master && started)
            {
                seat.TakeOver();
            }
            else
            {
                seat.MarkAsComputer();
            }
        }

        // Taken over first, the leaver's seat would be the master's and would stay.
        if (master && !started)
        {
            service.DestroyPlayerObjects(member.ActorNumber);
        }
    }

    /// <summary>Every client: the room names a new master client; the turn engine carries the game on.</summary>
    private void OnMasterClientSwitched(RoomMember master)
    {
        Session.Log.Write($"Master client is now {master}");
        Session.TurnEngine?.OnMasterSwitched(master.IsLocal);
    }

    /// <summary>A seat object removed from the room goes from the scene, unless it already has its turn position.</summary>
    private void OnObjectDestroyed(NetworkObject obj)
    {
        if (obj.Template != SeatFactory.Template || Session.RoomMessageRouter?.Find(obj.ViewId) is not { } view)
        {
            return;
        }

        if (view.GetComponent<NetworkPlayer>() is { } seat && Session.TurnEngine?.Players.Contains(seat) == true)
        {
            Session.Log.Write($"{seat} #{obj.ViewId} kept: it has its place in the turn order");
            return;
        }

        view.SceneObject.Destroy();
    }

    private void OnLineUp() => lineUp = true;

    /// <summary>
    /// This device lost the room service. A lost line of an online game stops the game here and
    /// shows why, with the way back to the lobby; leaving on purpose, an offline game and a
    /// finished game show nothing.
    /// </summary>
    private void OnDisconnected(string reason)
    {
        _ = reason;
        Session.Log.Write(DisconnectedLine);
        if (!lineUp)
        {
            return;
        }

        lineUp = false;
        var engine = Session.TurnEngine;
        engine?.HaltOnLostRoom();
        if (!Session.Match.IsOnline || Session.Match.PlayCustomGame || engine?.State == GameState.Completed)
        {
            return;
        }

        Session.GameUiManager?.ShowConnectionLost();
    }

    /// <summary>The seat the leaver sat in, and every seat whose owner is no longer in the room (seats the leaver had taken over included).</summary>
    private List<NetworkPlayer> SeatsLeftBy(RoomMember member)
    {
        var room = service.CurrentRoom;
        var local = service.LocalMember?.ActorNumber ?? 0;
        var seats = new List<NetworkPlayer>();
        foreach (var seatObject in Context.Scenes.FindWithTag(SeatFactory.SeatTag))
        {
            if (seatObject.GetComponent<NetworkPlayer>() is not { } seat)
            {
                continue;
            }

            var orphan = seat.NetworkView.NetworkObject is { IsRoomObject: false } obj
                && obj.OwnerActor != local
                && room?.Member(obj.OwnerActor) is null;
            if (orphan || ReferenceEquals(member.TagObject, seat))
            {
                seats.Add(seat);
            }
        }

        return seats;
    }
}
