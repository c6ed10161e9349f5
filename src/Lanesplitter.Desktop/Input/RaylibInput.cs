/*
 * Fills the engine's InputFrame with the current state of raylib's devices. Sample reads keys,
 * typed text, mouse and window size, then passes the same frame to SamplePad for the gamepad and
 * tilt. Key and button codes are translated through static tables built once. Nothing here polls
 * for events, so the caller has to do that before sampling, as the window loop in Program does
 * ahead of each host frame.
 */
using System.Numerics;
using Lanesplitter.Engine.Input;
using Raylib_cs;
using Key = Lanesplitter.Engine.Input.Key;
using PadAxis = Lanesplitter.Engine.Input.GamepadAxis;
using PadButton = Lanesplitter.Engine.Input.GamepadButton;
using RlPadAxis = Raylib_cs.GamepadAxis;
using RlPadButton = Raylib_cs.GamepadButton;
using RlMouse = Raylib_cs.MouseButton;

namespace Lanesplitter.Desktop.Input;

/// <summary>
/// Keyboard, mouse and the first gamepad as raylib sees them after its last event poll. The gamepad's
/// left stick doubles as the tilt reading, so tilt steering can be played without a phone.
/// </summary>
public sealed class RaylibInput : IInputBackend
{
    const int Pad = 0;

    /// <summary>
    /// Indexed by the engine's Key value. If BuildKeyTable throws, the first use of this class
    /// fails with a TypeInitializationException that wraps its message.
    /// </summary>
    static readonly KeyboardKey[] Keys = BuildKeyTable();

    /// <summary>
    /// Face buttons are paired by position, not by label. In raylib's names Trigger1 is the
    /// shoulder button and Trigger2 the trigger below it.
    /// </summary>
    static readonly (PadButton Ours, RlPadButton Theirs)[] PadButtons =
    [
        (PadButton.South, RlPadButton.RightFaceDown), (PadButton.East, RlPadButton.RightFaceRight),
        (PadButton.West, RlPadButton.RightFaceLeft), (PadButton.North, RlPadButton.RightFaceUp),
        (PadButton.LeftShoulder, RlPadButton.LeftTrigger1), (PadButton.RightShoulder, RlPadButton.RightTrigger1),
        (PadButton.LeftTrigger, RlPadButton.LeftTrigger2), (PadButton.RightTrigger, RlPadButton.RightTrigger2),
        (PadButton.Back, RlPadButton.MiddleLeft), (PadButton.Start, RlPadButton.MiddleRight),
        (PadButton.LeftStick, RlPadButton.LeftThumb), (PadButton.RightStick, RlPadButton.RightThumb),
        (PadButton.DpadUp, RlPadButton.LeftFaceUp), (PadButton.DpadDown, RlPadButton.LeftFaceDown),
        (PadButton.DpadLeft, RlPadButton.LeftFaceLeft), (PadButton.DpadRight, RlPadButton.LeftFaceRight),
    ];

    public void Sample(InputFrame frame)
    {
        // Index 0 has no raylib key, so it is skipped here as in the table's own check.
        for (int i = 1; i < Keys.Length; i++)
        {
            frame.Keys[i] = Raylib.IsKeyDown(Keys[i]);
            frame.Repeats[i] = Raylib.IsKeyPressedRepeat(Keys[i]);
        }

        frame.Typed.Clear();
        // Empties raylib's queue of typed characters, which returns 0 once nothing is left, so
        // several characters typed within one frame all arrive in order.
        for (int cp = Raylib.GetCharPressed(); cp > 0; cp = Raylib.GetCharPressed()) AddCodePoint(frame.Typed, cp);

        frame.MousePosition = Raylib.GetMousePosition();
        frame.MouseButtons[(int)Engine.Input.MouseButton.Left] = Raylib.IsMouseButtonDown(RlMouse.Left);
        frame.MouseButtons[(int)Engine.Input.MouseButton.Right] = Raylib.IsMouseButtonDown(RlMouse.Right);
        frame.MouseButtons[(int)Engine.Input.MouseButton.Middle] = Raylib.IsMouseButtonDown(RlMouse.Middle);
        frame.MouseWheel = Raylib.GetMouseWheelMove();
        frame.MouseInWindow = Raylib.IsCursorOnScreen();
        frame.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());

