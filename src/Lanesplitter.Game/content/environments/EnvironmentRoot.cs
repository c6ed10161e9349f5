using Lanesplitter.Game.World;
using Lanesplitter.Game.Saved;
using Lanesplitter.Engine.Physics;

namespace Lanesplitter.Game.Content;

/// <summary>
/// The root of one environment in the ride scene. Its road and scenery are built the first time the run
/// switches it on, so a run pays only for the environment it rides in; the look's sky, ambient light,
/// fog and sun direction are applied at the same moment, before the run's own lighting rules.
/// </summary>
public sealed class EnvironmentRoot : Behaviour
{
    public int environment;
    public float roadLength = 4000f;
    public Light? sun;

    protected override void Awake()
    {
        var look = EnvironmentLooks.Get(World, environment);
        look.ApplyTo(World.Render.Settings);
        if (sun is not null) look.ApplyTo(sun);
        var road = EnvironmentLooks.BuildRoad(World, environment, roadLength);
        road.Transform.SetParent(Transform, false);
        AddRoadColliders(road);
        GameObject.AddComponent<RoadGuide>().AddSection(Vector3.Zero, new Vector3(0f, 0f, roadLength));
        AddRunContent();
    }

    /// <summary>The run's pickups and the volumes that end it, along the whole road.</summary>
    void AddRunContent()
    {
        var stretch = new RoadStretch(Vector3.Zero, Vector3.UnitZ, roadLength);
        RoadPickups.Place(World, Transform, stretch, new GameRandom(World.Random.Range(0, int.MaxValue)), firstAt: 40f);
        RoadRunVolumes.AddWrongWay(World, Transform, stretch, pastEnd: 150f);
        RoadRunVolumes.AddRoadEnd(World, Transform, stretch, past: 60f);
    }

    /// <summary>A solid slab under the paved road, a wall along each edge, and the ground around it.</summary>
    void AddRoadColliders(GameObject road)
    {
        float half = RoadBuilder.PavedHalfWidth;
        var surface = new GameObject(World, "RoadCollider", road.Transform) { Tag = Tags.Road };
        var slab = surface.AddComponent<BoxCollider>();
        slab.Size = new Vector3(half * 2 + 2f, 1f, roadLength + 200f);
        slab.Center = new Vector3(0, -0.5f, roadLength / 2);
        // The ground the scenery stands on, reaching well past both ends of the road.
        var ground = new GameObject(World, "GroundCollider", road.Transform) { Tag = Tags.Ground };
        var earth = ground.AddComponent<BoxCollider>();
        earth.Size = new Vector3(5000f, 2f, roadLength + 4000f);
        earth.Center = new Vector3(0, -1.03f, roadLength / 2);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            var wall = new GameObject(World, "Barrier", road.Transform) { Tag = Tags.Barrier };
            var box = wall.AddComponent<BoxCollider>();
            box.Size = new Vector3(0.6f, 1.4f, roadLength + 200f);
            box.Center = new Vector3(side * (half + 0.9f), 0.7f, roadLength / 2);
        }
    }
}
