/*
 * Tests movement along spline paths: speed, facing, axis locks, stopping, end behaviours and
 * allocation. Helpers build a path and a car in one headless world, and the car moves only as the
 * host runs frames. A car stays idle until StartMoving is called or StartOnCreation has been set
 * before the frames run. Some tests also sample the path directly, by distance, to check the
 * follower or the curve itself.
 */
using Lanesplitter.Engine.Paths;

namespace Lanesplitter.Engine.Tests.Paths;

public class PathFollowerTests
{
    readonly HeadlessHost _host = new();

    // Unevenly spaced points on a bend that also climbs, so a follower stepping by spline parameter would speed up and slow down.
    static readonly Vector3[] Bend = [new(0, 0, 0), new(0, 0, 2), new(0, 1, 20), new(5, 2, 30), new(20, 3, 34), new(22, 3, 34)];

    SplinePath MakePath(SplineKind kind = SplineKind.CatmullRom, Vector3[]? points = null, Vector3 at = default)
    {
        var go = new GameObject(_host.World, "Path A");
        go.Transform.Position = at;
        var path = go.AddComponent<SplinePath>();
        path.Kind = kind;
        // Points are relative to the path object: with it at x = 100, the last point of Bend, x =
        // 22, lies at x = 122 in the world.
        path.SetPoints(points ?? Bend);
        return path;
    }

    PathFollower MakeCar(SplinePath path, float speed = 10f)
    {
        var car = new GameObject(_host.World, "Car").AddComponent<PathFollower>();
        car.Path = path;
        car.Speed = speed;
        return car;
    }

    [Fact]
    public void Moves_at_constant_speed_through_uneven_points_and_faces_along_the_path()
    {
        var path = MakePath(at: new Vector3(100, 0, 0));
        var car = MakeCar(path, speed: 10f);
        _host.RunFrames(1);
        Assert.False(car.IsMoving);
        Assert.Equal(Vector3.Zero, car.Transform.Position);       // idle until started

        car.StartMoving();
        Assert.Equal(new Vector3(100, 0, 0), car.Transform.Position);
        var last = car.Transform.Position;
        // The straight lines between the points add up to about 49 units, or some 5 s at speed 10,
        // so 400 frames leave room to finish and the cap stops a car that never arrives.
        for (int i = 0; i < 400 && car.IsMoving; i++)
        {
            _host.RunFrames(1);
            var now = car.Transform.Position;
            var step = now - last;
            // The arriving frame is left out, since its step is cut short by the end of the path.
            if (car.IsMoving)
            {
                Assert.True(MathF.Abs(step.Length() - 10f * HeadlessHost.Step) < 0.004f, $"frame {i}: moved {step.Length()}");
                Assert.True(Vector3.Dot(Vector3.Normalize(step), car.Transform.Forward) > 0.98f);
            }
            last = now;
        }
        Assert.False(car.IsMoving);
        Assert.Equal(new Vector3(122, 3, 34), car.Transform.Position);
    }

    [Fact]
    public void Locked_axes_are_left_unchanged()
    {
        var path = MakePath();
        var car = MakeCar(path);
        // Height 7 is far from the path's 0 to 3, so any write to Y would show.
        car.Transform.Position = new Vector3(0, 7, 0);
        car.PositionLock = Axes.Y;
        // Yaw stays free, so the car can still turn with the bend.
        car.RotationLock = Axes.X | Axes.Z;
        car.StartMoving();
        _host.RunSeconds(2f);
        Assert.Equal(7f, car.Transform.Position.Y, 1e-4f);
        Assert.True(car.Transform.Position.Z > 15f);
        var e = car.Transform.EulerAngles;
        // DeltaAngle compares around the circle, so an angle read as 359.999 still counts as near
        // 0.
        Assert.Equal(0f, Mathx.DeltaAngle(0f, e.X), 0.01f);          // no pitch although the path climbs
        Assert.Equal(0f, Mathx.DeltaAngle(0f, e.Z), 0.01f);

        car.ClearAxisLocks();
        _host.RunFrames(1);
        path.Sample(car.Distance, out var onPath, out _);
        // One frame after the locks go, the position must match the path exactly, height included;
        // the car does not ease back.
        Assert.Equal(onPath, car.Transform.Position);
    }

