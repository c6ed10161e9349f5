/*
 * Measures one physics step and the dispatch of its events on a bare GameWorld, with no host or
 * frame loop around it. Setup builds the scene by hand and then calls OneStep 100 times, so
 * measuring starts from a scene in motion. State carries over between calls: the traffic loops
 * round the road's length, while the bike is left wherever the last step put it.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Lanesplitter.Engine;
using Lanesplitter.Engine.Physics;
using Lanesplitter.Engine.Scenes;

namespace Lanesplitter.Benchmarks;

/// <summary>
/// One fixed physics step of a ride-like scene: a bike on two wheels driving along a road lined with 200
/// static boxes, 20 coin triggers on its path, 40 kinematic traffic boxes moved by their transforms, and the
/// step's events.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBenchmarks
{
    const float Step = 0.02f;
    const float RoadLength = 1000f;

    GameWorld _world = null!;
    Transform[] _traffic = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = new GameWorld();
        var road = new GameObject(_world, "Road") { Tag = "Road" };
        // With a height of 1 the road's top lies at y 0. Its length of 1200 centred on z 500 spans
        // -100 to 1100, 100 beyond both ends of the traffic loop.
        road.Transform.Position = new Vector3(0, -0.5f, RoadLength / 2f);
        road.AddComponent<BoxCollider>().Size = new Vector3(20f, 1f, RoadLength + 200f);

        for (int i = 0; i < 200; i++)
        {
            var post = new GameObject(_world, "Scenery");
            post.Transform.Position = new Vector3(i % 2 == 0 ? -9f : 9f, 1f, i * RoadLength / 200f);
            post.AddComponent<BoxCollider>().Size = new Vector3(1f, 2f, 1f);
        }

        for (int i = 0; i < 20; i++)
        {
            var coin = new GameObject(_world, "Coin") { Tag = "Coin" };
            // Coins sit on the bike's line at x 0, 50 apart: z 20, 70 and so on up to 970.
            coin.Transform.Position = new Vector3(0, 0.8f, 20f + i * RoadLength / 20f);
            var trigger = coin.AddComponent<SphereCollider>();
            trigger.IsTrigger = true;
        }

        _traffic = new Transform[40];
        for (int i = 0; i < _traffic.Length; i++)
        {
            var car = new GameObject(_world, "Traffic") { Tag = "Traffic" };
            car.Transform.Position = new Vector3(i % 2 == 0 ? -5f : 5f, 0.8f, i * RoadLength / _traffic.Length);
            car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.5f, 4f);
            car.AddComponent<Rigidbody>().IsKinematic = true;
            _traffic[i] = car.Transform;
        }

        var bike = new GameObject(_world, "Bike") { Tag = "Player" };
        bike.Transform.Position = new Vector3(0, 0.8f, 5f);
        bike.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.4f, 1.6f);
        var rb = bike.AddComponent<Rigidbody>();
        rb.Mass = 250f;
        rb.Drag = 0.3f; // keeps the endless run at a steady speed
        rb.Constraints = RigidbodyConstraints.FreezeRotationZ;
        rb.CenterOfMass = new Vector3(0, -0.6f, 0);
        rb.Interpolate = true;
        foreach (float z in new[] { 0.7f, -0.7f })
        {
            var go = new GameObject(_world, z > 0 ? "FrontWheelCollider" : "BackWheelCollider", bike.Transform);
            // The bike starts at height 0.8, so the wheels start at 0.5, which equals the radius
            // 0.3 plus the suspension distance 0.2 above the road's top.
            go.Transform.LocalPosition = new Vector3(0, -0.3f, z);
            var wheel = go.AddComponent<WheelCollider>();
            wheel.Radius = 0.3f;
            wheel.SuspensionDistance = 0.2f;
            wheel.Spring = 35000f;
            wheel.Damper = 4000f;
            wheel.Mass = 1000f;
            // Only the back wheel, at negative z, is driven.
            if (z < 0) wheel.MotorTorque = 1500f;
        }

        for (int i = 0; i < 100; i++) OneStep();
    }

    [Benchmark]
    public void OneStep()
    {
        foreach (var car in _traffic)
        {
            var p = car.Position;
            // Moves a car 0.4 a step. Subtracting the road length, rather than resetting to 0,
            // keeps the overshoot and so the spacing between cars: 1000.2 becomes 0.2.
            p.Z += 20f * Step;
            if (p.Z > RoadLength) p.Z -= RoadLength;
            car.Position = p;
        }
        // The cars are moved first so that this step works with their new positions, and the
        // events are dispatched last because the step produces them.
        _world.Physics.Step(Step);
        _world.Physics.DispatchEvents();
    }
}
