/*
 * Rides the first bike on the fixture's flat road, which runs along Z, and checks gears, speed
 * limits, engine braking, camera and reset. Tests hold controls and step the fixture; its Ride
 * method also records the highest speed and gear, which stepping through Host directly does not.
 * Where riding into a state would be slow or uncertain, a test writes the velocity, gear, rotation
 * or crash state itself and then steps on from there.
 */
using Lanesplitter.Engine.Physics;
using Lanesplitter.Game.Rider;

namespace Lanesplitter.Game.Tests.Rider;

/// <summary>Rides of the first bike on a flat road, through the same controls a player uses.</summary>
public class RideTests
{
    [Fact]
    public void Full_throttle_climbs_through_every_gear_to_a_top_speed_within_the_limit()
    {
        var ride = new RideFixture();
        ride.Hold(RideControl.Throttle);
        ride.Ride(30f);
        // TopSpeed is the highest value seen during Ride, so a brief overshoot of more than 1
        // above the limit fails too.
        Assert.InRange(ride.TopSpeed, 100f, ride.Control.bikeSetting.LimitForwardSpeed + 1f);
        Assert.True(ride.Control.bikeSetting.LimitForwardSpeed <= 220f);
        Assert.Equal(5, ride.TopGear);
        Assert.True(ride.Control.grounded);
        Assert.InRange(MathF.Abs(ride.Bike.Transform.Position.X), 0f, 5f);   // rode straight
    }

    [Fact]
    public void The_chase_camera_moves_evenly_when_frames_come_faster_than_physics_steps()
    {
        var ride = new RideFixture();
        ride.Hold(RideControl.Throttle);
        ride.Ride(8f);
        var camera = ride.Camera.Transform;
        float last = camera.Position.Z;
        var moves = new List<float>();
        for (int i = 0; i < 60; i++)
        {
            // With 60 frames to 50 physics steps a second, about one frame in six has no new step.
            // A camera that copied the stepped position would stand still in that frame and fail
            // the lower bound.
            ride.Host.Frame(1f / 60f);
            moves.Add(camera.Position.Z - last);
            last = camera.Position.Z;
        }
        // Drawn at 60 frames a second over 50 steps a second, every frame moves about the same distance.
        float mean = moves.Average();
        // Without this a standing camera would pass, since moves of 0 lie between 0.8 and 1.2
        // times a mean of 0.
        Assert.True(mean > 0.2f, $"the bike rides on, {mean} m a frame");
        Assert.All(moves, d => Assert.InRange(d, 0.8f * mean, 1.2f * mean));
    }

    [Fact]
    public void A_thrown_rider_leaves_the_bike_on_its_line()
    {
        var ride = new RideFixture();
        ride.Hold(RideControl.Throttle);
        ride.Ride(3f);
        // Taken before the rider is thrown, as the line the bike has to keep.
        var heading = ride.Bike.Transform.Forward;
        var rider = ride.Bike.GetComponent<BikeAnimation>()!;

        // Thrown as a crash throws him: off the seat, loose, his bones starting where he sat at the bike's speed,
        // and the bike, its wheels off, sliding down onto its body.
        rider.player!.Transform.SetParent(null);
        rider.DisableRagdoll(true);
        foreach (var bone in rider.player.GetComponentsInChildren<Rigidbody>()) bone.Velocity = ride.Body.Velocity;
        ride.Control.crash = true;
        rider.timer = rider.RestTime;
        ride.Ride(1f);

        Assert.True(Mathx.Angle(heading, ride.Bike.Transform.Forward) < 0.3f, $"heading turned to {ride.Bike.Transform.Forward}");
        // Only 3 cm of drift and 0.3° of turn are allowed, so a push from the rider's loose bones
        // would show.
        Assert.InRange(ride.Bike.Transform.Position.X, -0.03f, 0.03f);
    }

    [Fact]
    public void Holding_the_brake_at_a_standstill_backs_away_in_reverse_within_its_limit()
    {
        var ride = new RideFixture();
        float startZ = ride.Bike.Transform.Position.Z;
        ride.Hold(RideControl.Brake);
        ride.Ride(20f);
        // Gear 0 is reverse; the gearbox goes there from gear 1 when the brake is held at a
        // standstill.
        Assert.Equal(0, ride.Control.currentGear);
        Assert.True(ride.Bike.Transform.Position.Z < startZ - 20f, "the bike should have backed away");
        // Speed counts as positive in reverse too, so the backward limit can be checked against
        // TopSpeed.
        Assert.InRange(ride.TopSpeed, 20f, ride.Control.bikeSetting.LimitBackwardSpeed + 1f);
    }

    [Fact]
    public void At_the_top_speed_limit_the_drive_is_cut_and_held_by_the_brake()
    {
        var ride = new RideFixture();
        ride.Hold(RideControl.Throttle);
        ride.Ride(3f);
        ride.Control.currentGear = 5;
        // Dividing by SpeedFactor turns speed units into world velocity. Starting at 221, one
        // above the limit of 220, leaves room for the speed lost in the frame that follows.
        ride.Body.Velocity = ride.Bike.Transform.Forward * (221f / RideRules.SpeedFactor);
        ride.Host.RunFrames(1);
        var back = ride.Control.wheels[1].collider;
        Assert.True(ride.Control.speed >= 220f);
        Assert.Equal(0f, back.MotorTorque);
        Assert.Equal(RideRules.LimitHoldTorque, back.BrakeTorque);
    }

    [Fact]
    public void Releasing_the_throttle_brakes_both_wheels_with_the_engine()
    {
        var ride = new RideFixture();
        ride.Hold(RideControl.Throttle);
        ride.Ride(4f);
        var back = ride.Control.wheels[1].collider;
        Assert.True(back.MotorTorque > 0f);
        // Shows that the brake torque found after the release comes from letting go of the
        // throttle.
        Assert.Equal(0f, back.BrakeTorque);
        ride.Hold();
        ride.Host.RunFrames(2);
        Assert.All(ride.Control.wheels, w => Assert.Equal(RideRules.EngineBrakeTorque, w.collider.BrakeTorque));
        Assert.Equal(0f, back.MotorTorque);
    }

    [Fact]
    public void Reset_acts_once_within_its_cooldown()
    {
        var ride = new RideFixture();
        var cam = ride.Camera;
        var tilted = Mathx.Euler(0f, 90f, 0f);
        // Despite its name, tilted holds the heading alone; the 40° pitch is added on top, and the
        // reset has to take away just that.
        ride.Body.Rotation = tilted * Mathx.Euler(40f, 0f, 0f);
        cam.RestBike();
        Assert.Equal(2f, cam.restTime);
        Assert.True(Mathx.Angle(ride.Body.Rotation, tilted) < 0.5f, "upright, heading kept");

        ride.Host.RunSeconds(1f);
        ride.Body.Rotation = tilted * Mathx.Euler(40f, 0f, 0f);
        // Half of the 2 s cooldown is left, so the bike must keep its 40° pitch.
        cam.RestBike();                        // 1 s later: ignored
        Assert.True(Mathx.Angle(ride.Body.Rotation, tilted) > 30f);

        // 2.1 s have now passed since the first reset, and restTime must have stopped at exactly
        // 0.
        ride.Host.RunSeconds(1.1f);
        Assert.Equal(0f, cam.restTime);
        cam.RestBike();
        // The target is rebuilt from the bike's present yaw, because the heading may have shifted
        // while it lay tilted.
        Assert.True(Mathx.Angle(ride.Body.Rotation, Mathx.Euler(0f, Mathx.ToEuler(ride.Body.Rotation).Y, 0f)) < 0.5f);
    }
}
