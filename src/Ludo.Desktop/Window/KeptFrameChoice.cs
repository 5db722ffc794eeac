namespace Ludo.Desktop.Window;

/// <summary>
/// Whether a window without multisampling keeps its last frame and paints only what changed
/// (see <see cref="Rendering.RetainedFrame"/>). On unless LUDO_KEPT_FRAME=off, which paints
/// every frame whole: for comparing the two, or for a renderer whose frame copies go wrong.
/// </summary>
internal static class KeptFrameChoice
{
    public const string SettingName = "LUDO_KEPT_FRAME";

    /// <param name="setting">The LUDO_KEPT_FRAME setting, if any.</param>
    public static bool Wanted(string? setting)
        => setting?.Trim().ToUpperInvariant() is not ("OFF" or "0");
}
