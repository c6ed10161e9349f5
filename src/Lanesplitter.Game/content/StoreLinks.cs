namespace Lanesplitter.Game.Content;

/// <summary>
/// The store pages the game links to, in one place: the rate and more-games buttons of the menus and of the
/// ride's dialogues, and the sibling game of the environment screen. Only https addresses are opened.
/// </summary>
public static class StoreLinks
{
    /// <summary>The maker's page of games.</summary>
    public const string MoreGames = "https://lanesplitter.example.com/games";
    /// <summary>The game's own page, where it is rated.</summary>
    public const string RateUs = "https://lanesplitter.example.com/rate";
    /// <summary>The page of the maker's other game.</summary>
    public const string SiblingGame = "https://lanesplitter.example.com/games/other";

    /// <summary>The pages as the menu screens take them.</summary>
    public static readonly Frontend.StorePages Pages = new(MoreGames, RateUs, SiblingGame);
}
