using Lanesplitter.Engine.Scenes;

namespace Lanesplitter.Engine.Physics;

// PLACEHOLDER (physics helper replaces): the rigid-body world over Jitter2.
public sealed class PhysicsWorld
{
    public PhysicsWorld(GameWorld world) => World = world;
    public GameWorld World { get; }
    internal void Step(float dt) { }
    internal void DispatchEvents() { }
}

public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}

public sealed class Collision
{
    public Collider Collider { get; internal set; } = null!;
    public GameObject GameObject => Collider.GameObject;
}
