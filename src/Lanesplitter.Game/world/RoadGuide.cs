namespace Lanesplitter.Game.World;

/// <summary>Where a position stands on the road: the nearest centre-line point and the road's direction there.</summary>
public readonly record struct RoadPoint(Vector3 Centre, Vector3 Forward, float Offset, float Along)
{
    /// <summary>The road's right-hand direction, level with the ground.</summary>
    public Vector3 Right => Vector3.Normalize(new Vector3(Forward.Z, 0f, -Forward.X));

    /// <summary>The world position at a signed sideways offset from the centre line.</summary>
    public Vector3 At(float offset) => Centre + Right * offset;
}

/// <summary>
/// The road's centre line as a chain of straight sections, laid down by whatever builds the road. The
/// ride, the recovery after a crash, the riding bot and the telemetry ask it where the road goes.
/// Offsets are signed metres from the centre line, positive to the right when facing down the road.
/// </summary>
public sealed class RoadGuide : Behaviour
{
    public const float LaneWidth = 3.5f;
    public const int Lanes = 4;
    /// <summary>Half the width of the lanes, without the shoulders.</summary>
    public const float HalfWidth = LaneWidth * Lanes / 2f;

    readonly List<(Vector3 Start, Vector3 End, float Along)> _sections = new();
    float _length;

    /// <summary>The first live guide of the world, or null where no road is laid.</summary>
    public static RoadGuide? Of(GameWorld world) => world.FindObjectOfType<RoadGuide>();

    public int SectionCount => _sections.Count;

    /// <summary>Adds a straight section; a section that ends where the previous one ended continues the chain.</summary>
    public void AddSection(Vector3 start, Vector3 end)
    {
        if (Vector3.DistanceSquared(start, end) < 1e-6f) return;
        _sections.Add((start, end, _length));
        _length += Vector3.Distance(start, end);
    }

    /// <summary>Drops the sections that end more than <paramref name="behind"/> metres before <paramref name="along"/>.</summary>
    public void ForgetBefore(float along, float behind)
    {
        int drop = 0;
        while (drop < _sections.Count - 1)
        {
            var s = _sections[drop];
            if (s.Along + Vector3.Distance(s.Start, s.End) >= along - behind) break;
            drop++;
        }
        if (drop > 0) _sections.RemoveRange(0, drop);
    }

    /// <summary>The nearest point of the centre line to <paramref name="position"/> (heights ignored).</summary>
    public RoadPoint Nearest(Vector3 position)
    {
        if (_sections.Count == 0) return new RoadPoint(new Vector3(0f, 0f, position.Z), Vector3.UnitZ, position.X, position.Z);
        var flat = new Vector2(position.X, position.Z);
        float best = float.MaxValue;
        RoadPoint result = default;
        foreach (var (start, end, along) in _sections)
        {
            var a = new Vector2(start.X, start.Z);
            var ab = new Vector2(end.X, end.Z) - a;
            float len2 = ab.LengthSquared();
            float t = Math.Clamp(Vector2.Dot(flat - a, ab) / len2, 0f, 1f);
            var closest = a + ab * t;
            float d2 = Vector2.DistanceSquared(flat, closest);
            if (d2 >= best) continue;
            best = d2;
            var forward = Vector3.Normalize(new Vector3(ab.X, 0f, ab.Y));
            var centre = Vector3.Lerp(start, end, t);
            var right = new Vector3(forward.Z, 0f, -forward.X);
            float offset = Vector3.Dot(new Vector3(position.X - centre.X, 0f, position.Z - centre.Z), right);
            result = new RoadPoint(centre, forward, offset, along + MathF.Sqrt(len2) * t);
        }
        return result;
    }

    /// <summary>The centre offset of a lane, counted 0 to 3 from the left when facing down the road.</summary>
    public static float LaneOffset(int lane) => (Math.Clamp(lane, 0, Lanes - 1) + 0.5f) * LaneWidth - HalfWidth;

    /// <summary>The lane whose centre is nearest to a sideways offset.</summary>
    public static int NearestLane(float offset) =>
        Math.Clamp((int)MathF.Floor((offset + HalfWidth) / LaneWidth), 0, Lanes - 1);

    /// <summary>Heading of <paramref name="forward"/> relative to the road's direction, in degrees, positive to the right.</summary>
    public static float HeadingDegrees(RoadPoint p, Vector3 forward)
    {
        var f = new Vector2(forward.X, forward.Z);
        if (f.LengthSquared() < 1e-8f) return 0f;
        float along = f.X * p.Forward.X + f.Y * p.Forward.Z;
        float side = Vector2.Dot(f, new Vector2(p.Right.X, p.Right.Z));
        return MathF.Atan2(side, along) * (180f / MathF.PI);
    }
}
