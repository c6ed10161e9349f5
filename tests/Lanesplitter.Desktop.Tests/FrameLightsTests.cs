using System.Numerics;
using Lanesplitter.Desktop.Rendering;
using Lanesplitter.Engine;
using Lanesplitter.Engine.Rendering;
using Lanesplitter.Engine.Scenes;

namespace Lanesplitter.Desktop.Tests;

public class FrameLightsTests
{
    readonly GameWorld _world = new();
    readonly FrameLights _lights = new();

    /// <summary>Lamps of range 3 every 10 m down the road from z = 10 (one more behind the camera), gathered for a camera at the origin looking along +Z.</summary>
    void GatherLamps(int count)
    {
        for (int i = 0; i < count; i++) AddLamp(new Vector3(0, 2, 10 + 10 * i), 3f);
        AddLamp(new Vector3(0, 2, -20), 3f);
        var cam = new GameObject(_world, "Camera").AddComponent<Camera>();
        var frustum = Frustum.FromViewProjection(cam.ViewProjection(16f / 9f));
        _lights.Gather(_world.Render.Lights, Vector3.Zero, frustum);
    }

    Light AddLamp(Vector3 at, float range)
    {
        var go = new GameObject(_world, "Lamp");
        go.Transform.Position = at;
        var light = go.AddComponent<Light>();
        light.Range = range;
        return light;
    }

    [Fact]
    public void A_draw_gets_only_the_lamps_that_reach_its_bounds()
    {
        GatherLamps(5);
        Assert.Equal(5, _lights.InView); // the lamp behind the camera is left out
        // A box between the third and fourth lamps, 2 m from each and 12 m from the second.
        _lights.Select(_lights.Touching(new Bounds(new Vector3(0, 0, 35), new Vector3(4, 4, 3))));
        Assert.Equal(2, _lights.Count);
        Assert.Equal(new Vector3(0, 2, 30), Xyz(_lights.PositionRange[0]));
        Assert.Equal(new Vector3(0, 2, 40), Xyz(_lights.PositionRange[1]));
        Assert.Equal(1f / 9f, _lights.PositionRange[0].W, 5);
        // Far down the road nothing reaches.
        _lights.Select(_lights.Touching(new Bounds(new Vector3(0, 0, 200), new Vector3(4, 4, 4))));
        Assert.Equal(0, _lights.Count);
    }

    [Fact]
    public void A_draw_reached_by_more_lamps_than_the_shader_holds_gets_the_nearest()
    {
        GatherLamps(12);
        _lights.Select(_lights.Touching(new Bounds(new Vector3(0, 0, 60), new Vector3(10, 10, 100))));
        Assert.Equal(FrameLights.MaxPerDraw, _lights.Count);
        for (int i = 0; i < _lights.Count; i++)
            Assert.Equal(10f + 10f * i, _lights.PositionRange[i].Z);
    }

    [Fact]
    public void Spots_go_before_the_point_lights_of_a_draw_keeping_their_cones()
    {
        // Spots at 30 and 50 m among lamps every 10 m; the spot at 50 m is gathered before the lamps in front of it.
        var far = AddLamp(new Vector3(0, 2, 50), 3f);
        far.Type = LightType.Spot;
        far.SpotAngle = 60f;
        GatherLamps(4);
        var near = AddLamp(new Vector3(1, 2, 30), 3f);
        near.Type = LightType.Spot;
        var cam = new GameObject(_world, "Camera 2").AddComponent<Camera>();
        _lights.Gather(_world.Render.Lights, Vector3.Zero, Frustum.FromViewProjection(cam.ViewProjection(16f / 9f)));

        _lights.Select(_lights.Touching(new Bounds(new Vector3(0, 0, 40), new Vector3(10, 10, 40))));
        Assert.Equal(6, _lights.Count);
        Assert.Equal(2, _lights.SpotCount);
        // Spots nearest first, then the lamps nearest first.
        float[] zs = [30, 50, 10, 20, 30, 40];
        for (int i = 0; i < zs.Length; i++) Assert.Equal(zs[i], _lights.PositionRange[i].Z);
        Assert.Equal(1f, _lights.PositionRange[0].X);
        Assert.Equal(MathF.Cos(30f * MathF.PI / 180f), _lights.DirectionOuter[1].W, 4);
        Assert.True(_lights.DirectionOuter[0].W > -1f);

        // A draw that no spot reaches has none.
        _lights.Select(_lights.Touching(new Bounds(new Vector3(0, 0, 10), new Vector3(2, 2, 2))));
        Assert.Equal(0, _lights.SpotCount);
        Assert.Equal(1, _lights.Count);
    }

    [Theory]
    [InlineData(0f, 0f, 10f, 1f, true)]    // ahead, on the axis
    [InlineData(0f, 0f, -6f, 1f, false)]   // behind the lamp: the rider's own bike
    [InlineData(12f, 0f, 8f, 1f, false)]   // beside, outside a 60 degree cone
    [InlineData(5f, 0f, 10f, 1f, true)]    // inside the cone, off the axis
    [InlineData(12f, 0f, 8f, 6f, true)]    // outside, but big enough to reach in
    [InlineData(0f, 0f, -1f, 2f, true)]    // round the lamp itself
    public void A_spot_reaches_only_the_draws_that_reach_into_its_cone(float x, float y, float z, float size, bool reached)
    {
        var go = new GameObject(_world, "Head lamp");
        go.Transform.Position = new Vector3(0, 1, -5);
        go.Transform.Rotation = Quaternion.Identity; // facing +Z, down the road
        var spot = go.AddComponent<Light>();
        spot.Type = LightType.Spot;
        spot.SpotAngle = 60f;
        spot.Range = 40f;
        var cam = new GameObject(_world, "Camera").AddComponent<Camera>();
        cam.Transform.Position = new Vector3(0, 2, -8);
        _lights.Gather(_world.Render.Lights, cam.Transform.Position, Frustum.FromViewProjection(cam.ViewProjection(16f / 9f)));

        var bounds = new Bounds(new Vector3(x, y + 1, z - 5), new Vector3(size));
        Assert.Equal(reached ? 1u : 0u, _lights.Touching(bounds));
    }

    static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);
}
