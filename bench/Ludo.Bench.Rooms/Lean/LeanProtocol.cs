using System.Text.Json;
using Ludo.Rooms.Wire.Json;
using Microsoft.AspNetCore.SignalR;

namespace Ludo.Bench.Rooms.Lean;

/// <summary>
/// What every bare line of one load run shares: the JSON shapes of the wire records (read once
/// for a joined room, written once for a connect), made once for all the run's lines.
/// </summary>
public sealed class LeanProtocol
{
    public JsonSerializerOptions Payload { get; } = WireJson.With(new JsonHubProtocolOptions().PayloadSerializerOptions);
}
