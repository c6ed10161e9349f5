/*
 * Holds the game's shared colours as static read-only values that the content code reads by name.
 * Each is parsed from a six-digit hex string, two digits each for red, green and blue, when the
 * class is initialised; C8202A, for example, is 200, 32, 42. There are no methods and no changing
 * state, so an edit to one value recolours whatever is built from that name.
 */
namespace Lanesplitter.Game.Content;

/// <summary>The game's named colours: bike paints and metals, the rider's kit, and the environments.</summary>
public static class Palette
{
    // Bike paints
    public static readonly Color CherryRed = Color.Hex("C8202A");
    public static readonly Color FlameOrange = Color.Hex("F07018");
    public static readonly Color SunYellow = Color.Hex("F2C21B");
    public static readonly Color RacingBlue = Color.Hex("1D4FC4");
    public static readonly Color SkyBlue = Color.Hex("4AA8E8");
    public static readonly Color ForestGreen = Color.Hex("1F5A34");
    public static readonly Color DirtGreen = Color.Hex("3FA34D");
    /// <summary>
    /// The pale paints differ in tint more than in brightness: this one is 237, 227, 200, with blue
    /// held down for warmth, while PearlWhite at 238, 240, 242 leans slightly towards blue.
    /// </summary>
    public static readonly Color Cream = Color.Hex("EDE3C8");
    public static readonly Color PearlWhite = Color.Hex("EEF0F2");
    public static readonly Color Burgundy = Color.Hex("6E1424");
    public static readonly Color RoyalPurple = Color.Hex("4B1E7A");
    public static readonly Color Gold = Color.Hex("D9A62E");
    /// <summary>
    /// Used beyond the bikes: GunEffects.Bullet paints the rocket's warhead with it, so a change
    /// here shows on the rocket too.
    /// </summary>
    public static readonly Color Silver = Color.Hex("B9BEC4");
    public static readonly Color GlossBlack = Color.Hex("17181B");
    public static readonly Color Graphite = Color.Hex("3A3D42");
    public static readonly Color BoneWhite = Color.Hex("DCD6C4");

    // Metals, rubber, trim
    public static readonly Color Chrome = Color.Hex("D5DAE0");
    public static readonly Color BrushedSteel = Color.Hex("8C9299");
    public static readonly Color DarkMetal = Color.Hex("2B2E33");
    public static readonly Color EngineGrey = Color.Hex("55595F");
    public static readonly Color Tyre = Color.Hex("1A1A1C");
    public static readonly Color SeatLeather = Color.Hex("201C1A");
    public static readonly Color BrownLeather = Color.Hex("5A3620");
    public static readonly Color Windscreen = Color.Hex("2E3B4A");
    public static readonly Color LensClear = Color.Hex("E6ECF2");
    public static readonly Color LensAmber = Color.Hex("FF9A1E");
    public static readonly Color BrakeRed = Color.Hex("FF1A1A");
    public static readonly Color HeadlightWarm = Color.Hex("FFF2D6");
    public static readonly Color BoostBlue = Color.Hex("5AB4FF");

    // Rider
    public static readonly Color SuitBlack = Color.Hex("1C1D21");
    public static readonly Color SuitRed = Color.Hex("B01E24");
    public static readonly Color SuitWhite = Color.Hex("E4E6E8");
    public static readonly Color Visor = Color.Hex("101820");
    public static readonly Color Glove = Color.Hex("2A2A2E");
    public static readonly Color Boot = Color.Hex("141416");

    // Guns
    public static readonly Color GunMetal = Color.Hex("34383D");
    public static readonly Color GunBlack = Color.Hex("1B1C1F");
    public static readonly Color Polymer = Color.Hex("4A4438");
    /// <summary>
    /// GunEffects.Bullet gives the rocket's body this colour, between a Silver warhead and a flame
    /// in the gun's own tracer colour.
    /// </summary>
    public static readonly Color Olive = Color.Hex("4F5A32");
    public static readonly Color Brass = Color.Hex("B8923A");
    public static readonly Color WarningRed = Color.Hex("C0262B");

