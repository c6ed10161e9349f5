using Lanesplitter.Game.Content;
using Lanesplitter.Game.Saved;
using Lanesplitter.Game.World;

namespace Lanesplitter.Game.Tests.Content;

public class SceneryDrawCostTests
{
    [Fact]
    public void Reordered_scenery_keeps_every_triangle_and_puts_what_stands_nearer_the_road_first_on_either_side()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(30f, 5f, 10f), new Vector3(2f, 10f, 20f), Color.White);   // a far facade on the right
        b.AddPaneX(new Vector3(-12f, 2f, 40f), 1f, 1f, -1f, Color.White);                // a window on the left
        b.AddBox(new Vector3(-20f, 5f, 0f), new Vector3(2f, 10f, 20f), Color.White);   // a facade on the left
        var mesh = b.ToMesh("Scenery");

        var sorted = Shapes.NearRoadFirst(mesh);

        string Triangle(int[] idx, int t) => string.Join(";", Enumerable.Range(0, 3).Select(k => mesh.Vertices[idx[3 * t + k]]).OrderBy(v => v.X).ThenBy(v => v.Y).ThenBy(v => v.Z));
        int count = mesh.Indices.Length / 3;
        Assert.Equal(Enumerable.Range(0, count).Select(t => Triangle(mesh.Indices, t)).Order(), Enumerable.Range(0, count).Select(t => Triangle(sorted.Indices, t)).Order());
        var lateral = Enumerable.Range(0, count).Select(t => Enumerable.Range(0, 3).Average(k => MathF.Abs(mesh.Vertices[sorted.Indices[3 * t + k]].X))).ToArray();
        Assert.Equal(lateral.Order(), lateral);
        Assert.Equal(12f, lateral[0], 3);   // the window first, though it was added second and lies on the other side
    }

    [Theory]
    [InlineData(true, 100f, true)]
    [InlineData(true, 380f, true)]    // its near end still inside the fog's reach
    [InlineData(true, 400f, false)]
    [InlineData(false, 400f, true)]   // without fog nothing hides it
    public void A_vehicle_wholly_beyond_the_fogs_end_is_not_drawn(bool fog, float distance, bool drawn)
    {
        var host = new HeadlessHost(new WorldOptions { Seed = 3 });
        var world = host.World;
        var car = world.Build(() =>
        {
            new GameObject(world, "Camera").AddComponent<Camera>();
            return TrafficVehicles.Prefab(VehicleKind.Saloon, 0, night: false).Instantiate(world);
        });
        world.Render.Settings.Fog = fog;
        world.Render.Settings.FogEnd = 380f;
        car.Transform.Position = new Vector3(0f, 0f, distance);
        host.RunFrames(1);
        Assert.Equal(drawn, car.Transform.Find("Body")!.GetComponent<MeshRenderer>()!.Enabled);

        car.Transform.Position = new Vector3(0f, 0f, 50f);
        host.RunFrames(1);
        Assert.True(car.Transform.Find("Body")!.GetComponent<MeshRenderer>()!.Enabled, "coming out of the fog it shows again");
    }

    [Theory]
    [InlineData(EnvironmentLooks.Highway)]
    [InlineData(EnvironmentLooks.SciFi)]
    [InlineData(EnvironmentLooks.Industry)]
    public void The_distant_strip_always_runs_from_behind_the_rider_to_past_the_fogs_end_in_a_few_tiles_made_once(int environment)
    {
        var host = new HeadlessHost(new WorldOptions { Seed = 3 });
        var world = host.World;
        var player = world.Build(() =>
        {
            var p = new GameObject(world, "Player") { Tag = Tags.Player };
            DistantTiles.Add(world, new GameObject(world, "Env").Transform, environment);
            return p;
        });
        host.RunFrames(1);
        var tiles = world.Find("DistantTiles")!.GetComponent<TileManager>()!;
        float fogEnd = EnvironmentLooks.All[environment - 1].FogEnd;
        var made = new HashSet<GameObject>();
        for (float z = 0f; z < 3000f; z += 37f)
        {
            player.Transform.Position = new Vector3(0f, 0f, z);
            host.RunFrames(1);
            var starts = tiles.activeTiles.Select(t => t.Transform.Position.Z).ToArray();
            Assert.True(starts[0] <= z - 20f, $"at {z} the strip starts only at {starts[0]}");
            Assert.True(starts[^1] + DistantTiles.TileLength >= z + fogEnd, $"at {z} the strip ends at {starts[^1] + DistantTiles.TileLength}");
            Assert.All(starts.Zip(starts.Skip(1)), p => Assert.Equal(DistantTiles.TileLength, p.Second - p.First, 2));
            Assert.True(tiles.activeTiles.Count <= 4);
            made.UnionWith(tiles.activeTiles);
        }
        // A tile making itself mid-ride would allocate in the ride's steady running: the ones from the start are reused.
        Assert.True(made.Count <= DistantTiles.TilesKept + 1, $"{made.Count} tiles made");
    }

    [Theory]
    [InlineData(EnvironmentLooks.Highway)]
    [InlineData(EnvironmentLooks.City)]
    [InlineData(EnvironmentLooks.SciFi)]
    [InlineData(EnvironmentLooks.Industry)]
    public void Baked_road_and_scenery_hold_no_needle_thin_triangles_that_cost_a_set_up_and_cover_no_pixels(int environment)
    {
        var look = EnvironmentLooks.All[environment - 1];
        var chunk = new RoadChunk(environment, 0f, RoadBuilder.ChunkLength, new GameRandom(5));
        RoadBuilder.AddSurface(chunk);
        RoadBuilder.AddScenery(chunk);
        var baked = RoadBuilder.Bake(chunk, look);
        foreach (var mesh in new[] { baked.Surface, baked.Scenery, baked.Glow }.OfType<Mesh>())
            for (int t = 0; t + 2 < mesh.Indices.Length; t += 3)
            {
                Vector3 a = mesh.Vertices[mesh.Indices[t]], b = mesh.Vertices[mesh.Indices[t + 1]], c = mesh.Vertices[mesh.Indices[t + 2]];
                float longest = MathF.Max((b - a).LengthSquared(), MathF.Max((c - b).LengthSquared(), (a - c).LengthSquared()));
                // Twice the area over the longest side: how wide the triangle is across it.
                float width = Vector3.Cross(b - a, c - a).Length() / MathF.Sqrt(longest);
                Assert.True(width >= 0.002f, $"{mesh.Name} triangle {t / 3} is {width} m wide: {a} {b} {c}");
            }
    }
}
