using System.Numerics;

namespace Lanesplitter.Engine.Rendering;

/// <summary>
/// Leaves out triangles of static geometry that cannot show: faces no camera in a known region ever sees
/// from the front (back walls turned away from the road, undersides resting on the ground, roofs above
/// the highest eye), and, for a stand-in seen only from far away, triangles too small to cover a pixel
/// there. Software GL shades and sets up every triangle it is given, back faces included, so leaving
/// these out saves their whole cost; vertices are kept as they are and only the index list shrinks.
/// It also cuts static geometry in two by where it lies, each part with its own bounds.
/// </summary>
public static class MeshTrim
{
    /// <summary>
    /// A copy of <paramref name="mesh"/> without the triangles that face away from every point of
    /// <paramref name="viewers"/>; its extents may be infinite along an axis where cameras roam freely.
    /// </summary>
    public static Mesh WithoutHiddenFaces(Mesh mesh, Bounds viewers) =>
        Keep(mesh, (a, b, c) => CanBeSeen(a, b, c, viewers));

    /// <summary>A copy of <paramref name="mesh"/> without the triangles of less than <paramref name="minArea"/>.</summary>
    public static Mesh WithoutSmallTriangles(Mesh mesh, float minArea) =>
        Keep(mesh, (a, b, c) => Vector3.Cross(b - a, c - a).Length() * 0.5f >= minArea);

    /// <summary>
    /// The area below which a triangle seen from at least <paramref name="distance"/> covers less than
    /// half a pixel, for a view <paramref name="fieldOfView"/> degrees high on <paramref name="screenHeight"/> pixels.
    /// </summary>
    public static float SubPixelArea(float distance, float fieldOfView = 60f, int screenHeight = 720) =>
        PixelsArea(0.5f, distance, fieldOfView, screenHeight);

    /// <summary>
    /// The area of a triangle that covers <paramref name="pixels"/> pixels when seen face-on from
    /// <paramref name="distance"/>, for a view <paramref name="fieldOfView"/> degrees high on <paramref name="screenHeight"/> pixels.
    /// </summary>
    public static float PixelsArea(float pixels, float distance, float fieldOfView = 60f, int screenHeight = 720)
    {
        float pixel = distance * 2f * MathF.Tan(fieldOfView * MathF.PI / 360f) / screenHeight;
        return pixels * pixel * pixel;
    }

    /// <summary>
    /// Whether some point of <paramref name="viewers"/> lies on the front side of the triangle's plane
    /// (front faces wind clockwise seen from the front, so the front normal is (b − a) × (c − a)).
    /// </summary>
    public static bool CanBeSeen(Vector3 a, Vector3 b, Vector3 c, in Bounds viewers)
    {
        var n = Vector3.Cross(b - a, c - a);
        float length = n.Length();
        if (length < 1e-12f) return false; // degenerate: draws nothing
        n /= length;
        // The largest signed distance of a box point in front of the plane: the centre's plus the box's reach.
        float best = Vector3.Dot(n, viewers.Center - a);
        const float axisEpsilon = 1e-5f;
        var e = viewers.Extents;
        if (MathF.Abs(n.X) > axisEpsilon) best += MathF.Abs(n.X) * e.X;
        if (MathF.Abs(n.Y) > axisEpsilon) best += MathF.Abs(n.Y) * e.Y;
        if (MathF.Abs(n.Z) > axisEpsilon) best += MathF.Abs(n.Z) * e.Z;
        return best > 0f;
    }

    /// <summary>
    /// The triangles of <paramref name="mesh"/> lying wholly inside <paramref name="region"/> and the rest, each
    /// part holding only the vertices it uses, so that its bounds are its own (a renderer culls by those).
    /// </summary>
    public static (Mesh Inside, Mesh Outside) Split(Mesh mesh, Bounds region)
    {
        bool Inside(Vector3 a, Vector3 b, Vector3 c) => region.Contains(a) && region.Contains(b) && region.Contains(c);
        return (Compacted(Keep(mesh, Inside)), Compacted(Keep(mesh, (a, b, c) => !Inside(a, b, c))));
    }

    /// <summary>A copy of <paramref name="mesh"/> with only the vertices its triangles use, in the order first used.</summary>
    public static Mesh Compacted(Mesh mesh)
    {
        var map = new Dictionary<int, int>();
        var indices = new int[mesh.Indices.Length];
        for (int i = 0; i < indices.Length; i++)
        {
            int old = mesh.Indices[i];
            if (!map.TryGetValue(old, out int now)) map[old] = now = map.Count;
            indices[i] = now;
        }
        var used = new int[map.Count];
        foreach (var (old, now) in map) used[now] = old;
        T[]? Pick<T>(T[]? from) => from is null || from.Length < mesh.Vertices.Length ? null : Array.ConvertAll(used, k => from[k]);
        return new Mesh
        {
            Name = mesh.Name, Vertices = Pick(mesh.Vertices)!, Normals = Pick(mesh.Normals) ?? [],
            UVs = Pick(mesh.UVs), Colors = Pick(mesh.Colors), Indices = indices,
        };
    }

    static Mesh Keep(Mesh mesh, Func<Vector3, Vector3, Vector3, bool> keep)
    {
        var v = mesh.Vertices;
        var idx = mesh.Indices;
        var kept = new List<int>(idx.Length);
        for (int t = 0; t + 2 < idx.Length; t += 3)
        {
            int a = idx[t], b = idx[t + 1], c = idx[t + 2];
            if ((uint)a >= (uint)v.Length || (uint)b >= (uint)v.Length || (uint)c >= (uint)v.Length) continue;
            if (!keep(v[a], v[b], v[c])) continue;
            kept.Add(a); kept.Add(b); kept.Add(c);
        }
        return new Mesh { Name = mesh.Name, Vertices = v, Normals = mesh.Normals, UVs = mesh.UVs, Colors = mesh.Colors, Indices = kept.ToArray() };
    }
}
