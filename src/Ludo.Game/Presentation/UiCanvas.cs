using System.Numerics;
using Ludo.Game.App.Game.Layout;

namespace Ludo.Game.Presentation;

/// <summary>
/// The reference canvas every screen is laid out on, in interface units: 720 x 1280 in a tall
/// window, 1280 x 720 in a wide one. <see cref="Width"/> and <see cref="Height"/> are the tall one.
/// </summary>
public static class UiCanvas
{
    public const float Width = 720f;

    public const float Height = 1280f;

    public const float LandscapeWidth = Height;

    public const float LandscapeHeight = Width;

    /// <summary>Side of a square that covers the canvas whichever way it stands (backdrops, dimmers, covers).</summary>
    public const float CoverSide = Height;

    /// <summary>Wide when the window is wider than tall; a square window, or one with no size, stays tall.</summary>
    public static CanvasOrientation OrientationFor(float aspect)
        => float.IsFinite(aspect) && aspect > 1f ? CanvasOrientation.Landscape : CanvasOrientation.Portrait;

    /// <summary>The canvas size in interface units for <paramref name="orientation"/>.</summary>
    public static Vector2 SizeOf(CanvasOrientation orientation)
        => orientation == CanvasOrientation.Landscape ? new Vector2(LandscapeWidth, LandscapeHeight) : new Vector2(Width, Height);
}
