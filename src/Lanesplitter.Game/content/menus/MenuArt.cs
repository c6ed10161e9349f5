/*
 * Paints the menus' textures with Picture and keeps them in Lazy fields, so a picture is painted
 * when first asked for and the same instance is handed out afterwards. Coordinates run from 0 to 1
 * with y down, and each shape blends over the ones before it, so the order of the calls is the
 * stacking order. Avatars come from the AvatarLooks table through Avatar, and environment cards
 * come from Scenery; the emblem, lock and hand are painted inside their own Lazy. LoadingScreen
 * shows the emblem and ProfilePanel offers the avatars.
 */
using Lanesplitter.Game.Content.UI;

namespace Lanesplitter.Game.Content.Menus;

/// <summary>The menus' pictures, made once: the avatars, the title emblem and the icons.</summary>
public static class MenuArt
{
    const int AvatarSize = 128;

    /// <summary>One rider's look on an avatar: background, helmet, visor and what sets it apart.</summary>
    public readonly record struct AvatarLook(string Name, Color Back, Color Helmet, Color Visor, Color Stripe, AvatarExtra Extra);

    /// <summary>
    /// The choice decides not only the shape but also its layer: horns, ears and crown go behind
    /// the helmet, goggles over the visor, the rest between the two.
    /// </summary>
    public enum AvatarExtra { None, Mohawk, Horns, Ears, Star, Goggles, Twin, Crown, Bolt, Spikes }

    /// <summary>
    /// Position matters: Avatars keeps this order, and ProfilePanel passes the index on as the
    /// player's choice, so moving a row changes which picture an index means.
    /// </summary>
    public static readonly IReadOnlyList<AvatarLook> AvatarLooks =
    [
        new("Blaze", Color.Hex("#E5383B"), Color.Hex("#F2F4F8"), Color.Hex("#1B2433"), Color.Hex("#E5383B"), AvatarExtra.None),
        new("Nitro", Color.Hex("#2F7BEA"), Color.Hex("#FFC83D"), Color.Hex("#102040"), Color.Hex("#1A1A1A"), AvatarExtra.Bolt),
        new("Viper", Color.Hex("#2BD46A"), Color.Hex("#17181B"), Color.Hex("#2BD46A"), Color.Hex("#2BD46A"), AvatarExtra.Spikes),
        new("Punk", Color.Hex("#B84CFF"), Color.Hex("#F2F4F8"), Color.Hex("#2A1040"), Color.Hex("#B84CFF"), AvatarExtra.Mohawk),
        new("Devil", Color.Hex("#FF8A1E"), Color.Hex("#C8202A"), Color.Hex("#1A0A0A"), Color.Hex("#FFC83D"), AvatarExtra.Horns),
        new("Kitty", Color.Hex("#FF3AB0"), Color.Hex("#FFE0F0"), Color.Hex("#301028"), Color.Hex("#FF3AB0"), AvatarExtra.Ears),
        new("Star", Color.Hex("#1D4FC4"), Color.Hex("#EEF0F2"), Color.Hex("#0E1A30"), Color.Hex("#E5383B"), AvatarExtra.Star),
        new("Aviator", Color.Hex("#5A3620"), Color.Hex("#4F5A32"), Color.Hex("#101010"), Color.Hex("#B8923A"), AvatarExtra.Goggles),
        new("Racer", Color.Hex("#2EF2FF"), Color.Hex("#1C1D21"), Color.Hex("#2EF2FF"), Color.Hex("#FFFFFF"), AvatarExtra.Twin),
        new("King", Color.Hex("#4B1E7A"), Color.Hex("#D9A62E"), Color.Hex("#1A1030"), Color.Hex("#4B1E7A"), AvatarExtra.Crown),
    ];

    /// <summary>
    /// The whole set is painted at the first read of Avatars. Callers get the array itself, so
    /// replacing an element would change it for all of them.
    /// </summary>
    static readonly Lazy<Texture[]> AvatarTextures = new(() => AvatarLooks.Select(Avatar).ToArray());
    public static Texture[] Avatars => AvatarTextures.Value;

