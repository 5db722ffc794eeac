using System.Numerics;
using Ludo.Game.App.Game.Layout;
using Ludo.Game.Presentation;

namespace Ludo.Desktop.Window;

/// <summary>
/// How the canvas (720 x 1280 standing, 1280 x 720 lying) sits in a window of any size: scaled
/// uniformly to fit, centred, with bars on the two sides that are left over. Canvas points have
/// y up and the origin at the canvas centre; window points have y down and the origin at the
/// top-left.
/// </summary>
internal readonly record struct Letterbox(float Scale, float OffsetX, float OffsetY, float CanvasWidth, float CanvasHeight)
{
    /// <summary>The fit of the standing canvas for a window of <paramref name="width"/> by <paramref name="height"/> pixels.</summary>
    public static Letterbox Fit(float width, float height) => Fit(width, height, CanvasOrientation.Portrait);

    /// <summary>The fit of the canvas standing as <paramref name="orientation"/> says.</summary>
    public static Letterbox Fit(float width, float height, CanvasOrientation orientation)
    {
        var canvas = UiCanvas.SizeOf(orientation);
        var w = float.IsFinite(width) ? MathF.Max(0f, width) : 0f;
        var h = float.IsFinite(height) ? MathF.Max(0f, height) : 0f;
        var scale = MathF.Min(w / canvas.X, h / canvas.Y);
        return new Letterbox(scale, (w - (canvas.X * scale)) / 2f, (h - (canvas.Y * scale)) / 2f, canvas.X, canvas.Y);
    }

    /// <summary>Whether anything of the canvas can be seen (a minimised window has nothing).</summary>
    public bool IsVisible => Scale > 0f;

    /// <summary>The canvas area in window pixels.</summary>
    public (float X, float Y, float Width, float Height) CanvasArea => (OffsetX, OffsetY, CanvasWidth * Scale, CanvasHeight * Scale);

    /// <summary>Canvas to window: flip y, move the origin to the top-left, scale, then centre.</summary>
    public Matrix3x2 CanvasToWindow
        => Matrix3x2.CreateScale(1f, -1f)
            * Matrix3x2.CreateTranslation(CanvasWidth / 2f, CanvasHeight / 2f)
            * Matrix3x2.CreateScale(Scale)
            * Matrix3x2.CreateTranslation(OffsetX, OffsetY);

    public Vector2 CanvasToWindowPoint(Vector2 canvas) => Vector2.Transform(canvas, CanvasToWindow);

    /// <summary>The canvas point under a window point; false in the bars or when nothing is visible.</summary>
    public bool TryWindowToCanvas(Vector2 window, out Vector2 canvas)
    {
        canvas = default;
        if (!IsVisible)
        {
            return false;
        }

        var x = ((window.X - OffsetX) / Scale) - (CanvasWidth / 2f);
        var y = (CanvasHeight / 2f) - ((window.Y - OffsetY) / Scale);
        if (MathF.Abs(x) > CanvasWidth / 2f || MathF.Abs(y) > CanvasHeight / 2f)
        {
            return false;
        }

        canvas = new Vector2(x, y);
        return true;
    }
}
