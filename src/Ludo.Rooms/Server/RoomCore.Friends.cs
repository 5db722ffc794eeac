using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Server.Requests;

namespace Ludo.Rooms.Server;

/// <summary>
/// Who played a finished game together. A connection may carry a verified identity (a social
/// account id the host checked before it reached the rooms; never a value the client set);
/// when the master's completion of a game is relayed in a room whose dice were started, the
/// verified members of the room are reported together.
/// </summary>
public sealed partial class RoomCore
{
    private readonly HashSet<string> completions = new(StringComparer.Ordinal);
    private Action<IReadOnlyList<string>> playedTogether = static _ => { };

    /// <summary>Reports the verified ids of a room's members each time <paramref name="method"/> ends its game.</summary>
    public void WhenPlayedTogether(string method, Action<IReadOnlyList<string>> played)
    {
        ArgumentNullException.ThrowIfNull(played);
        if (!string.IsNullOrEmpty(method))
        {
            completions.Add(method);
            playedTogether = played;
        }
    }

    /// <summary>
    /// The connection's verified identity, or none (null): only the host calls this, after it
    /// has checked the proof the client gave. A connection that is not connected is ignored.
    /// </summary>
    public void Identify(string connectionId, string? verifiedId)
    {
        if (connectionId is not null && connections.TryGetValue(connectionId, out var connection))
        {
            connection.VerifiedId = string.IsNullOrEmpty(verifiedId) ? null : verifiedId;
        }
    }

    /// <summary>The connection's verified identity; null when it has none or is not connected (tests and diagnostics).</summary>
    public string? VerifiedIdOf(string connectionId)
        => connectionId is not null && connections.TryGetValue(connectionId, out var connection) ? connection.VerifiedId : null;

    /// <summary>The verified identities of every connection (tests and diagnostics).</summary>
    public IReadOnlyList<string> VerifiedIds => [.. connections.Values.Select(c => c.VerifiedId).OfType<string>()];

    private void NoteCompletion(ServerRoom room, ClientRequest request, Outbox outbox)
    {
        if (request is not RpcRequest rpc || !completions.Contains(rpc.Method ?? string.Empty))
        {
            return;
        }

        // Only a completion the relay let through (the master's), of a game whose dice were started.
        if (!outbox.Items.Any(o => o.Event is RpcEvent e && e.Method == rpc.Method) || !dice.TryGetValue(room, out _))
        {
            return;
        }

        var verified = room.Members
            .Select(m => m.Connection.VerifiedId)
            .OfType<string>()
            .Distinct(StringComparer.Ordinal)
            .ToList();
        if (verified.Count >= 2)
        {
            playedTogether(verified);
        }
    }
}
