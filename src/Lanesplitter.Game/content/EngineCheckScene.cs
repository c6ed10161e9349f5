/*
 * Fills a world with a fixed demonstration scene in one pass. Build first sets the world's sky,
 * ambient light and fog, then adds an orbiting camera, a sun, sample shapes, lamps and particle
 * emitters, and last the fade object and the widgets. The private helpers each make one object or
 * texture and keep no state, so layout and tuning stay in Build as literal numbers. Nothing here
 * runs per frame: the camera's movement comes from the CameraOrbit component it attaches.
 */
namespace Lanesplitter.Game.Content;

/// <summary>A showcase of what the engine draws: lit shapes, lights, fog, particles and every widget.</summary>
public static class EngineCheckScene
{
    public static void Build(GameWorld world)
    {
        var settings = world.Render.Settings;
        // Shared by the sky's horizon and the fog, so that distant geometry fades into the sky
        // behind it. Give the two different colours and far pillars would stand out as
        // silhouettes.
        var horizon = new Color(0.78f, 0.84f, 0.9f);
        settings.Sky = new SkyMaterial
        {
            Top = new Color(0.22f, 0.42f, 0.82f),
            Horizon = horizon,
            Bottom = new Color(0.45f, 0.48f, 0.45f),
            SunColor = new Color(1f, 0.93f, 0.75f),
            SunSize = 2.5f,
        };
        settings.AmbientSkyColor = new Color(0.42f, 0.48f, 0.6f);
        settings.AmbientGroundColor = new Color(0.22f, 0.2f, 0.16f);
        settings.Fog = true;
        settings.FogColor = horizon;
        settings.FogStart = 18f;
        settings.FogEnd = 90f;

        var cam = new GameObject(world, "Main Camera");
        cam.AddComponent<Camera>().FieldOfView = 55f;
        var orbit = cam.AddComponent<CameraOrbit>();
        // CameraOrbit adds Height to the centre, so the camera circles at y = 1 + 4.5 = 5.5, with
        // Radius measured horizontally. At 6 degrees a second a full circle takes 60 seconds.
        orbit.Center = new Vector3(0, 1f, 2f);
        orbit.Radius = 13f;
        orbit.Height = 4.5f;
        orbit.DegreesPerSecond = 6f;
        // Read once, in CameraOrbit's Start. At -10 degrees the camera begins near x = 2.3, z =
        // -10.8, a little to the right of straight behind the centre.
        orbit.StartAngle = -10f;

        var sun = new GameObject(world, "Sun");
        var sunLight = sun.AddComponent<Light>();
        sunLight.Type = LightType.Directional;
        sunLight.Color = new Color(1f, 0.95f, 0.85f);
        sunLight.Intensity = 0.95f;
        // High in the sky, behind and to the right of the starting view, so the shapes are lit from the side.
        sun.Transform.Rotation = Mathx.Euler(40f, -35f, 0f);

        Shape(world, "Ground", Primitives.Plane(200f, 200f), new Material(new Color(0.42f, 0.5f, 0.36f)), Vector3.Zero, Vector3.One);

        // One of every primitive, each with its own kind of material.
        Shape(world, "Box", Primitives.UnitBox, new Material(new Color(0.85f, 0.2f, 0.15f)), new Vector3(4f, 0.75f, 2f), new Vector3(1.5f));
        Shape(world, "Sphere", Primitives.Sphere(0.8f, 24),
            new Material(new Color(0.1f, 0.1f, 0.12f)) { Emission = new Color(0.2f, 1.2f, 1.4f) }, new Vector3(-4f, 0.8f, 2f), Vector3.One);
        Shape(world, "Cylinder", Primitives.Cylinder(0.6f, 2f, 20),
            new Material(Color.White) { MainTexture = Checker(64, 8, new Color(0.95f, 0.85f, 0.3f), new Color(0.2f, 0.25f, 0.6f)) },
            new Vector3(-1.5f, 1f, 5f), Vector3.One);
        Shape(world, "Cone", Primitives.Cone(0.8f, 1.8f, 20), new Material(new Color(0.95f, 0.6f, 0.15f)), new Vector3(1.5f, 0.9f, 5f), Vector3.One);
        Shape(world, "Capsule", Primitives.Capsule(0.55f, 2.2f, 20),
            new Material(new Color(0.3f, 0.55f, 1f, 0.45f)) { Transparent = true }, new Vector3(0f, 1.1f, 0f), Vector3.One);

        // A block of many small boxes merged into one mesh, coloured per vertex: one draw call.
        var block = new MeshBuilder();
        for (int x = 0; x < 6; x++)
            for (int z = 0; z < 6; z++)
            {
                // The remainder runs from 0 to 4, giving uneven but repeatable heights from 0.4 to
                // 1.8. For x = 1, z = 2: 33 % 5 = 3, so h = 1.45.
                float h = 0.4f + ((x * 7 + z * 13) % 5) * 0.35f;
                // x + z peaks at 5 + 5 = 10, so dividing by 10 spans the whole blend from corner
                // to corner. Change the loop bounds and this divisor must follow.
                var tint = Color.Lerp(new Color(0.9f, 0.9f, 0.95f), new Color(0.35f, 0.75f, 0.4f), (x + z) / 10f);
                // Centred at h / 2 so each box stands on y = 0 whatever its height. The 0.7
                // spacing less the 0.55 width leaves gaps of 0.15.
                block.AddBox(new Vector3(x * 0.7f, h / 2f, z * 0.7f), new Vector3(0.55f, h, 0.55f), tint);
            }
        Shape(world, "Block", block.ToMesh("Block"), new Material(Color.White), new Vector3(6.5f, 0f, 6f), Vector3.One);

        // Pillars marching off into the fog.
        var pillars = new MeshBuilder();
        // The last pair stands at z = 6 + 13 * 7 = 97. Seen from the starting view that is beyond
        // FogEnd, so the row covers the fog's full range.
        for (int i = 0; i < 14; i++)
        {
            pillars.AddBox(new Vector3(-9f, 2f, 6f + i * 7f), new Vector3(1f, 4f, 1f), new Color(0.75f, 0.72f, 0.68f));
            pillars.AddBox(new Vector3(9f, 2f, 6f + i * 7f), new Vector3(1f, 4f, 1f), new Color(0.75f, 0.72f, 0.68f));
        }
        Shape(world, "Pillars", pillars.ToMesh("Pillars"), new Material(Color.White), Vector3.Zero, Vector3.One);

        // A lamp post with a spot light shining down, and three coloured point lights.
        Shape(world, "Lamp Post", Primitives.Cylinder(0.08f, 4f, 8), new Material(new Color(0.2f, 0.2f, 0.22f)), new Vector3(-4f, 2f, -2f), Vector3.One);
        Shape(world, "Lamp", Primitives.UnitBox, new Material(Color.Black) { Emission = new Color(1f, 0.9f, 0.6f) },
            new Vector3(-4f, 4f, -2f), new Vector3(0.5f, 0.12f, 0.3f));
        var spot = new GameObject(world, "Spot Light");
        // Just under the lamp box, whose underside is at 4 - 0.06 = 3.94. The range of 8
        // comfortably covers the 3.9 down to the ground.
        spot.Transform.Position = new Vector3(-4f, 3.9f, -2f);
        spot.Transform.Rotation = Mathx.Euler(90f, 0f, 0f);
        var spotLight = spot.AddComponent<Light>();
        spotLight.Type = LightType.Spot;
        spotLight.Color = new Color(1f, 0.85f, 0.55f);
        spotLight.Intensity = 1.6f;
        spotLight.Range = 8f;
        spotLight.SpotAngle = 60f;

        PointLight(world, "Red Light", new Vector3(2.5f, 0.6f, -1.5f), new Color(1f, 0.2f, 0.15f));
        PointLight(world, "Green Light", new Vector3(-2f, 0.6f, 3.5f), new Color(0.2f, 1f, 0.3f));
        PointLight(world, "Blue Light", new Vector3(3f, 0.6f, 4.5f), new Color(0.25f, 0.4f, 1f));

        // A fountain, a flame and rain.
        var fountain = Emitter(world, "Fountain", new Vector3(-6.5f, 0.1f, 6f), Mathx.Euler(-90f, 0f, 0f));
        fountain.ConeAngle = 12f;
        fountain.Radius = 0.1f;
        fountain.EmissionRate = 120f;
        fountain.StartSpeed = 7f;
        // A drop launched straight up at 7 is back at its starting height after 2 * 7 / 9.81,
        // about 1.43 seconds, so 1.6 lets it finish its arc.
        fountain.Lifetime = 1.6f;
        fountain.Gravity = new Vector3(0, -9.81f, 0);
        fountain.StartSize = 0.14f;
        fountain.EndSize = 0.28f;
        fountain.StartColor = new Color(0.75f, 0.88f, 1f, 0.9f);
        fountain.EndColor = new Color(0.85f, 0.95f, 1f, 0f);
        // Steady emission keeps about 120 * 1.6 = 192 particles alive, well under this cap. Raise
        // the rate or lifetime and check the product again.
        fountain.MaxParticles = 400;

        Shape(world, "Brazier", Primitives.Cylinder(0.35f, 0.5f, 12), new Material(new Color(0.25f, 0.22f, 0.2f)), new Vector3(2.5f, 0.25f, -1.5f), Vector3.One);
        // Starts at y = 0.5, the rim of the brazier, which is 0.5 tall and centred at 0.25. The
        // red point light shares its x and z, so moving the fire means moving all three.
        var flame = Emitter(world, "Flame", new Vector3(2.5f, 0.5f, -1.5f), Mathx.Euler(-90f, 0f, 0f));
        flame.Blend = ParticleBlend.Additive;
        flame.ConeAngle = 8f;
        flame.Radius = 0.2f;
        flame.EmissionRate = 50f;
        flame.StartSpeed = 1.6f;
        flame.Lifetime = 0.8f;
        flame.StartSize = 0.45f;
        flame.EndSize = 0.1f;
        flame.StartColor = new Color(1f, 0.75f, 0.25f, 0.9f);
        flame.EndColor = new Color(0.9f, 0.15f, 0.05f, 0f);
        flame.SimulationSpace = ParticleSpace.Local;

        RainEffect.Build(world).Transform.Position = new Vector3(0f, 12f, 4f);

        var fade = new GameObject(world, "Fade");
        fade.AddComponent<FadePulse>();
        EngineCheckWidgets.Build(world);
    }

