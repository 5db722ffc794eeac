/*
 * Checks the picture codec with hand-built PNG headers instead of image files. Header makes the
 * bytes, Pictures pairs them with the expected verdict, and the theory decodes each and, where a
 * sprite comes back, encodes it again to the same bytes. The last test covers sprites the codec
 * did not make.
 */
using System.Buffers.Binary;
using Ludo.Engine.Scene;
using Ludo.Game.Profile.Social;
using Xunit;

namespace Ludo.Game.Tests.Social;

/// <summary>The managed picture codec of a session without a window: a PNG's header read, anything else refused.</summary>
public sealed class PngPictureCodecTests
{
    /// <summary>
    /// 33 bytes are the 8-byte signature and one IHDR chunk: length at 8, type at 12, width at 16,
    /// height at 20. The rest stays zero, checksum included.
    /// </summary>
    public static byte[] Header(uint width, uint height, string chunk = "IHDR", byte first = 0x89)
    {
        var bytes = new byte[33];
        new byte[] { first, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A }.CopyTo(bytes, 0);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(8), 13);
        System.Text.Encoding.ASCII.GetBytes(chunk).CopyTo(bytes, 12);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    /// <summary>
    /// 4096 passes and 5000 fails, so the size limit lies between them. The cut to 20 bytes ends
    /// just before the height.
    /// </summary>
    public static TheoryData<byte[], bool> Pictures() => new()
    {
        { Header(128, 128), true },
        { Header(1, 4096), true },
        { Header(0, 128), false },
        { Header(128, 5000), false },
        { Header(128, 128, "IDAT"), false },
        { Header(128, 128, first: 0x88), false },
        { Header(128, 128)[..20], false },
        { [], false },
    };

    [Theory]
    [MemberData(nameof(Pictures))]
    public void Only_a_png_header_of_a_sane_size_is_a_picture(byte[] bytes, bool picture)
    {
        var codec = new PngPictureCodec();

        var sprite = codec.Decode("p", bytes);

        Assert.Equal(picture, sprite is not null);
        if (sprite is not null)
        {
            Assert.Equal(bytes, codec.EncodePng(sprite));
        }
    }

    [Fact]
    public void Only_a_picture_the_codec_made_is_encoded()
    {
        var codec = new PngPictureCodec();
        codec.Decode("p", Header(128, 128));

        // One sprite shares only the name with the decoded picture, the other only the size;
        // neither match is enough.
        Assert.Null(codec.EncodePng(new Sprite("p", 64, 64)));
        Assert.Null(codec.EncodePng(new Sprite("other", 128, 128)));
    }
}
