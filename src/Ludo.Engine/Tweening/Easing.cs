/*
 * Turns a tween's linear progress into eased progress with stateless functions. Evaluate answers
 * both ends itself, then picks the formula by enum value. Between the ends the back and elastic
 * curves may leave 0..1.
 */
namespace Ludo.Engine.Tweening;

/// <summary>Maps linear progress 0..1 to eased progress; every curve starts at 0 and ends at 1.</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;

    /// <summary>
    /// PathTween bisects the curves its Rises method lists, so those must not fall as progress
    /// grows.
    /// </summary>
    public static float Evaluate(Ease ease, float t)
    {
        // Without these early returns InExpo would start near 0.001 and OutElastic end near
        // 1.0005.
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.Default or Ease.OutQuad => -t * (t - 2f),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : -1f + ((4f - (2f * t)) * t),
            Ease.OutCubic => OutCubic(t),
            Ease.InExpo => MathF.Pow(2f, 10f * (t - 1f)),
            Ease.InBack => t * t * (((BackOvershoot + 1f) * t) - BackOvershoot),
            Ease.OutBack => OutBack(t),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.OutElastic => OutElastic(t),
            Ease.Flash => Flash(t),
            _ => t,
        };
    }

    private static float OutBack(float t)
    {
        // Halfway, u is -0.5 and the result about 1.088, past the end before it comes back.
        var u = t - 1f;
        return (u * u * (((BackOvershoot + 1f) * u) + BackOvershoot)) + 1f;
    }

    private static float OutCubic(float t)
    {
        var u = 1f - t;
        return 1f - (u * u * u);
    }

    private static float OutBounce(float t)
    {
        // As n is d squared, the arcs meet at 1; t = 0.5 falls in the second and gives about
        // 0.766.
        const float n = 7.5625f;
        const float d = 2.75f;
        if (t < 1f / d)
        {
            return n * t * t;
        }

        if (t < 2f / d)
        {
            t -= 1.5f / d;
            return (n * t * t) + 0.75f;
        }

        if (t < 2.5f / d)
        {
            t -= 2.25f / d;
            return (n * t * t) + 0.9375f;
        }

        t -= 2.625f / d;
        return (n * t * t) + 0.984375f;
    }

    private static float OutElastic(float t)
    {
        const float period = 0.3f;
        // The quarter-period shift makes the sine -1 at t = 0, so the curve starts at 0.
        return (MathF.Pow(2f, -10f * t) * MathF.Sin((t - (period / 4f)) * (2f * MathF.PI) / period)) + 1f;
    }

    /// <summary>Two flashes: jumps to the end, back towards the start, and settles on the end.</summary>
    private static float Flash(float t)
    {
        // Quarters 0 and 2 show the end, the others linear progress: 0.6 gives 1, 0.3 gives 0.3.
        var step = (int)(t * 4f);
        return step % 2 == 0 ? 1f : t;
    }
}
