/*
 * Builds a menu scene, resizes the window, lets the layout settle and then inspects the active,
 * interactable Selectable widgets. A widget must lie within the window and be what the UI finds at
 * its centre. Faults are gathered in a list and asserted at the end, so one failing run reports
 * them together.
 */
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Frontend;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Tests.Screens;

/// <summary>In a small 4:3 window and a large wide one, every shown button of each screen is on screen and takes the pointer at its middle.</summary>
public class WindowSizeTests
{
    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        string[] scenes = [SceneNames.MainMenu, SceneNames.BikeSelection, SceneNames.GunSelection, SceneNames.LevelSelection, SceneNames.PathsSelection, SceneNames.CarShowroom];
        foreach (var scene in scenes)
        {
            data.Add(scene, 800, 600);
            data.Add(scene, 1920, 1080);
            data.Add(scene, 2560, 1080);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_shown_button_is_inside_the_window_and_reachable_by_the_pointer(string scene, int width, int height)
    {
        var f = new MenuFixture(scene, p =>
        {
            p.SetInt(SavedKeys.DailytRewardOpenedOnce, 1);
            p.SetInt(SavedKeys.UserProfileOpenedOnce, 1);
        });
        // The size changes after the fixture is built, so frames must run before the rectangles
        // are read.
        f.Input.State.ScreenSize = new Vector2(width, height);
        f.Frames(30);
        var problems = new List<string>();
        int seen = 0;
        foreach (var widget in f.World.FindObjectsOfType<Selectable>())
        {
            if (!widget.IsActiveAndEnabled || !widget.IsInteractable()) continue;
            seen++;
            var rect = widget.RectTransform.ScreenRect;
            string name = widget.GameObject.Name;
            // Half a pixel of overhang is tolerated: at width 800 a right edge of 800.4 passes and
            // 800.6 is reported. The centre is tested only for widgets that pass this.
            if (rect.Min.X < -0.5f || rect.Min.Y < -0.5f || rect.Max.X > width + 0.5f || rect.Max.Y > height + 0.5f)
                problems.Add($"{name} reaches out of the window: {rect}");
            else if (f.World.UI.WidgetAt(rect.Center) != widget)
                problems.Add($"{name} is covered at its middle by {f.World.UI.Raycast(rect.Center)?.GameObject.Name ?? "nothing"}");
        }
        // Without this minimum, a screen showing no widgets would pass with an empty problem list.
        Assert.True(seen >= 2, $"only {seen} buttons shown on {scene}");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }
}
