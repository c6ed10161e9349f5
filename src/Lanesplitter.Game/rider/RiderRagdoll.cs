using Lanesplitter.Engine.Physics;

namespace Lanesplitter.Game.Rider;

/// <summary>How one bone falls: its mass, the radius of its round collider, and how far it may swing from its parent.</summary>
public readonly record struct RagdollBone(string Name, float Mass, float Radius, float Swing);

/// <summary>
/// The rider's ragdoll. While seated the bones carry no bodies at all and ride along with the bike; let loose,
/// every bone gets a body, a collider halfway along it and a joint to its parent bone, made from the pose of
/// that moment, and the rider falls. Seated again, the bodies go.
/// </summary>
public sealed class RiderRagdoll : Component
{
    public List<RagdollBone> bones = [];
    /// <summary>
    /// The bike the rider sits on. His bones start inside its body, so they pass through it: pushed apart, they
    /// would knock the sliding bike off its line.
    /// </summary>
    public GameObject? bike;
    public bool IsLoose { get; private set; }

    public void SetLoose(bool on)
    {
        if (on == IsLoose) return;
        IsLoose = on;
        if (on) Build();
        else TearDown();
    }

    void Build()
    {
        var bikeColliders = new List<Collider>();
        bike?.GetComponentsInChildren(bikeColliders);
        foreach (var part in bones)
        {
            if (Transform.FindDeep(part.Name) is not { } bone) continue;
            var rb = bone.GameObject.AddComponent<Rigidbody>();
            rb.Mass = part.Mass;
            rb.Drag = 0.05f;
            rb.AngularDrag = 2f;
            var sphere = bone.GameObject.AddComponent<SphereCollider>();
            sphere.Radius = part.Radius;
            sphere.Center = Tip(bone) * 0.5f;
            foreach (var c in bikeColliders)
                if (!c.Transform.IsChildOf(Transform)) World.Physics.IgnoreCollision(sphere, c);
        }
        foreach (var part in bones)
        {
            var bone = Transform.FindDeep(part.Name);
            var parentBody = bone?.Parent?.GameObject.GetComponent<Rigidbody>();
            if (bone is null || parentBody is null) continue;
            var joint = bone.GameObject.AddComponent<BallJoint>();
            joint.ConnectedBody = parentBody;
            joint.Anchor = Vector3.Zero;
            var tip = Tip(bone);
            joint.Axis = tip.LengthSquared() > 1e-6f ? Vector3.Normalize(tip) : Vector3.UnitY;
            joint.SwingLimit = part.Swing;
            joint.TwistLimit = 20f;
        }
    }

    void TearDown()
    {
        foreach (var part in bones)
        {
            if (Transform.FindDeep(part.Name) is not { } bone) continue;
            var go = bone.GameObject;
            if (go.GetComponent<BallJoint>() is { } joint) World.DestroyImmediate(joint);
            if (go.GetComponent<SphereCollider>() is { } sphere) World.DestroyImmediate(sphere);
            if (go.GetComponent<Rigidbody>() is { } rb) World.DestroyImmediate(rb);
        }
    }

    /// <summary>Where the bone ends in its own space: its first child bone's joint, or a short stub for hands, feet and head.</summary>
    Vector3 Tip(Transform bone)
    {
        foreach (var child in bone.Children)
            foreach (var part in bones)
                if (part.Name == child.GameObject.Name) return child.LocalPosition;
        return new Vector3(0f, 0f, 0.08f);
    }
}
