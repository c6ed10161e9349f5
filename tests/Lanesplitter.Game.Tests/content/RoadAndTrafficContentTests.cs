/*
 * Checks road patches and traffic vehicles as prefabs instantiated into a bare world, without
 * riding. The first test covers what lets patches be laid end to end and what each template
 * carries. The lane test samples paths at their two ends to learn which way they run. The vehicle
 * test goes through the kinds one by one, then looks at a daytime saloon set to a known speed.
 */
using Lanesplitter.Engine.Paths;
using Lanesplitter.Engine.Physics;
using Lanesplitter.Game.Content;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Saved;
using Lanesplitter.Game.World;

namespace Lanesplitter.Game.Tests.Content;

public class RoadAndTrafficContentTests
{
    [Theory]
    [InlineData(EnvironmentLooks.Highway, "Highway", 4)]
    [InlineData(EnvironmentLooks.City, "Vegas", 4)]
    [InlineData(EnvironmentLooks.SciFi, "SciFi", 4)]
    [InlineData(EnvironmentLooks.Industry, "Industry", 2)]
    public void Every_template_joins_any_other_and_carries_its_spawner_groups_and_a_few_static_meshes(int env, string word, int templates)
    {
        var world = new GameWorld();
        var list = RoadPatches.Templates(env);
        Assert.Equal(templates, list.Count);
        var vertexCounts = new HashSet<int>();
        foreach (var template in list)
        {
            var patch = world.Build(() => template.Instantiate(world));
            Assert.Equal(Tags.Road, patch.Tag);
            var spawner = patch.GetComponentInChildren<PatchSpawnerScript>()!;
            // The environment is read out of the spawner's object name, so renaming that object in
            // a template breaks the match.
            Assert.Equal(PatchSpawnerScript.EnvironmentWords.ToList().IndexOf(word), PatchSpawnerScript.EnvironmentWordIn(spawner.Name));
            // Straight along +Z by a whole patch: any template's origin goes on any other's end marker without turning.
            Assert.Equal(new Vector3(0f, 0f, RoadPatches.Length), spawner.NextPatchSpawnPosition!.Position);
            Assert.Equal(spawner.NextPatchSpawnPosition.Position, patch.GetComponent<RoadPatch>()!.EndPoint);
            // These groups must start inactive, so that neither traffic layout runs until one is
            // switched on.
            foreach (var group in new[] { RoadPatch.OneWayPaths, RoadPatch.OneWayTrafficCars, RoadPatch.TwoWayPaths, RoadPatch.TwoWayTrafficCars })
                Assert.False(patch.Transform.Find(group)!.GameObject.ActiveSelf, group);
            Assert.Equal(4, patch.Transform.Find(RoadPatch.OneWayPaths)!.ChildCount);
            Assert.NotNull(patch.Transform.Find(RoadPatches.PickupsGroup));

            var pickups = patch.Transform.Find(RoadPatches.PickupsGroup)!;
            // Leaves out traffic, known by a PathFollower on the renderer's object or above it,
            // and the pickups, so that the count and the vertex total speak of the fixed road and
            // scenery alone.
            var scenery = patch.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
                .Where(r => r.GetComponentInParent<PathFollower>() is null && !r.Transform.IsChildOf(pickups)).ToList();
            Assert.InRange(scenery.Count, 8, 24); // a few chunks of surface and scenery in halves, glow, ground, water
            // Adds up the Z lengths of the road-tagged meshes, since the surface is cut into
            // chunks: two meshes of half a patch each reach the full length, with 1 unit of slack.
            Assert.True(scenery.Where(r => r.GameObject.Tag == Tags.Road).Sum(r => r.Mesh!.Bounds().Max.Z - r.Mesh.Bounds().Min.Z) >= RoadPatches.Length - 1f);
            vertexCounts.Add(scenery.Sum(r => r.Mesh!.Vertices.Length));
        }
        // The set drops equal totals, so two templates with the same number of scenery vertices
        // would leave it too small.
        Assert.Equal(templates, vertexCounts.Count);   // each template looks different
    }

