namespace Lanesplitter.Game.World;

/// <summary>A wreck slides on with the speed its vehicle had, scraping to a stop, and slews a little as it goes.</summary>
public sealed class WreckMotion : Behaviour
{
    /// <summary>Metres per second lost each second while sliding.</summary>
    public const float Scrape = 9f;

    public Vector3 velocity;
    float _slew;

    protected override void OnEnable() => _slew = World.Random.Range(-25f, 25f);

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
