using System.Numerics;
using Lanesplitter.Engine.Scenes;

namespace Lanesplitter.Engine.Paths;

/// <summary>World axes, as a set.</summary>
[Flags]
public enum Axes { None = 0, X = 1, Y = 2, Z = 4, All = X | Y | Z }

/// <summary>What a follower does when it reaches the end of its path.</summary>
public enum PathEnd { Stop, Loop, PingPong }

/// <summary>
/// Moves its object along a <see cref="SplinePath"/> at a constant speed, facing along the path. Locked axes of
/// the position (world coordinates) and of the rotation (Euler angles) are left as they are.
/// Idle until started; stops moving while its object is inactive.
/// </summary>
public sealed class PathFollower : Behaviour
{
    public SplinePath? Path;
    public int StartPointIndex;
    /// <summary>World units per second along the path; negative counts as 0.</summary>
    public float Speed = 10f;
    public Axes PositionLock = Axes.None;
    public Axes RotationLock = Axes.None;
    /// <summary>Start moving as soon as the object starts, without waiting for <see cref="StartMoving"/>.</summary>
    public bool StartOnCreation;
    public PathEnd AtEnd = PathEnd.Stop;

    float _direction = 1f;

    public bool IsMoving { get; private set; }
    /// <summary>Distance travelled from the path's first point.</summary>
    public float Distance { get; private set; }

    /// <summary>Raised each time the follower reaches an end of its path (every lap when looping).</summary>
    public event Action<PathFollower>? ReachedEnd;

    protected internal override void Start()
    {
        if (StartOnCreation) StartMoving();
    }

    /// <summary>Places the object at its start point and sets off along the path.</summary>
    public void StartMoving()
    {
        if (Path is null)
        {
            World.Log.Warn($"{this}: no path to follow.");
            return;
        }
        Distance = Path.DistanceAtPoint(StartPointIndex);
        _direction = 1f;
        IsMoving = true;
        Apply();
    }

    /// <summary>Leaves the object where it is; the follower no longer moves it.</summary>
    public void Stop() => IsMoving = false;

    /// <summary>From now on the follower drives the full position and orientation.</summary>
    public void ClearAxisLocks()
    {
        PositionLock = Axes.None;
        RotationLock = Axes.None;
    }

    protected internal override void Update()
    {
        if (!IsMoving || Path is null) return;
        float length = Path.Length;
        Distance += MathF.Max(0f, Speed) * _direction * Time.DeltaTime;
        if (Distance >= length || (_direction < 0f && Distance <= 0f)) ReachEnd(length);
        Apply();
    }

    void ReachEnd(float length)
    {
        switch (AtEnd)
        {
            case PathEnd.Loop when length > 0f:
                Distance = Mathx.Repeat(Distance, length);
                break;
            case PathEnd.PingPong when length > 0f:
                Distance = _direction > 0f ? 2f * length - Distance : -Distance;
                Distance = Mathx.Clamp(Distance, 0f, length);
                _direction = -_direction;
                break;
            default:
                Distance = Mathx.Clamp(Distance, 0f, length);
                IsMoving = false;
                break;
        }
        ReachedEnd?.Invoke(this);
    }

    void Apply()
    {
        Path!.Sample(Distance, out var position, out var tangent);
        var t = Transform;
        if (PositionLock != Axes.None) position = Keep(position, t.Position, PositionLock);
        t.Position = position;

        var rotation = Mathx.LookRotation(tangent * _direction, Path.Transform.Up);
        if (RotationLock != Axes.None)
            rotation = Mathx.Euler(Keep(Mathx.ToEuler(rotation), t.EulerAngles, RotationLock));
        t.Rotation = rotation;
    }

    static Vector3 Keep(Vector3 wanted, Vector3 current, Axes locked) => new(
        (locked & Axes.X) != 0 ? current.X : wanted.X,
        (locked & Axes.Y) != 0 ? current.Y : wanted.Y,
        (locked & Axes.Z) != 0 ? current.Z : wanted.Z);
}
