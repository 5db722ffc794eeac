using System.Globalization;

namespace Ludo.Game.Profile.Share;

/// <summary>
/// The share service's addresses: the card request "/games/share.php?type=...&amp;data=...&amp;socialid=..."
/// and the shared link "/games/webplayer/share.php?id=...", both under the service's base
/// address. Values are escaped as query values, so a text can never add a parameter of its
/// own; digits, letters and '-', '_', '.', '~' stand as they are.
/// </summary>
public static class StoryAddresses
{
    public const string RequestPath = "/games/share.php";

    public const string LinkPath = "/games/webplayer/share.php";

    /// <summary>The id a shared link names when no card has arrived yet.</summary>
    public const string NoCardId = "2";

    public static Uri RequestFor(Uri baseAddress, ShareType type, string? data, string? socialId)
    {
        ArgumentNullException.ThrowIfNull(baseAddress);
        var query = string.Create(CultureInfo.InvariantCulture, $"?type={(int)type}&data={Uri.EscapeDataString(data ?? string.Empty)}&socialid={Uri.EscapeDataString(socialId ?? string.Empty)}");
        return new Uri(Root(baseAddress) + RequestPath + query);
    }

    public static string LinkFor(Uri baseAddress, string id)
    {
        ArgumentNullException.ThrowIfNull(baseAddress);
        return Root(baseAddress) + LinkPath + "?id=" + Uri.EscapeDataString(id ?? string.Empty);
    }

    /// <summary>Whether <paramref name="address"/> is absolute with the scheme http or https.</summary>
    public static bool IsWebAddress(Uri? address)
        => Net.BoundedHttp.IsWebAddress(address);

    /// <summary>The picture address of a reply when it is an absolute http or https address; null otherwise (a relative path, ftp, junk).</summary>
    public static Uri? PictureAddress(string? text)
        => Uri.TryCreate(text, UriKind.Absolute, out var address) && IsWebAddress(address) ? address : null;

    /// <summary>The base address without a trailing '/', so the paths join it once.</summary>
    private static string Root(Uri baseAddress) => baseAddress.AbsoluteUri.TrimEnd('/');
}
