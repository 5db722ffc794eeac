/*
 * Builds one card on a fresh off-screen surface, from back to front, and returns it as PNG bytes.
 * Paint lays down the gradient, the portrait on the left, then a text column whose baseline moves
 * down in fixed steps, and below it the game's rows or a row of pawns. Apart from the portrait's
 * initial, text goes through Line, which does the fitting, so callers only choose a width. The
 * typefaces belong to the CardFonts passed in and must stay undisposed while a card is painted.
 */
using System.Globalization;
using Ludo.Game.App.Game;
using SkiaSharp;

namespace Ludo.Server.Share;

/// <summary>
/// Paints a card, <see cref="Width"/> by <see cref="Height"/> pixels (the size link previews
/// show), as PNG: the player's picture in a circle (or the initial of their name), the headline,
/// the name, the statistics and, for a game card, each seat's place, colour, percentage and dice
/// counts with the verified mark. Texts are drawn as they are, shrunk or cut to fit.
/// </summary>
public sealed class CardPainter(CardFonts fonts)
{
    public const int Width = 1200;
    public const int Height = 630;

    /// <summary>The largest player picture taken, in bytes and in pixels a side.</summary>
    public const int PictureBytes = 2 * 1024 * 1024;
    public const int PictureSide = 2048;

    /// <summary>
    /// The text column starts clear of the portrait, whose ring ends at x = 190 + 116 = 306, and is
    /// 1140 - 340 = 800 pixels wide.
    /// </summary>
    private const float Left = 340f;
    private const float Right = Width - 60f;

