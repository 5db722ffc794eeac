using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Game.Presentation;

namespace Ludo.Game.Players;

/// <summary>The rolling-dice animation: tumbling faces while its object is shown.</summary>
public sealed class DiceTumble : GameComponent
{
    public const float FrameTime = 0.06f;

    private Image? image;

    public override void Awake() => image = GetComponent<Image>();

    /// <summary>The shown face only follows the game clock.</summary>
    public override bool UpdateOnlyFollows => true;

    public override void Update()
    {
        if (image is not null)
        {
            image.Sprite = Art.DiceRolling((int)(Context.Clock.Now / FrameTime));
        }
    }
}
