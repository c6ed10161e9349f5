/*
 * Holds the game's built-in adverts as data, together with the routines that draw their posters. A
 * caller picks a card from All and passes it to BuildArt with a parent transform; the card's Art
 * delegate then adds flat UI images under that parent. The scene routines begin with Sky and go on
 * through Shape and Disc, placing pieces by their offset from the parent's centre, x to the right
 * and y upwards. Later pieces cover earlier ones, so the order of calls is the depth order of the
 * picture. Nothing is scaled to the parent, which therefore has to match ArtSize.
 */
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.UI;

namespace Lanesplitter.Game.Content.Ads;

/// <summary>One house advert: its poster art, headline, line of copy and the call to action.</summary>
public sealed record HouseAdCard(string Name, string Kicker, string Headline, string Copy, string Action, Color Accent, Color Backdrop,
    Action<GameWorld, Transform> Art);

/// <summary>
/// The game's own adverts, drawn with the UI kit: bikes from the showroom, a gun, and the environments.
/// Each card's art is a poster built from panels and discs inside a 600 × 400 frame.
/// </summary>
public static class HouseAdCards
{
    /// <summary>
    /// Posters span -300 to 300 across and -200 to 200 up, with zero at the centre. The scenes hold
    /// literal positions and road widths of 600, so a new size here would change the sky but leave
    /// the scenery where it is.
    /// </summary>
    public static readonly Vector2 ArtSize = new(600, 400);

    /// <summary>
    /// Making this list creates no images: Art is only stored, and runs when BuildArt calls it.
    /// Gatling, City and SciFi fit the delegate as they are, while Bike needs a lambda to fix its
    /// colours, which lets one routine serve two cards.
    /// </summary>
    public static readonly IReadOnlyList<HouseAdCard> All =
    [
        new("Dragonmachine", "NEW IN THE GARAGE", "DRAGONMACHINE", "Winglets, twin high pipes and the fastest boost in the showroom.", "RIDE IT TODAY",
            Palette.Gold, Color.Hex("#1B1030"), (w, t) => Bike(w, t, Palette.RoyalPurple, Palette.Gold, Color.Hex("#3A1E6A"))),
        new("GatlingGun", "GUN SHOWROOM", "GATLING GUN", "Six spinning barrels. Clear the lane ahead of you in seconds.", "ARM YOUR BIKE",
            Palette.FlameOrange, Color.Hex("#1E1410"), Gatling),
        new("CityNights", "NOW OPEN", "CITY NIGHTS", "Neon, lamplight and rush-hour traffic. Unlock the City in career mode.", "RIDE THE CITY",
            Palette.NeonPink, Color.Hex("#140E22"), City),
        new("Skullblaster", "CUSTOM CHOPPER", "SKULLBLASTER", "Flames on black, chrome everywhere, a growl you feel in your chest.", "SEE IT IN THE SHOWROOM",
            Palette.FlameOrange, Color.Hex("#120C0A"), (w, t) => Bike(w, t, Palette.GlossBlack, Palette.FlameOrange, Color.Hex("#3A1A0A"), flames: true)),
        new("SciFiRun", "NEW ENVIRONMENT", "SCI-FI RUN", "Glowing lanes between towers of light under a violet sky.", "ENTER THE FUTURE",
            Palette.NeonCyan, Color.Hex("#0C0A1E"), SciFi),
    ];

    /// <summary>Builds a card's poster art filling <paramref name="frame"/>.</summary>
    public static void BuildArt(GameWorld world, Transform frame, HouseAdCard card) => card.Art(world, frame);

    static Image Shape(GameWorld world, Transform parent, string name, Color color, Vector2 at, Vector2 size, float degrees = 0f, float corner = 0f)
    {
        var image = UiKit.Panel(world, parent, name, color, corner);
        image.RectTransform.Anchor(Anchors.Center, at, size);
        // With raycasts off, a press on the art goes through to the UI beneath it.
        image.RaycastTarget = false;
        if (degrees != 0f) image.Transform.LocalRotation = Mathx.Euler(0f, 0f, degrees);
        return image;
    }

    /// <summary>
    /// Takes a diameter, not a radius. The image is returned so that callers can add a border: a
    /// clear fill with a border makes a ring, as for the bike's rims.
    /// </summary>
    static Image Disc(GameWorld world, Transform parent, string name, Color color, Vector2 at, float diameter)
    {
        var disc = UiKit.Disc(world, parent, name, color);
        disc.RectTransform.Anchor(Anchors.Center, at, new Vector2(diameter, diameter));
        disc.RaycastTarget = false;
        return disc;
    }

