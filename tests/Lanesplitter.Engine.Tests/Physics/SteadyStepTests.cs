/*
 * Measures that stepping physics allocates no managed memory while a bike with driven wheels rides
 * through triggers beside a moving kinematic car.
 */
using Lanesplitter.Engine.Physics;

namespace Lanesplitter.Engine.Tests.Physics;

public class SteadyStepTests
{
    [Fact]
    public void Stepping_a_riding_scene_allocates_nothing()
    {
        var scene = new PhysicsScene();
        scene.Ground(size: 2000f);
        // Ten triggers from z = 10 to 37 lie in the bike's path, so enter, stay and exit events
        // fall into the run.
        for (int i = 0; i < 10; i++) scene.Box(new Vector3(0, 0.5f, 10 + i * 3), Vector3.One, "Coin", trigger: true);
        var car = scene.Box(new Vector3(4, 0.8f, 0), new Vector3(2, 1.5f, 4), "Car");
        car.AddComponent<Rigidbody>().IsKinematic = true;
        var bike = scene.Box(new Vector3(0, 0.8f, 0), new Vector3(0.3f, 0.4f, 1.6f), "Bike");
        var rb = bike.AddComponent<Rigidbody>();
        rb.Mass = 250f;
        rb.Constraints = RigidbodyConstraints.FreezeRotationZ;
        rb.Interpolate = true;
        foreach (float z in new[] { 0.7f, -0.7f })
        {
            var wheel = new GameObject(scene.World, "Wheel", bike.Transform).AddComponent<WheelCollider>();
            wheel.Transform.LocalPosition = new Vector3(0, -0.3f, z);
            wheel.Radius = 0.3f;
            wheel.MotorTorque = z < 0 ? 300f : 0f;
        }
        var physics = scene.World.Physics;
        // Two seconds of warm-up let the wheels settle and one-time work happen before anything is
        // counted.
        scene.Host.RunFrames(100);

        long allocated = Allocations.FewestBytes(() =>
        {
            for (int i = 0; i < 35; i++)
            {
                car.Transform.Position += new Vector3(0, 0, 0.3f);
                // Steps, then dispatches, then interpolates by hand, which keeps the host's own
                // work out of the count.
                physics.Step(0.02f);
                physics.DispatchEvents();
                physics.Interpolate();
            }
        });

        // Guards the zero below: a bike that stood still would touch no coin and prove little.
        Assert.True(bike.Transform.Position.Z > 10f, "the bike rode through the coins");
        Assert.Equal(0, allocated);
    }
}
