/*
 * Gathers geometry in growing lists: four run in parallel, one entry per vertex, and the fifth
 * holds triangle indices into them. Vertices go in singly or as a whole appended mesh, and a
 * triangle can only name vertices already added, because its winding is worked out from their
 * positions. Making a mesh copies the lists and leaves them filled, so later additions build on
 * the same content until it is cleared.
 */
using System.Numerics;

namespace Lanesplitter.Engine.Rendering;

/// <summary>
/// Collects triangles with normals and vertex colours, then makes a <see cref="Mesh"/>. Used for the
/// primitives and to merge many static parts into one mesh (one draw call).
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _v = new();
    readonly List<Vector3> _n = new();
    readonly List<Color> _c = new();
    readonly List<Vector2> _uv = new();
    readonly List<int> _i = new();

    public int VertexCount => _v.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Color color, Vector2 uv = default)
    {
        _v.Add(position); _n.Add(normal); _c.Add(color); _uv.Add(uv);
        return _v.Count - 1;
    }

    /// <summary>Adds a triangle of existing vertices, wound so that it faces along <paramref name="outward"/>.</summary>
    public void AddTriangle(int a, int b, int c, Vector3 outward)
    {
        // The cross product is the front normal of the order a, b, c. With a (0,0,0), b (1,0,0), c
        // (0,1,0) it is (0,0,1); for an outward of (0,0,-1) the dot is -1, so b and c swap.
        var cross = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
        if (Vector3.Dot(cross, outward) < 0f) (b, c) = (c, b);
        _i.Add(a); _i.Add(b); _i.Add(c);
    }

    /// <summary>Adds a flat quad; corners go round the edge in either direction.</summary>
    public void AddQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 normal, Color color)
    {
        int ia = AddVertex(a, normal, color, new Vector2(0, 0));
        int ib = AddVertex(b, normal, color, new Vector2(1, 0));
        int ic = AddVertex(c, normal, color, new Vector2(1, 1));
        int id = AddVertex(d, normal, color, new Vector2(0, 1));
        // Both triangles share the diagonal a–c and are wound separately against the normal, so
        // the corners' direction does not matter.
        AddTriangle(ia, ib, ic, normal);
        AddTriangle(ia, ic, id, normal);
    }

    /// <summary>Appends a mesh placed by <paramref name="transform"/>, tinted by <paramref name="color"/>.</summary>
    public void Add(Mesh mesh, Matrix4x4 transform, Color color)
    {
        // Must be read before the loop appends: with 24 vertices already held, the mesh's index 2
        // becomes 26.
        int start = _v.Count;
        Matrix4x4.Invert(transform, out var inv);
        // The inverse transpose keeps normals perpendicular to surfaces under uneven scale.
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool mirrored = transform.GetDeterminant() < 0f;
        for (int k = 0; k < mesh.Vertices.Length; k++)
        {
            _v.Add(Vector3.Transform(mesh.Vertices[k], transform));
            var n = k < mesh.Normals.Length ? Vector3.TransformNormal(mesh.Normals[k], normalMatrix) : Vector3.UnitY;
            // A zero or NaN normal, as from a transform that cannot be inverted, fails this test
            // and becomes straight up.
            _n.Add(n.LengthSquared() > 0 ? Vector3.Normalize(n) : Vector3.UnitY);
            _c.Add(mesh.Colors is { } cols && k < cols.Length ? cols[k] * color : color);
            _uv.Add(mesh.UVs is { } uvs && k < uvs.Length ? uvs[k] : default);
        }
        for (int k = 0; k + 2 < mesh.Indices.Length; k += 3)
        {
            _i.Add(start + mesh.Indices[k]);
            // Mirroring reverses the winding, so swapping two corners keeps the front face
            // outside.
            if (mirrored) { _i.Add(start + mesh.Indices[k + 2]); _i.Add(start + mesh.Indices[k + 1]); }
            else { _i.Add(start + mesh.Indices[k + 1]); _i.Add(start + mesh.Indices[k + 2]); }
        }
    }

    /// <summary>
    /// Row vectors apply the leftmost matrix first: scale, then rotation, then translation.
    /// </summary>
    public void Add(Mesh mesh, Vector3 position, Quaternion rotation, Vector3 scale, Color color) =>
        Add(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), color);

    public void AddBox(Vector3 center, Vector3 size, Color color) => Add(Primitives.UnitBox, center, Quaternion.Identity, size, color);
    public void AddBox(Vector3 center, Vector3 size, Quaternion rotation, Color color) => Add(Primitives.UnitBox, center, rotation, size, color);

    public Mesh ToMesh(string name = "Mesh") => new()
    {
        Name = name,
        Vertices = _v.ToArray(),
        Normals = _n.ToArray(),
        Colors = _c.ToArray(),
        UVs = _uv.ToArray(),
        Indices = _i.ToArray(),
    };

    public void Clear() { _v.Clear(); _n.Clear(); _c.Clear(); _uv.Clear(); _i.Clear(); }
}
