/*
 * Runs one road patch for 30 seconds and checks the cars that cross above it. The patch's crossing
 * groups hold two opposite lanes, and the cars come from a single pool for the world, chosen by
 * day or night. At each sample the cars that are out are compared with the path they follow, while
 * sets and dictionaries gather what can only be judged over time: who crossed the road, whose
 * wheels turned and who came out again.
 */
using Lanesplitter.Engine.Paths;
using Lanesplitter.Game.Content;
using Lanesplitter.Game.World;

namespace Lanesplitter.Game.Tests.Content;

public class CrossTrafficTests
{
    [Theory]
    [InlineData(EnvironmentLooks.Highway, 3, 1)]
    [InlineData(EnvironmentLooks.City, 3, 1)]
    [InlineData(EnvironmentLooks.SciFi, 3, 2)]
    [InlineData(EnvironmentLooks.Industry, 1, 1)]
    public void Cars_from_one_bounded_pool_cross_over_the_road_on_the_deck_keeping_right_with_wheels_turning(int env, int template, int crossings)
    {
        var host = new HeadlessHost(new WorldOptions { Seed = 5 });
        var w = host.World;
        // The patch stands at Z = 1000 while the lane points are in its own space, so its position
        // is subtracted from the cars' below.
        var patch = w.Build(() => RoadPatches.Template(env, template).Instantiate(w, new Vector3(0f, 0f, 1000f), null));
        // Looks for groups numbered 0 to 2 and requires the exact number, so a surplus crossing
        // fails as well as a missing one.
        Assert.Equal(crossings, Enumerable.Range(0, 3).Count(k => patch.Transform.Find(CrossTraffic.GroupPrefix + k) is not null));
        for (int k = 0; k < crossings; k++)
        {
            // Keeping right: the lane towards +X on the −Z half of its deck, the one back on the other.
            var group = patch.Transform.Find(CrossTraffic.GroupPrefix + k)!;
            var (there, back) = (group.Find("Lane0")!.GameObject.GetComponent<SplinePath>()!.Points, group.Find("Lane1")!.GameObject.GetComponent<SplinePath>()!.Points);
            Assert.True(there[^1].X > there[0].X && back[^1].X < back[0].X && there[0].Z < back[0].Z);
        }
        bool night = EnvironmentLooks.All[env - 1].UsesHeadlights;
        var pool = CrossTraffic.PoolOf(w, night);
        var overRoad = new HashSet<GameObject>();
        var wheelTurns = new HashSet<GameObject>();
        var lastWheel = new Dictionary<GameObject, Quaternion>();
        var outings = new Dictionary<GameObject, int>();
        var wasOut = new HashSet<GameObject>();
        for (int sample = 0; sample < 120; sample++)
        {
            host.RunSeconds(0.25f);
            Assert.Equal(CrossTraffic.PoolSize, pool.pooledObjects.Count);
            foreach (var car in pool.pooledObjects)
            {
                // Add returns true only when the car was not already out, so an outing is counted
                // once at its start and not at each sample. Removing the car on its return lets
                // the next outing count.
                if (car.ActiveInHierarchy && wasOut.Add(car)) outings[car] = outings.GetValueOrDefault(car) + 1;
                else if (!car.ActiveInHierarchy) wasOut.Remove(car);
            }
            foreach (var car in pool.pooledObjects.Where(c => c.ActiveInHierarchy))
            {
                var follower = car.GetComponent<PathFollower>()!;
                var line = follower.Path!.Points;
                var at = car.Transform.Position - patch.Transform.Position;
                // Is 1 for a lane towards +X and -1 for one towards -X. Multiplying X by it makes
                // values grow along the travel direction, so the same comparisons serve both
                // lanes.
                float dir = MathF.Sign(line[^1].X - line[0].X);
                // On its own lane, at the height of the deck or the ramp under it, heading along the lane.
                Assert.Equal(line[0].Z, at.Z, 0.01f);
                float x = Math.Clamp(at.X * dir, line[0].X * dir, line[^1].X * dir) * dir;
                // The expected height has three stretches: up the first ramp, level along the
                // deck, then down the last ramp. The clamp above keeps a car slightly past an end
                // from being extrapolated off the ramp.
                float y = x * dir <= line[1].X * dir ? Between(line[0], line[1], x) : x * dir <= line[^2].X * dir ? line[1].Y : Between(line[^2], line[^1], x);
                Assert.Equal(y, at.Y, 0.05f);
                Assert.True(car.Transform.Forward.X * dir > 0.99f, $"{car.Name} facing {car.Transform.Forward}");
                if (MathF.Abs(at.X) < RoadBuilder.PavedHalfWidth)
                {
                    Assert.True(at.Y > 7f, $"{car.Name} at {at} over the road");
                    overRoad.Add(car);
                }
                var wheel = car.Transform.Find("Wheel0")!;
                // A dot product below 0.999 means the wheel turned by more than about 5 degrees
                // between samples. One such change is enough for the car to count.
                if (lastWheel.TryGetValue(car, out var before) && Quaternion.Dot(before, wheel.LocalRotation) < 0.999f) wheelTurns.Add(car);
                lastWheel[car] = wheel.LocalRotation;
                Assert.Equal(night, car.Transform.Find("Lamps") is not null);
            }
        }
        Assert.True(overRoad.Count >= 3 * crossings, $"{overRoad.Count} cars over the road");
        // The first argument is the larger set: each car seen over the road must also be among
        // those whose wheels turned.
        Assert.Subset(wheelTurns, overRoad);
        // Cars that reached their lane's end went back and came out again: the pool is handed round, never grown.
        Assert.Contains(outings.Values, n => n >= 2);
    }

    /// <summary>
    /// Height at x on the straight line from a to b. From height 0 at x = 0 to height 8 at x = 20,
    /// x = 5 gives 2. The two points must differ in X.
    /// </summary>
    static float Between(Vector3 a, Vector3 b, float x) => a.Y + (b.Y - a.Y) * (x - a.X) / (b.X - a.X);
}
