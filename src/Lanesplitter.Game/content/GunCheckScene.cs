using Lanesplitter.Engine.Paths;
using Lanesplitter.Engine.Physics;
using Lanesplitter.Game.Saved;
using Lanesplitter.Game.Weapons;

namespace Lanesplitter.Game.Content;

/// <summary>
/// A look at the guns at work: four parked bikes, one with each gun, all firing down a Highway road, and a
/// stand-in vehicle in the assault rifle's line of fire that is shot to a burning wreck. LANESPLITTER_VIEW =
/// "guns" (default) looks at the muzzles from beside them, "tracers" from behind along the lines of fire,
/// "wreck" at the vehicle; LANESPLITTER_ENV = 1..4 picks the environment.
/// </summary>
public static class GunCheckScene
{
    public const string Name = "GunCheck";
    const float RoadLength = 600f;
    const float Spacing = 1.6f;
    const float Stagger = 1.3f;
    const float TargetDistance = 35f;

    public static void Build(GameWorld world)
    {
        int env = int.TryParse(Environment.GetEnvironmentVariable("LANESPLITTER_ENV"), out var e) ? e : EnvironmentLooks.Highway;
        var look = EnvironmentLooks.Get(world, env);
        look.ApplyTo(world.Render.Settings);
        var sun = new GameObject(world, "Directional Light").AddComponent<Light>();
        look.ApplyTo(sun);
        sun.GameObject.SetActive(look.Number is EnvironmentLooks.SciFi or EnvironmentLooks.Industry);
        EnvironmentLooks.BuildRoad(world, look.Number, RoadLength);
        var road = new GameObject(world, "RoadCollider") { Tag = Tags.Road };
        road.AddComponent<BoxCollider>().Size = new Vector3(30f, 1f, RoadLength);
        road.Transform.Position = new Vector3(0f, -0.5f, RoadLength / 2f);

        var guns = new Gun[GunModels.Count];
        for (int i = 0; i < guns.Length; i++)
        {
            var bike = BikeModels.Build(world, i * 3);
            // Staggered, so the side view sees every muzzle.
            bike.Transform.Position = new Vector3((i - 1.5f) * Spacing, 0f, 10f - i * Stagger);
            var model = bike.Transform.FindDeep("GunHolder")!.GetChild(i).GameObject;
            model.SetActive(true);
            guns[i] = GunRig.ArmGun(model, i);
            if (look.UsesHeadlights) bike.Transform.FindDeep("HeadLight")!.GameObject.SetActive(true);
        }

        // The stand-in vehicle, in the assault rifle's line of fire.
        var rifle = guns[1].InstantiatePoint!;
        var vehicle = new GameObject(world, "StandInVehicle") { Tag = Tags.Traffic };
        var b = new MeshBuilder();
        b.AddBox(new Vector3(0, 0.75f, 0), new Vector3(1.8f, 0.9f, 4.2f), Palette.Olive);
        b.AddBox(new Vector3(0, 1.45f, -0.3f), new Vector3(1.5f, 0.5f, 2f), Palette.GunMetal);
        ModelParts.Show(vehicle, b.ToMesh("StandIn"), ModelParts.Painted("StandIn"));
        vehicle.AddComponent<Rigidbody>().IsKinematic = true;
        var box = vehicle.AddComponent<BoxCollider>();
        box.Size = new Vector3(1.8f, 1.7f, 4.2f);
        box.Center = new Vector3(0, 0.85f, 0);
        vehicle.AddComponent<PathFollower>();
        vehicle.Transform.Position = new Vector3(rifle.Position.X, 0f, 10f + TargetDistance);
        Wrecks.MakeShootable(vehicle);

        var cam = new GameObject(world, "Main Camera");
        var camera = cam.AddComponent<Camera>();
        camera.FarClip = 1500f;
        var view = (Environment.GetEnvironmentVariable("LANESPLITTER_VIEW") ?? "guns").Trim().ToLowerInvariant();
        var muzzles = new Vector3(0f, 0.85f, 11f - 1.5f * Stagger);
        switch (view)
        {
            case "tracers":
                cam.Transform.Position = new Vector3(3f, 2.4f, 0.5f);
                cam.Transform.LookAt(new Vector3(0f, 0.9f, 40f));
                camera.FieldOfView = 55f;
                break;
            case "wreck":
                cam.Transform.Position = new Vector3(6f, 3f, 10f + TargetDistance - 9f);
                cam.Transform.LookAt(new Vector3(rifle.Position.X, 1.2f, 10f + TargetDistance));
                camera.FieldOfView = 50f;
                break;
            default:
                cam.Transform.Position = muzzles + new Vector3(11f, 1.6f, 0.2f);
                cam.Transform.LookAt(muzzles + new Vector3(0.8f, -0.1f, 0.2f));
                camera.FieldOfView = 30f;
                break;
        }
        cam.AddComponent<HoldTrigger>().guns = guns;
    }

    /// <summary>Keeps every gun firing, each as the gun of its own number.</summary>
    sealed class HoldTrigger : Behaviour
    {
        public Gun[] guns = [];

        protected override void Update()
        {
            for (int i = 0; i < guns.Length; i++) guns[i].gunNumber = i + 1;
            Gun.isFire = true;
        }
    }
}