    [Fact]
    public void Stop_leaves_the_object_where_it_is()
    {
        var car = MakeCar(MakePath());
        car.StartMoving();
        _host.RunSeconds(1f);
        car.Stop();
        var held = car.Transform.Position;
        _host.RunSeconds(1f);
        Assert.Equal(held, car.Transform.Position);
    }

    [Fact]
    public void Start_point_start_on_creation_and_path_end_behaviours()
    {
        // A straight path of 20 units makes distance equal to Z, so the expected positions can be
        // worked out by hand.
        var path = MakePath(SplineKind.Linear, [new(0, 0, 0), new(0, 0, 10), new(0, 0, 20)]);
        var once = MakeCar(path, speed: 10f);
        once.StartPointIndex = 1;
        once.StartOnCreation = true;
        int ends = 0;
        once.ReachedEnd += _ => ends++;
        var bouncing = MakeCar(path, speed: 10f);
        bouncing.AtEnd = PathEnd.PingPong;
        bouncing.StartOnCreation = true;
        var looping = MakeCar(path, speed: 10f);
        looping.AtEnd = PathEnd.Loop;
        looping.StartOnCreation = true;

        _host.RunSeconds(0.5f);
        // Starting from point 1 at Z = 10, half a second at speed 10 adds 5.
        Assert.Equal(15f, once.Transform.Position.Z, 0.05f);
        _host.RunSeconds(2.5f);                                 // 3 s: 30 units travelled
        Assert.Equal(20f, once.Transform.Position.Z, 1e-3f);
        // The end was reached after 1 s; the 2 s that follow must not raise the event again.
        Assert.Equal(1, ends);
        Assert.False(once.IsMoving);
        Assert.Equal(10f, bouncing.Transform.Position.Z, 0.05f); // out 20, back 10
        Assert.True(bouncing.Transform.Forward.Z < -0.99f);      // facing the way it travels
        // 30 units travelled less one lap of 20 leaves 10, the same Z as the bouncing car but
        // still heading forward.
        Assert.Equal(10f, looping.Transform.Position.Z, 0.05f);
        Assert.True(looping.IsMoving);
    }

    [Fact]
    public void Bezier_reads_anchors_and_controls_and_a_bad_point_count_falls_back()
    {
        // Order is anchor, control, control, anchor. With both controls at Z = 5 the curve is a
        // straight line, symmetric about its middle, so half its length falls at Z = 5.
        var path = MakePath(SplineKind.Bezier, [new(0, 0, 0), new(0, 0, 5), new(0, 0, 5), new(0, 0, 10)]);
        Assert.Equal(10f, path.Length, 0.01f);
        path.Sample(5f, out var mid, out var tangent);
        Assert.Equal(5f, mid.Z, 0.05f);
        Assert.Equal(Vector3.UnitZ, tangent);

        // Joined cubic pieces need 4, 7, 10 and so on points; three do not fit, yet the path still
        // spans its 10 units and a line is logged.
        var bad = MakePath(SplineKind.Bezier, [new(0, 0, 0), new(0, 0, 5), new(0, 0, 10)]);
        Assert.Equal(10f, bad.Length, 0.01f);
        Assert.Contains(_host.World.Log.Recent, l => l.Contains("Bézier"));
    }

    [Fact]
    public void Following_allocates_nothing_per_frame()
    {
        var car = MakeCar(MakePath(), speed: 1f);
        car.StartMoving();
        // Warm-up frames keep one-time allocations out of the measurement.
        _host.RunFrames(5);
        // At speed 1 the car covers only a few units in these frames, so it is still moving
        // throughout the measurement.
        long perFrame = Allocations.FewestBytes(() => _host.RunFrames(50)) / 50;
        Assert.True(perFrame < 64, $"{perFrame} bytes per frame");
    }
}
