using Lanesplitter.Engine.Paths;
using Lanesplitter.Engine.Physics;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Weapons;

namespace Lanesplitter.Game.World;

/// <summary>
/// Makes a traffic vehicle shootable: it counts the bullets that strike it, and the one that reaches
/// <see cref="BulletHitCountToDestroyVehicle"/> destroys it. The kill is credited to the run, the vehicle
/// stops and is replaced by its burning wreck. Bullets that strike it after that do nothing.
/// </summary>
public sealed class TrafficVehicleDestroyerScript : Behaviour, IBulletTarget
{
    /// <summary>Seconds a wreck burns before it is cleared away; by then the ride is far past it.</summary>
    public const float WreckBurnTime = 12f;

    public int BulletHitCountToDestroyVehicle = 4;
    public int hitCount;
    /// <summary>The wreck that takes the vehicle's place.</summary>
    public PrefabPool? WreckTemplate;

    /// <summary>A vehicle taken from a pool starts again undamaged.</summary>
    protected override void OnEnable() => hitCount = 0;

    public void OnBulletHit()
    {
        hitCount++;
        if (hitCount != BulletHitCountToDestroyVehicle) return;
        GameManager.In(World)?.OnTrafficKilled();
        var follower = GameObject.GetComponent<PathFollower>();
        var carried = follower is { IsMoving: true } ? Transform.Forward * follower.Speed : Vector3.Zero;
        follower?.Stop();
        if (WreckTemplate is { } wrecks)
        {
            var wreck = wrecks.Get(Transform.Position, Transform.Rotation, WreckBurnTime);
            var size = GameObject.GetComponent<BoxCollider>() is { IsTrigger: false } solid ? solid.Size : Vector3.Zero;
            wreck.GetComponent<Wreck>()?.Replace(size, carried);
        }
        else World.Log.Warn($"{GameObject.Name} was destroyed with no wreck to leave");
        // A pooled vehicle goes back to its pool by being switched off; any other goes at the end of the frame.
        if (GetComponent<PooledObject>() is not null) GameObject.SetActive(false);
        else Destroy(GameObject);
    }
}
