/*
 * Tests the way from the mode choice through environment cards, level grid and path cards to the
 * start of a ride, and what each step saves. A MenuFixture opens the screen with preset saved
 * values, clicks drive it, and the results are read from the saved keys, the shown objects and
 * LevelDataContainerScript. Grid is the shared short cut to an open level grid. Cards, buttons and
 * pages are indexed from 0 in code but named from 1 on screen.
 */
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Frontend;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Tests.Screens;

public class LevelSelectionTests
{
    static readonly string[] Cards = ["Environment1", "Environment2", "Environment3", "Environment4"];

    /// <summary>
    /// The card's first child is its lock. ActiveSelf reads the lock's own flag, so the answer
    /// holds while the cards are still hidden. The card is counted from 0.
    /// </summary>
    static bool Locked(MenuFixture f, int card) => f.FindAny(Cards[card]).Transform.GetChild(0).GameObject.ActiveSelf;

    /// <summary>
    /// The saved number is the newest open level counted from 0, so 4 means five levels and opens
    /// the second card, while 3 is one short. With -1 nothing is saved.
    /// </summary>
    [Theory]
    [InlineData(-1, "1000")]
    [InlineData(3, "1000")]
    [InlineData(4, "1100")]
    [InlineData(9, "1110")]
    [InlineData(14, "1111")]
    public void Environments_open_from_the_Highway_progress_and_keys_set_elsewhere_are_recomputed(int completed, string open)
    {
        var f = new MenuFixture(SceneNames.LevelSelection, p =>
        {
            if (completed >= 0) p.SetInt(SavedKeys.Env(1), completed);
            // Each key starts out as open, so those of locked cards have to be set back to 0 for
            // the last check to pass.
            foreach (var key in SavedKeys.EnvOpenKeys) p.SetInt(key, 1);
        });
        var shown = string.Concat(Enumerable.Range(0, 4).Select(i => Locked(f, i) ? '0' : '1'));
        Assert.Equal(open, shown);
        Assert.Equal(open, string.Concat(SavedKeys.EnvOpenKeys.Select(k => f.World.Prefs.GetInt(k).ToString())));
    }

    [Theory]
    [InlineData(2, "Unlock 5 levels of HIGHWAY to unlock CITY!")]
    [InlineData(3, "Unlock 10 levels of HIGHWAY to unlock SciFi!")]
    [InlineData(4, "Unlock 15 levels of HIGHWAY to unlock INDUSTRY!")]
    public void A_locked_card_explains_itself_records_the_tap_and_leaves_the_saved_environment(int card, string message)
    {
        var f = new MenuFixture(SceneNames.LevelSelection, p => p.SetInt(SavedKeys.EnvironmentNumber, 1));
        f.Click("Career");
        f.Click(Cards[card - 1]);
        Assert.True(f.Shown("UnlockPanel"));
        Assert.Equal(message, f.Find("UnlockText").GetComponent<Text>()!.Value);
        // The tap on the locked card is remembered only for the session, while the saved
        // environment below stays at 1.
        Assert.Equal(card, LevelDataContainerScript.Instance!.selectedEnv);
        Assert.Equal(1, f.World.Prefs.GetInt(SavedKeys.EnvironmentNumber));
        f.Click("Ok");
        Assert.False(f.Shown("UnlockPanel"));
    }

