/*
 * Times one headless engine frame over a scene of spinning, rendered boxes. Setup registers a
 * scene builder, starts that scene on a HeadlessHost and runs ten frames, so the measured call
 * works on a scene already running, and rotation carries on from call to call.
 */
using BenchmarkDotNet.Attributes;
using Lanesplitter.Engine;
using Lanesplitter.Engine.Hosting;
using Lanesplitter.Engine.Rendering;
using Lanesplitter.Engine.Scenes;
using System.Numerics;

namespace Lanesplitter.Benchmarks;

/// <summary>The cost of one engine frame with a thousand live objects, each with a behaviour and a mesh renderer.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    sealed class Spinner : Behaviour
    {
        public float Speed;
        protected internal override void Update() => Transform.Rotate(new Vector3(0, Speed * Time.DeltaTime, 0));
    }

    HeadlessHost _host = null!;

    [Params(1000)]
    public int Objects;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        var material = new Material(Color.Grey);
        _host.World.Scenes.Register("Bench", w =>
        {
            for (int i = 0; i < Objects; i++)
            {
                var go = new GameObject(w, "Obj" + i);
                // Lays the objects out in rows of 32 on the ground plane: the integer division
                // moves to the next row, so object 33 stands at (1, 0, 1).
                go.Transform.Position = new Vector3(i % 32, 0, i / 32);
                go.AddComponent<Spinner>().Speed = 10 + i % 7;
                var r = go.AddComponent<MeshRenderer>();
                r.Mesh = Primitives.UnitBox;
                r.Material = material;
            }
        });
        _host.Start("Bench");
        _host.RunFrames(10);
    }

    [Benchmark]
    public void Frame() => _host.Frame(HeadlessHost.Step);
}
