using Lanesplitter.Engine.Input;
using Lanesplitter.Engine.UI;

namespace Lanesplitter.Engine.Tests.UI;

public class CoveredWidgetTests
{
    [Fact]
    public void The_keyboard_reaches_only_what_a_layer_on_top_leaves_uncovered_and_enter_does_not_press_through_it()
    {
        var ui = new UiFixture();
        var (under, underCounts) = ui.Button("Under", new Vector2(100, 100), new Vector2(200, 100));
        var (other, _) = ui.Button("Other", new Vector2(100, 400), new Vector2(200, 100));
        ui.Frame();
        ui.Tap(Key.Tab);
        Assert.Same(under, ui.World.UI.Selected);

        // A dimmed layer over the whole screen with one button of its own, as a dialogue is.
        var dim = ui.Element("Dim", Vector2.Zero, new Vector2(1280, 720));
        dim.GameObject.AddComponent<Image>();
        var (ok, okCounts) = ui.Button("Ok", new Vector2(600, 300), new Vector2(200, 80), dim.Transform);
        ui.Frame();
        ui.Tap(Key.Enter);
        Assert.Equal(0, underCounts.Clicks);
        for (int i = 0; i < 3; i++)
        {
            ui.Tap(Key.Tab);
            Assert.Same(ok, ui.World.UI.Selected);
        }
        ui.Tap(Key.Enter);
        Assert.Equal(1, okCounts.Clicks);

        // With nothing chosen, the first reachable widget is chosen: the preferred one only when it is uncovered.
        ui.World.UI.Select(null);
        ui.World.UI.SelectFirstFromKeyboard(other);
        Assert.Same(ok, ui.World.UI.Selected);
        dim.GameObject.SetActive(false);
        ui.Frame();
        ui.World.UI.Select(null);
        ui.World.UI.SelectFirstFromKeyboard(other);
        Assert.Same(other, ui.World.UI.Selected);
        Assert.True(ui.World.UI.SelectedByKeyboard);
    }
}