    /// <summary>
    /// Position is the mesh's centre for the primitives, so a shape rests on the ground when y is
    /// half its scaled height: the box scaled to 1.5 sits at 0.75. Merged meshes carry their
    /// heights in their vertices and are passed y = 0.
    /// </summary>
    static MeshRenderer Shape(GameWorld world, string name, Mesh mesh, Material material, Vector3 position, Vector3 scale)
    {
        var go = new GameObject(world, name);
        go.Transform.Position = position;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.Material = material;
        return r;
    }

    static void PointLight(GameWorld world, string name, Vector3 position, Color color)
    {
        var go = new GameObject(world, name);
        go.Transform.Position = position;
        var light = go.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = 2f;
        light.Range = 4f;
        // A light has no visible body, so a small sphere in the same colour marks where it is. Its
        // colour comes from emission over a black base.
        var bulb = Shape(world, name + " Bulb", Primitives.Sphere(0.12f, 10), new Material(Color.Black) { Emission = color, Unlit = true }, position, Vector3.One);
        bulb.Transform.SetParent(go.Transform);
    }

    static ParticleEmitter Emitter(GameWorld world, string name, Vector3 position, Quaternion rotation)
    {
        var go = new GameObject(world, name);
        go.Transform.SetPositionAndRotation(position, rotation);
        return go.AddComponent<ParticleEmitter>();
    }

    /// <summary>
    /// Builds a square, opaque RGBA chequerboard. Size must be at least cells, or the integer
    /// division gives a cell of 0 and the loop divides by zero; a multiple of cells keeps the
    /// squares whole.
    /// </summary>
    static Texture Checker(int size, int cells, Color a, Color b)
    {
        var rgba = new byte[size * size * 4];
        int cell = size / cells;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The parity of column plus row picks the colour. With 64 pixels and 8 cells a
                // cell is 8 wide: pixel (8, 0) gives 1 and takes b, while (8, 8) gives 2 and takes
                // a.
                var c = ((x / cell + y / cell) & 1) == 0 ? a : b;
                int i = (y * size + x) * 4;
                // Channels must lie in 0..1, since the cast truncates and does not clamp: 0.95
                // becomes 242. The colours' own alpha is ignored.
                rgba[i] = (byte)(c.R * 255); rgba[i + 1] = (byte)(c.G * 255); rgba[i + 2] = (byte)(c.B * 255); rgba[i + 3] = 255;
            }
        return new Texture(size, size, rgba);
    }
}
