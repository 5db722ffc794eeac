using System.Numerics;
using Ludo.Engine.Hosting;
using Ludo.Engine.Input;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Focus;
using Ludo.Engine.Scene.Widgets;

namespace Ludo.Engine.Tests.Focus;

/// <summary>
/// A page of buttons on a 720 x 1280 canvas with the navigator made after it, as the game makes
/// it after each scene; keys go in through the input the window fills, one frame per press.
/// </summary>
internal sealed class FocusPage
{
    public FocusPage(HeadlessHost host)
    {
        Host = host;
        Page = new SceneObject(host.Context, "Page");
    }

    public HeadlessHost Host { get; }

    public SceneObject Page { get; }

    public FocusNavigator Navigator { get; private set; } = null!;

    /// <summary>Every press of a button, by name, in order.</summary>
    public List<string> Clicks { get; } = [];

    public string? FocusedName => Navigator.Focused?.Name;

    public SceneObject Button(string name, float x, float y, float w = 100f, float h = 60f, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent ?? Page) { LocalPosition = new Vector3(x, y, 0f), Size = new Vector2(w, h) };
        o.AddComponent<Button>().AddListener(() => Clicks.Add(name));
        return o;
    }

    public TextInput Field(string name, float x, float y, SceneObject? parent = null)
    {
        var o = new SceneObject(name, parent ?? Page) { LocalPosition = new Vector3(x, y, 0f), Size = new Vector2(300f, 60f) };
        return o.AddComponent<TextInput>();
    }

    /// <summary>A pop-up over the page: a fade group, a full-canvas dimmer that takes taps, and the pop-up's own buttons.</summary>
    public SceneObject Popup(string name, params (string Name, float X, float Y)[] buttons)
    {
        var popup = new SceneObject(Host.Context, name) { SortingOrder = 100 };
        popup.AddComponent<FadeGroup>();
        _ = new SceneObject(name + "Dimmer", popup) { Size = new Vector2(1280f, 1280f), BlocksTaps = true };
        foreach (var (button, x, y) in buttons)
        {
            Button(button, x, y, parent: popup);
        }

        return popup;
    }

    /// <summary>The navigator, made last so that it reads only what the page left.</summary>
    public FocusNavigator Start()
    {
        var o = new SceneObject(Host.Context, "Navigator");
        Navigator = o.AddComponent<FocusNavigator>();
        Navigator.VisibleArea = () => CanvasRect.Around(Vector2.Zero, new Vector2(720f, 1280f));
        Host.Tick();
        return Navigator;
    }

    public void Press(Key key, bool shift = false)
    {
        var input = Host.Context.Input;
        if (shift)
        {
            input.Press(Key.Shift);
        }

        input.Press(key);
        Host.Tick();
        input.Release(key);
        input.Release(Key.Shift);
    }

    /// <summary>The focused control after each of <paramref name="presses"/> presses of <paramref name="key"/>.</summary>
    public List<string?> Walk(Key key, int presses, bool shift = false)
    {
        var seen = new List<string?>();
        for (var i = 0; i < presses; i++)
        {
            Press(key, shift);
            seen.Add(FocusedName);
        }

        return seen;
    }
}
