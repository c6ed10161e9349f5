using System.Runtime.CompilerServices;
using Lanesplitter.Engine.Paths;
using Lanesplitter.Engine.Physics;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.World;

/// <summary>
/// Keeps a traffic vehicle from driving into what is in front of it in its lane, the bike or another
/// vehicle: it eases off to the speed of what is ahead and stops a few metres short of something standing.
/// Without it a vehicle on its path would shove a stopped or fallen bike down the road for ever. Only what is
/// on its own level counts: a car crossing on a bridge overhead is no reason to brake, nor is the road below it.
/// </summary>
public sealed class TrafficGap : Behaviour
{
    /// <summary>How far ahead a vehicle looks, the gap it keeps to what stands ahead, and half the width it keeps clear.</summary>
    public const float LookAhead = 30f, StandOff = 3f, HalfLane = 1.5f;
    /// <summary>Things further above or below than this, metres, are on another road.</summary>
    public const float OtherLevel = 4f;
    /// <summary>Half the length of the bike, metres.</summary>
    public const float BikeHalfLength = 1.1f;
    /// <summary>How quickly the speed closes a gap larger than the stand-off, metres per second per metre.</summary>
    const float Closing = 0.8f;

    /// <summary>Half this vehicle's length, metres.</summary>
    public float halfLength = 2.2f;

    sealed class Road
    {
        public readonly List<TrafficGap> Vehicles = new(128);
        public Transform? Player;
        public Rigidbody? PlayerBody;
        public int LookedAt = -1;
    }

    static readonly ConditionalWeakTable<GameWorld, Road> Roads = new();

    Road _road = null!;
    PathFollower? _follower;
    float _cruise = -1f;

    /// <summary>The speed of the vehicle's lane, which it keeps whenever the way ahead is clear.</summary>
    public float Cruise => _cruise;

    protected override void Awake()
    {
        _follower = GetComponent<PathFollower>();
        _road = Roads.GetValue(World, static _ => new Road());
    }

    protected override void OnEnable() => _road.Vehicles.Add(this);
    protected override void OnDisable() => _road.Vehicles.Remove(this);

    protected override void Update()
    {
        if (_follower is null) return;
        if (_cruise < 0f) _cruise = _follower.Speed;
        var position = Transform.Position;
        var forward = Transform.Forward;
        forward.Y = 0f;
        if (forward.LengthSquared() < 1e-6f) return;
        forward = Vector3.Normalize(forward);

        float gap = float.MaxValue, aheadSpeed = _cruise;
        if (FindPlayer() is { } player && player.GameObject.ActiveInHierarchy)
        {
            var speed = _road.PlayerBody?.Velocity ?? Vector3.Zero;
            Consider(position, forward, player.Position, BikeHalfLength, Vector3.Dot(speed, forward), ref gap, ref aheadSpeed);
        }
        var vehicles = _road.Vehicles;
        for (int i = 0; i < vehicles.Count; i++)
        {
            var other = vehicles[i];
            if (other == this || other._follower is not { } f) continue;
            float along = f.IsMoving ? f.Speed * Vector3.Dot(other.Transform.Forward, forward) : 0f;
            Consider(position, forward, other.Transform.Position, other.halfLength, along, ref gap, ref aheadSpeed);
        }
        _follower.Speed = gap > LookAhead ? _cruise : Math.Clamp(aheadSpeed + (gap - StandOff) * Closing, 0f, _cruise);
    }

    void Consider(Vector3 position, Vector3 forward, Vector3 other, float otherHalf, float otherSpeed, ref float gap, ref float aheadSpeed)
    {
        var d = other - position;
        if (MathF.Abs(d.Y) > OtherLevel) return;
        float along = d.X * forward.X + d.Z * forward.Z;
        if (along <= 0f) return;
        float side = MathF.Abs(d.X * forward.Z - d.Z * forward.X);
        if (side > HalfLane) return;
        float clear = along - halfLength - otherHalf;
        if (clear >= gap) return;
        gap = clear;
        aheadSpeed = MathF.Max(0f, otherSpeed);
    }

    Transform? FindPlayer()
    {
        var road = _road;
        if (road.Player is { IsDestroyed: false } known) return known;
        int frame = Time.FrameCount;
        if (road.LookedAt == frame) return null;
        road.LookedAt = frame;
        road.Player = World.FindWithTag(Tags.Player)?.Transform;
        road.PlayerBody = road.Player?.GameObject.GetComponent<Rigidbody>();
        return road.Player;
    }
}
