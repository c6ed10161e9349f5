using Lanesplitter.Engine.Input;
using Lanesplitter.Engine.UI;

namespace Lanesplitter.Game.Rider;

/// <summary>The controls of a ride, as the on-screen buttons name them.</summary>
public enum RideControl { Throttle, Brake, Left, Right, Boost, Fire, Handbrake }

/// <summary>
/// The ride's on-screen controls: each is pressed by a finger on its button, by the keyboard or
/// gamepad, or by a scripted hold, and reaches the bike through the chase camera's entry points.
/// </summary>
public sealed class RideControls : Behaviour
{
    static readonly RideControl[] All = Enum.GetValues<RideControl>();

    public BikeCamera? bikeCamera;

    /// <summary>Raised with true when fire is pressed and false when it is let go.</summary>
    public event Action<bool>? FireChanged;

    readonly Button?[] _buttons = new Button?[All.Length];
    readonly bool[] _pointer = new bool[All.Length];
    readonly bool[] _held = new bool[All.Length];
    readonly bool[] _pressed = new bool[All.Length];
    float _steer;

    public void Bind(RideControl control, Button button)
    {
        int i = (int)control;
        _buttons[i] = button;
        button.OnPointerDown.AddListener(() => _pointer[i] = true);
        button.OnPointerUp.AddListener(() => _pointer[i] = false);
    }

    /// <summary>Holds these controls down until <see cref="Release"/>: a scripted rider.</summary>
    public void Hold(IEnumerable<RideControl> controls)
    {
        foreach (var c in controls) _held[(int)c] = true;
    }

    public void Release() => Array.Clear(_held);

    public bool IsPressed(RideControl control) => _pressed[(int)control];

    /// <summary>A run started with controls to hold (the program's --hold) rides with them held down.</summary>
    protected override void Awake()
    {
        foreach (var name in World.Launch.Hold)
            if (Enum.TryParse(name, ignoreCase: true, out RideControl c)) _held[(int)c] = true;
    }

    /// <summary>Switched off, the controls let go of everything they were pressing.</summary>
    protected override void OnDisable()
    {
        foreach (var c in All)
        {
            int i = (int)c;
            ShowPressed(i, false);
            if (!_pressed[i]) continue;
            _pressed[i] = false;
            Apply(c, false);
        }
    }

    protected override void Update()
    {
        var input = World.Input;
        foreach (var c in All)
        {
            int i = (int)c;
            bool now = _pointer[i] || _held[i] || FromDevices(input, c);
            ShowPressed(i, now && !_pointer[i]);
            if (now == _pressed[i]) continue;
            _pressed[i] = now;
            Apply(c, now);
        }
    }

    /// <summary>A control held from the keyboard, pad or script shows its button pressed; a finger presses the button itself.</summary>
    void ShowPressed(int i, bool on)
    {
        if (_buttons[i] is { } button) button.ShowPressed = on;
    }

    static bool FromDevices(InputState input, RideControl c) => c switch
    {
        RideControl.Throttle => input.GetAxisRaw("Vertical") > 0f || input.GetPadAxis(GamepadAxis.LeftY) > 0.5f,
        RideControl.Brake => input.GetAxisRaw("Vertical") < 0f || input.GetPadAxis(GamepadAxis.LeftY) < -0.5f,
        RideControl.Left => input.GetAxisRaw("Horizontal") < 0f || input.GetPadAxis(GamepadAxis.LeftX) < -0.5f,
        RideControl.Right => input.GetAxisRaw("Horizontal") > 0f || input.GetPadAxis(GamepadAxis.LeftX) > 0.5f,
        RideControl.Boost => input.GetButton("Boost"),
        RideControl.Handbrake => input.GetButton("Jump"),
        RideControl.Fire => input.GetButton("Fire1"),
        _ => false,
    };

    void Apply(RideControl c, bool on)
    {
        var cam = bikeCamera;
        switch (c)
        {
            case RideControl.Throttle: cam?.BikeAccelForward(on ? 1f : 0f); break;
            case RideControl.Brake: cam?.BikeAccelBack(on ? -1f : 0f); break;
            case RideControl.Left:
            case RideControl.Right:
                float steer = (_pressed[(int)RideControl.Right] ? 1f : 0f) - (_pressed[(int)RideControl.Left] ? 1f : 0f);
                if (steer != _steer) { _steer = steer; cam?.BikeSteer(steer); }
                break;
            case RideControl.Handbrake: cam?.BikeHandBrake(on); break;
            case RideControl.Boost: cam?.BikeShift(on); break;
            case RideControl.Fire: FireChanged?.Invoke(on); break;
        }
    }
}
