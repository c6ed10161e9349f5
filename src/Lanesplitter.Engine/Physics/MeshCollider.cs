using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using Lanesplitter.Engine.Rendering;

namespace Lanesplitter.Engine.Physics;

/// <summary>
/// A static triangle mesh for road and scenery, taken from a <see cref="Mesh"/> in the object's local space.
/// It never becomes part of a rigidbody: under one it stays a static collider of its own.
/// </summary>
public sealed class MeshCollider : Collider
{
    Mesh? _mesh;

    public Mesh? Mesh { get => _mesh; set { _mesh = value; MarkDirty(); } }

    internal override bool CanJoinBody => false;

    internal override RigidBodyShape CreateShape(Vector3 scale) =>
        throw new InvalidOperationException("Mesh colliders build triangle shapes.");

    internal override void GetPlacement(Vector3 scale, out Vector3 center, out Quaternion rotation)
    {
        center = Vector3.Zero;
        rotation = Quaternion.Identity;
    }

    internal override bool CreateStaticShapes(Vector3 scale, List<RigidBodyShape> into)
    {
        var mesh = _mesh;
        if (mesh is null || mesh.Vertices.Length < 3 || mesh.Indices.Length < 3)
        {
            World.Log.Warn($"MeshCollider on {Name} has no triangles; it collides with nothing.");
            return true;
        }
        var vertices = new JVector[mesh.Vertices.Length];
        for (int i = 0; i < vertices.Length; i++) vertices[i] = (mesh.Vertices[i] * scale).ToJ();
        int count = mesh.Indices.Length / 3 * 3;
        var indices = mesh.Indices.AsSpan(0, count);
        foreach (int index in indices)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                World.Log.Warn($"MeshCollider on {Name}: index {index} is outside the mesh; it collides with nothing.");
                return true;
            }
        }
        var triangles = new TriangleMesh(vertices, indices, true);
        for (int i = 0; i < triangles.Indices.Length; i++) into.Add(new MeshTriangleShape(this, triangles, i));
        return true;
    }
}
