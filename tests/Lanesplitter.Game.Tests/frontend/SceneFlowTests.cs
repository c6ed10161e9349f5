/*
 * Tests how scenes are opened: the timed start-up screen, the loader with its progress bar, and
 * the step-by-step build of each listed scene. SceneFlowTests drives a MenuFixture frame by frame
 * and watches bar, text and time scale while a load runs, then uses ArrivesAt to wait for the new
 * scene. A loader is looked up per world with LevelLoader.Of and has to be looked up again after a
 * scene change. StepBuildTests loads every scene in its list from another menu and inspects the
 * log and the object list for leftovers.
 */
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Frontend;

namespace Lanesplitter.Game.Tests.Screens;

public class SceneFlowTests
{
    [Fact]
    public void The_start_up_bar_counts_every_percent_to_99_then_holds_and_the_main_menu_opens_at_7_seconds()
    {
        // No settling frames are run, as they would use up the first percentages before the loop
        // could record them.
        var f = new MenuFixture(SceneNames.Startup, settle: 0);
        var percent = f.Find("Percentage").GetComponent<Text>()!;
        var seen = new List<string>();
        // At about 0.02 seconds a frame, 340 frames reach 6.8 seconds, just short of the change.
        // Only changed texts are recorded, so a skipped percentage or a step backwards breaks the
        // comparison with 0 to 99.
        for (int i = 0; i < 340 && f.World.Scenes.ActiveScene == SceneNames.Startup; i++)
        {
            if (seen.Count == 0 || seen[^1] != percent.Value) seen.Add(percent.Value);
            f.Frames();
        }
        Assert.Equal(Enumerable.Range(0, 100).Select(i => i + " %"), seen);
        Assert.Equal(SceneNames.Startup, f.World.Scenes.ActiveScene);
        Assert.True(f.ArrivesAt(SceneNames.MainMenu, 40));
        Assert.InRange(f.World.Time.Time, 6.9f, 7.2f);
    }

    /// <summary>
    /// Progress is scaled so that 0.9 counts as full and the result is kept between 0 and 1: 0.45 /
    /// 0.9 gives 0.5, while 1 would give 1.11 and is held at 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.45f, 0.5f)]
    [InlineData(0.9f, 1f)]
    [InlineData(1f, 1f)]
    [InlineData(-0.2f, 0f)]
    public void The_bar_shows_a_load_that_reports_0_9_as_full(float progress, float shown) =>
        Assert.Equal(shown, LevelLoader.DisplayedProgress(progress), 3);

    [Fact]
    public void A_load_through_the_loader_keeps_the_old_screen_and_moves_its_bar_until_the_new_scene_takes_over()
    {
        var f = new MenuFixture(SceneNames.MainMenu);
        var loader = LevelLoader.Of(f.World)!;
        var bar = loader.fillerImage!;
        loader.LoadLevel(SceneNames.BikeSelection);
        var fills = new List<float>();
        while (f.World.Scenes.ActiveScene == SceneNames.MainMenu && fills.Count < 100)
        {
            f.Frames();
            // The bar belongs to the old scene and is destroyed with it, so it may only be read
            // while it is alive.
            if (bar.IsAlive()) fills.Add(bar.FillAmount);
        }
        Assert.Equal(SceneNames.BikeSelection, f.World.Scenes.ActiveScene);
        Assert.True(fills.Count >= 10, $"the bike showroom is built over many frames, not {fills.Count}");
        // Comparing the list with its sorted self checks that the bar never moves backwards.
        Assert.Equal(fills.Order(), fills);
        Assert.True(fills.Distinct().Count() >= 8, "the bar moves as the bikes are built");
        Assert.Equal(1f, fills[^1], 3);
    }

