/*
 * Checks how a Rigidbody reacts to gravity, forces, drag, edits of its transform and changes to
 * its mass centre or to the objects below it. Each test builds a PhysicsScene, sets up bodies,
 * runs the host and compares positions or velocities with values worked out by hand. Those values
 * rest on a fixed step of 0.02 s, one for each frame of RunFrames, so 50 frames make a second.
 * Many tests switch gravity off so that the effect under test is the only one acting.
 */
using Lanesplitter.Engine.Physics;

namespace Lanesplitter.Engine.Tests.Physics;

public class RigidbodyTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Falling_sphere_comes_to_rest_on_a_static_box_or_mesh(bool mesh)
    {
        var scene = new PhysicsScene();
        if (mesh)
        {
            // A road quad facing up, wound clockwise seen from above, as the renderer draws it.
            new GameObject(scene.World, "Road").AddComponent<MeshCollider>().Mesh = new Lanesplitter.Engine.Rendering.Mesh
            {
                Vertices = [new(-5, 0, -5), new(-5, 0, 5), new(5, 0, 5), new(5, 0, -5)],
                Indices = [0, 1, 2, 0, 2, 3],
            };
        }
        else scene.Ground();
        var ball = scene.Ball(new Vector3(0, 3, 0));

        // Free fall covers about 0.44 m in 0.3 s, from 3 to about 2.56, well before the ball
        // lands.
        scene.Host.RunSeconds(0.3f);
        Assert.True(ball.Transform.Position.Y < 2.7f, "the ball falls under gravity");
        scene.Host.RunSeconds(3f);

        // Both surfaces lie at y = 0, so the centre rests one radius above them.
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.03f);
        Assert.True(ball.GetComponent<Rigidbody>()!.Velocity.Length() < 0.05f);
    }

    [Theory]
    [InlineData(false, true)]
    [InlineData(true, true)]
    [InlineData(true, false)]
    public void Bodies_added_to_bones_under_a_moving_body_and_destroyed_leave_it_exactly_as_it_was(bool colliderFirst, bool centreSet)
    {
        var scene = new PhysicsScene();
        // Without gravity and angular drag nothing should change the bike's motion, so later
        // differences come from the bones.
        scene.World.Physics.Gravity = Vector3.Zero;
        var bike = scene.Box(Vector3.Zero, new Vector3(0.45f, 0.75f, 1.5f), "Bike");
        var rb = bike.AddComponent<Rigidbody>();
        rb.Mass = 270f;
        rb.AngularDrag = 0f;
        if (centreSet) rb.CenterOfMass = new Vector3(0, -0.3f, 0f);
        var hips = new GameObject(scene.World, "Hips", bike.Transform);
        hips.Transform.LocalPosition = new Vector3(0.3f, 3f, -0.4f);
        var spine = new GameObject(scene.World, "Spine", hips.Transform);
        spine.Transform.LocalPosition = new Vector3(0, 0.4f, 0.2f);
        rb.Velocity = new Vector3(0, 0, 30f);
        rb.AngularVelocity = new Vector3(0, 0.2f, 0);
        scene.Host.RunFrames(3);
        // Keeps the body object itself: the test later demands the same instance, so rebuilding it
        // with equal values would fail too.
        var body = rb.Body!;
        var inertia = body.InverseInertia;
        var centre = rb.CenterOfMass;
        var velocity = rb.Velocity;
        var spin = rb.AngularVelocity;

        foreach (var bone in new[] { hips, spine })
        {
            if (colliderFirst)
            {
                // Until the bone has its own body, the nearest one above this sphere is the
                // bike's. The bike must give the sphere up again when the bone's body arrives.
                bone.AddComponent<SphereCollider>().Radius = 0.15f;
                scene.World.Physics.Raycast(Vector3.Zero, Vector3.UnitY, out _);   // a query between the two
                bone.AddComponent<Rigidbody>().Mass = 10f;
            }
            else
            {
                bone.AddComponent<Rigidbody>().Mass = 10f;
                bone.AddComponent<SphereCollider>().Radius = 0.15f;
            }
        }
        spine.AddComponent<BallJoint>().ConnectedBody = hips.GetComponent<Rigidbody>();
        scene.Host.RunFrames(1);
        Assert.Equal(inertia, body.InverseInertia);
        // The bike hosts its own box and neither sphere, although both bones are still its
        // children in the hierarchy.
        Assert.Same(bike.GetComponent<Collider>(), Assert.Single(rb.Hosted));
        scene.Host.RunFrames(5);

        // Works from the child up. The joint sits on the spine and connects to the hips, so it
        // goes before either of the two bodies.
        foreach (var bone in new[] { spine, hips })
        {
            if (bone.GetComponent<BallJoint>() is { } joint) scene.World.DestroyImmediate(joint);
            // Removing the collider before the body means the sphere is never left under the bike
            // without a body of its own.
            scene.World.DestroyImmediate(bone.GetComponent<SphereCollider>()!);
            scene.World.DestroyImmediate(bone.GetComponent<Rigidbody>()!);
        }
        scene.Host.RunFrames(3);

        Assert.Same(body, rb.Body);
        Assert.Equal(inertia, body.InverseInertia);
        // Absorbing the bones would have shown here as up to 290 kg, 10 for each.
        Assert.Equal(270f, body.Mass);
        Assert.Equal(centre, rb.CenterOfMass);
        Assert.Single(body.Shapes);
        Assert.Equal(velocity, rb.Velocity);
        // Linear velocity must match exactly, while the spin is compared by length alone, to five
        // decimals.
        Assert.Equal(spin.Length(), rb.AngularVelocity.Length(), 5);
    }

    [Fact]
    public void Kinematic_body_ignores_gravity_until_switched_back()
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball(new Vector3(0, 10, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.IsKinematic = true;

        scene.Host.RunSeconds(1f);
        Assert.Equal(10f, ball.Transform.Position.Y, 3);

        rb.IsKinematic = false;
        scene.Host.RunSeconds(1f);
        // One second of free fall is 4.9 m, or about 5 m when summed in 0.02 s steps; the range
        // accepts a drop of 4.3 to 5.5 m.
        Assert.InRange(ball.Transform.Position.Y, 10f - 5.5f, 10f - 4.3f);
    }

    [Fact]
    public void Forces_pushed_on_a_kinematic_body_are_dropped_not_kept_for_when_it_turns_dynamic()
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball(new Vector3(0, 10, 0));
        var rb = ball.GetComponent<Rigidbody>()!;
        // With gravity off, any movement after the switch can come only from forces that were
        // stored up.
        rb.UseGravity = false;
        rb.IsKinematic = true;
        for (int i = 0; i < 50; i++)
        {
            rb.AddForce(new Vector3(0, -10000f, 0));
            scene.Host.RunFrames(1);
        }
        rb.IsKinematic = false;
        scene.Host.RunFrames(2);
        Assert.Equal(0f, rb.Velocity.Length(), 3);
        Assert.Equal(10f, ball.Transform.Position.Y, 3);
    }

    [Fact]
    public void Kinematic_body_moved_by_its_transform_pushes_a_dynamic_one()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var pusher = scene.Box(new Vector3(-3, 0.5f, 0), new Vector3(1, 1, 1), "Pusher");
        pusher.AddComponent<Rigidbody>().IsKinematic = true;
        var ball = scene.Ball(new Vector3(0, 0.5f, 0));
        scene.Host.RunSeconds(0.5f);

        for (int i = 0; i < 150; i++)
        {
            // Writes the transform, not the body. The body has to work out its velocity from the
            // change, 0.04 m in 0.02 s, or it would pass through the ball without pushing it
            // along.
            pusher.Transform.Position += new Vector3(0.04f, 0, 0); // 2 m/s
            scene.Host.RunFrames(1);
        }

        Assert.Equal(3f, pusher.Transform.Position.X, 0.01f);
        // After 150 moves the pusher's centre is at -3 + 6 = 3 and its front face at 3.5, so a
        // ball that was left behind or passed through fails this bound.
        Assert.True(ball.Transform.Position.X > 3.4f, $"ball pushed ahead, at {ball.Transform.Position.X}");
        Assert.Equal(2f, pusher.GetComponent<Rigidbody>()!.Velocity.X, 0.05f);
    }

    [Fact]
    public void Moving_a_dynamic_transform_teleports_the_body()
    {
        var scene = new PhysicsScene();
        scene.Ground();
        var ball = scene.Ball(new Vector3(0, 0.5f, 0));
        // Lets the ball come to rest first, so that the simulation already owns its pose when the
        // transform is overwritten.
        scene.Host.RunSeconds(1f);

        ball.Transform.Position = new Vector3(20, 0.5f, 5);
        // Runs on after the edit: a body that kept its old pose would write it back over the
        // transform in this time.
        scene.Host.RunSeconds(0.5f);

        Assert.Equal(20f, ball.Transform.Position.X, 0.05f);
        Assert.Equal(5f, ball.Transform.Position.Z, 0.05f);
        Assert.Equal(0.5f, ball.Transform.Position.Y, 0.05f);
    }

    [Theory]
    [InlineData(ForceMode.Force, 50f, 0.1f)]        // 50 N on 10 kg for one 0.02 s step
    [InlineData(ForceMode.Acceleration, 5f, 0.1f)]  // 5 m/s² for one step, whatever the mass
    [InlineData(ForceMode.Impulse, 10f, 1f)]        // 10 N s on 10 kg
    [InlineData(ForceMode.VelocityChange, 1f, 1f)]
    public void Force_modes_change_velocity_as_named(ForceMode mode, float amount, float expectedSpeed)
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball(Vector3.Zero);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        // A mass other than 1 separates the modes that divide by it from those that do not.
        rb.Mass = 10f;
        scene.Host.RunFrames(1);

        rb.AddForce(new Vector3(amount, 0, 0), mode);
        // Exactly one step, because Force and Acceleration act over time: 50 / 10 × 0.02 = 0.1.
        scene.Host.RunFrames(1);

        Assert.Equal(expectedSpeed, rb.Velocity.X, 3);
    }

    [Fact]
    public void Force_at_an_offset_point_turns_the_body_and_frozen_axes_stay_still()
    {
        var scene = new PhysicsScene();
        var free = scene.Ball(Vector3.Zero, name: "Free").GetComponent<Rigidbody>()!;
        var frozen = scene.Ball(new Vector3(5, 0, 0), name: "Frozen").GetComponent<Rigidbody>()!;
        frozen.Constraints = RigidbodyConstraints.FreezeRotationZ;
        free.UseGravity = frozen.UseGravity = false;
        scene.Host.RunFrames(1);

        // A push along X at a point above the centre turns the body about Z.
        free.AddForceAtPosition(new Vector3(10, 0, 0), free.WorldCenterOfMass + Vector3.UnitY, ForceMode.Impulse);
        frozen.AddForceAtPosition(new Vector3(10, 0, 0), frozen.WorldCenterOfMass + Vector3.UnitY, ForceMode.Impulse);
        scene.Host.RunFrames(5);

        // An arm of 1 along Y and a push along +X give a torque about -Z, hence the absolute
        // value.
        Assert.True(MathF.Abs(free.AngularVelocity.Z) > 1f);
        Assert.Equal(0f, frozen.AngularVelocity.Z, 4);
        // Freezing the rotation must not take anything from the linear part of the push.
        Assert.Equal(free.Velocity.X, frozen.Velocity.X, 3);
    }

    [Fact]
    public void Changing_the_centre_of_mass_keeps_the_object_in_place()
    {
        var scene = new PhysicsScene();
        var go = scene.Box(new Vector3(1, 2, 3), new Vector3(1, 1, 2));
        var rb = go.AddComponent<Rigidbody>();
        rb.UseGravity = false;
        scene.Host.RunFrames(2);

        // The body's own centre moves down while the object stays: 2 - 0.6 = 1.4 in world height.
        rb.CenterOfMass = new Vector3(0, -0.6f, 0);
        scene.Host.RunFrames(2);

        Assert.Equal(new Vector3(1, 2, 3), go.Transform.Position);
        Assert.Equal(new Vector3(1, 1.4f, 3), rb.WorldCenterOfMass);
    }

    [Fact]
    public void Low_centre_of_mass_lets_a_tilted_box_right_itself()
    {
        // A tall box tipped over its edge falls flat with its mass centre in the middle and stands back up with it low.
        float Settle(Vector3? centerOfMass)
        {
            var scene = new PhysicsScene();
            scene.Ground();
            // Tilted by 25°, the box reaches about 1.01 below its centre, so at 1.05 it starts
            // just clear of the ground.
            var go = scene.Box(new Vector3(0, 1.05f, 0), new Vector3(0.5f, 2f, 0.5f));
            go.Transform.Rotation = Mathx.Euler(0, 0, 25);
            var rb = go.AddComponent<Rigidbody>();
            if (centerOfMass is { } com) rb.CenterOfMass = com;
            scene.Host.RunSeconds(4f);
            // 1 means upright and 0 lying flat.
            return Vector3.Dot(go.Transform.Up, Vector3.UnitY);
        }

        // A centre 1 above the base and 0.25 from the edge tips past about 14°, so 25° falls over.
        Assert.True(Settle(null) < 0.3f, "falls over");
        // Only 0.05 above the base, the centre stays inside the edge up to about 79°, so the box
        // swings back.
        Assert.True(Settle(new Vector3(0, -0.95f, 0)) > 0.95f, "stands back up");
    }

    [Fact]
    public void Drag_slows_a_body_like_linear_damping()
    {
        var scene = new PhysicsScene();
        var rb = scene.Ball(Vector3.Zero).GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Drag = 1f;
        rb.Velocity = new Vector3(10, 0, 0);
        scene.Host.RunFrames(50);

        // Each step divides the speed by 1 + 1 × 0.02, which leaves about 3.72 after 50 steps.
        // Exact exponential decay would give 3.68, which two decimals tell apart.
        Assert.Equal(10f * MathF.Pow(1f / 1.02f, 50), rb.Velocity.X, 2);
    }
}
