/*
 * Checks the slider, input field and toggle, and moving the selection by keyboard. MakeSlider and
 * MakeField wire up a widget with its child parts and hand back lists that record its change
 * events, so tests can compare the whole sequence and not just the final value. Pointer and key
 * gestures come from UiFixture, which runs the frames they need. Typed text is queued on the
 * scripted input and arrives with the next Frame.
 */
using Lanesplitter.Engine.Input;
using Lanesplitter.Engine.UI;

namespace Lanesplitter.Engine.Tests.UI;

public class WidgetTests
{
    static (Slider Slider, RectTransform Fill, RectTransform Handle, List<float> Changes) MakeSlider(UiFixture ui)
    {
        // 400 units wide, from x = 100 to 500, at y 100..140.
        var rt = ui.Element("Volume", new Vector2(100, 100), new Vector2(400, 40));
        rt.GameObject.AddComponent<Image>();
        var slider = rt.GameObject.AddComponent<Slider>();
        // The slider shows its value by moving this child's right anchor: 5 of 10 puts AnchorMax.X
        // at 0.5.
        var fill = RectTransform.Create(ui.World, "Fill", rt.Transform).Fill();
        fill.GameObject.AddComponent<Image>();
        var handle = RectTransform.Create(ui.World, "Handle", rt.Transform).Anchor(Anchors.Left, Vector2.Zero, new Vector2(30, 30));
        // With the pivot in the middle, the handle is centred on the anchor point that the slider
        // moves along the track.
        handle.Pivot = Anchors.Center;
        handle.GameObject.AddComponent<Image>().Shape = ImageShape.Circle;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        var changes = new List<float>();
        // Added after range and rounding are set, so the list holds no changes from the setup.
        slider.OnValueChanged.AddListener(changes.Add);
        return (slider, fill, handle, changes);
    }

    [Fact]
    public void Slider_press_and_drag_set_whole_values_and_move_fill_and_handle()
    {
        var ui = new UiFixture();
        var (slider, fill, handle, changes) = MakeSlider(ui);
        // 0.33 of the 400 unit track is 3.3 on the 0 to 10 range, which rounds to 3. The next
        // move, to 0.71, gives 7.1 and so 7.
        ui.Press(UiFixture.Px(100 + 400 * 0.33f, 120));
        Assert.Equal(3f, slider.Value);
        ui.MoveTo(UiFixture.Px(100 + 400 * 0.71f, 130));
        Assert.Equal(7f, slider.Value);
        // A drag keeps control of the slider outside its rectangle, and the value is held at the
        // maximum.
        ui.MoveTo(UiFixture.Px(900, 300));   // past the end while still held
        ui.Release();
        Assert.Equal(10f, slider.Value);
        // One entry for each new value. Letting go adds none.
        Assert.Equal(new[] { 3f, 7f, 10f }, changes);
        Assert.Equal(new Vector2(1, 1), fill.AnchorMax);
        Assert.Equal(1f, handle.AnchorMin.X);

        // Values set from code are rounded to whole numbers too, and the fill follows at once,
        // without a frame.
        slider.Value = 5.4f;
        Assert.Equal(5f, slider.Value);
        Assert.Equal(0.5f, fill.AnchorMax.X, 3);
        // NaN must not be stored, since it would spread into the anchors of fill and handle.
        slider.Value = float.NaN;
        Assert.Equal(0f, slider.Value);
    }

    [Fact]
    public void Locked_slider_ignores_the_pointer()
    {
        var ui = new UiFixture();
        var (slider, _, _, changes) = MakeSlider(ui);
        slider.Interactable = false;
        // Three quarters along the track, so an unlocked slider would certainly have changed its
        // value here.
        ui.Press(UiFixture.Px(400, 120));
        ui.Release();
        Assert.Empty(changes);
    }

