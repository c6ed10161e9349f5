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
        // Boxes are given by centre and size, so this one spans X 29 to 31 and the left facade X
        // -21 to -19, with the pane at X -12. By distance from the middle the order must be pane,
        // left facade, right facade, which is not the order they are added in.
        b.AddBox(new Vector3(30f, 5f, 10f), new Vector3(2f, 10f, 20f), Color.White);   // a far facade on the right
        b.AddPaneX(new Vector3(-12f, 2f, 40f), 1f, 1f, -1f, Color.White);                // a window on the left
        b.AddBox(new Vector3(-20f, 5f, 0f), new Vector3(2f, 10f, 20f), Color.White);   // a facade on the left
        var mesh = b.ToMesh("Scenery");

        var sorted = Shapes.NearRoadFirst(mesh);

        // Sorting the three corners gives a triangle the same key whichever corner its indices
        // start from. Both index arrays are looked up in the first mesh's vertices, so the
        // reordering may move indices but not vertices.
        string Triangle(int[] idx, int t) => string.Join(";", Enumerable.Range(0, 3).Select(k => mesh.Vertices[idx[3 * t + k]]).OrderBy(v => v.X).ThenBy(v => v.Y).ThenBy(v => v.Z));
        int count = mesh.Indices.Length / 3;
        // Both key lists are sorted before comparing, so only the order may differ: a triangle
        // lost, added or doubled makes them unequal.
        Assert.Equal(Enumerable.Range(0, count).Select(t => Triangle(mesh.Indices, t)).Order(), Enumerable.Range(0, count).Select(t => Triangle(sorted.Indices, t)).Order());
        // The mean distance of the three corners from X 0, with the sign dropped so that left and
        // right rank together. The pane's corners all lie at X -12, which gives 12.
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
            // The camera is never moved, so the car's Z serves as its distance. At 380 the car's
            // middle is on the limit, at 400 its whole length is past it.
            new GameObject(world, "Camera").AddComponent<Camera>();
            return TrafficVehicles.Prefab(VehicleKind.Saloon, 0, night: false).Instantiate(world);
        });
        world.Render.Settings.Fog = fog;
        world.Render.Settings.FogEnd = 380f;
        car.Transform.Position = new Vector3(0f, 0f, distance);
        host.RunFrames(1);
        Assert.Equal(drawn, car.Transform.Find("Body")!.GetComponent<MeshRenderer>()!.Enabled);

        // Hiding must be undone as well: a renderer once switched off has to come back when the
        // car is near again.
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
        // A set of objects, so a tile moved ahead and used again counts once and the size is the
        // number of different tiles seen.
        var made = new HashSet<GameObject>();
        // Steps of 37 m carry the rider from 0 to 2997 m, and the strip is measured after each
        // one, so a gap that opens only briefly between two tile moves has many chances to show.
        for (float z = 0f; z < 3000f; z += 37f)
        {
            player.Transform.Position = new Vector3(0f, 0f, z);
            host.RunFrames(1);
            // The list is read as running from back to front: the first start is the strip's rear
            // and the last start plus a tile length is its front end. The spacing check below
            // fails if that order is broken.
            var starts = tiles.activeTiles.Select(t => t.Transform.Position.Z).ToArray();
            Assert.True(starts[0] <= z - 20f, $"at {z} the strip starts only at {starts[0]}");
            Assert.True(starts[^1] + DistantTiles.TileLength >= z + fogEnd, $"at {z} the strip ends at {starts[^1] + DistantTiles.TileLength}");
            // Each start must lie one tile length beyond the one before, so the strip has neither
            // gaps nor overlaps.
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
        // Only the full-detail scenery is measured. A chunk may have no backdrop or glow, and
        // OfType drops those nulls.
        foreach (var mesh in baked.Surface.Concat(baked.Scenery.Select(t => t.Near)).Concat(new[] { baked.Backdrop?.Near, baked.Glow?.Near }.OfType<Mesh>()))
            for (int t = 0; t + 2 < mesh.Indices.Length; t += 3)
            {
                Vector3 a = mesh.Vertices[mesh.Indices[t]], b = mesh.Vertices[mesh.Indices[t + 1]], c = mesh.Vertices[mesh.Indices[t + 2]];
                // Squared lengths are enough to find the longest side, which leaves a single
                // square root for the width.
                float longest = MathF.Max((b - a).LengthSquared(), MathF.Max((c - b).LengthSquared(), (a - c).LengthSquared()));
                // Twice the area over the longest side: how wide the triangle is across it.
                float width = Vector3.Cross(b - a, c - a).Length() / MathF.Sqrt(longest);
                // A triangle 10 m long and 1 cm high has a cross product of length 0.1, which over
                // 10 gives 0.01 m and passes. Three corners on one spot give 0 / 0, which is NaN
                // and fails the comparison too.
                Assert.True(width >= 0.002f, $"{mesh.Name} triangle {t / 3} is {width} m wide: {a} {b} {c}");
            }
    }

    /// <summary>
    /// Surface and scenery have to be added before Bake, which works from what the chunk has
    /// gathered by then.
    /// </summary>
    static BakedChunk BakeChunk(int environment)
    {
        var chunk = new RoadChunk(environment, 0f, RoadBuilder.ChunkLength, new GameRandom(5));
        RoadBuilder.AddSurface(chunk);
        RoadBuilder.AddScenery(chunk);
        return RoadBuilder.Bake(chunk, EnvironmentLooks.All[environment - 1]);
    }

    /// <summary>
    /// Here t is an offset into the indices, not a triangle number, so callers pass three times the
    /// number. Half the cross product's length is the area: sides of 3 and 4 at a right angle give
    /// 12 / 2 = 6.
    /// </summary>
    static float Area(Mesh m, int t) =>
        Vector3.Cross(m.Vertices[m.Indices[t + 1]] - m.Vertices[m.Indices[t]], m.Vertices[m.Indices[t + 2]] - m.Vertices[m.Indices[t]]).Length() / 2f;

    [Fact]
    public void A_chunk_is_drawn_in_halves_so_each_takes_only_the_lamps_near_it_and_none_is_lost()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(-8f, 2f, 10f), new Vector3(2f, 4f, 4f), Color.White);   // in the first half
        b.AddBox(new Vector3(8f, 2f, 50f), new Vector3(2f, 4f, 6f), Color.White);    // across the middle
        b.AddBox(new Vector3(-8f, 2f, 90f), new Vector3(2f, 4f, 4f), Color.White);   // in the second half
        var mesh = b.ToMesh("Scenery");

        var halves = RoadBuilder.Halves(mesh, RoadBuilder.ChunkLength);

        Assert.Equal(2, halves.Length);
        Assert.Equal(mesh.Indices.Length, halves.Sum(h => h.Indices.Length));
        // Only what lies wholly before the middle is in the first half; the box across it is in the second,
        // but for its face towards the first half.
        var (firstMin, firstMax) = halves[0].Bounds();
        var (restMin, restMax) = halves[1].Bounds();
        // Along Z the boxes span 8 to 12, 47 to 53 and 88 to 92. The first half reaches 47 because
        // the middle box's near face lies flat there, wholly before the middle.
        Assert.Equal((8f, 47f), (firstMin.Z, firstMax.Z));
        Assert.Equal((47f, 92f), (restMin.Z, restMax.Z));
        // A box has 12 triangles. The middle one gave the two of its near face to the first half,
        // which leaves 10 beside the 12 of the last box.
        Assert.Equal(10 + 12, halves[1].Indices.Length / 3);

        var chunk = new RoadChunk(EnvironmentLooks.City, 0f, RoadBuilder.ChunkLength, new GameRandom(5));
        RoadBuilder.AddSurface(chunk);
        RoadBuilder.AddScenery(chunk);
        var baked = RoadBuilder.Bake(chunk, EnvironmentLooks.All[EnvironmentLooks.City - 1]);
        // The two halves together must hold as many indices as the unsplit surface, so the cut
        // neither drops a triangle nor puts one in both.
        Assert.Equal(chunk.Surface.ToMesh().Indices.Length, baked.Surface.Sum(h => h.Indices.Length));
        Assert.True(baked.Surface[0].Bounds().Max.Z <= RoadBuilder.ChunkLength / 2f);
        Assert.Equal(2, baked.Scenery.Length);
    }

    [Theory]
    [InlineData(EnvironmentLooks.Highway, true)]   // rolling hills far off the road
    [InlineData(EnvironmentLooks.City, false)]
    [InlineData(EnvironmentLooks.SciFi, false)]
    [InlineData(EnvironmentLooks.Industry, false)]
    public void A_chunk_s_scenery_keeps_to_its_own_stretch_so_it_leaves_the_view_once_behind_the_camera(int environment, bool backdrop)
    {
        var baked = BakeChunk(environment);
        // The halves are in order along the road, so the chunk's lowest Z comes from the first and
        // its highest from the last.
        var (min, _) = baked.Scenery[0].Near.Bounds();
        var (_, max) = baked.Scenery[^1].Near.Bounds();
        // Scenery may hang over either end by 10 m, with a centimetre for rounding, but must also
        // come within 1 m of the end, so a chunk with a bare stretch there fails.
        Assert.InRange(min.Z, -10.01f, 1f);
        Assert.InRange(max.Z, RoadBuilder.ChunkLength - 1f, RoadBuilder.ChunkLength + 10.01f);
        if (backdrop)
        {
            // The backdrop is longer than two chunks, so it has to be a mesh of its own: within
            // the scenery it would stretch those bounds far past the limits above.
            var (farMin, farMax) = baked.Backdrop!.Near.Bounds();
            Assert.True(farMax.Z - farMin.Z > 2f * RoadBuilder.ChunkLength, $"the backdrop spans {farMin.Z}..{farMax.Z}");
        }
    }

    [Theory]
    [InlineData(EnvironmentLooks.Highway, true)]
    [InlineData(EnvironmentLooks.City, true)]
    [InlineData(EnvironmentLooks.SciFi, false)]   // plain towers and long neon strips: nothing that small
    [InlineData(EnvironmentLooks.Industry, true)]
    public void Seen_only_from_afar_a_chunk_leaves_out_exactly_the_triangles_too_small_to_show_there(int environment, bool pays)
    {
        var baked = BakeChunk(environment);
        float tooSmall = MeshTrim.PixelsArea(RoadBuilder.DistantDetailPixels, RoadBuilder.DistantDetailFrom);
        foreach (var tiered in baked.Scenery.Concat(new[] { baked.Backdrop, baked.Glow }.OfType<TieredMesh>()))
        {
            var (near, mid) = (tiered.Near, tiered.Mid);
            int small = Enumerable.Range(0, near.Indices.Length / 3).Count(t => Area(near, 3 * t) < tooSmall);
            // The count alone would miss a small triangle kept in place of a large one. Together
            // with the size check that follows, it shows that exactly the small ones are gone.
            Assert.Equal(near.Indices.Length / 3 - small, mid.Indices.Length / 3);
            Assert.All(Enumerable.Range(0, mid.Indices.Length / 3), t => Assert.True(Area(mid, 3 * t) >= tooSmall));
        }
        // Where it pays, a good share of the scenery is that small.
        int nearCount = baked.Scenery.Sum(t => t.Near.Indices.Length), midCount = baked.Scenery.Sum(t => t.Mid.Indices.Length);
        if (pays) Assert.True(midCount < nearCount * 0.9f, $"{midCount / 3} of {nearCount / 3} triangles kept");
    }

    [Fact]
    public void A_chunk_shows_its_middle_stand_in_from_the_distant_detail_distance_and_its_far_one_beyond_the_fog()
    {
        var world = new GameWorld();
        var road = EnvironmentLooks.BuildRoad(world, EnvironmentLooks.City, 100f);
        var scenery = road.GetComponentsInChildren<MeshRenderer>().First(r => r.GameObject.Name == "Scenery");
        float fogEnd = EnvironmentLooks.Get(world, EnvironmentLooks.City).FogEnd;
        // Same compares references: short of the switch the renderer must hand out the full mesh
        // itself, and past the fog its far mesh itself.
        Assert.Same(scenery.Mesh, scenery.MeshAt(RoadBuilder.DistantDetailFrom - 1f));
        Assert.True(scenery.MeshAt(RoadBuilder.DistantDetailFrom + 1f)!.Indices.Length < scenery.Mesh!.Indices.Length);
        Assert.Same(scenery.FarMesh, scenery.MeshAt(fogEnd + 1f));
    }

    [Theory]
    [InlineData(EnvironmentLooks.Highway)]
    [InlineData(EnvironmentLooks.SciFi)]
    [InlineData(EnvironmentLooks.Industry)]
    public void The_distant_strip_holds_only_faces_a_camera_on_the_road_can_see(int environment)
    {
        var host = new HeadlessHost(new WorldOptions { Seed = 3 });
        var world = host.World;
        world.Build(() =>
        {
            var p = new GameObject(world, "Player") { Tag = Tags.Player };
            DistantTiles.Add(world, new GameObject(world, "Env").Transform, environment);
            return p;
        });
        host.RunFrames(1);
        // Renderers may share a mesh, so each different mesh is checked once.
        var meshes = world.Find("DistantTiles")!.GetComponentsInChildren<MeshRenderer>().Select(r => r.Mesh!).Distinct().ToList();
        // Without this, and the check for indices in the loop, an empty strip would pass because
        // there was nothing to test.
        Assert.NotEmpty(meshes);
        foreach (var m in meshes)
        {
            Assert.NotEmpty(m.Indices);
            for (int t = 0; t + 2 < m.Indices.Length; t += 3)
                Assert.True(MeshTrim.CanBeSeen(m.Vertices[m.Indices[t]], m.Vertices[m.Indices[t + 1]], m.Vertices[m.Indices[t + 2]], RoadBuilder.CameraRoom),
                    $"{m.Name} triangle {t / 3} faces away from the road");
        }
    }
}
