/*
 * Checks which widget a pointer press reaches and what events and tints follow. Each test places
 * buttons on a UiFixture canvas, plays gestures in window pixels and reads the Counts filled by
 * the buttons' listeners. The first tests settle who is hit when widgets overlap, the middle ones
 * follow a press through sliding, holding, hiding and locking, and the last two cover hover and a
 * listener that throws.
 */
using Lanesplitter.Engine.UI;

namespace Lanesplitter.Engine.Tests.UI;

public class PointerTests
{
    /// <summary>
    /// Inside both Target (100 to 200) and Cover (50 to 250), so whichever is on top and can be hit
    /// gets the click.
    /// </summary>
    static readonly Vector2 Spot = UiFixture.Px(150, 150);

    public enum Cover { InactiveButton, NonRaycastImage, DisabledImage, PassThroughGroup, TransparentGroup, TransparentGroupThatCatches, RaycastImage, LowerSortCanvas, HigherSortCanvas, DisabledCanvas }

    /// <summary>
    /// True means that the cover lets the click through to the target.
    /// </summary>
    [Theory]
    [InlineData(Cover.InactiveButton, true)]
    [InlineData(Cover.NonRaycastImage, true)]
    [InlineData(Cover.DisabledImage, true)]
    [InlineData(Cover.PassThroughGroup, true)]
    [InlineData(Cover.TransparentGroup, true)]
    [InlineData(Cover.TransparentGroupThatCatches, false)]
    [InlineData(Cover.LowerSortCanvas, true)]
    [InlineData(Cover.DisabledCanvas, true)]
    [InlineData(Cover.RaycastImage, false)]
    [InlineData(Cover.HigherSortCanvas, false)]
    public void Click_goes_to_the_topmost_target_under_the_pointer(Cover cover, bool targetClicked)
    {
        var ui = new UiFixture();
        var (_, target) = ui.Button("Target", new Vector2(100, 100), new Vector2(100, 100));
        // Made after Target on the same canvas, so it lies on top and hides it wholly until the
        // switch changes something.
        var (coverButton, covered) = ui.Button("Cover", new Vector2(50, 50), new Vector2(200, 200));
        var go = coverButton.GameObject;
        switch (cover)
        {
            case Cover.InactiveButton: go.SetActive(false); break;
            // The Button component goes first, so what is tested is the bare image's own flag. The
            // object and its image stay.
            case Cover.NonRaycastImage: ui.World.DestroyImmediate(coverButton); go.GetComponent<Image>()!.RaycastTarget = false; break;
            case Cover.DisabledImage: ui.World.DestroyImmediate(coverButton); go.GetComponent<Image>()!.Enabled = false; break;
            case Cover.PassThroughGroup: go.AddComponent<CanvasGroup>().BlocksRaycasts = false; break;
            // Full transparency is enough to let the pointer through. The next case sets a flag
            // that makes an equally invisible group catch it.
            case Cover.TransparentGroup: go.AddComponent<CanvasGroup>().Alpha = 0f; break;
            case Cover.TransparentGroupThatCatches:
                var catching = go.AddComponent<CanvasGroup>();
                catching.Alpha = 0f;
                catching.CatchesWhileTransparent = true;
                break;
            // A plain image with no button still stops the press, so neither counter moves.
            case Cover.RaycastImage: ui.World.DestroyImmediate(coverButton); break;
            case Cover.LowerSortCanvas:
            case Cover.HigherSortCanvas:
            case Cover.DisabledCanvas:
                // The disabled canvas gets the higher order, 5, which would win if it were
                // enabled. That way the case tests Enabled and not sorting.
                var other = Canvas.Create(ui.World, "Other", cover == Cover.LowerSortCanvas ? -5 : 5);
                other.Enabled = cover != Cover.DisabledCanvas;
                // Moves the cover to the new canvas with its local placement kept, so it still
                // lies over the same spot.
                go.Transform.SetParent(other.Transform, false);
                break;
        }
        ui.Click(Spot);
        Assert.Equal(targetClicked ? 1 : 0, target.Clicks);
        // The cover is a live button on top only in these cases.
        Assert.Equal(cover is Cover.HigherSortCanvas or Cover.TransparentGroupThatCatches ? 1 : 0, covered.Clicks);
    }

