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
    /// The nearest solid thing along the ray that is not part of <paramref name="shooter"/> nor the player,
    /// when it is something a bullet damages; its hit point in <paramref name="point"/>.
    /// </summary>
    public static IBulletTarget? TargetAhead(GameWorld world, Vector3 origin, Vector3 direction, Transform? shooter,
        List<RaycastHit> scratch, out Vector3 point, float range = Range)
    {
        point = default;
        scratch.Clear();
        world.Physics.RaycastAll(origin, direction, scratch, range);
        IBulletTarget? found = null;
        foreach (var hit in scratch)
        {
            var other = hit.Collider;
            if (shooter is not null && other.Transform.IsChildOf(shooter)) continue;
            if (other.GameObject.Tag == Tags.Player) continue;
            found = other.GameObject.GetComponentInParent<IBulletTarget>();
            point = hit.Point;
            break;
        }
        scratch.Clear();
        return found;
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
        bool career = LevelDataContainerScript.Instance is { selectedMode: 0 };
        return career && gm.TrafficKillCount < mode.totalTrafficKill;
    }
}
