using Ludo.Desktop.Art;
using Ludo.Desktop.Art.Cache;
using Ludo.Engine.Diagnostics;
using Raylib_cs;

namespace Ludo.Desktop.Rendering;

/// <summary>Every picture of the game as a texture, uploaded once when the window opens.</summary>
internal sealed class TextureLibrary : IDisposable
{
    private readonly Dictionary<string, SpriteTexture> textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly HashSet<string> opaque = new(StringComparer.Ordinal);

    private readonly Log log;
    private TextureUploader? laterUploader;

    private TextureLibrary(Log log) => this.log = log;

    public int Count => textures.Count;

    /// <summary>Counts the textures kept so far; a picture replaced while the game runs changes it, so a kept frame knows to be drawn afresh.</summary>
    public int Generation { get; private set; }

    /// <summary>
    /// Every picture of <paramref name="pieces"/> as a texture: read from the art cache under
    /// <paramref name="dataDir"/> (or painted and kept there) straight into the uploader's
    /// memory; needs the window's graphics context.
    /// </summary>
    /// <remarks>The kept pictures <paramref name="waits"/> picks are uploaded later (see <see cref="Later"/>), each at the latest when it is first asked for.</remarks>
    public static TextureLibrary Load(string dataDir, IReadOnlyList<ArtPiece> pieces, TextureUploader uploader, Log log, Func<ArtPiece, bool>? waits = null)
    {
        var library = new TextureLibrary(log);
        if (waits is null)
        {
            ArtCache.Load(dataDir, pieces, ArtBook.Paint, new ArtUpload(library, uploader), log);
            return library;
        }

        // The pictures left for later come after the caller's uploader is gone: they have their own.
        library.laterUploader = new TextureUploader();
        var upload = new ArtUpload(library, uploader, library.laterUploader);
        var load = ArtCache.Load(dataDir, pieces, ArtBook.Paint, upload, log, waits);
        upload.LoadOver();
        library.Later = load.Later;
        if (load.Later is null)
        {
            library.laterUploader.Dispose();
            library.laterUploader = null;
        }

        return library;
    }

    /// <summary>The pictures not uploaded yet, or null when every one is.</summary>
    public ArtBacklog? Later { get; private set; }

    /// <summary>Uploads the next picture left for later; false when none is left, and then their scratch memory is given back.</summary>
    public bool UploadNextLater()
    {
        var more = Later is { } later && later.TakeNext() && later.Count > 0;
        if (!more)
        {
            ReleaseLater();
        }

        return more;
    }

    private void ReleaseLater()
    {
        Later = null;
        laterUploader?.Dispose();
        laterUploader = null;
    }

    /// <summary>Keeps the texture of <paramref name="piece"/>; <paramref name="opaque"/> when no pixel of it lets anything under it show.</summary>
    public void Add(ArtPiece piece, Texture2D texture, bool opaque)
    {
        // A picture added under a name still waiting is the one kept: the waiting one never replaces it.
        Later?.Forget(piece.Name);
        if (textures.Remove(piece.Name, out var old))
        {
            Raylib.UnloadTexture(old.Texture);
        }

        Generation++;
        textures[piece.Name] = new SpriteTexture(texture, piece.Width, piece.Height, piece.Slice);
        if (opaque)
        {
            this.opaque.Add(piece.Name);
        }
        else
        {
            this.opaque.Remove(piece.Name);
        }
    }

    /// <summary>The texture of <paramref name="name"/>; a name without art is logged once.</summary>
    public bool TryGet(string name, out SpriteTexture texture)
    {
        if (textures.TryGetValue(name, out texture))
        {
            return true;
        }

        if (Later is { } later && later.Take(name))
        {
            if (later.Count == 0)
            {
                ReleaseLater();
            }

            if (textures.TryGetValue(name, out texture))
            {
                return true;
            }
        }

        if (reportedMissing.Add(name))
        {
            log.Write($"No art for the picture '{name}'; drawing a plain rectangle");
        }

        return false;
    }

    /// <summary>True when the picture <paramref name="name"/> has no pixel that lets anything under it show.</summary>
    public bool IsOpaque(string name) => opaque.Contains(name);

    public void Dispose()
    {
        Later?.Close();
        ReleaseLater();
        foreach (var entry in textures.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }

        textures.Clear();
    }
}
