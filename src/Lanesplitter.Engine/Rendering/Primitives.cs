using System.Numerics;

namespace Lanesplitter.Engine.Rendering;

/// <summary>Procedural meshes, centred on the origin, white vertex colours.</summary>
public static class Primitives
{
    /// <summary>A shared 1×1×1 box; scale it with the transform. Do not edit it.</summary>
    public static readonly Mesh UnitBox = Box(Vector3.One);

    public static Mesh Box(Vector3 size)
    {
        var b = new MeshBuilder();
        var h = size / 2f;
        Span<Vector3> axes = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in axes)
        {
            var t2 = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            var t1 = Vector3.Cross(n, t2);
            var c = n * h;
            var u = t1 * h; var v = t2 * h;
            b.AddQuad(c - u + v, c + u + v, c + u - v, c - u - v, n, Color.White);
        }
        return b.ToMesh("Box");
    }

    /// <summary>A flat plane on X and Z facing up.</summary>
    public static Mesh Plane(float width, float depth)
    {
        var b = new MeshBuilder();
        float x = width / 2, z = depth / 2;
        b.AddQuad(new(-x, 0, -z), new(x, 0, -z), new(x, 0, z), new(-x, 0, z), Vector3.UnitY, Color.White);
        return b.ToMesh("Plane");
    }

    /// <summary>A cylinder along Y with caps.</summary>
    public static Mesh Cylinder(float radius, float height, int segments = 16) => Frustum(radius, radius, height, segments, "Cylinder");

    /// <summary>A cone along Y, base at -height/2, tip at +height/2.</summary>
    public static Mesh Cone(float radius, float height, int segments = 16) => Frustum(radius, 0.0001f, height, segments, "Cone");

    static Mesh Frustum(float r0, float r1, float height, int segments, string name)
    {
        var b = new MeshBuilder();
        float y0 = -height / 2, y1 = height / 2;
        float slope = (r0 - r1) / height;
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var d0 = new Vector3(MathF.Sin(a0), 0, MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, MathF.Cos(a1));
            var n0 = Vector3.Normalize(d0 + Vector3.UnitY * slope);
            var n1 = Vector3.Normalize(d1 + Vector3.UnitY * slope);
            float u0 = (float)i / segments, u1 = (float)(i + 1) / segments;
            int p0 = b.AddVertex(d0 * r0 + Vector3.UnitY * y0, n0, Color.White, new Vector2(u0, 1));
            int p1 = b.AddVertex(d1 * r0 + Vector3.UnitY * y0, n1, Color.White, new Vector2(u1, 1));
            int p2 = b.AddVertex(d1 * r1 + Vector3.UnitY * y1, n1, Color.White, new Vector2(u1, 0));
            int p3 = b.AddVertex(d0 * r1 + Vector3.UnitY * y1, n0, Color.White, new Vector2(u0, 0));
            var mid = Vector3.Normalize(d0 + d1);
            b.AddTriangle(p0, p1, p2, mid);
            b.AddTriangle(p0, p2, p3, mid);
            int bc = b.AddVertex(Vector3.UnitY * y0, -Vector3.UnitY, Color.White);
            int b0 = b.AddVertex(d0 * r0 + Vector3.UnitY * y0, -Vector3.UnitY, Color.White);
            int b1 = b.AddVertex(d1 * r0 + Vector3.UnitY * y0, -Vector3.UnitY, Color.White);
            b.AddTriangle(bc, b0, b1, -Vector3.UnitY);
            if (r1 > 0.001f)
            {
                int tc = b.AddVertex(Vector3.UnitY * y1, Vector3.UnitY, Color.White);
                int t0 = b.AddVertex(d0 * r1 + Vector3.UnitY * y1, Vector3.UnitY, Color.White);
                int t1 = b.AddVertex(d1 * r1 + Vector3.UnitY * y1, Vector3.UnitY, Color.White);
                b.AddTriangle(tc, t0, t1, Vector3.UnitY);
            }
        }
        return b.ToMesh(name);
    }

    public static Mesh Sphere(float radius, int segments = 16) => Capsule(radius, 2 * radius, segments, "Sphere");

    /// <summary>A capsule along Y: total height includes the two hemispherical ends.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 16) => Capsule(radius, height, segments, "Capsule");

    static Mesh Capsule(float radius, float height, int segments, string name)
    {
        var b = new MeshBuilder();
        float half = MathF.Max(0f, height / 2 - radius);
        int rings = Math.Max(4, segments / 2);
        if (rings % 2 == 1) rings++;
        // Ring k goes from the top pole (k = 0) to the bottom pole (k = rings); the upper half sits +half up.
        var grid = new int[rings + 2, segments + 1];
        int row = 0;
        for (int k = 0; k <= rings; k++)
        {
            float phi = k * MathF.PI / rings;
            float y = MathF.Cos(phi), s = MathF.Sin(phi);
            int copies = k == rings / 2 && half > 0 ? 2 : 1;
            for (int copy = 0; copy < copies; copy++)
            {
                float offset = (k < rings / 2 || (k == rings / 2 && copy == 0)) ? half : -half;
                for (int j = 0; j <= segments; j++)
                {
                    float th = j * MathF.Tau / segments;
                    var n = new Vector3(s * MathF.Sin(th), y, s * MathF.Cos(th));
                    grid[row, j] = b.AddVertex(n * radius + Vector3.UnitY * offset, n, Color.White, new Vector2((float)j / segments, (float)k / rings));
                }
                row++;
            }
        }
        for (int r = 0; r < row - 1; r++)
            for (int j = 0; j < segments; j++)
            {
                int a = grid[r, j], c = grid[r, j + 1], d = grid[r + 1, j + 1], e = grid[r + 1, j];
                float th = (j + 0.5f) * MathF.Tau / segments;
                var outward = new Vector3(MathF.Sin(th), 0, MathF.Cos(th));
                if (r == 0) outward = Vector3.UnitY + outward * 0.01f;
                else if (r == row - 2) outward = -Vector3.UnitY + outward * 0.01f;
                if (r != 0) b.AddTriangle(a, c, d, outward);
                if (r != row - 2) b.AddTriangle(a, d, e, outward);
            }
        return b.ToMesh(name);
    }
}
