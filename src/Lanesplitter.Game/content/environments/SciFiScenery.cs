/*
 * Dresses one road chunk as a neon city, with solid shapes going into c.Scenery and lit trim into
 * c.Glow. Add lays a barrier and six towers on each side through RoadBuilder.BothSides, then sets
 * one arch across the road. Sizes, places and colours come from c.Random in sequence, so adding,
 * removing or reordering a draw shifts the values that later draws receive.
 */
namespace Lanesplitter.Game.Content;

/// <summary>SciFi: glowing barriers, neon towers and light arches over the road under a violet sky.</summary>
public static class SciFiScenery
{
    static readonly Color[] Neon = [Palette.NeonCyan, Palette.NeonViolet, Palette.NeonPink, Palette.NeonBlue];

    public static void Add(RoadChunk c)
    {
        var b = c.Scenery;
        float mid = (c.StartZ + c.EndZ) / 2;
        RoadBuilder.BothSides(side =>
        {
            float x = side * (RoadBuilder.PavedHalfWidth + 0.3f);
            b.AddBox(new Vector3(x, 0.45f, mid), new Vector3(0.5f, 0.9f, c.Length), Palette.TowerPanel);
            c.Glow.AddBox(new Vector3(x, 0.93f, mid), new Vector3(0.2f, 0.06f, c.Length), Palette.NeonViolet);
            // The barrier is 0.5 wide, so 0.26 towards the road puts this strip 0.25 to 0.27 from
            // its centre, just proud of the inner face.
            c.Glow.AddBox(new Vector3(x - side * 0.26f, 0.2f, mid), new Vector3(0.02f, 0.08f, c.Length), Palette.NeonCyan);
            for (int k = 0; k < 6; k++) AddTower(c, new Vector3(side * c.Random.Range(22f, 150f), 0, c.RandomZ()));
        });
        AddArch(c, c.StartZ + c.Random.Range(25f, 75f));
    }

    static void AddTower(RoadChunk c, Vector3 at)
    {
        var b = c.Scenery;
        float h = c.Random.Range(35f, 190f);
        float w = c.Random.Range(6f, 18f);
        var neon = Neon[c.Random.Range(0, Neon.Length)];
        if (c.Random.Value < 0.4f)
        {
            b.AddColumn(at, w / 2, h, Palette.TowerDark);
            b.AddColumn(at + new Vector3(0, h, 0), w / 3, h * 0.08f, Palette.TowerPanel);
            // The step is drawn again after each ring, which spaces the rings unevenly and makes
            // the number of draws depend on h.
            for (float y = 10f; y < h; y += c.Random.Range(12f, 24f))
                c.Glow.AddOpenColumn(at + new Vector3(0, y, 0), w / 2 + 0.15f, 0.5f, neon);
            // The cap adds 0.08 h above the shaft, so a tower 100 high carries its mast from 108
            // to 114.
            c.Glow.AddColumn(at + new Vector3(0, h * 1.08f, 0), 0.3f, 6f, neon);
            return;
        }
        b.AddBox(at + new Vector3(0, h / 2, 0), new Vector3(w, h, w), Palette.TowerDark);
        b.AddBox(at + new Vector3(0, h + h * 0.05f, 0), new Vector3(w * 0.6f, h * 0.1f, w * 0.6f), Palette.TowerPanel);
        foreach (var (dx, dz) in (ReadOnlySpan<(float, float)>)[(-1, -1), (1, -1), (-1, 1), (1, 1)])
            c.Glow.AddBox(at + new Vector3(dx * w / 2, h / 2, dz * w / 2), new Vector3(0.3f, h, 0.3f), neon);
        for (float y = 8f; y < h; y += c.Random.Range(14f, 30f))
            c.Glow.AddOpenBox(at + new Vector3(0, y, 0), new Vector3(w + 0.2f, 0.35f, w + 0.2f), neon * 0.8f);
    }

    static void AddArch(RoadChunk c, float z)
    {
        float span = RoadBuilder.PavedHalfWidth + 1.5f;
        var neon = Neon[c.Random.Range(0, Neon.Length)];
        RoadBuilder.BothSides(side =>
        {
            c.Scenery.AddBox(new Vector3(side * span, 5f, z), new Vector3(1.2f, 10f, 1.2f), Palette.TowerPanel);
            c.Glow.AddBox(new Vector3(side * (span - 0.62f), 5f, z), new Vector3(0.05f, 9.6f, 0.3f), neon);
        });
        c.Scenery.AddBox(new Vector3(0, 10.4f, z), new Vector3(span * 2 + 1.2f, 0.9f, 1.2f), Palette.TowerPanel);
        // The beam fills heights 9.95 to 10.85 and this strip 9.90 to 9.96, so 0.05 of it shows
        // below the beam.
        c.Glow.AddBox(new Vector3(0, 9.93f, z), new Vector3(span * 2 - 1f, 0.06f, 0.5f), neon);
        c.Glow.AddBox(new Vector3(0, 10.4f, z - 0.62f), new Vector3(span * 2, 0.25f, 0.04f), Palette.NeonCyan);
        c.Lamps.Add((new Vector3(0, 9f, z), neon));
    }
}
