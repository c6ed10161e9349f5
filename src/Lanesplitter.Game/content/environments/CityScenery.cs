/*
 * Fills one road chunk with city scenery by appending shapes to its Scenery, Detail and Glow
 * builders and, at most once, a light to its Lamps. Add runs the same steps for both sides of the
 * road: pavement and kerb, street lamps, a row of buildings, then a distant skyline. AddBuilding
 * makes the walls and roof, calls AddShopFront for the street level, then adds windows and perhaps
 * a neon sign. Here x runs across the road, y up and z along it, and side is the sign that mirrors
 * x. Random values come from the chunk in sequence, so a new draw alters what follows.
 */
namespace Lanesplitter.Game.Content;

/// <summary>City in the evening: pavements, tall buildings with lit windows, neon signs and street lamps.</summary>
public static class CityScenery
{
    static readonly Color[] Walls = [Palette.BuildingDark, Palette.BuildingBrown, Palette.BuildingBlue, Color.Hex("3A3440")];
    static readonly Color[] Neon = [Palette.NeonPink, Palette.NeonCyan, Palette.NeonGreen, Palette.NeonYellow];

    public static void Add(RoadChunk c)
    {
        var b = c.Scenery;
        float mid = (c.StartZ + c.EndZ) / 2;
        const float walkWidth = 5f;
        float kerb = RoadBuilder.PavedHalfWidth;
        RoadBuilder.BothSides(side =>
        {
            // The slab spans 0 to 0.16 in height, and the lamp posts start on its top. The kerb
            // reaches 0.18, so the two top faces do not coincide.
            b.AddBox(new Vector3(side * (kerb + walkWidth / 2), 0.08f, mid), new Vector3(walkWidth, 0.16f, c.Length), Palette.Pavement);
            b.AddBox(new Vector3(side * (kerb + 0.1f), 0.09f, mid), new Vector3(0.22f, 0.18f, c.Length), Palette.Kerb);
            for (float z = c.StartZ + 12f; z < c.EndZ; z += 25f) AddStreetLamp(c, side, z);
            float front = kerb + walkWidth + 1f;
            // Width is capped by what is left of the chunk, so walls stop at EndZ. With 7 units
            // left the building is 7 wide; with 6 or less none is started.
            for (float z = c.StartZ; z < c.EndZ - 6f;)
            {
                float width = MathF.Min(c.Random.Range(10f, 22f), c.EndZ - z);
                AddBuilding(c, side, front + c.Random.Range(0f, 4f), z, width);
                z += width + c.Random.Range(1f, 4f);
            }
            // A second, taller skyline further out.
            for (int k = 0; k < 3; k++)
            {
                float h = c.Random.Range(60f, 140f), w = c.Random.Range(18f, 30f);
                // The centre is at h / 2, so the tower stands on the ground. Subtracting h / 2
                // from y below turns a height above ground into an offset from that centre.
                var at = new Vector3(side * c.Random.Range(70f, 160f), h / 2, c.RandomZ());
                b.AddBox(at, new Vector3(w, h, w), Walls[c.Random.Range(0, Walls.Length)] * 0.8f);
                for (float y = 6f; y < h - 4f; y += 8f)
                    c.Glow.AddPaneX(at + new Vector3(-side * (w / 2 + 0.05f), y - h / 2, 0), 1.2f, w * 0.8f, side, (c.Random.Value < 0.6f ? Palette.WindowWarm : Palette.WindowCool) * 0.7f);
            }
        });
    }

    /// <summary>
    /// The post stands 0.8 outside the paved edge and the head hangs 1.4 inside it, joined by an
    /// arm 2.2 long. Lamps come at 12, 37, 62 and so on from the chunk's start; the real light
    /// needs more than 30, so it goes to the one at 37 on the positive side, if the chunk is that
    /// long.
    /// </summary>
    static void AddStreetLamp(RoadChunk c, float side, float z)
    {
        float x = side * (RoadBuilder.PavedHalfWidth + 0.8f);
        c.Scenery.AddPost(new Vector3(x, 0.16f, z), 0.09f, 8f, Palette.DarkMetal);
        float headX = side * (RoadBuilder.PavedHalfWidth - 1.4f);
        c.Scenery.AddBox(new Vector3((x + headX) / 2, 8.1f, z), new Vector3(MathF.Abs(x - headX), 0.12f, 0.12f), Palette.DarkMetal);
        c.Scenery.AddBox(new Vector3(headX, 8.05f, z), new Vector3(0.8f, 0.18f, 0.35f), Palette.DarkMetal);
        c.Glow.AddBox(new Vector3(headX, 7.93f, z), new Vector3(0.7f, 0.06f, 0.28f), Palette.LampSodium);
        // One real light per chunk, the rest glow only.
        if (c.Lamps.Count == 0 && side > 0 && z > c.StartZ + 30f) c.Lamps.Add((new Vector3(headX, 7.4f, z), Palette.LampSodium));
    }

    static readonly Color[] Awnings = [Color.Hex("8A2430"), Color.Hex("24506A"), Color.Hex("2F5A34"), Color.Hex("7A5A20")];

