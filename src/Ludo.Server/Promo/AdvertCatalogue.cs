using System.Text.Json;
using Ludo.Game.Profile.Promo;
using Ludo.Server.Cloud;
using Microsoft.Extensions.Options;

namespace Ludo.Server.Promo;

/// <summary>
/// The house adverts the server hands out: the operator's list from the data folder when it is
/// there and sound, else the game's own. The list is read again only when its file changes; a
/// file that is missing, too large or no such list writes one log line and the game's own
/// adverts are served. An entry may name a PNG picture of the pictures folder.
/// </summary>
public sealed class AdvertCatalogue
{
    private readonly string listPath;
    private readonly string picturesFolder;
    private readonly ILogger logger;
    private readonly Lock gate = new();
    private (DateTime Written, long Length)? readStamp;
    private byte[] reply;

    public AdvertCatalogue(IOptions<PromoOptions> options, IOptions<CloudOptions> cloud, ILogger<AdvertCatalogue> logger)
    {
        ArgumentNullException.ThrowIfNull(options);
        ArgumentNullException.ThrowIfNull(cloud);
        var folder = CloudDataFolder.ForThisProcess(cloud.Value);
        listPath = Path.Combine(folder, options.Value.AdvertsFile);
        picturesFolder = Path.GetFullPath(Path.Combine(folder, options.Value.PicturesFolder));
        this.logger = logger;
        reply = Serialize(HouseAdverts.Defaults, new Dictionary<string, string>());
    }

    public string PicturesFolder => picturesFolder;

    /// <summary>The list as the game reads it, {"adverts":[...]}.</summary>
    public byte[] Reply()
    {
        lock (gate)
        {
            var file = new FileInfo(listPath);
            (DateTime, long)? stamp = file.Exists ? (file.LastWriteTimeUtc, file.Length) : null;
            if (stamp == readStamp)
            {
                return reply;
            }

            readStamp = stamp;
            reply = Read(file) ?? Serialize(HouseAdverts.Defaults, new Dictionary<string, string>());
            return reply;
        }
    }

    private byte[]? Read(FileInfo file)
    {
        if (!file.Exists)
        {
            return null;
        }

        if (file.Length > HouseAdvertList.MaxBytes)
        {
            PromoLog.ListRefused(logger, file.Name, $"over {HouseAdvertList.MaxBytes} bytes");
            return null;
        }

        try
        {
            var bytes = File.ReadAllBytes(file.FullName);
            var adverts = HouseAdvertList.Parse(bytes);
            return Serialize(adverts, Pictures(bytes));
        }
        catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
        {
            PromoLog.ListRefused(logger, file.Name, e.Message);
            return null;
        }
    }

    /// <summary>The picture each advert names, where the name is one the pictures path serves.</summary>
    private static Dictionary<string, string> Pictures(byte[] bytes)
    {
        var pictures = new Dictionary<string, string>(StringComparer.Ordinal);
        using var document = JsonDocument.Parse(bytes);
        foreach (var entry in document.RootElement.GetProperty("adverts").EnumerateArray())
        {
            if (entry.ValueKind == JsonValueKind.Object
                && entry.TryGetProperty("id", out var id) && id.ValueKind == JsonValueKind.String
                && entry.TryGetProperty("picture", out var picture) && picture.ValueKind == JsonValueKind.String
                && AdvertPictures.IsPictureName(picture.GetString()))
            {
                pictures.TryAdd(id.GetString()!.Trim(), picture.GetString()!);
            }
        }

        return pictures;
    }

    private static byte[] Serialize(IReadOnlyList<HouseAdvert> adverts, Dictionary<string, string> pictures)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteStartArray("adverts");
            foreach (var advert in adverts)
            {
                writer.WriteStartObject();
                writer.WriteString("id", advert.Id);
                writer.WriteString("kind", advert.Kind == AdvertKind.Banner ? "banner" : "interstitial");
                writer.WriteString("title", advert.Title);
                writer.WriteString("text", advert.Text);
                writer.WriteString("link", advert.Link);
                if (pictures.TryGetValue(advert.Id, out var picture))
                {
                    writer.WriteString("picture", "/" + PromoPaths.Pictures + picture);
                }

                writer.WriteEndObject();
            }

            writer.WriteEndArray();
            writer.WriteEndObject();
        }

        return buffer.ToArray();
    }
}
