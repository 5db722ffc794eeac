/*
 * Drains the queue of handed-over calls onto whichever connection the member has, and takes in
 * what the hub client hears. HandOver writes to the outgoing channel; SendAllAsync reads it and
 * passes each call to the bare line or the hub connection. In the other direction, the handlers
 * set by Listen complete the joined task or go through HearValues to Hear, which checks numbering
 * and latency. Both directions report trouble through Failure, where the first reason stays.
 */
using Ludo.Bench.Rooms.Lean;
using Ludo.Rooms.Wire;
using Ludo.Rooms.Wire.Dto;
using Ludo.Rooms.Wire.Mapping;
using Microsoft.AspNetCore.SignalR.Client;

namespace Ludo.Bench.Rooms;

/// <summary>The member's one sender: the calls handed over leave one at a time, each after the server answered the one before.</summary>
public sealed partial class LoadMember
{
    /// <summary>
    /// Ends when the channel is completed and emptied, or at the first failed call. The exception
    /// is kept in Failure and does not fault the task, so code awaiting FinishSendingAsync has to
    /// read Failure too; calls still queued then are not sent.
    /// </summary>
    private async Task SendAllAsync()
    {
        try
        {
            while (await outgoing.Reader.WaitToReadAsync().ConfigureAwait(false))
            {
                while (outgoing.Reader.TryRead(out var call))
                {
                    // Padded calls carry -1 and get their time here, after the previous answer, so
                    // their latency leaves out the queueing; other calls keep their hand-over
                    // time.
                    var sent = call.Sent < 0 ? clock.NowMicros : call.Sent;
                    if (lean is not null)
                    {
                        await SendLeanAsync(lean, call, sent).ConfigureAwait(false);
                    }
                    else
                    {
                        await SendOnHubAsync(connection!, call, sent).ConfigureAwait(false);
                    }
                }
            }
        }
        catch (Exception e)
        {
            Failure ??= "a call failed: " + e.Message;
        }
    }

    private static ValueTask SendLeanAsync(LeanLine line, OutgoingCall call, int sent) => call.Kind switch
    {
        OutgoingKind.Rpc => line.SendRpcAsync(call.ViewId, call.Method!, call.Target, call.Sequence, sent, call.Payload, call.Padding),
        OutgoingKind.State => line.SendStateAsync(call.ViewId, call.Sequence, sent, call.Payload, call.Padding),
        _ => line.PingAsync(),
    };

    private static Task SendOnHubAsync(HubConnection hub, OutgoingCall call, int sent) => call.Kind switch
    {
        OutgoingKind.Rpc => hub.InvokeAsync(nameof(IRoomHub.SendRpc), call.ViewId, call.Method, call.Target, Values(call, sent)),
        OutgoingKind.State => hub.InvokeAsync(nameof(IRoomHub.SendState), call.ViewId, Values(call, sent)),
        _ => Task.CompletedTask,
    };

    /// <summary>
    /// Uses the order HearValues expects: number 7, time 1500 and payload 3, 4 become 7, 1500, 3,
    /// 4.
    /// </summary>
    private static WireValue[] Values(OutgoingCall call, int sent)
    {
        if (call.Payload is { } payload)
        {
            var args = new WireValue[payload.Length + 2];
            args[0] = WireValueCodec.Encode(call.Sequence);
            args[1] = WireValueCodec.Encode(sent);
            for (var i = 0; i < payload.Length; i++)
            {
                args[i + 2] = WireValueCodec.Encode(payload[i]);
            }

            return args;
        }

        // Padding can be negative, as the overhead of 48 is already subtracted: 40 bytes asked for
        // gives -8 and no text, 100 gives 52 characters.
        return call.Padding <= 0
            ? [WireValueCodec.Encode(call.Sequence), WireValueCodec.Encode(sent)]
            : [WireValueCodec.Encode(call.Sequence), WireValueCodec.Encode(sent), WireValueCodec.Encode(new string('x', call.Padding))];
    }

    /// <summary>The hub client's handlers, for a member on the hub client.</summary>
    private void Listen(HubConnection hub)
    {
        hub.On<WireRoomSnapshot>(nameof(IRoomHubClient.JoinedRoom), room => joined.TrySetResult(room));
        hub.On<string>(nameof(IRoomHubClient.JoinFailed), reason => joined.TrySetException(new InvalidOperationException("join failed: " + reason)));
        hub.On<int, string, int, int, WireValue[]>(nameof(IRoomHubClient.ReceiveRpc), (_, _, target, sender, args) => HearValues(sender, target == (int)Ludo.Rooms.RpcTarget.MasterClient, args));
        // State updates share the room numbering, hence false for toMaster.
        hub.On<int, int, WireValue[]>(nameof(IRoomHubClient.ReceiveState), (_, sender, values) => HearValues(sender, false, values));
        hub.Closed += e =>
        {
            Failure ??= e?.Message ?? "closed by the server";
            return Task.CompletedTask;
        };
    }

    private void HearValues(int sender, bool toMaster, WireValue[] args)
    {
        if (args is not [{ Kind: WireKind.Int } sequence, { Kind: WireKind.Int } sent, ..])
        {
            Failure ??= "a message without its number and time";
            return;
        }

        Hear(sender, toMaster, sequence.Number, sent.Number);
    }
}
