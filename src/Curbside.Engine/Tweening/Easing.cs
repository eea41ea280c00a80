/*
 * Turns linear progress into eased progress with pure functions that keep no state. Evaluate
 * clamps its input and picks a formula, handing the longer curves to private helpers; the
 * bounce-in arms are mirrored calls to OutBounce. Tween.EasedProgress calls it only for progress
 * strictly between 0 and 1, since it returns the exact ends itself. Back and elastic curves leave
 * 0..1 on the way, so code that uses the result must accept such values.
 */
namespace Curbside.Engine.Tweening;

/// <summary>The classic easing curves, mapping progress 0..1 to eased progress (0 at 0, 1 at 1).</summary>
public static class Easing
{
    private const float BackOvershoot = 1.70158f;
    /// <summary>
    /// About 2.595. InOutBack halves the height of each half curve, and this larger factor keeps
    /// its dip near 0.1, the same depth as InBack.
    /// </summary>
    private const float BackInOut = BackOvershoot * 1.525f;
    private const float ElasticPeriod = 0.3f;
    private const float ElasticInOutPeriod = 0.45f;
    /// <summary>
    /// Equal to BounceSpan squared, so the first arc reaches exactly 1 at t = 1 / BounceSpan.
    /// Changing one without the other leaves jumps between the arcs.
    /// </summary>
    private const float BounceScale = 7.5625f;
    private const float BounceSpan = 2.75f;

