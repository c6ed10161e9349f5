using System.Numerics;
using Lanesplitter.Engine.Scenes;

namespace Lanesplitter.Engine.Physics;

/// <summary>One point where two colliders touch. The normal points from the other collider towards the receiver.</summary>
public readonly record struct ContactPoint(Vector3 Point, Vector3 Normal);

/// <summary>
/// What a collision callback is told about the other side. The object is reused from one callback to the
/// next: copy what you need to keep.
/// </summary>
public sealed class Collision
{
    internal readonly List<ContactPoint> Points = new(8);

    /// <summary>The other collider.</summary>
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
    public string Tag => Collider.GameObject.Tag;
    /// <summary>The other collider's rigidbody, null when it is static.</summary>
    public Rigidbody? Rigidbody { get; internal set; }
    /// <summary>The other rigidbody's transform, or the other collider's.</summary>
    public Transform Transform => Rigidbody?.Transform ?? Collider.Transform;
    /// <summary>Velocity of the receiver relative to the other side at the time of contact.</summary>
    public Vector3 RelativeVelocity { get; internal set; }
    /// <summary>Total impulse the contact gave the receiver in the last step.</summary>
    public Vector3 Impulse { get; internal set; }
    public IReadOnlyList<ContactPoint> Contacts => Points;
    public int ContactCount => Points.Count;
    public ContactPoint GetContact(int index) => Points[index];
}
