/*
 * Sends each sparkle from the centre in a random direction while it fades out, then hides it ready
 * for the next burst.
 */
using System.Numerics;
using Ludo.Engine.Scene;
using Ludo.Engine.Scene.Widgets;
using Ludo.Engine.Tweening;

namespace Ludo.Game.App.Game;

/// <summary>The burst of sparkles when a pawn reaches home; its sparkles are made once and reused.</summary>
public sealed class CelebrationEffect : GameComponent
{
    public List<Image> Sparkles { get; set; } = [];

    public void Play()
    {
        foreach (var sparkle in Sparkles)
        {
            var o = sparkle.SceneObject;
            var angle = Context.CosmeticRandom.Range(0f, MathF.Tau);
            var distance = Context.CosmeticRandom.Range(60f, 160f);
            // Both tweens below carry this object as their id, so a burst still running ends here
            // and cannot hide the restarted sparkle.
            Context.Tweens.Kill(o);
            o.LocalPosition = Vector3.Zero;
            o.LocalScale = Vector3.One;
            o.SetActive(true);
            sparkle.Color = sparkle.Color.WithAlpha(1f);
            // An angle of π/2 and a distance of 100 end at about (0, 100).
            o.DoLocalMove(new Vector3(MathF.Cos(angle) * distance, MathF.Sin(angle) * distance, 0f), 0.8f).SetEase(Ease.OutQuad).SetId(o);
            sparkle.DoFade(0f, 0.8f).SetEase(Ease.InQuad).SetId(o).OnComplete(() => o.SetActive(false)).SetCosmetic();
        }
    }
}