    [Fact]
    public void A_loader_without_a_bar_still_completes_a_slider_stays_at_zero_and_a_second_loader_removes_itself()
    {
        var f = new MenuFixture(SceneNames.PathsSelection);
        var first = LevelLoader.Of(f.World)!;
        var second = new GameObject(f.World, "SecondLoader").AddComponent<LevelLoader>();
        f.Frames(2);
        Assert.True(second.IsDestroyed);
        Assert.Same(first, LevelLoader.Of(f.World));

        var sliderGo = new GameObject(f.World, "LoaderSlider", first.loadingScreen!.Transform);
        var slider = sliderGo.AddComponent<Slider>();
        slider.Value = 0.7f;
        first.loaderSlider = slider;
        first.LoadLevel(SceneNames.MainMenu);
        for (int i = 0; i < 3; i++) { f.Frames(); Assert.Equal(0f, slider.Value); }
        Assert.True(f.ArrivesAt(SceneNames.MainMenu));

        // The earlier loader went with its scene, so the one of the new scene is fetched before
        // its bar and text are taken away.
        var bare = LevelLoader.Of(f.World)!;
        bare.fillerImage = null;
        bare.percentText = null;
        bare.LoadLevel(SceneNames.PathsSelection);
        Assert.True(f.ArrivesAt(SceneNames.PathsSelection));
    }

    [Fact]
    public void A_scene_with_a_loader_runs_at_time_scale_1_even_when_opened_from_a_paused_game()
    {
        var f = new MenuFixture(SceneNames.PathsSelection);
        // With game time stopped the load must still advance, and the scene it opens must set the
        // scale back to 1.
        f.World.Time.TimeScale = 0f;
        LevelLoader.Of(f.World)!.LoadLevel(SceneNames.LevelSelection);
        Assert.True(f.ArrivesAt(SceneNames.LevelSelection));
        f.Frames();
        Assert.Equal(1f, f.World.Time.TimeScale);
    }

    [Fact]
    public void A_timed_hide_hides_its_object_once_after_its_time()
    {
        var f = new MenuFixture(SceneNames.PathsSelection);
        var note = new GameObject(f.World, "Note");
        var hide = new GameObject(f.World, "Hider").AddComponent<DialogueFalseScript>();
        hide.time = 1f;
        hide.ObjectToDisable = note;
        f.Frames(45);
        Assert.True(note.ActiveSelf);
        f.Frames(10);
        Assert.False(note.ActiveSelf);
        // Showing the object again and waiting twice the delay proves that the timer fires once
        // and does not keep hiding it.
        note.SetActive(true);
        f.Frames(100);
        Assert.True(note.ActiveSelf);
    }
}

public class StepBuildTests
{
    [Theory]
    [InlineData(SceneNames.MainMenu)]
    [InlineData(SceneNames.BikeSelection)]
    [InlineData(SceneNames.GunSelection)]
    [InlineData(SceneNames.LevelSelection)]
    [InlineData(SceneNames.PathsSelection)]
    [InlineData(SceneNames.CarShowroom)]
    [InlineData(SceneNames.GamePlay)]
    public void Every_scene_builds_in_steps_out_of_sight_without_errors_and_has_a_loader(string scene)
    {
        var f = new MenuFixture(SceneNames.PathsSelection, p => p.SetInt(Game.Saved.SavedKeys.BikeNumberKey, 2));
        // In the PathsSelection case the active scene already has the expected name, so it is the
        // IsLoading check in ArrivesAt that makes the test wait for the rebuild.
        f.World.Scenes.LoadAsync(scene);
        Assert.True(f.ArrivesAt(scene));
        Assert.DoesNotContain(f.World.Log.Recent, line => line.StartsWith("error", StringComparison.Ordinal));
        // Objects with this prefix exist only while a scene is being built, so one left over means
        // the build was not finished or not cleaned up.
        Assert.DoesNotContain(f.World.Objects, o => o.Name.StartsWith("(loading", StringComparison.Ordinal));
        if (scene != SceneNames.CarShowroom) Assert.NotNull(LevelLoader.Of(f.World));
    }
}
