/*
 * Builds the roadside of one industrial chunk, spreading it over the chunk's meshes by how each
 * part must be drawn. Large lit shapes go to Scenery, thin parts lying on them to Detail, which is
 * dropped beyond the fog's end, and lamp heads to Glow; Lamps holds the place of a real light. Add
 * runs once for each side from the barrier outwards, then sets the street lamps along −X, opposite
 * the pipe rack on +X. The helpers share the chunk's random generator, which the puddles of
 * AddSurface have already drawn from, so a changed draw there or here shifts what follows.
 */
namespace Lanesplitter.Game.Content;

/// <summary>Industry under an overcast sky: concrete barriers, pipe racks, warehouses, tanks and chimneys.</summary>
public static class IndustryScenery
{
    public static void Add(RoadChunk c)
    {
        var b = c.Scenery;
        float mid = (c.StartZ + c.EndZ) / 2;
        RoadBuilder.BothSides(side =>
        {
            float x = side * (RoadBuilder.PavedHalfWidth + 0.4f);
            b.AddBox(new Vector3(x, 0.25f, mid), new Vector3(0.6f, 0.5f, c.Length), Palette.Concrete);
            b.AddBox(new Vector3(x, 0.65f, mid), new Vector3(0.25f, 0.3f, c.Length), Palette.Concrete);
            // The barrier's foot is 0.3 m deep on each side of x, so 0.31 lifts the yellow markers
            // 1 cm clear of its face.
            for (float z = c.StartZ + 1f; z < c.EndZ; z += 4f)
                c.Detail.AddPaneX(new Vector3(x - side * 0.31f, 0.25f, z), 0.12f, 1.2f, side, Palette.HazardYellow);
            AddFence(b, c, side, side * (RoadBuilder.PavedHalfWidth + 4.5f));
            if (side > 0) AddPipeRack(c, side * (RoadBuilder.PavedHalfWidth + 8f));
            // The body advances z by the hall's length and a gap. The loop stops with 10 m or less
            // left, and the last hall is cut to fit: at 80 m of a 100 m chunk it is at most 20 m
            // long.
            for (float z = c.StartZ + 5f; z < c.EndZ - 10f;)
            {
                float len = MathF.Min(c.Random.Range(25f, 50f), c.EndZ - z);
                AddWarehouse(c, side, side * c.Random.Range(26f, 40f), z, len);
                z += len + c.Random.Range(6f, 20f);
            }
            if (c.Random.Value < 0.7f) AddTanks(c, new Vector3(side * c.Random.Range(55f, 90f), 0, c.RandomZ(15f)));
            AddChimney(c, new Vector3(side * c.Random.Range(70f, 180f), 0, c.RandomZ()));
        });
        for (float z = c.StartZ + 16f; z < c.EndZ; z += 33f) AddSodiumLamp(c, -1f, z);
    }

    static void AddFence(MeshBuilder b, RoadChunk c, float side, float x)
    {
        float mid = (c.StartZ + c.EndZ) / 2;
        // The posts are 0.035 m deep on each side of x, so wires set 0.045 m towards the road pass
        // just in front of them.
        for (float z = c.StartZ + 1.5f; z < c.EndZ; z += 3f) b.AddRibX(new Vector3(x, 1.1f, z), new Vector3(0.07f, 2.2f, 0.07f), side, Palette.BrushedSteel);
        // The wires in front of the posts, each a strip facing the road.
        for (float y = 0.3f; y < 2.2f; y += 0.35f) b.AddPaneX(new Vector3(x - side * 0.045f, y, mid), 0.02f, c.Length, side, Palette.BrushedSteel);
    }

    static void AddPipeRack(RoadChunk c, float x)
    {
        var b = c.Scenery;
        for (float z = c.StartZ + 5f; z < c.EndZ; z += 10f)
        {
            b.AddBox(new Vector3(x - 1.2f, 2.7f, z), new Vector3(0.25f, 5.4f, 0.25f), Palette.Rust);
            b.AddBox(new Vector3(x + 1.2f, 2.7f, z), new Vector3(0.25f, 5.4f, 0.25f), Palette.Rust);
            b.AddBox(new Vector3(x, 5.3f, z), new Vector3(2.8f, 0.25f, 0.25f), Palette.Rust);
        }
        var start = new Vector3(0, 0, c.StartZ);
        var end = new Vector3(0, 0, c.EndZ);
        // Each pipe's height is 5.4 m plus its radius, so all three rest level with the tops of
        // the legs. They run the chunk's full length at a fixed x and so meet the next chunk's
        // pipes.
        b.AddTube(start + new Vector3(x - 0.7f, 5.7f, 0), end + new Vector3(x - 0.7f, 5.7f, 0), 0.3f, Palette.TankWhite);
        b.AddTube(start + new Vector3(x + 0.1f, 5.6f, 0), end + new Vector3(x + 0.1f, 5.6f, 0), 0.2f, Palette.HazardYellow);
        b.AddTube(start + new Vector3(x + 0.8f, 5.75f, 0), end + new Vector3(x + 0.8f, 5.75f, 0), 0.35f, Palette.Rust);
    }

