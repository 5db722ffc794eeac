using System.Globalization;
using System.Net;
using System.Security.Cryptography;
using System.Text;

namespace Ludo.Server.Share;

/// <summary>
/// The share service's small web pages: a card's page, the invitation to a private room and the
/// page of a card that is not there. Every text that came from a player is HTML-encoded; the
/// pages hold no script, and their policy lets them load only their own pictures and their one
/// style sheet, which is inline and allowed by its hash.
/// </summary>
public static class SharePages
{
    public const string Style = "body{margin:0;background:#f3f1ea;color:#1b2340;font-family:sans-serif}main{max-width:1200px;margin:0 auto}img{display:block;width:100%;height:auto}h1{font-size:28px;margin:16px}p{font-size:18px;margin:0 16px 16px}";

    /// <summary>What the pages may load: their own pictures and the style above, nothing else; no frame may hold them.</summary>
    public static readonly string ContentSecurityPolicy =
        "default-src 'none'; img-src 'self'; style-src '" + StyleHash() + "'; base-uri 'none'; form-action 'none'; frame-ancestors 'none'";

    /// <param name="pageUrl">The page's own absolute address.</param>
    /// <param name="pictureUrl">The card picture's absolute address, for the previews.</param>
    /// <param name="picturePath">The picture's address on this server, for the page itself.</param>
    public static string CardPage(StoredCard card, string pageUrl, string pictureUrl, string picturePath)
    {
        ArgumentNullException.ThrowIfNull(card);
        return Page(card.Title, card.Description, pageUrl, pictureUrl, picturePath, CardPainter.Width, CardPainter.Height, "card");
    }

    /// <param name="invite">A friend's invitation code (checked for its shape), which the page tells the player how to accept; null for none.</param>
    public static string JoinPage(string room, string pageUrl, string pictureUrl, string picturePath, string? invite = null)
    {
        ArgumentNullException.ThrowIfNull(room);
        var title = room.Length == 0 ? "Play Ludo with me" : "Join my Ludo room " + room;
        var description = invite is not null
            ? "Your invitation code is " + invite + ". Sign in to Ludo, open Invite friends and paste the code (or start the game with --invite " + invite + "), and we are friends."
            : "Open Ludo, choose Private room and type the room's name to sit at my table.";
        return Page(title, description, pageUrl, pictureUrl, picturePath, CardPainter.Width, CardPainter.Height, "invite");
    }

    public static string NotFoundPage(string what)
    {
        var text = Encode(what);
        return "<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\"><title>" + text + "</title><style>" + Style + "</style></head>"
            + "<body><main><h1>" + text + "</h1><p>The link may be old or mistyped.</p></main></body></html>\n";
    }

    public static string Encode(string text) => WebUtility.HtmlEncode(text);

    private static string Page(string title, string description, string pageUrl, string pictureUrl, string picturePath, int width, int height, string pictureId)
    {
        var t = Encode(title);
        var d = Encode(description);
        var page = Encode(pageUrl);
        var picture = Encode(pictureUrl);
        var w = width.ToString(CultureInfo.InvariantCulture);
        var h = height.ToString(CultureInfo.InvariantCulture);
        var html = new StringBuilder();
        html.Append("<!DOCTYPE html>\n<html lang=\"en\"><head><meta charset=\"utf-8\">\n");
        html.Append("<meta name=\"viewport\" content=\"width=device-width, initial-scale=1\">\n");
        html.Append("<title>").Append(t).Append("</title>\n");
        html.Append("<meta property=\"og:type\" content=\"website\">\n");
        html.Append("<meta property=\"og:site_name\" content=\"Ludo\">\n");
        html.Append("<meta property=\"og:title\" content=\"").Append(t).Append("\">\n");
        html.Append("<meta property=\"og:description\" content=\"").Append(d).Append("\">\n");
        html.Append("<meta property=\"og:url\" content=\"").Append(page).Append("\">\n");
        html.Append("<meta property=\"og:image\" content=\"").Append(picture).Append("\">\n");
        html.Append("<meta property=\"og:image:width\" content=\"").Append(w).Append("\">\n");
        html.Append("<meta property=\"og:image:height\" content=\"").Append(h).Append("\">\n");
        html.Append("<meta name=\"twitter:card\" content=\"summary_large_image\">\n");
        html.Append("<meta name=\"twitter:title\" content=\"").Append(t).Append("\">\n");
        html.Append("<meta name=\"twitter:description\" content=\"").Append(d).Append("\">\n");
        html.Append("<meta name=\"twitter:image\" content=\"").Append(picture).Append("\">\n");
        html.Append("<style>").Append(Style).Append("</style>\n</head>\n");
        html.Append("<body><main><img id=\"").Append(pictureId).Append("\" src=\"").Append(Encode(picturePath)).Append("\" width=\"").Append(w)
            .Append("\" height=\"").Append(h).Append("\" alt=\"").Append(t).Append("\">\n");
        html.Append("<h1>").Append(t).Append("</h1>\n<p>").Append(d).Append("</p></main></body></html>\n");
        return html.ToString();
    }

    private static string StyleHash() => "sha256-" + Convert.ToBase64String(SHA256.HashData(Encoding.UTF8.GetBytes(Style)));
}
