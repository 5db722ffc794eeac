namespace Ludo.Engine.Scene.Widgets;

/// <summary>A picture drawn over the object's rectangle, tinted, optionally radially filled.</summary>
public sealed class Image : Component
{
    private float fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public FillMethod FillMethod { get; set; }

    /// <summary>0 (empty) to 1 (full); values outside are clamped.</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Direction in which a radial fill grows.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Corner rounding in the object's units, for drawn shapes.</summary>
    public float CornerRadius { get; set; }
}