    /// <summary>
    /// Works from back to front: background, shoulders, parts behind the helmet, helmet, parts on
    /// it, visor, goggles, then the round cut.
    /// </summary>
    static Texture Avatar(AvatarLook look)
    {
        var shade = Color.Lerp(look.Helmet, Color.Black, 0.28f);
        // The shoulders reach down to 0.74 + 0.4 = 1.14, past the picture's edge; Fill limits its
        // loops to real pixels, so the overhang is simply not drawn.
        var p = new Picture(AvatarSize, AvatarSize)
            .Gradient(0, 0, 1, 1, 0, Color.Lerp(look.Back, Color.White, 0.25f), Color.Lerp(look.Back, Color.Black, 0.35f))
            .Box(0.18f, 0.74f, 0.64f, 0.4f, 0.16f, Color.Lerp(look.Stripe, Color.Black, 0.45f))
            .Box(0.42f, 0.74f, 0.16f, 0.3f, 0.04f, look.Stripe);
        // These parts must be painted before the helmet, whose circles then cover their lower ends
        // and make them seem to grow from behind it.
        switch (look.Extra)
        {
            case AvatarExtra.Horns:
                p.Triangle(new(0.26f, 0.28f), new(0.18f, 0.06f), new(0.36f, 0.22f), Theme.Ink);
                p.Triangle(new(0.74f, 0.28f), new(0.82f, 0.06f), new(0.64f, 0.22f), Theme.Ink);
                break;
            case AvatarExtra.Ears:
                p.Triangle(new(0.22f, 0.34f), new(0.24f, 0.08f), new(0.42f, 0.2f), look.Helmet);
                p.Triangle(new(0.78f, 0.34f), new(0.76f, 0.08f), new(0.58f, 0.2f), look.Helmet);
                break;
            case AvatarExtra.Crown:
                // Three points, each 0.12 wide and 0.12 apart, join edge to edge from 0.32 to
                // 0.68, centred on 0.5.
                for (int k = 0; k < 3; k++)
                    p.Triangle(new(0.32f + k * 0.12f, 0.2f), new(0.38f + k * 0.12f, 0.04f), new(0.44f + k * 0.12f, 0.2f), Color.Hex("#FFC83D"));
                break;
        }
        // Both circles have their top at 0.16, but the darker one ends at 0.76 and the helmet at
        // 0.72, which leaves a shadow rim that is widest at the bottom.
        p.Circle(0.5f, 0.46f, 0.3f, shade).Circle(0.5f, 0.44f, 0.28f, look.Helmet);
        // These parts lie on the helmet, so they have to follow its circles. Looks handled by the
        // first switch, and the goggles, match no case here.
        switch (look.Extra)
        {
            case AvatarExtra.Mohawk:
                for (int k = 0; k < 5; k++) p.Triangle(new(0.4f + k * 0.05f, 0.2f), new(0.425f + k * 0.05f, 0.05f), new(0.45f + k * 0.05f, 0.2f), look.Stripe);
                break;
            case AvatarExtra.Spikes:
                // Spikes 0.1 wide at steps of 0.13 leave gaps of 0.03 and span 0.28 to 0.77.
                for (int k = 0; k < 4; k++) p.Triangle(new(0.28f + k * 0.13f, 0.22f), new(0.33f + k * 0.13f, 0.1f), new(0.38f + k * 0.13f, 0.22f), Theme.Ink);
                break;
            case AvatarExtra.Twin:
                p.Box(0.4f, 0.16f, 0.05f, 0.26f, 0.02f, look.Stripe).Box(0.55f, 0.16f, 0.05f, 0.26f, 0.02f, look.Stripe);
                break;
            case AvatarExtra.None:
                p.Box(0.46f, 0.16f, 0.08f, 0.26f, 0.03f, look.Stripe);
                break;
            case AvatarExtra.Bolt:
                p.Triangle(new(0.52f, 0.16f), new(0.4f, 0.34f), new(0.52f, 0.32f), look.Stripe);
                p.Triangle(new(0.48f, 0.3f), new(0.6f, 0.28f), new(0.46f, 0.46f), look.Stripe);
                break;
            case AvatarExtra.Star:
                // An upright triangle gives the top and the two feet, and an inverted one adds the
                // side points; its own tip at 0.31 stays hidden inside the first, whose base is at
                // 0.33.
                p.Triangle(new(0.5f, 0.17f), new(0.44f, 0.33f), new(0.56f, 0.33f), look.Stripe);
                p.Triangle(new(0.42f, 0.23f), new(0.58f, 0.23f), new(0.5f, 0.31f), look.Stripe);
                break;
        }
        // Painted after the extras so that it covers whatever hangs below 0.4, such as the bolt's
        // tip at 0.46.
        p.Box(0.27f, 0.4f, 0.46f, 0.17f, 0.08f, look.Visor)
            .Box(0.31f, 0.42f, 0.16f, 0.04f, 0.02f, Color.White.WithAlpha(0.45f));
        if (look.Extra == AvatarExtra.Goggles)
            p.Box(0.22f, 0.3f, 0.56f, 0.06f, 0.03f, Color.Hex("#2A1A10")).Circle(0.38f, 0.31f, 0.07f, look.Stripe).Circle(0.62f, 0.31f, 0.07f, look.Stripe)
                .Circle(0.38f, 0.31f, 0.045f, Color.Hex("#A8D4FF")).Circle(0.62f, 0.31f, 0.045f, Color.Hex("#A8D4FF"));
        // The cut scales down what is already painted, alpha included, so it has to come last; a
        // shape added after it could fill the corners again.
        return p.ClipToCircle(0.5f, 0.5f, 0.49f).ToTexture();
    }

