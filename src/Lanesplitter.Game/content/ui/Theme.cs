namespace Lanesplitter.Game.Content.UI;

/// <summary>The look of every screen: colours, type sizes and the button and panel styles.</summary>
public static class Theme
{
    public static readonly Color Ink = Color.Hex("#F2F4F8");
    public static readonly Color Muted = Color.Hex("#9AA4B5");
    public static readonly Color Accent = Color.Hex("#FF8A1E");
    public static readonly Color Blue = Color.Hex("#2F7BEA");
    public static readonly Color Good = Color.Hex("#2BD46A");
    public static readonly Color Danger = Color.Hex("#E5383B");
    public static readonly Color Gold = Color.Hex("#FFC83D");
    /// <summary>Opaque enough that white text reads over the brightest sky and the darkest street.</summary>
    public static readonly Color Panel = new(0.07f, 0.09f, 0.13f, 0.9f);
    public static readonly Color PanelSolid = new(0.08f, 0.1f, 0.15f, 0.96f);
    public static readonly Color Track = new(1f, 1f, 1f, 0.14f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.65f);
    public static readonly Color Dim = new(0f, 0f, 0f, 0.55f);

    public const float Title = 48f, Heading = 32f, Body = 24f, Small = 18f, Huge = 64f;
    /// <summary>The menus' backdrop and card colours.</summary>
    public static readonly Color Backdrop = Color.Hex("#0B0F18");
    public static readonly Color Card = new(0.11f, 0.14f, 0.21f, 0.92f);
    public static readonly Color CardEdge = new(1f, 1f, 1f, 0.1f);
    public static readonly Color Locked = new(0.02f, 0.03f, 0.05f, 0.72f);
    /// <summary>The menus' common sizes: the top bar's height, the margin to the screen's edge, a button's height.</summary>
    public const float BarHeight = 84f, Margin = 28f, ButtonHeight = 64f, Gap = 16f;
    public const float Corner = 16f;
    /// <summary>How far up from the bottom edge the house banner reaches (its 50 px and a gap either side).</summary>
    public const float BannerClearance = 62f;

    /// <summary>A button's fill and label colours.</summary>
    public readonly record struct ButtonStyle(Color Fill, Color Label);

    public static readonly ButtonStyle Primary = new(Accent, Color.Hex("#1A1206"));
    public static readonly ButtonStyle Secondary = new(Blue, Ink);
    public static readonly ButtonStyle Quiet = new(new Color(1f, 1f, 1f, 0.16f), Ink);
    public static readonly ButtonStyle Stop = new(Danger, Ink);
    /// <summary>A choice whose colour the screen sets itself (bright, with dark text).</summary>
    public static readonly ButtonStyle Choice = new(Color.White, Color.Hex("#141A24"));
    /// <summary>Round ride controls over the road: see-through until pressed.</summary>
    public static readonly ButtonStyle Control = new(new Color(0.1f, 0.12f, 0.16f, 0.55f), Ink);
}