    public byte[] Paint(CardContent card)
    {
        ArgumentNullException.ThrowIfNull(card);
        using var surface = SKSurface.Create(new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul));
        var canvas = surface.Canvas;
        using (var ground = new SKPaint { Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, Height), [CardColors.Top, CardColors.Bottom], SKShaderTileMode.Clamp) })
        {
            canvas.DrawRect(0, 0, Width, Height, ground);
        }

        PaintPortrait(canvas, card);
        var y = 130f;
        Line(canvas, card.Headline, Left, y, 58f, fonts.Bold, CardColors.Gold);
        y += 70f;
        Line(canvas, card.PlayerName, Left, y, 42f, fonts.Bold, CardColors.Text);
        y += 56f;
        // The baseline is 130 + 70 + 56 = 256 here with or without statistics, so a game's first
        // row sits at 320 either way.
        if (card.Stats is { } stats)
        {
            Line(canvas, string.Create(CultureInfo.InvariantCulture, $"Played {stats.Played}   Completed {stats.Completed}   Won {stats.Won}"), Left, y, 30f, fonts.Regular, CardColors.Muted);
        }

        if (card.Game is { } game)
        {
            PaintGame(canvas, game, y + 64f);
        }
        else if (card.Stats is null)
        {
            PaintSeats(canvas, y + 120f);
        }

        Line(canvas, "LUDO", 80f, Height - 48f, 34f, fonts.Bold, CardColors.Text.WithAlpha(0xA0));
        using var image = surface.Snapshot();
        using var png = image.Encode(SKEncodedImageFormat.Png, 100);
        return png.ToArray();
    }

    private void PaintGame(SKCanvas canvas, CardGame game, float top)
    {
        // Four rows are set tighter to leave room below: they end in a verified mark at 320 + 4 *
        // 52 + 8 = 536, above the "LUDO" baseline at 582.
        var rowHeight = game.Seats.Count > 3 ? 52f : 58f;
        for (var i = 0; i < game.Seats.Count; i++)
        {
            var seat = game.Seats[i];
            var y = top + (i * rowHeight);
            using (var dot = new SKPaint { Color = CardColors.Seat(seat.Seat), IsAntialias = true })
            {
                canvas.DrawCircle(Left + 14f, y - 10f, 14f, dot);
            }

            // The columns start 40, 120 and 380 pixels after Left, and each width stops its text
            // before the next column.
            Line(canvas, Place(seat.Place), Left + 40f, y, 30f, fonts.Bold, seat.Place == 1 ? CardColors.Gold : CardColors.Text, 80f);
            Line(canvas, string.Create(CultureInfo.InvariantCulture, $"{GameManager.Colours[seat.Seat]} {seat.Percentage:0.#}%"), Left + 120f, y, 30f, fonts.Regular, CardColors.Text, 240f);
            // Counts are drawn only when there is one for each of the six faces; otherwise the row
            // ends after the percentage.
            if (seat.FaceCounts.Count == 6)
            {
                // The index runs from 0, so one is added to show faces 1 to 6.
                var counts = string.Join("  ", seat.FaceCounts.Select((n, face) => string.Create(CultureInfo.InvariantCulture, $"{face + 1}: {n}")));
                Line(canvas, counts, Left + 380f, y, 24f, fonts.Regular, CardColors.Muted, Right - (Left + 380f));
            }
        }

        if (game.DiceVerified)
        {
            var y = top + (game.Seats.Count * rowHeight) + 8f;
            using var tick = new SKPaint { Color = CardColors.Verified, IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 6f, StrokeCap = SKStrokeCap.Round };
            canvas.DrawLine(Left, y - 12f, Left + 10f, y, tick);
            canvas.DrawLine(Left + 10f, y, Left + 28f, y - 24f, tick);
            Line(canvas, "Dice verified", Left + 44f, y, 28f, fonts.Bold, CardColors.Verified);
        }
    }

    /// <summary>The four seat colours as a row of pawns, for a card with nothing else to tell.</summary>
    private static void PaintSeats(SKCanvas canvas, float middle)
    {
        for (var seat = 0; seat < CardColors.SeatCount; seat++)
        {
            var x = Left + 50f + (seat * 130f);
            using var rim = new SKPaint { Color = CardColors.Text, IsAntialias = true };
            using var disc = new SKPaint { Color = CardColors.Seat(seat), IsAntialias = true };
            canvas.DrawCircle(x, middle, 48f, rim);
            canvas.DrawCircle(x, middle, 42f, disc);
            canvas.DrawCircle(x, middle, 18f, rim);
        }
    }

    private void PaintPortrait(SKCanvas canvas, CardContent card)
    {
        const float cx = 190f, cy = 230f, r = 110f;
        using var ring = new SKPaint { Color = CardColors.Gold, IsAntialias = true };
        // A full disc painted first; the picture or the red disc then covers all but its outer 6
        // pixels, which remain as the ring.
        canvas.DrawCircle(cx, cy, r + 6f, ring);
        using var picture = DecodePicture(card.Picture);
        if (picture is not null)
        {
            // The circular clip holds until Restore; without that pair, everything painted later
            // would be clipped to the portrait.
            canvas.Save();
            using var clip = new SKRoundRect(new SKRect(cx - r, cy - r, cx + r, cy + r), r);
            canvas.ClipRoundRect(clip, SKClipOperation.Intersect, antialias: true);
            // Takes the largest centred square so the picture is not stretched: 400 by 300 gives a
            // side of 300, starting at x = 50, y = 0.
            var side = Math.Min(picture.Width, picture.Height);
            var source = SKRect.Create((picture.Width - side) / 2f, (picture.Height - side) / 2f, side, side);
            using var image = SKImage.FromBitmap(picture);
            canvas.DrawImage(image, source, new SKRect(cx - r, cy - r, cx + r, cy + r), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
            canvas.Restore();
            return;
        }

        using var disc = new SKPaint { Color = CardColors.Seat(2), IsAntialias = true };
        canvas.DrawCircle(cx, cy, r, disc);
        // The length is tested first because IsLetterOrDigit throws on an empty string. A name
        // that starts with a symbol such as "#" gets "L".
        var initial = card.PlayerName.Length > 0 && char.IsLetterOrDigit(card.PlayerName, 0)
            ? char.ToUpperInvariant(card.PlayerName[0]).ToString()
            : "L";
        using var font = new SKFont(fonts.Bold, 120f);
        using var paint = new SKPaint { Color = CardColors.Text, IsAntialias = true };
        // The y given is the text's baseline, so it lies below the centre to make a capital look
        // vertically centred.
        canvas.DrawText(initial, cx, cy + 44f, SKTextAlign.Center, font, paint);
    }

    /// <summary>The player's picture, or null when there is none or it is not a picture of a sane size.</summary>
    private static SKBitmap? DecodePicture(byte[]? bytes)
    {
        // The pattern also fails on null, so no picture, an empty one and one over the byte cap
        // all fall back to the initial.
        if (bytes is not { Length: > 0 and <= PictureBytes })
        {
            return null;
        }

        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        // The codec gives the dimensions before any pixels are decoded, so a small file that
        // declares a huge image is turned down before memory is spent on it. It is null when the
        // format is not recognised.
        if (codec is null || codec.Info.Width is <= 0 or > PictureSide || codec.Info.Height is <= 0 or > PictureSide)
        {
            return null;
        }

        return SKBitmap.Decode(codec);
    }

    /// <summary>Draws <paramref name="text"/> from (x, baseline y), shrunk down to two thirds of its size and then cut with "…" to fit <paramref name="width"/>.</summary>
    private static void Line(SKCanvas canvas, string text, float x, float y, float size, SKTypeface typeface, SKColor color, float width = Right - Left)
    {
        using var paint = new SKPaint { Color = color, IsAntialias = true };
        using var font = new SKFont(typeface, size);
        // The size is tested before each step of 2, so it can end just under two thirds: 58 has a
        // limit of 38.67 and may go from 40 to 38, while 30 stops at 20.
        while (font.MeasureText(text) > width && font.Size > size * 2f / 3f)
        {
            font.Size -= 2f;
        }

        if (font.MeasureText(text) > width)
        {
            var cut = text;
            // Drops characters from the end until the text fits with its ellipsis; one character
            // may stay even if it is still too wide.
            while (cut.Length > 1 && font.MeasureText(cut + "…") > width)
            {
                cut = cut[..^1];
                // A high surrogate left at the end has lost its other half, so it goes too. The
                // text may become empty here, which ends the loop.
                if (char.IsHighSurrogate(cut[^1]))
                {
                    cut = cut[..^1];
                }
            }

            text = cut + "…";
        }

        canvas.DrawText(text, x, y, SKTextAlign.Left, font, paint);
    }

    /// <summary>
    /// The "th" ending suits places 4 to 20, which covers a game of four seats.
    /// </summary>
    private static string Place(int place) => place switch
    {
        1 => "1st",
        2 => "2nd",
        3 => "3rd",
        _ => string.Create(CultureInfo.InvariantCulture, $"{place}th"),
    };
}
