namespace Lanesplitter.Game.Frontend;

/// <summary>The store pages a screen's link buttons open; the scene's content fills them in.</summary>
public sealed record StorePages(string MoreGames, string RateUs, string SiblingGame)
{
    /// <summary>No pages: a press is refused and logged.</summary>
    public static readonly StorePages None = new("", "", "");
}
