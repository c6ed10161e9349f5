using Lanesplitter.Engine.Physics;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.World;

namespace Lanesplitter.Game.Tests.World;

/// <summary>A headless world with small stand-ins for road patches and a body that can be moved into volumes.</summary>
sealed class WorldFixture
{
    public readonly HeadlessHost Host;
    public GameWorld World => Host.World;
    public GameObject Holder = null!;

    public WorldFixture(int seed = 7, Action<Engine.Storage.PrefsStore>? prefs = null)
    {
        Host = new HeadlessHost(new WorldOptions { Seed = seed });
        prefs?.Invoke(World.Prefs);
    }

    /// <summary>A patch of road 100 m long: tagged "Road", its spawner named with <paramref name="word"/>, the four traffic groups all on.</summary>
    public static Prefab TinyPatch(string name, string word) => new(name, world =>
    {
        var root = new GameObject(world, name) { Tag = "Road" };
        root.AddComponent<RoadPatch>().localEnd = new Vector3(0f, 0f, 100f);
        var marker = root.AddComponent<BoxCollider>();
        marker.IsTrigger = true;
        marker.Size = new Vector3(10f, 10f, 100f);
        marker.Center = new Vector3(0f, 5f, 50f);
        var spawner = new GameObject(world, word + "Spawner", root.Transform);
        var volume = spawner.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(10f, 4f, 20f);
        volume.Center = new Vector3(0f, 2f, 10f);
        var end = new GameObject(world, "End", root.Transform);
        end.Transform.LocalPosition = new Vector3(0f, 0f, 100f);
        spawner.AddComponent<PatchSpawnerScript>().NextPatchSpawnPosition = end.Transform;
        foreach (var group in new[] { RoadPatch.OneWayPaths, RoadPatch.OneWayTrafficCars, RoadPatch.TwoWayPaths, RoadPatch.TwoWayTrafficCars })
            new GameObject(world, group, root.Transform);
        return root;
    });

    /// <summary>The four template containers, each with tiny templates named by word and entry.</summary>
    public WorldFixture WithContainers()
    {
        World.Build(() =>
        {
            var managers = new GameObject(World, "GameManager");
            var mm = managers.AddComponent<ModeManagerScript>();
            Holder = new GameObject(World, "EnvObjectForPatches");
            List<Prefab> Four(string word) => Enumerable.Range(0, 4).Select(i => TinyPatch($"{word}{i}", word)).ToList();
            new GameObject(World, "Evening", Holder.Transform).AddComponent<EveningPatches>().patchesOfVegas = Four("Vegas");
            new GameObject(World, "Highway", Holder.Transform).AddComponent<HighwayPatches>().patchesOfHighway = Four("Highway");
            new GameObject(World, "Industry", Holder.Transform).AddComponent<IndustryPatches>().patchesOfIndustry = Four("Industry");
            new GameObject(World, "SciFi", Holder.Transform).AddComponent<SciFIPatches>().patchesOfSciFi = Four("SciFi");
            mm.envObjectForPatches = Holder;
            return mm;
        });
        return this;
    }

    public PatchContainer Container(int child) => Holder.Transform.GetChild(child).GameObject.GetComponent<PatchContainer>()!;

    /// <summary>A solid kinematic box tagged <paramref name="tag"/>, standing at <paramref name="at"/>.</summary>
    public GameObject Mover(string tag, Vector3 at, string name = "Mover") => World.Build(() =>
    {
        var go = new GameObject(World, name) { Tag = tag };
        go.Transform.Position = at;
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        go.AddComponent<BoxCollider>().Size = Vector3.One;
        return go;
    });

    /// <summary>A static trigger volume tagged <paramref name="tag"/>.</summary>
    public GameObject Volume(string tag, Vector3 at, Vector3 size) => World.Build(() =>
    {
        var go = new GameObject(World, tag + "Volume") { Tag = tag };
        go.Transform.Position = at;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = size;
        return go;
    });

    /// <summary>Moves a body and runs enough frames for its overlaps to be reported.</summary>
    public void MoveTo(GameObject go, Vector3 at)
    {
        go.Transform.Position = at;
        Host.RunFrames(3);
    }
}
