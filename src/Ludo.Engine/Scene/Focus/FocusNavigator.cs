using System.Numerics;
using Ludo.Engine.Input;
using Ludo.Engine.Scene.Widgets;

namespace Ludo.Engine.Scene.Focus;

/// <summary>
/// Moves a keyboard focus among the controls a tap could reach (see <see cref="FocusTargets"/>):
/// Tab and Shift+Tab in reading order, round the ends; the arrows to the nearest control that
/// way. Enter or Space presses the focused button with a tap in its middle, the path a click
/// takes; on a text field Enter moves on, and the field takes what is typed. The first Tab or
/// arrow only shows where the focus stands; the mouse moving or clicking hides it again.
/// When the focused control drops out of reach (a pop-up opens over it, its page goes, it is
/// destroyed) the focus moves to a control marked <see cref="PreferredFocus"/> (a question's
/// safe answer), else to a control that something came over while it had the focus
/// (so closing a pop-up hands it back to the button that opened it), else to the control last
/// focused among those now in reach, else to the first. For a moment
/// after such a move it keeps to the best control in reach, as a pop-up's controls slide in
/// one by one (see <see cref="SettleTime"/>). While the next scene loads, the scene on show is
/// leaving: the focus stays put and presses nothing.
/// Only presses no earlier component has taken are read: the object carrying the navigator is
/// made after the scene, so the game's own keys are served first.
/// </summary>
public sealed partial class FocusNavigator : Component
{
    /// <summary>How many controls left behind are remembered for the focus to come back to.</summary>
    public const int HistoryLength = 16;

    /// <summary>
    /// How long, in seconds, a focus that moved by itself keeps moving to the best control of
    /// the layer on top: a pop-up's controls come into reach one by one as it slides in, and the
    /// focus is to end on the first of them, not on whichever came first.
    /// </summary>
    public const float SettleTime = 1f;

    private readonly List<SceneObject> reachable = [];
    private Vector2 lastPointer;
    private bool pointerKnown;

    /// <summary>The control that has the focus, or had it and is out of reach for now.</summary>
    public SceneObject? Focused { get; private set; }

    /// <summary>The player is using the keys: the focus is to be shown once a control has it.</summary>
    public bool KeyboardMode { get; private set; }

    /// <summary>Whether the focus is to be drawn this frame: keyboard mode and a reachable focused control.</summary>
    public bool ShowsFocus { get; private set; }

    /// <summary>The canvas on screen; controls whose middle lies outside it are out of reach.</summary>
    public Func<CanvasRect>? VisibleArea { get; set; }

    /// <summary>Controls the game leaves to its own keys return false (null: every control takes the focus).</summary>
    public Func<SceneObject, bool>? Accepts { get; set; }

    /// <summary>Raised when the focus moves to another control, or is shown again where it stood.</summary>
    public event Action<SceneObject>? FocusMoved;

    /// <summary>Reads the keys and keeps the focus in reach; a frame with input waiting is never skipped, so landing only on frames that run loses nothing.</summary>
    public override bool UpdateOnlyFollows => true;

    public override void Update()
    {
        var input = Context.Input;
        if (MouseUsed(input))
        {
            KeyboardMode = false;
        }

        if (input.ConsumePress(Key.Tab))
        {
            // A shift that went down and up within the frame still counts.
            Step(input.IsHeld(Key.Shift) || input.WasPressed(Key.Shift) ? -1 : 1);
        }

        ArrowKey(input, Key.Up, FocusDirection.Up);
        ArrowKey(input, Key.Down, FocusDirection.Down);
        ArrowKey(input, Key.Left, FocusDirection.Left);
        ArrowKey(input, Key.Right, FocusDirection.Right);

        // A press in the frame the focus was pushed away is meant for what was there, not for
        // whatever the focus landed on: it is dropped. So is one while the next scene loads:
        // the scene on show is leaving.
        if (KeepInReach() && ShowsFocus && !Context.Scenes.IsLoading)
        {
            PressKeys(input);
        }
    }

    /// <summary>Every control the keyboard can reach now, in reading order.</summary>
    public IReadOnlyList<SceneObject> Reachable() => [.. InReach()];

    /// <summary>Whether <paramref name="node"/> can take the focus now.</summary>
    public bool CanFocus(SceneObject? node) => FocusTargets.IsFocusable(Context.Scenes, node, Visible, Accepts);

