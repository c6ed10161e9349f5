/*
 * Checks that the built-in shapes, and boxes merged through MeshBuilder, have outward faces,
 * matching normals and no holes. The closed shapes are listed by name, and Make turns a name into
 * a mesh for the two theories that share the list. The plane is an open sheet, so it has a test of
 * its own.
 */
using Lanesplitter.Engine.Rendering;

namespace Lanesplitter.Engine.Tests.Rendering;

public class PrimitivesTests
{
    /// <summary>
    /// Each name needs an arm in Make, which throws on one it does not know.
    /// </summary>
    public static TheoryData<string> ClosedShapes => new() { "box", "unit box", "cylinder", "cone", "sphere", "capsule", "merged", "merged mirrored" };

    static Mesh Make(string name) => name switch
    {
        "box" => Primitives.Box(new Vector3(2f, 0.5f, 3f)),
        "unit box" => Primitives.UnitBox,
        "cylinder" => Primitives.Cylinder(0.5f, 2f, 12),
        "cone" => Primitives.Cone(0.7f, 1.5f, 10),
        "sphere" => Primitives.Sphere(1f, 16),
        "capsule" => Primitives.Capsule(0.4f, 2f, 14),
        "merged" => Merged(new Vector3(1.5f, 0.5f, 2f)),
        "merged mirrored" => Merged(new Vector3(-1.5f, 0.5f, 2f)),
        _ => throw new ArgumentException(name),
    };

    // A rotated, scaled box merged at the origin, so its centre stays the centre for the outward check.
    static Mesh Merged(Vector3 scale)
    {
        // The negative X scale of the mirrored case reverses the winding of the triangles, so it
        // passes only if the builder turns them back to face outwards.
        var b = new MeshBuilder();
        b.Add(Primitives.UnitBox, Vector3.Zero, Mathx.Euler(20f, 35f, 10f), scale, Color.White);
        return b.ToMesh();
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Every_triangle_faces_away_from_the_centre_and_agrees_with_its_vertex_normals(string shape)
    {
        var m = Make(shape);
        Assert.NotEmpty(m.Indices);
        Assert.Equal(0, m.Indices.Length % 3);
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var (a, b, c) = (m.Vertices[m.Indices[t]], m.Vertices[m.Indices[t + 1]], m.Vertices[m.Indices[t + 2]]);
            // Clockwise seen from the front in a left-handed world: this cross product points to the front.
            var face = Vector3.Cross(b - a, c - a);
            // A triangle collapsed to a line or point has no direction to test.
            if (face.Length() < 1e-7f) continue;
            // Seen from the origin, the centroid points outwards. This holds because the shapes
            // are convex and surround the origin; a hollow or shifted shape would need another
            // check.
            var centroid = (a + b + c) / 3f;
            Assert.True(Vector3.Dot(face, centroid) > 0f, $"{shape}: triangle {t / 3} faces inwards");
            foreach (int k in new[] { m.Indices[t], m.Indices[t + 1], m.Indices[t + 2] })
                Assert.True(Vector3.Dot(Vector3.Normalize(face), m.Normals[k]) > 0f, $"{shape}: vertex {k} normal disagrees with triangle {t / 3}");
        }
    }

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Surfaces_are_closed(string shape)
    {
        // Every edge, by position, is walked once each way: no holes, no flipped neighbours.
        var m = Make(shape);
        // Counts edges by direction, so that A to B and B to A are separate entries.
        var edges = new Dictionary<(Key, Key), int>();
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var k = new[] { Key.Of(m.Vertices[m.Indices[t]]), Key.Of(m.Vertices[m.Indices[t + 1]]), Key.Of(m.Vertices[m.Indices[t + 2]]) };
            // A triangle with two corners at the same place would add an edge from a point to
            // itself, so it is skipped.
            if (k[0] == k[1] || k[1] == k[2] || k[0] == k[2]) continue;
            for (int e = 0; e < 3; e++)
            {
                var edge = (k[e], k[(e + 1) % 3]);
                edges[edge] = edges.GetValueOrDefault(edge) + 1;
            }
        }
        // Two neighbours with the same winding walk their shared edge in opposite directions. A
        // hole leaves the way back at 0, and a flipped neighbour counts 2 one way and 0 the other.
        foreach (var ((from, to), count) in edges)
            Assert.True(edges.GetValueOrDefault((to, from)) == count, $"{shape}: edge {from}->{to} walked {count} times, back {edges.GetValueOrDefault((to, from))} times");
    }

    readonly record struct Key(int X, int Y, int Z)
    {
        /// <summary>
        /// Rounding to thousandths lets vertices that share a place but are stored separately, or
        /// differ by float noise, count as one corner.
        /// </summary>
        public static Key Of(Vector3 v) => new((int)MathF.Round(v.X * 1000), (int)MathF.Round(v.Y * 1000), (int)MathF.Round(v.Z * 1000));
    }

    [Fact]
    public void Plane_faces_up_and_spans_its_size()
    {
        var m = Primitives.Plane(4f, 6f);
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var (a, b, c) = (m.Vertices[m.Indices[t]], m.Vertices[m.Indices[t + 1]], m.Vertices[m.Indices[t + 2]]);
            Assert.True(Vector3.Cross(b - a, c - a).Y > 0f);
        }
        var (min, max) = m.Bounds();
        // Width 4 and depth 6 are centred on the origin, so they run from -2 to 2 and from -3 to
        // 3, flat at height 0.
        Assert.Equal(new Vector3(-2, 0, -3), min);
        Assert.Equal(new Vector3(2, 0, 3), max);
    }
}
