using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Ludo.Server.Share;
using SkiaSharp;

namespace Ludo.Server.Social;

/// <summary>
/// An account's picture: its avatar, drawn here. A disc in a colour of its own (from the
/// account id), a head and shoulders in a lighter tone, and the name's first letter on the
/// chest, as a PNG of the size asked for.
/// </summary>
public sealed class SocialPictures(CardFonts fonts)
{
    public const int MinSize = 16;
    public const int MaxSize = 512;

    /// <summary>The sizes the graph's "type" names.</summary>
    public static int SizeOfType(string? type) => type switch
    {
        "small" or "square" => 50,
        "normal" => 100,
        "large" => 200,
        _ => 128,
    };

    /// <summary>A size asked for, kept within what the service draws.</summary>
    public static int Clamp(string? text, int fallback)
        => int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var size) ? Math.Clamp(size, MinSize, MaxSize) : fallback;

    public byte[] DrawPng(SocialAccount account, int width, int height)
    {
        ArgumentNullException.ThrowIfNull(account);
        width = Math.Clamp(width, MinSize, MaxSize);
        height = Math.Clamp(height, MinSize, MaxSize);
        var seed = SHA256.HashData(Encoding.UTF8.GetBytes(account.SocialId));
        var hue = seed[0] * 360f / 256f;
        var back = SKColor.FromHsl(hue, 55f, 42f);
        var figure = SKColor.FromHsl(hue, 45f, 78f);

        using var bitmap = new SKBitmap(new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            canvas.Scale(width / 128f, height / 128f);
            using var paint = new SKPaint { IsAntialias = true, Color = back };
            canvas.DrawCircle(64f, 64f, 64f, paint);

            canvas.Save();
            canvas.ClipRoundRect(new SKRoundRect(new SKRect(0f, 0f, 128f, 128f), 64f), antialias: true);
            paint.Color = figure;
            canvas.DrawCircle(64f, 50f, 22f, paint);
            canvas.DrawOval(new SKRect(22f, 80f, 106f, 150f), paint);
            canvas.Restore();

            var initial = account.Name.Length > 0 ? char.ToUpperInvariant(account.Name[0]).ToString() : "?";
            using var font = new SKFont(fonts.Bold, 26f);
            paint.Color = back;
            canvas.DrawText(initial, 64f, 114f, SKTextAlign.Center, font, paint);
        }

        using var image = SKImage.FromBitmap(bitmap);
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }
}
