/*
 * Places a target ahead of a bike and then well to its right, runs a second each time, and
 * compares the spine's yaw while checking that the right hand stays on its grip.
 */
using Lanesplitter.Game.Tests.Rider;
using Lanesplitter.Game.Weapons;

namespace Lanesplitter.Game.Tests.Weapons;

public class AimTests
{
    [Fact]
    public void The_rider_turns_the_upper_body_towards_the_aim_point_within_limits_and_keeps_hold_of_the_bars()
    {
        var ride = new RideFixture();
        var aim = ride.Bike.GetComponentInChildren<AimScript>()!;
        var target = new GameObject(ride.World, "Target").Transform;
        aim.target = target;
        var spine = aim.spine!;
        var grip = ride.Bike.Transform.FindDeep("RightHandGrip")!;
        var hand = ride.Bike.Transform.FindDeep("Hand.R")!;

        // Degrees measured in the bike's own frame, so its heading drops out: 0 is straight ahead
        // and +X is positive.
        float Yaw()
        {
            var f = Vector3.Transform(Vector3.UnitZ, spine.Rotation);
            var local = ride.Bike.Transform.InverseTransformDirection(f);
            return MathF.Atan2(local.X, local.Z) * 180f / MathF.PI;
        }

        target.Position = ride.Bike.Transform.TransformPoint(new Vector3(0f, 1.2f, 40f));
        ride.Host.RunSeconds(1f);
        float ahead = Yaw();
        target.Position = ride.Bike.Transform.TransformPoint(new Vector3(30f, 1.2f, 5f));
        ride.Host.RunSeconds(1f);
        float right = Yaw();
        // The target bears about 80 degrees (30 across, 5 ahead), yet the turn must end near
        // maxTurn. Subtracting the first reading removes any twist of the riding pose.
        Assert.InRange(right - ahead, aim.maxTurn * 0.8f, aim.maxTurn + 1f);
        Assert.True(Vector3.Distance(hand.Position, grip.Position) < 0.05f);
    }
}
