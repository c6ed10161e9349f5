using Lanesplitter.Engine.Rendering;

namespace Lanesplitter.Engine.Tests.Rendering;

public class MeshTrimTests
{
    // Cameras anywhere along Z, within 10 m of the road's centre line and 1..20 m up.
    static readonly Bounds Road = new(new Vector3(0, 10.5f, 0), new Vector3(10, 9.5f, float.PositiveInfinity));

    static Mesh BoxAt(Vector3 center, Vector3 size)
    {
        var b = new MeshBuilder();
        b.AddBox(center, size, Color.White);
        return b.ToMesh();
    }

    static List<Vector3> FaceNormals(Mesh m)
    {
        var normals = new List<Vector3>();
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var (a, b, c) = (m.Vertices[m.Indices[t]], m.Vertices[m.Indices[t + 1]], m.Vertices[m.Indices[t + 2]]);
            var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            if (!normals.Any(k => Vector3.Distance(k, n) < 1e-3f)) normals.Add(n);
        }
        return normals;
    }

    [Theory]
    // A building right of the road: its back wall and its underside on the ground are never seen.
    [InlineData(30f, 10f, 4, new[] { -1f, 0, 0 }, new[] { 1f, 0, 0 })]
    // The same on the left: the back wall is the one facing -X.
    [InlineData(-30f, 10f, 4, new[] { 1f, 0, 0 }, new[] { -1f, 0, 0 })]
    // A tower taller than the highest eye loses its roof too.
    [InlineData(30f, 60f, 3, new[] { 0f, 0, -1 }, new[] { 0f, 1, 0 })]
    // A box over the road itself is seen from every side but below ground level.
    [InlineData(0f, 4f, 5, new[] { 0f, 0, 1 }, new[] { 0f, -1, 0 })]
    public void Faces_turned_away_from_every_camera_on_the_road_are_dropped(float x, float height, int faces, float[] kept, float[] dropped)
    {
        var box = BoxAt(new Vector3(x, height / 2, 200), new Vector3(8, height, 8));
        var trimmed = MeshTrim.WithoutHiddenFaces(box, Road);
        var normals = FaceNormals(trimmed);
        Assert.Equal(faces, normals.Count);
        Assert.Contains(normals, n => Vector3.Distance(n, new Vector3(kept[0], kept[1], kept[2])) < 1e-3f);
        Assert.DoesNotContain(normals, n => Vector3.Distance(n, new Vector3(dropped[0], dropped[1], dropped[2])) < 1e-3f);
        Assert.Same(box.Vertices, trimmed.Vertices);
    }

    [Fact]
    public void A_face_tilted_even_slightly_along_the_road_stays_for_the_cameras_far_down_it()
    {
        // The back wall of a building turned a little about Y: some camera far along the road sees it.
        var b = new MeshBuilder();
        b.AddBox(new Vector3(30, 5, 0), new Vector3(8, 10, 8), Mathx.Euler(0, 3, 0), Color.White);
        Assert.Equal(6 - 1, FaceNormals(MeshTrim.WithoutHiddenFaces(b.ToMesh(), Road)).Count); // only the underside goes
    }

    [Fact]
    public void Small_triangles_are_dropped_by_area_and_big_ones_kept()
    {
        // A thin window pane: two big faces of 1.6 x 1.4 m, four edges 6 cm wide.
        var pane = BoxAt(Vector3.Zero, new Vector3(0.06f, 1.6f, 1.4f));
        float threshold = MeshTrim.SubPixelArea(400f);
        Assert.InRange(threshold, 0.06f, 1f);
        var trimmed = MeshTrim.WithoutSmallTriangles(pane, threshold);
        var normals = FaceNormals(trimmed);
        Assert.Equal(2, normals.Count);
        Assert.All(normals, n => Assert.Equal(1f, MathF.Abs(n.X), 3));
        Assert.Equal(pane.Indices.Length, MeshTrim.WithoutSmallTriangles(pane, 0f).Indices.Length);
    }

    [Fact]
    public void Degenerate_and_out_of_range_triangles_are_left_out()
    {
        var m = new Mesh
        {
            Vertices = [Vector3.Zero, Vector3.UnitX, Vector3.UnitX * 2, new Vector3(0, 5, 0)],
            Indices = [0, 1, 2, 0, 3, 9, 0, 3, 1, 0, 1, 3],
        };
        var trimmed = MeshTrim.WithoutHiddenFaces(m, new Bounds(new Vector3(0, 0, -50), new Vector3(1, 1, 1)));
        Assert.Equal(3, trimmed.Indices.Length); // one of the two real faces points at the viewers
    }
}
