namespace Ludo.Rooms.SignalR;

/// <summary>How long a line to the room server waits before it counts as lost.</summary>
public sealed record SignalRRoomSettings
{
    /// <summary>Time to reach the server and shake hands; past it the connect fails.</summary>
    public TimeSpan ConnectTimeout { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>Time without a word from the server before the line counts as lost; twice the server's keep-alive at least.</summary>
    public TimeSpan ServerTimeout { get; init; } = TimeSpan.FromSeconds(30);

    /// <summary>Time between this client's pings to a quiet server.</summary>
    public TimeSpan KeepAliveInterval { get; init; } = TimeSpan.FromSeconds(15);

    /// <summary>The wait before the first new line after a drop; each failed attempt doubles it, up to <see cref="LongestReconnectDelay"/>.</summary>
    public TimeSpan FirstReconnectDelay { get; init; } = TimeSpan.FromSeconds(0.25);

    public TimeSpan LongestReconnectDelay { get; init; } = TimeSpan.FromSeconds(4);

    /// <summary>Time past the seat's grace during which new lines are still tried (the server may have seen the drop late).</summary>
    public TimeSpan ReconnectMargin { get; init; } = TimeSpan.FromSeconds(5);
}
