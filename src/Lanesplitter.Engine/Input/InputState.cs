using System.Numerics;

namespace Lanesplitter.Engine.Input;

/// <summary>
/// What behaviours read of the input in a frame: keys with edges, the named axes "Horizontal" and
/// "Vertical", named buttons, pointer touches (the mouse is finger 0), the back key, tilt and gamepad.
/// </summary>
public sealed class InputState
{
    public const float AxisSensitivity = 3f;
    public const float PadDeadZone = 0.2f;

    InputFrame _now = new(), _before = new();
    float _horizontal, _vertical;
    readonly Touch[] _touches = new Touch[2];
    int _touchCount;
    Vector2 _lastPointer;
    bool _fingerDown, _fingerWasDown;
    Vector2 _fingerAt, _fingerLast;

    /// <summary>The touch of the finger driven by code, beside the mouse's finger 0.</summary>
    public const int CodeFinger = 1;

    public InputState(IInputBackend backend) => Backend = backend;

    public IInputBackend Backend { get; }
    public InputFrame Current => _now;

    /// <summary>
    /// While true (an advert or other overlay holds the screen) game code reading keys, buttons, axes, the
    /// pad and tilt sees nothing pressed. The UI still reads them, so the overlay's own widgets work.
    /// </summary>
    public bool Captured { get; set; }
    /// <summary>Set while the UI system reads the input, which a capture does not hide from it.</summary>
    internal bool ReadByUi;
    bool Live => !Captured || ReadByUi;

    internal void BeginFrame(float unscaledDelta)
    {
        (_before, _now) = (_now, _before);
        Backend.Sample(_now);
        _horizontal = Smooth(_horizontal, GetAxisRaw("Horizontal"), unscaledDelta);
        _vertical = Smooth(_vertical, GetAxisRaw("Vertical"), unscaledDelta);
        UpdateMouseTouch();
    }

    static float Smooth(float current, float target, float dt)
    {
        if (target != 0f && MathF.Sign(target) != MathF.Sign(current) && current != 0f) current = 0f; // snap on reversal
        return Mathx.MoveTowards(current, target, AxisSensitivity * dt);
    }

    void UpdateMouseTouch()
    {
        bool down = _now.MouseButtons[(int)MouseButton.Left], was = _before.MouseButtons[(int)MouseButton.Left];
        var pos = _now.MousePosition;
        var delta = pos - _lastPointer;
        _touchCount = 0;
        if (down || was)
        {
            var phase = down && !was ? TouchPhase.Began
                : !down ? TouchPhase.Ended
                : delta.LengthSquared() > 0 ? TouchPhase.Moved : TouchPhase.Stationary;
            _touches[0] = new Touch(0, pos, phase == TouchPhase.Began ? Vector2.Zero : delta, phase);
            _touchCount = 1;
        }
        _lastPointer = pos;

        if (_fingerDown || _fingerWasDown)
        {
            var phase = _fingerDown && !_fingerWasDown ? TouchPhase.Began
                : !_fingerDown ? TouchPhase.Ended
                : _fingerAt != _fingerLast ? TouchPhase.Moved : TouchPhase.Stationary;
            _touches[_touchCount++] = new Touch(CodeFinger, _fingerAt, phase == TouchPhase.Began ? Vector2.Zero : _fingerAt - _fingerLast, phase);
        }
        _fingerWasDown = _fingerDown;
        _fingerLast = _fingerAt;
    }

    /// <summary>
    /// Puts a finger driven by code (a bot) on the screen at a window pixel, or moves it there; the next
    /// frame sees it touch, as a mouse press would be seen, so it presses whatever widget is on top there.
    /// </summary>
    public void PutFinger(Vector2 windowPixels)
    {
        _fingerDown = true;
        _fingerAt = windowPixels;
    }

    /// <summary>Lifts the code-driven finger; the next frame sees it end its touch (a click when still over the widget it pressed).</summary>
    public void LiftFinger() => _fingerDown = false;

    public bool FingerDown => _fingerDown;