    static (InputField Field, Text Shown, Text Placeholder, List<string> Changes, List<string> Ends) MakeField(UiFixture ui)
    {
        var rt = ui.Element("Name", new Vector2(100, 100), new Vector2(300, 50));
        rt.GameObject.AddComponent<Image>();
        var field = rt.GameObject.AddComponent<InputField>();
        var shown = RectTransform.Create(ui.World, "Text", rt.Transform).Fill(8).GameObject.AddComponent<Text>();
        var placeholder = RectTransform.Create(ui.World, "Placeholder", rt.Transform).Fill(8).GameObject.AddComponent<Text>();
        placeholder.Value = "Your name";
        field.TextComponent = shown;
        field.Placeholder = placeholder;
        // Kept short so that the tests can run into the limit with a few words.
        field.CharacterLimit = 6;
        var changes = new List<string>();
        var ends = new List<string>();
        field.OnValueChanged.AddListener(changes.Add);
        field.OnEndEdit.AddListener(ends.Add);
        return (field, shown, placeholder, changes, ends);
    }

    [Fact]
    public void Chosen_from_the_keyboard_a_field_lets_the_arrows_pass_until_enter_starts_the_edit_and_enter_ends_it()
    {
        var ui = new UiFixture();
        var (field, _, _, _, ends) = MakeField(ui);
        // Directly under the field, so that Down has somewhere to go once the field stops taking
        // the keys.
        var (below, _) = ui.Button("Below", new Vector2(100, 20), new Vector2(300, 50));
        ui.Frame();
        ui.Tap(Key.Tab);
        Assert.Same(field, ui.World.UI.Selected);
        // Being selected is not yet being edited: the arrows must still be free to move on until
        // Enter starts the edit.
        Assert.False(ui.World.UI.IsEditingText);
        ui.Tap(Key.Enter);
        Assert.True(field.IsFocused);
        ui.Input.Type("Al");
        ui.Frame();
        ui.Tap(Key.Enter);
        Assert.Equal(["Al"], ends);
        Assert.False(field.IsFocused);
        // Ending the edit keeps the field selected, so the Down key below moves on from it.
        Assert.Same(field, ui.World.UI.Selected);
        ui.Tap(Key.Down);
        Assert.Same(below, ui.World.UI.Selected);
    }

    [Fact]
    public void Input_field_types_erases_limits_and_ends_on_enter()
    {
        var ui = new UiFixture();
        var (field, shown, placeholder, changes, ends) = MakeField(ui);
        Assert.True(placeholder.Enabled);
        ui.Input.Type("Hello");
        ui.Frame();
        Assert.Equal("", field.Text); // not focused yet: typing goes nowhere

        // A click, unlike choosing by Tab, starts the edit straight away.
        ui.Click(UiFixture.Px(200, 120));
        Assert.True(field.IsFocused);
        Assert.True(ui.World.UI.IsEditingText);
        ui.Input.Type("Hello");
        ui.Frame();
        Assert.Equal("Hello", shown.Value);
        // The placeholder gives way as soon as there is text.
        Assert.False(placeholder.Enabled);
        ui.Tap(Key.Backspace);
        Assert.Equal("Hell", field.Text);
        ui.Input.State.Repeats[(int)Key.Backspace] = true; // held: the repeat fires on later frames
        ui.Input.Press(Key.Backspace);
        ui.Frame();
        // The repeat flag is set again for the second frame. Two frames with the key held must
        // take off two characters in all, from "Hell" to "He".
        ui.Input.State.Repeats[(int)Key.Backspace] = true;
        ui.Frame();
        ui.Input.Release(Key.Backspace);
        Assert.Equal("He", field.Text);
        ui.Input.Type("\tllo World");   // control characters are dropped, the limit cuts the rest
        ui.Frame();
        // "He" plus "llo World" without the tab would be "Hello World". The limit of 6 keeps
        // "Hello " with its trailing space, which is not trimmed.
        Assert.Equal("Hello ", field.Text);
        // The caret stays at the end of the text that was kept, not where the cut characters would
        // have put it.
        Assert.Equal(field.Text.Length, field.CaretPosition);
        ui.Tap(Key.Enter);
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Hello " }, ends);
        Assert.Equal("Hello ", changes[^1]);
        ui.Input.Type("x");
        ui.Frame();
        Assert.Equal("Hello ", field.Text);
    }

