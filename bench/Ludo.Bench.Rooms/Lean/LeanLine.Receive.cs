/*
 * Reads the server's side of a SignalR JSON connection and passes on what the load member needs.
 * ReceiveAllAsync fills the buffer and cuts it at separators; Handle takes the first record as the
 * handshake reply and later ones as hub messages. Calls go through Invoked to the listener, while
 * the handshake reply and the completion of the awaited call end the sender's wait on answered.
 * Spans and readers point into the shared buffer, so a record must be fully used before Handle
 * returns.
 */
using System.Buffers.Text;
using System.Net.WebSockets;
using System.Text.Json;
using Ludo.Rooms;
using Ludo.Rooms.Wire;
using Ludo.Rooms.Wire.Dto;

namespace Ludo.Bench.Rooms.Lean;

/// <summary>
/// The bare line's receiving side: frames are gathered into one buffer, split at SignalR's
/// record separator, and each message is read in place by a JSON reader.
/// </summary>
public sealed partial class LeanLine
{
    private async Task ReceiveAllAsync()
    {
        var filled = 0;
        try
        {
            while (true)
            {
                // The buffer is full only when a single unfinished record occupies all of it,
                // since finished ones are removed below; doubling makes room for the rest.
                if (filled == received.Length)
                {
                    var larger = GC.AllocateUninitializedArray<byte>(received.Length * 2, pinned: true);
                    received.CopyTo(larger, 0);
                    received = larger;
                }

                // Appends behind the unfinished bytes. Frame ends are not looked at, because only
                // the separator marks where a record stops.
                var result = await socket.ReceiveAsync(received.AsMemory(filled), closing.Token).ConfigureAwait(false);
                if (result.MessageType == WebSocketMessageType.Close)
                {
                    Fail("closed by the server");
                    return;
                }

                filled += result.Count;
                var start = 0;
                int end;
                // The search ends at filled, as bytes beyond it are left over from earlier reads.
                while ((end = Array.IndexOf(received, RecordSeparator, start, filled - start)) >= 0)
                {
                    Handle(received.AsSpan(start, end - start));
                    start = end + 1;
                }

                if (start > 0)
                {
                    // Moves the unfinished tail to the front. With 30 bytes filled and separators
                    // at 9 and 19, start is 20, ten bytes move and filled becomes 10. Span.CopyTo
                    // copes with the overlap.
                    received.AsSpan(start, filled - start).CopyTo(received);
                    filled -= start;
                }
            }
        }
        catch (OperationCanceledException) when (closing.IsCancellationRequested)
        {
            // Disposed.
        }
        catch (Exception e) when (e is WebSocketException or JsonException or InvalidOperationException or FormatException)
        {
            // Malformed JSON, a value of the wrong kind and a number that does not fit an int all
            // end up here and stop the loop.
            Fail(closing.IsCancellationRequested ? "disposed" : "the line broke: " + e.Message);
        }
    }

    /// <summary>
    /// Tells the listener and also wakes a sender waiting for an answer, who would otherwise wait
    /// on; Set does nothing if no wait is armed. The listener can hear this more than once, as a
    /// close message does not itself end the receive loop.
    /// </summary>
    private void Fail(string reason)
    {
        listener.Failed(reason);
        answered.Set(new InvalidOperationException(reason));
    }

    private void Handle(ReadOnlySpan<byte> message)
    {
        // The first record answers the protocol handshake and has no message type. It is searched
        // for an error property as raw bytes, and without one the sender's wait ends well.
        if (!handshakeDone)
        {
            handshakeDone = true;
            if (message.IndexOf("\"error\""u8) >= 0)
            {
                Fail("the server refused the protocol: " + System.Text.Encoding.UTF8.GetString(message));
                return;
            }

            answered.Set();
            return;
        }

        var reader = new Utf8JsonReader(message);
        var type = 0;
        var invocation = -1;
        string? error = null;
        ReadOnlySpan<byte> target = default;
        var arguments = default(Utf8JsonReader);
        var hasArguments = false;
        // Steps onto the opening brace, so that each pass of the loop starts at a property name
        // and the closing brace ends it.
        reader.Read();
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            if (reader.ValueTextEquals("type"u8))
            {
                reader.Read();
                type = reader.GetInt32();
            }
            else if (reader.ValueTextEquals("target"u8))
            {
                reader.Read();
                // Points into the buffer without making a string; Invoked compares the bytes
                // directly.
                target = reader.ValueSpan;
            }
            else if (reader.ValueTextEquals("invocationId"u8))
            {
                reader.Read();
                // SignalR sends the id as a JSON string, so the number is parsed from the bytes
                // between the quotes.
                _ = Utf8Parser.TryParse(reader.ValueSpan, out invocation, out _);
            }
            else if (reader.ValueTextEquals("error"u8))
            {
                reader.Read();
                error = reader.TokenType == JsonTokenType.String ? reader.GetString() : "an error";
            }
            else if (reader.ValueTextEquals("arguments"u8))
            {
                reader.Read();
                // Copying the reader struct bookmarks the arguments while the main reader skips
                // them. They can only be read once type and target are known, and those may come
                // later in the object.
                arguments = reader;
                hasArguments = true;
                reader.Skip();
            }
            else
            {
                reader.Read();
                reader.Skip();
            }
        }

