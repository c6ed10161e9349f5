namespace Lanesplitter.Game.Content;

/// <summary>
/// The set pieces that make road patch templates differ: bridges over water, tunnels, overpasses,
/// roadworks, lit strips and sweeping rows of scenery. Positions are in the patch's own space.
/// </summary>
public static class PatchFeatures
{
    const float Paved = RoadBuilder.PavedHalfWidth;
    const float Lanes = RoadBuilder.HalfWidth;
    static readonly Color ConeOrange = Color.Hex("F26A1B");

    /// <summary>Water over a rectangle, with steep banks along its two edges across the road.</summary>
    public static void Water(PatchDraft d, float x0, float x1, float z0, float z1, Color color, float speed, Color bank)
    {
        const float level = -2.2f;
        d.Water.Add(new WaterArea(x0, x1, z0, z1, level, color, speed));
        foreach (float z in (ReadOnlySpan<float>)[z0, z1])
            d.Scenery(z).AddBox(new Vector3((x0 + x1) / 2f, level / 2f - 0.2f, z), new Vector3(x1 - x0, -level + 0.4f, 0.4f), bank);
        if (x0 > -2000f) d.Scenery(z0).AddBox(new Vector3(x0, level / 2f - 0.2f, (z0 + z1) / 2f), new Vector3(0.4f, -level + 0.4f, z1 - z0), bank);
        if (x1 < 2000f) d.Scenery(z0).AddBox(new Vector3(x1, level / 2f - 0.2f, (z0 + z1) / 2f), new Vector3(0.4f, -level + 0.4f, z1 - z0), bank);
    }