    static readonly Lazy<Texture> EmblemTexture = new(() =>
    {
        // The ground box starts at 0.55 and hides the lower part of the sun, which reaches 0.67.
        // The road's tip on that line is the vanishing point, and its base at 1.02 keeps the soft
        // lower edge out of view.
        var p = new Picture(256, 256)
            .Gradient(0, 0, 1, 1, 0, Color.Hex("#1B1E4A"), Color.Hex("#E0784A"))
            .Circle(0.5f, 0.52f, 0.2f, Color.Hex("#FFC83D").WithAlpha(0.35f))
            .Circle(0.5f, 0.52f, 0.15f, Color.Hex("#FFD27A"))
            .Box(0, 0.55f, 1, 0.45f, 0, Color.Hex("#15161C"))
            .Triangle(new(0.5f, 0.55f), new(0.08f, 1.02f), new(0.92f, 1.02f), Color.Hex("#3C3E42"));
        // Lane lines running to the vanishing point, the middle one broken.
        p.Triangle(new(0.5f, 0.55f), new(0.2f, 1.02f), new(0.24f, 1.02f), Color.Hex("#E8E8E2"));
        p.Triangle(new(0.5f, 0.55f), new(0.8f, 1.02f), new(0.76f, 1.02f), Color.Hex("#E8E8E2"));
        for (int k = 0; k < 4; k++)
        {
            // Each dash is 0.06 long with a gap of 0.05: the first runs from 0.6 to 0.66, the last
            // from 0.93 to 0.99.
            float t0 = 0.6f + k * 0.11f, t1 = t0 + 0.06f;
            // Half the dash's width grows with the distance below the vanishing point: 0.0025 at
            // 0.6 and 0.022 at 0.99, so the dashes keep to the road's perspective.
            float w0 = (t0 - 0.55f) * 0.05f, w1 = (t1 - 0.55f) * 0.05f;
            // Two triangles sharing a diagonal make the dash's four-sided shape.
            p.Triangle(new(0.5f - w0, t0), new(0.5f + w0, t0), new(0.5f + w1, t1), Color.Hex("#E8B81E"));
            p.Triangle(new(0.5f - w0, t0), new(0.5f + w1, t1), new(0.5f - w1, t1), Color.Hex("#E8B81E"));
        }
        // The band covers radii 0.445 to 0.495, just inside the cut at 0.5.
        p.Ring(0.5f, 0.5f, 0.47f, 0.05f, Color.Hex("#FF8A1E"));
        return p.ClipToCircle(0.5f, 0.5f, 0.5f).ToTexture();
    });

    /// <summary>The round badge of the title: a road running into a low sun.</summary>
    public static Texture Emblem => EmblemTexture.Value;

    /// <summary>
    /// The body is painted over the ring, so only the upper part of the ring shows as the shackle.
    /// The keyhole's slot starts inside its circle, which joins the two.
    /// </summary>
    static readonly Lazy<Texture> LockTexture = new(() => new Picture(96, 96)
        .Ring(0.5f, 0.36f, 0.2f, 0.09f, Color.Hex("#C3C8CC"))
        .Box(0.2f, 0.4f, 0.6f, 0.48f, 0.1f, Color.Hex("#FFC83D"))
        .Circle(0.5f, 0.6f, 0.07f, Color.Hex("#5A3A00"))
        .Box(0.47f, 0.62f, 0.06f, 0.14f, 0.02f, Color.Hex("#5A3A00"))
        .ToTexture());

    /// <summary>A padlock, for locked cards and levels.</summary>
    public static Texture Lock => LockTexture.Value;

    /// <summary>
    /// Finger and palm overlap between 0.42 and 0.58 in the same opaque colour, so they read as one
    /// shape.
    /// </summary>
    static readonly Lazy<Texture> HandTexture = new(() => new Picture(96, 96)
        .Box(0.38f, 0.08f, 0.18f, 0.5f, 0.09f, Color.Hex("#F2D0B0"))
        .Box(0.3f, 0.42f, 0.5f, 0.44f, 0.16f, Color.Hex("#F2D0B0"))
        .Box(0.41f, 0.1f, 0.12f, 0.1f, 0.05f, Color.Hex("#FFFFFF").WithAlpha(0.6f))
        .ToTexture());

