/*
 * Tests the entrance animations of the environment cards and the level buttons on the selection
 * screen. Each test notes where things rest, starts an entrance by a click, and then checks that
 * running it out or stopping it early leaves them exactly there.
 */
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Frontend;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Tests.Screens;

public class EntranceTests
{
    /// <summary>
    /// Progress of 14 in the first environment unlocks all four cards, so a click on one leads on
    /// to its grid.
    /// </summary>
    static MenuFixture Screen() => new(SceneNames.LevelSelection, p => p.SetInt(SavedKeys.Env(1), 14));

    static Vector3 At(MenuFixture f, string name) => f.FindAny(name).Transform.LocalPosition;

    [Fact]
    public void Showing_the_environment_cards_plays_their_entrance_once_and_leaves_every_card_where_it_rests()
    {
        var f = Screen();
        var entrance = f.Get<CloseAnim>();
        // The resting places are read before the cards are first shown, as an entrance in progress
        // moves them.
        var rest = Enumerable.Range(1, 4).Select(n => At(f, "Environment" + n)).ToArray();
        Assert.False(entrance.IsPlaying);

        f.Click("Career");
        Assert.True(entrance.IsPlaying);
        Assert.NotEqual(rest[3], At(f, "Environment4"));
        f.Frames(60);
        Assert.False(entrance.IsPlaying);
        Assert.Equal(rest, Enumerable.Range(1, 4).Select(n => At(f, "Environment" + n)));
    }

    [Fact]
    public void Tapping_a_card_or_going_back_stops_the_cards_entrance_with_the_cards_in_place()
    {
        var f = Screen();
        var rest = At(f, "Environment3");
        f.Click("Career");
        // Called with the entrance only just begun, so the cards must jump to their places, not
        // stop where they are.
        f.Get<LevelSelectionScript>().playOneEnvAnim();
        Assert.False(f.Get<CloseAnim>().IsPlaying);
        Assert.Equal(rest, At(f, "Environment3"));

        // Back to the mode choice, so that the click on Endless shows the cards again and starts a
        // second entrance for Escape to cut short.
        f.Key(Engine.Input.Key.Escape);
        f.Click("Endless");
        Assert.True(f.Get<CloseAnim>().IsPlaying);
        f.Key(Engine.Input.Key.Escape);
        Assert.True(f.Shown("ModeSelection"));
        Assert.False(f.Get<CloseAnim>().IsPlaying);
        Assert.Equal(rest, At(f, "Environment3"));
    }

    [Fact]
    public void The_level_grid_drops_its_buttons_in_on_showing_and_on_a_page_turn_and_a_level_press_stops_it()
    {
        var f = Screen();
        f.Click("Career");
        f.Frames(60);
        var levels = f.Get<LevelsAnim>();
        // Levels 1 and 10 are the ends of the first page and 11 is on the second. All three are
        // noted before the grid has been shown.
        var rest = new[] { "Level1", "Level10", "Level11" }.ToDictionary(n => n, n => At(f, n));
        f.Click("Environment1");
        Assert.True(levels.IsPlaying);
        // Few enough frames that the last button is still on its way, which the strict comparison
        // below depends on.
        f.Frames(8);
        // One after another: the first button of the page is nearer its place than the last.
        float first = (At(f, "Level1") - rest["Level1"]).Length(), last = (At(f, "Level10") - rest["Level10"]).Length();
        Assert.True(first < last, $"first {first}, last {last}");
        f.Frames(60);
        Assert.False(levels.IsPlaying);
        Assert.Equal(rest["Level1"], At(f, "Level1"));
        Assert.Equal(rest["Level10"], At(f, "Level10"));

        f.Click("NextPage");
        Assert.True(levels.IsPlaying);
        Assert.NotEqual(rest["Level11"], At(f, "Level11"));
        // Stopping in the middle of the page turn has to put the button in its place at once.
        levels.playOneLevelAnim();
        Assert.False(levels.IsPlaying);
        Assert.Equal(rest["Level11"], At(f, "Level11"));
    }
}
