using Ludo.Desktop.Art;
using Ludo.Desktop.Art.Cache;
using Ludo.Engine.Diagnostics;
using Raylib_cs;

namespace Ludo.Desktop.Rendering;

/// <summary>Every picture of the game as a texture, uploaded when the window opens, soon after, or when first drawn.</summary>
internal sealed class TextureLibrary : IDisposable
{
    private readonly Dictionary<string, SpriteTexture> textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly HashSet<string> opaque = new(StringComparer.Ordinal);

    private readonly Log log;
    private TextureUploader? laterUploader;
    private ArtUpload? upload;
    private Func<ArtPiece, bool> inTurn = _ => true;

    private TextureLibrary(Log log) => this.log = log;

    public int Count => textures.Count;

    /// <summary>Counts the textures kept so far; a picture replaced while the game runs changes it, so a kept frame knows to be drawn afresh.</summary>
    public int Generation { get; private set; }

    /// <summary>
    /// Every picture of <paramref name="pieces"/> as a texture: read from the art cache under
    /// <paramref name="dataDir"/> (or painted and kept there) straight into the uploader's
    /// memory; needs the window's graphics context.
    /// </summary>
    /// <remarks>
    /// The kept pictures <paramref name="waits"/> picks are uploaded later (see <see cref="Later"/>),
    /// each at the latest when it is first asked for; those <paramref name="waitsToBeDrawn"/> picks
    /// only then, so a picture never drawn never takes memory.
    /// </remarks>
    public static TextureLibrary Load(
        string dataDir,
        IReadOnlyList<ArtPiece> pieces,
        TextureUploader uploader,
        Log log,
        Func<ArtPiece, bool>? waits = null,
        Func<ArtPiece, bool>? waitsToBeDrawn = null)
    {
        var library = new TextureLibrary(log);
        if (waits is null)
        {
            ArtCache.Load(dataDir, pieces, ArtBook.Paint, new ArtUpload(library, uploader), log);
            return library;
        }

        // The pictures left for later come after the caller's uploader is gone: they have their own.
        library.laterUploader = new TextureUploader();
        var upload = new ArtUpload(library, uploader) { LaterUploader = library.laterUploader };
        var load = ArtCache.Load(dataDir, pieces, ArtBook.Paint, upload, log, waits);
        upload.LoadOver();
        library.upload = upload;
        library.Later = load.Later;
        if (waitsToBeDrawn is not null)
        {
            library.inTurn = piece => !waitsToBeDrawn(piece);
        }

        if (load.Later is null)
        {
            library.ReleaseLater();
        }
        else if (!load.Later.HasWaiting(library.inTurn))
        {
            library.ReleaseScratch();
        }

        return library;
    }

    /// <summary>The pictures not uploaded yet, or null when every one is.</summary>
    public ArtBacklog? Later { get; private set; }

    /// <summary>
    /// Uploads the next picture left for later that does not wait to be drawn; false when none is
    /// left, and then the scratch memory is given back (the rest is uploaded when first drawn).
    /// </summary>
    public bool UploadNextLater()
    {
        var more = Later is { } later && later.TakeNext(inTurn) && later.HasWaiting(inTurn);
        if (!more)
        {
            ReleaseScratch();
            if (Later is { Count: 0 })
            {
                ReleaseLater();
            }
        }

        return more;
    }

    /// <summary>Hands over the waiting picture <paramref name="name"/> now, through an uploader made for it when the one of the backlog is gone.</summary>
    private bool TakeWaiting(ArtBacklog later, string name)
    {
        var own = laterUploader is null && upload is not null;
        if (own)
        {
            laterUploader = new TextureUploader();
            upload!.LaterUploader = laterUploader;
        }

        try
        {
            return later.Take(name);
        }
        finally
        {
            if (later.Count == 0)
            {
                ReleaseLater();
            }
            else if (own)
            {
                ReleaseScratch();
            }
        }
    }

    private void ReleaseScratch()
    {
        laterUploader?.Dispose();
        laterUploader = null;
        if (upload is not null)
        {
            upload.LaterUploader = null;
        }
    }

    private void ReleaseLater()
    {
        Later = null;
        ReleaseScratch();
        upload = null;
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

        if (Later is { } later && TakeWaiting(later, name) && textures.TryGetValue(name, out texture))
        {
            return true;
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