    /// <summary>Sky in bands from <paramref name="top"/> down to <paramref name="horizon"/>.</summary>
    static void Sky(GameWorld world, Transform t, Color top, Color horizon, int bands = 6)
    {
        // Six bands are 66.7 high each: band 0 is centred at 200 - 33.3 = 166.7 in the top colour,
        // band 5 at -166.7 in the horizon colour. The extra unit of height overlaps neighbours and
        // hides the seams. The blend divides by bands - 1, so a single band would give 0 / 0,
        // which is NaN.
        float h = ArtSize.Y / bands;
        for (int i = 0; i < bands; i++)
            Shape(world, t, "Sky", Color.Lerp(top, horizon, i / (float)(bands - 1)), new Vector2(0, ArtSize.Y / 2 - h * (i + 0.5f)), new Vector2(ArtSize.X, h + 1));
    }

    /// <summary>A sport bike in profile at speed, in its paint and trim colours.</summary>
    static void Bike(GameWorld world, Transform t, Color paint, Color trim, Color glow, bool flames = false)
    {
        Sky(world, t, Color.Hex("#0A0814"), glow);
        // Alpha is set last, so it ends at 0.55 whatever the multiplication by 1.6 does to it.
        Disc(world, t, "Halo", glow * 1.6f, new Vector2(40, 30), 320).Color = (glow * 1.6f).WithAlpha(0.55f);
        Shape(world, t, "Road", Color.Hex("#15131C"), new Vector2(0, -160), new Vector2(600, 80));
        for (int i = 0; i < 5; i++)
            Shape(world, t, "Dash", new Color(1f, 1f, 1f, 0.5f), new Vector2(-260 + i * 130, -150), new Vector2(60, 5));
        // Streaks go down and to the left while getting shorter and fainter: the first is 150 long
        // at alpha 0.35, the last 90 long at 0.15. A seventh would start to leave the frame on the
        // left.
        for (int i = 0; i < 6; i++)
            Shape(world, t, "Streak", trim.WithAlpha(0.35f - i * 0.04f), new Vector2(-190 - i * 12, 40 - i * 22), new Vector2(150 - i * 12, 4), corner: 2f);

        // The parts share a group so that the method's last line can shift the whole machine by
        // (10, 10). The tyres then reach down to -78 - 61 + 10 = -129, nine units below the road's
        // top edge at -120, which plants them on the road.
        var bike = UiKit.Group(world, t, "Bike").Transform;
        foreach (float x in (ReadOnlySpan<float>)[-150f, 130f])
        {
            var tyre = Disc(world, bike, "Tyre", Color.Hex("#0C0C0E"), new Vector2(x, -78), 122);
            tyre.BorderColor = Color.Hex("#3A3A40");
            tyre.BorderWidth = 6f;
            var rim = Disc(world, bike, "Rim", Color.Clear, new Vector2(x, -78), 84);
            rim.BorderColor = trim;
            rim.BorderWidth = 6f;
            Disc(world, bike, "Hub", Color.Hex("#B9BEC6"), new Vector2(x, -78), 24);
            // A bar crosses the whole wheel, so three of them at 0, 60 and 120 degrees look like
            // six spokes.
            for (int s = 0; s < 3; s++) Shape(world, bike, "Spoke", trim, new Vector2(x, -78), new Vector2(78, 5), s * 60f);
        }
        Shape(world, bike, "Fork", Color.Hex("#C9CED6"), new Vector2(100, -20), new Vector2(14, 120), -24f, 4f);
        Shape(world, bike, "Swingarm", Color.Hex("#2A2C31"), new Vector2(-80, -70), new Vector2(150, 16), 8f, 6f);
        Shape(world, bike, "Engine", Color.Hex("#3A3D44"), new Vector2(-10, -40), new Vector2(110, 70), 0f, 14f);
        Shape(world, bike, "Exhaust", Color.Hex("#D5DAE0"), new Vector2(-120, -24), new Vector2(120, 18), 12f, 9f);
        Shape(world, bike, "Belly", paint, new Vector2(10, -6), new Vector2(190, 60), -6f, 26f);
        Shape(world, bike, "Tank", paint, new Vector2(10, 38), new Vector2(130, 54), -8f, 26f);
        if (flames)
            for (int i = 0; i < 4; i++)
                Shape(world, bike, "Flame", i % 2 == 0 ? Palette.FlameOrange : Palette.NeonYellow, new Vector2(-20 + i * 22, 34 - i * 3), new Vector2(56 - i * 8, 10), -14f + i * 4f, 5f);
        else Shape(world, bike, "Stripe", trim, new Vector2(10, 40), new Vector2(120, 9), -8f, 4f);
        Shape(world, bike, "Tail", paint, new Vector2(-120, 36), new Vector2(120, 34), 14f, 16f);
        Shape(world, bike, "Seat", Color.Hex("#111114"), new Vector2(-70, 52), new Vector2(90, 16), 8f, 8f);
        Shape(world, bike, "Fairing", paint, new Vector2(110, 46), new Vector2(90, 70), -32f, 26f);
        Shape(world, bike, "Screen", new Color(0.6f, 0.75f, 0.95f, 0.55f), new Vector2(118, 92), new Vector2(50, 18), -32f, 8f);
        Disc(world, bike, "Lamp", Color.Hex("#FFF4C8"), new Vector2(148, 38), 22);
        Disc(world, bike, "TailLamp", Color.Hex("#FF2A2A"), new Vector2(-178, 50), 14);
        // The pale jet behind the exhaust is drawn on both bikes; the flames flag only chooses
        // between tank flames and a stripe.
        Shape(world, bike, "Flame", Color.Hex("#7FD8FF").WithAlpha(0.85f), new Vector2(-205, -30), new Vector2(60, 14), 12f, 7f);
        bike.GameObject.GetComponent<RectTransform>()!.Anchor(Anchors.Center, new Vector2(10, 10), ArtSize);
    }

