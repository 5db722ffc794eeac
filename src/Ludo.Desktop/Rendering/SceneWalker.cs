/*
 * Walks the scene depth first and hands each picture and line of text to an IDrawSink, with a
 * matrix that leads straight to the window and a colour that already holds the fades. Both Walk
 * overloads start Visit at each root with opacity 1, and take the roots in the order given, so the
 * caller sorts them first. Visit sends an object's image, then its text, then its field through
 * DrawField, and passes its matrix and opacity down to its children. The time passed along decides
 * only whether a focused field's caret shows.
 */
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;

namespace Ludo.Desktop.Rendering;

/// <summary>
/// Turns the scene graph into the frame's drawing: roots in draw order, each object before its
/// children and children in order, so later siblings cover earlier ones. Inactive objects are
/// skipped with everything below them; a fade group's opacity multiplies into its whole block.
/// </summary>
internal sealed class SceneWalker(ITextMeasurer measurer)
{
    private readonly LaidText laid = new(measurer);

    /// <summary>Inner margin of a text field, in its units.</summary>
    public const float FieldPadding = 12f;

    private static readonly Color DarkInk = new(0.13f, 0.15f, 0.2f);

    public void Walk(IEnumerable<SceneObject> roots, Matrix3x2 canvasToWindow, IDrawSink sink, double time)
    {
        foreach (var root in roots)
        {
            Visit(root, canvasToWindow, 1f, sink, time);
        }
    }

    /// <summary>The same walk over a list, without an enumerator.</summary>
    public void Walk(IReadOnlyList<SceneObject> roots, Matrix3x2 canvasToWindow, IDrawSink sink, double time)
    {
        for (var i = 0; i < roots.Count; i++)
        {
            Visit(roots[i], canvasToWindow, 1f, sink, time);
        }
    }

    /// <summary>The same transform as <see cref="SceneObject.WorldMatrix"/>, one level at a time.</summary>
    public static Matrix3x2 LocalMatrix(SceneObject node)
        => Matrix3x2.CreateScale(node.LocalScale.X, node.LocalScale.Y)
            * Matrix3x2.CreateRotation(node.RotationZ * MathF.PI / 180f)
            * Matrix3x2.CreateTranslation(node.LocalPosition.X, node.LocalPosition.Y);

    private static Color Faded(Color c, float alpha) => c with { A = c.A * alpha };

    private void Visit(SceneObject node, Matrix3x2 parentToWindow, float alpha, IDrawSink sink, double time)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        if (node.GetComponent<FadeGroup>() is { Enabled: true } fade)
        {
            alpha *= fade.Alpha;
        }

        // Opacity is only multiplied on the way down, so a child's fade group cannot raise it from
        // 0 and the whole branch can be skipped.
        if (alpha <= 0f)
        {
            return;
        }

        // The left matrix applies first: with scale 2 and position (10, 0), the local point (1, 0)
        // becomes (12, 0) in the parent's units. Swapping the factors would misplace nested
        // objects.
        var toWindow = LocalMatrix(node) * parentToWindow;
        var image = node.GetComponent<Image>();
        if (image is { Enabled: true })
        {
            var size = node.Size;
            // One missing side replaces both: a 200 by 0 object with a 64 by 32 sprite draws at 64
            // by 32. Without a sprite it draws nothing.
            if ((size.X <= 0f || size.Y <= 0f) && image.Sprite is { } natural)
            {
                size = new Vector2(natural.Width, natural.Height);
            }

            if (size.X > 0f && size.Y > 0f)
            {
                sink.DrawSprite(new SpriteDraw(image.Sprite?.Name, toWindow, size, Faded(image.Color, alpha), image.FillMethod, image.FillAmount, image.FillClockwise, image.CornerRadius));
            }
        }

        if (node.GetComponent<Text>() is { Enabled: true } text)
        {
            var block = laid.For(text, text.Content, text.FontSize, text.Bold, text.Align, node.Size.X, node.Size.Y);
            for (var i = 0; i < block.Lines.Count; i++)
            {
                var line = block.Lines[i];
                sink.DrawText(new TextDraw(line.Text, text.Bold, toWindow, new Vector2(line.Left, line.Top), block.Size, Faded(text.Color, alpha)));
            }
        }

        if (node.GetComponent<TextInput>() is { Enabled: true } field)
        {
            DrawField(node, field, image, toWindow, alpha, sink, time);
        }

        var children = node.Children;
        for (var i = 0; i < children.Count; i++)
        {
            Visit(children[i], toWindow, alpha, sink, time);
        }
    }

    private void DrawField(SceneObject node, TextInput field, Image? background, Matrix3x2 toWindow, float alpha, IDrawSink sink, double time)
    {
        // A missing or disabled background counts as dark and gets white ink.
        var ink = background is { Enabled: true } && Luminance(background.Color) > 0.6f ? DarkInk : Color.White;
        var empty = field.Content.Length == 0;
        var shown = empty ? field.Placeholder : field.Content;
        // A width of 300 leaves 276; 24 or less leaves 0, which TextLayout takes as no limit.
        var inner = MathF.Max(0f, node.Size.X - (2f * FieldPadding));
        var block = laid.For(field, shown, field.FontSize, false, TextAlign.Left, inner, node.Size.Y);
        var colour = Faded(empty ? ink.WithAlpha(ink.A * 0.45f) : ink, alpha);
        for (var i = 0; i < block.Lines.Count; i++)
        {
            var line = block.Lines[i];
            sink.DrawText(new TextDraw(line.Text, false, toWindow, new Vector2(line.Left, line.Top), block.Size, colour));
        }

        // The caret blinks at the end of what was typed, about twice a second.
        if (!field.Focused || (time % 1.0) >= 0.55)
        {
            // The caret shows for the first 0.55 of each second: at 7.3 it is drawn, at 7.6 not.
            return;
        }

        var size = block.Lines.Count > 0 ? block.Size : field.FontSize;
        // Measured at the laid-out size, so the caret stays at the text's end when the text was
        // shrunk to fit.
        var typed = empty ? 0f : measurer.Width(field.Content, false, size);
        // Starts from the left edge TextLayout gives left-aligned lines: with inner 276 and 50
        // typed, -138 + 50 + 2 = -86.
        var x = (inner > 0f ? -inner / 2f : 0f) + typed + 2f;
        var caret = Matrix3x2.CreateTranslation(x, 0f) * toWindow;
        sink.DrawSprite(new SpriteDraw(null, caret, new Vector2(2.5f, size * 1.1f), Faded(ink, alpha)));
    }

    private static float Luminance(Color c) => (0.2126f * c.R) + (0.7152f * c.G) + (0.0722f * c.B);
}
