using System.Buffers.Binary;
using Ludo.Engine.Scene;

namespace Ludo.Game.Profile.Social;

/// <summary>
/// The pictures of a session without a window: it checks that the bytes are a PNG (signature
/// and header), takes the size from the header and keeps the bytes, which are then the
/// picture's PNG encoding as they stand.
/// </summary>
public sealed class PngPictureCodec : IPictureCodec
{
    /// <summary>The largest side taken; a header naming more is no picture this game shows.</summary>
    public const int MaxSide = 4096;

    private readonly Dictionary<string, (Sprite Sprite, byte[] Png)> pictures = new(StringComparer.Ordinal);

    public Sprite? Decode(string name, ReadOnlySpan<byte> png)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!TryReadSize(png, out var width, out var height))
        {
            return null;
        }

        var sprite = new Sprite(name, width, height);
        pictures[name] = (sprite, png.ToArray());
        return sprite;
    }

    public byte[]? EncodePng(Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(sprite);
        return pictures.TryGetValue(sprite.Name, out var kept) && kept.Sprite == sprite ? kept.Png.ToArray() : null;
    }

    /// <summary>Whether <paramref name="bytes"/> begin with the eight bytes every PNG file begins with.</summary>
    public static bool HasPngSignature(ReadOnlySpan<byte> bytes)
    {
        ReadOnlySpan<byte> signature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
        return bytes.StartsWith(signature);
    }

    /// <summary>The size in a PNG's header; false when the bytes do not start as a PNG does.</summary>
    public static bool TryReadSize(ReadOnlySpan<byte> png, out int width, out int height)
    {
        width = height = 0;
        if (png.Length < 33 || !HasPngSignature(png) || BinaryPrimitives.ReadUInt32BigEndian(png[8..]) != 13 || !png.Slice(12, 4).SequenceEqual("IHDR"u8))
        {
            return false;
        }

        var w = BinaryPrimitives.ReadUInt32BigEndian(png[16..]);
        var h = BinaryPrimitives.ReadUInt32BigEndian(png[20..]);
        if (w is 0 or > MaxSide || h is 0 or > MaxSide)
        {
            return false;
        }

        (width, height) = ((int)w, (int)h);
        return true;
    }
}
