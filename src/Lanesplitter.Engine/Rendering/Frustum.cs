/*
 * Builds six planes from a world-to-clip matrix and rejects a box or sphere only when it lies
 * wholly behind one of them, so a shape near a corner can pass while outside the volume.
 */
using System.Numerics;

namespace Lanesplitter.Engine.Rendering;

/// <summary>The six planes of a view volume, normals pointing inwards, for culling by bounds.</summary>
public struct Frustum
{
    Plane _left, _right, _bottom, _top, _near, _far;

    /// <summary>From a world-to-clip matrix in the row-vector convention with clip depth -1..1.</summary>
    public static Frustum FromViewProjection(in Matrix4x4 m)
    {
        // With row vectors each clip coordinate is a point's dot product with a matrix column, so
        // -w <= x becomes dot(c3 + c0, p) >= 0.
        var c0 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c1 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c2 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c3 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        return new Frustum
        {
            _left = Make(c3 + c0), _right = Make(c3 - c0),
            _bottom = Make(c3 + c1), _top = Make(c3 - c1),
            _near = Make(c3 + c2), _far = Make(c3 - c2),
        };
    }

    /// <summary>
    /// Unit normals turn plane values into world distances, which the sphere test needs to compare
    /// them with a radius.
    /// </summary>
    static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));

    public readonly bool Intersects(in Bounds b) =>
        Inside(_left, b) && Inside(_right, b) && Inside(_bottom, b) && Inside(_top, b) && Inside(_near, b) && Inside(_far, b);

    public readonly bool Intersects(Vector3 center, float radius) =>
        Inside(_left, center, radius) && Inside(_right, center, radius) && Inside(_bottom, center, radius)
        && Inside(_top, center, radius) && Inside(_near, center, radius) && Inside(_far, center, radius);

    static bool Inside(in Plane p, in Bounds b)
    {
        var n = p.Normal;
        // Half the box's width along the normal: extents (1, 2, 3) and normal (0, 1, 0) give 2.
        float reach = MathF.Abs(n.X) * b.Extents.X + MathF.Abs(n.Y) * b.Extents.Y + MathF.Abs(n.Z) * b.Extents.Z;
        return Vector3.Dot(n, b.Center) + p.D + reach >= 0f;
    }

    static bool Inside(in Plane p, Vector3 c, float r) => Vector3.Dot(p.Normal, c) + p.D + r >= 0f;
}
