/*
 * Copies components one for one between the two libraries, with no axis change or normalisation,
 * and builds the rotation matrix and inertia product on those copies.
 */
using System.Numerics;
using Jitter2.LinearMath;

namespace Lanesplitter.Engine.Physics;

/// <summary>Conversions between System.Numerics and Jitter2's math types.</summary>
internal static class JitterMath
{
    public static JVector ToJ(this Vector3 v) => new(v.X, v.Y, v.Z);
    public static Vector3 ToV(this JVector v) => new(v.X, v.Y, v.Z);
    public static JQuaternion ToJ(this Quaternion q) => new(q.X, q.Y, q.Z, q.W);
    public static Quaternion ToQ(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    public static JMatrix ToMatrix(this Quaternion q)
    {
        var jq = q.ToJ();
        return JMatrix.CreateFromQuaternion(jq);
    }

    /// <summary>World inverse inertia R·I⁻¹·Rᵀ applied to a vector, from the body-space inverse inertia.</summary>
    public static Vector3 ApplyInverseInertia(in JSymmetricMatrix localInverse, Quaternion orientation, Vector3 v)
    {
        // The conjugate undoes the rotation only for a unit quaternion. With a 90° turn about Z
        // and a diagonal inverse inertia of (1, 2, 3), v = (1, 0, 0) becomes (0, -1, 0) here, then
        // (0, -2, 0), and returns as (2, 0, 0).
        var local = Vector3.Transform(v, Quaternion.Conjugate(orientation)).ToJ();
        var m = localInverse;
        var r = JVector.Transform(local, m);
        return Vector3.Transform(r.ToV(), orientation);
    }
}