    static void AddWarehouse(RoadChunk c, float side, float nearX, float z0, float length)
    {
        var b = c.Scenery;
        float depth = c.Random.Range(18f, 30f), height = c.Random.Range(7f, 13f);
        // nearX is the wall facing the road and the hall grows away from it: side −1, nearX −30
        // and depth 20 give a centre of −40.
        float cx = nearX + side * depth / 2, cz = z0 + length / 2;
        var wall = c.Random.Value < 0.5f ? Palette.Corrugated : Palette.Brick;
        b.AddBox(new Vector3(cx, height / 2, cz), new Vector3(depth, height, length), wall);
        // Ribs stand 0.1 m out from the wall and the loading doors 0.16 m, so a door covers the
        // ribs behind it.
        for (float z = z0 + 0.75f; z < z0 + length; z += 1.5f)
            c.Detail.AddRibX(new Vector3(nearX - side * 0.05f, height / 2, z), new Vector3(0.1f, height, 0.2f), side, wall * 0.82f);
        // Pitched roof.
        float halfSpan = depth / 2 + 0.4f;
        float slope = 12f;
        var roof = c.Random.Value < 0.5f ? Palette.Rust : Palette.Corrugated * 0.8f;
        // Height of a roof slab's centre above the walls, half that of the ridge. Depth 20 gives a
        // halfSpan of 10.4 and a rise of about 1.1 m.
        float rise = MathF.Tan(slope * Mathx.Deg2Rad) * halfSpan / 2;
        // Dividing by the cosine makes the tilted slab still cover halfSpan in plan, and −s turns
        // its outer edge down on both sides.
        foreach (float s in (ReadOnlySpan<float>)[-1f, 1f])
            b.AddBox(new Vector3(cx + s * halfSpan / 2, height + rise, cz), new Vector3(halfSpan / MathF.Cos(slope * Mathx.Deg2Rad), 0.25f, length + 0.8f), Mathx.Euler(0, 0, -s * slope), roof);
        // Loading doors facing the road.
        for (float z = z0 + 6f; z < z0 + length - 4f; z += 12f)
            c.Detail.AddRibX(new Vector3(nearX - side * 0.12f, 2.5f, z), new Vector3(0.08f, 5f, 4.5f), side, Palette.Soot);
    }

    static void AddTanks(RoadChunk c, Vector3 at)
    {
        int count = c.Random.Range(1, 4);
        for (int k = 0; k < count; k++)
        {
            float r = c.Random.Range(5f, 9f), h = c.Random.Range(8f, 16f);
            // The offset counts from the first tank with this tank's own radius: k = 2 and r = 6
            // give 27.6 m.
            var p = at + new Vector3(0, 0, k * (r * 2.3f));
            c.Scenery.AddColumn(p, r, h, Palette.TankWhite);
            c.Scenery.AddRoughBall(p + new Vector3(0, h, 0), new Vector3(r, r * 0.3f, r), Palette.TankWhite * 0.92f);
            // The extra 0.05 m of radius keeps the band outside the tank's wall, where it can be
            // seen.
            c.Scenery.AddOpenColumn(p + new Vector3(0, h * 0.3f, 0), r + 0.05f, 0.6f, Palette.HazardYellow);
        }
    }

    static void AddChimney(RoadChunk c, Vector3 at)
    {
        float h = c.Random.Range(40f, 85f), r = c.Random.Range(2f, 3.5f);
        c.Scenery.AddColumn(at, r * 1.3f, h * 0.1f, Palette.Brick * 0.8f);
        c.Scenery.AddColumn(at, r, h, Palette.Brick);
        // For h = 60 the bands start at 46.8, 51 and 55.2 m and are 2.1 m high, leaving equal
        // stretches of brick between them.
        for (int band = 0; band < 3; band++)
            c.Scenery.AddOpenColumn(at + new Vector3(0, h * (0.78f + band * 0.07f), 0), r + 0.06f, h * 0.035f, band % 2 == 0 ? Palette.PearlWhite : Palette.WarningRed);
        c.Scenery.AddColumn(at + new Vector3(0, h, 0), r * 1.08f, 1f, Palette.Soot);
        // A plume of smoke drifting off.
        for (int k = 0; k < 4; k++)
            c.Scenery.AddRoughBall(at + new Vector3(k * 4f, h + 4f + k * 3f, k * 2f), new Vector3(4f + k * 2f, 3f + k, 4f + k * 2f), Color.Lerp(Palette.OvercastHorizon, Palette.Soot, 0.35f - k * 0.07f));
    }

    static void AddSodiumLamp(RoadChunk c, float side, float z)
    {
        float x = side * (RoadBuilder.PavedHalfWidth + 1f);
        c.Scenery.AddPost(new Vector3(x, 0, z), 0.1f, 9f, Palette.Corrugated);
        // The head hangs 2 m inside the paving's edge, right above the edge of the outer lane.
        float headX = side * (RoadBuilder.PavedHalfWidth - 2f);
        c.Scenery.AddBox(new Vector3((x + headX) / 2, 9f, z), new Vector3(MathF.Abs(x - headX), 0.14f, 0.14f), Palette.Corrugated);
        c.Glow.AddBox(new Vector3(headX, 8.88f, z), new Vector3(0.9f, 0.1f, 0.35f), Palette.LampSodium);
        // Only the first lamp more than 40 m into the chunk gets a real light, the one at 49 m;
        // those at 16 and 82 m merely glow. This holds the cost to one light per chunk.
        if (c.Lamps.Count == 0 && z > c.StartZ + 40f) c.Lamps.Add((new Vector3(headX, 8.3f, z), Palette.LampSodium));
    }
}
