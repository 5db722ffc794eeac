using Raylib_cs;

namespace Ludo.Desktop.Rendering;

/// <summary>
/// Makes textures with their smaller levels from pixels laid in its own scratch memory: a caller
/// fills <see cref="Picture"/> (or <see cref="Coverage"/>) and then calls <see cref="Upload"/>.
/// Lives while the window loads its pictures; disposing it gives the scratch memory back.
/// </summary>
internal sealed unsafe class TextureUploader : IDisposable
{
    private readonly PixelScratch chain = new();
    private readonly PixelScratch coverage = new();

    /// <summary>Where the picture's own pixels go, premultiplied, <paramref name="channels"/> bytes each (4 for RGBA, 2 for grey and alpha).</summary>
    public Span<byte> Picture(int width, int height, int channels)
        => chain.Take(MipChain.Bytes(width, height, channels))[..checked(width * height * channels)];

    /// <summary>Where a white picture's coverage goes, one byte a pixel, for <see cref="UploadCoverage"/>.</summary>
    public Span<byte> Coverage(int width, int height) => coverage.Take((long)width * height);

    /// <summary>The picture laid in <see cref="Picture"/> as a texture drawn smoothly at any size (trilinear).</summary>
    public Texture2D Upload(int width, int height, int channels, bool clampEdges)
    {
        var bytes = MipChain.Bytes(width, height, channels);
        MipChain.Build(new Span<byte>(chain.Pointer, (int)bytes), width, height, channels);
        var image = new Image
        {
            Data = chain.Pointer,
            Width = width,
            Height = height,
            Mipmaps = MipChain.Levels(width, height),
            Format = channels == 4 ? PixelFormat.UncompressedR8G8B8A8 : PixelFormat.UncompressedGrayAlpha,
        };
        var texture = Raylib.LoadTextureFromImage(image);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        if (clampEdges)
        {
            Raylib.SetTextureWrap(texture, TextureWrap.Clamp);
        }

        return texture;
    }

    /// <summary>
    /// The white picture whose coverage is laid in <see cref="Coverage"/>, as a grey-and-alpha
    /// texture: premultiplied white is its coverage in both channels, half the memory of RGBA.
    /// </summary>
    public Texture2D UploadCoverage(int width, int height)
    {
        var source = new ReadOnlySpan<byte>(coverage.Pointer, width * height);
        var target = Picture(width, height, 2);
        for (var i = 0; i < source.Length; i++)
        {
            target[2 * i] = source[i];
            target[(2 * i) + 1] = source[i];
        }

        return Upload(width, height, 2, clampEdges: false);
    }

    public void Dispose()
    {
        chain.Dispose();
        coverage.Dispose();
    }
}
