namespace Lanesplitter.Engine.Rendering;

/// <summary>A sky: a vertical gradient with an optional sun glow, drawn behind everything.</summary>
public sealed class SkyMaterial
{
    public string Name { get; set; } = "Sky";
    public Color Top { get; set; } = new(0.25f, 0.45f, 0.85f);
    public Color Horizon { get; set; } = new(0.75f, 0.85f, 0.95f);
    public Color Bottom { get; set; } = new(0.35f, 0.4f, 0.35f);
    public Color SunColor { get; set; } = new(1f, 0.95f, 0.8f);
    /// <summary>Angular radius of the sun disc in degrees, drawn against the directional light; 0 draws no sun.</summary>
    public float SunSize { get; set; }
    /// <summary>
    /// The way sunlight would travel, for the disc when the scene's directional light is off (a day lit by its
    /// sky alone); zero draws no disc then.
    /// </summary>
    public System.Numerics.Vector3 SunDirection { get; set; }
    /// <summary>A tiling picture whose alpha is cloud cover, laid on a layer high above the ground; null for a clear sky.</summary>
    public Texture? Clouds { get; set; }
    public Color CloudColor { get; set; } = Color.White;
    /// <summary>Texture repeats per unit of the cloud layer's ground distance over its height: larger is smaller clouds.</summary>
    public float CloudScale { get; set; } = 0.35f;
    /// <summary>How the clouds drift, in texture repeats per second.</summary>
    public System.Numerics.Vector2 CloudDrift { get; set; } = new(0.004f, 0.0015f);
}

/// <summary>Scene-wide look: sky, ambient light and distance fog.</summary>
public sealed class RenderSettings
{
    public SkyMaterial? Sky { get; set; } = new();
    /// <summary>Ambient light from above; the ground colour lights surfaces facing down.</summary>
    public Color AmbientSkyColor { get; set; } = new(0.5f, 0.5f, 0.55f);
    public Color AmbientGroundColor { get; set; } = new(0.25f, 0.22f, 0.2f);
    public bool Fog { get; set; }
    public Color FogColor { get; set; } = new(0.7f, 0.75f, 0.8f);
    public float FogStart { get; set; } = 50f;
    public float FogEnd { get; set; } = 300f;

    public void Reset() => CopyFrom(new RenderSettings());

    public void CopyFrom(RenderSettings d)
    {
        Sky = d.Sky; AmbientSkyColor = d.AmbientSkyColor; AmbientGroundColor = d.AmbientGroundColor;
        Fog = d.Fog; FogColor = d.FogColor; FogStart = d.FogStart; FogEnd = d.FogEnd;
    }
}

/// <summary>Everything the renderer reads each frame.</summary>
public sealed class RenderWorld
{
    /// <summary>The scene's look; while a scene is being built in steps its builder sees that scene's own settings here.</summary>
    public RenderSettings Settings { get; internal set; } = new();
    public List<MeshRenderer> Renderers { get; } = new(1024);
    public List<Light> Lights { get; } = new();
    public List<Camera> Cameras { get; } = new();
    public List<ParticleEmitter> Emitters { get; } = new();
    /// <summary>The overlay over the 3D frame; it outlives scene loads so a fade can span one.</summary>
    public ScreenFade ScreenFade { get; } = new();

    /// <summary>The enabled camera with the highest depth, or null.</summary>
    public Camera? MainCamera
    {
        get
        {
            Camera? best = null;
            foreach (var c in Cameras)
                if (c.IsLive && (best is null || c.Depth >= best.Depth)) best = c;
            return best;
        }
    }
}