    /// <summary>Eased progress for <paramref name="t"/>, which is clamped to 0..1.</summary>
    public static float Evaluate(Ease ease, float t)
    {
        // The circular arms rely on this: at t = 1.1, InCirc would take the root of a negative
        // number and give NaN.
        t = Math.Clamp(t, 0f, 1f);
        // In-out arms switch formula at 0.5, where both sides give 0.5; InOutQuad at 0.75 is 1 -
        // 0.5 * 0.5 / 2 = 0.875. InExpo and OutExpo test one end because the bare power misses it
        // by 2^-10. An unlisted ease plays as linear.
        return ease switch
        {
            Ease.Linear => t,
            Ease.InQuad => t * t,
            Ease.OutQuad => 1f - ((1f - t) * (1f - t)),
            Ease.InOutQuad => t < 0.5f ? 2f * t * t : 1f - (Pow(2f - (2f * t), 2) / 2f),
            Ease.InCubic => t * t * t,
            Ease.OutCubic => 1f - Pow(1f - t, 3),
            Ease.InOutCubic => t < 0.5f ? 4f * t * t * t : 1f - (Pow(2f - (2f * t), 3) / 2f),
            Ease.InQuart => Pow(t, 4),
            Ease.OutQuart => 1f - Pow(1f - t, 4),
            Ease.InOutQuart => t < 0.5f ? 8f * Pow(t, 4) : 1f - (Pow(2f - (2f * t), 4) / 2f),
            Ease.InQuint => Pow(t, 5),
            Ease.OutQuint => 1f - Pow(1f - t, 5),
            Ease.InOutQuint => t < 0.5f ? 16f * Pow(t, 5) : 1f - (Pow(2f - (2f * t), 5) / 2f),
            Ease.InSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            Ease.OutSine => MathF.Sin(t * MathF.PI / 2f),
            Ease.InOutSine => (1f - MathF.Cos(MathF.PI * t)) / 2f,
            Ease.InExpo => t <= 0f ? 0f : MathF.Pow(2f, (10f * t) - 10f),
            Ease.OutExpo => t >= 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            Ease.InOutExpo => InOutExpo(t),
            Ease.InCirc => 1f - MathF.Sqrt(1f - (t * t)),
            Ease.OutCirc => MathF.Sqrt(1f - ((t - 1f) * (t - 1f))),
            Ease.InOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - (4f * t * t))) / 2f
                : (MathF.Sqrt(1f - Pow(2f - (2f * t), 2)) + 1f) / 2f,
            Ease.InBack => t * t * (((BackOvershoot + 1f) * t) - BackOvershoot),
            Ease.OutBack => OutBack(t),
            Ease.InOutBack => InOutBack(t),
            Ease.InElastic => InElastic(t),
            Ease.OutElastic => OutElastic(t),
            Ease.InOutElastic => InOutElastic(t),
            Ease.InBounce => 1f - OutBounce(1f - t),
            Ease.OutBounce => OutBounce(t),
            Ease.InOutBounce => t < 0.5f ? (1f - OutBounce(1f - (2f * t))) / 2f : (1f + OutBounce((2f * t) - 1f)) / 2f,
            _ => t,
        };
    }

    /// <summary>
    /// Multiplies n - 1 times, so n must be at least 1; an n of 0 would return v, not 1.
    /// </summary>
    private static float Pow(float v, int n)
    {
        var r = v;
        for (var i = 1; i < n; i++)
        {
            r *= v;
        }

        return r;
    }

    private static float InOutExpo(float t)
    {
        // Without the two end checks the curve would start at about 0.0005 and end at about
        // 0.9995.
        if (t <= 0f)
        {
            return 0f;
        }

        if (t >= 1f)
        {
            return 1f;
        }

        return t < 0.5f
            ? MathF.Pow(2f, (20f * t) - 10f) / 2f
            : (2f - MathF.Pow(2f, (-20f * t) + 10f)) / 2f;
    }

    private static float OutBack(float t)
    {
        // Runs from -1 to 0. At t = 0.5 it is -0.5 and the result is about 1.088, already past the
        // end value.
        var u = t - 1f;
        return 1f + (u * u * (((BackOvershoot + 1f) * u) + BackOvershoot));
    }

    private static float InOutBack(float t)
    {
        if (t < 0.5f)
        {
            var u = 2f * t;
            return u * u * (((BackInOut + 1f) * u) - BackInOut) / 2f;
        }

        // Runs from -1 to 0 over the second half; at -1 the result is 0.5, which joins the first
        // half.
        var v = (2f * t) - 2f;
        return ((v * v * (((BackInOut + 1f) * v) + BackInOut)) + 2f) / 2f;
    }

    private static float InElastic(float t)
    {
        // The formula gives about -0.0005 at t = 0, so the ends are returned as they are.
        if (t <= 0f || t >= 1f)
        {
            return t;
        }

        var u = t - 1f;
        return -(MathF.Pow(2f, 10f * u) * MathF.Sin((u - (ElasticPeriod / 4f)) * 2f * MathF.PI / ElasticPeriod));
    }

    private static float OutElastic(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return t;
        }

        return (MathF.Pow(2f, -10f * t) * MathF.Sin((t - (ElasticPeriod / 4f)) * 2f * MathF.PI / ElasticPeriod)) + 1f;
    }

    private static float InOutElastic(float t)
    {
        if (t <= 0f || t >= 1f)
        {
            return t;
        }

        // The period is measured over the whole curve, so each half swings at the same rate.
        var u = (2f * t) - 1f;
        // A quarter period of shift makes the sine -1 at u = 0, so both halves give 0.5 there.
        var s = ElasticInOutPeriod / 4f;
        var wave = MathF.Sin((u - s) * 2f * MathF.PI / ElasticInOutPeriod);
        return u < 0f
            ? -0.5f * MathF.Pow(2f, 10f * u) * wave
            : (0.5f * MathF.Pow(2f, -10f * u) * wave) + 1f;
    }

    /// <summary>
    /// Four arcs of one parabola, each moved to its own centre and raised so that it meets its
    /// neighbour at 1. For t = 0.5 the second arc applies: t becomes about -0.045 and the result is
    /// 0.765625.
    /// </summary>
    private static float OutBounce(float t)
    {
        if (t < 1f / BounceSpan)
        {
            return BounceScale * t * t;
        }

        if (t < 2f / BounceSpan)
        {
            t -= 1.5f / BounceSpan;
            return (BounceScale * t * t) + 0.75f;
        }

        if (t < 2.5f / BounceSpan)
        {
            t -= 2.25f / BounceSpan;
            return (BounceScale * t * t) + 0.9375f;
        }

        // The last arc is centred at 2.625 / 2.75, so t = 1 lies 0.125 / 2.75 past it and gives
        // 0.015625 + 0.984375 = 1.
        t -= 2.625f / BounceSpan;
        return (BounceScale * t * t) + 0.984375f;
    }
}
