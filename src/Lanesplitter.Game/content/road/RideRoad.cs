using Lanesplitter.Engine.Paths;
using Lanesplitter.Engine.Physics;
using Lanesplitter.Engine.Storage;
using Lanesplitter.Game.Saved;
using Lanesplitter.Game.World;

namespace Lanesplitter.Game.Content;

/// <summary>What the ride scene needs of the built environment: its root, the first patch's traffic groups and the template containers.</summary>
public sealed record RideRoadParts(GameObject Environment, GameObject FirstPatch, GameObject EnvObjectForPatches);

/// <summary>
/// The endless road of a ride in one environment: the first patch (which starts the chain), the template
/// containers the spawners draw from, the road guide, a road bed of colliders that moves along under the
/// bike, the destroyer that follows behind it, and the tiled distant scenery.
/// <code>
/// {Environment}         EnvironmentRoot, RoadGuide
///   {Word}Patch0        the first patch, at z = −100
///   RoadBed             TrailBehind: the road slab ("Road"), the ground ("Ground") and the two edge walls ("Barrier")
///   PatchDestroyer      TrailBehind, a kinematic trigger with PatchDestroyerScript, a patch and a bit behind the bike
///   WrongWay            TrailBehind (forward only): the "MainWrongWay" volume round the road ahead
///   DistantTiles        TileManager (where the environment has a tiled strip)
/// EnvObjectForPatches   EveningPatches, HighwayPatches, IndustryPatches, SciFIPatches
/// </code>
/// </summary>
public static class RideRoad
{
    public const float BedLength = 1600f, BedStep = 50f;
    /// <summary>How far behind the bike the destroyer runs: a whole patch and a margin, so a patch goes only once it is well behind.</summary>
    public const float DestroyerDistance = RoadPatches.Length + 60f;
    /// <summary>How far ahead of the bike the wrong-way volume reaches.</summary>
    public const float WrongWayAhead = 600f;

    /// <summary>Traffic on the bike's side of the first patch starts at least this far ahead of the bike.</summary>
    public const float ClearAhead = 25f;

    /// <summary>
    /// Starts baking the saved environment's road patches on worker threads, the first one included, as soon
    /// as a ride is on its way: the ride's own load then finds them ready, or nearly so, instead of baking its
    /// first patch itself.
    /// </summary>
    public static void PrepareAhead(PrefsStore prefs, Action? then = null)
    {
        int saved = prefs.GetInt(SavedKeys.EnvironmentNumber);
        RoadPatches.BakeAhead(saved is >= EnvironmentLooks.Highway and <= EnvironmentLooks.Industry ? saved : EnvironmentLooks.Highway, from: 0, then);
    }

    public static RideRoadParts Build(GameWorld world, int environment, Light? sun, float bikeStartZ)
    {
        var look = EnvironmentLooks.Get(world, environment);
        var env = new GameObject(world, look.Name);
        env.SetActive(false);
        var root = env.AddComponent<EnvironmentRoot>();
        root.environment = look.Number;
        root.sun = sun;
        env.AddComponent<RoadGuide>();

        var containers = Containers(world);
        RoadPatches.BakeAhead(look.Number);
        var first = RoadPatches.Template(look.Number, 0).Instantiate(world, new Vector3(0f, 0f, RoadPatches.FirstPatchZ), null, env.Transform);
        // The first patch's traffic waits at its start points for the countdown's "Go!", none of it behind the bike.
        var followers = first.GetComponentsInChildren<PathFollower>(includeInactive: true);
        foreach (var follower in followers) follower.StartOnCreation = false;
        foreach (var lane in followers.GroupBy(f => f.Path)) ClearBehind(lane.ToList(), bikeStartZ + ClearAhead);
        // Nor are there pickups under the bike as it waits, or behind it.
        if (first.Transform.Find(RoadPatches.PickupsGroup) is { } pickups)
            foreach (var set in pickups.Children)
                foreach (var pickup in set.Children)
                    if (pickup.Position.Z < bikeStartZ + ClearAhead) pickup.GameObject.SetActive(false);
        AddBed(world, env.Transform);
        AddDestroyer(world, env.Transform);
        AddWrongWay(world, env.Transform, bikeStartZ);
        DistantTiles.Add(world, env.Transform, look.Number);
        return new RideRoadParts(env, first, containers);
    }

