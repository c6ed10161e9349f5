namespace Lanesplitter.Game.World;

/// <summary>
/// What is left of a destroyed vehicle: a burning shell stretched to the vehicle's size, sliding on with the
/// speed the vehicle had, scraping to a stop and slewing a little as it goes.
/// </summary>
public sealed class Wreck : Behaviour
{
    /// <summary>Metres per second lost each second while sliding.</summary>
    public const float Scrape = 9f;

    /// <summary>The size of the shell as built: width, height and length.</summary>
    public Vector3 shellSize = Vector3.One;
    public Vector3 velocity;
    float _slew;

    protected override void OnEnable() => _slew = World.Random.Range(-25f, 25f);

    /// <summary>Takes the place of a vehicle of the given size, moving at the given velocity.</summary>
    public void Replace(Vector3 vehicleSize, Vector3 vehicleVelocity)
    {
        Transform.LocalScale = vehicleSize.X > 0f && vehicleSize.Y > 0f && vehicleSize.Z > 0f ? vehicleSize / shellSize : Vector3.One;
        velocity = vehicleVelocity;
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        float speed = velocity.Length();
        if (dt <= 0f || speed <= 0f) return;
        float slowed = MathF.Max(0f, speed - Scrape * dt);
        Transform.Position += velocity * dt;
        Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, _slew * Mathx.Deg2Rad * dt * speed / 20f) * Transform.Rotation;
        velocity *= slowed / speed;
    }
}
