using Lanesplitter.Game.Weapons;

namespace Lanesplitter.Game.World;

/// <summary>An explosion effect that clears itself away 1.5 s after it goes off.</summary>
public sealed class ADExplosionForce : Behaviour
{
    public const float Lifetime = 1.5f;

    float _endAt;

    protected override void OnEnable() => _endAt = Time.Time + Lifetime;

    protected override void Update()
    {
        if (Time.Time >= _endAt) Destroy();
    }

    /// <summary>Removes the effect at once.</summary>
    public void Destroy() => PrefabPool.Release(GameObject);
}
