using System.Collections.Frozen;

namespace Ludo.Rooms;

/// <summary>
/// The role of every room message of a game, by name, and the rules they stand for: the server
/// relays a message only from a sender its role allows, and the receiving client checks it
/// again before any handler runs. A closed table refuses every message it does not list; the
/// open one lets the controller of an object or the master client send anything unlisted. A
/// table never changes once made.
/// </summary>
public sealed class MessageRoles
{
    private readonly FrozenDictionary<string, MessageRole> roles;

    public MessageRoles(IEnumerable<KeyValuePair<string, MessageRole>> roles, bool refusesUnlisted = true)
    {
        ArgumentNullException.ThrowIfNull(roles);
        this.roles = roles.ToFrozenDictionary(StringComparer.Ordinal);
        RefusesUnlisted = refusesUnlisted;
    }

    /// <summary>No roles: the controller of an object or the master client may send it anything.</summary>
    public static MessageRoles Open { get; } = new([], refusesUnlisted: false);

    /// <summary>Whether a message that has no role here is refused.</summary>
    public bool RefusesUnlisted { get; }

    public IReadOnlyDictionary<string, MessageRole> Roles => roles;

    public MessageRole? RoleOf(string? method) => method is not null && roles.TryGetValue(method, out var role) ? role : null;

    /// <summary>The same table with <paramref name="method"/> given <paramref name="role"/>.</summary>
    public MessageRoles With(string method, MessageRole role)
    {
        ArgumentException.ThrowIfNullOrEmpty(method);
        var copy = new Dictionary<string, MessageRole>(roles, StringComparer.Ordinal) { [method] = role };
        return new MessageRoles(copy, RefusesUnlisted);
    }

    /// <summary>
    /// Why the server does not relay <paramref name="method"/> from <paramref name="sender"/>,
    /// or null when it does. <paramref name="controller"/> controls the object (0: nobody),
    /// <paramref name="master"/> is the master client.
    /// </summary>
    public string? SendRefusal(string method, RpcTarget target, int sender, int controller, int master)
    {
        switch (RoleOf(method))
        {
            case MessageRole.Master:
                return sender == master ? null : "not sent by the master client";
            case MessageRole.OwnerToMaster:
                return sender != controller ? "not sent by the object's owner"
                    : target != RpcTarget.MasterClient ? "an owner's message goes to the master client only"
                    : null;
            case MessageRole.AnyMemberToMaster:
                return target == RpcTarget.MasterClient || sender == master ? null : "a member's request goes to the master client only";
            default:
                return RefusesUnlisted ? "not a message of this game"
                    : sender == controller || sender == master ? null
                    : "sender does not control the object";
        }
    }

    /// <summary>
    /// Why the client <paramref name="local"/> does not run <paramref name="method"/> as it
    /// sees the room, or null when it does: the server's rule, and messages for the master
    /// client run on the master client only.
    /// </summary>
    public string? ReceiveRefusal(string method, RpcTarget target, int sender, int controller, int master, int local)
    {
        var forMaster = RoleOf(method) is MessageRole.OwnerToMaster or MessageRole.AnyMemberToMaster;
        if (forMaster && local != master)
        {
            return "this client is not the master";
        }

        return SendRefusal(method, target, sender, controller, master);
    }
}
