using System.Numerics;
using Lanesplitter.Engine.Scenes;

namespace Lanesplitter.Engine.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    internal RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : normal;
        Distance = distance;
        Collider = collider;
        Rigidbody = collider.Host;
    }

    public Vector3 Point { get; }
    public Vector3 Normal { get; }
    public float Distance { get; }
    public Collider Collider { get; }
    public Rigidbody? Rigidbody { get; }
    /// <summary>The rigidbody's transform when the collider belongs to one, else the collider's.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;
    public GameObject GameObject => Collider.GameObject;
}
