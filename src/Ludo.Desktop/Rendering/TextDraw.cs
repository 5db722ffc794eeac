using System.Numerics;
using Ludo.Engine.Scene;

namespace Ludo.Desktop.Rendering;

/// <summary>One line of text to draw, its top-left at <paramref name="TopLeft"/> in local units (y up).</summary>
internal readonly record struct TextDraw(string Text, bool Bold, Matrix3x2 LocalToWindow, Vector2 TopLeft, float Size, Color Color);
