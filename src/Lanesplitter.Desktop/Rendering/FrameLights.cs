using System.Numerics;
using Lanesplitter.Engine;
using Lanesplitter.Engine.Rendering;
using EngineColor = Lanesplitter.Engine.Color;

namespace Lanesplitter.Desktop.Rendering;

/// <summary>
/// The lights of one frame packed for the lit shader: the strongest directional light as the sun, and the
/// point and spot lights in view nearest the camera, at most <see cref="Shaders.MaxLights"/>.
/// </summary>
sealed class FrameLights
{
    /// <summary>Position and 1 / range squared.</summary>
    public readonly Vector4[] PositionRange = new Vector4[Shaders.MaxLights];
    /// <summary>Colour times intensity, and the spot cone's fade scale.</summary>
    public readonly Vector4[] ColorInner = new Vector4[Shaders.MaxLights];
    /// <summary>Spot direction and cosine of the outer cone.</summary>
    public readonly Vector4[] DirectionOuter = new Vector4[Shaders.MaxLights];
    readonly float[] _scores = new float[Shaders.MaxLights];

    public int Count { get; private set; }
    public bool HasSun { get; private set; }
    /// <summary>The way the sunlight travels.</summary>
    public Vector3 SunDirection { get; private set; }
    public Vector3 SunColor { get; private set; }

    public void Gather(List<Light> lights, Vector3 cameraPos, in Frustum frustum)
    {
        Count = 0;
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

    void Insert(float score, Light light, Vector3 pos, float range, Vector3 color)
    {
        int at = Count;
        while (at > 0 && _scores[at - 1] > score) at--;
        if (at >= Shaders.MaxLights) return;
        int last = Math.Min(Count, Shaders.MaxLights - 1);
        for (int i = last; i > at; i--)
        {
            _scores[i] = _scores[i - 1];
            PositionRange[i] = PositionRange[i - 1];
            ColorInner[i] = ColorInner[i - 1];
            DirectionOuter[i] = DirectionOuter[i - 1];
        }
        _scores[at] = score;
        PositionRange[at] = new Vector4(pos, 1f / (range * range));
        if (light.Type == LightType.Spot)
        {
            // Full brightness inside 70% of the cone's half-angle, fading out to its edge.
            float half = Mathx.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * MathF.PI / 180f;
            float outer = MathF.Cos(half), inner = MathF.Cos(half * 0.7f);
            ColorInner[at] = new Vector4(color, 1f / MathF.Max(inner - outer, 1e-4f));
            DirectionOuter[at] = new Vector4(light.Transform.Forward, outer);
        }
        else
        {
            // No direction and a cone of -1: the cone term is always 1.
            ColorInner[at] = new Vector4(color, 1f);
            DirectionOuter[at] = new Vector4(0, 0, 0, -1f);
        }
        if (Count < Shaders.MaxLights) Count++;
    }

    public static Vector3 Rgb(EngineColor c) => new(c.R, c.G, c.B);
}
