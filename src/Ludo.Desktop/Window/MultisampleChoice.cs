namespace Ludo.Desktop.Window;

/// <summary>
/// Whether the window smooths edges with 4x multisampling. A software renderer pays for it on
/// the processor and doubles the cost of a frame, while the painted art already has smooth
/// edges, so only a hardware renderer gets it. LUDO_MSAA=on or off decides instead.
/// </summary>
internal static class MultisampleChoice
{
    public const string SettingName = "LUDO_MSAA";

    private static readonly string[] SoftwareRenderers = ["llvmpipe", "softpipe", "swrast", "software", "gdi generic", "basic render"];

    /// <param name="renderer">The GL renderer's name; null when it could not be asked.</param>
    /// <param name="setting">The LUDO_MSAA setting, if any.</param>
    public static bool Wanted(string? renderer, string? setting)
    {
        switch (setting?.Trim().ToUpperInvariant())
        {
            case "ON" or "1":
                return true;
            case "OFF" or "0":
                return false;
        }

        return !string.IsNullOrWhiteSpace(renderer)
            && !SoftwareRenderers.Any(name => renderer.Contains(name, StringComparison.OrdinalIgnoreCase));
    }
}
