using System.Numerics;

namespace Lanesplitter.Engine.Rendering;

/// <summary>
/// Triangle geometry: positions, normals, optional per-vertex colours and texture coordinates, and
/// indices. Front faces wind clockwise seen from the front. Bump <see cref="Version"/> after editing
/// so the renderer uploads the new data.
/// </summary>
public sealed class Mesh
{
    public string Name { get; set; } = "Mesh";
    public Vector3[] Vertices { get; set; } = [];
    public Vector3[] Normals { get; set; } = [];
    public Vector2[]? UVs { get; set; }
    public Color[]? Colors { get; set; }
    public int[] Indices { get; set; } = [];
    public int Version { get; private set; }

    public void MarkChanged() => Version++;

    /// <summary>Axis-aligned bounds of the vertices, in the mesh's own space.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        if (Vertices.Length == 0) return (Vector3.Zero, Vector3.Zero);
        Vector3 min = Vertices[0], max = Vertices[0];
        foreach (var v in Vertices) { min = Vector3.Min(min, v); max = Vector3.Max(max, v); }
        return (min, max);
    }
}