    /// <summary>A deck over <paramref name="z0"/>..<paramref name="z1"/>: slab, piers down to the water and a parapet each side.</summary>
    public static void Bridge(PatchDraft d, float z0, float z1, Color concrete, Color rail)
    {
        float mid = (z0 + z1) / 2f, len = z1 - z0;
        var b = d.Scenery(mid);
        b.AddBox(new Vector3(0f, -0.55f, mid), new Vector3(2f * Paved + 1.6f, 1.1f, len + 8f), concrete);
        for (float z = z0 + 12f; z < z1 - 6f; z += 22f)
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                b.AddBox(new Vector3(side * (Paved - 1.5f), -2.6f, z), new Vector3(1.6f, 4f, 2.2f), concrete * 0.85f);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            b.AddBox(new Vector3(side * (Paved + 0.55f), 0.45f, mid), new Vector3(0.5f, 0.9f, len + 16f), concrete);
            b.AddBox(new Vector3(side * (Paved + 0.55f), 1.12f, mid), new Vector3(0.12f, 0.12f, len + 16f), rail);
            for (float z = z0 - 8f; z <= z1 + 8f; z += 2.5f)
                b.AddBox(new Vector3(side * (Paved + 0.55f), 0.98f, z), new Vector3(0.06f, 0.2f, 0.06f), rail);
        }
    }

    /// <summary>A steel arch over each side of a bridge, with hangers down to the deck.</summary>
    public static void SteelArches(PatchDraft d, float z0, float z1, float rise, Color steel)
    {
        const int steps = 12;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float x = side * (Paved + 0.9f);
            var previous = new Vector3(x, 0.4f, z0);
            for (int i = 1; i <= steps; i++)
            {
                float t = (float)i / steps;
                var p = new Vector3(x, 0.4f + rise * MathF.Sin(MathF.PI * t), z0 + (z1 - z0) * t);
                d.Scenery(p.Z).AddBeam(previous, p, 0.5f, 0.6f, steel);
                if (i < steps) d.Scenery(p.Z).AddBeam(new Vector3(x, 1f, p.Z), p, 0.08f, 0.08f, steel * 0.8f);
                previous = p;
            }
        }
        // Cross braces over the road at the arch's crown.
        for (int i = 4; i <= 8; i += 2)
        {
            float t = i / 12f;
            float z = z0 + (z1 - z0) * t, y = 0.4f + rise * MathF.Sin(MathF.PI * t);
            d.Scenery(z).AddBox(new Vector3(0f, y, z), new Vector3(2f * (Paved + 0.9f), 0.35f, 0.35f), steel);
        }
    }

    /// <summary>A tunnel: walls, a roof, portals at both ends and a lit strip along the ceiling.</summary>
    public static void Tunnel(PatchDraft d, float z0, float z1, Color wall, Color portal, Color light, bool realLamps = true)
    {
        float len = z1 - z0;
        const float height = 7f;
        // Built in 50 m sections so each sits in the chunk it covers.
        for (float z = z0; z < z1 - 0.1f; z += 50f)
        {
            float end = MathF.Min(z + 50f, z1), m = (z + end) / 2f, l = end - z;
            var b = d.Scenery(m);
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
            {
                b.AddBox(new Vector3(side * (Paved + 1.6f), height / 2f, m), new Vector3(1.2f, height, l), wall);
                d.Detail(m).AddBox(new Vector3(side * (Paved + 0.98f), 1f, m), new Vector3(0.04f, 0.6f, l), Palette.HazardYellow * 0.8f);
            }
            b.AddBox(new Vector3(0f, height + 0.5f, m), new Vector3(2f * Paved + 4.4f, 1f, l), wall * 0.8f);
            for (float s = z + 3f; s < end; s += 8f)
                foreach (float x in (ReadOnlySpan<float>)[-3.5f, 3.5f])
                    d.Glow(s).AddBox(new Vector3(x, height - 0.05f, s), new Vector3(0.5f, 0.08f, 3f), light);
        }
        foreach (float z in (ReadOnlySpan<float>)[z0, z1])
        {
            var b = d.Scenery(z);
            float face = z == z0 ? -1f : 1f;
            b.AddBox(new Vector3(0f, height + 3f, z + face * 0.6f), new Vector3(2f * Paved + 10f, 6f, 1.2f), portal);
            foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                b.AddBox(new Vector3(side * (Paved + 6f), (height + 6f) / 2f, z + face * 0.6f), new Vector3(8f, height + 6f, 1.2f), portal);
            d.Glow(z).AddBox(new Vector3(0f, height + 1.2f, z + face * 1.25f), new Vector3(2f * Paved, 0.25f, 0.1f), light * 0.9f);
        }
        if (realLamps)
        {
            d.Lamp(new Vector3(0f, height - 1f, z0 + len * 0.3f), light);
            d.Lamp(new Vector3(0f, height - 1f, z0 + len * 0.75f), light);
        }
    }

    /// <summary>
    /// A road carried across over this one at <paramref name="height"/>, on pillars, with an embankment each side
    /// whose top runs on from the deck's surface down and away; with <paramref name="crossTraffic"/> it carries
    /// traffic of its own.
    /// </summary>
    public static void Overpass(PatchDraft d, float z, float height, float width, Color deck, Color pillar, Color? edgeGlow = null, float span = 140f, bool crossTraffic = false)
    {
        const float rampLength = 60f, rampSlope = 6f;
        float deckTop = height + 0.62f, sin = MathF.Sin(rampSlope * Mathx.Deg2Rad), cos = MathF.Cos(rampSlope * Mathx.Deg2Rad);
        // Deep enough that its foot stays under the ground all along.
        float bank = height + 2f;
        if (crossTraffic) d.Crossings.Add(new Crossing(z, deckTop, width, span, rampLength * cos, rampLength * sin));
        var b = d.Scenery(z);
        b.AddBox(new Vector3(0f, height, z), new Vector3(span, 1.2f, width), deck);
        b.AddBox(new Vector3(0f, height + 0.61f, z), new Vector3(span, 0.02f, width - 1.2f), Palette.Asphalt);
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // A low kerb and an open railing, so the traffic on the deck shows from the road below.
            float edge = z + side * (width / 2f - 0.2f);
            b.AddBox(new Vector3(0f, deckTop + 0.2f, edge), new Vector3(span, 0.4f, 0.4f), deck * 0.9f);
            b.AddBox(new Vector3(0f, deckTop + 1.05f, edge), new Vector3(span, 0.1f, 0.1f), deck * 0.9f);
            for (float x = -span / 2f; x <= span / 2f; x += 4f)
                b.AddBox(new Vector3(x, deckTop + 0.7f, edge), new Vector3(0.1f, 0.6f, 0.1f), deck * 0.9f);
            foreach (float x in (ReadOnlySpan<float>)[Paved + 2.5f, 32f, 56f])
                b.AddBox(new Vector3(side * x, (height - 0.6f) / 2f, z), new Vector3(1.4f, height - 0.6f, width * 0.6f), pillar);
            if (edgeGlow is { } glow)
                d.Glow(z).AddBox(new Vector3(0f, height - 0.62f, z + side * (width / 2f - 0.1f)), new Vector3(span, 0.1f, 0.1f), glow);
            // Embankments carry the crossing road down to the ground beyond the pillars.
            float rise = rampLength / 2f * sin + bank / 2f * cos;
            b.AddBox(new Vector3(side * (span / 2f + rampLength / 2f * cos - bank / 2f * sin), deckTop - rise, z), new Vector3(rampLength, bank, width + 8f),
                Mathx.Euler(0f, 0f, side * -rampSlope), pillar * 0.7f);
        }
    }

    /// <summary>Roadworks on the right shoulder: a line of cones, striped boards, amber lamps and a digger.</summary>
    public static void Roadworks(PatchDraft d, float z0, float z1, Color stripe)
    {
        float x = Lanes + 0.9f;
        for (float z = z0; z <= z1; z += 4f) Cone(d.Scenery(z), new Vector3(x, 0f, z));
        for (float z = z0 + 10f; z < z1; z += 30f)
        {
            var b = d.Scenery(z);
            b.AddBox(new Vector3(x + 0.8f, 0.6f, z), new Vector3(0.1f, 0.5f, 2.4f), Palette.PearlWhite);
            for (int k = 0; k < 4; k++)
                b.AddBox(new Vector3(x + 0.74f, 0.6f, z - 0.9f + k * 0.6f), new Vector3(0.02f, 0.5f, 0.25f), stripe);
            b.AddBox(new Vector3(x + 0.8f, 0.2f, z), new Vector3(0.06f, 0.4f, 0.06f), Palette.DarkMetal);
            d.Glow(z).AddBox(new Vector3(x + 0.8f, 0.95f, z), new Vector3(0.16f, 0.16f, 0.16f), Palette.LensAmber);
        }
        Digger(d, new Vector3(Paved + 6f, 0f, (z0 + z1) / 2f));
        // Warning sign before the works.
        var s = d.Scenery(z0);
        s.AddColumn(new Vector3(Paved + 1.5f, 0f, z0 - 30f), 0.06f, 2.2f, Palette.GuardRail);
        s.AddBox(new Vector3(Paved + 1.5f, 2.5f, z0 - 30f), new Vector3(1.3f, 1.1f, 0.08f), Mathx.Euler(0f, 0f, 45f), Palette.WarningRed);
        s.AddBox(new Vector3(Paved + 1.5f, 2.5f, z0 - 30.05f), new Vector3(1f, 0.8f, 0.02f), Mathx.Euler(0f, 0f, 45f), Palette.PearlWhite);
    }

    public static void Cone(MeshBuilder b, Vector3 at)
    {
        b.AddBox(at + new Vector3(0f, 0.02f, 0f), new Vector3(0.45f, 0.04f, 0.45f), Palette.GlossBlack);
        b.AddCone(at + new Vector3(0f, 0.04f, 0f), 0.18f, 0.72f, ConeOrange);
        b.AddColumn(at + new Vector3(0f, 0.36f, 0f), 0.105f, 0.1f, Palette.PearlWhite);
    }

    static void Digger(PatchDraft d, Vector3 at)
    {
        var b = d.Scenery(at.Z);
        var yellow = Palette.SunYellow;
        b.AddBox(at + new Vector3(0f, 0.5f, 0f), new Vector3(2.6f, 0.8f, 3.8f), Palette.DarkMetal);
        b.AddBox(at + new Vector3(0f, 1.5f, 0.2f), new Vector3(2.4f, 1.2f, 2.6f), yellow);
        b.AddBox(at + new Vector3(0.4f, 2.6f, 0.6f), new Vector3(1.3f, 1.2f, 1.3f), Palette.Windscreen);
        b.AddBeam(at + new Vector3(-0.6f, 2f, -1f), at + new Vector3(-0.6f, 4.2f, -3.5f), 0.4f, 0.5f, yellow);
        b.AddBeam(at + new Vector3(-0.6f, 4.2f, -3.5f), at + new Vector3(-0.6f, 1f, -5.2f), 0.35f, 0.4f, yellow);
        b.AddBox(at + new Vector3(-0.6f, 0.7f, -5.3f), new Vector3(1.2f, 0.7f, 0.8f), Palette.DarkMetal);
    }

    /// <summary>Lamp posts close together on both sides with glowing heads, and a glowing line along each kerb.</summary>
    public static void LitStrip(PatchDraft d, float z0, float z1, Color post, Color light, float spacing = 16f)
    {
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            for (float z = z0; z <= z1; z += spacing)
            {
                float x = side * (Paved + 0.7f);
                d.Scenery(z).AddColumn(new Vector3(x, 0f, z), 0.08f, 6.5f, post);
                d.Scenery(z).AddBox(new Vector3(x - side * 0.9f, 6.5f, z), new Vector3(1.9f, 0.1f, 0.12f), post);
                d.Glow(z).AddBox(new Vector3(x - side * 1.7f, 6.4f, z), new Vector3(0.5f, 0.08f, 0.25f), light);
            }
            for (float z = z0; z < z1; z += 50f)
                d.Glow(z).AddBox(new Vector3(side * (Lanes + 0.12f), 0.02f, MathF.Min(z + 25f, (z + z1) / 2f)), new Vector3(0.12f, 0.02f, MathF.Min(50f, z1 - z)), light * 0.8f);
        }
        d.Lamp(new Vector3(0f, 6f, (z0 + z1) / 2f), light);
    }

    /// <summary>A row of something that sweeps away from the road in a long curve, from beside the road at <paramref name="z0"/>.</summary>
    public static void SweepingRow(PatchDraft d, float side, float z0, float z1, float reach, float spacing, Action<MeshBuilder, Vector3, float> place)
    {
        float len = z1 - z0;
        for (float s = 0f; s <= len; s += spacing)
        {
            float t = s / len;
            float x = side * (Paved + 10f + reach * (1f - MathF.Cos(t * MathF.PI / 2f)));
            place(d.Scenery(z0 + s), new Vector3(x, 0f, z0 + s), t);
        }
    }

    /// <summary>A round tree of the highway's kind.</summary>
    public static void Tree(MeshBuilder b, Vector3 at, float height, Color leaf)
    {
        b.AddColumn(at, 0.3f, height * 0.5f, Palette.Bark);
        b.AddBall(at + new Vector3(0f, height * 0.65f, 0f), new Vector3(height * 0.3f), leaf);
    }
}