    // Road
    public static readonly Color Asphalt = Color.Hex("3C3E42");
    /// <summary>
    /// The three asphalts step down in brightness, with red at 60, then 37, then 28, and blue
    /// slightly highest in each. Keep that order when retuning, or the dark and wet roads stop
    /// looking darker than the plain one.
    /// </summary>
    public static readonly Color AsphaltDark = Color.Hex("25272A");
    public static readonly Color AsphaltWet = Color.Hex("1C1E22");
    public static readonly Color LaneWhite = Color.Hex("E8E8E2");
    public static readonly Color LaneYellow = Color.Hex("E8B81E");
    public static readonly Color Concrete = Color.Hex("9A9A94");
    public static readonly Color Kerb = Color.Hex("B8B6AE");
    public static readonly Color GuardRail = Color.Hex("C3C8CC");
    public static readonly Color SignGreen = Color.Hex("1E6B3A");
    public static readonly Color SignBlue = Color.Hex("1F4E9A");

    // Highway
    public static readonly Color Grass = Color.Hex("5E9A3A");
    public static readonly Color GrassDark = Color.Hex("447A2C");
    public static readonly Color HillGreen = Color.Hex("6FA84A");
    public static readonly Color Foliage = Color.Hex("2F6B2A");
    public static readonly Color FoliageLight = Color.Hex("4C8A34");
    public static readonly Color Bark = Color.Hex("5A4030");
    /// <summary>
    /// Sky colours come in pairs, top and horizon, and in each pair the horizon is the lighter:
    /// here 58, 120, 216 at the top against 184, 216, 240. Reversing that would make the sky darken
    /// towards the ground.
    /// </summary>
    public static readonly Color DaySkyTop = Color.Hex("3A78D8");
    public static readonly Color DaySkyHorizon = Color.Hex("B8D8F0");

    // City
    public static readonly Color DuskSkyTop = Color.Hex("1B1E4A");
    public static readonly Color DuskSkyHorizon = Color.Hex("E0784A");
    public static readonly Color BuildingDark = Color.Hex("2C2F38");
    public static readonly Color BuildingBrown = Color.Hex("4A3A34");
    public static readonly Color BuildingBlue = Color.Hex("2E3D52");
    public static readonly Color Pavement = Color.Hex("6A6660");
    /// <summary>
    /// Warm and cool differ in which channel is full: red at 255 with blue at 122 here, blue at 255
    /// with red at 168 in WindowCool.
    /// </summary>
    public static readonly Color WindowWarm = Color.Hex("FFD27A");
    public static readonly Color WindowCool = Color.Hex("A8D4FF");
    public static readonly Color LampSodium = Color.Hex("FFB050");
    public static readonly Color NeonPink = Color.Hex("FF3AB0");
    public static readonly Color NeonCyan = Color.Hex("2EF2FF");
    public static readonly Color NeonGreen = Color.Hex("5CFF6A");
    public static readonly Color NeonYellow = Color.Hex("FFE83A");

    // SciFi
    public static readonly Color VioletSkyTop = Color.Hex("1A0B3A");
    public static readonly Color VioletSkyHorizon = Color.Hex("9A3AC8");
    public static readonly Color TowerDark = Color.Hex("1E1A2E");
    public static readonly Color TowerPanel = Color.Hex("34304A");
    /// <summary>
    /// Nearly as dark as AsphaltDark, but with blue at 46 over red 36 and green 34, which gives the
    /// road a violet cast to match the towers.
    /// </summary>
    public static readonly Color SciFiRoad = Color.Hex("24222E");
    public static readonly Color NeonViolet = Color.Hex("B84CFF");
    public static readonly Color NeonBlue = Color.Hex("3A7CFF");

    // Industry
    public static readonly Color OvercastTop = Color.Hex("5C6268");
    public static readonly Color OvercastHorizon = Color.Hex("9AA0A4");
    public static readonly Color Rust = Color.Hex("7A4A2E");
    public static readonly Color Brick = Color.Hex("6E3A2C");
    public static readonly Color Corrugated = Color.Hex("6C747A");
    public static readonly Color TankWhite = Color.Hex("B4B6B2");
    public static readonly Color Soot = Color.Hex("2E3032");
    /// <summary>
    /// A little duller than LaneYellow, 216, 168, 32 against 232, 184, 30, so the two are close but
    /// not interchangeable.
    /// </summary>
    public static readonly Color HazardYellow = Color.Hex("D8A820");
    public static readonly Color MudGround = Color.Hex("4A4A40");
}
