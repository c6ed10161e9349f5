/*
 * Measures a headless frame of the game's own bike riding among moving cars. Setup registers a
 * scene that lays the road, posts and cars, builds the bike through BikeRig and sets its controls,
 * then runs 200 frames before measuring begins. The cars move themselves in FixedUpdate and are
 * not wrapped round, so the ride goes on from call to call.
 */
using BenchmarkDotNet.Attributes;
using Lanesplitter.Engine;
using Lanesplitter.Engine.Hosting;
using Lanesplitter.Engine.Physics;
using Lanesplitter.Engine.Scenes;
using Lanesplitter.Game.Content;
using Lanesplitter.Game.Rider;
using System.Numerics;

namespace Lanesplitter.Benchmarks;

/// <summary>
/// One frame of a ride at full throttle, with its one fixed step: the bike with its controller and rider,
/// 200 static colliders beside the road and 40 kinematic boxes driving along it.
/// </summary>
[MemoryDiagnoser]
public class RideBenchmarks
{
    sealed class Traffic : Behaviour
    {
        public float Speed;
        protected internal override void FixedUpdate() => Transform.Position += new Vector3(0, 0, Speed * Time.DeltaTime);
    }

    HeadlessHost _host = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.World.Scenes.Register("Ride", w =>
        {
            var road = new GameObject(w, "Road") { Tag = "Road" };
            var slab = road.AddComponent<BoxCollider>();
            slab.Size = new Vector3(30, 1, 20000);
            // The slab's top lies at y 0 and it reaches from z -1000 to 19000, which leaves a long
            // way ahead of the bike's start at z 10.
            slab.Center = new Vector3(0, -0.5f, 9000);
            for (int i = 0; i < 200; i++)
            {
                var post = new GameObject(w, "Post" + i);
                post.Transform.Position = new Vector3(i % 2 == 0 ? -12 : 12, 1, i * 10f);
                post.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 2, 0.5f);
            }
            for (int i = 0; i < 40; i++)
            {
                var car = new GameObject(w, "Car" + i) { Tag = "Traffic" };
                // Cars start 25 apart from z 30 to 1005. At 2 wide their inner sides are at x 4.25
                // either way, clear of the bike's starting line at 1.75.
                car.Transform.Position = new Vector3(i % 2 == 0 ? -5.25f : 5.25f, 0.8f, 30 + i * 25f);
                car.AddComponent<BoxCollider>().Size = new Vector3(2, 1.5f, 4.5f);
                car.AddComponent<Rigidbody>().IsKinematic = true;
                car.AddComponent<Traffic>().Speed = 15 + i % 5;
            }
            var bike = BikeRig.Build(w, 0);
            bike.Transform.Position = new Vector3(1.75f, 0, 10);
            var control = bike.GetComponent<BikeControl>()!;
            // The throttle is held by setting the controller's fields as the scene is built, so no
            // input has to be played.
            control.activeControl = true;
            control.controlMode = ControlMode.touch;
            control.accelFwd = 1f;
        });
        _host.Start("Ride");
        _host.RunFrames(200);
    }

    [Benchmark]
    public void FrameWithOneFixedStep() => _host.Frame(HeadlessHost.Step);
}
