using System.Collections.Concurrent;
using Lanesplitter.Engine.Physics;
using Lanesplitter.Game.Saved;
using Lanesplitter.Game.World;

namespace Lanesplitter.Game.Content;

/// <summary>
/// Road patch templates as prefabs. A patch's meshes are baked once per template and shared by every copy;
/// a copy only makes its objects. Tree, in the patch's own space (road along +Z from the origin):
/// <code>
/// {Word}Patch{k}       tagged "Road": RoadPatch, a trigger box over the road that the destroyer meets
///   Ground             the open ground, cut where there is water
///   Chunk0..3          Road (tagged "Road"), Scenery, Glow, Lamp
///   Water{i}           WaterMover
///   {Word}PatchSpawner PatchSpawnerScript in a trigger volume over the first 150 m
///   NextPatchSpawnPosition   the end marker, 400 m on
///   OneWayPaths, OneWayTrafficCars, TwoWayPaths, TwoWayTrafficCars
///   CrossTraffic{i}    the traffic over each road carried across this one
///   Pickups            coins, fuel cans, boosts and the fall catcher under the road
/// </code>
/// </summary>
public static class RoadPatches
{
    public const float Length = PatchDraft.Length;
    public const float SpawnerLength = 150f;
    /// <summary>Where the first patch of a ride begins, a little behind the bike's start.</summary>
    public const float FirstPatchZ = -100f;
    public const string EndMarker = "NextPatchSpawnPosition";
    public const string PickupsGroup = RoadPatch.PickupsGroup;

    /// <summary>Where a patch's first pickups lie, metres from its start.</summary>
    public const float PickupsFrom = 20f;

    sealed record BakedPatch(BakedChunk[] Chunks, Mesh Ground, (Mesh Mesh, WaterArea Area)[] Water, Crossing[] Crossings);

    static readonly ConcurrentDictionary<(int Env, int Template), Lazy<BakedPatch>> Baked = new();
    static readonly Lazy<Texture> Ripples = new(RippleTexture);

    /// <summary>The environment word that patch spawners of environment <paramref name="environment"/> carry in their names.</summary>
    public static string WordOf(int environment) => environment switch
    {
        EnvironmentLooks.City => "Vegas",
        EnvironmentLooks.SciFi => "SciFi",
        EnvironmentLooks.Industry => "Industry",
        _ => "Highway",
    };

    /// <summary>The templates of an environment, in its list order.</summary>
    public static List<Prefab> Templates(int environment) =>
        Enumerable.Range(0, PatchDesigns.For(environment).Count).Select(i => Template(environment, i)).ToList();

    public static Prefab Template(int environment, int index) =>
        new($"{WordOf(environment)}Patch{index}", world => Build(world, environment, index));

    static GameObject Build(GameWorld world, int environment, int index)
    {
        var look = EnvironmentLooks.Get(world, environment);
        environment = look.Number;
        index = Math.Clamp(index, 0, PatchDesigns.For(environment).Count - 1);
        var baked = Baked.GetOrAdd((environment, index), Baking).Value;
        string word = WordOf(environment);

        var root = new GameObject(world, $"{word}Patch{index}") { Tag = Tags.Road };
        root.AddComponent<RoadPatch>().localEnd = new Vector3(0f, 0f, Length);
        var marker = root.AddComponent<BoxCollider>();
        marker.IsTrigger = true;
        marker.Size = new Vector3(2f * RoadBuilder.PavedHalfWidth, 10f, Length);
        marker.Center = new Vector3(0f, 5f, Length / 2f);

        ModelParts.Show(ModelParts.Node(world, "Ground", root.Transform, Vector3.Zero), baked.Ground, GroundMaterial);
        for (int i = 0; i < baked.Chunks.Length; i++) RoadBuilder.Realise(world, root.Transform, baked.Chunks[i], "Chunk" + i);
        for (int i = 0; i < baked.Water.Length; i++)
        {
            var (mesh, area) = baked.Water[i];
            var water = ModelParts.Node(world, "Water" + i, root.Transform, Vector3.Zero);
            ModelParts.Show(water, mesh, new Material(area.Color) { Name = "Water", MainTexture = Ripples.Value });
            water.AddComponent<WaterMover>().speed = area.Speed;
        }

        var spawnerGo = new GameObject(world, word + "PatchSpawner", root.Transform);
        var volume = spawnerGo.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(2f * RoadBuilder.PavedHalfWidth + 4f, 12f, SpawnerLength);
        volume.Center = new Vector3(0f, 6f, SpawnerLength / 2f);
        var end = ModelParts.Node(world, EndMarker, root.Transform, new Vector3(0f, 0f, Length));
        spawnerGo.AddComponent<PatchSpawnerScript>().NextPatchSpawnPosition = end.Transform;

        PatchTraffic.Add(world, root.Transform, environment, index, look.UsesHeadlights);
        CrossTraffic.Add(world, root.Transform, baked.Crossings, look.UsesHeadlights);
        var pickups = new GameObject(world, PickupsGroup, root.Transform);
        // Built with the patch at the origin, so the stretch's points are the patch's own.
        RoadPickups.Place(world, pickups.Transform, new RoadStretch(Vector3.Zero, Vector3.UnitZ, Length),
            new GameRandom(world.Random.Range(0, int.MaxValue)), PickupsFrom);
        return root;
    }

    static readonly Material GroundMaterial = new(Color.White) { Name = "Ground", PointLit = false, DrawnLast = true };

    static Lazy<BakedPatch> Baking((int Env, int Template) key) => new(() => Bake(key.Env, key.Template));

