/*
 * Checks that MeshBuilder places, turns, scales and tints a source mesh as it appends it to what
 * it already holds. Both tests read the outcome from ToMesh, and AssertBounds compares the corners
 * of a run of vertices.
 */
using Lanesplitter.Engine.Rendering;

namespace Lanesplitter.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    [Fact]
    public void Add_places_turns_and_tints_the_source_mesh()
    {
        var b = new MeshBuilder();
        b.AddBox(new Vector3(10, 0, 0), Vector3.One, Color.White);
        // A 2x1x1 box turned 90 degrees about Y: it now runs along Z.
        b.Add(Primitives.UnitBox, new Vector3(0, 5, 0), Mathx.Euler(0, 90, 0), new Vector3(2, 1, 1), new Color(1, 0.5f, 0.25f));
        var m = b.ToMesh();

        // A box takes 24 vertices and 36 indices, so the second part starts at vertex 24 and index
        // 36, and its indices must be shifted by 24 to avoid pointing into the first box.
        Assert.Equal(48, m.Vertices.Length);
        var first = m.Vertices[..24];
        var second = m.Vertices[24..];
        AssertBounds(first, new Vector3(9.5f, -0.5f, -0.5f), new Vector3(10.5f, 0.5f, 0.5f));
        // Scale applies before the turn: the length of 2 along X ends up as -1..1 along Z.
        AssertBounds(second, new Vector3(-0.5f, 4.5f, -1f), new Vector3(0.5f, 5.5f, 1f));
        Assert.All(m.Colors![24..], c => Assert.Equal(new Color(1, 0.5f, 0.25f), c));
        Assert.All(m.Indices[36..], i => Assert.InRange(i, 24, 47));
        // Normals turn with the part and stay unit length.
        for (int k = 24; k < 48; k++)
        {
            Assert.Equal(1f, m.Normals[k].Length(), 3);
            var fromCentre = m.Vertices[k] - new Vector3(0, 5, 0);
            Assert.True(Vector3.Dot(fromCentre, m.Normals[k]) > 0f);
        }
    }

    [Fact]
    public void Add_multiplies_existing_vertex_colours_by_the_tint()
    {
        var src = new MeshBuilder();
        src.AddBox(Vector3.Zero, Vector3.One, new Color(0.5f, 1f, 1f, 0.5f));
        var b = new MeshBuilder();
        b.Add(src.ToMesh(), Matrix4x4.Identity, new Color(1f, 0.5f, 1f));
        Assert.All(b.ToMesh().Colors!, c => Assert.Equal(new Color(0.5f, 0.5f, 1f, 0.5f), c));
    }

    static void AssertBounds(Vector3[] points, Vector3 min, Vector3 max)
    {
        // Vector3.Min and Max work per component, so the result is a box corner and need not be
        // one of the points.
        var lo = points.Aggregate(Vector3.Min);
        var hi = points.Aggregate(Vector3.Max);
        Assert.True(Vector3.Distance(lo, min) < 1e-4f, $"min {lo}, expected {min}");
        Assert.True(Vector3.Distance(hi, max) < 1e-4f, $"max {hi}, expected {max}");
    }
}