    /// <summary>Tab (1) or Shift+Tab (-1): the next or previous control in reading order; at first only shows the focus.</summary>
    public void Step(int by)
    {
        placed = null;
        if (!KeyboardMode || !CanFocus(Focused))
        {
            Reveal();
            return;
        }

        var controls = InReach();
        var at = IndexOf(controls, Focused!);
        if (controls.Count > 0)
        {
            MoveTo(controls[(((at + by) % controls.Count) + controls.Count) % controls.Count]);
        }
    }

    /// <summary>An arrow: the nearest control that way; at first only shows the focus. False when there is nothing to focus.</summary>
    public bool Arrow(FocusDirection direction)
    {
        placed = null;
        if (!KeyboardMode || !CanFocus(Focused))
        {
            return Reveal();
        }

        if (FocusTargets.Nearest(InReach(), Focused!, direction) is { } next)
        {
            MoveTo(next);
        }

        return true;
    }

    /// <summary>Hides the focus until the next Tab or arrow, as the mouse does.</summary>
    public void Hide() => KeyboardMode = false;

    /// <summary>An arrow key no earlier component took moves the focus, and is taken unless there is nothing to focus.</summary>
    private void ArrowKey(InputState input, Key key, FocusDirection direction)
    {
        if (input.WasPressed(key) && Arrow(direction))
        {
            input.ConsumePress(key);
        }
    }

    /// <summary>The same, into a list kept from call to call: good until the next call.</summary>
    private List<SceneObject> InReach()
    {
        FocusTargets.Collect(Context.Scenes, Visible, Accepts, reachable);
        return reachable;
    }

    private CanvasRect Visible => VisibleArea?.Invoke() ?? CanvasRect.Everywhere;

    /// <summary>Keyboard mode on, and the focus where it stood if still in reach, else on the best control there is; false when there is none.</summary>
    private bool Reveal()
    {
        var wasShown = KeyboardMode;
        KeyboardMode = true;
        if (CanFocus(Focused))
        {
            if (!wasShown)
            {
                FocusMoved?.Invoke(Focused!);
            }

            return true;
        }

        var controls = InReach();
        if (controls.Count == 0)
        {
            return false;
        }

        // A text field clicked into keeps what the player is typing in.
        var typing = controls.FirstOrDefault(c => c.GetComponent<TextInput>() is { Focused: true });
        MoveTo(typing ?? Choose(controls).Control);
        return true;
    }

    /// <summary>While the keys are in use, a focus that dropped out of reach moves to a control in reach; false when it had to move.</summary>
    private bool KeepInReach()
    {
        if (!KeyboardMode)
        {
            ShowsFocus = false;
            return true;
        }

        if (CanFocus(Focused))
        {
            ShowsFocus = true;
            return !Resettle();
        }

        if (Context.Scenes.IsLoading)
        {
            // The scene is leaving: the focus stays put rather than hop over what goes.
            ShowsFocus = false;
            return false;
        }

        // Out of reach: a pop-up fading in, a page going, or gone for good. Until something is in
        // reach the focus stays where it was and is not shown.
        ShowsFocus = false;
        LeaveBehind();
        var controls = InReach();
        if (controls.Count > 0)
        {
            Land(controls);
            ShowsFocus = true;
        }

        return false;
    }

    private void PressKeys(InputState input)
    {
        var focused = Focused!;
        if (focused.GetComponent<TextInput>() is not null)
        {
            // Space is a letter of the field's; Enter ends the entry and moves on.
            if (input.ConsumePress(Key.Enter))
            {
                Step(1);
            }

            return;
        }

        if (input.ConsumePress(Key.Enter) | input.ConsumePress(Key.Space))
        {
            var centre = CanvasRect.Of(focused).Centre;
            input.QueueTap(centre);
        }
    }

    /// <summary>The pointer moved, or a click came where it stands: the mouse is in use.</summary>
    private bool MouseUsed(InputState input)
    {
        var pointer = input.Pointer;
        var moved = pointerKnown && Vector2.DistanceSquared(pointer, lastPointer) > 0.25f;
        (lastPointer, pointerKnown) = (pointer, true);
        if (moved)
        {
            return true;
        }

        foreach (var tap in input.Taps)
        {
            if (Vector2.DistanceSquared(tap, pointer) < 1f)
            {
                return true;
            }
        }

        return false;
    }
}
