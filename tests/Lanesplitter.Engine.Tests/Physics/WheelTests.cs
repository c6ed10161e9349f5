/*
 * Checks WheelCollider through a whole bike: suspension, load, drive, brakes, steering, and
 * extreme or broken settings. Each test builds a Bike, which creates its own scene, road, body and
 * two wheels, then sets torques or velocities and calls Run or steps the host. The wheels act on
 * the Rigidbody above them, so results are read from the body's motion as well as from each
 * wheel's Rpm, SprungMass and ground hit. Forward is +Z, and roll is frozen because two wheels in
 * line cannot hold the bike up.
 */
using Lanesplitter.Engine.Physics;

namespace Lanesplitter.Engine.Tests.Physics;

public class WheelTests
{
    /// <summary>A two-wheeled bike of 250 kg that may not roll, standing on a flat road.</summary>
    sealed class Bike
    {
        public readonly PhysicsScene Scene = new();
        public readonly GameObject Body;
        public readonly Rigidbody Rigidbody;
        public readonly WheelCollider Front, Back;

        public Bike(float wheelMass = 20f)
        {
            // Long enough that no run here reaches the end of the road.
            Scene.Ground(size: 2000f, tag: "Road");
            Body = new GameObject(Scene.World, "Bike");
            // Suspension tops start at 0.6 and each wheel reaches down 0.2 + 0.3, so the bike
            // begins 0.1 above contact and drops onto its springs.
            Body.Transform.Position = new Vector3(0, 0.9f, 0);
            Body.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.4f, 1.6f);
            Rigidbody = Body.AddComponent<Rigidbody>();
            Rigidbody.Mass = 250f;
            Rigidbody.Constraints = RigidbodyConstraints.FreezeRotationZ;
            Rigidbody.CenterOfMass = new Vector3(0, -0.3f, 0);
            Front = Wheel("FrontWheelCollider", 0.7f, wheelMass);
            Back = Wheel("BackWheelCollider", -0.7f, wheelMass);
        }

        /// <summary>
        /// Hangs the wheel under Body, so Body must exist before this is called.
        /// </summary>
        WheelCollider Wheel(string name, float z, float mass)
        {
            var go = new GameObject(Scene.World, name, Body.Transform);
            go.Transform.LocalPosition = new Vector3(0, -0.3f, z);
            var w = go.AddComponent<WheelCollider>();
            w.Radius = 0.3f;
            w.SuspensionDistance = 0.2f;
            w.Spring = 35000f;
            w.Damper = 4000f;
            w.Mass = mass;
            return w;
        }

        /// <summary>
        /// Signed: negative when the bike moves backwards, and without the part of the velocity
        /// that points sideways.
        /// </summary>
        public float ForwardSpeed => Vector3.Dot(Rigidbody.Velocity, Body.Transform.Forward);

