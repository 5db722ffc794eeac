using System.Numerics;
using Ludo.Engine.Input;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Scenes;

namespace Ludo.Engine.Scene.Focus;

/// <summary>
/// Which controls the keyboard can reach and in what order. A control (a button or a text
/// field) can take the focus when a tap in its middle would reach it and it would act on it:
/// it is shown, switched on and interactable, no block above it has been made non-interactable,
/// its middle lies on the visible canvas, and nothing drawn over it takes that tap. So an open
/// pop-up, whose dimmer covers the page, leaves only its own controls, as it does for the mouse.
/// </summary>
public static class FocusTargets
{
    /// <summary>
    /// How much more a step sideways counts than a step the arrow's way when an arrow picks the
    /// next control: the one straight ahead wins over one nearer but off to the side.
    /// </summary>
    public const float SidewaysWeight = 3f;

    /// <summary>How far to the side, for each unit ahead, a control may lie and still be the arrow's way.</summary>
    public const float ConeWidth = 2f;

    /// <summary>Whether <paramref name="node"/> is a control the keyboard can reach now.</summary>
    /// <param name="visible">The canvas on screen; a control whose middle lies outside is out of reach.</param>
    /// <param name="accepts">What the game leaves to other keys (null: every control).</param>
    public static bool IsFocusable(SceneManager scenes, SceneObject? node, CanvasRect visible, Func<SceneObject, bool>? accepts = null)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        if (node is not { IsDestroyed: false, ActiveInHierarchy: true } || !IsControl(node) || node.Size.X <= 0f || node.Size.Y <= 0f)
        {
            return false;
        }

        if (accepts is not null && !accepts(node))
        {
            return false;
        }

        if (!InInteractableGroups(node))
        {
            return false;
        }

        var centre = CanvasRect.Of(node).Centre;
        return visible.Contains(centre) && ReferenceEquals(TapRouter.HitTest(scenes, centre), node);
    }

    /// <summary>Every control the keyboard can reach now, in reading order, into <paramref name="into"/>.</summary>
    public static void Collect(SceneManager scenes, CanvasRect visible, Func<SceneObject, bool>? accepts, List<SceneObject> into)
    {
        ArgumentNullException.ThrowIfNull(scenes);
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        foreach (var root in scenes.RootsInDrawOrder())
        {
            foreach (var node in root.SelfAndDescendants())
            {
                if (node.ActiveInHierarchy && IsControl(node) && IsFocusable(scenes, node, visible, accepts))
                {
                    into.Add(node);
                }
            }
        }

        var ordered = ReadingOrder(into);
        into.Clear();
        into.AddRange(ordered);
    }

    /// <summary>
    /// Rows from the top of the canvas down, each row left to right. Two controls share a row
    /// when their middles are less than half the lower one's height apart in height.
    /// </summary>
    public static List<SceneObject> ReadingOrder(IEnumerable<SceneObject> controls)
    {
        ArgumentNullException.ThrowIfNull(controls);
        var byHeight = controls.Select(c => (Node: c, Rect: CanvasRect.Of(c))).OrderByDescending(c => c.Rect.Centre.Y).ToList();
        var ordered = new List<SceneObject>(byHeight.Count);
        var row = new List<(SceneObject Node, CanvasRect Rect)>();
        foreach (var control in byHeight)
        {
            if (row.Count > 0)
            {
                var first = row[0].Rect;
                var tolerance = MathF.Min(first.Size.Y, control.Rect.Size.Y) / 2f;
                if (first.Centre.Y - control.Rect.Centre.Y > tolerance)
                {
                    ordered.AddRange(row.OrderBy(c => c.Rect.Centre.X).Select(c => c.Node));
                    row.Clear();
                }
            }

            row.Add(control);
        }

        ordered.AddRange(row.OrderBy(c => c.Rect.Centre.X).Select(c => c.Node));
        return ordered;
    }

    /// <summary>
    /// The control an arrow key moves to from <paramref name="from"/>: among those whose middle
    /// lies the arrow's way (ahead, and not more than <see cref="ConeWidth"/> times as far off to
    /// the side), the nearest, a step sideways counting <see cref="SidewaysWeight"/>
    /// times (nothing for one that lies level with it). Null when none lies that way.
    /// </summary>
    public static SceneObject? Nearest(IReadOnlyList<SceneObject> controls, SceneObject from, FocusDirection direction)
    {
        ArgumentNullException.ThrowIfNull(controls);
        ArgumentNullException.ThrowIfNull(from);
        var origin = CanvasRect.Of(from);
        var axis = direction switch
        {
            FocusDirection.Up => Vector2.UnitY,
            FocusDirection.Down => -Vector2.UnitY,
            FocusDirection.Left => -Vector2.UnitX,
            _ => Vector2.UnitX,
        };
        var across = new Vector2(MathF.Abs(axis.Y), MathF.Abs(axis.X));
        SceneObject? best = null;
        var bestScore = float.PositiveInfinity;
        foreach (var control in controls)
        {
            if (ReferenceEquals(control, from))
            {
                continue;
            }

            var rect = CanvasRect.Of(control);
            var offset = rect.Centre - origin.Centre;
            var ahead = Vector2.Dot(offset, axis);
            if (ahead <= 1f)
            {
                continue;
            }

            // Sideways only the gap between the two counts: controls level with each other have none.
            var sideways = MathF.Abs(Vector2.Dot(offset, across));
            var halves = Vector2.Dot(origin.Size + rect.Size, across) / 2f;
            var gap = MathF.Max(0f, sideways - halves);
            if (gap > ConeWidth * ahead)
            {
                // Far more off to the side than ahead: that is another arrow's way.
                continue;
            }

            var score = ahead + (SidewaysWeight * gap) + (0.01f * sideways);
            if (score < bestScore)
            {
                (best, bestScore) = (control, score);
            }
        }

        return best;
    }

    /// <summary>A button or a text field that is switched on.</summary>
    public static bool IsControl(SceneObject node)
    {
        ArgumentNullException.ThrowIfNull(node);
        return node.GetComponent<Button>() is { Enabled: true, Interactable: true, IsDestroyed: false }
            || node.GetComponent<TextInput>() is { Enabled: true, IsDestroyed: false };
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
}
