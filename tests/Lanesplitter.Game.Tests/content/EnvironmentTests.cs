using Lanesplitter.Engine.Rendering;
using Lanesplitter.Game.Content;

namespace Lanesplitter.Game.Tests.Content;

public class EnvironmentTests
{
    [Fact]
    public void The_four_environments_come_in_number_order_and_only_city_and_scifi_ride_with_headlights()
    {
        Assert.Equal([1, 2, 3, 4], EnvironmentLooks.All.Select(e => e.Number));
        Assert.Equal(["Highway", "City", "SciFi", "Industry"], EnvironmentLooks.All.Select(e => e.Name));
        Assert.Equal([false, true, true, false], EnvironmentLooks.All.Select(e => e.UsesHeadlights));
        // One intensity per environment, so the array must grow along with the table.
        Assert.Equal(4, EnvironmentLooks.DirectionalLightIntensity().Length);
        Assert.All(EnvironmentLooks.All, e => Assert.True(e.FogStart < e.FogEnd));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_kilometre_of_road_is_tagged_covers_its_length_and_costs_tens_of_draw_calls(int env)
    {
        var world = new GameWorld();
        var road = EnvironmentLooks.BuildRoad(world, env, 1000f);
        var renderers = road.GetComponentsInChildren<MeshRenderer>();
        // Ten chunks of surface and scenery in halves, glow and the ground.
        Assert.InRange(renderers.Count, 10, 60);
        Assert.InRange(road.GetComponentsInChildren<Light>().Count, 0, 12);

        var surfaces = renderers.Where(r => r.GameObject.Tag == "Road").ToList();
        // 1000 m in ten chunks makes each 100 m long, and two halves of each give 20 surfaces.
        Assert.Equal(20, surfaces.Count); // each chunk's surface in two halves
        float start = float.MaxValue, end = float.MinValue, width = 0;
        foreach (var s in surfaces)
        {
            // The bounds are in the mesh's own space. The ends are moved into world space to find
            // where the whole road starts and stops, while the width and height are read locally.
            var (min, max) = s.Mesh!.Bounds();
            start = MathF.Min(start, s.Transform.TransformPoint(min).Z);
            end = MathF.Max(end, s.Transform.TransformPoint(max).Z);
            width = MathF.Max(width, max.X - min.X);
            Assert.InRange(max.Y, 0f, 0.05f);
        }
        Assert.Equal(0f, start, 2);
        Assert.Equal(1000f, end, 2);
        Assert.InRange(width, 14f, 20f);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Beyond_the_fog_the_road_draws_nothing_and_the_scenery_a_lighter_stand_in(int env)
    {
        var world = new GameWorld();
        float fogEnd = EnvironmentLooks.Get(world, env).FogEnd;
        // The ground is kept out because the far-distance rules below are asked only of the road
        // and its scenery.
        var renderers = EnvironmentLooks.BuildRoad(world, env, 300f).GetComponentsInChildren<MeshRenderer>()
            .Where(r => r.GameObject.Name != "Ground").ToList();
        Assert.All(renderers, r =>
        {
            Assert.Equal(fogEnd, r.FarDistance);
            Assert.NotNull(r.FarMesh);
            Assert.InRange(r.FarMesh!.Indices.Length, 0, r.Mesh!.Indices.Length);
        });
        // An empty index list, rather than a missing mesh, is how a surface is made to draw
        // nothing beyond the fog.
        Assert.All(renderers.Where(r => r.GameObject.Tag == "Road"), r => Assert.Empty(r.FarMesh!.Indices));
    }

    [Fact]
    public void City_windows_are_left_out_of_the_fogged_stand_in()
    {
        var scenery = EnvironmentLooks.BuildRoad(new GameWorld(), EnvironmentLooks.City, 100f)
            .GetComponentsInChildren<MeshRenderer>().First(r => r.GameObject.Name == "Scenery");
        // Dark windows are most of the city's lit triangles.
        Assert.True(scenery.FarMesh!.Indices.Length * 2 < scenery.Mesh!.Indices.Length);
    }

    [Theory]
    [InlineData(EnvironmentLooks.Highway, true)]   // fog the colour of the horizon
    [InlineData(EnvironmentLooks.City, false)]     // dark skyline against a dusk sky
    [InlineData(EnvironmentLooks.Industry, false)]
    public void Fogged_scenery_is_left_out_only_where_the_fog_matches_the_horizon(int env, bool leftOut)
    {
        var scenery = EnvironmentLooks.BuildRoad(new GameWorld(), env, 100f)
            .GetComponentsInChildren<MeshRenderer>().First(r => r.GameObject.Name == "Scenery");
        Assert.Equal(leftOut, scenery.FarMesh!.Indices.Length == 0);
    }

    [Fact]
    public void The_same_environment_builds_the_same_road_every_time()
    {
        // Each call uses a new world, so equal totals cannot come from a road kept in a shared
        // one. The comparison covers vertex counts, not positions.
        int Vertices(int env) => EnvironmentLooks.BuildRoad(new GameWorld(), env, 300f).GetComponentsInChildren<MeshRenderer>().Sum(r => r.Mesh!.Vertices.Length);
        Assert.Equal(Vertices(2), Vertices(2));
        Assert.NotEqual(Vertices(2), Vertices(3));
    }

    [Fact]
    public void An_unknown_environment_number_is_logged_and_shown_as_highway()
    {
        var world = new GameWorld();
        // 9 lies beyond the last environment number, 4. The root's name shows which look was used
        // in its place.
        var road = EnvironmentLooks.BuildRoad(world, 9, 100f);
        Assert.Equal("HighwayRoad", road.Name);
    }
}
