/*
 * Pushes a value through SignalR's JSON hub protocol in memory, with no connection: Through writes
 * an invocation carrying it and parses the bytes back, while Binder tells the parser which type to
 * build for the argument.
 */
using System.Buffers;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Protocol;
using Microsoft.Extensions.Options;

namespace Ludo.Server.Tests.Support;

/// <summary>Sends a value through SignalR's own JSON protocol, as one call's argument, and reads it back.</summary>
internal static class ProtocolTrip
{
    public static T Through<T>(T value)
    {
        var protocol = new JsonHubProtocol(Options.Create(new JsonHubProtocolOptions()));
        var written = new ArrayBufferWriter<byte>();
        protocol.WriteMessage(new InvocationMessage("Call", [value]), written);
        var input = new ReadOnlySequence<byte>(written.WrittenMemory);
        // An incomplete message makes the parser return false, and an argument that cannot be
        // bound comes back as a different message type, so both conditions are needed before the
        // argument is read.
        if (!protocol.TryParseMessage(ref input, new Binder(typeof(T)), out var message) || message is not InvocationMessage call)
        {
            throw new InvalidOperationException($"the protocol read back {message?.GetType().Name ?? "nothing"}");
        }

        return (T)call.Arguments[0]!;
    }

    private sealed class Binder : IInvocationBinder
    {
        private readonly Type type;

        public Binder(Type type) => this.type = type;

        public IReadOnlyList<Type> GetParameterTypes(string methodName) => [type];

        public Type GetReturnType(string invocationId) => typeof(object);

        public Type GetStreamItemType(string streamId) => typeof(object);
    }
}
