namespace Ludo.Bench.Rooms;

/// <summary>One sender as one member hears it: its messages to the whole room, and those to the master client.</summary>
public sealed class HeardFrom
{
    public SequenceCheck ToRoom { get; } = new();

    public SequenceCheck ToMaster { get; } = new();
}
