/*
 * Sets up the 3D surroundings in which a vehicle is presented. ShowroomStage.Build changes the
 * world's render settings, makes the floor, turntable, glowing rim and lights, and then places the
 * camera. Orbit is called separately, on the same camera, to let the player turn and zoom the
 * view. Padlock builds a marker for locked vehicles and uses Spin to keep it turning. The render
 * settings belong to the world, so they affect whatever else is drawn in it.
 */
using Lanesplitter.Game.Presentation;

namespace Lanesplitter.Game.Content.Menus;

/// <summary>
/// The 3D stage of the showrooms and the main menu: a lit turntable on a dark floor under the evening sky,
/// a camera orbiting it, and a padlock that floats over a locked vehicle.
/// </summary>
public static class ShowroomStage
{
    /// <summary>
    /// The point the camera looks at, 0.55 above the floor so that the vehicle's body rather than
    /// its wheels is in the middle of the picture.
    /// </summary>
    public static readonly Vector3 Centre = new(0f, 0.55f, 0f);

    /// <summary>The stage; the camera is placed to orbit the turntable from <paramref name="distance"/>.</summary>
    public static GameObject Build(GameWorld world, Camera camera, float distance = 4.6f, float height = 1.5f, Vector3? lookOffset = null)
    {
        var settings = world.Render.Settings;
        settings.Sky = MenuFrame.MenuSky;
        settings.AmbientSkyColor = new Color(0.62f, 0.62f, 0.78f);
        settings.AmbientGroundColor = new Color(0.22f, 0.18f, 0.2f);
        settings.Fog = true;
        settings.FogColor = Color.Hex("#1A1830");
        settings.FogStart = 12f;
        settings.FogEnd = 40f;

        var stage = new GameObject(world, "Stage");
        var b = new MeshBuilder();
        // The three cylinders share one axis. The top plate's radius of 2.2 inside the base's 2.35
        // leaves a ledge 0.15 wide, and the rim lights below run along it at 2.27.
        b.Add(Primitives.Cylinder(14f, 0.05f, 48), new Vector3(0, -0.05f, 0), Quaternion.Identity, Vector3.One, Color.Hex("#14151C"));
        b.Add(Primitives.Cylinder(2.35f, 0.12f, 48), new Vector3(0, 0.0f, 0), Quaternion.Identity, Vector3.One, Color.Hex("#2B2E38"));
        b.Add(Primitives.Cylinder(2.2f, 0.14f, 48), new Vector3(0, 0.01f, 0), Quaternion.Identity, Vector3.One, Color.Hex("#3A3E4A"));
        ModelParts.Show(stage, b.ToMesh("Stage"), ModelParts.Painted("StageFloor"));
        var rim = new MeshBuilder();
        for (int i = 0; i < 48; i++)
        {
            // Steps of 7.5 degrees. At i = 12 the angle is 90 degrees, so the box lands at x =
            // 2.27, z = 0 and is yawed by 90 degrees, which keeps its long side along the circle.
            // Centres are about 0.3 apart and boxes 0.2 long, so the rim reads as dashes.
            float a = i * MathF.Tau / 48;
            rim.AddBox(new Vector3(MathF.Sin(a) * 2.27f, 0.085f, MathF.Cos(a) * 2.27f), new Vector3(0.2f, 0.025f, 0.05f), Mathx.Euler(0, a * Mathx.Rad2Deg, 0), Palette.FlameOrange);
        }
        var rimGo = new GameObject(world, "Rim", stage.Transform);
        ModelParts.Show(rimGo, rim.ToMesh("Rim"), ModelParts.Lamp(Palette.FlameOrange, 1.4f, "RimGlow"));

        // Created without a parent, unlike the two lamps: hiding or moving the stage object
        // doesn't affect this light.
        var sun = new GameObject(world, "Key Light").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Intensity = 1.1f;
        sun.Color = new Color(1f, 0.95f, 0.88f);
        sun.Transform.Rotation = Mathx.Euler(50f, -35f, 0f);
        AddLamp(world, stage, new Vector3(-3.5f, 3.2f, 2.5f), Palette.NeonCyan, 2.2f);
        AddLamp(world, stage, new Vector3(3.5f, 3.2f, -2.5f), Palette.FlameOrange, 2.2f);

        camera.FarClip = 200f;
        camera.FieldOfView = 60f;
        var look = Centre + (lookOffset ?? Vector3.Zero);
        // The factors 0.72 and 0.7 put the camera on a diagonal and together have a length of
        // about 1, so distance is the horizontal distance. With the defaults the camera is 4.6
        // away, 1.5 above the look point. LookAt has to follow, because it works from this
        // position.
        camera.Transform.Position = look + new Vector3(distance * 0.72f, height, distance * 0.7f);
        camera.Transform.LookAt(look);
        return stage;
    }

