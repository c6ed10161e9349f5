/*
 * Builds each bike in the roster in an empty world and checks the object tree, sizes and
 * directions that the ride relies on. Bikes feeds the roster's indices to the theories, so a bike
 * added to the roster is tested without a change here. Count walks the tree to find missing or
 * doubled part names, and WorldBounds measures the drawn shape from its mesh vertices. No host
 * runs, so the results describe a bike as it is built, before any update.
 */
using Lanesplitter.Engine.Rendering;
using Lanesplitter.Game.Content;

namespace Lanesplitter.Game.Tests.Content;

public class BikeModelTests
{
    public static TheoryData<int> Bikes()
    {
        var data = new TheoryData<int>();
        for (int i = 0; i < BikeModels.Count; i++) data.Add(i);
        return data;
    }

    /// <summary>
    /// Each name must occur exactly once below the bike's root, at any depth. A second copy would
    /// make a search by name depend on the order of the tree.
    /// </summary>
    static readonly string[] PartNames =
    [
        "MainBody", "Handlebar", "FrontWheel", "BackWheel", "GunHolder", "HeadLight", "BrakeLights",
        "BoostFlame1", "BoostFlame2", "Seat", "RightHandGrip", "LeftHandGrip", "RightFootPeg", "LeftFootPeg",
        "EventPoint", "CameraViews", "View1", "View2", "View3",
    ];

    [Theory, MemberData(nameof(Bikes))]
    public void Every_bike_has_each_named_part_once_wired_as_the_ride_code_expects(int index)
    {
        var world = new GameWorld();
        var bike = BikeModels.Build(world, index);
        Assert.Equal(BikeModels.Looks[index].Name, bike.Name);
        foreach (var name in PartNames)
            Assert.True(Count(bike.Transform, name) == 1, $"{bike.Name}: expected one \"{name}\"");

        var body = bike.Transform.Find("MainBody")!;
        // These paths fix the nesting as well as the names: the front wheel must sit under the
        // handlebar to turn with it, while the back wheel hangs straight from the body.
        Assert.NotNull(body.Find("Handlebar/FrontWheel/Axle")?.GameObject.GetComponent<MeshRenderer>());
        Assert.NotNull(body.Find("BackWheel/Axle")?.GameObject.GetComponent<MeshRenderer>());
        Assert.NotNull(body.Find("Handlebar/RightHandGrip"));
        Assert.NotNull(body.Find("Handlebar/LeftHandGrip"));

        var head = bike.Transform.FindDeep("HeadLight")!.GameObject;
        Assert.False(head.ActiveSelf);
        Assert.Equal(LightType.Spot, head.GetComponent<Light>()!.Type);
        // A dot product above 0.9 lets the lamp tilt up to about 25 degrees away from straight
        // ahead.
        Assert.True(Vector3.Dot(head.Transform.Forward, Vector3.UnitZ) > 0.9f);

        var brake = body.Find("BrakeLights")!.GameObject;
        Assert.NotNull(brake.GetComponent<MeshRenderer>());
        // Inactive lights are included, so bulbs that start switched off are still counted.
        var bulbs = brake.GetComponentsInChildren<Light>(includeInactive: true);
        Assert.InRange(bulbs.Count, 1, 2);
        Assert.All(bulbs, l => Assert.Equal(LightType.Point, l.Type));

        var holder = body.Find("GunHolder")!;
        // The sequences are compared in order, so the guns must hang in the same order as
        // GunModels.Names, not merely all be there.
        Assert.Equal(GunModels.Names, holder.Children.Select(c => c.GameObject.Name));
        Assert.All(holder.Children, g => Assert.False(g.GameObject.ActiveSelf));

        // Flames point out of the pipes, backwards.
        foreach (var flame in (string[])["BoostFlame1", "BoostFlame2"])
            Assert.True(bike.Transform.FindDeep(flame)!.Forward.Z < -0.5f, $"{bike.Name}: {flame} should point backwards");
    }

    [Theory, MemberData(nameof(Bikes))]
    public void Every_bike_stands_on_its_wheels_facing_forward_at_about_two_metres(int index)
    {
        var world = new GameWorld();
        var bike = BikeModels.Build(world, index);
        var front = bike.Transform.FindDeep("FrontWheel")!.Position;
        var back = bike.Transform.FindDeep("BackWheel")!.Position;
        Assert.Equal(0.3f, front.Y, 3);
        Assert.Equal(0.3f, back.Y, 3);
        Assert.True(front.Z > 0 && back.Z < 0, "root between the wheels, front wheel ahead");
        // The wheels' Z positions must cancel out, for example 0.7 and -0.7, which puts the root
        // midway between the axles.
        Assert.Equal(0f, (front.Z + back.Z) / 2, 3);

        var (min, max) = WorldBounds(bike);
        Assert.InRange(max.Z - min.Z, 1.8f, 2.6f);
        Assert.InRange(min.Y, -0.01f, 0.01f);
        Assert.InRange(max.X - min.X, 0.5f, 1.2f);

        var eventPoint = bike.Transform.Find("EventPoint")!;
        // The point may lie ahead of the foremost vertex but at most 0.01 behind it, so a ray from
        // there does not begin inside the bike's own shape.
        Assert.True(eventPoint.Position.Z >= max.Z - 0.01f, "the crash ray starts at the very front");
        Assert.True(Vector3.Dot(eventPoint.Forward, Vector3.UnitZ) > 0.99f);
        var seat = bike.Transform.FindDeep("Seat")!.Position;
        Assert.InRange(seat.Z, back.Z, front.Z);
    }

    [Fact]
    public void No_two_bikes_share_a_body()
    {
        var world = new GameWorld();
        var signatures = Enumerable.Range(0, BikeModels.Count).Select(i =>
        {
            var mesh = BikeModels.Build(world, i).Transform.Find("MainBody")!.GameObject.GetComponent<MeshRenderer>()!.Mesh!;
            // The colours are sorted before six are taken, so the signature does not depend on
            // vertex order. Two bikes clash only if both the vertex count and these colours agree.
            var colors = string.Join(",", mesh.Colors!.Distinct().OrderBy(c => c.R).ThenBy(c => c.G).ThenBy(c => c.B).Take(6));
            return $"{mesh.Vertices.Length}|{colors}";
        }).ToList();
        Assert.Equal(signatures.Count, signatures.Distinct().Count());
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(11)]
    public void Asking_for_a_bike_outside_the_roster_is_refused_clearly(int index)
    {
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => BikeModels.Build(new GameWorld(), index));
        Assert.Contains("0..10", e.Message);
    }

    /// <summary>
    /// Counts matches among all descendants by recursion. The transform passed in is not counted
    /// itself.
    /// </summary>
    static int Count(Transform t, string name) => t.Children.Sum(c => (c.GameObject.Name == name ? 1 : 0) + Count(c, name));

    /// <summary>
    /// Returns the world-space box around the mesh vertices under root. Each vertex is transformed
    /// singly, which keeps the box tight for rotated parts. With nothing to measure, min stays at
    /// float.MaxValue and max at float.MinValue, so callers need at least one drawn mesh.
    /// </summary>
    internal static (Vector3 Min, Vector3 Max) WorldBounds(GameObject root, bool includeInactive = false)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>(includeInactive))
        {
            // Parts hidden by an inactive parent are left out, so the guns, which start switched
            // off, do not stretch the measured size.
            if (!includeInactive && !r.GameObject.ActiveInHierarchy) continue;
            var m = r.Transform.LocalToWorld;
            foreach (var v in r.Mesh!.Vertices)
            {
                var w = Vector3.Transform(v, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }
        return (min, max);
    }
}
