using System.Numerics;
using Lanesplitter.Engine;
using Lanesplitter.Engine.Rendering;
using EngineColor = Lanesplitter.Engine.Color;

namespace Lanesplitter.Desktop.Rendering;

/// <summary>
/// The lights of one frame packed for the lit shader: the strongest directional light as the sun, and the
/// point and spot lights in view, nearest the camera first. Each draw then takes only the lights whose
/// reach touches its bounds, at most <see cref="MaxPerDraw"/>: software GL pays for every light
/// of the program on every pixel, so a far building should not pay for the lamps beside the rider.
/// </summary>
public sealed class FrameLights
{
    /// <summary>Point and spot lights in view kept for the frame; one bit each in a draw's light mask.</summary>
    public const int MaxCandidates = 32;
    /// <summary>The most lights one draw gets.</summary>
    public const int MaxPerDraw = Shaders.MaxLights;

    // The frame's candidates, best first.
    readonly float[] _scores = new float[MaxCandidates];
    readonly Vector3[] _positions = new Vector3[MaxCandidates];
    readonly float[] _ranges = new float[MaxCandidates];
    readonly Vector4[] _positionRange = new Vector4[MaxCandidates];
    readonly Vector4[] _colorInner = new Vector4[MaxCandidates];
    readonly Vector4[] _directionOuter = new Vector4[MaxCandidates];
    int _candidates;
    /// <summary>One bit per candidate that is a spot.</summary>
    uint _spotMask;

    /// <summary>Position and 1 / range squared of the selected lights.</summary>
    public readonly Vector4[] PositionRange = new Vector4[MaxPerDraw];
    /// <summary>Colour times intensity, and the spot cone's fade scale.</summary>
    public readonly Vector4[] ColorInner = new Vector4[MaxPerDraw];
    /// <summary>Spot direction and cosine of the outer cone.</summary>
    public readonly Vector4[] DirectionOuter = new Vector4[MaxPerDraw];

    /// <summary>How many lights <see cref="Select"/> picked for the current draw.</summary>
    public int Count { get; private set; }
    /// <summary>How many of those, the first ones, are spots.</summary>
    public int SpotCount { get; private set; }
    /// <summary>Point and spot lights in view this frame, up to <see cref="MaxCandidates"/>.</summary>
    public int InView => _candidates;
    public bool HasSun { get; private set; }
    /// <summary>The way the sunlight travels.</summary>
    public Vector3 SunDirection { get; private set; }
    public Vector3 SunColor { get; private set; }

    public void Gather(List<Light> lights, Vector3 cameraPos, in Frustum frustum)
    {
        _candidates = 0;
        _spotMask = 0;
        Count = 0;
        SpotCount = 0;
        HasSun = false;
        SunColor = Vector3.Zero;
        SunDirection = -Vector3.UnitY;
        float sunStrength = -1f;
        foreach (var light in lights)
        {
            if (!light.IsLit) continue;
            var c = light.Color;
            var color = new Vector3(c.R, c.G, c.B) * light.Intensity;
            if (light.Type == LightType.Directional)
            {
                if (light.Intensity <= sunStrength) continue;
                sunStrength = light.Intensity;
                HasSun = true;
                SunColor = color;
                SunDirection = light.Transform.Forward;
                continue;
            }
            var pos = light.Transform.Position;
            float range = MathF.Max(light.Range, 0.01f);
            if (!frustum.Intersects(pos, range)) continue;
            float d = Vector3.Distance(pos, cameraPos);
            Insert(MathF.Max(0f, d - range) + d * 0.01f, light, pos, range, color);
        }
    }

    /// <summary>
    /// One bit per candidate, best first, for the lights that reach into <paramref name="bounds"/>: within
    /// range, and for a spot, inside its cone (so a bike's own headlight leaves the bike out).
    /// </summary>
    public uint Touching(in Bounds bounds)
    {
        uint mask = 0;
        for (int i = 0; i < _candidates; i++)
            if (bounds.DistanceTo(_positions[i]) < _ranges[i] && ((_spotMask >> i & 1) == 0 || InCone(i, bounds)))
                mask |= 1u << i;
        return mask;
    }

