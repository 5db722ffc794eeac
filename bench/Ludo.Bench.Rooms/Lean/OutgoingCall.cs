namespace Ludo.Bench.Rooms.Lean;

/// <summary>
/// A member's message handed over and waiting to leave: a room message (with its method and
/// target) or a state update, its number in its stream, and its values: the numbers given, or
/// text of the size given. <see cref="Sent"/> is the time it was handed over, or -1 to stamp it
/// as it leaves. A ping carries nothing.
/// </summary>
public readonly record struct OutgoingCall(OutgoingKind Kind, int ViewId, string? Method, int Target, int Sequence, int Sent, int[]? Payload, int Padding);
