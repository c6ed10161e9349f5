/*
 * Turns linear progress into an eased fraction, which Tween uses to blend between its start and
 * end values. Evaluate clamps the input and picks a formula by ease type; the power, back and
 * bounce curves go through small helpers, and the rest are computed in place. The code keeps no
 * state. Ease-out curves mirror their ease-in partner as 1 - f(1 - t), and ease-in-out curves fit
 * a half-size copy of each into the two halves of t.
 */
namespace Lanesplitter.Engine.Tweening;

public enum EaseType
{
    Linear,
    EaseInQuad, EaseOutQuad, EaseInOutQuad,
    EaseInCubic, EaseOutCubic, EaseInOutCubic,
    EaseInQuart, EaseOutQuart, EaseInOutQuart,
    EaseInQuint, EaseOutQuint, EaseInOutQuint,
    EaseInSine, EaseOutSine, EaseInOutSine,
    EaseInExpo, EaseOutExpo, EaseInOutExpo,
    EaseInCirc, EaseOutCirc, EaseInOutCirc,
    EaseInBack, EaseOutBack, EaseInOutBack,
    EaseInBounce, EaseOutBounce, EaseInOutBounce,
    EaseInElastic, EaseOutElastic, EaseInOutElastic,
}

/// <summary>Easing curves over t in [0, 1]: each starts at 0 and ends at 1; back and elastic overshoot between.</summary>
public static class Easing
{
    /// <summary>
    /// With this value BackIn dips to about -0.1, near t = 0.42, before rising to 1.
    /// </summary>
    const float BackOvershoot = 1.70158f;
    /// <summary>
    /// Factor that turns the scaled time into a sine angle: one full wave per 3 units of 10t, or
    /// 0.3 of the tween.
    /// </summary>
    const float ElasticPeriod = 2f * MathF.PI / 3f;
    /// <summary>
    /// One full wave per 4.5 units of 20t, or 0.225 of the tween.
    /// </summary>
    const float ElasticInOutPeriod = 2f * MathF.PI / 4.5f;

    public static float Evaluate(EaseType ease, float t)
    {
        // The circular curves rely on this range, as beyond 1 their square roots would take a
        // negative number and give NaN.
        t = Mathx.Clamp01(t);
        // The exponential and elastic cases test the exact ends because their powers never reach
        // 0: at t = 0, 2^-10 would leave a jump of about 0.001.
        return ease switch
        {
            EaseType.Linear => t,
            EaseType.EaseInQuad => In(t, 2), EaseType.EaseOutQuad => Out(t, 2), EaseType.EaseInOutQuad => InOut(t, 2),
            EaseType.EaseInCubic => In(t, 3), EaseType.EaseOutCubic => Out(t, 3), EaseType.EaseInOutCubic => InOut(t, 3),
            EaseType.EaseInQuart => In(t, 4), EaseType.EaseOutQuart => Out(t, 4), EaseType.EaseInOutQuart => InOut(t, 4),
            EaseType.EaseInQuint => In(t, 5), EaseType.EaseOutQuint => Out(t, 5), EaseType.EaseInOutQuint => InOut(t, 5),
            EaseType.EaseInSine => 1f - MathF.Cos(t * MathF.PI / 2f),
            EaseType.EaseOutSine => MathF.Sin(t * MathF.PI / 2f),
            EaseType.EaseInOutSine => (1f - MathF.Cos(MathF.PI * t)) / 2f,
            EaseType.EaseInExpo => t == 0f ? 0f : MathF.Pow(2f, 10f * t - 10f),
            EaseType.EaseOutExpo => t == 1f ? 1f : 1f - MathF.Pow(2f, -10f * t),
            EaseType.EaseInOutExpo => t == 0f ? 0f : t == 1f ? 1f
                : t < 0.5f ? MathF.Pow(2f, 20f * t - 10f) / 2f : (2f - MathF.Pow(2f, -20f * t + 10f)) / 2f,
            EaseType.EaseInCirc => 1f - MathF.Sqrt(1f - t * t),
            EaseType.EaseOutCirc => MathF.Sqrt(1f - (t - 1f) * (t - 1f)),
            EaseType.EaseInOutCirc => t < 0.5f
                ? (1f - MathF.Sqrt(1f - 4f * t * t)) / 2f
                : (MathF.Sqrt(1f - (2f - 2f * t) * (2f - 2f * t)) + 1f) / 2f,
            EaseType.EaseInBack => BackIn(t, BackOvershoot),
            EaseType.EaseOutBack => 1f - BackIn(1f - t, BackOvershoot),
            EaseType.EaseInOutBack => t < 0.5f
                ? BackIn(2f * t, BackOvershoot * 1.525f) / 2f
                : 1f - BackIn(2f - 2f * t, BackOvershoot * 1.525f) / 2f,
            EaseType.EaseInBounce => 1f - BounceOut(1f - t),
            EaseType.EaseOutBounce => BounceOut(t),
            EaseType.EaseInOutBounce => t < 0.5f ? (1f - BounceOut(1f - 2f * t)) / 2f : (1f + BounceOut(2f * t - 1f)) / 2f,
            EaseType.EaseInElastic => t is 0f or 1f ? t : -MathF.Pow(2f, 10f * t - 10f) * MathF.Sin((10f * t - 10.75f) * ElasticPeriod),
            EaseType.EaseOutElastic => t is 0f or 1f ? t : MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f,
            EaseType.EaseInOutElastic => t is 0f or 1f ? t
                : t < 0.5f
                    ? -MathF.Pow(2f, 20f * t - 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod) / 2f
                    : MathF.Pow(2f, -20f * t + 10f) * MathF.Sin((20f * t - 11.125f) * ElasticInOutPeriod) / 2f + 1f,
            _ => t,
        };
    }

    static float In(float t, int power) => MathF.Pow(t, power);
    static float Out(float t, int power) => 1f - MathF.Pow(1f - t, power);
    /// <summary>
    /// With power 2, t = 0.25 gives 0.5² / 2 = 0.125 and t = 0.75 gives 1 - 0.125 = 0.875; the
    /// halves meet at 0.5.
    /// </summary>
    static float InOut(float t, int power) => t < 0.5f ? In(2f * t, power) / 2f : 1f - In(2f - 2f * t, power) / 2f;

    /// <summary>
    /// Negative while t is below overshoot / (overshoot + 1), about 0.63 for the default, and 1 at
    /// t = 1 whatever the overshoot.
    /// </summary>
    static float BackIn(float t, float overshoot) => t * t * ((overshoot + 1f) * t - overshoot);

    /// <summary>
    /// Four parabolas of equal steepness, since n = d². Each shift centres t on the low point of
    /// its arc, and the added constant is the height there. Neighbouring arcs meet at 1: at t = 2 /
    /// d the second gives 0.5² + 0.75 = 1.
    /// </summary>
    static float BounceOut(float t)
    {
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }
}