    [Fact]
    public void Pressing_elsewhere_ends_the_edit()
    {
        var ui = new UiFixture();
        var (field, _, _, _, ends) = MakeField(ui);
        ui.Click(UiFixture.Px(200, 120));
        ui.Input.Type("Ann");
        ui.Frame();
        // There is no widget at this point. Pressing empty space must still end the edit and
        // report the text once.
        ui.Click(UiFixture.Px(900, 600));
        Assert.False(field.IsFocused);
        Assert.Equal(new[] { "Ann" }, ends);
        // The limit holds for text set from code as well: the first 6 characters stay, the space
        // included.
        field.Text = "Too long a name";
        Assert.Equal("Too lo", field.Text);
    }

    [Fact]
    public void Toggle_flips_on_click_and_shows_its_check_mark()
    {
        var ui = new UiFixture();
        var rt = ui.Element("Sound", new Vector2(100, 100), new Vector2(50, 50));
        rt.GameObject.AddComponent<Image>();
        var toggle = rt.GameObject.AddComponent<Toggle>();
        var check = RectTransform.Create(ui.World, "Check", rt.Transform).Fill(8).GameObject.AddComponent<Image>();
        toggle.Checkmark = check;
        var seen = new List<bool>();
        toggle.OnValueChanged.AddListener(seen.Add);
        // No frame has run since the check mark was assigned, so assigning it must already match
        // it to the toggle's off state.
        Assert.False(check.Enabled);
        ui.Click(UiFixture.Px(120, 120));
        // The check mark is now showing over this point, and the click must still reach the toggle
        // beneath it.
        ui.Click(UiFixture.Px(120, 120));
        ui.Click(UiFixture.Px(120, 120));
        Assert.Equal(new[] { true, false, true }, seen);
        Assert.True(check.Enabled);
    }

    [Fact]
    public void Keyboard_moves_between_buttons_and_presses_the_selected_one()
    {
        var ui = new UiFixture();
        var (_, left) = ui.Button("Left", new Vector2(100, 300), new Vector2(100, 50));
        var (middle, _) = ui.Button("Middle", new Vector2(300, 300), new Vector2(100, 50));
        var (right, rightCounts) = ui.Button("Right", new Vector2(500, 300), new Vector2(100, 50));
        middle.Interactable = false;
        ui.Tap(Key.Tab);
        // With nothing selected, the first Tab takes the first button.
        Assert.Equal("Left", ui.World.UI.Selected?.Name);
        ui.Tap(Key.Right);            // skips the locked middle one
        Assert.Same(right, ui.World.UI.Selected);
        ui.Tap(Key.Enter);
        Assert.Equal(1, rightCounts.Clicks);
        ui.Tap(Key.Tab);              // wraps round
        Assert.Equal("Left", ui.World.UI.Selected?.Name);
        // Left was selected twice but never pressed: selection alone must not click.
        Assert.Equal(0, left.Clicks);
    }

    [Fact]
    public void Arrows_do_nothing_after_a_pointer_press()
    {
        // Pressing an on-screen control must not let the arrow keys (the bike's steering) wander the selection.
        var ui = new UiFixture();
        var (a, _) = ui.Button("A", new Vector2(100, 300), new Vector2(100, 50));
        ui.Button("B", new Vector2(300, 300), new Vector2(100, 50));
        ui.Click(UiFixture.Px(150, 320));
        // B lies to the right and would be chosen if the selection had come from the keyboard.
        // After a pointer press it must stay on A.
        ui.Tap(Key.Right);
        Assert.Same(a, ui.World.UI.Selected);
    }
}
