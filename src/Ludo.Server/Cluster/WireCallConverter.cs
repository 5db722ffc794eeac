using Ludo.Rooms.Wire.Mapping;

namespace Ludo.Server.Cluster;

/// <summary>Lets a hub call cross from one node to another; on one node it is handed on as it is.</summary>
[RegisterConverter]
public sealed class WireCallConverter : IConverter<WireCall, WireCallSurrogate>
{
    private readonly CallCodec codec = new();

    public WireCall ConvertFromSurrogate(in WireCallSurrogate surrogate) => codec.Decode(surrogate.Bytes);

    public WireCallSurrogate ConvertToSurrogate(in WireCall value) => new(codec.Encode(value));
}
