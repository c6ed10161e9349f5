/*
 * Fills the Scenery mesh of one highway chunk, which RoadBuilder then bakes into halves and a
 * backdrop. Add dresses the −X side, then the +X side, and ends with either a gantry or a roadside
 * sign, both of which get their panels from AddBoard. The random choices come from the chunk's own
 * generator, which Build seeds from the environment and chunk index, so a chunk looks the same on
 * each build. Adding, dropping or reordering a draw changes what is placed after it in that chunk.
 */
namespace Lanesplitter.Game.Content;

/// <summary>Highway: guard rails, green verges, trees, rolling hills and road signs under a bright day.</summary>
public static class HighwayScenery
{
    public static void Add(RoadChunk c)
    {
        var b = c.Scenery;
        float mid = (c.StartZ + c.EndZ) / 2;
        RoadBuilder.BothSides(side =>
        {
            float railX = side * (RoadBuilder.PavedHalfWidth + 0.6f);
            // Posts stand at 2, 6 … 98 m of a 100 m chunk, so the 4 m spacing carries on across
            // the seam.
            for (float z = c.StartZ + 2f; z < c.EndZ; z += 4f)
                b.AddRibX(new Vector3(railX, 0.38f, z), new Vector3(0.1f, 0.76f, 0.12f), side, Palette.DarkMetal);
            b.AddBox(new Vector3(railX - side * 0.09f, 0.6f, mid), new Vector3(0.05f, 0.32f, c.Length), Palette.GuardRail);
            // Darker verge strip beside the rail.
            RoadBuilder.Strip(b, side < 0 ? railX - 4f : railX, side < 0 ? railX : railX + 4f, 0.005f, c.StartZ, c.EndZ, Palette.GrassDark);

            for (int k = 0; k < 10; k++)
                AddTree(b, c, new Vector3(side * c.Random.Range(15f, 75f), 0, c.RandomZ()));
            for (int k = 0; k < 2; k++)
            {
                float w = c.Random.Range(60f, 140f), h = c.Random.Range(14f, 40f);
                var green = Color.Lerp(Palette.HillGreen, Palette.GrassDark, c.Random.Value);
                // The centre is sunk by 0.3h, 6 m for h = 20, so the hill rises from the ground
                // without a visible underside.
                b.AddRoughBall(new Vector3(side * c.Random.Range(130f, 320f), -h * 0.3f, c.RandomZ()), new Vector3(w, h, w * c.Random.Range(0.8f, 1.5f)), green);
            }
        });
        // Chunks 1, 4, 7 and so on, starting at 100, 400 and 700 m, get the gantry.
        if ((int)(c.StartZ / RoadBuilder.ChunkLength) % 3 == 1) AddGantry(b, c.StartZ + c.Random.Range(20f, 80f));
        else AddRoadsideSign(b, c.Random.Value < 0.5f ? -1f : 1f, c.RandomZ(10f));
    }

    static void AddTree(MeshBuilder b, RoadChunk c, Vector3 at)
    {
        float h = c.Random.Range(5f, 12f);
        var leaf = Color.Lerp(Palette.Foliage, Palette.FoliageLight, c.Random.Value);
        if (c.Random.Value < 0.5f)
        {
            b.AddPost(at, 0.25f, h * 0.35f, Palette.Bark);
            // For h = 10 the cones sit at 2.5, 4.7 and 6.9 m and are each 4 m high, so they
            // overlap and leave no gap.
            for (int tier = 0; tier < 3; tier++)
                b.AddCone(at + new Vector3(0, h * (0.25f + tier * 0.22f), 0), h * (0.28f - tier * 0.06f), h * 0.4f, leaf);
        }
        else
        {
            b.AddPost(at, 0.3f, h * 0.5f, Palette.Bark);
            b.AddRoughBall(at + new Vector3(0, h * 0.65f, 0), new Vector3(h * 0.3f, h * 0.3f, h * 0.3f), leaf);
            b.AddRoughBall(at + new Vector3(h * 0.12f, h * 0.5f, h * 0.1f), new Vector3(h * 0.2f), leaf * 0.9f);
        }
    }

    /// <summary>An overhead sign bridge across all four lanes, faces towards oncoming riders (−Z).</summary>
    static void AddGantry(MeshBuilder b, float z)
    {
        float span = RoadBuilder.PavedHalfWidth + 1.2f;
        RoadBuilder.BothSides(side => b.AddColumn(new Vector3(side * span, 0, z), 0.25f, 7.2f, Palette.GuardRail));
        b.AddBox(new Vector3(0, 7f, z), new Vector3(span * 2, 0.3f, 0.3f), Palette.GuardRail);
        b.AddBox(new Vector3(0, 6.3f, z), new Vector3(span * 2, 0.15f, 0.2f), Palette.GuardRail);
        // The boards cover x from 1 to 6 m on each side, and their lower edge clears the road by
        // 4.9 m.
        foreach (float x in (ReadOnlySpan<float>)[-3.5f, 3.5f])
            AddBoard(b, new Vector3(x, 6.0f, z - 0.2f), 5f, 2.2f, Palette.SignGreen);
    }

    static void AddRoadsideSign(MeshBuilder b, float side, float z)
    {
        // The 3.6 m board reaches to 0.7 m from the paving, just behind the guard rail at 0.6 m; a
        // wider one would cut into it.
        float x = side * (RoadBuilder.PavedHalfWidth + 2.5f);
        foreach (float dx in (ReadOnlySpan<float>)[-1.3f, 1.3f])
            b.AddPost(new Vector3(x + dx, 0, z), 0.08f, 3.2f, Palette.GuardRail);
        AddBoard(b, new Vector3(x, 3.4f, z - 0.1f), 3.6f, 1.8f, Palette.SignBlue);
    }

    static void AddBoard(MeshBuilder b, Vector3 center, float width, float height, Color color)
    {
        b.AddBox(center, new Vector3(width, height, 0.1f), color);
        // Each layer starts at the depth where the one behind it ends (0.05, 0.06, 0.07 m towards
        // −Z), so none is buried. The insets leave a white rim 0.075 m wide.
        b.AddBox(center + new Vector3(0, 0, -0.055f), new Vector3(width - 0.2f, height - 0.2f, 0.01f), Palette.LaneWhite);
        b.AddBox(center + new Vector3(0, 0, -0.065f), new Vector3(width - 0.35f, height - 0.35f, 0.01f), color);
        // Lines of lettering.
        for (int row = 0; row < 2; row++)
            b.AddBox(center + new Vector3(-width * 0.08f, height * (0.12f - row * 0.3f), -0.075f), new Vector3(width * (0.6f - row * 0.15f), height * 0.12f, 0.01f), Palette.LaneWhite);
        b.AddBox(center + new Vector3(width * 0.32f, height * 0.05f, -0.075f), new Vector3(height * 0.25f, height * 0.35f, 0.01f), Palette.LaneWhite);
    }
}
