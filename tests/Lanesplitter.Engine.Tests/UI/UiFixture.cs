/*
 * Gives the UI tests a small driver: it builds a headless world with scripted input and a canvas,
 * creates widgets on it, and turns gestures into input changes followed by frames. Input has no
 * effect on widgets until a frame runs, so the gesture methods run it themselves, while a test
 * that scripts Input directly must call Frame.
 */
using Lanesplitter.Engine.Input;
using Lanesplitter.Engine.UI;

namespace Lanesplitter.Engine.Tests.UI;

/// <summary>A headless world with scripted input and one canvas, plus pointer gestures in window pixels.</summary>
sealed class UiFixture
{
    public readonly ScriptedInput Input = new();
    public readonly HeadlessHost Host;
    public readonly GameWorld World;
    public readonly Canvas Canvas;

    public UiFixture(int width = 1280, int height = 720)
    {
        // Set before the host exists, and a frame runs at the end of the constructor, so tests can
        // read the canvas scale and size straight away.
        Input.State.ScreenSize = new Vector2(width, height);
        Host = new HeadlessHost(new WorldOptions { Input = Input });
        World = Host.World;
        Canvas = Canvas.Create(World, "Canvas");
        Host.RunFrames(1);
    }

    /// <summary>
    /// Position is measured from the parent's lower-left corner to the element's own. With no
    /// parent given, the fixture's canvas is used.
    /// </summary>
    public RectTransform Element(string name, Vector2 position, Vector2 size, Transform? parent = null) =>
        RectTransform.Create(World, name, parent ?? Canvas.Transform).Anchor(Anchors.BottomLeft, position, size);

    /// <summary>A button whose lower-left corner is at the canvas point, counting its events.</summary>
    public (Button Button, Counts Counts) Button(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var rt = Element(name, position, size, parent);
        // The button needs a graphic to be hit and tinted, and this image serves as both.
        rt.GameObject.AddComponent<Image>();
        var button = rt.GameObject.AddComponent<Button>();
        var counts = new Counts();
        button.OnClick.AddListener(() => counts.Clicks++);
        button.OnPointerDown.AddListener(() => counts.Downs++);
        button.OnPointerUp.AddListener(() => counts.Ups++);
        return (button, counts);
    }

    public void Frame(int n = 1) => Host.RunFrames(n);

    public void MoveTo(Vector2 windowPixel) { Input.PointerAt(windowPixel); Frame(); }
    public void Press(Vector2 windowPixel) { Input.PointerAt(windowPixel); Input.PointerDown(); Frame(); }
    public void Release() { Input.PointerUp(); Frame(); }
    public void Click(Vector2 windowPixel) { Press(windowPixel); Release(); }

    /// <summary>
    /// Down and up fall in separate frames, so tapping the same key again counts as a new press.
    /// </summary>
    public void Tap(Key key) { Input.Press(key); Frame(); Input.Release(key); Frame(); }

    /// <summary>Window pixel of a canvas point at 1280×720 (Y up, from the bottom).</summary>
    public static Vector2 Px(float x, float y) => new(x, 720 - y);
}

/// <summary>
/// A class, not a struct, so the listeners and the test share the same counters.
/// </summary>
sealed class Counts
{
    public int Clicks, Downs, Ups;
}
