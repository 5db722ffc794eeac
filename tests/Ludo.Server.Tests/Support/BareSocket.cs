using System.Net.WebSockets;
using System.Text;
using Ludo.Rooms.Wire;

namespace Ludo.Server.Tests.Support;

/// <summary>
/// The room hub spoken to by hand over a bare WebSocket: the JSON protocol's handshake and
/// calls written out as text, for a client that goes quiet or writes garbage, which no SignalR
/// client would.
/// </summary>
internal sealed class BareSocket : IDisposable
{
    private const char Separator = '\u001e';
    private readonly ClientWebSocket socket = new();

    public static async Task<BareSocket> OpenAsync(Uri server)
    {
        var bare = new BareSocket();
        var hub = new UriBuilder(new Uri(server, RoomWire.HubPath.TrimStart('/'))) { Scheme = "ws" }.Uri;
        using var limit = new CancellationTokenSource(Pumping.Limit);
        await bare.socket.ConnectAsync(hub, limit.Token);
        await bare.SendAsync("""{"protocol":"json","version":1}""");
        var answer = await bare.ReceiveAsync();
        if (answer != "{}" + Separator)
        {
            throw new InvalidOperationException($"the hub answered the handshake with {answer}");
        }

        // The first ping, as every SignalR client sends one: the server times a client's silence from it.
        await bare.SendAsync("""{"type":6}""");
        return bare;
    }

    /// <summary>Connects and joins <paramref name="room"/>, without waiting for any answer.</summary>
    public async Task SitAsync(string nickName, string room)
    {
        await SendAsync($$$"""{"type":1,"target":"Connect","arguments":["{{{ServerRig.Version}}}",{"nickName":"{{{nickName}}}","properties":{}}]}""");
        await SendAsync($$$"""{"type":1,"target":"JoinOrCreateRoom","arguments":["{{{room}}}",{"maxPlayers":4,"isVisible":true,"isOpen":true,"keepObjectsOfLeavers":true}]}""");
    }

    /// <summary>Sends one record of the protocol; the separator is added.</summary>
    public async Task SendAsync(string text)
    {
        using var limit = new CancellationTokenSource(Pumping.Limit);
        await socket.SendAsync(Encoding.UTF8.GetBytes(text + Separator), WebSocketMessageType.Text, endOfMessage: true, limit.Token);
    }

    /// <summary>Reads until the server closes the socket; false when it has not within the limit.</summary>
    public async Task<bool> ClosedByServerAsync()
    {
        using var limit = new CancellationTokenSource(Pumping.Limit);
        var buffer = new byte[4096];
        try
        {
            while (true)
            {
                var read = await socket.ReceiveAsync(buffer, limit.Token);
                if (read.MessageType == WebSocketMessageType.Close)
                {
                    return true;
                }
            }
        }
        catch (WebSocketException)
        {
            return true;
        }
        catch (OperationCanceledException)
        {
            return false;
        }
    }

    public void Dispose() => socket.Dispose();

    private async Task<string> ReceiveAsync()
    {
        using var limit = new CancellationTokenSource(Pumping.Limit);
        var buffer = new byte[4096];
        var read = await socket.ReceiveAsync(buffer, limit.Token);
        return Encoding.UTF8.GetString(buffer, 0, read.Count);
    }
}
