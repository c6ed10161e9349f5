using Lanesplitter.Engine.Physics;

namespace Lanesplitter.Game.World;

/// <summary>Keeps driving the physics wheel on its object with a motor torque of <see cref="speed"/> × 20.</summary>
public sealed class RotatorScript : Behaviour
{
    public const float TorquePerSpeed = 20f;
    public float speed = 10f;

    WheelCollider? _wheel;

    protected override void Awake() => _wheel = GetComponent<WheelCollider>();

    protected override void Update()
    {
        if (_wheel is not null) _wheel.MotorTorque = speed * TorquePerSpeed;
    }

    public void BreakTorqueZero()
    {
        if (_wheel is not null) _wheel.BrakeTorque = 0f;
    }

    public void SteerAngleAdd()
    {
        if (_wheel is not null) _wheel.SteerAngle = 3f;
    }
}
