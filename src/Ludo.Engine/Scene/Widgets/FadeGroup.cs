namespace Ludo.Engine.Scene.Widgets;

/// <summary>
/// Opacity of a whole block; a fully transparent block takes no taps. A block that is not
/// interactable still takes the taps over it, but none of its buttons acts on them.
/// </summary>
public sealed class FadeGroup : Component
{
    private float alpha = 1f;

    public float Alpha
    {
        get => alpha;
        set => alpha = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool BlocksTaps { get; set; } = true;

    public bool Interactable { get; set; } = true;
}
