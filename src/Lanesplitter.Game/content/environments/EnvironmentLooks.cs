namespace Lanesplitter.Game.Content;

/// <summary>How one environment looks: its sky, ambient light, fog, sun and whether bikes ride with headlights.</summary>
public sealed record EnvironmentLook(
    int Number,
    string Name,
    SkyMaterial Sky,
    Color AmbientSky,
    Color AmbientGround,
    Color FogColor,
    float FogStart,
    float FogEnd,
    Vector3 SunDirection,
    Color SunColor,
    float SunIntensity,
    bool UsesHeadlights)
{
    /// <summary>Sets the scene-wide sky, ambient light and fog of this environment.</summary>
    public void ApplyTo(RenderSettings settings)
    {
        settings.Sky = Sky;
        settings.AmbientSkyColor = AmbientSky;
        settings.AmbientGroundColor = AmbientGround;
        settings.Fog = true;
        settings.FogColor = FogColor;
        settings.FogStart = FogStart;
        settings.FogEnd = FogEnd;
    }

    /// <summary>Points a directional light the way this environment's sun shines and gives it the sun's colour.</summary>
    public void ApplyTo(Light sun)
    {
        sun.Type = LightType.Directional;
        sun.Color = SunColor;
        sun.Intensity = SunIntensity;
        sun.Transform.Rotation = Mathx.LookRotation(SunDirection);
    }
}

/// <summary>
/// The four environments by number: 1 Highway, 2 City, 3 SciFi, 4 Industry. The run's set-up switches
/// the scene's sun off in Highway and City, so those two are lit mostly by their ambient sky and ground.
/// </summary>
public static class EnvironmentLooks
{
    public const int Highway = 1, City = 2, SciFi = 3, Industry = 4;

    public static readonly IReadOnlyList<EnvironmentLook> All =
    [
        new(Highway, "Highway",
            // The run rides the highway by its sky alone (no directional light), so the sky places its own sun:
            // low ahead, a little left of the road, where the chase camera sees it.
            new SkyMaterial
            {
                Name = "HighwaySky", Top = Palette.DaySkyTop, Horizon = Palette.DaySkyHorizon, Bottom = Palette.HillGreen,
                SunColor = Color.Hex("FFF6DC"), SunSize = 1.4f, SunDirection = new Vector3(0.15f, -0.12f, -0.98f),
                Clouds = SurfaceTextures.Clouds, CloudColor = Color.Hex("FAFCFF"),
            },
            AmbientSky: Color.Hex("C8D8EC"), AmbientGround: Color.Hex("5A6A48"),
            FogColor: Palette.DaySkyHorizon, FogStart: 120f, FogEnd: 520f,
            SunDirection: new Vector3(-0.35f, -0.8f, 0.5f), SunColor: Color.Hex("FFF2D8"), SunIntensity: 1.1f,
            UsesHeadlights: false),
        new(City, "City",
            new SkyMaterial
            {
                Name = "CitySky", Top = Palette.DuskSkyTop, Horizon = Palette.DuskSkyHorizon, Bottom = Color.Hex("2A2230"),
                SunColor = Color.Hex("FF9A5A"), SunSize = 2.2f, SunDirection = new Vector3(-0.1f, -0.03f, -0.99f),
                Clouds = SurfaceTextures.Clouds, CloudColor = Color.Hex("B86A6A"), CloudScale = 0.25f,
            },
            // The set-up sets the ambient sky of the city to 0.57 grey; the look matches it.
            AmbientSky: new Color(0.57f, 0.57f, 0.57f), AmbientGround: Color.Hex("3A2E3A"),
            FogColor: Color.Hex("4A3A5A"), FogStart: 60f, FogEnd: 380f,
            SunDirection: new Vector3(0.6f, -0.25f, 0.75f), SunColor: Color.Hex("FF9A62"), SunIntensity: 0.5f,
            UsesHeadlights: true),
        new(SciFi, "SciFi",
            new SkyMaterial { Name = "SciFiSky", Top = Palette.VioletSkyTop, Horizon = Palette.VioletSkyHorizon, Bottom = Color.Hex("140A24"), SunColor = Color.Hex("FF7AE8"), SunSize = 2.5f },
            AmbientSky: Color.Hex("5A4A8A"), AmbientGround: Color.Hex("24183A"),
            FogColor: Color.Hex("3A1E5A"), FogStart: 70f, FogEnd: 420f,
            SunDirection: new Vector3(0.3f, -0.45f, 0.85f), SunColor: Color.Hex("C89AFF"), SunIntensity: 0.7f,
            UsesHeadlights: true),
        new(Industry, "Industry",
            new SkyMaterial
            {
                Name = "IndustrySky", Top = Palette.OvercastTop, Horizon = Palette.OvercastHorizon, Bottom = Color.Hex("4A4C4C"),
                SunColor = Color.Hex("C8CCCC"), SunSize = 0f,
                Clouds = SurfaceTextures.Overcast, CloudColor = Color.Hex("7A8086"), CloudScale = 0.3f, CloudDrift = new Vector2(0.008f, 0.003f),
            },
            AmbientSky: Color.Hex("8A9096"), AmbientGround: Color.Hex("3A3C3C"),
            FogColor: Color.Hex("8A9094"), FogStart: 40f, FogEnd: 300f,
            SunDirection: new Vector3(-0.2f, -0.9f, 0.35f), SunColor: Color.Hex("D8DCE0"), SunIntensity: 0.55f,
            UsesHeadlights: false),
    ];

    /// <summary>The sun intensity of each environment, in environment order (entry n − 1 for environment n).</summary>
    public static float[] DirectionalLightIntensity() => All.Select(e => e.SunIntensity).ToArray();

    /// <summary>The sky of each environment, in environment order.</summary>
    public static SkyMaterial[] SkyboxesMaterial() => All.Select(e => e.Sky).ToArray();

    /// <summary>A straight road of the environment's own look from z = 0 along +Z; see <see cref="RoadBuilder"/>.</summary>
    public static GameObject BuildRoad(GameWorld world, int environment, float length = 1000f) => RoadBuilder.Build(world, environment, length);

    /// <summary>The look of environment <paramref name="number"/> (1..4); an unknown number gives Highway, with a log line.</summary>
    public static EnvironmentLook Get(GameWorld world, int number)
    {
        if (number >= 1 && number <= All.Count) return All[number - 1];
        world.Log.Warn($"No environment {number}; showing Highway");
        return All[0];
    }
}
