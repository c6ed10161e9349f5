namespace Lanesplitter.Game.Content;

public enum BikeStyle { Standard, Dirt, Chopper, Sport, Naked, Cruiser, Cafe, Tourer }

public enum ExhaustStyle
{
    /// <summary>One pipe down the right side to a low muffler.</summary>
    LowSide,
    /// <summary>Short angled can on the right, sport style.</summary>
    SportCan,
    /// <summary>Twin outlets under the tail.</summary>
    Underseat,
    /// <summary>Two stacked pipes sweeping back and up on the right.</summary>
    Stacked,
    /// <summary>Two long chromed pipes, one each side.</summary>
    Dual,
    /// <summary>Pipe tucked high under the side panel, off-road style.</summary>
    HighDirt,
    /// <summary>Two tall outlets either side of the tail.</summary>
    HighTwin,
}

public enum WheelStyle { Wire, FiveSpoke, ThreeSpoke }

/// <summary>What makes one bike its own: its build style, paint, metals, wheels, exhaust and extras.</summary>
public sealed record BikeLook(
    string Name,
    BikeStyle Style,
    Color Paint,
    Color Accent,
    Color Frame,
    Color Engine,
    Color Seat,
    Color Rim,
    WheelStyle Wheels,
    ExhaustStyle Exhaust,
    Color ExhaustColor)
{
    public bool TwinLamps { get; init; }
    /// <summary>Exposed lattice frame in the frame colour.</summary>
    public bool Trellis { get; init; }
    /// <summary>Aero winglets on the fairing.</summary>
    public bool Winglets { get; init; }
    /// <summary>A crest of spikes along the tank and tail.</summary>
    public bool Spikes { get; init; }
    /// <summary>A skull on the front fender.</summary>
    public bool Skull { get; init; }
    /// <summary>Flame tongues painted on the tank.</summary>
    public bool Flames { get; init; }
}

/// <summary>
/// The key points of a bike's build in its own space (root at the ground between the wheels, +Z forward):
/// where the wheels, steering head, seat, pegs, grips and tail sit for a style.
/// </summary>
public readonly record struct BikeFrame(
    float Wheelbase,
    float Rake,
    float HeadY,
    float SeatY,
    float SeatZ,
    Vector3 Peg,
    Vector3 Grip,
    float RearTyreHalfWidth)
{
    public const float WheelRadius = 0.3f;

    public Vector3 FrontAxle => new(0, WheelRadius, Wheelbase / 2);
    public Vector3 BackAxle => new(0, WheelRadius, -Wheelbase / 2);
    /// <summary>Unit vector down the steering axis (down and forward).</summary>
    public Vector3 SteerDown => new(0, -MathF.Cos(Rake * Mathx.Deg2Rad), MathF.Sin(Rake * Mathx.Deg2Rad));
    public Vector3 HeadTop => new(0, HeadY, FrontAxle.Z - (HeadY - WheelRadius) * MathF.Tan(Rake * Mathx.Deg2Rad));
    public Vector3 HeadBottom => HeadTop + SteerDown * 0.17f;
    public Quaternion SteerRotation => Mathx.Euler(-Rake, 0, 0);
    /// <summary>Hip point of a seated rider.</summary>
    public Vector3 Hip => new(0, SeatY + 0.1f, SeatZ);
    public Vector3 Pivot => new(0, 0.42f, BackAxle.Z + 0.55f);

    public static BikeFrame For(BikeStyle style) => style switch
    {
        BikeStyle.Sport => new(1.42f, 24f, 0.98f, 0.82f, -0.22f, new(0.17f, 0.42f, -0.22f), new(0.3f, 0.93f, 0.42f), 0.085f),
        BikeStyle.Naked => new(1.44f, 25f, 1.0f, 0.82f, -0.2f, new(0.17f, 0.4f, -0.14f), new(0.37f, 1.06f, 0.36f), 0.085f),
        BikeStyle.Standard => new(1.4f, 26f, 1.0f, 0.8f, -0.18f, new(0.18f, 0.36f, -0.04f), new(0.35f, 1.08f, 0.34f), 0.07f),
        BikeStyle.Dirt => new(1.46f, 27f, 1.1f, 0.9f, -0.12f, new(0.18f, 0.42f, -0.04f), new(0.41f, 1.2f, 0.36f), 0.065f),
        BikeStyle.Cafe => new(1.4f, 25f, 0.97f, 0.8f, -0.24f, new(0.17f, 0.4f, -0.18f), new(0.31f, 0.95f, 0.4f), 0.07f),
        BikeStyle.Cruiser => new(1.62f, 31f, 0.95f, 0.68f, -0.3f, new(0.22f, 0.34f, 0.38f), new(0.43f, 1.05f, 0.3f), 0.1f),
        BikeStyle.Chopper => new(1.8f, 38f, 0.98f, 0.62f, -0.4f, new(0.22f, 0.34f, 0.36f), new(0.38f, 1.34f, 0.28f), 0.105f),
        BikeStyle.Tourer => new(1.6f, 28f, 1.0f, 0.76f, -0.3f, new(0.22f, 0.34f, 0.12f), new(0.41f, 1.08f, 0.28f), 0.09f),
        _ => throw new ArgumentOutOfRangeException(nameof(style)),
    };
}
