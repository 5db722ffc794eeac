namespace Ludo.Bench.Rooms;

/// <summary>
/// What one member hears of one sender's stream of numbered messages (numbered from 0 in the
/// order sent): a number past the next one expected means messages lost on the way, a number
/// below it one that came out of order (or twice). Messages that never came at the end are
/// counted against what the sender says it sent.
/// </summary>
public sealed class SequenceCheck
{
    /// <summary>The number the next message should carry.</summary>
    public long Next { get; private set; }

    public long Received { get; private set; }

    /// <summary>Messages skipped over by a later one.</summary>
    public long Skipped { get; private set; }

    public long OutOfOrder { get; private set; }

    public void Heard(long sequence)
    {
        Received++;
        if (sequence == Next)
        {
            Next++;
        }
        else if (sequence > Next)
        {
            Skipped += sequence - Next;
            Next = sequence + 1;
        }
        else
        {
            OutOfOrder++;
        }
    }

    /// <summary>Messages lost, given that the sender sent <paramref name="sent"/>: those skipped and those that never came.</summary>
    public long Lost(long sent) => Skipped + Math.Max(0, sent - Next);
}
