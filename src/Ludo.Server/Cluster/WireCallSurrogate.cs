namespace Ludo.Server.Cluster;

/// <summary>A hub call as it travels between two nodes: the bytes of <see cref="CallCodec"/>.</summary>
[GenerateSerializer]
[Alias("ludo.wire-call")]
public readonly record struct WireCallSurrogate([property: Id(0)] byte[] Bytes);
