/*
 * Holds the road patch layouts as data: each design pairs a name with a delegate, and For hands
 * out the list for an environment. Nothing is drawn until a caller invokes Draw with a PatchDraft.
 * The delegate then calls PatchFeatures for the large pieces and adds smaller boxes, cones, balls
 * and tubes to the mesh builders it gets from Scenery and Glow by distance along the road.
 * Positions are metres in the patch's own space: X across with 0 at the road's middle, Y up, Z
 * from the patch's start. The delegates keep no state between calls, and random variation comes
 * from the draft.
 */
namespace Lanesplitter.Game.Content;

/// <summary>One road patch template: its name and the set pieces drawn over the environment's usual scenery.</summary>
public sealed record PatchDesign(string Name, Action<PatchDraft> Draw);

/// <summary>
/// The road patch templates of each environment: four for Highway, the evening city and SciFi, two for
/// Industry. Every one is 400 m of straight road along +Z, so any of them joins the end of any other.
/// </summary>
public static class PatchDesigns
{
    /// <summary>
    /// Half the paved width, so anything beside the road is placed at plus or minus this and a
    /// margin.
    /// </summary>
    const float Paved = RoadBuilder.PavedHalfWidth;
    /// <summary>
    /// Reach of the water to either side of the road, 5000 m across in all.
    /// </summary>
    const float Wide = 2500f;

    /// <summary>
    /// A number with no case of its own gets the Highway list, so the result is never null. The
    /// lists differ in length, so an index valid for one environment can be out of range for
    /// Industry.
    /// </summary>
    public static IReadOnlyList<PatchDesign> For(int environment) => environment switch
    {
        EnvironmentLooks.City => City,
        EnvironmentLooks.SciFi => SciFi,
        EnvironmentLooks.Industry => Industry,
        _ => Highway,
    };

    static readonly PatchDesign[] Highway =
    [
        new("Open road", d =>
        {
            // A hedge of trees curving away across the fields on the left.
            PatchFeatures.SweepingRow(d, -1f, 40f, 360f, 90f, 9f, (b, at, t) => PatchFeatures.Tree(b, at, 7f + 3f * t, Palette.Foliage));
        }),
        new("River bridge", d =>
        {
            // Each design that lays water sets this same entry, and in each the bridge runs from
            // 200 to 300 m. Moving a bridge means looking at this index too.
            d.Bare[2] = true;
            // The water stops 12 m inside each end of the bridge, leaving banks at 200 to 212 and
            // 288 to 300 m. The reeds stand at 206 and 294, the middle of those banks.
            PatchFeatures.Water(d, -Wide, Wide, 212f, 288f, Color.Hex("3C6E8C"), 0.05f, Palette.MudGround);
            PatchFeatures.Bridge(d, 200f, 300f, Palette.Concrete, Palette.GuardRail);
            PatchFeatures.SteelArches(d, 205f, 295f, 11f, Color.Hex("2F6FA8"));
            // Reeds along both banks.
            for (float x = -160f; x < 160f; x += 7f)
                if (MathF.Abs(x) > Paved + 3f)
                    foreach (float z in (ReadOnlySpan<float>)[206f, 294f])
                        d.Scenery(z).AddCone(new Vector3(x + d.Random.Range(-2f, 2f), 0f, z), 0.8f, d.Random.Range(1.2f, 2.4f), Palette.GrassDark);
        }),
        new("Tunnel", d =>
        {
            PatchFeatures.Tunnel(d, 130f, 270f, Palette.Concrete, Color.Hex("8A8C86"), Palette.LampSodium);
            // The hill the tunnel runs through.
            d.Scenery(200f).AddBall(new Vector3(0f, -6f, 200f), new Vector3(140f, 26f, 78f), Palette.HillGreen);
            d.Scenery(200f).AddBall(new Vector3(-40f, 6f, 190f), new Vector3(60f, 18f, 50f), Palette.GrassDark);
        }),
        new("Interchange", d =>
        {
            // The crossTraffic flag is for decks that carry cars; the railway and pipe bridges
            // leave it out.
            PatchFeatures.Overpass(d, 180f, 7.5f, 12f, Palette.Concrete, Color.Hex("A4A49C"), crossTraffic: true);
            // The slip road curving off to the right and its sign.
            PatchFeatures.SweepingRow(d, 1f, 220f, 400f, 40f, 4f, (b, at, t) =>
                b.AddBox(at + new Vector3(-3f, 0.01f, 0f), new Vector3(7f, 0.02f, 4.2f), Palette.Asphalt));
            d.Scenery(150f).AddBox(new Vector3(0f, 6.2f, 140f), new Vector3(2f * Paved + 2f, 0.3f, 0.3f), Palette.GuardRail);
            // The board is 0.1 m thick and centred 0.2 m before the bar, so its back meets the
            // bar's near face at 139.85. Its lower edge is 4.3 m up.
            d.Scenery(150f).AddBox(new Vector3(4.5f, 5.2f, 139.8f), new Vector3(4.5f, 1.8f, 0.1f), Palette.SignGreen);
        }),
    ];