    /// <summary>A six-barrel gun with its drum, firing.</summary>
    static void Gatling(GameWorld world, Transform t)
    {
        Sky(world, t, Color.Hex("#120C0A"), Color.Hex("#4A200C"));
        Disc(world, t, "Blast", Palette.FlameOrange.WithAlpha(0.3f), new Vector2(200, 20), 190);
        Disc(world, t, "Flash", Color.Hex("#FFD27A"), new Vector2(205, 20), 100);
        Disc(world, t, "Core", Color.Hex("#FFF6DC"), new Vector2(205, 20), 48);
        // Each ray passes through the flash centre and shows on both sides, so eight bars 22.5
        // degrees apart give sixteen evenly spaced points.
        for (int i = 0; i < 8; i++)
            Shape(world, t, "Ray", Color.Hex("#FFC24A").WithAlpha(0.8f), new Vector2(205, 20), new Vector2(160, 9), i * 22.5f, 4.5f);
        for (int i = 0; i < 6; i++)
        {
            // Subtracting 2.5 centres the six barrels on y = 20, from -17.5 to 57.5. At 12 thick
            // and 15 apart they leave gaps of 3, and the 110-high collars cover the full stack.
            float y = 20 + (i - 2.5f) * 15f;
            Shape(world, t, "Barrel", i % 2 == 0 ? Color.Hex("#5A5F66") : Color.Hex("#3E4248"), new Vector2(40, y), new Vector2(300, 12), 0f, 6f);
        }
        Shape(world, t, "Collar", Color.Hex("#C9CED6"), new Vector2(160, 20), new Vector2(22, 110), 0f, 6f);
        Shape(world, t, "Collar", Color.Hex("#C9CED6"), new Vector2(-60, 20), new Vector2(22, 110), 0f, 6f);
        Shape(world, t, "Housing", Color.Hex("#2B2E33"), new Vector2(-170, 20), new Vector2(150, 130), 0f, 22f);
        Shape(world, t, "Grip", Color.Hex("#1A1C20"), new Vector2(-200, -80), new Vector2(40, 110), -14f, 12f);
        var drum = Disc(world, t, "Drum", Color.Hex("#3E4248"), new Vector2(-150, -70), 110);
        drum.BorderColor = Palette.FlameOrange;
        drum.BorderWidth = 6f;
        for (int i = 0; i < 5; i++)
            Shape(world, t, "Shell", Color.Hex("#E2B04A"), new Vector2(-60 + i * 34, -150 + (i % 2) * 14), new Vector2(12, 30), 20f + i * 35f, 4f);
    }

