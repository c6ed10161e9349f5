/*
 * Checks two separate switches that a full-screen overlay uses: UI.Modal confines pointer and
 * keyboard to one canvas, and Input.Captured hides keys from game code. A small behaviour polls
 * the input every frame so that the test can see what game code would see, first with both
 * switches on and then with both off.
 */
using Lanesplitter.Engine.Input;
using Lanesplitter.Engine.UI;

namespace Lanesplitter.Engine.Tests.UI;

public class ModalTests
{
    /// <summary>Reads the keys as game code does, each frame.</summary>
    sealed class KeyReader : Behaviour
    {
        public int EscapesSeen, FramesHeld;
        protected internal override void Update()
        {
            if (World.Input.BackPressed) EscapesSeen++;
            // Adds one per frame even when the key and the axis both report.
            if (World.Input.GetKey(Key.W) || World.Input.GetAxisRaw("Vertical") != 0f) FramesHeld++;
        }
    }

    [Fact]
    public void A_modal_canvas_alone_takes_the_pointer_and_the_keyboard_while_captured_input_hides_keys_from_game_code()
    {
        var ui = new UiFixture();
        var (_, underCounts) = ui.Button("Under", new Vector2(100, 100), new Vector2(200, 100));
        var overlay = Canvas.Create(ui.World, "Overlay", sortOrder: 10);
        var (skip, skipCounts) = ui.Button("Skip", new Vector2(900, 600), new Vector2(200, 80), overlay.Transform);
        var reader = new GameObject(ui.World, "Reader").AddComponent<KeyReader>();
        ui.Frame();

        ui.World.UI.Modal = overlay;
        ui.World.Input.Captured = true;
        // The point lies on Under and clear of Skip, so only the modal rule can stop this click.
        ui.Click(UiFixture.Px(150, 150));
        Assert.Equal(0, underCounts.Clicks);
        ui.Tap(Key.Tab);
        Assert.Same(skip, ui.World.UI.Selected);        // Tab stays on the overlay
        ui.Tap(Key.Enter);
        Assert.Equal(1, skipCounts.Clicks);
        ui.Tap(Key.Escape);
        ui.Input.Press(Key.W);
        ui.Frame(3);
        Assert.Equal((0, 0), (reader.EscapesSeen, reader.FramesHeld));

        ui.World.UI.Modal = null;
        ui.World.Input.Captured = false;
        ui.Frame();
        // W has been down since before the release of the capture, so a held key shows up again
        // without a new press.
        Assert.True(reader.FramesHeld > 0);
        ui.Input.Release(Key.W);
        ui.Click(UiFixture.Px(150, 150));
        Assert.Equal(1, underCounts.Clicks);
    }
}
