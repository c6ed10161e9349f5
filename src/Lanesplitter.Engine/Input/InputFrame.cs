using System.Numerics;

namespace Lanesplitter.Engine.Input;

/// <summary>The raw device state a backend reports for one frame.</summary>
public sealed class InputFrame
{
    public readonly bool[] Keys = new bool[(int)Key.Count];
    /// <summary>Keys whose held-down auto-repeat fired this frame (for text editing).</summary>
    public readonly bool[] Repeats = new bool[(int)Key.Count];
    public readonly bool[] MouseButtons = new bool[(int)MouseButton.Count];
    public readonly bool[] PadButtons = new bool[(int)GamepadButton.Count];
    public readonly float[] PadAxes = new float[(int)GamepadAxis.Count];
    /// <summary>Characters typed this frame, in order.</summary>
    public readonly List<char> Typed = new(8);
    public Vector2 MousePosition;
    public float MouseWheel;
    public bool MouseInWindow = true;
    public bool PadConnected;
    /// <summary>Device tilt as an acceleration reading in g: X sideways (right positive), Y up, Z forward.</summary>
    public Vector3 Acceleration = new(0, -1, 0);
    public Vector2 ScreenSize = new(1280, 720);

    public void CopyTo(InputFrame other)
    {
        Array.Copy(Keys, other.Keys, Keys.Length);
        Array.Copy(Repeats, other.Repeats, Repeats.Length);
        Array.Copy(MouseButtons, other.MouseButtons, MouseButtons.Length);
        Array.Copy(PadButtons, other.PadButtons, PadButtons.Length);
        Array.Copy(PadAxes, other.PadAxes, PadAxes.Length);
        other.Typed.Clear();
        other.Typed.AddRange(Typed);
        other.MousePosition = MousePosition;
        other.MouseWheel = MouseWheel;
        other.MouseInWindow = MouseInWindow;
        other.PadConnected = PadConnected;
        other.Acceleration = Acceleration;
        other.ScreenSize = ScreenSize;
    }
}

/// <summary>Where a frame's input comes from: the desktop devices, or a script in tests and bots.</summary>
public interface IInputBackend
{
    /// <summary>Fills <paramref name="frame"/> with the state of this frame. Called once per frame, first.</summary>
    void Sample(InputFrame frame);
}

/// <summary>Input set by code: tests and bots press keys and move the pointer; the next frame sees it.</summary>
public sealed class ScriptedInput : IInputBackend
{
    public InputFrame State { get; } = new();

    public void Press(Key key) => State.Keys[(int)key] = true;
    public void Release(Key key) => State.Keys[(int)key] = false;
    public void Type(string text) => State.Typed.AddRange(text);
    public void PointerAt(Vector2 windowPixels) => State.MousePosition = windowPixels;
    public void PointerDown() => State.MouseButtons[(int)MouseButton.Left] = true;
    public void PointerUp() => State.MouseButtons[(int)MouseButton.Left] = false;

    public void Sample(InputFrame frame)
    {
        State.CopyTo(frame);
        State.Typed.Clear();
        State.MouseWheel = 0;
        Array.Clear(State.Repeats);
    }
}