    /// <summary>Whether the sphere round <paramref name="bounds"/> reaches into spot <paramref name="i"/>'s cone.</summary>
    bool InCone(int i, in Bounds bounds)
    {
        var cone = _directionOuter[i];
        float cos = cone.W;
        if (cos <= 0f) return true; // a cone of 180 degrees or more: only the range counts
        var v = bounds.Center - _positions[i];
        float radius = bounds.Extents.Length();
        float along = Vector3.Dot(v, new Vector3(cone.X, cone.Y, cone.Z));
        float across = MathF.Sqrt(MathF.Max(v.LengthSquared() - along * along, 0f));
        // Distance from the centre to the cone's surface, negative inside.
        float sin = MathF.Sqrt(1f - cos * cos);
        return across * cos - along * sin < radius;
    }

    /// <summary>
    /// Packs the first <see cref="MaxPerDraw"/> lights of <paramref name="mask"/> for a draw, the spots
    /// among them first (<see cref="SpotCount"/> of them), so the shader can skip the cone for the rest.
    /// </summary>
    public void Select(uint mask)
    {
        uint chosen = 0;
        for (int n = 0; mask != 0 && n < MaxPerDraw; n++)
        {
            chosen |= mask & (~mask + 1); // the lowest bit: the best light left
            mask &= mask - 1;
        }
        Count = 0;
        for (uint spots = chosen & _spotMask; spots != 0; spots &= spots - 1) Put(BitOperations.TrailingZeroCount(spots));
        SpotCount = Count;
        for (uint points = chosen & ~_spotMask; points != 0; points &= points - 1) Put(BitOperations.TrailingZeroCount(points));
    }

    void Put(int candidate)
    {
        PositionRange[Count] = _positionRange[candidate];
        ColorInner[Count] = _colorInner[candidate];
        DirectionOuter[Count] = _directionOuter[candidate];
        Count++;
    }

    void Insert(float score, Light light, Vector3 pos, float range, Vector3 color)
    {
        int at = _candidates;
        while (at > 0 && _scores[at - 1] > score) at--;
        if (at >= MaxCandidates) return;
        int last = Math.Min(_candidates, MaxCandidates - 1);
        // Candidates from `at` on move one place down, and their spot bits with them.
        uint below = (1u << at) - 1;
        _spotMask = (_spotMask & below) | ((_spotMask & ~below) << 1);
        for (int i = last; i > at; i--)
        {
            _scores[i] = _scores[i - 1];
            _positions[i] = _positions[i - 1];
            _ranges[i] = _ranges[i - 1];
            _positionRange[i] = _positionRange[i - 1];
            _colorInner[i] = _colorInner[i - 1];
            _directionOuter[i] = _directionOuter[i - 1];
        }
        _scores[at] = score;
        _positions[at] = pos;
        _ranges[at] = range;
        _positionRange[at] = new Vector4(pos, 1f / (range * range));
        if (light.Type == LightType.Spot)
        {
            // Full brightness inside 70% of the cone's half-angle, fading out to its edge.
            float half = Mathx.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f;
            float outer = MathF.Cos(half), inner = MathF.Cos(half * 0.7f);
            _colorInner[at] = new Vector4(color, 1f / MathF.Max(inner - outer, 1e-4f));
            _directionOuter[at] = new Vector4(light.Transform.Forward, outer);
            _spotMask |= 1u << at;
        }
        else
        {
            _colorInner[at] = new Vector4(color, 1f);
            _directionOuter[at] = default;
            _spotMask &= ~(1u << at);
        }
        if (_candidates < MaxCandidates) _candidates++;
    }

    public static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);
}
