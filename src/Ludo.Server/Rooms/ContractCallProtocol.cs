using System.Buffers;
using System.Diagnostics.CodeAnalysis;
using Ludo.Rooms.Wire.Json;
using Microsoft.AspNetCore.Connections;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;
using Microsoft.Extensions.Options;

namespace Ludo.Server.Rooms;

/// <summary>
/// SignalR's JSON protocol, with one change on the way in: a call that does not bind to the
/// hub's contract (an unknown method, arguments of the wrong kind or count) becomes a call of
/// <see cref="RoomHub.RefuseUnreadable"/>, so it is refused like every other bad message -
/// one log line naming the connection, counted against its rate - rather than answered deep
/// inside SignalR where the room worker never sees it. The wire records go through their
/// generated JSON shapes rather than reflection.
/// </summary>
public sealed class ContractCallProtocol : IHubProtocol
{
    private readonly JsonHubProtocol json;

    /// <summary>The protocol on <paramref name="options"/>, with the wire records read and written by their generated shapes.</summary>
    public ContractCallProtocol(IOptions<JsonHubProtocolOptions> options)
    {
        ArgumentNullException.ThrowIfNull(options);
        var own = new JsonHubProtocolOptions { PayloadSerializerOptions = WireJson.With(options.Value.PayloadSerializerOptions) };
        json = new JsonHubProtocol(Options.Create(own));
    }

    public string Name => json.Name;

    public int Version => json.Version;

    public TransferFormat TransferFormat => json.TransferFormat;

    public bool TryParseMessage(ref ReadOnlySequence<byte> input, IInvocationBinder binder, [NotNullWhen(true)] out HubMessage? message)
    {
        if (!json.TryParseMessage(ref input, binder, out message))
        {
            return false;
        }

        if (message is InvocationBindingFailureMessage failure)
        {
            message = new InvocationMessage(
                failure.InvocationId,
                nameof(RoomHub.RefuseUnreadable),
                [failure.Target ?? string.Empty, failure.BindingFailure.SourceException.Message]);
        }

        return true;
    }

    public void WriteMessage(HubMessage message, IBufferWriter<byte> output) => json.WriteMessage(message, output);

    public ReadOnlyMemory<byte> GetMessageBytes(HubMessage message) => json.GetMessageBytes(message);

    public bool IsVersionSupported(int version) => json.IsVersionSupported(version);
}
