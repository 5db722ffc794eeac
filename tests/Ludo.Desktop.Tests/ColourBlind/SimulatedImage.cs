namespace Ludo.Desktop.Tests.ColourBlind;

/// <summary>A screenshot's pixels as a colour-vision deficiency shows them.</summary>
internal sealed class SimulatedImage(int width, int height, (byte R, byte G, byte B)[] pixels)
{
    public int Width => width;

    public int Height => height;

    public (byte R, byte G, byte B) At(int x, int y) => pixels[(Math.Clamp(y, 0, height - 1) * width) + Math.Clamp(x, 0, width - 1)];
}
