using Lanesplitter.Engine.Animation;

namespace Lanesplitter.Game.Weapons;

/// <summary>
/// Turns a figure's upper body towards an aim point after its animation has posed it, before its hands
/// and feet are pinned, so the rider looks along the gun at what it aims at while holding the bars.
/// The turn is limited and eased, so a target that jumps from car to car does not snap the spine.
/// </summary>
public sealed class AimScript : Behaviour
{
    public Transform? target;
    /// <summary>Degrees: a correction turn applied after aiming, in the spine's own frame.</summary>
    public Vector3 offSet;
    public Transform? spine;
    /// <summary>The most the spine is turned from its animated pose, in degrees.</summary>
    public float maxTurn = 25f;
    /// <summary>How quickly the turn follows the aim point, per second.</summary>
    public float easing = 6f;

    Animator? _animator;
    Quaternion _turn = Quaternion.Identity;

    protected override void Start()
    {
        _animator = GameObject.GetComponentInChildren<Animator>(includeInactive: true);
        spine ??= _animator?.GetBone("Spine");
        if (_animator is not null) _animator.OnAnimatorIK += Aim;
        else World.Log.Warn($"{GameObject.Name}: no animator to aim with");
    }

    protected override void OnDestroy()
    {
        if (_animator is not null) _animator.OnAnimatorIK -= Aim;
    }

    void Aim(Animator animator)
    {
        if (!IsActiveAndEnabled || spine is null || target is null) return;
        var posed = spine.Rotation;
        var toTarget = target.Position - spine.Position;
        var wanted = Quaternion.Identity;
        if (toTarget.LengthSquared() > 1e-6f)
        {
            var look = Mathx.FromToRotation(Vector3.Transform(Vector3.UnitZ, posed), toTarget) * posed;
            var aimed = look * Mathx.Euler(offSet);
            wanted = Mathx.RotateTowards(Quaternion.Identity, Quaternion.Normalize(aimed * Quaternion.Conjugate(posed)), maxTurn);
        }
        float t = 1f - MathF.Exp(-easing * Time.DeltaTime);
        _turn = Quaternion.Normalize(Quaternion.Slerp(_turn, wanted, t));
        spine.Rotation = _turn * posed;
    }
}

/// <summary>
/// The point the rider aims at: the nearest vehicle along the gun's line or a little either side of it,
/// and otherwise a point straight down the gun's line.
/// </summary>
public sealed class AimPoint : Behaviour
{
    public const float RestDistance = 40f;
    /// <summary>Degrees either side of the gun's line the rider looks for a vehicle.</summary>
    public const float Spread = 6f;

    /// <summary>Where the guns sit; its forward is their line of fire.</summary>
    public Transform? gunMount;

    // A look down a busy road can pass through many bodies; room for them all keeps the list from growing mid-ride.
    readonly List<Engine.Physics.RaycastHit> _scratch = new(64);

    protected override void LateUpdate()
    {
        if (gunMount is not { } mount) return;
        var origin = mount.Position;
        var forward = mount.Forward;
        var best = origin + forward * RestDistance;
        float nearest = float.MaxValue;
        for (int side = -1; side <= 1; side++)
        {
            var dir = side == 0 ? forward : Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(mount.Up, side * Spread * Mathx.Deg2Rad));
            if (LineOfFire.TargetAhead(World, origin, dir, mount.Root, _scratch, out var point) is null) continue;
            float d = Vector3.DistanceSquared(origin, point);
            if (d < nearest) { nearest = d; best = point; }
        }
        Transform.Position = best;
    }
}