    /// <summary>
    /// Starts baking the environment's templates from <paramref name="from"/> on (by default all but the
    /// first) on worker threads, so the ride's load pays only for its first patch and a spawner finds its
    /// template ready (or waits for it). The first of them comes first, each over its chunks at once, with
    /// the models of its traffic alongside; <paramref name="then"/> and the rest wait until it is ready, so
    /// as the game starts nothing else takes the cores it needs.
    /// </summary>
    public static void BakeAhead(int environment, int from = 1, Action? then = null)
    {
        int count = PatchDesigns.For(environment).Count;
        if (from >= count) { then?.Invoke(); return; }
        ThreadPool.QueueUserWorkItem(_ => PatchTraffic.MakeModels(environment, from));
        ThreadPool.QueueUserWorkItem(_ =>
        {
            _ = Baked.GetOrAdd((environment, from), Baking).Value;
            then?.Invoke();
            for (int i = from + 1; i < count; i++)
            {
                int template = i;
                ThreadPool.QueueUserWorkItem(_ => PatchTraffic.MakeModels(environment, template));
            }
            for (int i = from + 1; i < count; i++) _ = Baked.GetOrAdd((environment, i), Baking).Value;
        });
    }

    static BakedPatch Bake(int environment, int index)
    {
        var look = EnvironmentLooks.All[environment - 1];
        var draft = new PatchDraft(environment, index);
        PatchDesigns.For(environment)[index].Draw(draft);
        // Each chunk has its own meshes and random source, so they bake side by side.
        var chunks = new BakedChunk[draft.Chunks.Length];
        Parallel.For(0, chunks.Length, i =>
        {
            var chunk = draft.Chunks[i];
            RoadBuilder.AddSurface(chunk);
            if (!draft.Bare[i]) RoadBuilder.AddScenery(chunk);
            chunks[i] = RoadBuilder.Bake(chunk, look);
        });
        var water = draft.Water.Select(w => (WaterMesh(w), w)).ToArray();
        return new BakedPatch(chunks, GroundMesh(environment, draft.Water), water, draft.Crossings.ToArray());
    }

    /// <summary>The ground in whole cells over the patch's length, leaving out the cells under water.</summary>
    static Mesh GroundMesh(int environment, List<WaterArea> water)
    {
        var color = RoadBuilder.GroundColor(environment);
        var cuts = new SortedSet<float> { 0f, 100f, 200f, 300f, Length };
        foreach (var w in water) { cuts.Add(Math.Clamp(w.Z0, 0f, Length)); cuts.Add(Math.Clamp(w.Z1, 0f, Length)); }
        var zs = cuts.ToArray();
        var xs = RoadBuilder.GroundCellEdges;
        var b = new MeshBuilder();
        for (int k = 0; k + 1 < zs.Length; k++)
            for (int i = 0; i + 1 < xs.Length; i++)
            {
                float zm = (zs[k] + zs[k + 1]) / 2f, xm = (xs[i] + xs[i + 1]) / 2f;
                if (water.Any(w => xm > w.X0 && xm < w.X1 && zm > w.Z0 && zm < w.Z1)) continue;
                b.AddQuad(new(xs[i], -0.03f, zs[k]), new(xs[i + 1], -0.03f, zs[k]), new(xs[i + 1], -0.03f, zs[k + 1]), new(xs[i], -0.03f, zs[k + 1]), Vector3.UnitY, color);
            }
        return b.ToMesh("Ground");
    }

    /// <summary>A level surface in cells along the ground's own cuts, its texture repeating every few metres.</summary>
    static Mesh WaterMesh(WaterArea w)
    {
        const float repeat = 6f;
        var b = new MeshBuilder();
        var xs = RoadBuilder.GroundCellEdges.Where(x => x > w.X0 && x < w.X1).Prepend(w.X0).Append(w.X1).ToArray();
        for (int i = 0; i + 1 < xs.Length; i++)
        {
            int a = b.AddVertex(new Vector3(xs[i], w.Level, w.Z0), Vector3.UnitY, Color.White, new Vector2(xs[i] / repeat, w.Z0 / repeat));
            int c = b.AddVertex(new Vector3(xs[i + 1], w.Level, w.Z0), Vector3.UnitY, Color.White, new Vector2(xs[i + 1] / repeat, w.Z0 / repeat));
            int e = b.AddVertex(new Vector3(xs[i + 1], w.Level, w.Z1), Vector3.UnitY, Color.White, new Vector2(xs[i + 1] / repeat, w.Z1 / repeat));
            int f = b.AddVertex(new Vector3(xs[i], w.Level, w.Z1), Vector3.UnitY, Color.White, new Vector2(xs[i] / repeat, w.Z1 / repeat));
            b.AddTriangle(a, c, e, Vector3.UnitY);
            b.AddTriangle(a, e, f, Vector3.UnitY);
        }
        return b.ToMesh("Water");
    }

    /// <summary>Soft light ripples on a mid-grey ground, made once.</summary>
    static Texture RippleTexture()
    {
        const int size = 64;
        var rgba = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = x * MathF.Tau / size, v = y * MathF.Tau / size;
                float wave = MathF.Sin(u * 2f + MathF.Sin(v * 3f) * 1.2f) * 0.5f + MathF.Sin(v * 5f + u) * 0.25f;
                float shade = 0.78f + 0.18f * MathF.Max(0f, wave);
                byte value = (byte)(Math.Clamp(shade, 0f, 1f) * 255f);
                int i = (y * size + x) * 4;
                rgba[i] = rgba[i + 1] = rgba[i + 2] = value;
                rgba[i + 3] = 255;
            }
        return new Texture(size, size, rgba);
    }
}
