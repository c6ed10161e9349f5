using Lanesplitter.Engine.Physics;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Weapons;

/// <summary>What lies along a gun's line of fire: the first thing a bullet from there would strike.</summary>
public static class LineOfFire
{
    /// <summary>How far ahead a shot is worth taking: bullets cover it in well under a second.</summary>
    public const float Range = 90f;

    /// <summary>
    /// The nearest solid thing a bullet flying <paramref name="distance"/> along the ray would strike: bullets
    /// pass through the bike that fired them (<paramref name="shooter"/>) and through the player.
    /// </summary>
    public static bool FirstStruck(GameWorld world, Vector3 origin, Vector3 direction, float distance, Transform? shooter,
        List<RaycastHit> scratch, out RaycastHit struck)
    {
        struck = default;
        scratch.Clear();
        world.Physics.RaycastAll(origin, direction, scratch, distance);
        bool found = false;
        foreach (var hit in scratch)
        {
            var other = hit.Collider;
            if (shooter is not null && other.Transform.IsChildOf(shooter)) continue;
            if (other.GameObject.Tag == Tags.Player) continue;
            struck = hit;
            found = true;
            break;
        }
        scratch.Clear();
        return found;
    }

    /// <summary>What a bullet along the ray would damage, if anything, and where it would strike.</summary>
    public static IBulletTarget? TargetAhead(GameWorld world, Vector3 origin, Vector3 direction, Transform? shooter,
        List<RaycastHit> scratch, out Vector3 point, float range = Range)
    {
        point = default;
        if (!FirstStruck(world, origin, direction, range, shooter, scratch, out var hit)) return null;
        point = hit.Point;
        return hit.Collider.GameObject.GetComponentInParent<IBulletTarget>();
    }

    /// <summary>True when a bullet from <paramref name="muzzle"/> would strike a vehicle it can damage: the riding bot fires then.</summary>
    public static bool ShouldFireNow(Transform muzzle, List<RaycastHit> scratch) =>
        TargetAhead(muzzle.GameObject.World, muzzle.Position, muzzle.Forward, muzzle.Root, scratch, out _) is not null;

    /// <summary>
    /// True while the run asks for kills: a time trail short of its target, or a career level whose
    /// vehicles objective is not met yet. The riding bot shoots only then.
    /// </summary>
    public static bool KillsWanted(GameManager gm, ModeManagerScript mode)
    {
        if (gm.TrafficWayer == 2) return gm.killCounter < mode.killCountInTheLevel;
        bool career = gm.World.Singleton<LevelDataContainerScript>() is { selectedMode: 0 };
        return career && gm.TrafficKillCount < mode.totalTrafficKill;
    }
}