    /// <summary>Moves a lane's vehicles forward together, keeping their spacing, until none starts behind <paramref name="clearZ"/>.</summary>
    static void ClearBehind(List<PathFollower> lane, float clearZ)
    {
        if (lane[0].Path is not { } path) return;
        path.Sample(0f, out var from, out _);
        path.Sample(path.Length, out var to, out _);
        if (to.Z <= from.Z) return;   // oncoming traffic passes the bike on its own side
        int last = path.Points.Count - 1;
        float spacing = path.Length / Math.Max(last, 1);
        int hindmost = lane.Min(f => f.StartPointIndex);
        float hindZ = from.Z + hindmost * spacing;
        if (hindZ >= clearZ) return;
        int shift = (int)MathF.Ceiling((clearZ - hindZ) / spacing);
        foreach (var f in lane)
        {
            f.StartPointIndex = Math.Min(f.StartPointIndex + shift, last);
            f.Transform.Position = Vector3.Transform(path.Points[f.StartPointIndex], path.Transform.LocalToWorld);
        }
    }

    /// <summary>One container per environment word, in the order the spawners look them up.</summary>
    static GameObject Containers(GameWorld world)
    {
        var holder = new GameObject(world, "EnvObjectForPatches");
        new GameObject(world, "EveningPatches", holder.Transform).AddComponent<EveningPatches>().patchesOfVegas = RoadPatches.Templates(EnvironmentLooks.City);
        new GameObject(world, "HighwayPatches", holder.Transform).AddComponent<HighwayPatches>().patchesOfHighway = RoadPatches.Templates(EnvironmentLooks.Highway);
        new GameObject(world, "IndustryPatches", holder.Transform).AddComponent<IndustryPatches>().patchesOfIndustry = RoadPatches.Templates(EnvironmentLooks.Industry);
        new GameObject(world, "SciFIPatches", holder.Transform).AddComponent<SciFIPatches>().patchesOfSciFi = RoadPatches.Templates(EnvironmentLooks.SciFi);
        // Only the container the ride draws from makes its copies, early on, so the rest of the ride reuses them.
        foreach (var container in holder.GetComponentsInChildren<PatchContainer>()) container.warmsUp = true;
        return holder;
    }

    /// <summary>The solid road under the bike: every patch runs straight along the same line, so one bed serves them all.</summary>
    static void AddBed(GameWorld world, Transform env)
    {
        var bed = new GameObject(world, "RoadBed", env);
        var follow = bed.AddComponent<TrailBehind>();
        follow.distance = 0f;
        follow.step = BedStep;
        float half = RoadBuilder.PavedHalfWidth;
        var surface = new GameObject(world, "RoadCollider", bed.Transform) { Tag = Tags.Road };
        var slab = surface.AddComponent<BoxCollider>();
        slab.Size = new Vector3(half * 2 + 2f, 1f, BedLength);
        slab.Center = new Vector3(0, -0.5f, 0f);
        var ground = new GameObject(world, "GroundCollider", bed.Transform) { Tag = Tags.Ground };
        var earth = ground.AddComponent<BoxCollider>();
        earth.Size = new Vector3(5000f, 2f, BedLength + 400f);
        earth.Center = new Vector3(0, -1.03f, 0f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var wall = new GameObject(world, "Barrier", bed.Transform) { Tag = Tags.Barrier };
            var box = wall.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.6f, 1.4f, BedLength);
            box.Center = new Vector3(side * (half + 0.9f), 0.7f, 0f);
        }
    }

    /// <summary>
    /// The wrong-way volume around the road, carried along with the furthest the bike has got: riding back
    /// down the road, or off it over the barriers, takes the bike out of it and ends the run.
    /// </summary>
    static void AddWrongWay(GameWorld world, Transform env, float bikeStartZ)
    {
        var go = new GameObject(world, "WrongWay", env);
        var follow = go.AddComponent<TrailBehind>();
        follow.distance = 0f;
        follow.onlyForward = true;
        go.Transform.Position = new Vector3(0f, 0f, bikeStartZ);
        RoadRunVolumes.AddWrongWay(world, go.Transform, new RoadStretch(go.Transform.Position, Vector3.UnitZ, WrongWayAhead), pastEnd: 0f);
    }

    /// <summary>A thin volume above the road surface (so it never meets the bed's own slab) that sweeps up patches behind the bike.</summary>
    static void AddDestroyer(GameWorld world, Transform env)
    {
        var go = new GameObject(world, "PatchDestroyer", env);
        go.AddComponent<TrailBehind>().distance = DestroyerDistance;
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var box = go.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(2f * RoadBuilder.PavedHalfWidth, 2f, 4f);
        box.Center = new Vector3(0f, 6f, 0f);
        go.AddComponent<PatchDestroyerScript>();
    }
}
