using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Scenes;

namespace Ludo.Engine.Input;

/// <summary>Sends a tap to the top-most button under it; whatever is on top swallows the tap.</summary>
public static class TapRouter
{
    /// <summary>The object that would take a tap at <paramref name="point"/>, or null.</summary>
    public static SceneObject? HitTest(SceneManager scenes, Vector2 point)
    {
        SceneObject? top = null;
        foreach (var root in scenes.RootsInDrawOrder())
        {
            Walk(root, point, ref top);
        }

        return top;
    }

    /// <summary>Routes one tap; returns the button that ran, if any.</summary>
    public static Button? Tap(SceneManager scenes, Vector2 point)
    {
        var top = HitTest(scenes, point);
        var button = top?.GetComponent<Button>();
        if (button is { Interactable: true, Enabled: true, IsDestroyed: false } && InInteractableGroups(top!))
        {
            button.Click();
            return button;
        }

        var field = top?.GetComponent<TextInput>();
        foreach (var input in scenes.AllObjects().Select(o => o.GetComponent<TextInput>()).OfType<TextInput>())
        {
            input.Focused = ReferenceEquals(input, field);
        }

        return null;
    }

    /// <summary>Whether no fade group from <paramref name="node"/> up has been made non-interactable.</summary>
    private static bool InInteractableGroups(SceneObject node)
    {
        for (var o = node; o is not null; o = o.Parent)
        {
            if (o.GetComponent<FadeGroup>() is { Enabled: true, Interactable: false })
            {
                return false;
            }
        }

        return true;
    }

    private static void Walk(SceneObject node, Vector2 point, ref SceneObject? top)
    {
        if (!node.ActiveSelf || node.IsDestroyed)
        {
            return;
        }

        var fade = node.GetComponent<FadeGroup>();
        if (fade is not null && (fade.Alpha <= 0.01f || !fade.BlocksTaps))
        {
            return;
        }

        var takesTaps = node.BlocksTaps || node.GetComponent<Button>() is { Enabled: true } || node.GetComponent<TextInput>() is not null;
        if (takesTaps && node.Contains(point))
        {
            top = node;
        }

        foreach (var child in node.Children)
        {
            Walk(child, point, ref top);
        }
    }
}