        switch (type)
        {
            case InvocationType when hasArguments:
                Invoked(target, ref arguments);
                break;
            // A completion with another id is dropped, so it cannot end the wait for the current
            // call. Types without a case, such as pings, are ignored.
            case CompletionType when invocation == Volatile.Read(ref awaited):
                answered.Set(error is null ? null : new InvalidOperationException("the call failed: " + error));
                break;
            case CloseType:
                Fail("closed by the server" + (error is null ? string.Empty : ": " + error));
                break;
        }
    }

    /// <summary>A call of the hub's client; <paramref name="arguments"/> is on the start of its arguments.</summary>
    private void Invoked(ReadOnlySpan<byte> target, ref Utf8JsonReader arguments)
    {
        if (target.SequenceEqual("ReceiveRpc"u8))
        {
            // viewId, method, target, sender, values
            arguments.Read();
            // One Read steps over one token, which works because the arguments ahead of the values
            // are single tokens.
            arguments.Read();
            arguments.Read();
            var rpcTarget = arguments.GetInt32();
            arguments.Read();
            var sender = arguments.GetInt32();
            var stamped = ReadStamps(ref arguments, out var sequence, out var sent);
            listener.Heard(sender, rpcTarget == (int)RpcTarget.MasterClient, stamped, sequence, sent);
        }
        else if (target.SequenceEqual("ReceiveState"u8))
        {
            // viewId, sender, values
            arguments.Read();
            arguments.Read();
            var sender = arguments.GetInt32();
            var stamped = ReadStamps(ref arguments, out var sequence, out var sent);
            // State updates carry no target and go to the whole room, hence false for toMaster.
            listener.Heard(sender, false, stamped, sequence, sent);
        }
        else if (target.SequenceEqual("JoinedRoom"u8))
        {
            arguments.Read();
            var room = JsonSerializer.Deserialize<WireRoomSnapshot>(ref arguments, protocol.Payload);
            if (room is null)
            {
                listener.JoinFailed("an empty room");
            }
            else
            {
                listener.Joined(room);
            }
        }
        else if (target.SequenceEqual("JoinFailed"u8))
        {
            arguments.Read();
            listener.JoinFailed(arguments.TokenType == JsonTokenType.String ? arguments.GetString() ?? string.Empty : "no reason");
        }
    }

    /// <summary>Reads the first two values of a message's values, true when both are numbers.</summary>
    private static bool ReadStamps(ref Utf8JsonReader reader, out int sequence, out int sent)
    {
        sent = 0;
        reader.Read();
        if (reader.TokenType != JsonTokenType.StartArray)
        {
            sequence = 0;
            return false;
        }

        // The single & reads the second value even if the first is no number. Values after these
        // two stay unread, which is harmless because this reader is a copy.
        return ReadInt(ref reader, out sequence) & ReadInt(ref reader, out sent);
    }

    private static bool ReadInt(ref Utf8JsonReader reader, out int number)
    {
        number = 0;
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            return false;
        }

        // An object without a kind counts as no number. The kind is judged after the closing brace
        // because k and n may come in either order: an Int kind with n 42 gives 42 and true.
        var kind = WireKind.Null;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            // Both names are compared before the next Read, which moves the reader from the name
            // to its value.
            var isKind = reader.ValueTextEquals("k"u8);
            var isNumber = reader.ValueTextEquals("n"u8);
            reader.Read();
            if (isKind)
            {
                kind = (WireKind)reader.GetInt32();
            }
            else if (isNumber)
            {
                number = reader.GetInt32();
            }
            else
            {
                reader.Skip();
            }
        }

        return kind == WireKind.Int;
    }
}
