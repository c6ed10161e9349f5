namespace Lanesplitter.Engine.Physics;

/// <summary>
/// Tyre grip against slip: grip rises from 0 to <see cref="ExtremumValue"/> at <see cref="ExtremumSlip"/>, eases
/// to <see cref="AsymptoteValue"/> at <see cref="AsymptoteSlip"/> and stays there. Grip times the wheel's load is
/// the largest force the tyre gives; <see cref="Stiffness"/> scales the whole curve. Forward slip is the ratio
/// of the wheel's slide speed to its rolling speed; sideways slip is the sideways speed over the rolling speed.
/// </summary>
public struct WheelFrictionCurve
{
    public float ExtremumSlip { get; set; }
    public float ExtremumValue { get; set; }
    public float AsymptoteSlip { get; set; }
    public float AsymptoteValue { get; set; }
    public float Stiffness { get; set; }

    /// <summary>
    /// Engine default for the rolling direction: extremum (0.4, 1.3), asymptote (0.8, 0.5), stiffness 1. The peak
    /// a spinning or braking tyre passes through grips well over what it holds once locked.
    /// </summary>
    public static WheelFrictionCurve ForwardDefault => new() { ExtremumSlip = 0.4f, ExtremumValue = 1.3f, AsymptoteSlip = 0.8f, AsymptoteValue = 0.5f, Stiffness = 1f };

    /// <summary>Engine default sideways: extremum (0.2, 1), asymptote (0.5, 0.75), stiffness 1.</summary>
    public static WheelFrictionCurve SidewaysDefault => new() { ExtremumSlip = 0.2f, ExtremumValue = 1f, AsymptoteSlip = 0.5f, AsymptoteValue = 0.75f, Stiffness = 1f };

    /// <summary>Grip, as force per newton of load, at a slip of either sign.</summary>
    public readonly float Evaluate(float slip)
    {
        float s = MathF.Abs(slip);
        float es = MathF.Max(ExtremumSlip, 1e-4f);
        float ev = MathF.Max(ExtremumValue, 0f);
        float asSlip = MathF.Max(AsymptoteSlip, es);
        float av = MathF.Max(AsymptoteValue, 0f);
        float grip;
        if (s <= es)
        {
            float t = s / es;
            grip = ev * t * (2f - t);
        }
        else if (s < asSlip)
        {
            float t = (s - es) / (asSlip - es);
            grip = ev + (av - ev) * t * t * (3f - 2f * t);
        }
        else grip = av;
        float stiffness = float.IsFinite(Stiffness) ? MathF.Max(Stiffness, 0f) : 0f;
        return float.IsFinite(grip) ? grip * stiffness : 0f;
    }
}
