/*
 * Runs an Autopilot against real UI buttons in a headless host, with no bike or road. StartButton
 * registers a button in the bot's pressWhenShown list and returns a click counter; the tests then
 * show, cover or withhold buttons, run frames and read the count. The constructor gives each test
 * its own host, canvas and bot, since xUnit creates a new instance per test.
 */
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.UI;
using Lanesplitter.Game.Rider;

namespace Lanesplitter.Game.Tests.Rider;

/// <summary>The bot pressing dialogue buttons with its finger, on a canvas of stand-in buttons.</summary>
public class AutopilotButtonTests
{
    readonly HeadlessHost _host = new();
    readonly Canvas _canvas;
    readonly Autopilot _bot;

    public AutopilotButtonTests()
    {
        var world = _host.World;
        _canvas = Canvas.Create(world, "Canvas");
        _bot = new GameObject(world, "Bot").AddComponent<Autopilot>();
    }

    (Button Button, Func<int> Clicks) StartButton(string name, Vector2 at, bool shown)
    {
        var button = UiKit.Button(_host.World, _canvas.Transform, name, "START", Theme.Primary);
        button.RectTransform.Anchor(Anchors.Center, at, new Vector2(200, 70));
        int clicks = 0;
        // Hiding on the first click means a count of 1 shows one press per showing, not that a
        // button left visible would be pressed once.
        button.OnClick.AddListener(() => { clicks++; button.GameObject.SetActive(false); }); // a start button hides its screen
        button.GameObject.SetActive(shown);
        _bot.pressWhenShown.Add(button);
        // The delegate reads the captured variable, so it gives the count at the time of the call.
        return (button, () => clicks);
    }

    [Fact]
    public void It_presses_a_start_button_once_when_it_shows_and_leaves_hidden_ones_alone()
    {
        var (career, careerClicks) = StartButton("CareerStart", new Vector2(0, -100), shown: false);
        _host.RunFrames(30);
        Assert.Equal(0, careerClicks());

        career.GameObject.SetActive(true);
        _host.RunFrames(30);
        Assert.Equal(1, careerClicks());
        // The press must also be released, not left holding the finger down.
        Assert.False(_host.World.Input.FingerDown);
    }

    [Fact]
    public void A_button_under_another_panel_is_not_pressed_through_it()
    {
        var (start, clicks) = StartButton("EndlessStart", Vector2.Zero, shown: true);
        var cover = UiKit.Panel(_host.World, _canvas.Transform, "Advert", Theme.Panel);
        // The panel fills the canvas, so it covers the button's centre although the button itself
        // stays active.
        cover.RectTransform.Fill();
        _host.RunFrames(30);
        Assert.Equal(0, clicks());

        cover.GameObject.SetActive(false);
        _host.RunFrames(30);
        Assert.Equal(1, clicks());
        Assert.False(start.GameObject.ActiveSelf);
    }

    [Fact]
    public void Once_a_run_ending_dialogue_shows_it_presses_nothing_more()
    {
        var fail = UiKit.Group(_host.World, _canvas.Transform, "FailDialogue").GameObject;
        // Both the dialogue and the button are registered before any frame runs, so the bot meets
        // them together and stopping has to win.
        _bot.stopWhenShown.Add(fail);
        var (_, clicks) = StartButton("Retry", Vector2.Zero, shown: true);
        _host.RunFrames(30);
        Assert.True(_bot.Finished);
        Assert.Equal(0, clicks());
    }
}