    /// <summary>The evening city: towers with lit windows, a low sun, the road with its lamps.</summary>
    static void City(GameWorld world, Transform t)
    {
        Sky(world, t, Color.Hex("#1A1030"), Color.Hex("#C8506A"));
        Disc(world, t, "Sun", Color.Hex("#FF9A5A"), new Vector2(120, -30), 150);
        // The constant seed keeps the skyline the same from one build to the next. Values are
        // drawn in sequence, so adding or removing a draw changes the towers and windows after it.
        var random = new GameRandom(7);
        for (int i = 0; i < 10; i++)
        {
            // Towers stand 60 apart and are at most 52 wide, so they do not touch. Their centre of
            // -200 + h / 2 + 60 puts the base at -140, exactly the top edge of the road.
            float w = random.Range(36f, 52f), h = random.Range(120f, 300f), x = -272 + i * 60f;
            var tower = Shape(world, t, "Tower", Color.Lerp(Color.Hex("#1C1628"), Color.Hex("#2C2240"), random.Value), new Vector2(x, -200 + h / 2 + 60), new Vector2(w, h));
            // Windows are children of the tower, so they are placed from its centre. A tower 36
            // wide gets columns at -8 and 6; one near 52 wide gets three. About 45% of the places
            // are lit, and the colour is drawn only for those.
            for (float wy = -h / 2 + 16; wy < h / 2 - 12; wy += 22)
                for (float wx = -w / 2 + 10; wx < w / 2 - 8; wx += 14)
                    if (random.Value < 0.45f)
                        Shape(world, tower.Transform, "Window", random.Value < 0.3f ? Palette.NeonPink : Color.Hex("#FFD98A"), new Vector2(wx, wy), new Vector2(7, 9));
        }
        Shape(world, t, "Neon", Palette.NeonPink, new Vector2(-150, 40), new Vector2(90, 10), 0f, 5f);
        Shape(world, t, "Neon", Palette.NeonCyan, new Vector2(190, 80), new Vector2(10, 70), 0f, 5f);
        Shape(world, t, "Road", Color.Hex("#121018"), new Vector2(0, -170), new Vector2(600, 60));
        for (int i = 0; i < 6; i++)
        {
            Shape(world, t, "Dash", new Color(1f, 0.9f, 0.6f, 0.7f), new Vector2(-250 + i * 100, -170), new Vector2(46, 5));
            Disc(world, t, "Lamp", Color.Hex("#FFE0A0"), new Vector2(-260 + i * 104, -120), 12);
        }
    }

    /// <summary>Neon towers and glowing lanes under a violet sky.</summary>
    static void SciFi(GameWorld world, Transform t)
    {
        Sky(world, t, Color.Hex("#0A0620"), Color.Hex("#5A2A9A"));
        Disc(world, t, "Planet", Color.Hex("#C89AFF").WithAlpha(0.8f), new Vector2(-170, 100), 120);
        // The clear fill leaves the planet visible inside the wider ring.
        var ring = Disc(world, t, "Ring", Color.Clear, new Vector2(-170, 100), 170);
        ring.BorderColor = Palette.NeonCyan.WithAlpha(0.7f);
        ring.BorderWidth = 4f;
        var random = new GameRandom(11);
        for (int i = 0; i < 8; i++)
        {
            float w = random.Range(30f, 50f), h = random.Range(150f, 300f), x = -262 + i * 74f;
            // Bases sit at -160, ten units below the road's top edge at -150; the road is drawn
            // later and covers them.
            var tower = Shape(world, t, "Tower", Color.Hex("#140E2C"), new Vector2(x, -200 + h / 2 + 40), new Vector2(w, h), 0f, 6f);
            var edge = random.Value < 0.5f ? Palette.NeonCyan : Palette.NeonViolet;
            // Edge and crown are offsets from the tower's centre, so they follow its random size.
            Shape(world, tower.Transform, "Edge", edge, new Vector2(-w / 2 + 3, 0), new Vector2(4, h - 10));
            Shape(world, tower.Transform, "Crown", edge, new Vector2(0, h / 2 - 8), new Vector2(w - 8, 5));
        }
        Shape(world, t, "Road", Color.Hex("#0E0A1C"), new Vector2(0, -175), new Vector2(600, 50));
        foreach (float y in (ReadOnlySpan<float>)[-155f, -195f])
            Shape(world, t, "Lane", Palette.NeonCyan, new Vector2(0, y), new Vector2(600, 4));
        Shape(world, t, "Centre", Palette.NeonViolet, new Vector2(0, -175), new Vector2(600, 4));
    }
}
