using System.Numerics;

namespace Ludo.Engine.Input;

/// <summary>
/// Input of the current frame: taps in canvas units, keys pressed and held, typed characters.
/// The window (or a test) fills it before the tick; the tick consumes it.
/// </summary>
public sealed class InputState
{
    private readonly HashSet<Key> pressed = [];
    private readonly HashSet<Key> held = [];
    private readonly List<Vector2> taps = [];
    private readonly List<char> typed = [];

    public IReadOnlyList<Vector2> Taps => taps;

    public IReadOnlyList<char> Typed => typed;

    /// <summary>Last known pointer position on the canvas, for hover effects.</summary>
    public Vector2 Pointer { get; set; }

    /// <summary>Whether no tap, press, held key or typed character waits for this frame.</summary>
    public bool IsEmpty => taps.Count == 0 && pressed.Count == 0 && held.Count == 0 && typed.Count == 0;

    public void QueueTap(Vector2 canvasPoint) => taps.Add(canvasPoint);

    public void Press(Key key)
    {
        pressed.Add(key);
        held.Add(key);
    }

    public void Release(Key key) => held.Remove(key);

    public void Type(char c) => typed.Add(c);

    public bool WasPressed(Key key) => pressed.Contains(key);

    public bool IsHeld(Key key) => held.Contains(key);

    /// <summary>Consumes a press so that only one listener acts on it.</summary>
    public bool ConsumePress(Key key) => pressed.Remove(key);

    internal void EndFrame()
    {
        pressed.Clear();
        taps.Clear();
        typed.Clear();
    }
}
