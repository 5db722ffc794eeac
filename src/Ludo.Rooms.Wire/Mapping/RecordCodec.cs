/*
 * Converts profiles, room options, members, objects and whole room snapshots between room records
 * and wire forms, leaving property tables to WireValueCodec. Encoding throws on a missing member,
 * object or room, whereas decoding reports bad input by returning null with a refusal text.
 * Snapshots are built from the member and object conversions, so one bad entry refuses the whole
 * room.
 */
using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Server.Requests;
using Ludo.Rooms.Wire.Dto;

namespace Ludo.Rooms.Wire.Mapping;

/// <summary>The records of the room layer that travel inside requests and events, to their wire forms and back.</summary>
public static class RecordCodec
{
    /// <summary>
    /// A null profile becomes an empty nickname and an empty table, which decodes again, whereas a
    /// null wire profile is refused.
    /// </summary>
    public static WireProfile Encode(MemberProfile? profile)
        => new(profile?.NickName ?? string.Empty, WireValueCodec.EncodeProperties(profile?.Properties));

    public static WireRoomOptions Encode(RoomOptions? options)
    {
        options ??= new RoomOptions();
        // Visible comes before open here, but the room snapshot takes open first; both are bools,
        // so a swap would still compile.
        return new(options.MaxPlayers, options.IsVisible, options.IsOpen, options.KeepObjectsOfLeavers);
    }

    public static WireMember Encode(MemberRecord member)
    {
        ArgumentNullException.ThrowIfNull(member);
        return new(member.Actor, member.NickName, WireValueCodec.EncodeProperties(member.Properties));
    }

    public static WireObject Encode(ObjectRecord obj)
    {
        ArgumentNullException.ThrowIfNull(obj);
        return new(obj.ViewId, obj.Template, obj.Name, obj.OwnerActor, obj.CreatorActor);
    }

    public static WireRoomSnapshot Encode(JoinedRoomEvent joined)
    {
        ArgumentNullException.ThrowIfNull(joined);
        // Missing arrays become empty, but a null entry inside one throws from its own Encode.
        return new(
            joined.RoomName,
            joined.MaxPlayers,
            joined.IsOpen,
            joined.IsVisible,
            joined.YourActor,
            joined.MasterActor,
            Array.ConvertAll(joined.Members ?? [], Encode),
            Array.ConvertAll(joined.Objects ?? [], Encode));
    }

    public static MemberProfile? Decode(WireProfile? profile, out string? refusal)
    {
        if (profile is null)
        {
            refusal = "no profile";
            return null;
        }

        // A missing table decodes as an empty one, so null here always comes with a refusal, for
        // example when a property carries the Null tag.
        var properties = WireValueCodec.DecodeProperties(profile.Properties, out refusal);
        return properties is null ? null : new MemberProfile(profile.NickName, properties);
    }

    /// <summary>Missing options are the defaults, as for a room made without any.</summary>
    public static RoomOptions Decode(WireRoomOptions? options) => options is null
        ? new RoomOptions()
        : new RoomOptions
        {
            MaxPlayers = options.MaxPlayers,
            IsVisible = options.IsVisible,
            IsOpen = options.IsOpen,
            KeepObjectsOfLeavers = options.KeepObjectsOfLeavers,
        };

    public static MemberRecord? Decode(WireMember? member, out string? refusal)
    {
        if (member is null)
        {
            refusal = "no member";
            return null;
        }

        var properties = WireValueCodec.DecodeProperties(member.Properties, out refusal);
        return properties is null ? null : new MemberRecord(member.Actor, member.NickName, properties);
    }

    /// <summary>
    /// An object holds no tagged values, so only its absence is refused; its ids and names pass
    /// through unchecked.
    /// </summary>
    public static ObjectRecord? Decode(WireObject? obj, out string? refusal)
    {
        refusal = obj is null ? "no object" : null;
        return obj is null ? null : new ObjectRecord(obj.ViewId, obj.Template, obj.Name, obj.OwnerActor, obj.CreatorActor);
    }

    public static JoinedRoomEvent? Decode(WireRoomSnapshot? room, out string? refusal)
    {
        if (room is null)
        {
            refusal = "no room";
            return null;
        }

        // A missing array counts as length zero, which skips the loop and makes the null-forgiving
        // index below sound.
        var members = new MemberRecord[room.Members?.Length ?? 0];
        for (var i = 0; i < members.Length; i++)
        {
            if (Decode(room.Members![i], out refusal) is not { } member)
            {
                // The refusal is already set by the entry's Decode, and the members read so far
                // are dropped.
                return null;
            }

            members[i] = member;
        }

        var objects = new ObjectRecord[room.Objects?.Length ?? 0];
        for (var i = 0; i < objects.Length; i++)
        {
            if (Decode(room.Objects![i], out refusal) is not { } obj)
            {
                return null;
            }

            objects[i] = obj;
        }

        // With no members and no objects neither loop assigns the out parameter, so it is set
        // here.
        refusal = null;
        return new JoinedRoomEvent(room.RoomName, room.MaxPlayers, room.IsOpen, room.IsVisible, room.YourActor, room.MasterActor, members, objects);
    }
}
