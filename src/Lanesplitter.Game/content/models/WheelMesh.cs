/*
 * Builds one wheel as a single mesh, so tyre, rim, hub, discs and spokes turn together about the X
 * axis. Build adds the common parts to one MeshBuilder, then lets the style choose wire beams or
 * cast arms, which AddCastSpokes lays out. Angles run from +Z towards +Y throughout, and
 * RadialTurn stands boxes along them. The wheel radius moves only tyre and tread; rim and spokes
 * keep fixed radii.
 */
namespace Lanesplitter.Game.Content;

/// <summary>A spinning wheel about the X axis, centred on the origin: tyre, rim, hub, spokes and brake disc.</summary>
public static class WheelMesh
{
    public static Mesh Build(WheelStyle style, float tyreHalfWidth, Color rim, bool front, bool knobbly, string name)
    {
        var b = new MeshBuilder();
        const float r = BikeFrame.WheelRadius;
        const float tyreDepth = 0.055f;
        const float rimRadius = 0.19f;
        // Centring the tube one tyreDepth inside r puts its outermost points exactly at r.
        b.AddRingX(Vector3.Zero, r - tyreDepth, tyreHalfWidth, tyreDepth, Palette.Tyre, 22, 8);
        // Tread blocks break up the tyre's silhouette so spin reads even on a plain rim.
        int blocks = knobbly ? 16 : 12;
        for (int i = 0; i < blocks; i++)
        {
            float a = i * MathF.Tau / blocks;
            var radial = new Vector3(0, MathF.Sin(a), MathF.Cos(a));
            // Blocks span 75% or 85% of the tyre's width, so their ends stand out where the round
            // section falls away.
            b.AddBox(radial * (knobbly ? r - 0.004f : r - 0.009f), new Vector3(tyreHalfWidth * (knobbly ? 1.7f : 1.5f), 0.014f, knobbly ? 0.04f : 0.06f),
                RadialTurn(a), Palette.AsphaltDark);
        }
        b.AddRingX(Vector3.Zero, rimRadius, tyreHalfWidth * 0.8f, 0.014f, rim, 22, 6);
        b.AddDiscX(Vector3.Zero, 0.055f, 0.14f, Palette.BrushedSteel);
        // The hub ends at x = 0.07 and this disc starts at 0.071, so their faces don't coincide.
        b.AddDiscX(new Vector3(0.075f, 0, 0), 0.105f, 0.008f, Palette.BrushedSteel);
        if (front) b.AddDiscX(new Vector3(-0.075f, 0, 0), 0.105f, 0.008f, Palette.BrushedSteel);
        switch (style)
        {
            case WheelStyle.Wire:
                for (int i = 0; i < 18; i++)
                {
                    float a = i * MathF.Tau / 18;
                    float side = i % 2 == 0 ? 0.05f : -0.05f;
                    // The 0.35 rad lead, about one spoke step (20°), slants each wire; both ends
                    // finish inside hub and rim.
                    var hub = new Vector3(side, MathF.Sin(a + 0.35f) * 0.05f, MathF.Cos(a + 0.35f) * 0.05f);
                    var rimPoint = new Vector3(side * 0.2f, MathF.Sin(a) * (rimRadius - 0.01f), MathF.Cos(a) * (rimRadius - 0.01f));
                    b.AddBeam(hub, rimPoint, 0.007f, 0.007f, Palette.Chrome);
                }
                break;
            case WheelStyle.FiveSpoke:
                AddCastSpokes(b, 5, 0.022f, rim, rimRadius);
                break;
            case WheelStyle.ThreeSpoke:
                AddCastSpokes(b, 3, 0.04f, rim, rimRadius);
                break;
        }
        return b.ToMesh(name);
    }

    /// <summary>Turns +Y onto the wheel's radial direction at angle <paramref name="a"/> (measured from +Z towards +Y).</summary>
    static Quaternion RadialTurn(float a) => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2 - a);

    static void AddCastSpokes(MeshBuilder b, int count, float width, Color color, float rimRadius)
    {
        for (int i = 0; i < count; i++)
        {
            float a = i * MathF.Tau / count;
            var spin = RadialTurn(a);
            var radial = new Vector3(0, MathF.Sin(a), MathF.Cos(a));
            // Split spokes: a pair of arms per spoke.
            for (int arm = -1; arm <= 1; arm += 2)
            {
                var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, arm * 0.12f);
                // Arms run from radius 0.05 to rimRadius, swung 0.12 rad either way about the
                // axle, so each pair overlaps at the hub and parts towards the rim.
                var center = Vector3.Transform(radial * ((rimRadius + 0.05f) / 2), tilt);
                b.AddBox(center, new Vector3(0.03f, rimRadius - 0.05f, width), tilt * spin, color);
            }
        }
    }
}
