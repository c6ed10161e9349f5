namespace Lanesplitter.Game.Content;

/// <summary>
/// A look at the ride content: all eleven bikes parked in two rows on a road, each with one gun showing,
/// the rider on one of them, under the chosen environment's sky and lights. Environment variables:
/// LANESPLITTER_ENV = 1..4 picks the environment (default 1); LANESPLITTER_VIEW = "bikes" (default),
/// "bike N" for a close look at bike N (0..10), "guns", or "road" for a rider's-eye view down the road.
/// </summary>
public static class ModelCheckScene
{
    public static void Build(GameWorld world)
    {
        int env = int.TryParse(Environment.GetEnvironmentVariable("LANESPLITTER_ENV"), out var e) ? e : EnvironmentLooks.Highway;
        var look = EnvironmentLooks.Get(world, env);
        var view = (Environment.GetEnvironmentVariable("LANESPLITTER_VIEW") ?? "bikes").Trim().ToLowerInvariant();
        look.ApplyTo(world.Render.Settings);
        var sun = new GameObject(world, "Directional Light").AddComponent<Light>();
        look.ApplyTo(sun);
        // As in a run: the sun shines only in SciFi and Industry.
        sun.GameObject.SetActive(look.Number is EnvironmentLooks.SciFi or EnvironmentLooks.Industry);
        EnvironmentLooks.BuildRoad(world, look.Number, 400f);

        var bikes = new List<GameObject>();
        for (int i = 0; i < BikeModels.Count; i++)
        {
            var bike = BikeModels.Build(world, i);
            int row = i < 6 ? 0 : 1;
            int col = row == 0 ? i : i - 6;
            bike.Transform.Position = new Vector3(row == 0 ? 2.2f : -2.2f, 0, 30f + col * 3.2f + row * 1.6f);
            bike.Transform.Find("MainBody/GunHolder")!.GetChild(i % GunModels.Count).GameObject.SetActive(true);
            if (look.UsesHeadlights) bike.Transform.FindDeep("HeadLight")!.GameObject.SetActive(true);
            bikes.Add(bike);
        }
        const int ridden = 3;
        var rider = RiderModel.Build(world);
        var seat = bikes[ridden].Transform.FindDeep("Seat")!;
        rider.Transform.SetParent(bikes[ridden].Transform.Find("MainBody"), false);
        rider.Transform.LocalPosition = seat.LocalPosition;

        var cam = new GameObject(world, "Main Camera");
        var camera = cam.AddComponent<Camera>();
        camera.FarClip = 2000f;
        if (view.StartsWith("bike ") && int.TryParse(view[5..], out int n) && n >= 0 && n < bikes.Count)
        {
            var target = bikes[n].Transform.Position + new Vector3(0, 0.65f, 0);
            cam.Transform.Position = target + new Vector3(3.2f, 0.9f, 1.6f);
            cam.Transform.LookAt(target);
            camera.FieldOfView = 40f;
        }
        else if (view == "guns")
        {
            var target = bikes[ridden].Transform.Position + new Vector3(0.3f, 0.8f, 0.5f);
            cam.Transform.Position = target + new Vector3(1.6f, 0.5f, 0.6f);
            cam.Transform.LookAt(target);
            camera.FieldOfView = 35f;
        }
        else if (view == "road")
        {
            cam.Transform.Position = new Vector3(-1.75f, 1.6f, 2f);
            cam.Transform.LookAt(new Vector3(-1.75f, 1.2f, 60f));
        }
        else
        {
            // Inside the line of lamp posts, so none stands in the way.
            cam.Transform.Position = new Vector3(8.3f, 4.6f, 36f);
            cam.Transform.LookAt(new Vector3(-0.5f, 0.4f, 38.5f));
            camera.FieldOfView = 72f;
        }
    }
}
