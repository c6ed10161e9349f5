using Lanesplitter.Engine.Input;

namespace Lanesplitter.Game.Rider;

// Every frame: the visual body (lean, wheelie, flip), the handlebar and the manual gear keys.
public sealed partial class BikeControl
{
    protected override void Update()
    {
        float dt = Time.DeltaTime;
        var s = bikeSetting;
        var input = World.Input;
        if (!s.automaticGear && activeControl)
        {
            if (input.GetKeyDown(Key.PageUp)) ShiftUp();
            if (input.GetKeyDown(Key.PageDown)) ShiftDown();
        }

        steer2 = Mathx.LerpAngle(steer2, -steer * s.maxSteerAngle, dt * 10f);
        MotorRotation = Mathx.LerpAngle(MotorRotation, Lean(), dt * LeanRate);

        if (s.bikeSteer is { } bar && wheels.Length > 0)
            bar.LocalRotation = SteerRotation * Mathx.Euler(0f, wheels[0].collider.SteerAngle, 0f);

        if (crash)
        {
            if (s.MainBody is { } body) body.LocalRotation = Quaternion.Identity;
            return;
        }

        // The simulated pose, not the drawn one, which trails it by up to a step while interpolating.
        var pose = Body?.Rotation ?? Transform.Rotation;
        float roll = Mathx.ToEuler(pose).Z;
        flipRotate = roll > 90f && roll < 270f ? 180f : 0f;

        Wheelie = Mathx.Clamp(Wheelie, 0f, s.maxWheelie);
        if (shifting) Wheelie += s.speedWheelie * dt / (speed / 50f);
        else Wheelie = Mathx.MoveTowards(Wheelie, 0f, s.speedWheelie * 2f * dt * 1.3f);

        KeepRoll(pose, flipRotate - roll);
        if (s.MainBody is { } mainBody)
            mainBody.LocalRotation = Mathx.Euler(-Wheelie, 0f, MotorRotation + flipRotate - roll);
    }

    /// <summary>How quickly the body's lean follows the turn, per second.</summary>
    const float LeanRate = 8f;

    /// <summary>
    /// The body's lean, degrees: into the turn the bike really makes, as far as it takes to balance it (so it also
    /// leans as the rider straightens it up hands off), and no further than the steering's lean at full lock.
    /// </summary>
    float Lean()
    {
        var s = bikeSetting;
        float most = s.maxSteerAngle * s.maxTurn;
        if (Body is not { } rb || !grounded) return Mathx.Clamp(steer2 * s.maxTurn * Mathx.Clamp(speed / 100f, 0f, 1f), -most, most);
        float forward = Vector3.Dot(rb.Velocity, SimulatedForward);
        float balance = -MathF.Atan(forward * rb.AngularVelocity.Y / 9.81f) * Mathx.Rad2Deg;
        return Mathx.Clamp(balance, -most, most);
    }

    /// <summary>Turns the physical bike about its forward axis: it rides upright (or lies fully upside down).</summary>
    void KeepRoll(Quaternion pose, float degrees)
    {
        if (MathF.Abs(degrees) < 1e-4f) return;
        var turned = pose * Mathx.Euler(0f, 0f, degrees);
        if (Body is { } rb) rb.Rotation = turned;
        else Transform.Rotation = turned;
    }
}
