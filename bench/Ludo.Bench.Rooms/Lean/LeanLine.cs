using System.Buffers;
using System.Buffers.Text;
using System.Net.WebSockets;
using System.Runtime.CompilerServices;
using System.Text.Json;
using Ludo.Rooms.Wire;
using Ludo.Rooms.Wire.Dto;

namespace Ludo.Bench.Rooms.Lean;

/// <summary>
/// A hub connection without the hub client: a bare WebSocket speaking SignalR's JSON protocol
/// itself, so that thousands of load members cost the load side little. Calls are written into
/// one reused buffer and each waits for the server's answer before the next leaves, as the
/// hub client's awaited calls do; what it hears is read in place, only the sender, the target
/// and the two stamped numbers of a relayed message, nothing allocated for it.
/// </summary>
public sealed partial class LeanLine : IAsyncDisposable
{
    private const byte RecordSeparator = 0x1e;
    private const int InvocationType = 1;
    private const int CompletionType = 3;
    private const int PingType = 6;
    private const int CloseType = 7;

    private readonly ClientWebSocket socket = new();
    private readonly LeanProtocol protocol;
    private readonly ILeanListener listener;
    private readonly ArrayBufferWriter<byte> frame = new(512);
    private readonly Utf8JsonWriter writer;
    private readonly CompletionSignal answered = new();
    private readonly CancellationTokenSource closing = new();
    /// <summary>
    /// What has come in and is not read yet. On the pinned heap: thousands of lines keep one
    /// each for as long as the load runs, which the collector then never has to move.
    /// </summary>
    private byte[] received = GC.AllocateUninitializedArray<byte>(4096, pinned: true);
    private Task receiving = Task.CompletedTask;
    private int lastInvocation;
    private int awaited = -1;
    private bool handshakeDone;

    private LeanLine(LeanProtocol protocol, ILeanListener listener)
    {
        this.protocol = protocol;
        this.listener = listener;
        writer = new Utf8JsonWriter(frame, new JsonWriterOptions { SkipValidation = true });
    }

    /// <summary>Opens the WebSocket at the hub's path (no negotiation) and agrees on the JSON protocol.</summary>
    public static async Task<LeanLine> OpenAsync(Uri server, LeanProtocol protocol, ILeanListener listener, CancellationToken cancellation)
    {
        ArgumentNullException.ThrowIfNull(server);
        ArgumentNullException.ThrowIfNull(protocol);
        ArgumentNullException.ThrowIfNull(listener);
        var line = new LeanLine(protocol, listener);
        var hub = new UriBuilder(new Uri(server, RoomWire.HubPath.TrimStart('/'))) { Scheme = server.Scheme == Uri.UriSchemeHttps ? "wss" : "ws" }.Uri;
        try
        {
            await line.socket.ConnectAsync(hub, cancellation).ConfigureAwait(false);
            var wait = line.answered.Arm();
            line.awaited = 0;
            await line.socket.SendAsync("{\"protocol\":\"json\",\"version\":1}\u001e"u8.ToArray(), WebSocketMessageType.Text, true, cancellation).ConfigureAwait(false);
            line.receiving = Task.Run(line.ReceiveAllAsync, CancellationToken.None);
            await wait.AsTask().WaitAsync(cancellation).ConfigureAwait(false);
            return line;
        }
        catch
        {
            await line.DisposeAsync().ConfigureAwait(false);
            throw;
        }
    }

    /// <summary>A call of <paramref name="target"/> whose arguments <paramref name="arguments"/> writes; ends with the server's answer.</summary>
    public ValueTask InvokeAsync(string target, Action<Utf8JsonWriter, JsonSerializerOptions> arguments)
    {
        ArgumentNullException.ThrowIfNull(arguments);
        var id = Begin(target);
        arguments(writer, protocol.Payload);
        return SendAndWaitAsync(id);
    }

