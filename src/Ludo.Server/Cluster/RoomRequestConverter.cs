namespace Ludo.Server.Cluster;

/// <summary>A request between two nodes: its hub call's bytes, decoded on arrival as the hub decodes a client's call.</summary>
[RegisterConverter]
public sealed class RoomRequestConverter : IConverter<RoomRequest, WireCallSurrogate>
{
    private readonly CallCodec codec = new();

    public RoomRequest ConvertFromSurrogate(in WireCallSurrogate surrogate)
        => HubCallReplay.Read(codec.Decode(surrogate.Bytes), out var refusal) is { } request
            ? new RoomRequest(request)
            : throw new InvalidOperationException($"a relayed request did not decode: {refusal}");

    public WireCallSurrogate ConvertToSurrogate(in RoomRequest value) => new(codec.Encode(HubCallRecorder.Record(value.Request)));
}
