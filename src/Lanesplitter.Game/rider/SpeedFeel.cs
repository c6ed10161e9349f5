namespace Lanesplitter.Game.Rider;

/// <summary>
/// What makes speed felt from the chase camera, on top of its follow: the view widens a little more while
/// the boost burns, streaks of air rush past once the bike is quick, and the camera trembles, more the
/// faster it goes and most under boost. Runs after <see cref="BikeCamera"/> on the same object; it only
/// adds to the field of view and offsets the position the follow has just set, so nothing builds up.
/// </summary>
public sealed class SpeedFeel : Behaviour
{
    /// <summary>Degrees the view widens at full boost, on top of the widening with speed.</summary>
    public const float BoostFovKick = 12f;
    /// <summary>How fast the kick comes in and dies away, per second.</summary>
    public const float KickRate = 4f;
    /// <summary>Speed (display units) from which streaks and tremble start, and where they are full.</summary>
    public const float FeelFrom = 90f, FeelFull = 220f;
    /// <summary>Tremble amplitude in metres: at full speed, and added while boosting.</summary>
    public const float SpeedShake = 0.025f, BoostShake = 0.05f;
    public const float StreakRate = 140f;

    public BikeCamera? bikeCamera;
    /// <summary>Streaks of air: emitters on the camera blowing towards it, one each side of the view.</summary>
    public ParticleEmitter? streaks, streaksRight;

    /// <summary>0..1: how much of the boost's kick is in the view now.</summary>
    public float boostAmount;
    public Vector3 shakeOffset;

    Camera? _camera;

    protected override void Awake()
    {
        _camera = GetComponent<Camera>();
        bikeCamera ??= GetComponent<BikeCamera>();
    }

    protected override void LateUpdate()
    {
        if (bikeCamera?.Bike is not { } bike) return;
        float dt = Time.DeltaTime;
        boostAmount = Mathx.MoveTowards(boostAmount, bike.shifting && !bike.crash ? 1f : 0f, KickRate * dt);
        float fast = Feel(bike.speed);
        if (_camera is not null) _camera.FieldOfView += BoostFovKick * Ease(boostAmount);
        float rate = bike.crash ? 0f : StreakRate / 2f * MathF.Max(fast, boostAmount);
        if (streaks is not null) streaks.EmissionRate = rate;
        if (streaksRight is not null) streaksRight.EmissionRate = rate;

        shakeOffset = bike.crash || bikeCamera.Switch != 0 ? Vector3.Zero
            : Tremble(Time.Time, SpeedShake * fast + BoostShake * boostAmount);
        Transform.Position += Vector3.Transform(shakeOffset, Transform.Rotation);
    }

    /// <summary>0 below <see cref="FeelFrom"/>, 1 from <see cref="FeelFull"/>, eased between.</summary>
    public static float Feel(float speed) => Ease(Mathx.InverseLerp(FeelFrom, FeelFull, speed));

    static float Ease(float t) => t * t * (3f - 2f * t);

    /// <summary>A smooth, never-repeating wobble of <paramref name="amplitude"/> metres in the view's plane.</summary>
    public static Vector3 Tremble(float time, float amplitude)
    {
        if (amplitude <= 0f) return Vector3.Zero;
        float x = MathF.Sin(time * 37.1f) * 0.6f + MathF.Sin(time * 23.7f + 1.3f) * 0.4f;
        float y = MathF.Sin(time * 41.3f + 0.7f) * 0.6f + MathF.Sin(time * 29.9f + 2.1f) * 0.4f;
        return new Vector3(x, y, 0f) * amplitude;
    }
}
