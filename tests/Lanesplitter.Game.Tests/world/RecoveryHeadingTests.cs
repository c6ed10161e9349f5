/*
 * Rides a bike along the patched road of a running game scene, lays it down tilted and turned at a
 * chosen offset, and checks that PutOnNearestLane sets it facing along the road. One host serves a
 * whole case, so the 18 checks follow one another farther and farther up the same road. RoadGuide
 * confirms at each stop that the road runs along +Z, which lets the later angle check measure
 * against that axis.
 */
using Lanesplitter.Game.Content;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Saved;
using Lanesplitter.Game.World;

namespace Lanesplitter.Game.Tests.World;

public class RecoveryHeadingTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(4, 1)]
    public void A_bike_set_back_on_the_patched_road_faces_the_riders_way_down_it_however_it_lay(int environment, int trafficWayer)
    {
        var host = new HeadlessHost(new WorldOptions { Seed = 5, Launch = new LaunchOptions { Hold = new HashSet<string> { HeldStartButton.Control } } });
        // Environment and traffic choice are stored before the scene is started, so the run is
        // built from them.
        host.World.Prefs.SetInt(SavedKeys.EnvironmentNumber, environment);
        RunChoices.Endless(host.World, trafficWayer);
        SceneCatalog.RegisterAll(host.World);
        host.Start(GamePlayScene.Name);
        Assert.True(host.RunUntil(() => host.World.FindObjectOfType<ModeManagerScript>()!.isIntroFinished, 1000));
        var bike = host.World.FindObjectOfType<GameManager>()!.Bikes[0];
        var control = bike.GetComponent<BikeControl>()!;
        var body = bike.GetComponent<Engine.Physics.Rigidbody>()!;
        // Kinematic, so that forces do not carry the bike off while the test moves it by hand.
        body.IsKinematic = true;
        var guide = RoadGuide.Of(host.World)!;

        // Lying every way round, on every lane and the shoulders, over several patches and their joints.
        float[] yaws = [180f, 135f, -100f, 90f, 10f, -170f];
        float[] offsets = [-8f, -5.2f, -1.7f, 0.3f, 2.1f, 6.4f];
        // Both tables have six entries and share the index, so a yaw keeps its offset (180° with
        // -8, 135° with -5.2) and 18 checks go through the pairs three times at different z.
        for (int check = 0; check < 18; check++)
        {
            for (int frame = 0; frame < 60; frame++)
            {
                bike.Transform.Position += new Vector3(0f, 0f, 40f * HeadlessHost.Step);
                host.RunFrames(1);
            }
            float z = bike.Transform.Position.Z;
            var along = guide.Nearest(bike.Transform.Position);
            Assert.True(Vector3.Dot(along.Forward, Vector3.UnitZ) > 0.999f, $"the guide runs {along.Forward} at z {z:0}");
            bike.Transform.SetPositionAndRotation(new Vector3(offsets[check % offsets.Length], 0.6f, z),
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, 1.2f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaws[check % yaws.Length] * Mathx.Deg2Rad));
            body.Rotation = bike.Transform.Rotation;

            control.PutOnNearestLane();
            host.RunFrames(1);

            var facing = control.SimulatedForward;
            // Height is dropped so that pitch does not count, and the clamp keeps a dot product
            // rounded past 1 from turning Acos into NaN.
            float degrees = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(new Vector3(facing.X, 0f, facing.Z)), Vector3.UnitZ), -1f, 1f)) * Mathx.Rad2Deg;
            Assert.True(degrees < 5f, $"set back facing {degrees:0.0}° off the road's way at z {z:0} (lay at {yaws[check % yaws.Length]}°)");
            Assert.InRange(control.roadHeading, -5f, 5f);
            Assert.InRange(MathF.Abs(control.roadOffset), 0f, RoadGuide.HalfWidth);
        }
    }
}
