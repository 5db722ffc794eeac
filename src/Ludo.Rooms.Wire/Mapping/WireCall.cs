namespace Ludo.Rooms.Wire.Mapping;

/// <summary>
/// One call on a room client, built once from its event: the method's name on
/// <see cref="IRoomHubClient"/> and its arguments in order. Every recipient of the event is
/// sent the same call, so nothing in it may change after it was built.
/// </summary>
public sealed record WireCall(string Method, object?[] Args);
