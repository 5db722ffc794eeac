using Ludo.Engine.Scene;
using Ludo.Game.Players;
using Ludo.Rooms;

namespace Ludo.Game.Online;

/// <summary>The "NetworkPlayer" template: the scene object of a seat, made on every device that learns of the seat object.</summary>
public static class SeatFactory
{
    public const string Template = "NetworkPlayer";
    public const string SeatTag = "Player";

    public static NetworkPlayer Create(GameSession session, NetworkObject obj)
    {
        var service = session.Rooms;
        var seat = new SceneObject(session.Engine, string.IsNullOrEmpty(obj.Name) ? Template : obj.Name) { Tag = SeatTag };
        seat.AddComponent<NetworkView>().Bind(obj);
        var player = seat.AddComponent<NetworkPlayer>();

        // A member's own seat is remembered on its record, so the seat of a member who leaves can
        // be found. Room objects are not: they would overwrite the master's own seat.
        if (!obj.IsRoomObject && service.CurrentRoom?.Member(obj.OwnerActor) is { } member)
        {
            member.TagObject = player;
        }

        return player;
    }
}