    // ---- keys ---------------------------------------------------------------------------
    public bool GetKey(Key key) => Live && _now.Keys[(int)key];
    public bool GetKeyDown(Key key) => Live && _now.Keys[(int)key] && !_before.Keys[(int)key];
    public bool GetKeyUp(Key key) => Live && !_now.Keys[(int)key] && _before.Keys[(int)key];
    /// <summary>Pressed this frame, or auto-repeating while held (text editing).</summary>
    public bool GetKeyDownOrRepeat(Key key) => GetKeyDown(key) || (Live && _now.Repeats[(int)key]);
    public IReadOnlyList<char> TypedCharacters => Live ? _now.Typed : [];
    public bool AnyShift => GetKey(Key.LeftShift) || GetKey(Key.RightShift);
    public bool AnyControl => GetKey(Key.LeftControl) || GetKey(Key.RightControl);

    // ---- named axes and buttons ----------------------------------------------------------
    /// <summary>"Horizontal" (A/D, arrows, left stick X) or "Vertical" (W/S, arrows, left stick Y), eased, -1..1.</summary>
    public float GetAxis(string name) => !Live ? 0f : name switch
    {
        "Horizontal" => PadOr(_horizontal, GamepadAxis.LeftX),
        "Vertical" => PadOr(_vertical, GamepadAxis.LeftY),
        _ => 0f,
    };

    float PadOr(float keys, GamepadAxis axis)
    {
        float pad = GetPadAxis(axis);
        return MathF.Abs(pad) > MathF.Abs(keys) ? pad : keys;
    }

    public float GetAxisRaw(string name) => name switch
    {
        "Horizontal" => Dir(Key.D, Key.Right, Key.A, Key.Left, GamepadButton.DpadRight, GamepadButton.DpadLeft),
        "Vertical" => Dir(Key.W, Key.Up, Key.S, Key.Down, GamepadButton.DpadUp, GamepadButton.DpadDown),
        _ => 0f,
    };

    float Dir(Key pos1, Key pos2, Key neg1, Key neg2, GamepadButton padPos, GamepadButton padNeg)
    {
        float v = 0f;
        if (GetKey(pos1) || GetKey(pos2) || GetPadButton(padPos)) v += 1f;
        if (GetKey(neg1) || GetKey(neg2) || GetPadButton(padNeg)) v -= 1f;
        return v;
    }

    /// <summary>Named buttons: "Jump" (Ctrl, pad West: the handbrake), "Fire1" (Space, pad right trigger), "Boost" (Shift, pad South).</summary>
    public bool GetButton(string name) => name switch
    {
        "Jump" => AnyControl || GetPadButton(GamepadButton.West),
        "Fire1" => GetKey(Key.Space) || GetPadButton(GamepadButton.RightTrigger) || GetPadAxis(GamepadAxis.RightTrigger) > 0.5f,
        "Boost" => AnyShift || GetPadButton(GamepadButton.South),
        _ => false,
    };

    /// <summary>The back key: Escape, or the pad's Back or East button, pressed this frame.</summary>
    public bool BackPressed => GetKeyDown(Key.Escape) || PadDown(GamepadButton.Back) || PadDown(GamepadButton.East);

    // ---- pointer -------------------------------------------------------------------------
    public int TouchCount => _touchCount;
    public Touch GetTouch(int index) => index >= 0 && index < _touchCount ? _touches[index] : throw new ArgumentOutOfRangeException(nameof(index));
    public Vector2 MousePosition => _now.MousePosition;
    public bool GetMouseButton(MouseButton b) => Live && _now.MouseButtons[(int)b];
    public bool GetMouseButtonDown(MouseButton b) => Live && _now.MouseButtons[(int)b] && !_before.MouseButtons[(int)b];
    public bool GetMouseButtonUp(MouseButton b) => Live && !_now.MouseButtons[(int)b] && _before.MouseButtons[(int)b];
    public float MouseWheel => _now.MouseWheel;
    public Vector2 ScreenSize => _now.ScreenSize;

    // ---- tilt and gamepad ----------------------------------------------------------------
    /// <summary>Tilt reading in g: X is the sideways lean (right positive).</summary>
    public Vector3 Acceleration => Live ? _now.Acceleration : new Vector3(0, -1, 0);
    public bool GamepadConnected => _now.PadConnected;
    public bool GetPadButton(GamepadButton b) => Live && _now.PadConnected && _now.PadButtons[(int)b];
    public bool PadDown(GamepadButton b) => GetPadButton(b) && !_before.PadButtons[(int)b];

    public float GetPadAxis(GamepadAxis a)
    {
        if (!Live || !_now.PadConnected) return 0f;
        float v = _now.PadAxes[(int)a];
        return MathF.Abs(v) < PadDeadZone ? 0f : v;
    }
}
