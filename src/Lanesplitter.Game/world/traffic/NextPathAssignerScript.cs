using Lanesplitter.Engine.Paths;

namespace Lanesplitter.Game.World;

/// <summary>
/// Sets a traffic vehicle's path follower free on every axis when it starts, and at the end of its lane
/// carries it on along the same lane of the adjoining patch: ahead when that patch is laid (else it waits
/// at the joint, out of sight ahead of the bike), behind when the patch it came from is still there (else
/// it leaves the road, hidden until its own patch comes round again). A vehicle that is not one of a patch's
/// own, such as a pooled car crossing over the road, ends its journey with its path.
/// </summary>
public sealed class NextPathAssignerScript : Behaviour
{
    PathFollower? _follower;
    int _homePoint;
    bool _started, _waiting;

    protected override void Awake()
    {
        _follower = GetComponent<PathFollower>();
        if (_follower is null) return;
        _homePoint = _follower.StartPointIndex;
        _follower.ReachedEnd += Continue;
    }

    protected override void Start()
    {
        _started = true;
        _follower?.ClearAxisLocks();
    }

    /// <summary>Back on its own patch's lane at its own start point, driving again; nothing before it has first started.</summary>
    public void Rehome()
    {
        if (!_started || _follower?.Path is not { } path) return;
        if (PatchOf(Transform) is { } patch && LaneOf(patch, path) is { } own) _follower.Path = own;
        _follower.StartPointIndex = _homePoint;
        _waiting = false;
        _follower.StartMoving();
    }

    protected override void Update()
    {
        if (_waiting && _follower is not null) Continue(_follower);
    }

    void Continue(PathFollower follower)
    {
        if (follower.Path is not { } path) return;
        if (PatchOf(Transform) is not { } patch)
        {
            // Not one of a patch's own vehicles: its journey ends with its path. A pooled one goes back to its
            // pool; any other stands where the path ended.
            if (GetComponent<PooledObject>() is not null) GameObject.SetActive(false);
            return;
        }
        path.Sample(0f, out var from, out _);
        path.Sample(path.Length, out var to, out _);
        bool ahead = Vector3.Dot(to - from, patch.Transform.Forward) > 0f;
        var next = ahead ? patch.Next : patch.Previous;
        if (next is not null && next.GameObject.ActiveInHierarchy && LaneOf(next, path) is { } lane
            && next.Transform.Find(Transform.Parent!.Name) is { } group)
        {
            _waiting = false;
            Transform.SetParent(group, true);
            follower.Path = lane;
            follower.StartPointIndex = 0;
            follower.StartMoving();
            return;
        }
        if (ahead) _waiting = true;
        else GameObject.SetActive(false);
    }

    /// <summary>The patch whose traffic group <paramref name="vehicle"/> drives in, or null.</summary>
    static RoadPatch? PatchOf(Transform vehicle) =>
        vehicle.Parent is { Name: RoadPatch.OneWayTrafficCars or RoadPatch.TwoWayTrafficCars } group ? group.Parent?.GameObject.GetComponent<RoadPatch>() : null;

    /// <summary>The path of <paramref name="patch"/> with the same group and name as <paramref name="path"/>.</summary>
    static SplinePath? LaneOf(RoadPatch patch, SplinePath path) =>
        path.Transform.Parent is { } group && patch.Transform.Find(group.Name)?.Find(path.Name) is { } lane ? lane.GameObject.GetComponent<SplinePath>() : null;

    /// <summary>A new component on <paramref name="destination"/> with the same settings as <paramref name="source"/>.</summary>
    public static PathFollower CopyComponent(PathFollower source, GameObject destination)
    {
        var copy = destination.AddComponent<PathFollower>();
        copy.Path = source.Path;
        copy.StartPointIndex = source.StartPointIndex;
        copy.Speed = source.Speed;
        copy.PositionLock = source.PositionLock;
        copy.RotationLock = source.RotationLock;
        copy.StartOnCreation = source.StartOnCreation;
        copy.AtEnd = source.AtEnd;
        return copy;
    }
}
