/*
 * Checks that store buttons hand the configured addresses to the platform, whose headless version
 * records them in OpenedUrls. The theory builds a menu scene through MenuFixture, clicks the named
 * buttons in turn and compares the whole record, so the buttons and addresses of a data row must
 * stand in the same order. The other two tests click nothing: one calls EnvironmentSelection
 * directly, the other compares the StoreLinks values with those the running ride holds.
 */
using Lanesplitter.Engine.Services;
using Lanesplitter.Game.Content;
using Lanesplitter.Game.Frontend;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Tests.Screens;

public class StoreLinkTests
{
    public static TheoryData<string, string[], string[]> Screens => new()
    {
        { SceneNames.MainMenu, ["RateUs", "MoreGames"], [StoreLinks.RateUs, StoreLinks.MoreGames] },
        { SceneNames.LevelSelection, ["MoreGames", "RateUs", "SiblingGame"], [StoreLinks.MoreGames, StoreLinks.RateUs, StoreLinks.SiblingGame] },
        { SceneNames.PathsSelection, ["RateUs", "MoreGames"], [StoreLinks.RateUs, StoreLinks.MoreGames] },
        { SceneNames.BikeSelection, ["MoreGames", "RateUs"], [StoreLinks.MoreGames, StoreLinks.RateUs] },
        { SceneNames.GunSelection, ["RateUs", "MoreGames"], [StoreLinks.RateUs, StoreLinks.MoreGames] },
    };

    [Theory]
    [MemberData(nameof(Screens))]
    public void Each_store_button_opens_its_configured_page_through_the_platform_and_the_screen_stays(string scene, string[] buttons, string[] opened)
    {
        var f = new MenuFixture(scene, p =>
        {
            p.SetInt(SavedKeys.DailytRewardOpenedOnce, 1);
            p.SetInt(SavedKeys.UserProfileOpenedOnce, 1);
        });
        foreach (var name in buttons) f.Click(name);
        Assert.Equal(opened, ((HeadlessPlatform)f.World.Platform).OpenedUrls);
        // A scene change asked for by a click may take some frames to show, so the scene is
        // checked only after thirty.
        f.Frames(30);
        Assert.Equal(scene, f.World.Scenes.ActiveScene);
    }

    [Fact]
    public void The_reduced_environment_controller_opens_the_same_pages_and_an_unset_page_opens_nothing()
    {
        var f = new MenuFixture(SceneNames.LevelSelection);
        var platform = (HeadlessPlatform)f.World.Platform;
        var reduced = new GameObject(f.World, "EnvironmentSelection").AddComponent<EnvironmentSelection>();
        // No pages are assigned yet. The record is cumulative, so the exact two-entry check at the
        // end also depends on this call adding nothing.
        reduced.PlayMore();
        Assert.Empty(platform.OpenedUrls);
        reduced.storePages = StoreLinks.Pages;
        reduced.RateUs();
        reduced.PlayMore();
        Assert.Equal([StoreLinks.RateUs, StoreLinks.MoreGames], platform.OpenedUrls);
    }

    [Fact]
    public void The_pages_are_distinct_https_addresses_and_the_ride_uses_the_same_ones()
    {
        string[] all = [StoreLinks.MoreGames, StoreLinks.RateUs, StoreLinks.SiblingGame];
        // The address doubles as the failure message, so a refused one is named.
        Assert.All(all, a => Assert.True(WebAddress.TryAccept(a, null, out _), a));
        Assert.Equal(all.Length, all.Distinct().Count());
        // Constructor order matters here: more games, rate us, sibling game.
        Assert.Equal(StoreLinks.Pages, new StorePages(StoreLinks.MoreGames, StoreLinks.RateUs, StoreLinks.SiblingGame));

        var host = new HeadlessHost();
        SceneCatalog.RegisterAll(host.World);
        host.Start(GamePlayScene.Name);
        // The manager appears only once the scene is running, so it is awaited, within a limit,
        // before its addresses are read.
        Assert.True(host.RunUntil(() => GameManager.instance is not null, 600));
        var gm = GameManager.instance!;
        Assert.Equal((StoreLinks.RateUs, StoreLinks.MoreGames), (gm.RateAddress, gm.MoreGamesAddress));
    }
}