    [Fact]
    public void Later_sibling_and_child_are_drawn_over_and_hit_first()
    {
        var ui = new UiFixture();
        var (parent, parentCounts) = ui.Button("Parent", new Vector2(0, 0), new Vector2(400, 400));
        var (_, childCounts) = ui.Button("Child", new Vector2(100, 100), new Vector2(100, 100), parent.Transform);
        var (_, siblingCounts) = ui.Button("Sibling", new Vector2(300, 0), new Vector2(300, 300));
        ui.Click(UiFixture.Px(150, 150));   // child over its parent
        ui.Click(UiFixture.Px(350, 50));    // later sibling over the parent
        ui.Click(UiFixture.Px(50, 350));    // parent alone
        // One click apiece also shows that a click does not climb: the parent would otherwise have
        // counted the child's click as well as its own.
        Assert.Equal((1, 1, 1), (childCounts.Clicks, siblingCounts.Clicks, parentCounts.Clicks));
    }

    [Fact]
    public void Label_inside_a_button_passes_the_press_to_the_button()
    {
        var ui = new UiFixture();
        var (button, counts) = ui.Button("Play", new Vector2(100, 100), new Vector2(200, 80));
        var label = RectTransform.Create(ui.World, "Label", button.Transform).Fill().GameObject.AddComponent<Text>();
        // The label fills the button and is hit first, but it has no press handling of its own, so
        // the press must go up to the button.
        label.RaycastTarget = true;
        ui.Click(UiFixture.Px(200, 140));
        Assert.Equal(1, counts.Clicks);
    }

    [Fact]
    public void Click_needs_release_on_the_same_widget_but_release_always_reaches_the_pressed_one()
    {
        var ui = new UiFixture();
        var (_, a) = ui.Button("A", new Vector2(100, 100), new Vector2(100, 100));
        var (_, b) = ui.Button("B", new Vector2(300, 100), new Vector2(100, 100));
        ui.Press(UiFixture.Px(150, 150));
        // The pointer is over B when it is let go. A still gets its Up, so nothing stays stuck
        // down, but neither button gets a click.
        ui.MoveTo(UiFixture.Px(350, 150));
        ui.Release();
        Assert.Equal((1, 1, 0), (a.Downs, a.Ups, a.Clicks));
        Assert.Equal((0, 0, 0), (b.Downs, b.Ups, b.Clicks));

        // Sliding off and back on before letting go is still a click.
        ui.Press(UiFixture.Px(150, 150));
        ui.MoveTo(UiFixture.Px(600, 600));
        ui.MoveTo(UiFixture.Px(160, 140));
        ui.Release();
        // The total over both gestures: none from the first, one from the second.
        Assert.Equal(1, a.Clicks);
    }

