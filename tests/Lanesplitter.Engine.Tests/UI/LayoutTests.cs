/*
 * Checks how anchors, offsets, pivots and canvas scale become rectangles in window pixels, and
 * which part of an image a partial fill leaves visible. The layout tests build elements on a
 * UiFixture canvas, run a frame and read ScreenRect. Canvas coordinates run up from the bottom
 * while screen rectangles run down from the top, so expected Y values are flipped. The fill tests
 * call ImageGeometry directly on a unit square and probe the polygon it writes with the point test
 * at the end.
 */
using Lanesplitter.Engine.UI;

namespace Lanesplitter.Engine.Tests.UI;

public class LayoutTests
{
    /// <summary>
    /// Compares to two decimal places, since scaling and rotation leave small float errors that
    /// exact equality would trip over.
    /// </summary>
    static void AssertRect(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 2);
        Assert.Equal(expected.Y, actual.Y, 2);
        Assert.Equal(expected.Width, actual.Width, 2);
        Assert.Equal(expected.Height, actual.Height, 2);
    }

    [Theory]
    // A 100×50 box pinned 20 units in from the top-right corner: window pixels scale with the window.
    [InlineData(1280, 720, 1160, 20, 100, 50)]
    [InlineData(1920, 1080, 1740, 30, 150, 75)]
    // A wider window keeps the scale that fits 1280×720 and gains canvas width.
    [InlineData(2400, 1080, 2220, 30, 150, 75)]
    // A narrower one shrinks to fit the width.
    [InlineData(1024, 768, 928, 16, 80, 40)]
    public void Pinned_box_lands_in_window_pixels(int w, int h, float x, float y, float bw, float bh)
    {
        var ui = new UiFixture(w, h);
        // The offset of -20, -20 moves the box left and down from the corner. At 1920×1080 the
        // scale is 1.5, so its left edge is 1920 - 30 - 150 = 1740 and its top is 30.
        var rt = RectTransform.Create(ui.World, "Box", ui.Canvas.Transform).Anchor(Anchors.TopRight, new Vector2(-20, -20), new Vector2(100, 50));
        ui.Frame();
        AssertRect(new Rect(x, y, bw, bh), rt.ScreenRect);
    }

    [Fact]
    public void Canvas_scale_follows_the_chosen_rule()
    {
        var ui = new UiFixture(2400, 1080);
        // The window is 1.875 times 1280 wide and 1.5 times 720 high. The smaller ratio is taken,
        // which leaves a canvas 2400 / 1.5 = 1600 units wide.
        Assert.Equal(1.5f, ui.Canvas.ScaleFactor, 3);
        Assert.Equal(1600f, ui.Canvas.Size.X, 1);
        ui.Canvas.ScaleMode = CanvasScaleMode.MatchWidthOrHeight;
        ui.Frame();
        // With this mode the scale is the geometric mean of the two ratios, about 1.677, and no
        // longer the smaller one.
        Assert.Equal(MathF.Sqrt(1.875f * 1.5f), ui.Canvas.ScaleFactor, 3);
    }

    [Fact]
    public void Stretched_child_follows_parent_margins_and_pivot()
    {
        var ui = new UiFixture(1920, 1080);
        var panel = RectTransform.Create(ui.World, "Panel", ui.Canvas.Transform).Anchor(Anchors.Center, Vector2.Zero, new Vector2(400, 200));
        var inner = RectTransform.Create(ui.World, "Inner", panel.Transform).Stretch(left: 10, bottom: 20, right: 30, top: 40);
        ui.Frame();
        // Rect is in the element's own space around its pivot, so a centred 400×200 panel starts
        // at -200, -100.
        AssertRect(new Rect(-200, -100, 400, 200), panel.Rect);
        // The parent's size less the margins: 400 - 10 - 30 = 360 and 200 - 20 - 40 = 140.
        Assert.Equal(new Vector2(360, 140), inner.Rect.Size);
        // Panel: centre of a 1920×1080 window, 600×300 pixels; inner is inset by 15, 30, 45, 60 pixels.
        AssertRect(new Rect(660 + 15, 390 + 60, 540, 210), inner.ScreenRect);
        // Offsets read back as set.
        Assert.Equal(new Vector2(10, 20), inner.OffsetMin);
        // The right and top margins read back negative because OffsetMax is measured from the
        // upper right anchor, and an inset goes left and down from there.
        Assert.Equal(new Vector2(-30, -40), inner.OffsetMax);
    }

    [Fact]
    public void Rotation_and_scale_of_the_transform_turn_and_grow_the_element_and_its_children()
    {
        var ui = new UiFixture();
        var needle = RectTransform.Create(ui.World, "Needle", ui.Canvas.Transform).Anchor(Anchors.Center, Vector2.Zero, new Vector2(200, 20));
        needle.Pivot = new Vector2(0f, 0.5f); // turns about its left end
        var tip = RectTransform.Create(ui.World, "Tip", needle.Transform).Anchor(Anchors.Right, Vector2.Zero, new Vector2(10, 10));
        // A positive turn about Z is counter-clockwise with Y up, so the end that pointed right
        // now points up.
        needle.Transform.LocalRotation = Mathx.Euler(0, 0, 90);
        ui.Frame();
        // Pointing straight up from the centre (640, 360): 20 wide, 200 tall, above the centre.
        AssertRect(new Rect(630, 160, 20, 200), needle.ScreenRect);
        // The tip hangs on the needle's right end, so the parent's turn carries it to the top,
        // from 160 to 170 in Y.
        AssertRect(new Rect(635, 160, 10, 10), tip.ScreenRect);
        // Scale applies along the needle's own X axis, before the turn: its length halves from 200
        // to 100 on screen while the thickness stays 20. The pivot end stays at Y 360.
        needle.Transform.LocalScale = new Vector3(0.5f, 1f, 1f);
        ui.Frame();
        AssertRect(new Rect(630, 260, 20, 100), needle.ScreenRect);
    }

    [Fact]
    public void Tweening_the_local_position_moves_the_element()
    {
        var ui = new UiFixture();
        var rt = ui.Element("Box", new Vector2(100, 100), new Vector2(50, 50));
        // Written straight to the transform, as a position tween does. The layout must take it
        // over as the anchored position and not put the old one back.
        rt.Transform.LocalPosition = new Vector3(300, 200, 0);
        ui.Frame();
        Assert.Equal(new Vector2(300, 200), rt.AnchoredPosition);
        AssertRect(new Rect(300, 720 - 250, 50, 50), rt.ScreenRect);
    }

    /// <summary>
    /// Points have Y up. For example, a clockwise 0.75 from the bottom sweeps left, top and then
    /// right, leaving the lower right quarter empty: 0.9, 0.9 is inside and 0.9, 0.1 is outside.
    /// </summary>
    [Theory]
    // method, origin, clockwise, amount, a point inside, a point outside (unit square)
    [InlineData(FillMethod.Horizontal, FillOrigins.Left, true, 0.5f, 0.25f, 0.5f, 0.75f, 0.5f)]
    [InlineData(FillMethod.Horizontal, FillOrigins.Right, true, 0.3f, 0.9f, 0.5f, 0.6f, 0.5f)]
    [InlineData(FillMethod.Vertical, FillOrigins.Top, true, 0.5f, 0.5f, 0.8f, 0.5f, 0.2f)]
    [InlineData(FillMethod.Radial360, FillOrigins.Radial360Top, true, 0.25f, 0.8f, 0.8f, 0.2f, 0.8f)]
    [InlineData(FillMethod.Radial360, FillOrigins.Radial360Top, false, 0.25f, 0.2f, 0.8f, 0.8f, 0.8f)]
    [InlineData(FillMethod.Radial360, FillOrigins.Radial360Bottom, true, 0.75f, 0.9f, 0.9f, 0.9f, 0.1f)]
    [InlineData(FillMethod.Radial180, FillOrigins.Radial180Bottom, true, 0.5f, 0.1f, 0.5f, 0.9f, 0.5f)]
    [InlineData(FillMethod.Radial90, FillOrigins.BottomLeft, true, 0.5f, 0.3f, 0.9f, 0.9f, 0.3f)]
    public void Fill_shows_the_right_part(FillMethod method, int origin, bool clockwise, float amount, float inX, float inY, float outX, float outY)
    {
        var ui = new UiFixture();
        var image = ui.Element("Gauge", Vector2.Zero, new Vector2(1, 1)).GameObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillClockwise = clockwise;
        image.FillAmount = amount;
        Span<Vector2> poly = stackalloc Vector2[ImageGeometry.MaxVertices];
        // Visible writes the polygon into the caller's buffer and returns the vertex count.
        // Entries past n are not part of the shape, hence the slices below.
        int n = ImageGeometry.Visible(image, new Rect(0, 0, 1, 1), poly);
        Assert.True(Inside(poly[..n], new Vector2(inX, inY)), "point expected inside the fill");
        Assert.False(Inside(poly[..n], new Vector2(outX, outY)), "point expected outside the fill");
    }

    [Fact]
    public void Empty_fill_draws_nothing_and_full_fill_draws_the_shape()
    {
        var ui = new UiFixture();
        var image = ui.Element("Gauge", Vector2.Zero, new Vector2(1, 1)).GameObject.AddComponent<Image>();
        image.Type = ImageType.Filled;
        image.FillMethod = FillMethod.Radial360;
        Span<Vector2> poly = stackalloc Vector2[ImageGeometry.MaxVertices];
        image.FillAmount = 0f;
        Assert.Equal(0, ImageGeometry.Visible(image, new Rect(0, 0, 1, 1), poly));
        // NaN must count as empty and not reach the geometry as broken vertices.
        image.FillAmount = float.NaN;
        Assert.Equal(0, ImageGeometry.Visible(image, new Rect(0, 0, 1, 1), poly));
        // An amount above 1 acts as full: the four corners of the plain rectangle, with no radial
        // cut.
        image.FillAmount = 3f;
        Assert.Equal(4, ImageGeometry.Visible(image, new Rect(0, 0, 1, 1), poly));
    }

    /// <summary>
    /// Even-odd test: counts the polygon edges that a ray from p towards larger X crosses, an odd
    /// count meaning inside. An empty polygon gives false.
    /// </summary>
    static bool Inside(ReadOnlySpan<Vector2> poly, Vector2 p)
    {
        bool inside = false;
        // j trails i by one and starts at the last vertex, so the closing edge is tested too.
        for (int i = 0, j = poly.Length - 1; i < poly.Length; j = i++)
        {
            var a = poly[i]; var b = poly[j];
            // The first condition holds only when the edge's ends lie on different sides of p.Y.
            // That also rules out a.Y equal to b.Y, so the division after it cannot be by zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }
}
