/*
 * Each maker creates a scene object under the given parent, places and sizes it, attaches one
 * widget and returns that widget, so callers reach the object itself through its SceneObject
 * property. Positions are relative to the parent.
 */
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;

namespace Ludo.Desktop.Preview;

/// <summary>Small makers of pictures and labels for the preview table.</summary>
internal static class PreviewParts
{
    /// <summary>
    /// With a null parent the object is created without one; with no tint the picture is coloured
    /// white.
    /// </summary>
    public static Image Picture(string name, SceneObject? parent, Sprite? sprite, float x, float y, float width, float height, Color? tint = null)
    {
        var node = new SceneObject(name, parent) { LocalPosition = new Vector3(x, y, 0f), Size = new Vector2(width, height) };
        var image = node.AddComponent<Image>();
        image.Sprite = sprite;
        image.Color = tint ?? Color.White;
        return image;
    }

    /// <summary>
    /// Text is centred in its box and not bold unless the caller says otherwise.
    /// </summary>
    public static Text Label(string name, SceneObject parent, string content, float x, float y, float width, float height, float fontSize, Color colour, bool bold = false, TextAlign align = TextAlign.Center)
    {
        var node = new SceneObject(name, parent) { LocalPosition = new Vector3(x, y, 0f), Size = new Vector2(width, height) };
        var text = node.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = colour;
        text.Bold = bold;
        text.Align = align;
        return text;
    }
}
