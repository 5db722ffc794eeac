using Ludo.Rooms.Server;
using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Server.Requests;

namespace Ludo.Rooms.Loopback;

/// <summary>What a trip over the wire does to message values: each side gets arrays of its own.</summary>
internal static class WireCopy
{
    public static ClientRequest Of(ClientRequest request) => request switch
    {
        RpcRequest rpc => rpc with { Args = WireValues.Copy(rpc.Args) },
        StateRequest state => state with { Values = WireValues.Copy(state.Values) },
        _ => request,
    };

    public static ServerEvent Of(ServerEvent e) => e switch
    {
        RpcEvent rpc => rpc with { Args = WireValues.Copy(rpc.Args) },
        StateEvent state => state with { Values = WireValues.Copy(state.Values) },
        _ => e,
    };
}