    [Fact]
    public void An_open_card_shows_the_grid_in_career_and_opens_the_paths_in_endless_setting_the_endless_keys()
    {
        var f = new MenuFixture(SceneNames.LevelSelection, p => p.SetInt(SavedKeys.Env(1), 4));
        f.Click("Career");
        Assert.Equal(0, f.World.Prefs.GetInt(SavedKeys.InEndlessMode));
        f.Click(Cards[1]);
        Assert.Equal(2, f.World.Prefs.GetInt(SavedKeys.EnvironmentNumber));
        Assert.True(f.Shown("LevelGrid"));
        Assert.Equal(SceneNames.LevelSelection, f.World.Scenes.ActiveScene);

        // The first Escape leaves the grid for the cards, the second leaves the cards for the mode
        // choice.
        f.Key(Engine.Input.Key.Escape);
        f.Key(Engine.Input.Key.Escape);
        Assert.True(f.Shown("ModeSelection"));
        f.Click("Endless");
        Assert.Equal(1, f.World.Prefs.GetInt(SavedKeys.InEndlessMode));
        Assert.Equal(1, f.World.Prefs.GetInt(SavedKeys.InEndlessCurrencyCounter));
        f.Click(Cards[0]);
        Assert.True(f.ArrivesAt(SceneNames.PathsSelection));
        Assert.Equal(1, f.World.Prefs.GetInt(SavedKeys.EnvironmentNumber));
    }

    /// <summary>Past the cards' and the level buttons' entrances.</summary>
    const int EntranceFrames = 60;

    /// <summary>
    /// Opens the level grid of an environment, counted from 1, and returns with all entrances run
    /// out. Completed is that environment's saved progress, and -1 leaves it unset, except that the
    /// first then keeps 14.
    /// </summary>
    static MenuFixture Grid(int environment, int completed)
    {
        var f = new MenuFixture(SceneNames.LevelSelection, p =>
        {
            // This opens all four cards, and has to come first: for environment 1 the next line
            // replaces it, so Grid(1, 0) starts with a single open level.
            p.SetInt(SavedKeys.Env(1), 14);
            if (completed >= 0) p.SetInt(SavedKeys.Env(environment), completed);
        });
        f.Click("Career");
        f.Frames(EntranceFrames);
        f.Click(Cards[environment - 1]);
        f.Frames(EntranceFrames);
        return f;
    }

    /// <summary>
    /// The buttons are in level order, so index plus one is the level number.
    /// </summary>
    static List<int> OpenLevels(MenuFixture f) =>
        f.Get<CareerModeLevelSelectionScript>().buttons.Select((b, i) => (b, i)).Where(x => x.b.Interactable).Select(x => x.i + 1).ToList();

    /// <summary>
    /// The marker is an object inside the button. Single throws unless exactly one button shows it,
    /// so two marks fail as surely as none.
    /// </summary>
    static int Highlighted(MenuFixture f) =>
        f.Get<CareerModeLevelSelectionScript>().buttons.Select((b, i) => (b, i)).Single(x => x.b.Transform.GetChild(1).GetChild(3).GameObject.ActiveSelf).i + 1;

    /// <summary>
    /// Progress counts from 0, so 12 makes level 13 the newest. No progress still opens level 1,
    /// and 50 would mean level 51 but stops at the last, 50.
    /// </summary>
    [Theory]
    [InlineData(2, -1, 1)]
    [InlineData(1, 12, 13)]
    [InlineData(3, 7, 8)]
    [InlineData(4, 50, 50)]
    public void The_grid_opens_the_levels_reached_and_marks_the_newest(int environment, int completed, int newest)
    {
        var f = Grid(environment, completed);
        Assert.Equal(Enumerable.Range(1, newest), OpenLevels(f));
        Assert.Equal(newest, Highlighted(f));
        Assert.All(f.Get<CareerModeLevelSelectionScript>().buttons.Take(newest), b => Assert.Equal((Array.IndexOf(f.Get<CareerModeLevelSelectionScript>().buttons, b) + 1).ToString(), b.Transform.GetChild(1).GetChild(0).GameObject.GetComponent<Text>()!.Value));
    }

