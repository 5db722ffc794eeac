using System.Text.Json;

namespace Ludo.Game.Profile.Promo;

/// <summary>
/// Reads the server's house-advert list, {"adverts":[{"id","kind","title","text","link"}]}, and
/// keeps only what the game can show safely: at most <see cref="MaxAdverts"/> entries with an
/// id, a known kind and a title, texts cut to their caps and without control characters, and
/// a link only when it is an absolute http or https one.
/// </summary>
public static class HouseAdvertList
{
    public const int MaxBytes = 64 * 1024;
    public const int MaxAdverts = 20;
    public const int MaxIdLength = 40;
    public const int MaxTitleLength = 60;
    public const int MaxTextLength = 160;
    public const int MaxLinkLength = 300;

    /// <summary>The adverts of <paramref name="json"/>; a list that is no such JSON throws <see cref="FormatException"/>.</summary>
    public static IReadOnlyList<HouseAdvert> Parse(ReadOnlySpan<byte> json)
    {
        if (json.Length > MaxBytes)
        {
            throw new FormatException($"an advert list over {MaxBytes} bytes");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json.ToArray(), new JsonDocumentOptions { MaxDepth = 8 });
        }
        catch (JsonException)
        {
            throw new FormatException("an advert list that is not JSON");
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object
                || !document.RootElement.TryGetProperty("adverts", out var list)
                || list.ValueKind != JsonValueKind.Array)
            {
                throw new FormatException("an advert list without its \"adverts\"");
            }

            var adverts = new List<HouseAdvert>();
            foreach (var entry in list.EnumerateArray())
            {
                if (adverts.Count == MaxAdverts)
                {
                    break;
                }

                if (Read(entry) is { } advert)
                {
                    adverts.Add(advert);
                }
            }

            return adverts;
        }
    }

    /// <summary>Whether <paramref name="link"/> is an absolute http or https link of a sound length.</summary>
    public static bool IsWebLink(string link)
        => link.Length is > 0 and <= MaxLinkLength
            && !link.Any(c => char.IsControl(c) || char.IsWhiteSpace(c))
            && Uri.TryCreate(link, UriKind.Absolute, out var uri)
            && (uri.Scheme == Uri.UriSchemeHttp || uri.Scheme == Uri.UriSchemeHttps)
            && uri.Host.Length > 0;

    /// <summary>Whether <paramref name="path"/> is a picture of the server's pictures path: "/promo/pictures/" and 1 to 40 of a-z, 0-9, '-', '_' with ".png".</summary>
    public static bool IsPicturePath(string path)
    {
        const string prefix = "/" + PromoPaths.Pictures;
        if (!path.StartsWith(prefix, StringComparison.Ordinal) || !path.EndsWith(".png", StringComparison.Ordinal))
        {
            return false;
        }

        var name = path[prefix.Length..^4];
        return name.Length is > 0 and <= 40 && name.All(c => char.IsAsciiDigit(c) || c is (>= 'a' and <= 'z') or '-' or '_');
    }

    private static HouseAdvert? Read(JsonElement entry)
    {
        if (entry.ValueKind != JsonValueKind.Object)
        {
            return null;
        }

        var id = Field(entry, "id", MaxIdLength);
        var title = Field(entry, "title", MaxTitleLength);
        if (id.Length == 0 || !id.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_') || title.Length == 0)
        {
            return null;
        }

        AdvertKind? kind = Field(entry, "kind", 20) switch
        {
            "banner" => AdvertKind.Banner,
            "interstitial" => AdvertKind.Interstitial,
            _ => null,
        };
        if (kind is null)
        {
            return null;
        }

        var link = entry.TryGetProperty("link", out var l) && l.ValueKind == JsonValueKind.String ? l.GetString() ?? string.Empty : string.Empty;
        var picture = entry.TryGetProperty("picture", out var p) && p.ValueKind == JsonValueKind.String ? p.GetString() ?? string.Empty : string.Empty;
        return new HouseAdvert(id, kind.Value, title, Field(entry, "text", MaxTextLength), IsWebLink(link) ? link : string.Empty, IsPicturePath(picture) ? picture : string.Empty);
    }

    private static string Field(JsonElement entry, string name, int cap)
    {
        if (!entry.TryGetProperty(name, out var value) || value.ValueKind != JsonValueKind.String)
        {
            return string.Empty;
        }

        var text = new string([.. (value.GetString() ?? string.Empty).Where(c => !char.IsControl(c))]).Trim();
        return text.Length <= cap ? text : text[..cap].TrimEnd();
    }
}
