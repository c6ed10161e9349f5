using Lanesplitter.Engine.Physics;

namespace Lanesplitter.Game.World;

/// <summary>A physically driven car for trials: its four wheels get a motor torque of <see cref="speed"/> from the start and every frame.</summary>
public sealed class TestCarScript : Behaviour
{
    public float speed = 20f;
    /// <summary>Front left, front right, back left, back right.</summary>
    public WheelCollider?[] wheels = new WheelCollider?[4];

    protected override void Start() => Drive();
    protected override void Update() => Drive();

    void Drive()
    {
        foreach (var w in wheels) if (w is not null) w.MotorTorque = speed;
    }

    public void BreakTorqueZero()
    {
        foreach (var w in wheels) if (w is not null) w.BrakeTorque = 0f;
    }

    public void SteerAngleAdd()
    {
        for (int i = 0; i < 2 && i < wheels.Length; i++) if (wheels[i] is { } w) w.SteerAngle = 3f;
    }
}
