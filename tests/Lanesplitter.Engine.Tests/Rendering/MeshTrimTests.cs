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

    [Fact]
    public void Pixel_areas_grow_with_the_square_of_the_distance_and_the_pixels_asked_for()
    {
        // 60 degrees over 720 rows: a pixel 100 m off is 16 cm across.
        Assert.Equal(0.0257f, MeshTrim.PixelsArea(1f, 100f), 4);
        Assert.Equal(4f * 2f * MeshTrim.PixelsArea(1f, 100f), MeshTrim.PixelsArea(2f, 200f), 4);
        Assert.Equal(MeshTrim.PixelsArea(0.5f, 300f), MeshTrim.SubPixelArea(300f), 5);
    }

    [Fact]
    public void A_split_puts_each_triangle_in_one_part_and_each_part_is_bounded_by_its_own_triangles()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(5f, 1f, 50f), new Vector3(2f, 2f, 2f), Color.Red);        // inside the stretch
        b.AddBox(new Vector3(200f, 10f, 40f), new Vector3(150f, 20f, 260f), Color.Green); // a hill reaching far along it
        b.AddQuad(new(-9f, 0f, 95f), new(-7f, 0f, 95f), new(-7f, 0f, 105f), new(-9f, 0f, 105f), Vector3.UnitY, Color.Blue); // across the stretch's end
        var mesh = b.ToMesh("Scenery");
        var stretch = new Bounds(new Vector3(0f, 0f, 50f), new Vector3(float.PositiveInfinity, float.PositiveInfinity, 50f));

        var (inside, outside) = MeshTrim.Split(mesh, stretch);

        Assert.Equal(12 * 3, inside.Indices.Length);
        Assert.Equal((12 + 2) * 3, outside.Indices.Length);
        Assert.All(inside.Colors!, c => Assert.Equal(Color.Red, c));
        var (min, max) = inside.Bounds();
        Assert.Equal(new Vector3(4f, 0f, 49f), min);
        Assert.Equal(new Vector3(6f, 2f, 51f), max);
        Assert.Equal(inside.Vertices.Length, inside.Normals.Length);
        Assert.Equal(inside.Vertices.Length, inside.UVs!.Length);
        Assert.Contains(outside.Colors!, c => c == Color.Blue);
        Assert.Contains(outside.Colors!, c => c == Color.Green);
        Assert.DoesNotContain(outside.Colors!, c => c == Color.Red);
    }
}
