using Ludo.Game.Profile.Social;
using Microsoft.Extensions.Options;

namespace Ludo.Server.Promo;

/// <summary>
/// Serves the adverts' pictures: a name of 1 to 40 lower-case letters, digits, '-' or '_' with
/// ".png", a file of the pictures folder itself (never a path out of it), no larger than the
/// cap and a PNG by its signature. Anything else is a 404 with one log line.
/// </summary>
public sealed class AdvertPictures
{
    private readonly AdvertCatalogue catalogue;
    private readonly int maxBytes;
    private readonly ILogger logger;

    public AdvertPictures(AdvertCatalogue catalogue, IOptions<PromoOptions> options, ILogger<AdvertPictures> logger)
    {
        ArgumentNullException.ThrowIfNull(options);
        this.catalogue = catalogue;
        maxBytes = options.Value.MaxPictureBytes;
        this.logger = logger;
    }

    public static bool IsPictureName(string? name)
        => name is { Length: > 4 and <= 44 }
            && name.EndsWith(".png", StringComparison.Ordinal)
            && name[..^4].All(c => char.IsAsciiDigit(c) || c is (>= 'a' and <= 'z') or '-' or '_');

    public async Task<IResult> ServeAsync(string? name, CancellationToken cancellationToken)
    {
        if (!IsPictureName(name))
        {
            return Refuse("a name that is no picture name", "(refused name)");
        }

        var path = Path.GetFullPath(Path.Combine(catalogue.PicturesFolder, name!));
        if (!string.Equals(Path.GetDirectoryName(path), catalogue.PicturesFolder, StringComparison.Ordinal))
        {
            return Refuse("outside the pictures folder", name!);
        }

        var file = new FileInfo(path);
        if (!file.Exists)
        {
            return Refuse("no such picture", name!);
        }

        if (file.Length > maxBytes)
        {
            return Refuse($"over {maxBytes} bytes", name!);
        }

        byte[] bytes;
        try
        {
            bytes = await File.ReadAllBytesAsync(path, cancellationToken).ConfigureAwait(false);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refuse("unreadable", name!);
        }

        if (bytes.Length > maxBytes || !PngPictureCodec.HasPngSignature(bytes))
        {
            return Refuse("not a PNG picture", name!);
        }

        return Results.Bytes(bytes, "image/png");
    }

    private IResult Refuse(string reason, string name)
    {
        PromoLog.PictureRefused(logger, name, reason);
        return Results.NotFound();
    }
}
