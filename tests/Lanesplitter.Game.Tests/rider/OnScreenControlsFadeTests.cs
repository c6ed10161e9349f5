using Lanesplitter.Engine.Input;
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Rider;

namespace Lanesplitter.Game.Tests.Rider;

/// <summary>The on-screen controls show while the pointer is in use and get out of the way of keyboard and pad riders.</summary>
public class OnScreenControlsFadeTests
{
    const float Gone = OnScreenControlsFade.ShowSeconds + OnScreenControlsFade.FadeSeconds;

    static CanvasGroup Controls(RunScene run) => run.Canvas("BikeControls").GetComponent<CanvasGroup>()!;
    static RideControls Rider(RunScene run) => run.Gm.Canvas!.GetComponent<RideControls>()!;
    static Button Button(RunScene run, string name) => run.Canvas("BikeControls").Transform.FindDeep(name)!.GetComponent<Button>()!;

    [Fact]
    public void Keyboard_riding_sees_them_at_the_start_then_they_fade_and_still_show_the_held_keys()
    {
        var run = new RunScene();
        var controls = Controls(run);
        Assert.Equal(1f, controls.Alpha);                       // shown as the ride starts
        run.Input.Press(Key.Up);
        run.Host.RunSeconds(Gone);
        Assert.Equal(0f, controls.Alpha);
        Assert.True(Rider(run).IsPressed(RideControl.Throttle));
        Assert.True(Button(run, "Throttle").ShowPressed);       // ready for when they show again
        run.Host.RunSeconds(10f);
        Assert.Equal(0f, controls.Alpha);                       // the keys alone never bring them back
    }

    [Fact]
    public void Moving_the_pointer_brings_them_back_at_once_for_a_while()
    {
        var run = new RunScene();
        var controls = Controls(run);
        run.Host.RunSeconds(Gone);
        Assert.Equal(0f, controls.Alpha);

        run.Input.PointerAt(new Vector2(640, 200));
        run.Host.RunFrames(1);
        Assert.Equal(1f, controls.Alpha);
        run.Host.RunSeconds(OnScreenControlsFade.ShowSeconds - 0.5f);
        Assert.Equal(1f, controls.Alpha);
        run.Host.RunSeconds(OnScreenControlsFade.FadeSeconds * 0.5f + 0.5f);
        Assert.InRange(controls.Alpha, 0.1f, 0.9f);             // fading, not snapping
        run.Host.RunSeconds(OnScreenControlsFade.FadeSeconds);
        Assert.Equal(0f, controls.Alpha);
    }

    [Theory]
    [InlineData("Throttle", RideControl.Throttle)]
    [InlineData("Left", RideControl.Left)]
    [InlineData("Fire", RideControl.Fire)]
    public void A_press_on_a_hidden_control_acts_and_shows_them(string button, RideControl control)
    {
        var run = new RunScene();
        var controls = Controls(run);
        run.Host.RunSeconds(Gone);
        Assert.Equal(0f, controls.Alpha);

        // The pointer lands and presses in one frame, as a tap on a touch screen does.
        run.Input.PointerAt(Button(run, button).RectTransform.ScreenRect.Center);
        run.Input.PointerDown();
        run.Host.RunFrames(1);
        Assert.True(Rider(run).IsPressed(control));
        Assert.Equal(1f, controls.Alpha);
        run.Input.PointerUp();
        run.Host.RunFrames(1);
        Assert.False(Rider(run).IsPressed(control));
    }
}