    static readonly PatchDesign[] City =
    [
        new("Boulevard", d => PatchFeatures.LitStrip(d, 20f, 380f, Palette.DarkMetal, Palette.NeonPink, 20f)),
        new("Harbour bridge", d =>
        {
            d.Bare[2] = true;
            PatchFeatures.Water(d, -Wide, Wide, 210f, 290f, Color.Hex("1C3048"), 0.04f, Palette.Concrete * 0.7f);
            PatchFeatures.Bridge(d, 200f, 300f, Palette.Concrete * 0.8f, Palette.DarkMetal);
            PatchFeatures.LitStrip(d, 200f, 300f, Palette.DarkMetal, Palette.LampSodium, 14f);
            // Moored boats with lit cabins.
            for (int i = 0; i < 6; i++)
            {
                // Boats alternate sides and move outwards: x runs -30, 42, -54, 66, -78, 90. Their
                // z cycles through 230, 248 and 266, so the 12 m hulls span 224 to 272, inside the
                // water's 210 to 290.
                float x = (i % 2 == 0 ? -1f : 1f) * (30f + i * 12f), z = 230f + (i % 3) * 18f;
                d.Scenery(z).AddBox(new Vector3(x, -1.9f, z), new Vector3(4f, 1.2f, 12f), Palette.PearlWhite * 0.8f);
                // The cabin's underside is at -1.3, exactly the top of the hull.
                d.Glow(z).AddBox(new Vector3(x, -0.9f, z + 1f), new Vector3(2.6f, 0.8f, 4f), Palette.WindowWarm * 0.8f);
            }
        }),
        new("Underpass", d =>
        {
            // A railway bridge, then a block built over the road.
            PatchFeatures.Overpass(d, 130f, 6.5f, 10f, Palette.BuildingDark, Palette.BuildingBrown, Palette.NeonCyan, 220f);
            for (int car = 0; car < 5; car++)
            {
                // Carriages are 15 m long at a 16 m pitch, leaving 1 m gaps; the train reaches
                // from -57.5 to 21.5.
                float x = -50f + car * 16f;
                d.Scenery(130f).AddBox(new Vector3(x, 9f, 130f), new Vector3(15f, 3f, 3f), Palette.Silver * 0.7f);
                // Lies against the carriage's near side at 128.5, the side an approaching rider
                // sees.
                d.Glow(130f).AddBox(new Vector3(x, 9.3f, 128.45f), new Vector3(13f, 0.9f, 0.1f), Palette.WindowCool);
            }
            PatchFeatures.Tunnel(d, 250f, 310f, Palette.BuildingBlue, Palette.BuildingDark, Palette.WindowWarm, realLamps: false);
            // Spans 251 to 309 m, 1 m inside the tunnel at each end, with its underside 7 m above
            // the road.
            d.Scenery(280f).AddBox(new Vector3(0f, 26f, 280f), new Vector3(2f * Paved + 14f, 38f, 58f), Palette.BuildingBlue);
            // Ten rows, from 11 to 41.6 m. They hang 5 cm before the block's face at 251, which
            // would hide them if they were set behind it.
            for (float y = 11f; y < 44f; y += 3.4f)
                d.Glow(280f).AddBox(new Vector3(0f, y, 250.9f), new Vector3(2f * Paved + 10f, 1.4f, 0.1f), (y % 2 < 1 ? Palette.WindowWarm : Palette.WindowCool) * 0.7f);
        }),
        new("Roadworks", d =>
        {
            // A flyover carrying the cross-town road, then the works.
            PatchFeatures.Overpass(d, 60f, 7f, 11f, Palette.BuildingDark, Palette.DarkMetal, Palette.NeonPink, 180f, crossTraffic: true);
            PatchFeatures.Roadworks(d, 120f, 300f, Palette.WarningRed);
            PatchFeatures.LitStrip(d, 320f, 390f, Palette.DarkMetal, Palette.NeonCyan, 14f);
        }),
    ];

