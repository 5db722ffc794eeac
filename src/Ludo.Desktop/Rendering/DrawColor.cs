using RColor = Raylib_cs.Color;

namespace Ludo.Desktop.Rendering;

/// <summary>
/// Colours as the window draws them: premultiplied by their opacity. Every texture holds
/// premultiplied pixels too, so soft edges blend without dark fringes.
/// </summary>
internal static class DrawColor
{
    public static RColor Premultiplied(Ludo.Engine.Scene.Color c)
    {
        var a = Math.Clamp(float.IsNaN(c.A) ? 0f : c.A, 0f, 1f);
        return new RColor(Byte(c.R * a), Byte(c.G * a), Byte(c.B * a), Byte(a));
    }

    private static byte Byte(float v) => (byte)Math.Clamp((int)MathF.Round((float.IsNaN(v) ? 0f : v) * 255f), 0, 255);
}
