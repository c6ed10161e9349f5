namespace Lanesplitter.Game.Content;

/// <summary>
/// A look at the road patches and the traffic. LANESPLITTER_ENV = 1..4 picks the environment (default 1);
/// LANESPLITTER_VIEW = "patch N" shows template N from above and behind its start, "cars" the eight kinds
/// of vehicle parked side by side, "nearmiss" a bike passing between two cars, "under N" template N from a
/// rider's eye short of the first road carried over it, "over N" that road's deck from above.
/// </summary>
public static class PatchCheckScene
{
    public const string Name = "PatchCheck";

    public static void Build(GameWorld world)
    {
        int env = int.TryParse(Environment.GetEnvironmentVariable("LANESPLITTER_ENV"), out var e) ? e : EnvironmentLooks.Highway;
        var look = EnvironmentLooks.Get(world, env);
        var view = (Environment.GetEnvironmentVariable("LANESPLITTER_VIEW") ?? "patch 0").Trim().ToLowerInvariant();
        look.ApplyTo(world.Render.Settings);
        var sun = new GameObject(world, "Directional Light").AddComponent<Light>();
        look.ApplyTo(sun);
        sun.GameObject.SetActive(look.Number is EnvironmentLooks.SciFi or EnvironmentLooks.Industry);
        var cam = new GameObject(world, "Main Camera");
        var camera = cam.AddComponent<Camera>();
        camera.FarClip = 1500f;

        if (view == "cars")
        {
            var ground = RoadPatches.Template(look.Number, 0).Instantiate(world, new Vector3(0f, 0f, -100f), null);
            ground.Transform.Find(World.RoadPatch.OneWayTrafficCars)!.GameObject.SetActive(false);
            var kinds = VehicleModels.Kinds;
            for (int i = 0; i < kinds.Count; i++)
            {
                var car = TrafficVehicles.Prefab(kinds[i], i, look.UsesHeadlights).Instantiate(world, new Vector3(-9f + i * 3.6f, 0f, 20f + (kinds[i] is VehicleKind.Bus or VehicleKind.Lorry ? 4f : 0f)), null);
                car.GetComponent<Engine.Paths.PathFollower>()!.StartOnCreation = false;
            }
            cam.Transform.Position = new Vector3(6f, 6f, 2f);
            cam.Transform.LookAt(new Vector3(0f, 0.5f, 22f));
            camera.FieldOfView = 55f;
            return;
        }
        if (view == "nearmiss")
        {
            // The bike threading the gap between two cars side by side, seen from the chase camera's place.
            var road = RoadPatches.Template(look.Number, 0).Instantiate(world, new Vector3(0f, 0f, -100f), null);
            road.Transform.Find(World.RoadPatch.OneWayTrafficCars)!.GameObject.SetActive(false);
            foreach (var (kind, lane, z) in new[] { (VehicleKind.Saloon, 1, 31f), (VehicleKind.Van, 2, 30f) })
            {
                var car = TrafficVehicles.Prefab(kind, lane * 3, look.UsesHeadlights).Instantiate(world, new Vector3(World.RoadGuide.LaneOffset(lane), 0f, z), null);
                car.GetComponent<Engine.Paths.PathFollower>()!.StartOnCreation = false;
            }
            var bike = BikeModels.Build(world, 0);
            bike.Transform.Position = new Vector3(0f, 0f, 30.5f);
            var rider = RiderModel.Build(world);
            rider.Transform.SetParent(bike.Transform.Find("MainBody"), false);
            rider.Transform.LocalPosition = bike.Transform.FindDeep("Seat")!.LocalPosition;
            cam.Transform.Position = new Vector3(0.3f, 2.1f, 25.2f);
            cam.Transform.LookAt(new Vector3(0f, 1f, 36f));
            camera.FieldOfView = 62f;
            return;
        }
        bool under = view.StartsWith("under "), over = view.StartsWith("over ");
        if ((under || over) && int.TryParse(view[(under ? 6 : 5)..], out int crossed))
        {
            // Template N from a rider's eye riding in towards the first road carried over it, or from above that
            // road's deck, its traffic crossing.
            var patch = RoadPatches.Template(look.Number, crossed).Instantiate(world, Vector3.Zero, null);
            World.RoadPatch.ShowTrafficGroups(patch, 0);
            var lane = patch.Transform.Find(CrossTraffic.GroupPrefix + 0)?.Find("Lane0")?.GetComponent<Engine.Paths.SplinePath>();
            var deck = lane is null ? new Vector3(0f, 0f, 200f) : lane.Points[2];
            cam.Transform.Position = under ? new Vector3(World.RoadGuide.LaneOffset(2), 1.6f, deck.Z - 70f) : deck + new Vector3(-22f, 7f, -26f);
            cam.Transform.LookAt(under ? new Vector3(World.RoadGuide.LaneOffset(2), 4f, deck.Z) : deck + new Vector3(5f, 0f, 0f));
            camera.FieldOfView = 62f;
            return;
        }
        int index = view.StartsWith("patch ") && int.TryParse(view[6..], out int n) ? n : 0;
        World.RoadPatch.ShowTrafficGroups(RoadPatches.Template(look.Number, index).Instantiate(world, Vector3.Zero, null), 0);
        cam.Transform.Position = new Vector3(-14f, 26f, 40f);
        cam.Transform.LookAt(new Vector3(2f, 0f, 200f));
        camera.FieldOfView = 60f;
    }
}
