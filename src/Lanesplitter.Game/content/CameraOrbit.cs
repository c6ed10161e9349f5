namespace Lanesplitter.Game.Content;

/// <summary>Circles its object around a point at a steady rate, always looking at it.</summary>
public sealed class CameraOrbit : Behaviour
{
    public Vector3 Center;
    public float Radius = 10f;
    public float Height = 3f;
    public float DegreesPerSecond = 10f;
    /// <summary>0 starts behind the centre (at -Z), looking along +Z.</summary>
    public float StartAngle;

    float _angle;

    protected override void Start()
    {
        _angle = StartAngle;
        Place();
    }

    protected override void LateUpdate()
    {
        _angle += DegreesPerSecond * Time.DeltaTime;
        Place();
    }

    void Place()
    {
        float a = _angle * MathF.PI / 180f;
        Transform.Position = Center + new Vector3(-MathF.Sin(a) * Radius, Height, -MathF.Cos(a) * Radius);
        Transform.LookAt(Center);
    }
}
