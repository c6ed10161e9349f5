/*
 * Turns box, sphere and capsule settings into Jitter shapes. Setters only store a value and call
 * MarkDirty, so several changes can share one rebuild at the next physics sync. CreateShape bakes
 * scale into the dimensions, while GetPlacement separately supplies the scaled centre and axis
 * rotation, which Rigidbody combines with the collider's pose. Both need the same scale, or size
 * and offset would disagree.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;

namespace Lanesplitter.Engine.Physics;

/// <summary>A box of <see cref="Size"/> (full extents) around <see cref="Center"/>, in the object's local space.</summary>
public sealed class BoxCollider : Collider
{
    Vector3 _size = Vector3.One;
    Vector3 _center;

    public Vector3 Size { get => _size; set { _size = value; MarkDirty(); } }
    public Vector3 Center { get => _center; set { _center = value; MarkDirty(); } }

    internal override void GetPlacement(Vector3 scale, out Vector3 center, out Quaternion rotation)
    {
        center = _center * scale;
        rotation = Quaternion.Identity;
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // Size (2, 1, 4) at scale (1, 1, 0.5) gives a 2 by 1 by 2 box; BoxShape takes full
        // extents, so nothing is halved.
        var s = Abs(_size) * scale;
        return new BoxShape(Positive(s.X, 0.01f), Positive(s.Y, 0.01f), Positive(s.Z, 0.01f));
    }
}

public sealed class SphereCollider : Collider
{
    float _radius = 0.5f;
    Vector3 _center;

    public float Radius { get => _radius; set { _radius = value; MarkDirty(); } }
    public Vector3 Center { get => _center; set { _center = value; MarkDirty(); } }

    internal override void GetPlacement(Vector3 scale, out Vector3 center, out Quaternion rotation)
    {
        center = _center * scale;
        rotation = Quaternion.Identity;
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        // A sphere cannot stretch, so the largest axis wins: radius 0.5 at scale (1, 2, 3) becomes
        // 1.5.
        float s = MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z));
        return new SphereShape(Positive(MathF.Abs(_radius) * s, 0.01f));
    }
}

/// <summary>
/// Values outside these three behave as Y, through the default arms in CapsuleCollider.
/// </summary>
public enum CapsuleDirection { X = 0, Y = 1, Z = 2 }

/// <summary>A capsule of total <see cref="Height"/> (caps included) along the <see cref="Direction"/> axis.</summary>
public sealed class CapsuleCollider : Collider
{
    float _radius = 0.5f;
    float _height = 2f;
    CapsuleDirection _direction = CapsuleDirection.Y;
    Vector3 _center;

    public float Radius { get => _radius; set { _radius = value; MarkDirty(); } }
    public float Height { get => _height; set { _height = value; MarkDirty(); } }
    public CapsuleDirection Direction { get => _direction; set { _direction = value; MarkDirty(); } }
    public Vector3 Center { get => _center; set { _center = value; MarkDirty(); } }

    /// <summary>
    /// A quarter turn about Z lays the capsule along X, and one about X lays it along Z; its
    /// symmetric ends make the turn's sign irrelevant.
    /// </summary>
    internal override void GetPlacement(Vector3 scale, out Vector3 center, out Quaternion rotation)
    {
        center = _center * scale;
        // Jitter's capsule lies along its Y axis.
        rotation = _direction switch
        {
            CapsuleDirection.X => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f),
            CapsuleDirection.Z => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f),
            _ => Quaternion.Identity,
        };
    }

    internal override RigidBodyShape CreateShape(Vector3 scale)
    {
        var (along, across) = _direction switch
        {
            CapsuleDirection.X => (scale.X, MathF.Max(scale.Y, scale.Z)),
            CapsuleDirection.Z => (scale.Z, MathF.Max(scale.X, scale.Y)),
            _ => (scale.Y, MathF.Max(scale.X, scale.Z)),
        };
        float radius = Positive(MathF.Abs(_radius) * across, 0.01f);
        float height = MathF.Abs(_height) * along;
        // CapsuleShape takes the length between the cap centres, so both caps come off: height 2
        // and radius 0.5 leave 1. A height below the diameter gives 0, a sphere.
        return new CapsuleShape(radius, MathF.Max(0f, height - 2f * radius));
    }
}