    static void AddLamp(GameWorld world, GameObject stage, Vector3 at, Color color, float intensity)
    {
        var lamp = ModelParts.Node(world, "Lamp", stage.Transform, at);
        ModelParts.AddPointLight(lamp, color, intensity, 9f);
    }

    /// <summary>Adds the orbit and the zoom to the stage's camera.</summary>
    public static T Orbit<T>(Camera camera, Vector3 around) where T : CamRoate, new()
    {
        // An empty object serves as the pivot, so the orbit follows a fixed point and not a
        // vehicle that may be swapped.
        var target = new GameObject(camera.World, "OrbitCentre");
        target.Transform.Position = around;
        var orbit = camera.GameObject.AddComponent<T>();
        orbit.vehicleRoot = target.Transform;
        orbit.cam = camera;
        var zoom = camera.GameObject.AddComponent<PanZoom>();
        zoom.cam = camera;
        zoom.zoomOutMin = 28f;
        // The upper limit matches the field of view of 60 that Build gives the camera; change them
        // together.
        zoom.zoomOutMax = 60f;
        return orbit;
    }

    /// <summary>A gold padlock floating over a locked vehicle: the vehicle's lock overlay.</summary>
    public static GameObject Padlock(GameWorld world, Transform parent, Vector3 at, float size = 1f)
    {
        var go = ModelParts.Node(world, "LockOverlay", parent, at);
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0, 0), new Vector3(0.5f, 0.4f, 0.14f) * size, Palette.Gold);
        // Offsets are multiplied by size as well as dimensions, or the parts would drift apart at
        // other sizes. At size 1 the posts span 0.18 to 0.42, sinking 0.02 into the lock's body
        // below and meeting the crossbar above.
        b.AddBox(new Vector3(-0.15f, 0.3f, 0) * size, new Vector3(0.06f, 0.24f, 0.06f) * size, Palette.Chrome);
        b.AddBox(new Vector3(0.15f, 0.3f, 0) * size, new Vector3(0.06f, 0.24f, 0.06f) * size, Palette.Chrome);
        b.AddBox(new Vector3(0, 0.42f, 0) * size, new Vector3(0.36f, 0.06f, 0.06f) * size, Palette.Chrome);
        b.AddBox(new Vector3(0, -0.03f * size, 0.075f * size), new Vector3(0.07f, 0.14f, 0.02f) * size, Palette.GlossBlack);
        ModelParts.Show(go, b.ToMesh("Padlock"), ModelParts.Lamp(Color.White, 0.25f, "PadlockGlow"));
        go.AddComponent<Spin>().DegreesPerSecond = 70f;
        return go;
    }
}

/// <summary>Turns its object about the vertical axis at a steady rate.</summary>
public sealed class Spin : Behaviour
{
    public float DegreesPerSecond = 30f;
    /// <summary>
    /// Scaling by the frame time makes the speed independent of the frame rate: 30 degrees per
    /// second is a full turn in 12 seconds.
    /// </summary>
    protected override void Update() => Transform.Rotate(new Vector3(0, DegreesPerSecond * Time.DeltaTime, 0));
}
