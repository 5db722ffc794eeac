using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;

namespace Ludo.Game.Presentation;

/// <summary>An on/off switch: a tap flips it, redraws it and reports the new state.</summary>
public sealed class ToggleSwitch : GameComponent
{
    public bool isOn;
    public Sprite onSprite = Art.SwitchOn;
    public Sprite offSprite = Art.SwitchOff;
    public Action<bool>? onValueChanged;

    public override void Awake()
    {
        GetComponent<Button>()?.AddListener(Flip);
        Redraw();
    }

    public void Flip()
    {
        isOn = !isOn;
        Redraw();
        onValueChanged?.Invoke(isOn);
    }

    /// <summary>Sets the switch from the model without reporting it back.</summary>
    public void SetIsOnWithoutNotify(bool on)
    {
        isOn = on;
        Redraw();
    }

    private void Redraw()
    {
        if (GetComponent<Image>() is { } image)
        {
            image.Sprite = isOn ? onSprite : offSprite;
        }
    }
}
