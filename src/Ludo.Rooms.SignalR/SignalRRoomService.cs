using Ludo.Rooms.Client;
using Ludo.Rooms.Server.Events;
using Ludo.Rooms.Wire;

namespace Ludo.Rooms.SignalR;

/// <summary>
/// The room service of a real room server, reached over its SignalR hub; it behaves as every
/// other <see cref="IRoomService"/> does. Connect returns at once and the line opens in the
/// background; every notification is raised on the game thread from <see cref="IRoomService.Service"/>,
/// which the game calls every frame. A server that cannot be reached, or a line that drops,
/// raises Disconnected with the reason.
/// </summary>
public sealed class SignalRRoomService : RoomClientBase
{
    private readonly SignalRRoomSettings settings;
    private readonly Action<string> log;
    private readonly TimeProvider time;
    private SignalRRoomConnection? line;
    private long reconnectStarted;
    private long unreachableUntil;

    /// <param name="serverUrl">The server's address, "http://127.0.0.1:47800" say; the room hub is at <see cref="RoomWire.HubPath"/> under it.</param>
    /// <param name="log">Where refused calls and lost lines are reported, on the game thread.</param>
    /// <param name="time">The clock of the reconnect backoff; the system's by default.</param>
    public SignalRRoomService(string serverUrl, Action<string>? log = null, SignalRRoomSettings? settings = null, TimeProvider? time = null)
        : base(log)
    {
        this.log = log ?? (static _ => { });
        this.settings = settings ?? new SignalRRoomSettings();
        this.time = time ?? TimeProvider.System;
        HubUrl = HubUrlOf(serverUrl);
        if (HubUrl is null)
        {
            this.log($"Rooms: {RoomLimits.Quote(serverUrl)} is not the address of a room server");
        }
    }

    /// <summary>
    /// The player's social access token while signed in, read on the game thread each time a
    /// line opens and presented to the server, which checks it and keeps only the account it
    /// names; null or empty for a player who is not signed in.
    /// </summary>
    public Func<string?>? IdentityToken { get; set; }

    /// <summary>The room hub's address, or null when the server's address was not an http or https one.</summary>
    public Uri? HubUrl { get; }

    /// <summary>The hub under <paramref name="serverUrl"/>, or null when that is no http or https address.</summary>
    public static Uri? HubUrlOf(string? serverUrl)
    {
        if (!Uri.TryCreate(serverUrl, UriKind.Absolute, out var server) || (server.Scheme != Uri.UriSchemeHttp && server.Scheme != Uri.UriSchemeHttps))
        {
            return null;
        }

        var root = server.AbsoluteUri.EndsWith('/') ? server : new Uri(server.AbsoluteUri + "/");
        return new Uri(root, RoomWire.HubPath.TrimStart('/'));
    }

    /// <summary>Ends once the current line has closed and everything sent on it has left (a leave on quitting, say).</summary>
    public Task LineClosed => line?.Finished ?? Task.CompletedTask;

    /// <summary>Whether everything sent so far has been handed to the current line's transport (true with no line).</summary>
    public bool HasSentAll => line?.HasSentAll ?? true;

    /// <summary>
    /// Cuts the line under the client as a lost network would, and keeps the server out of
    /// reach for <paramref name="outage"/>: the server sees the line drop, and every new line
    /// this client tries meanwhile fails (tests of the way back to the seat).
    /// </summary>
    public void CutLine(TimeSpan outage)
    {
        Interlocked.Exchange(ref unreachableUntil, time.GetTimestamp() + (long)(Math.Max(0, outage.TotalSeconds) * time.TimestampFrequency));
        line?.Abort();
    }

    protected override IRoomConnection? OpenServerConnection(Action<ServerEvent> deliver, Action<string> lost)
        => HubUrl is null ? null : line = new SignalRRoomConnection(HubUrl, settings, deliver, lost, log, time: time, reachable: Reachable, identityToken: IdentityToken?.Invoke());

    /// <summary>New lines with a doubling wait, from the drop until the seat's grace (and a margin) is over.</summary>
    protected override IRoomConnection? ReopenServerConnection(int attempt, float graceSeconds, Action<ServerEvent> deliver, Action<string> lost)
    {
        if (HubUrl is null)
        {
            return null;
        }

        var now = time.GetTimestamp();
        if (attempt <= 1)
        {
            reconnectStarted = now;
        }

        var window = TimeSpan.FromSeconds(graceSeconds) + settings.ReconnectMargin;
        if (time.GetElapsedTime(reconnectStarted, now) > window)
        {
            return null;
        }

        var doubling = settings.FirstReconnectDelay.TotalSeconds * Math.Pow(2, Math.Min(attempt - 1, 16));
        var delay = TimeSpan.FromSeconds(Math.Min(doubling, settings.LongestReconnectDelay.TotalSeconds));
        log(FormattableString.Invariant($"Rooms: new line to the room server in {delay.TotalSeconds:0.##} s (attempt {attempt})"));
        return line = new SignalRRoomConnection(HubUrl, settings, deliver, lost, log, delay, time, Reachable, IdentityToken?.Invoke());
    }

    private bool Reachable() => time.GetTimestamp() >= Interlocked.Read(ref unreachableUntil);
}