    /// <summary>
    /// Street level: a stone plinth, lit shop windows split by dark frames, a door, a fascia board and an
    /// awning over the pavement, and a ledge between each storey above.
    /// </summary>
    static void AddShopFront(RoadChunk c, float side, float front, float faceX, float z0, float width, float height, Color wall)
    {
        // Subtracting side times a distance moves a surface towards the road on both sides. These
        // small steps keep glass, frames and door in separate layers so they do not flicker
        // against each other.
        float cz = z0 + width / 2, span = width * 0.84f;
        float frameX = faceX - side * 0.03f;
        c.Scenery.AddBox(new Vector3(side * front - side * 0.1f, 0.3f, cz), new Vector3(0.2f, 0.6f, width), Palette.Concrete * 0.7f);
        c.Glow.AddBox(new Vector3(faceX, 1.75f, cz), new Vector3(0.06f, 2.1f, span), Palette.WindowWarm * 0.8f);
        // A width of 10 gives a span of 8.4 and 3 panes of 2.8. The minimum of 2 also keeps the
        // divisions by panes valid. The loop includes its end value because 3 panes need 4 bars.
        int panes = Math.Max(2, (int)(span / 2.4f));
        for (int i = 0; i <= panes; i++)
            c.Detail.AddRibX(new Vector3(frameX, 1.75f, cz - span / 2 + i * span / panes), new Vector3(0.05f, 2.2f, 0.12f), side, Palette.DarkMetal);
        c.Detail.AddPaneX(new Vector3(frameX - side * 0.03f, 0.72f, cz), 0.1f, span, side, Palette.DarkMetal);
        c.Detail.AddLedgeX(new Vector3(frameX, 2.82f, cz), new Vector3(0.06f, 0.1f, span), side, Palette.DarkMetal);
        // A door, dark glass in a frame, in one of the panes.
        float door = cz - span / 2 + (c.Random.Range(0, panes) + 0.5f) * span / panes;
        // Adding 0.5 to the pane index centres the door in its pane: index 1 of 3 lands on cz.
        c.Detail.AddRibX(new Vector3(frameX - side * 0.01f, 1.2f, door), new Vector3(0.05f, 2.2f, 1.0f), side, Palette.Windscreen * 0.6f);
        var awning = Awnings[c.Random.Range(0, Awnings.Length)];
        c.Scenery.AddBox(new Vector3(side * front - side * 0.12f, 3.25f, cz), new Vector3(0.24f, 0.7f, width * 0.9f), wall * 0.55f);
        // The tilt changes sign with side, so the awning slopes down towards the road on both
        // sides.
        c.Scenery.AddBox(new Vector3(side * (front - 0.8f), 3.0f, cz), new Vector3(1.5f, 0.08f, width * 0.86f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * 0.26f), awning);
        // Uses the same 3.4 storey step as the window rows in AddBuilding; change both together.
        for (float y = 4.5f; y < height - 1.5f; y += 3.4f)
            c.Scenery.AddLedgeX(new Vector3(side * front - side * 0.08f, y, cz), new Vector3(0.16f, 0.14f, width), side, wall * 0.8f);
    }

    static void AddBuilding(RoadChunk c, float side, float front, float z0, float width)
    {
        var b = c.Scenery;
        float depth = c.Random.Range(12f, 24f);
        float height = c.Random.Range(12f, 55f);
        var wall = Walls[c.Random.Range(0, Walls.Length)];
        float cx = side * (front + depth / 2), cz = z0 + width / 2;
        b.AddBox(new Vector3(cx, height / 2, cz), new Vector3(depth, height, width), wall);
        b.AddBox(new Vector3(cx, height + 0.3f, cz), new Vector3(depth + 0.4f, 0.6f, width + 0.4f), wall * 0.7f);
        float faceX = side * front - side * 0.06f;
        AddShopFront(c, side, front, faceX, z0, width, height, wall);
        // Window grid on the side facing the road; unlit windows stay dark glass.
        var lit = c.Random.Value < 0.5f ? Palette.WindowWarm : Palette.WindowCool;
        // A building 12 high and 10 wide gets rows at 5 and 8.4 and three columns. Lit windows
        // share one hue per building but vary in brightness.
        for (float y = 5f; y < height - 2f; y += 3.4f)
            for (float z = z0 + 1.6f; z < z0 + width - 1.2f; z += 2.6f)
            {
                var center = new Vector3(faceX - side * 0.03f, y, z);
                if (c.Random.Value < 0.45f) c.Glow.AddPaneX(center, 1.6f, 1.4f, side, lit * c.Random.Range(0.6f, 1f));
                else c.Detail.AddPaneX(center, 1.6f, 1.4f, side, Palette.Windscreen * 0.7f);
            }
        float roll = c.Random.Value;
        var neon = Neon[c.Random.Range(0, Neon.Length)];
        // Of the buildings, 35% get a blade sign, 35% a shop sign and the rest none. The blade
        // fits the height: 12 high gives a sign from 6 to 12, level with the wall top, and from 16
        // up it spans 5 to 15.
        if (roll < 0.35f)
            // Vertical blade sign at the corner nearest the oncoming rider.
            c.Glow.AddBox(new Vector3(side * (front - 0.8f), Math.Min(height - 2f, 12f) / 2 + 4f, z0 + 0.5f), new Vector3(1.2f, Math.Min(height - 6f, 10f), 0.25f), neon);
        else if (roll < 0.7f)
        {
            c.Glow.AddBox(new Vector3(faceX - side * 0.1f, 3.6f, cz), new Vector3(0.12f, 0.9f, width * 0.6f), neon);
            // The dark board is larger than the sign and closer to the wall, so it shows as a
            // border.
            c.Detail.AddRibX(new Vector3(faceX - side * 0.04f, 3.6f, cz), new Vector3(0.04f, 1.3f, width * 0.66f), side, Palette.GlossBlack);
        }
    }
}
