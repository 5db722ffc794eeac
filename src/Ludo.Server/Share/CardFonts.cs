/*
 * Loads two embedded fonts when constructed and owns them until Dispose, so painters borrow the
 * typefaces and must not use them afterwards. A missing or unreadable font throws from the
 * constructor.
 */
using SkiaSharp;

namespace Ludo.Server.Share;

/// <summary>The cards' two typefaces, the game's own font read from the server's resources once.</summary>
public sealed class CardFonts : IDisposable
{
    public CardFonts()
    {
        Regular = Load("Ludo.Server.Share.OpenSans-Regular.ttf");
        Bold = Load("Ludo.Server.Share.OpenSans-Bold.ttf");
    }

    public SKTypeface Regular { get; }

    public SKTypeface Bold { get; }

    public void Dispose()
    {
        Regular.Dispose();
        Bold.Dispose();
    }

    private static SKTypeface Load(string resource)
    {
        // The lookup returns null unless the name matches an embedded resource exactly, including
        // case.
        using var stream = typeof(CardFonts).Assembly.GetManifestResourceStream(resource)
            ?? throw new InvalidOperationException($"The server lacks its font {resource}.");
        using var bytes = new MemoryStream();
        stream.CopyTo(bytes);
        using var data = SKData.CreateCopy(bytes.ToArray());
        return SKTypeface.FromData(data) ?? throw new InvalidOperationException($"The font {resource} does not load.");
    }
}
