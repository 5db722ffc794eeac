using Ludo.Rooms.Server;
using Ludo.Rooms.Server.Events;

namespace Ludo.Rooms.Client;

/// <summary>
/// Back in the seat: this client's copy of the room becomes the room as the server has it now.
/// Members who came or went, a new master, objects made or removed and owners changed while
/// the line was down are told as the notifications they would have been: members entered
/// first, then the master, members left, objects removed, made and passed on. A client that
/// is master now hears it even when it was master before, since it halted its game when the
/// line dropped.
/// </summary>
internal static class SeatReturnMerge
{
    public static void Apply(ClientState state, RoomNotifications notify, JoinedRoomEvent now, Action<string> log)
    {
        if (state.Room is not { } room)
        {
            return;
        }

        var info = room.Info;
        info.IsOpen = now.IsOpen;
        info.IsVisible = now.IsVisible;
        var records = (now.Members ?? []).Where(m => m is not null).Take(RoomCore.MemberLimit).ToList();
        var entered = new List<RoomMember>();
        foreach (var record in records)
        {
            var clean = record with
            {
                NickName = WireValues.CleanNickName(record.NickName, string.Empty, reason => log($"Rooms: member {record.Actor}: {reason}")),
                Properties = WireValues.CleanProperties(record.Properties, reason => log($"Rooms: member {record.Actor}: {reason}")),
            };
            if (info.Member(record.Actor) is { } known)
            {
                if (!known.IsLocal)
                {
                    known.NickName = clean.NickName;
                    known.Properties = ClientRoom.ToMember(clean, isLocal: false).Properties;
                }
            }
            else
            {
                var member = ClientRoom.ToMember(clean, isLocal: false);
                info.Members.Add(member);
                entered.Add(member);
            }
        }

        var left = info.Members.Where(m => !m.IsLocal && !records.Exists(r => r.Actor == m.ActorNumber)).ToList();
        left.ForEach(m => info.Members.Remove(m));
        var masterBefore = info.MasterActor;
        if (info.Member(now.MasterActor) is not null)
        {
            info.MasterActor = now.MasterActor;
        }

        var (gone, made, passed) = MergeObjects(state, now.Objects ?? []);
        entered.ForEach(m => notify.MemberEntered?.Invoke(m));
        if (info.MasterActor != masterBefore || room.IsMaster)
        {
            notify.MasterClientSwitched?.Invoke(info.Member(info.MasterActor)!);
        }

        left.ForEach(m => notify.MemberLeft?.Invoke(m));
        gone.ForEach(o => notify.ObjectDestroyed?.Invoke(o));
        made.ForEach(o => notify.ObjectCreated?.Invoke(o));
        passed.ForEach(o => notify.OwnershipChanged?.Invoke(o));
    }

    private static (List<NetworkObject> Gone, List<NetworkObject> Made, List<NetworkObject> Passed) MergeObjects(ClientState state, ObjectRecord[] records)
    {
        var present = records.Where(r => r is not null && !ViewIds.IsScene(r.ViewId)).ToList();
        var gone = state.Objects.Values.Where(o => !ViewIds.IsScene(o.ViewId) && !present.Exists(r => r.ViewId == o.ViewId)).ToList();
        gone.ForEach(o => state.Objects.Remove(o.ViewId));
        var made = new List<NetworkObject>();
        var passed = new List<NetworkObject>();
        foreach (var record in present)
        {
            if (state.Objects.TryGetValue(record.ViewId, out var known))
            {
                if (known.OwnerActor != record.OwnerActor)
                {
                    known.OwnerActor = record.OwnerActor;
                    passed.Add(known);
                }
            }
            else if (RoomLimits.FindRefusedObject(record.Template, record.Name, state.CreatedBy(record.CreatorActor), state.RoomObjectCount) is null)
            {
                var obj = new NetworkObject(record.ViewId, record.Template ?? string.Empty, record.Name ?? string.Empty, record.OwnerActor, record.CreatorActor);
                state.Objects[obj.ViewId] = obj;
                made.Add(obj);
            }
        }

        return (gone, made, passed);
    }
}