    [Fact]
    public void Held_button_reports_one_down_while_held_and_one_up_on_release()
    {
        var ui = new UiFixture();
        var (throttle, counts) = ui.Button("Throttle", new Vector2(1100, 50), new Vector2(150, 150));
        ui.Press(UiFixture.Px(1175, 125));
        // Thirty frames of holding must not repeat the Down event. Code that needs the held state
        // reads IsPointerDown instead.
        ui.Frame(30);
        Assert.True(throttle.IsPointerDown);
        Assert.Equal((1, 0), (counts.Downs, counts.Ups));
        ui.Release();
        Assert.False(throttle.IsPointerDown);
        Assert.Equal((1, 1), (counts.Downs, counts.Ups));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Button_hidden_or_locked_while_held_gets_its_release_without_a_click(bool hide)
    {
        var ui = new UiFixture();
        var (throttle, counts) = ui.Button("Throttle", new Vector2(100, 100), new Vector2(100, 100));
        ui.Press(UiFixture.Px(150, 150));
        if (hide) throttle.GameObject.SetActive(false); else throttle.Interactable = false;
        // The pointer is still physically down. The button must get its Up in this frame because
        // it can no longer be used, or a held control would stay on.
        ui.Frame();
        Assert.Equal(1, counts.Ups);
        ui.Release();
        // The real release adds nothing: Ups stays at 1 and no click is made.
        Assert.Equal((1, 0), (counts.Ups, counts.Clicks));
    }

    [Theory]
    [InlineData(false, true)]  // the button's own flag
    [InlineData(true, false)]  // a locked canvas group above it
    public void Non_interactable_button_gets_no_events_and_blocks_what_is_under_it(bool lockedGroup, bool ownFlag)
    {
        var ui = new UiFixture();
        var (_, under) = ui.Button("Under", new Vector2(0, 0), new Vector2(400, 400));
        var panel = ui.Element("Panel", new Vector2(100, 100), new Vector2(100, 100));
        if (lockedGroup) panel.GameObject.AddComponent<CanvasGroup>().Interactable = false;
        // Placed at the panel's corner, so it covers 100 to 200 on both axes, and it takes its
        // lock from the panel's group when that is the one set.
        var (button, counts) = ui.Button("Locked", Vector2.Zero, new Vector2(100, 100), panel.Transform);
        if (ownFlag) button.Interactable = false;
        ui.Click(UiFixture.Px(150, 150));
        Assert.Equal((0, 0, 0), (counts.Downs, counts.Ups, counts.Clicks));
        // A locked button is still solid: the press stops there and does not fall through to the
        // live button below.
        Assert.Equal(0, under.Clicks);
        // IsInteractable takes in the groups above as well as the button's own flag, so it is
        // false in both cases.
        Assert.False(button.IsInteractable());
        Assert.Equal(button.Colors.Disabled, button.TargetGraphic!.Tint);
    }

    [Fact]
    public void Hover_tints_and_reports_enter_and_exit()
    {
        var ui = new UiFixture();
        var (button, _) = ui.Button("B", new Vector2(100, 100), new Vector2(100, 100));
        int enters = 0, exits = 0;
        button.OnPointerEnter.AddListener(() => enters++);
        button.OnPointerExit.AddListener(() => exits++);
        ui.MoveTo(UiFixture.Px(150, 150));
        // A second move within the button must not report another enter.
        ui.MoveTo(UiFixture.Px(160, 150));
        Assert.Equal(button.Colors.Highlighted, button.TargetGraphic!.Tint);
        ui.Press(UiFixture.Px(160, 150));
        // Pressed takes precedence over the hover tint although the pointer is still over the
        // button.
        Assert.Equal(button.Colors.Pressed, button.TargetGraphic!.Tint);
        ui.Release();
        ui.MoveTo(UiFixture.Px(600, 600));
        // Pressing and releasing in place caused no extra enter or exit.
        Assert.Equal((1, 1), (enters, exits));
        Assert.Equal(button.Colors.Normal, button.TargetGraphic!.Tint);
    }

    [Fact]
    public void Throwing_listener_is_logged_and_the_frame_goes_on()
    {
        var ui = new UiFixture();
        var (button, counts) = ui.Button("B", new Vector2(100, 100), new Vector2(100, 100));
        // Runs after the fixture's own Down listener. Its exception must end up in the log, and
        // the same button must still get its Up and its click.
        button.OnPointerDown.AddListener(() => throw new InvalidOperationException("boom"));
        ui.Click(UiFixture.Px(150, 150));
        Assert.Contains(ui.World.Log.Recent, l => l.Contains("boom"));
        Assert.Equal((1, 1), (counts.Ups, counts.Clicks));
    }
}
