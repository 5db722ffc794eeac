/*
 * Turns a message's untyped argument list into typed values, the overload being picked by the out
 * variables the caller passes. Each check runs count first, then the runtime type of each
 * position, and ends in true or in Refuse, which logs and yields false. The only state is the log,
 * so calls need no order.
 */
using Ludo.Engine.Diagnostics;
using Ludo.Rooms;

namespace Ludo.Game.Online;

/// <summary>
/// Reads the positional arguments of a room message. A message with the wrong number or kinds
/// of arguments is refused with a log line, so no handler ever sees a value it cannot use.
/// </summary>
public sealed class RpcArgs
{
    private readonly Log log;

    public RpcArgs(Log log) => this.log = log;

    public bool None(RpcMessage m) => m.Args.Count == 0 || Refuse(m);

    public bool Read(RpcMessage m, out int a)
    {
        a = 0;
        return (m.Args.Count == 1 && Int(m, 0, out a)) || Refuse(m);
    }

    public bool Read(RpcMessage m, out int a, out int b)
    {
        // Set first because the && chain below may stop before either Int call assigns its value.
        a = b = 0;
        // The count test must come first, since Int indexes without a bounds check. On refusal the
        // outs may be half filled: (5, "x") leaves a = 5, b = 0.
        return (m.Args.Count == 2 && Int(m, 0, out a) && Int(m, 1, out b)) || Refuse(m);
    }

    public bool Read(RpcMessage m, out int a, out int b, out int c)
    {
        a = b = c = 0;
        return (m.Args.Count == 3 && Int(m, 0, out a) && Int(m, 1, out b) && Int(m, 2, out c)) || Refuse(m);
    }

    public bool Read(RpcMessage m, out int a, out int b, out string c)
    {
        a = b = 0;
        c = string.Empty;
        if (m.Args.Count == 3 && Int(m, 0, out a) && Int(m, 1, out b) && m.Args[2] is string text)
        {
            c = text;
            return true;
        }

        return Refuse(m);
    }

    public bool Read(RpcMessage m, out int a, out float[] b)
    {
        a = 0;
        b = [];
        if (m.Args.Count == 2 && Int(m, 0, out a) && m.Args[1] is float[] floats)
        {
            // The message's own array is passed on, not a copy, and its length is unchecked, so an
            // empty one is accepted.
            b = floats;
            return true;
        }

        return Refuse(m);
    }

    public bool Read(RpcMessage m, out string a)
    {
        a = string.Empty;
        if (m.Args.Count == 1 && m.Args[0] is string text)
        {
            a = text;
            return true;
        }

        return Refuse(m);
    }

    public bool Read(RpcMessage m, out int[] a)
    {
        a = [];
        if (m.Args.Count == 1 && m.Args[0] is int[] ints)
        {
            a = ints;
            return true;
        }

        return Refuse(m);
    }

    /// <summary>Writes the refusal of <paramref name="m"/> with <paramref name="reason"/>; always false.</summary>
    public bool Refuse(RpcMessage m, string reason = "unexpected arguments")
    {
        log.Write($"Refused {RoomLimits.Quote(m.Method)} on #{m.ViewId} from actor {m.SenderActor}: {reason}");
        return false;
    }

    private static bool Int(RpcMessage m, int index, out int value)
    {
        // Matches a boxed int only, without conversion: a long 5 or null is refused.
        if (m.Args[index] is int i)
        {
            value = i;
            return true;
        }

        value = 0;
        return false;
    }
}