    [Fact]
    public void The_page_buttons_stay_within_five_pages_and_the_grid_reopens_on_the_first()
    {
        var f = Grid(1, 0);
        var grid = f.Get<CareerModeLevelSelectionScript>();
        Assert.True(f.Shown("Page1"));
        Assert.False(f.Find("PreviousPage").GetComponent<Button>()!.Interactable);
        // Three turns from page 1 lead to page 4, whose dot has index 3.
        for (int i = 0; i < 3; i++) f.Click("NextPage");
        Assert.True(f.Shown("Page4"));
        Assert.Equal(Color.White, grid.screenPoints[3].Color);
        Assert.Equal(CareerModeLevelSelectionScript.PageDotOff, grid.screenPoints[0].Color);
        f.Click("NextPage");
        Assert.False(f.Find("NextPage").GetComponent<Button>()!.Interactable);
        // A press on the disabled button must leave the grid on page 5.
        f.Click("NextPage");
        Assert.True(f.Shown("Page5"));

        // The grid is left on page 4, so opening on page 1 cannot be a leftover. The turn to page
        // 2 afterwards shows that the page count was reset too, and not just the visible page.
        f.Click("PreviousPage");
        f.Key(Engine.Input.Key.Escape);
        f.Click(Cards[0]);
        Assert.True(f.Shown("Page1"));
        f.Click("NextPage");
        Assert.True(f.Shown("Page2"));
    }

    [Fact]
    public void Tapping_level_7_starts_a_one_way_career_run_of_index_6()
    {
        var f = Grid(1, 9);
        // A value other than 0, so the 0 expected below must have been written by the press.
        f.World.Prefs.SetInt(SavedKeys.TrafficWayer, 3);
        f.Click("Level7");
        // Level 7 on the button is index 6 in the run's data.
        Assert.Equal(6, LevelDataContainerScript.Instance!.selectedLevel);
        Assert.Equal(0, f.World.Prefs.GetInt(SavedKeys.TrafficWayer));
        Assert.Equal("OneWay", f.World.Prefs.GetString(SavedKeys.ModeSelectedByUser));
        Assert.True(f.ArrivesAt(SceneNames.GamePlay));
    }

    [Fact]
    public void A_locked_level_does_nothing()
    {
        // With progress 0 only level 1 is open.
        var f = Grid(1, 0);
        f.Click("Level2");
        // A few frames give a load that was wrongly begun the time to show.
        f.Frames(5);
        Assert.False(f.World.Scenes.IsLoading);
        Assert.Equal(SceneNames.LevelSelection, f.World.Scenes.ActiveScene);
    }

    [Theory]
    [InlineData("Path0", 0)]
    [InlineData("Path3", 3)]
    public void A_path_card_saves_its_path_and_starts_the_ride(string card, int path)
    {
        var f = new MenuFixture(SceneNames.PathsSelection, p => p.SetInt(SavedKeys.GameCurrency, 77));
        Assert.Equal("77", f.FindAny("Amount").GetComponent<Text>()!.Value);
        f.Click(card);
        Assert.Equal(path, f.World.Prefs.GetInt(SavedKeys.TrafficWayer));
        Assert.True(f.ArrivesAt(SceneNames.GamePlay));
    }

    [Fact]
    public void The_reduced_controller_opens_card_1_and_moves_on_without_writing_the_environment()
    {
        // No environment is preset, so the missing key at the end proves that the controller wrote
        // none.
        var f = new MenuFixture(SceneNames.PathsSelection);
        var card = new GameObject(f.World, "Card");
        var marker = new GameObject(f.World, "Marker", card.Transform);
        var lockImage = new GameObject(f.World, "Lock");
        // The card and lock are handed over within the Build callback, before any frame runs the
        // controller.
        var reduced = f.World.Build(() =>
        {
            var r = new GameObject(f.World, "EnvironmentSelection").AddComponent<EnvironmentSelection>();
            r.Environments = [card];
            r.LockImage = lockImage;
            return r;
        });
        f.Frames();
        // Opening the card hides both its child marker and the separate lock image.
        Assert.False(marker.ActiveSelf);
        Assert.False(lockImage.ActiveSelf);
        Assert.Equal(1, f.World.Prefs.GetInt(SavedKeys.FirstEnvKey));
        reduced.OnSelection();
        Assert.True(f.ArrivesAt(SceneNames.PathsSelection));
        Assert.False(f.World.Prefs.HasKey(SavedKeys.EnvironmentNumber));
    }
}
