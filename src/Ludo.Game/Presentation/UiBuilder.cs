/*
 * Builds scene objects under a given parent, placing each by its local position and returning the
 * object or the component a caller is likely to adjust next. Card and Label are the base pieces:
 * Button lays a Label over a Card, and Dimmer is a Card stretched over the whole canvas. No state
 * is kept between calls, so the parent's tree holds the only result.
 */
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;

namespace Ludo.Game.Presentation;

/// <summary>Small helpers that build the interface's cards, labels, bouncing buttons and switches.</summary>
public static class UiBuilder
{
    public static SceneObject Node(SceneObject parent, string name, float x, float y)
        => new(name, parent) { LocalPosition = new Vector3(x, y, 0f) };

    public static Image Card(SceneObject parent, string name, float x, float y, float w, float h, Color color, Sprite? sprite = null)
    {
        var o = new SceneObject(name, parent) { LocalPosition = new Vector3(x, y, 0f), Size = new Vector2(w, h) };
        var image = o.AddComponent<Image>();
        image.Sprite = sprite ?? Art.RoundedRect;
        image.Color = color;
        // Only the default rectangle is rounded, by at most half its shorter side: a 200 x 30 card
        // gets 15, a 200 x 100 card 24. A given sprite keeps its own corners.
        image.CornerRadius = sprite is null ? Math.Min(24f, Math.Min(w, h) / 2f) : 0f;
        return image;
    }

    public static Text Label(SceneObject parent, string name, float x, float y, float w, float h, string content, float fontSize = 28f, TextAlign align = TextAlign.Center, bool bold = false, Color? color = null)
    {
        var o = new SceneObject(name, parent) { LocalPosition = new Vector3(x, y, 0f), Size = new Vector2(w, h) };
        var text = o.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Align = align;
        text.Bold = bold;
        text.Color = color ?? Color.White;
        return text;
    }

    /// <summary>A button that bounces and then runs <paramref name="action"/>; a label is drawn on it when given.</summary>
    public static SceneObject Button(SceneObject parent, string name, float x, float y, float w, float h, Color color, string? label, Action action, float fontSize = 30f, Sprite? sprite = null)
    {
        var o = Card(parent, name, x, y, w, h, color, sprite).SceneObject;
        o.AddComponent<Button>();
        // The action hangs on the bounce's completion, not on the button's own tap.
        o.AddComponent<ButtonBounce>().OnComplete.Add(action);
        if (label is not null)
        {
            Label(o, name + "Label", 0f, 0f, w - 20f, h - 12f, label, fontSize, bold: true);
        }

        return o;
    }

    public static ToggleSwitch Switch(SceneObject parent, string name, float x, float y, bool on, Action<bool> changed)
    {
        var o = new SceneObject(name, parent) { LocalPosition = new Vector3(x, y, 0f), Size = new Vector2(Art.SwitchOn.Width, Art.SwitchOn.Height) };
        o.AddComponent<Image>();
        o.AddComponent<Button>();
        // Added after the image and button because its Awake looks up the button to hook Flip to
        // it.
        var toggle = o.AddComponent<ToggleSwitch>();
        // Draws the starting state without reporting it; only later flips reach the callback.
        toggle.SetIsOnWithoutNotify(on);
        toggle.OnValueChanged = changed;
        return toggle;
    }

    /// <summary>A full-size transparent-black layer that keeps taps from what lies beneath, on a tall or a wide canvas.</summary>
    public static SceneObject Dimmer(SceneObject parent, string name)
    {
        // Passing a sprite turns Card's rounding off, so the corners are covered too.
        var o = Card(parent, name, 0f, 0f, UiCanvas.CoverSide, UiCanvas.CoverSide, UiPalette.Dimmer, Art.White).SceneObject;
        o.AddComponent<IgnoreUiRaycastWhenInactive>();
        return o;
    }
}
