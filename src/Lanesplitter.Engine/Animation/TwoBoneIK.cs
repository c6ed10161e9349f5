using System.Numerics;
using Lanesplitter.Engine.Scenes;

namespace Lanesplitter.Engine.Animation;

/// <summary>
/// Analytic two-bone reach (upper arm, forearm, hand / thigh, shin, foot): the middle joint stays in the
/// limb's current bending plane, or bends towards <c>pole</c> when the limb is straight.
/// </summary>
public static class TwoBoneIK
{
    public static void Solve(Transform upper, Transform middle, Transform end, Vector3 goal, Vector3 pole, float weight)
    {
        if (weight <= 0f) return;
        Vector3 a = upper.Position, b = middle.Position, c = end.Position;
        Vector3 target = Vector3.Lerp(c, goal, Mathx.Clamp01(weight));
        float lab = Vector3.Distance(a, b), lbc = Vector3.Distance(b, c);
        Vector3 toTarget = target - a;
        float dist = toTarget.Length();
        if (lab < 1e-5f || lbc < 1e-5f || dist < 1e-5f) return;
        Vector3 dir = toTarget / dist;
        float slack = 1e-4f * (lab + lbc);
        dist = Mathx.Clamp(dist, MathF.Abs(lab - lbc) + slack, lab + lbc - slack);

        // Law of cosines: where the middle joint must sit along and off the line to the target.
        float along = (lab * lab - lbc * lbc + dist * dist) / (2f * dist);
        float off = MathF.Sqrt(MathF.Max(lab * lab - along * along, 0f));
        // The side the middle joint sticks out to now, off the limb's own line; a straight limb has none and uses the pole.
        Vector3 side = Perpendicular(b - a, Vector3.Normalize(c - a));
        if (side.LengthSquared() < 1e-6f * lab * lab) side = pole;
        Vector3 bend = Perpendicular(side, dir);
        if (bend.LengthSquared() < 1e-10f) bend = Perpendicular(pole, dir);
        if (bend.LengthSquared() < 1e-10f) bend = Perpendicular(MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, dir);
        Vector3 joint = a + dir * along + Vector3.Normalize(bend) * off;

        upper.Rotation = FromTo(b - a, joint - a) * upper.Rotation;
        Vector3 reach = a + dir * dist;
        Vector3 m = middle.Position;
        middle.Rotation = FromTo(end.Position - m, reach - m) * middle.Rotation;
    }

    static Vector3 Perpendicular(Vector3 v, Vector3 unitAxis) => v - Vector3.Dot(v, unitAxis) * unitAxis;

    /// <summary>The smallest rotation taking direction <paramref name="from"/> to direction <paramref name="to"/>.</summary>
    public static Quaternion FromTo(Vector3 from, Vector3 to)
    {
        float lf = from.Length(), lt = to.Length();
        if (lf < 1e-8f || lt < 1e-8f) return Quaternion.Identity;
        Vector3 u = from / lf, v = to / lt;
        float dot = Mathx.Clamp(Vector3.Dot(u, v), -1f, 1f);
        if (dot > 0.999999f) return Quaternion.Identity;
        Vector3 axis = Vector3.Cross(u, v);
        if (axis.LengthSquared() < 1e-12f)
            axis = Perpendicular(MathF.Abs(u.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX, u);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(dot));
    }
}
