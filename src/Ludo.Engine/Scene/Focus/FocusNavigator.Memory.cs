using Ludo.Engine.Scene.Widgets;

namespace Ludo.Engine.Scene.Focus;

/// <summary>
/// Where the focus goes when it has to move by itself. Two lists remember controls, latest last:
/// those a layer came over while they had the focus (the focus goes back to them once the
/// layer has gone, so a closed pop-up hands it back to the button that opened it), and every
/// control the focus left (the focus finds its last place in a pop-up opened again).
/// </summary>
public sealed partial class FocusNavigator
{
    private readonly List<SceneObject> covered = [];
    private readonly List<SceneObject> history = [];

    /// <summary>The control the focus moved to by itself a moment ago, while it may still move on; null once settled.</summary>
    private SceneObject? placed;

    /// <summary>Whether <see cref="placed"/> was only the first control in reach, none being remembered.</summary>
    private bool placedFirst;
    private double settleUntil;

    /// <summary>Gives <paramref name="next"/> the focus (a text field takes the typing) and, unless told not to, keeps the one it leaves to come back to.</summary>
    private void MoveTo(SceneObject next, bool remember = true)
    {
        if (ReferenceEquals(next, Focused))
        {
            return;
        }

        if (Focused?.GetComponent<TextInput>() is { } leaving)
        {
            leaving.Focused = false;
        }

        if (remember && Focused is { IsDestroyed: false })
        {
            Keep(history, Focused);
        }

        history.Remove(next);
        covered.Remove(next);
        Focused = next;
        if (next.GetComponent<TextInput>() is { } field)
        {
            foreach (var other in Context.Scenes.AllObjects().Select(o => o.GetComponent<TextInput>()).OfType<TextInput>())
            {
                other.Focused = ReferenceEquals(other, field);
            }
        }

        FocusMoved?.Invoke(next);
    }

    /// <summary>The focused control is out of reach: kept to come back to, and as covered while it is still on show.</summary>
    private void LeaveBehind()
    {
        if (Focused is not { IsDestroyed: false } lost)
        {
            return;
        }

        if (lost.ActiveInHierarchy)
        {
            Keep(covered, lost);
        }

        Keep(history, lost);
    }

    /// <summary>Moves the focus by itself to the best of <paramref name="controls"/> (not empty), and keeps it provisional for a moment unless it went back to a covered control.</summary>
    private void Land(List<SceneObject> controls)
    {
        var (next, uncovered, first) = Choose(controls);
        placed = uncovered ? null : next;
        placedFirst = first;
        settleUntil = Context.Clock.UnscaledNow + SettleTime;
        MoveTo(next);
    }

    /// <summary>
    /// A focus that moved by itself a moment ago goes on, as the layer on top comes in: to a
    /// preferred control that has come into reach, else back to a covered one that has, else to
    /// a new first control when it had only taken the first. True when it moved.
    /// </summary>
    private bool Resettle()
    {
        if (placed is null || !ReferenceEquals(Focused, placed) || Context.Clock.UnscaledNow >= settleUntil)
        {
            return false;
        }

        var controls = InReach();
        var preferred = Preferred(controls);
        var back = preferred is null ? Latest(covered, controls) : null;
        var best = preferred ?? back ?? (placedFirst ? controls[0] : placed);
        if (ReferenceEquals(best, Focused))
        {
            return false;
        }

        placed = back is null ? best : null;
        MoveTo(best, remember: false);
        return true;
    }

    /// <summary>
    /// Where the focus goes among <paramref name="controls"/> (not empty): a preferred control (see
    /// <see cref="PreferredFocus"/>), else a covered one, else the one last left, else the first.
    /// </summary>
    private (SceneObject Control, bool Uncovered, bool First) Choose(IReadOnlyList<SceneObject> controls)
    {
        if (Preferred(controls) is { } preferred)
        {
            return (preferred, false, true);
        }

        if (Latest(covered, controls) is { } back)
        {
            return (back, true, false);
        }

        return Latest(history, controls) is { } left ? (left, false, false) : (controls[0], false, true);
    }

    /// <summary>The first of <paramref name="controls"/> marked as the preferred first focus, or null.</summary>
    private static SceneObject? Preferred(IReadOnlyList<SceneObject> controls)
    {
        foreach (var control in controls)
        {
            if (control.GetComponent<PreferredFocus>() is { Enabled: true })
            {
                return control;
            }
        }

        return null;
    }

    private static void Keep(List<SceneObject> list, SceneObject node)
    {
        list.RemoveAll(o => o.IsDestroyed || ReferenceEquals(o, node));
        list.Add(node);
        if (list.Count > HistoryLength)
        {
            list.RemoveAt(0);
        }
    }

    /// <summary>The latest of <paramref name="list"/> that is among <paramref name="controls"/>, or null.</summary>
    private static SceneObject? Latest(List<SceneObject> list, IReadOnlyList<SceneObject> controls)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (IndexOf(controls, list[i]) >= 0)
            {
                return list[i];
            }
        }

        return null;
    }

    private static int IndexOf(IReadOnlyList<SceneObject> controls, SceneObject node)
    {
        for (var i = 0; i < controls.Count; i++)
        {
            if (ReferenceEquals(controls[i], node))
            {
                return i;
            }
        }

        return -1;
    }
}
