using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;

namespace Ludo.Game.Presentation;

/// <summary>An on/off switch: a tap flips it, redraws it and reports the new state.</summary>
public sealed class ToggleSwitch : GameComponent
{
    public bool IsOn { get; set; }
    public Sprite OnSprite { get; set; } = Art.SwitchOn;
    public Sprite OffSprite { get; set; } = Art.SwitchOff;
    public Action<bool>? OnValueChanged { get; set; }

    public override void Awake()
    {
        GetComponent<Button>()?.AddListener(Flip);
        Redraw();
    }

    public void Flip()
    {
        IsOn = !IsOn;
        Redraw();
        OnValueChanged?.Invoke(IsOn);
    }

    /// <summary>Sets the switch from the model without reporting it back.</summary>
    public void SetIsOnWithoutNotify(bool on)
    {
        IsOn = on;
        Redraw();
    }

    private void Redraw()
    {
        if (GetComponent<Image>() is { } image)
        {
            image.Sprite = IsOn ? OnSprite : OffSprite;
        }
    }
}
