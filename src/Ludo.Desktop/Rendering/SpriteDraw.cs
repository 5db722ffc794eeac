using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;

namespace Ludo.Desktop.Rendering;

/// <summary>
/// One picture to draw: the rectangle of <paramref name="Size"/> centred on the local origin,
/// carried to the window by <paramref name="LocalToWindow"/>. A null sprite is a plain
/// rectangle in the tint; <paramref name="Tint"/> already holds every fade above it.
/// </summary>
internal readonly record struct SpriteDraw(
    string? Sprite,
    Matrix3x2 LocalToWindow,
    Vector2 Size,
    Color Tint,
    FillMethod Fill = FillMethod.None,
    float FillAmount = 1f,
    bool FillClockwise = true,
    float CornerRadius = 0f);
