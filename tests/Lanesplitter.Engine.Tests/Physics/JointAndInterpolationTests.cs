/*
 * Checks joints, interpolation and kinematic moves by building a small PhysicsScene, running it
 * and comparing transforms with bodies. RunFrames(n) serves as n fixed steps of 0.02 s, while
 * Host.Frame(1f / 60f) advances by a shorter drawn frame, so that some frames hold no step. Each
 * test builds its own scene and shares no state with the others. In the assertions a float third
 * argument is a tolerance, an int a number of decimals.
 */
using Lanesplitter.Engine.Physics;

namespace Lanesplitter.Engine.Tests.Physics;

public class JointAndInterpolationTests
{
    [Fact]
    public void Ball_joint_to_the_world_keeps_a_pendulum_on_its_rope()
    {
        var scene = new PhysicsScene();
        var bob = scene.Ball(new Vector3(2, 5, 0), radius: 0.2f);
        var joint = bob.AddComponent<BallJoint>();
        joint.Anchor = new Vector3(-2, 0, 0); // the pivot at (0, 5, 0)

        float lowest = float.MaxValue;
        for (int i = 0; i < 100; i++)
        {
            scene.Host.RunFrames(1);
            Assert.Equal(2f, Vector3.Distance(bob.Transform.Position, new Vector3(0, 5, 0)), 0.05f);
            lowest = MathF.Min(lowest, bob.Transform.Position.Y);
        }
        Assert.True(joint.IsJoined);
        // The rope is 2 long, so the bottom of the swing is y = 3; 3.2 leaves room for steps that
        // straddle it.
        Assert.True(lowest < 3.2f, "it swings down under the pivot");
    }

    [Fact]
    public void Fixed_joint_carries_one_body_with_another_and_ends_when_the_partner_is_deactivated()
    {
        var scene = new PhysicsScene();
        var a = scene.Ball(new Vector3(0, 10, 0), name: "A");
        var b = scene.Ball(new Vector3(1, 10, 0), name: "B");
        a.GetComponent<Rigidbody>()!.UseGravity = false;
        var weld = b.AddComponent<FixedJoint>();
        weld.ConnectedBody = a.GetComponent<Rigidbody>();
        scene.Host.RunFrames(1);

        // A gets its speed after the frame that forms the weld. Shared between two equal balls, 3
        // m/s becomes 1.5 m/s for their midpoint, and the turning pair can leave B somewhat
        // behind, hence the bound of 1 m below.
        a.GetComponent<Rigidbody>()!.Velocity = new Vector3(0, 0, 3);
        scene.Host.RunSeconds(1f);
        Assert.Equal(1f, Vector3.Distance(a.Transform.Position, b.Transform.Position), 0.05f);
        Assert.True(b.Transform.Position.Z > 1f, "B is carried along");

        a.SetActive(false);
        scene.Host.RunFrames(1);
        Assert.False(weld.IsJoined);
        float y = b.Transform.Position.Y;
        scene.Host.RunSeconds(0.5f);
        Assert.True(b.Transform.Position.Y < y - 0.5f, "B falls on its own");
    }

    [Fact]
    public void Hinge_limits_the_swing()
    {
        var scene = new PhysicsScene();
        var door = scene.Box(new Vector3(0.5f, 5, 0), new Vector3(1, 0.1f, 0.1f), "Door");
        door.AddComponent<Rigidbody>();
        var hinge = door.AddComponent<HingeJoint>();
        // Puts the pivot at the door's left end, (0, 5, 0), so gravity swings the free end down
        // until a limit stops it.
        hinge.Anchor = new Vector3(-0.5f, 0, 0);
        hinge.Axis = Vector3.UnitZ;
        hinge.UseLimits = true;
        hinge.MinAngle = -30f;
        hinge.MaxAngle = 30f;

        scene.Host.RunSeconds(2f);

        float tilt = Mathx.Angle(door.Transform.Right, Vector3.UnitX);
        Assert.InRange(tilt, 25f, 35f);
        Assert.Equal(0f, door.Transform.Position.Z, 0.01f);
    }

    [Fact]
    public void Interpolated_body_moves_smoothly_when_frames_are_shorter_than_steps()
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball(Vector3.Zero);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Interpolate = true;
        rb.Velocity = new Vector3(6, 0, 0);
        scene.Host.RunFrames(2);

        var steps = new List<float>();
        float last = ball.Transform.Position.X;
        for (int i = 0; i < 30; i++)
        {
            // Five steps of 0.02 s fill six of these frames, so the drawn pose has to be blended
            // between steps to advance equally in each.
            scene.Host.Frame(1f / 60f);
            steps.Add(ball.Transform.Position.X - last);
            last = ball.Transform.Position.X;
        }

        // 6 m/s at 60 frames a second is 0.1 m a frame; without interpolation some frames would not move at all.
        Assert.All(steps, d => Assert.Equal(0.1f, d, 0.01f));
        // One step covers 0.12 m. Offset and tolerance together let the body be up to 0.25 m ahead
        // of the drawn pose, but no more than 0.01 m behind it.
        Assert.Equal(ball.Transform.Position.X + 0.12f, rb.Position.X, 0.13f);
    }

    [Fact]
    public void Edits_to_an_interpolated_transform_are_kept_without_losing_motion()
    {
        var scene = new PhysicsScene();
        var ball = scene.Ball(Vector3.Zero);
        var rb = ball.GetComponent<Rigidbody>()!;
        rb.UseGravity = false;
        rb.Interpolate = true;
        rb.Velocity = new Vector3(6, 0, 0);
        for (int i = 0; i < 60; i++) scene.Host.Frame(1f / 60f);
        float simulated = rb.Position.X;

        // Reads the drawn pose, which may trail the body, and writes it back 2 higher; the body
        // has to take over the 2 without the older X.
        ball.Transform.Position += new Vector3(0, 2, 0);
        scene.Host.Frame(1f / 60f);
        scene.Host.Frame(1f / 60f); // at least one fixed step picks the edit up

        Assert.Equal(2f, rb.Position.Y, 3);
        Assert.Equal(2f, ball.Transform.Position.Y, 3);
        Assert.True(rb.Position.X >= simulated, "the body did not jump back to its drawn pose");
    }

    [Fact]
    public void Kinematic_move_position_arrives_within_the_step_and_updates_the_transform()
    {
        var scene = new PhysicsScene();
        var box = scene.Box(Vector3.Zero, Vector3.One);
        var rb = box.AddComponent<Rigidbody>();
        rb.IsKinematic = true;
        scene.Host.RunFrames(1);

        rb.MovePosition(new Vector3(0, 0, 0.5f));
        scene.Host.RunFrames(1);

        Assert.Equal(0.5f, box.Transform.Position.Z, 4);
        // 0.5 m in one 0.02 s step is 25 m/s; with no further move, the next step brings the
        // velocity back to zero.
        Assert.Equal(25f, rb.Velocity.Z, 1);
        scene.Host.RunFrames(1);
        Assert.Equal(0f, rb.Velocity.Z, 3);
    }
}
