using Ludo.Engine.Diagnostics;

namespace Ludo.Desktop.Art.Cache;

/// <summary>
/// The pictures a start leaves for later, so the lobby's first picture waits only for what it
/// shows. Each is read from the cache (or painted again and kept when its file is damaged) and
/// handed to the receiver in turn (<see cref="TakeNext"/>, one a frame once the lobby is drawn),
/// and one asked for before its turn is handed over at once (<see cref="Take"/>), so nothing is
/// ever drawn without its picture.
/// </summary>
internal sealed class ArtBacklog
{
    private readonly List<ArtPiece> pending;
    private readonly Func<ArtPiece, PaintedArt> paint;
    private readonly IArtReceiver receiver;
    private readonly Log log;
    private string? folder;

    /// <param name="folder">The cache's version folder, or null when the cache is passed by and every picture is painted.</param>
    public ArtBacklog(IEnumerable<ArtPiece> pieces, string? folder, Func<ArtPiece, PaintedArt> paint, IArtReceiver receiver, Log log)
    {
        pending = [.. pieces];
        this.folder = folder;
        this.paint = paint;
        this.receiver = receiver;
        this.log = log;
    }

    /// <summary>The pictures not handed over yet.</summary>
    public int Count => pending.Count;

    /// <summary>Set once the receiver is gone: nothing more is handed over.</summary>
    public bool IsClosed { get; private set; }

    /// <summary>Hands over the picture <paramref name="name"/> now if it is still waiting; false when it is not one of these.</summary>
    public bool Take(string name)
    {
        var at = IsClosed ? -1 : pending.FindIndex(p => string.Equals(p.Name, name, StringComparison.Ordinal));
        if (at < 0)
        {
            return false;
        }

        HandOver(at);
        return true;
    }

    /// <summary>Hands over the next waiting picture; false when none is left.</summary>
    public bool TakeNext() => TakeNext(static _ => true);

    /// <summary>Hands over the next waiting picture <paramref name="inTurn"/> picks; false when none of those is left. The others wait until asked for.</summary>
    public bool TakeNext(Func<ArtPiece, bool> inTurn)
    {
        ArgumentNullException.ThrowIfNull(inTurn);
        var at = IsClosed ? -1 : pending.FindIndex(p => inTurn(p));
        if (at < 0)
        {
            return false;
        }

        HandOver(at);
        return true;
    }

    /// <summary>True while a waiting picture <paramref name="inTurn"/> picks is left.</summary>
    public bool HasWaiting(Func<ArtPiece, bool> inTurn)
    {
        ArgumentNullException.ThrowIfNull(inTurn);
        return pending.Exists(p => inTurn(p));
    }

    /// <summary>Leaves <paramref name="name"/> out: the receiver has a picture of that name from elsewhere, which this one must not replace.</summary>
    public void Forget(string name) => pending.RemoveAll(p => string.Equals(p.Name, name, StringComparison.Ordinal));

    /// <summary>The receiver is gone: nothing more is handed over.</summary>
    public void Close()
    {
        IsClosed = true;
        pending.Clear();
    }

    private void HandOver(int at)
    {
        var piece = pending[at];
        pending.RemoveAt(at);
        var damaged = new List<string>();
        var path = folder is null ? null : Path.Combine(folder, piece.Name + ArtFile.Extension);
        if (path is not null && ArtCache.TryRead(path, piece, receiver, damaged))
        {
            receiver.Received(piece);
            return;
        }

        var picture = paint(piece);
        picture.Pixels.CopyTo(receiver.PixelsFor(piece));
        receiver.Received(piece);
        if (damaged.Count > 0)
        {
            log.Write($"Art cache had 1 damaged pictures ({piece.Name}), painted again and rewritten");
        }

        if (path is not null && ArtCache.TryWrite(path, picture) is { } problem)
        {
            // One line, and the rest of the backlog is painted without trying to keep it.
            log.Write($"Art cache passed by for the pictures left for later ({problem})");
            folder = null;
        }
    }
}
