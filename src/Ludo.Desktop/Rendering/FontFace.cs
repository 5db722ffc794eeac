namespace Ludo.Desktop.Rendering;

/// <summary>A font file to be rasterised at one pixel size; <see cref="Name"/> names its kept atlas.</summary>
internal sealed record FontFace(string FontPath, int Size)
{
    public string Name => $"{Path.GetFileNameWithoutExtension(FontPath)}-{Size}";
}
