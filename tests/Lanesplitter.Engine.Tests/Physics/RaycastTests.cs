/*
 * Checks which colliders a ray finds, in what order, and what each hit reports. Most tests cast
 * from the origin along the row of boxes that Corridor lays out; the others build a scene for one
 * special case. No frame is run here, so a query has to see colliders that were created just
 * before it, without a physics step in between.
 */
using Lanesplitter.Engine.Physics;

namespace Lanesplitter.Engine.Tests.Physics;

public class RaycastTests
{
    static PhysicsScene Corridor()
    {
        // Along +Z: a trigger at 2, a box on layer 8 at 5, a box on layer 0 at 10.
        var scene = new PhysicsScene();
        // The boxes are 1 deep, so a ray from the origin meets each one half a unit before its
        // centre: at 1.5, 4.5 and 9.5.
        scene.Box(new Vector3(0, 0, 2), Vector3.One, "Trigger", trigger: true);
        scene.Box(new Vector3(0, 0, 5), Vector3.One, "Layer8").Layer = 8;
        scene.Box(new Vector3(0, 0, 10), Vector3.One, "Layer0");
        return scene;
    }

    /// <summary>
    /// Bit n of the mask selects layer n: 1 &lt;&lt; 8 leaves the box at 5 alone, and its
    /// complement skips that box and reaches the one at 10.
    /// </summary>
    [Theory]
    [InlineData(PhysicsWorld.AllLayers, false, "Layer8", 4.5f)]
    [InlineData(PhysicsWorld.AllLayers, true, "Trigger", 1.5f)]
    [InlineData(1 << 0, false, "Layer0", 9.5f)]
    [InlineData(1 << 8, false, "Layer8", 4.5f)]
    [InlineData(~(1 << 8), false, "Layer0", 9.5f)]
    public void Nearest_hit_respects_layers_and_triggers(int mask, bool hitTriggers, string expected, float distance)
    {
        var physics = Corridor().World.Physics;

        // The direction is 3 long on purpose: distances must still come out in world units, not in
        // multiples of the direction.
        Assert.True(physics.Raycast(Vector3.Zero, new Vector3(0, 0, 3), out var hit, 100f, mask, hitTriggers));

        Assert.Equal(expected, hit.GameObject.Name);
        Assert.Equal(distance, hit.Distance, 3);
        Assert.Equal(new Vector3(0, 0, distance), hit.Point);
        Assert.Equal(-Vector3.UnitZ, hit.Normal);
    }

    [Fact]
    public void Max_distance_and_empty_masks_miss()
    {
        var physics = Corridor().World.Physics;
        // Stops short of the solid box at 4.5. The trigger at 1.5 does lie in range, so this also
        // shows that triggers are skipped by default.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 4f));
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.UnitZ, out _, 100f, 1 << 3));
        // A zero direction cannot be normalised; it has to count as a miss.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.Zero, out _));
    }

    [Theory]
    [InlineData(0f, -1f, 0f)]
    [InlineData(0f, 1f, 0f)]
    [InlineData(0.6f, 0f, 0.8f)]
    public void A_ray_starting_inside_a_collider_hits_it_at_once_facing_back_along_the_ray(float x, float y, float z)
    {
        var scene = new PhysicsScene();
        scene.Ground();
        // Lies inside the ground slab, 0.2 under its top and 0.8 above its bottom, so a distance
        // of 0 cannot be mistaken for the face where the ray leaves.
        var origin = new Vector3(1, -0.2f, 2);
        var direction = new Vector3(x, y, z);

        Assert.True(scene.World.Physics.Raycast(origin, direction, out var hit, 1f));
        var hits = new List<RaycastHit>();
        Assert.Equal(1, scene.World.Physics.RaycastAll(origin, direction, hits, 1f));

        foreach (var h in new[] { hit, hits[0] })
        {
            Assert.Equal("Ground", h.GameObject.Name);
            Assert.Equal(0f, h.Distance);
            Assert.Equal(origin, h.Point);
            // Negating a direction can give negative zeros, which compare equal to zero.
            Assert.Equal(-direction, h.Normal);
        }
    }

    [Fact]
    public void Raycast_all_lists_each_collider_nearest_first()
    {
        var physics = Corridor().World.Physics;
        var hits = new List<RaycastHit>();

        int n = physics.RaycastAll(Vector3.Zero, Vector3.UnitZ, hits, 100f, hitTriggers: true);

        Assert.Equal(3, n);
        Assert.Equal(["Trigger", "Layer8", "Layer0"], hits.Select(h => h.GameObject.Name));
    }

    [Fact]
    public void Hit_names_the_rigidbody_and_its_transform_for_a_child_collider()
    {
        var scene = new PhysicsScene();
        var car = new GameObject(scene.World, "Car");
        var rb = car.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        var door = new GameObject(scene.World, "Door", car.Transform);
        // The door has a collider but no body, so the hit must name the door as its object and
        // find the body, and the transform that goes with it, on the parent.
        door.Transform.LocalPosition = new Vector3(0, 0, 5);
        door.AddComponent<BoxCollider>();

        Assert.True(scene.World.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));

        Assert.Equal(door, hit.GameObject);
        Assert.Equal(rb, hit.Rigidbody);
        Assert.Equal(car.Transform, hit.Transform);
    }

    [Fact]
    public void Rays_hit_a_mesh_collider_from_above()
    {
        var scene = new PhysicsScene();
        var road = new GameObject(scene.World, "Road");
        road.Transform.Position = new Vector3(0, 1, 0);
        road.AddComponent<MeshCollider>().Mesh = new Lanesplitter.Engine.Rendering.Mesh
        {
            // Two triangles of a 10 × 10 quad facing up, wound clockwise seen from above.
            Vertices = [new(-5, 0, -5), new(-5, 0, 5), new(5, 0, 5), new(5, 0, -5)],
            Indices = [0, 1, 2, 0, 2, 3],
        };

        // Falls on one triangle, off the shared diagonal x = z. The quad lies at y = 1, so the ray
        // travels from 5 down to 1.
        Assert.True(scene.World.Physics.Raycast(new Vector3(2, 5, 3), -Vector3.UnitY, out var hit));

        Assert.Equal(4f, hit.Distance, 3);
        Assert.True(hit.Normal.Y > 0.99f);
    }
}