    /// <summary>A pointing hand, for the showrooms' first-visit hint.</summary>
    public static Texture Hand => HandTexture.Value;

    /// <summary>
    /// Asking for one card paints all four. They are stored from index 0 while environments count
    /// from 1, and a number outside 1 to 4 throws at the array access.
    /// </summary>
    static readonly Lazy<Texture[]> EnvironmentTextures = new(() => [Scenery(1), Scenery(2), Scenery(3), Scenery(4)]);

    /// <summary>The picture on the card of environment 1 to 4.</summary>
    public static Texture EnvironmentCard(int environment) => EnvironmentTextures.Value[environment - 1];

    static Texture Scenery(int environment)
    {
        // The last arm serves environment 4; the accent colours only the strip along the card's
        // bottom.
        var (top, horizon, ground, accent) = environment switch
        {
            1 => (Palette.DaySkyTop, Palette.DaySkyHorizon, Palette.Grass, Palette.HillGreen),
            2 => (Palette.DuskSkyTop, Palette.DuskSkyHorizon, Palette.Pavement, Palette.WindowWarm),
            3 => (Palette.VioletSkyTop, Palette.VioletSkyHorizon, Palette.SciFiRoad, Palette.NeonCyan),
            _ => (Palette.OvercastTop, Palette.OvercastHorizon, Palette.MudGround, Palette.Rust),
        };
        // The sky runs to 0.62 and the ground starts at 0.6, so their soft edges overlap and no
        // gap shows at the horizon.
        var p = new Picture(192, 270).Gradient(0, 0, 1, 0.62f, 0, top, horizon).Box(0, 0.6f, 1, 0.4f, 0, ground);
        switch (environment)
        {
            case 1:
                p.Circle(0.2f, 0.72f, 0.22f, Palette.HillGreen).Circle(0.82f, 0.74f, 0.26f, Palette.GrassDark).Circle(0.78f, 0.22f, 0.07f, Color.Hex("#FFF2C0"));
                break;
            case 2:
                for (int i = 0; i < 9; i++)
                {
                    // The remainder gives 0, 2, 4, 1, 3 and repeats, so heights run 0.22, 0.34,
                    // 0.46, 0.28, 0.40: an uneven skyline that is the same each time.
                    float x = i * 0.115f, h = 0.22f + (i * 37 % 5) * 0.06f;
                    p.Box(x, 0.6f - h, 0.1f, h, 0, i % 2 == 0 ? Palette.BuildingDark : Palette.BuildingBlue);
                    for (int w = 0; w < 3; w++) p.Box(x + 0.02f + w * 0.028f, 0.62f - h + 0.05f, 0.014f, 0.02f, 0, Palette.WindowWarm);
                }
                break;
            case 3:
                for (int i = 0; i < 6; i++)
                {
                    // Heights cycle through 0.3, 0.4 and 0.5. The neon strip, 0.014 wide at an
                    // offset of 0.028, sits in the middle of the 0.07 wide tower.
                    float x = 0.04f + i * 0.17f, h = 0.3f + (i % 3) * 0.1f;
                    p.Box(x, 0.6f - h, 0.07f, h, 0.02f, Palette.TowerPanel).Box(x + 0.028f, 0.6f - h, 0.014f, h, 0, Palette.NeonViolet);
                }
                break;
            default:
                // Top plus height is 0.6 for both stacks and the shed, which stands them on the
                // horizon; the smoke is painted afterwards, over the stack tops.
                p.Box(0.12f, 0.28f, 0.06f, 0.32f, 0, Palette.Brick).Box(0.3f, 0.22f, 0.07f, 0.38f, 0, Palette.Brick)
                    .Box(0.52f, 0.42f, 0.3f, 0.18f, 0, Palette.Corrugated).Circle(0.15f, 0.22f, 0.06f, Color.Hex("#8A8E92").WithAlpha(0.8f))
                    .Circle(0.34f, 0.14f, 0.08f, Color.Hex("#8A8E92").WithAlpha(0.7f));
                break;
        }
        // The road comes after the scenery so that it covers hills and ground alike, narrowing to
        // a point on the horizon.
        p.Triangle(new(0.5f, 0.6f), new(0.18f, 1.02f), new(0.82f, 1.02f), Palette.Asphalt);
        p.Triangle(new(0.5f, 0.6f), new(0.48f, 1.02f), new(0.52f, 1.02f), Palette.LaneYellow);
        p.Box(0, 0.98f, 1, 0.02f, 0, accent);
        return p.ToTexture();
    }
}