    [Fact]
    public void Two_way_lanes_on_the_left_run_back_down_the_road_and_one_way_lanes_all_run_up_it()
    {
        var world = new GameWorld();
        var patch = world.Build(() => RoadPatches.Template(EnvironmentLooks.Highway, 0).Instantiate(world));
        // Gives 1 for a lane running up +Z and -1 for one running back, from the path's first and
        // last points, and checks on the way that the lane starts at its RoadGuide offset.
        float Direction(string group, int lane)
        {
            var path = patch.Transform.Find(group)!.Find("Lane" + lane)!.GameObject.GetComponent<SplinePath>()!;
            path.Sample(0f, out var from, out _);
            path.Sample(path.Length, out var to, out _);
            Assert.Equal(RoadGuide.LaneOffset(lane), from.X, 3);
            return MathF.Sign(to.Z - from.Z);
        }
        Assert.Equal([1f, 1f, 1f, 1f], Enumerable.Range(0, 4).Select(l => Direction(RoadPatch.OneWayPaths, l)));
        Assert.Equal([-1f, -1f, 1f, 1f], Enumerable.Range(0, 4).Select(l => Direction(RoadPatch.TwoWayPaths, l)));
    }

    [Fact]
    public void Each_of_the_eight_kinds_is_solid_traffic_inside_a_larger_near_miss_volume_with_spinning_wheels_and_a_hit_counter()
    {
        var world = new GameWorld();
        Assert.Equal(8, VehicleModels.Kinds.Count);
        var sizes = new HashSet<Vector3>();
        foreach (var kind in VehicleModels.Kinds)
        {
            var car = world.Build(() => TrafficVehicles.Prefab(kind, 0, night: true).Instantiate(world));
            Assert.Equal(Tags.Traffic, car.Tag);
            Assert.True(car.GetComponent<Rigidbody>()!.IsKinematic);
            var solid = car.GetComponent<BoxCollider>()!;
            Assert.False(solid.IsTrigger);
            var near = car.Transform.Find("NearMiss")!.GameObject;
            Assert.Equal(Tags.Traffic, near.Tag);
            var volume = near.GetComponent<BoxCollider>()!;
            Assert.True(volume.IsTrigger);
            // The margin of 2 is over the whole width and length, so it is 1 on each side when the
            // two boxes share a centre.
            Assert.True(volume.Size.X > solid.Size.X + 2f && volume.Size.Z > solid.Size.Z + 2f, kind.ToString());
            Assert.InRange(car.GetComponentsInChildren<TrafficVehicleRotatorScript>().Count, 4, 6);
            Assert.NotNull(car.GetComponent<TrafficVehicleDestroyerScript>());
            Assert.NotNull(car.GetComponent<NextPathAssignerScript>());
            Assert.NotNull(car.Transform.Find("Lamps"));
            // The pattern is false when the component is missing, so the other kinds pass without
            // PoliceLights.
            Assert.Equal(kind == VehicleKind.PoliceCar, car.GetComponent<PoliceLights>() is { on: true });
            sizes.Add(solid.Size);
        }
        // With eight kinds, at most two may repeat a size already seen.
        Assert.True(sizes.Count >= 6);

        var saloon = world.Build(() => TrafficVehicles.Prefab(VehicleKind.Saloon, 2, night: false).Instantiate(world));
        Assert.Null(saloon.Transform.Find("Lamps"));   // by day the lamps are part of the body
        TrafficVehicles.SetSpeed(saloon, 20f);
        // The height of the wheel's centre serves as its radius below. At a height of 0.4, 20 /
        // 0.4 is 50 radians a second, or about 2865 degrees, which is about 47.7 a frame.
        var wheel = saloon.GetComponentsInChildren<TrafficVehicleRotatorScript>().First(w => w.Transform.LocalPosition.X > 0f);
        // Rolling without slipping at 60 frames a second: speed / radius in degrees, per frame.
        Assert.Equal(20f / wheel.Transform.LocalPosition.Y * Mathx.Rad2Deg / 60f, wheel.rotations.X, 3);
        Assert.Equal(20f, saloon.GetComponent<PathFollower>()!.Speed);
    }
}
