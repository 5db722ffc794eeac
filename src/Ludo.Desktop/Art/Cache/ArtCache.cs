using System.Diagnostics;
using System.Globalization;
using System.Text;
using Ludo.Engine.Diagnostics;
using Ludo.Game.Rules;

namespace Ludo.Desktop.Art.Cache;

/// <summary>
/// The painted pictures kept on disk, so a start reads them instead of painting them again:
/// one file a picture in <c>art-cache/&lt;version&gt;</c> under the data folder, where the
/// version changes with the painting code and the list of pictures. A folder of another
/// version is removed; a missing or damaged file is painted again and rewritten; a folder that
/// cannot be written is passed by and every picture is painted. Each load writes one log line.
/// </summary>
internal static class ArtCache
{
    public const string FolderName = "art-cache";

    /// <summary>The version of the art: the painting code's builds and every picture's name and size.</summary>
    public static string VersionOf(IReadOnlyList<ArtPiece> pieces)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{ArtFile.HeaderSize};{typeof(ArtCache).Assembly.ManifestModule.ModuleVersionId};{typeof(BoardLayout).Assembly.ManifestModule.ModuleVersionId}");
        foreach (var piece in pieces)
        {
            text.Append(CultureInfo.InvariantCulture, $";{piece.Name}:{piece.Width}x{piece.Height}@{piece.Density}/{piece.Slice}");
        }

        return ArtChecksum.Of(Encoding.UTF8.GetBytes(text.ToString())).ToString("x16", CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Hands every picture of <paramref name="pieces"/> to <paramref name="receiver"/>: first those
    /// read whole from the cache, then the others, painted several at a time and kept for the next start.
    /// The kept pictures <paramref name="waits"/> picks are left out and handed over later, one by
    /// one or when one is asked for, through the load's <see cref="ArtLoad.Later"/>; one that has
    /// to be painted is painted now with the others.
    /// </summary>
    public static ArtLoad Load(string dataDir, IReadOnlyList<ArtPiece> pieces, Func<ArtPiece, PaintedArt> paint, IArtReceiver receiver, Log log, Func<ArtPiece, bool>? waits = null)
    {
        var watch = Stopwatch.StartNew();
        var root = Path.Combine(dataDir, FolderName);
        var version = VersionOf(pieces);
        var folder = Path.Combine(root, version);
        var (usable, removedStale, problem) = Prepare(root, version);

        var damaged = new List<string>();
        var missing = new List<ArtPiece>();
        var later = new List<ArtPiece>();
        foreach (var piece in pieces)
        {
            var path = Path.Combine(folder, piece.Name + ArtFile.Extension);
            if (usable && waits?.Invoke(piece) == true && File.Exists(path))
            {
                // Only a kept picture waits: reading it later costs a frame little, painting it would not.
                later.Add(piece);
            }
            else if (usable && TryRead(path, piece, receiver, damaged))
            {
                receiver.Received(piece);
            }
            else
            {
                missing.Add(piece);
            }
        }

        // Painting several at a time costs the parallel machinery's start: only for a cold cache.
        var painted = missing.Count == 0 ? [] : missing.AsParallel().AsOrdered().Select(paint).ToList();
        foreach (var picture in painted)
        {
            picture.Pixels.CopyTo(receiver.PixelsFor(picture.Piece));
            receiver.Received(picture.Piece);
            if (usable && problem is null)
            {
                problem = TryWrite(Path.Combine(folder, picture.Piece.Name + ArtFile.Extension), picture);
            }
        }

        var read = pieces.Count - missing.Count - later.Count;
        var line = Describe(folder, read, missing.Count, damaged, removedStale, problem, watch.ElapsedMilliseconds);
        log.Write(later.Count == 0 ? line : string.Create(CultureInfo.InvariantCulture, $"{line}; {later.Count} left for later"));
        var backlog = later.Count == 0 ? null : new ArtBacklog(later, folder, paint, receiver, log);
        return new ArtLoad(read, missing.Count) { Later = backlog };
    }

    /// <summary>Makes the version folder and removes folders of other versions; says why the cache cannot be used.</summary>
    private static (bool Usable, bool RemovedStale, string? Problem) Prepare(string root, string version)
    {
        try
        {
            var removed = false;
            if (Directory.Exists(root))
            {
                foreach (var other in Directory.GetDirectories(root))
                {
                    if (!string.Equals(Path.GetFileName(other), version, StringComparison.Ordinal))
                    {
                        Directory.Delete(other, recursive: true);
                        removed = true;
                    }
                }
            }

            Directory.CreateDirectory(Path.Combine(root, version));
            return (true, removed, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return (false, false, e.Message);
        }
    }

    /// <summary>Reads the kept picture into the receiver's room; false when it is missing or damaged (noted in <paramref name="damaged"/>).</summary>
    internal static bool TryRead(string path, ArtPiece piece, IArtReceiver receiver, List<string> damaged)
    {
        try
        {
            if (!File.Exists(path))
            {
                return false;
            }

            if (ArtFile.TryRead(path, piece.PixelWidth, piece.PixelHeight, receiver.PixelsFor(piece)))
            {
                return true;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }

        damaged.Add(piece.Name);
        return false;
    }

    internal static string? TryWrite(string path, PaintedArt picture)
    {
        try
        {
            ArtFile.Write(path, picture.PixelWidth, picture.PixelHeight, picture.Pixels);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }

    private static string Describe(string folder, int read, int painted, List<string> damaged, bool removedStale, string? problem, long milliseconds)
    {
        var counts = string.Create(CultureInfo.InvariantCulture, $"{read} pictures read, {painted} painted in {milliseconds} ms");
        if (problem is not null)
        {
            return $"Art cache passed by ({problem}): {counts}";
        }

        if (damaged.Count > 0)
        {
            return $"Art cache had {damaged.Count} damaged pictures ({string.Join(", ", damaged)}), painted again and rewritten: {counts}";
        }

        if (removedStale)
        {
            return $"Art cache was for another version of the art, rebuilt in {folder}: {counts}";
        }

        return painted == 0 ? $"Art cache used: {counts}" : $"Art cache filled in {folder}: {counts}";
    }
}