    static readonly PatchDesign[] SciFi =
    [
        new("Neon strip", d => PatchFeatures.LitStrip(d, 10f, 390f, Palette.TowerPanel, Palette.NeonCyan, 24f)),
        new("Light tunnel", d =>
        {
            PatchFeatures.Tunnel(d, 100f, 300f, Palette.TowerDark, Palette.TowerPanel, Palette.NeonViolet);
            // The last pair is at 296, so the strips start and stop 4 m inside the tunnel's ends.
            for (float z = 104f; z < 300f; z += 12f)
                foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
                    d.Glow(z).AddBox(new Vector3(side * (Paved + 0.98f), 3.5f, z), new Vector3(0.05f, 7f, 0.3f), Palette.NeonCyan);
        }),
        new("Coolant canal", d =>
        {
            d.Bare[2] = true;
            PatchFeatures.Water(d, -Wide, Wide, 215f, 285f, Color.Hex("1E8CA8"), 0.12f, Palette.TowerPanel);
            PatchFeatures.Bridge(d, 200f, 300f, Palette.TowerPanel, Palette.NeonViolet);
            PatchFeatures.LitStrip(d, 200f, 300f, Palette.TowerPanel, Palette.NeonViolet, 12f);
        }),
        new("Interchange", d =>
        {
            PatchFeatures.Overpass(d, 150f, 9f, 11f, Palette.TowerPanel, Palette.TowerDark, Palette.NeonCyan, 200f, crossTraffic: true);
            // Each crossing gets its own spawner, but both draw on the world's single pool of 24
            // cars.
            PatchFeatures.Overpass(d, 270f, 16f, 11f, Palette.TowerPanel, Palette.TowerDark, Palette.NeonPink, 240f, crossTraffic: true);
        }),
    ];

    static readonly PatchDesign[] Industry =
    [
        new("Works yard", d =>
        {
            PatchFeatures.Roadworks(d, 60f, 200f, Palette.HazardYellow);
            // A pipe bridge carrying the plant's pipes over the road.
            PatchFeatures.Overpass(d, 280f, 8f, 5f, Palette.Rust, Palette.Corrugated, null, 90f);
            // The offsets are exact literals, so comparing with 0f reliably picks out the middle
            // pipe.
            foreach (float dz in (ReadOnlySpan<float>)[-1.2f, 0f, 1.2f])
                d.Scenery(280f).AddTube(new Vector3(-45f, 9.4f, 280f + dz), new Vector3(45f, 9.4f, 280f + dz), 0.45f, dz == 0f ? Palette.HazardYellow : Palette.TankWhite);
        }),
        new("Canal bridge", d =>
        {
            // The dock road over the works' approach, then the canal.
            PatchFeatures.Overpass(d, 100f, 7.5f, 11f, Palette.Concrete * 0.9f, Palette.Rust, null, 160f, crossTraffic: true);
            d.Bare[2] = true;
            PatchFeatures.Water(d, -Wide, Wide, 215f, 285f, Color.Hex("3A4A42"), 0.03f, Palette.Concrete * 0.8f);
            PatchFeatures.Bridge(d, 200f, 300f, Palette.Concrete, Palette.HazardYellow);
            // A dockside crane and stacked containers on the far bank.
            var b = d.Scenery(300f);
            b.AddBox(new Vector3(40f, 14f, 300f), new Vector3(1.2f, 28f, 1.2f), Palette.HazardYellow);
            // The jib runs from x = 11 to 45 across a mast at 40, so 29 m of it reaches towards
            // the road.
            b.AddBox(new Vector3(28f, 27f, 300f), new Vector3(34f, 1.2f, 1.2f), Palette.HazardYellow);
            Color[] boxes = [Palette.CherryRed, Palette.RacingBlue, Palette.ForestGreen, Palette.Rust];
            for (int i = 0; i < 8; i++)
                b.AddBox(new Vector3(-30f - (i % 4) * 3f, 1.3f + (i / 4) * 2.6f, 300f + (i % 3) * 7f), new Vector3(2.5f, 2.6f, 6f), boxes[i % boxes.Length]);
        }),
    ];
}