        SamplePad(frame);
    }

    static void SamplePad(InputFrame frame)
    {
        frame.PadConnected = Raylib.IsGamepadAvailable(Pad);
        if (!frame.PadConnected)
        {
            // Clearing keeps a button or stick held at the moment of unplugging from staying down.
            // The tilt falls back to gravity pointing straight down, which means no lean.
            Array.Clear(frame.PadButtons);
            Array.Clear(frame.PadAxes);
            frame.Acceleration = new Vector3(0, -1, 0);
            return;
        }
        foreach (var (ours, theirs) in PadButtons) frame.PadButtons[(int)ours] = Raylib.IsGamepadButtonDown(Pad, theirs);
        frame.PadAxes[(int)PadAxis.LeftX] = Raylib.GetGamepadAxisMovement(Pad, RlPadAxis.LeftX);
        // raylib's stick Y grows downwards; the sign is flipped so that up is positive.
        frame.PadAxes[(int)PadAxis.LeftY] = -Raylib.GetGamepadAxisMovement(Pad, RlPadAxis.LeftY);
        frame.PadAxes[(int)PadAxis.RightX] = Raylib.GetGamepadAxisMovement(Pad, RlPadAxis.RightX);
        frame.PadAxes[(int)PadAxis.RightY] = -Raylib.GetGamepadAxisMovement(Pad, RlPadAxis.RightY);
        // raylib reports triggers from -1 (released) to 1 (fully pressed).
        frame.PadAxes[(int)PadAxis.LeftTrigger] = TriggerValue(Raylib.GetGamepadAxisMovement(Pad, RlPadAxis.LeftTrigger));
        frame.PadAxes[(int)PadAxis.RightTrigger] = TriggerValue(Raylib.GetGamepadAxisMovement(Pad, RlPadAxis.RightTrigger));

        // Tilt: the stick leans the gravity vector sideways, as holding a phone at that angle would.
        float lean = Math.Clamp(frame.PadAxes[(int)PadAxis.LeftX], -1f, 1f);
        // Keeps the vector at length 1: a lean of 0.6 gives (0.6, -0.8, 0). Without the clamp
        // above, a reading just past 1 would take the root of a negative number and give NaN.
        frame.Acceleration = new Vector3(lean, -MathF.Sqrt(1f - lean * lean), 0f);
    }

    /// <summary>
    /// Maps -1 to 0, 0 to 0.5 and 1 to 1.
    /// </summary>
    static float TriggerValue(float raw) => Math.Clamp((raw + 1f) * 0.5f, 0f, 1f);

    static void AddCodePoint(List<char> typed, int codePoint)
    {
        // Control characters, such as backspace and tab, are not text; those keys are read through
        // the key table.
        if (codePoint < 0x20 || codePoint is 0x7F) return;
        if (codePoint < 0x10000)
        {
            // Surrogate values are not characters on their own, so they are dropped.
            if (codePoint is < 0xD800 or > 0xDFFF) typed.Add((char)codePoint);
            return;
        }
        if (codePoint > 0x10FFFF) return;
        // Beyond 16 bits a character takes two UTF-16 units, high one first. For 0x1F600, v is
        // 0xF600, which gives 0xD83D and then 0xDE00.
        int v = codePoint - 0x10000;
        typed.Add((char)(0xD800 + (v >> 10)));
        typed.Add((char)(0xDC00 + (v & 0x3FF)));
    }

    static KeyboardKey[] BuildKeyTable()
    {
        var table = new KeyboardKey[(int)Key.Count];
        // The range loops rely on both enums numbering letters, digits and function keys without
        // gaps and in the same order.
        for (Key k = Key.A; k <= Key.Z; k++) table[(int)k] = KeyboardKey.A + (k - Key.A);
        for (Key k = Key.D0; k <= Key.D9; k++) table[(int)k] = KeyboardKey.Zero + (k - Key.D0);
        for (Key k = Key.F1; k <= Key.F12; k++) table[(int)k] = KeyboardKey.F1 + (k - Key.F1);
        table[(int)Key.Space] = KeyboardKey.Space;
        table[(int)Key.Enter] = KeyboardKey.Enter;
        table[(int)Key.Escape] = KeyboardKey.Escape;
        table[(int)Key.Backspace] = KeyboardKey.Backspace;
        table[(int)Key.Tab] = KeyboardKey.Tab;
        table[(int)Key.Delete] = KeyboardKey.Delete;
        table[(int)Key.Home] = KeyboardKey.Home;
        table[(int)Key.End] = KeyboardKey.End;
        table[(int)Key.PageUp] = KeyboardKey.PageUp;
        table[(int)Key.PageDown] = KeyboardKey.PageDown;
        table[(int)Key.Left] = KeyboardKey.Left;
        table[(int)Key.Right] = KeyboardKey.Right;
        table[(int)Key.Up] = KeyboardKey.Up;
        table[(int)Key.Down] = KeyboardKey.Down;
        table[(int)Key.LeftShift] = KeyboardKey.LeftShift;
        table[(int)Key.RightShift] = KeyboardKey.RightShift;
        table[(int)Key.LeftControl] = KeyboardKey.LeftControl;
        table[(int)Key.RightControl] = KeyboardKey.RightControl;
        table[(int)Key.LeftAlt] = KeyboardKey.LeftAlt;
        table[(int)Key.RightAlt] = KeyboardKey.RightAlt;
        // Entries nobody assigned are still KeyboardKey.Null, so a Key added to the engine without
        // a row here is reported by name instead of silently never being pressed.
        for (int i = 1; i < table.Length; i++)
            if (table[i] == KeyboardKey.Null) throw new InvalidOperationException($"Key {(Key)i} has no raylib key.");
        return table;
    }
}
