/*
 * Builds the worlds that physics tests run in and records the callbacks raised there. A
 * PhysicsScene owns one headless host; its helpers create objects in that host's world, and the
 * caller then advances them through Host. EventLog is a component to attach to an object whose
 * callbacks a test wants to read back as strings, in the order they arrived.
 */
using Lanesplitter.Engine.Physics;

namespace Lanesplitter.Engine.Tests.Physics;

/// <summary>Small scenes for physics tests: a headless host, a ground box and helpers to drop things on it.</summary>
internal sealed class PhysicsScene
{
    public readonly HeadlessHost Host = new();
    public GameWorld World => Host.World;

    /// <summary>A static box whose top face is at y = 0.</summary>
    public GameObject Ground(float size = 200f, string tag = "Road")
    {
        var go = new GameObject(World, "Ground") { Tag = tag };
        // The box is 1 thick, so its centre sits half a unit down and it fills y from -1 to 0.
        go.Transform.Position = new Vector3(0, -0.5f, 0);
        go.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return go;
    }

    public GameObject Ball(Vector3 position, float radius = 0.5f, string name = "Ball", string tag = "Untagged")
    {
        var go = new GameObject(World, name) { Tag = tag };
        go.Transform.Position = position;
        go.AddComponent<SphereCollider>().Radius = radius;
        go.AddComponent<Rigidbody>();
        return go;
    }

    /// <summary>
    /// Adds no Rigidbody, unlike Ball: the caller adds one when the box should be a body of its
    /// own.
    /// </summary>
    public GameObject Box(Vector3 position, Vector3 size, string name = "Box", bool trigger = false, string tag = "Untagged")
    {
        var go = new GameObject(World, name) { Tag = tag };
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return go;
    }
}

/// <summary>Writes every physics callback it receives as "Kind:OtherName".</summary>
internal sealed class EventLog : Behaviour
{
    public readonly List<string> Events = new();
    public readonly List<ContactPoint> LastContacts = new();
    public Vector3 LastRelativeVelocity;

    /// <summary>
    /// Enter entries end with the other's tag, stay and exit entries do not: name Coin and tag Road
    /// give TriggerEnter:Coin:Road, then TriggerStay:Coin.
    /// </summary>
    protected internal override void OnTriggerEnter(Collider other) => Events.Add($"TriggerEnter:{other.Name}:{other.Tag}");
    protected internal override void OnTriggerStay(Collider other) => Events.Add($"TriggerStay:{other.Name}");
    protected internal override void OnTriggerExit(Collider other) => Events.Add($"TriggerExit:{other.Name}");

    protected internal override void OnCollisionEnter(Collision collision)
    {
        Events.Add($"CollisionEnter:{collision.GameObject.Name}:{collision.Tag}");
        // Holds the contacts of the latest enter alone; a second collision replaces those of the
        // first.
        LastContacts.Clear();
        for (int i = 0; i < collision.ContactCount; i++) LastContacts.Add(collision.GetContact(i));
        LastRelativeVelocity = collision.RelativeVelocity;
    }

    protected internal override void OnCollisionStay(Collision collision) => Events.Add($"CollisionStay:{collision.GameObject.Name}");
    protected internal override void OnCollisionExit(Collision collision) => Events.Add($"CollisionExit:{collision.GameObject.Name}");

    /// <summary>The events with consecutive repeats folded into one, so sequences read as phases.</summary>
    public List<string> Phases()
    {
        var result = new List<string>();
        // Compares with the last kept entry only: Stay, Stay, Exit becomes Stay, Exit, while A, B,
        // A is left as it is. No events give an empty list.
        foreach (var e in Events)
            if (result.Count == 0 || result[^1] != e) result.Add(e);
        return result;
    }
}
