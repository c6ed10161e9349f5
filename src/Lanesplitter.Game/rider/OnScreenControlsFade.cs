using Lanesplitter.Engine.Input;
using Lanesplitter.Engine.UI;

namespace Lanesplitter.Game.Rider;

/// <summary>
/// Shows the ride's on-screen controls while the mouse (or a touch screen) is in use and fades them out
/// after a few seconds without it, so a rider on the keyboard or a pad sees the road. They show for a
/// while when they first appear, so a mouse rider learns they are there. Faded out they still answer a
/// press where they are, and the press brings them back at once; held controls, from the keys, a pad or a
/// bot, work whether they show or not.
/// </summary>
public sealed class OnScreenControlsFade : Behaviour
{
    /// <summary>Seconds the controls stay after the pointer was last used, then the seconds they take to fade.</summary>
    public const float ShowSeconds = 4f, FadeSeconds = 0.5f;

    /// <summary>The group holding the on-screen controls; it must catch the pointer while transparent.</summary>
    public CanvasGroup? controls;

    float _lastUse = float.NegativeInfinity;
    bool _appeared, _pointerKnown;
    Vector2 _pointer;

    /// <summary>How opaque the controls are this long (in real seconds) after the pointer was last used.</summary>
    public static float Visibility(float sinceUse) => 1f - Mathx.Clamp01((sinceUse - ShowSeconds) / FadeSeconds);

    protected override void Update()
    {
        if (controls is null) return;
        float now = Time.UnscaledTime;
        if (PointerUsed()) _lastUse = now;
        if (!_appeared && controls.GameObject.ActiveInHierarchy)
        {
            _appeared = true;
            _lastUse = MathF.Max(_lastUse, now);
        }
        controls.Alpha = Visibility(now - _lastUse);
    }

    /// <summary>The pointer moved over the window or a button of it is down.</summary>
    bool PointerUsed()
    {
        var frame = World.Input.Current;
        bool moved = _pointerKnown && frame.MouseInWindow && frame.MousePosition != _pointer;
        _pointer = frame.MousePosition;
        _pointerKnown = true;
        if (moved) return true;
        foreach (bool down in frame.MouseButtons) if (down) return true;
        return false;
    }
}