    /// <summary>
    /// A room message carrying its <paramref name="sequence"/> and <paramref name="sent"/> time,
    /// then either <paramref name="payload"/> as numbers or text of <paramref name="padding"/>
    /// bytes; ends with the server's answer.
    /// </summary>
    public ValueTask SendRpcAsync(int viewId, string method, int target, int sequence, int sent, int[]? payload, int padding)
    {
        var id = Begin(nameof(IRoomHub.SendRpc));
        writer.WriteNumberValue(viewId);
        writer.WriteStringValue(method);
        writer.WriteNumberValue(target);
        WriteValues(sequence, sent, payload, padding);
        return SendAndWaitAsync(id);
    }

    /// <summary>A state update, stamped and filled as <see cref="SendRpcAsync"/>; ends with the server's answer.</summary>
    public ValueTask SendStateAsync(int viewId, int sequence, int sent, int[]? payload, int padding)
    {
        var id = Begin(nameof(IRoomHub.SendState));
        writer.WriteNumberValue(viewId);
        WriteValues(sequence, sent, payload, padding);
        return SendAndWaitAsync(id);
    }

    /// <summary>Tells the server the line is alive, as the hub client does when it has sent nothing for a while.</summary>
    public ValueTask PingAsync()
    {
        frame.ResetWrittenCount();
        writer.Reset(frame);
        writer.WriteStartObject();
        writer.WriteNumber("type"u8, PingType);
        writer.WriteEndObject();
        writer.Flush();
        frame.Write([RecordSeparator]);
        return socket.SendAsync(frame.WrittenMemory, WebSocketMessageType.Text, true, closing.Token);
    }

    public async ValueTask DisposeAsync()
    {
        await closing.CancelAsync().ConfigureAwait(false);
        socket.Abort();
        try
        {
            await receiving.ConfigureAwait(false);
        }
        catch (Exception e) when (e is WebSocketException or OperationCanceledException or ObjectDisposedException)
        {
            // The line is being thrown away.
        }

        socket.Dispose();
        writer.Dispose();
        closing.Dispose();
        answered.Set(new ObjectDisposedException(nameof(LeanLine)));
    }

    /// <summary>Starts an invocation frame up to its arguments; returns its number.</summary>
    private int Begin(string target)
    {
        var id = ++lastInvocation;
        frame.ResetWrittenCount();
        writer.Reset(frame);
        writer.WriteStartObject();
        writer.WriteNumber("type"u8, InvocationType);
        Span<char> digits = stackalloc char[11];
        id.TryFormat(digits, out var length, provider: System.Globalization.CultureInfo.InvariantCulture);
        writer.WriteString("invocationId"u8, digits[..length]);
        writer.WriteString("target"u8, target);
        writer.WriteStartArray("arguments"u8);
        return id;
    }

    private void WriteValues(int sequence, int sent, int[]? payload, int padding)
    {
        writer.WriteStartArray();
        WriteInt(sequence);
        WriteInt(sent);
        if (payload is not null)
        {
            foreach (var number in payload)
            {
                WriteInt(number);
            }
        }
        else if (padding > 0)
        {
            Span<byte> text = padding <= 1024 ? stackalloc byte[padding] : new byte[padding];
            text.Fill((byte)'x');
            writer.WriteStartObject();
            writer.WriteNumber("k"u8, (int)WireKind.String);
            writer.WriteString("s"u8, text);
            writer.WriteEndObject();
        }

        writer.WriteEndArray();
    }

    private void WriteInt(int number)
    {
        writer.WriteStartObject();
        writer.WriteNumber("k"u8, (int)WireKind.Int);
        if (number != 0)
        {
            writer.WriteNumber("n"u8, number);
        }

        writer.WriteEndObject();
    }

    /// <summary>Ends the frame, sends it and waits for the server's answer to call <paramref name="id"/>.</summary>
    [AsyncMethodBuilder(typeof(PoolingAsyncValueTaskMethodBuilder))]
    private async ValueTask SendAndWaitAsync(int id)
    {
        writer.WriteEndArray();
        writer.WriteEndObject();
        writer.Flush();
        frame.Write([RecordSeparator]);
        var wait = answered.Arm();
        Volatile.Write(ref awaited, id);
        await socket.SendAsync(frame.WrittenMemory, WebSocketMessageType.Text, true, closing.Token).ConfigureAwait(false);
        await wait.ConfigureAwait(false);
    }
}