        public void Run(float seconds) => Scene.Host.RunSeconds(seconds);
    }

    [Fact]
    public void Bike_settles_at_its_suspension_target_height()
    {
        var bike = new Bike();
        bike.Run(3f);

        // Wheel tops 0.3 below the body; at rest the suspension sits halfway along its 0.2 travel over a 0.3 radius.
        Assert.Equal(0.3f + 0.1f + 0.3f, bike.Body.Transform.Position.Y, 0.02f);
        Assert.True(bike.Front.IsGrounded && bike.Back.IsGrounded);
        Assert.True(bike.Rigidbody.Velocity.Length() < 0.02f, $"velocity {bike.Rigidbody.Velocity}");
        Assert.True(bike.Back.GetGroundHit(out var hit));
        Assert.Equal("Road", hit.Collider.Tag);
        // At rest both springs together carry the body's weight, 2452.5 N, within about 1%. The
        // wheels' own mass is not part of it.
        Assert.Equal(250f * 9.81f, bike.Front.GetGroundHitForce() + bike.Back.GetGroundHitForce(), 25f);
        bike.Back.GetWorldPose(out var wheelPosition, out _);
        // A wheel standing on the road has its centre one radius above it.
        Assert.Equal(0.3f, wheelPosition.Y, 0.02f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Weight_splits_about_the_centre_of_mass_at_speed_whether_or_not_the_body_interpolates(bool interpolate)
    {
        var bike = new Bike();
        bike.Rigidbody.CenterOfMass = new Vector3(0, -0.3f, -0.2f);
        bike.Rigidbody.Interpolate = interpolate;
        bike.Run(1f);
        // At 30 m/s a step covers 0.6 m. Wheel offsets measured from a drawn pose one step behind
        // the body would be wrong by nearly half the 1.4 m wheelbase.
        bike.Rigidbody.Velocity = new Vector3(0, 0, 30f);

        // Wheels 0.9 m ahead of and 0.5 m behind the centre of mass: the back one carries 0.9 / 1.4 of 250 kg.
        for (int i = 0; i < 90; i++)
        {
            // Frames shorter than a step leave some frames without one; the load split must hold
            // in those too.
            bike.Scene.Host.Frame(1f / 60f);
            Assert.Equal(160.7f, bike.Back.SprungMass, 0.5f);
            Assert.Equal(89.3f, bike.Front.SprungMass, 0.5f);
        }
        Assert.True(bike.ForwardSpeed > 25f);
        Assert.Equal(160.7f * 9.81f, bike.Back.GetGroundHitForce(), 80f);
        Assert.Equal(89.3f * 9.81f, bike.Front.GetGroundHitForce(), 80f);
    }

    [Theory]
    [InlineData(20f, 400f, 4f)]
    // A 1000 kg wheel spins like 500 kg more to carry, and the ride's large geared torques spin the back wheel.
    [InlineData(1000f, 6000f, 2f)]
    public void Motor_torque_on_the_back_wheel_accelerates_the_bike_straight(float wheelMass, float torque, float minimumSpeed)
    {
        var bike = new Bike(wheelMass);
        bike.Run(1f);

        float previous = 0f;
        for (int i = 0; i < 6; i++)
        {
            bike.Back.MotorTorque = torque;
            bike.Run(0.5f);
            // Compared every half second, so a bike that spins its wheel without gaining speed
            // fails early.
            Assert.True(bike.ForwardSpeed > previous, $"speed keeps rising: {bike.ForwardSpeed} after {previous}");
            previous = bike.ForwardSpeed;
            // Allows the nose to rise or dip by about 17°.
            Assert.True(MathF.Abs(bike.Body.Transform.Forward.Y) < 0.3f, "no flip");
        }

        Assert.True(bike.ForwardSpeed > minimumSpeed, $"speed {bike.ForwardSpeed}");
        Assert.True(MathF.Abs(bike.Body.Transform.Position.X) < 0.05f, "keeps its line");
        Assert.True(bike.Front.IsGrounded && bike.Back.IsGrounded);
        // Turns road speed into wheel turns: 4 m/s on a 0.3 radius is 13.3 rad/s, or about 127
        // rpm. The undriven front wheel must come within 10% of it.
        float rollingRpm = bike.ForwardSpeed / 0.3f * 60f / (2f * MathF.PI);
        Assert.True(bike.Front.Rpm > 0.9f * rollingRpm && bike.Front.Rpm < 1.1f * rollingRpm, "the front wheel rolls along");
        Assert.True(bike.Back.GetGroundHit(out var hit) && hit.ForwardSlip < 0f, "a driven wheel slips backwards");
    }

    [Fact]
    public void Brake_torque_stops_the_bike_and_holds_it()
    {
        var bike = new Bike();
        bike.Run(0.5f);
        bike.Rigidbody.Velocity = new Vector3(0, 0, 20f);
        // Rolls on for 0.2 s at 20 m/s, so about 4 m lie behind the bike before it brakes; with
        // the 40 m of sliding, that gives the range below.
        bike.Run(0.2f);

        // 3000 N m locks both wheels; sliding tyres give half the grip: about 0.5 g, so 20 m/s stops in about 40 m.
        bike.Front.BrakeTorque = bike.Back.BrakeTorque = 3000f;
        // Stopping from 20 m/s at about 4.9 m/s² takes some 4 s, so the bike stands still before
        // this ends.
        bike.Run(6f);

        Assert.True(MathF.Abs(bike.ForwardSpeed) < 0.05f, $"speed {bike.ForwardSpeed}");
        float z = bike.Body.Transform.Position.Z;
        Assert.InRange(z, 35f, 50f);
        bike.Run(2f);
        // Brakes that are still applied must hold the bike without creep.
        Assert.Equal(z, bike.Body.Transform.Position.Z, 0.05f);
    }

    [Fact]
    public void Negative_torque_reverses()
    {
        var bike = new Bike();
        bike.Run(0.5f);
        bike.Back.MotorTorque = -300f;
        bike.Run(2f);

        // Reversing needs no separate setting: the sign of the torque carries through to speed and
        // Rpm alike.
        Assert.True(bike.ForwardSpeed < -1.5f, $"speed {bike.ForwardSpeed}");
        Assert.True(bike.Back.Rpm < 0f);
    }

    [Theory]
    [InlineData(5f)]
    [InlineData(-5f)]
    public void Steering_the_front_wheel_turns_the_bike_that_way_and_it_stays_upright(float steer)
    {
        var bike = new Bike();
        bike.Run(0.5f);
        bike.Rigidbody.Velocity = new Vector3(0, 0, 10f);
        bike.Back.MotorTorque = 150f;
        bike.Front.SteerAngle = steer;
        bike.Run(2f);

        var forward = bike.Body.Transform.Forward;
        // A positive angle steers towards +X. 0.5 means the heading has turned by more than 30°.
        Assert.True(MathF.Sign(forward.X) == MathF.Sign(steer) && MathF.Abs(forward.X) > 0.5f, $"heading {forward}");
        Assert.True(bike.Body.Transform.Up.Y > 0.98f, "roll stays frozen");
        // A 5° lock at 10 m/s is a 16 m circle, about 0.6 g: within grip.
        Assert.True(bike.Front.GetGroundHit(out var hit) && MathF.Abs(hit.SidewaysSlip) < 0.2f, $"the tyre grips, slip {hit.SidewaysSlip}");
        Assert.True(bike.ForwardSpeed > 5f);
    }

    [Theory]
    // Suspension tops under the road surface: the wheels start fully compressed and lift the bike out.
    [InlineData(-0.1f, 0f, 0f)]
    // Nose straight down into the road, and on its back: wheel headings along the ground normal.
    [InlineData(0.9f, 90f, 20f)]
    [InlineData(0.2f, 180f, 5f)]
    public void A_wheel_inside_the_ground_or_pointing_into_it_stays_finite(float height, float pitch, float speed)
    {
        var bike = new Bike();
        // Moves the finished bike before its first step, so the wheels meet the ground for the
        // first time from this pose.
        bike.Body.Transform.Position = new Vector3(0, height, 0);
        bike.Body.Transform.Rotation = Mathx.Euler(pitch, 0f, 0f);
        // Drives the bike down into the road and forward at once; the first case starts at rest.
        bike.Rigidbody.Velocity = new Vector3(0, -speed, speed);
        bike.Back.MotorTorque = 400f;
        bike.Front.SteerAngle = 10f;

        for (int i = 0; i < 100; i++)
        {
            bike.Scene.Host.RunFrames(1);
            var p = bike.Body.Transform.Position;
            // One sum tests all three: a NaN or an infinity in any component makes the total
            // non-finite.
            Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"position {p} at frame {i}");
            Assert.True(float.IsFinite(bike.Back.Rpm) && float.IsFinite(bike.Front.Rpm));
            // Slip and directions exist only while the wheel touches, so a wheel in the air is
            // skipped.
            if (bike.Back.GetGroundHit(out var hit))
                Assert.True(float.IsFinite(hit.Force + hit.ForwardSlip + hit.SidewaysSlip + hit.SidewaysDir.X + hit.ForwardDir.X));
        }
        // Only the level case can settle on its wheels, at about 0.7; the tilted ones need just
        // stay finite.
        if (pitch == 0f) Assert.True(bike.Body.Transform.Position.Y > 0.5f, $"lifted out to {bike.Body.Transform.Position.Y}");
    }

    [Theory]
    [InlineData("motor", float.NaN, false)]
    [InlineData("motor", float.PositiveInfinity, false)]
    [InlineData("steer", float.NaN, false)]
    [InlineData("radius", float.NaN, false)]
    // A spring far too stiff for the step: its push is cut back, and that is logged once.
    [InlineData("spring", float.MaxValue, true)]
    public void Bad_wheel_settings_never_reach_the_body(string setting, float value, bool logged)
    {
        var bike = new Bike();
        // Settles first, so the bad value reaches a wheel that is already carrying load.
        bike.Run(0.5f);
        var wheel = bike.Back;
        switch (setting)
        {
            case "motor": wheel.MotorTorque = value; break;
            case "steer": wheel.SteerAngle = value; break;
            case "radius": wheel.Radius = value; break;
            default: wheel.Spring = value; break;
        }
        bike.Run(1f);

        var p = bike.Body.Transform.Position;
        Assert.True(float.IsFinite(p.X + p.Y + p.Z), $"position {p}");
        Assert.True(float.IsFinite(bike.Rigidbody.Velocity.Length()) && float.IsFinite(bike.Rigidbody.AngularVelocity.Length()));
        Assert.True(float.IsFinite(wheel.Rpm));
        // Fifty steps with the same stiff spring may log one line, not fifty. The other settings
        // must leave no line naming this wheel.
        Assert.Equal(logged ? 1 : 0, bike.Scene.World.Log.Recent.Count(l => l.Contains("Wheel BackWheelCollider")));
    }

    [Fact]
    public void Disabled_wheels_apply_nothing_keep_no_spin_and_the_body_drops_onto_its_collider()
    {
        var bike = new Bike();
        bike.Run(1f);
        bike.Rigidbody.Velocity = new Vector3(0, 0, 10f);
        bike.Run(0.3f);
        // 10 m/s on a 0.3 radius is about 318 rpm, so there is real spin to lose.
        Assert.True(bike.Front.Rpm > 100f && bike.Back.Rpm > 100f, "rolling wheels spin");

        bike.Front.Enabled = bike.Back.Enabled = false;
        // Set after disabling, so a wheel that still drove the body would push it forward hard.
        bike.Back.MotorTorque = 2000f;
        bike.Run(3f);

        // The box is 0.4 high, so the body lies at 0.2 when nothing but its collider holds it.
        Assert.Equal(0.2f, bike.Body.Transform.Position.Y, 0.03f);
        Assert.False(bike.Front.IsGrounded || bike.Back.IsGrounded);
        Assert.True(bike.ForwardSpeed < 9f, $"sliding on its body, undriven: {bike.ForwardSpeed} m/s");
        // Exactly zero, not merely slowing down: a disabled wheel gives up its spin.
        Assert.Equal(0f, bike.Front.Rpm);
        Assert.Equal(0f, bike.Back.Rpm);
    }
}

internal static class WheelTestExtensions
{
    /// <summary>
    /// Returns 0 for a wheel in the air, so loads can be added up without checking contact first.
    /// </summary>
    public static float GetGroundHitForce(this WheelCollider wheel) => wheel.GetGroundHit(out var hit) ? hit.Force : 0f;
}
