namespace Ludo.Rooms.Server.Events;

/// <summary>
/// What the server tells one connection. Plain data (strings, ints, bools, arrays and the
/// allowed message values) so the records can travel as a hub contract unchanged.
/// </summary>
public abstract record ServerEvent;
