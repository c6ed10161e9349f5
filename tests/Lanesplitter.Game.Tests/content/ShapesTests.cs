/*
 * Builds each shape and takes every triangle's normal from the order of its corners, which must
 * point away from a spot within the shape. ClosedShapes supplies the names, and the switch turns a
 * name into a mesh and its inside point.
 */
using Lanesplitter.Engine.Rendering;
using Lanesplitter.Game.Content;

namespace Lanesplitter.Game.Tests.Content;

/// <summary>The shape helpers must wind every triangle to face outwards, or the renderer culls the visible side.</summary>
public class ShapesTests
{
    /// <summary>
    /// A name added here needs its own case in the switch, since an unknown one falls through to
    /// the ring's build.
    /// </summary>
    public static TheoryData<string> ClosedShapes() => ["loft", "bent loft", "ring", "tube"];

    [Theory, MemberData(nameof(ClosedShapes))]
    public void Triangles_face_away_from_the_inside(string shape)
    {
        var b = new MeshBuilder();
        Vector3 inside;
        switch (shape)
        {
            case "loft":
                b.AddLoft([new Section(new(0, 1, -1), 0.3f, 0.2f), new Section(new(0, 1, 0), 0.5f, 0.4f), new Section(new(0, 1, 1), 0.2f, 0.2f)], Color.White, 12, 3f);
                inside = new Vector3(0, 1, 0);
                break;
            case "bent loft":
                b.AddLoft([new Section(new(0, 0, 0), 0.2f, 0.2f), new Section(new(0, 0.5f, 0.5f), 0.2f, 0.2f), new Section(new(0, 1, 0.6f), 0.2f, 0.2f)], Color.White);
                inside = new Vector3(0, 0.5f, 0.5f);
                break;
            case "tube":
                b.AddTube(new Vector3(1, 0, 0), new Vector3(0, 1, 1), 0.2f, Color.White);
                inside = new Vector3(0.5f, 0.5f, 0.5f);
                break;
            default:
                b.AddRingX(Vector3.Zero, 1f, 0.1f, 0.1f, Color.White);
                inside = Vector3.Zero;
                break;
        }
        var mesh = b.ToMesh();
        int outward = 0, total = 0;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var p0 = mesh.Vertices[mesh.Indices[i]];
            var p1 = mesh.Vertices[mesh.Indices[i + 1]];
            var p2 = mesh.Vertices[mesh.Indices[i + 2]];
            var n = Vector3.Cross(p1 - p0, p2 - p0);
            // A triangle with almost no area has no dependable normal, so it is left out of both
            // counts.
            if (n.LengthSquared() < 1e-14f) continue;
            var center = (p0 + p1 + p2) / 3;
            // For the ring, "inside" is the tube's core circle nearest the triangle.
            var core = shape == "ring" ? Vector3.Normalize(center with { X = 0 }) : inside;
            total++;
            if (Vector3.Dot(n, center - core) > 0) outward++;
        }
        Assert.Equal(total, outward);
    }
}
