using Lanesplitter.Engine.Hosting;
using Lanesplitter.Engine.Input;
using Lanesplitter.Engine.UI;

namespace Lanesplitter.Game.Rider;

/// <summary>The controls of a ride, as the on-screen buttons name them.</summary>
public enum RideControl { Throttle, Brake, Left, Right, Boost, Fire, Handbrake }

/// <summary>
/// The ride's on-screen controls: each is pressed by a finger on its button, by the keyboard or
/// gamepad, by a scripted hold or by the launch's input script, and reaches the bike through the chase
/// camera's entry points. A launch that asks for it has every change of a control written down as a
/// script line, stamped with the physics step it first acts on.
/// </summary>
public sealed class RideControls : Behaviour
{
    static readonly RideControl[] All = Enum.GetValues<RideControl>();
    /// <summary>The controls by the names the command line and input scripts use.</summary>
    public static readonly IReadOnlyList<string> Names = Array.ConvertAll(All, c => c.ToString().ToLowerInvariant());
    /// <summary>A press stamped this close to a step's start belongs to that step.</summary>
    const float StepTolerance = 1e-4f;

    public BikeCamera? bikeCamera;

    /// <summary>Raised with true when fire is pressed and false when it is let go.</summary>
    public event Action<bool>? FireChanged;

    readonly Button?[] _buttons = new Button?[All.Length];
    readonly bool[] _pointer = new bool[All.Length];
    readonly bool[] _held = new bool[All.Length];
    readonly bool[] _pressed = new bool[All.Length];
    readonly bool[] _scripted = new bool[All.Length];
    IReadOnlyList<ScriptedPress> _script = [];
    int _nextPress;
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

    /// <summary>Holds one control down, or lets it go, as a scripted rider does from frame to frame.</summary>
    public void SetHeld(RideControl control, bool held) => _held[(int)control] = held;

    public bool IsPressed(RideControl control) => _pressed[(int)control];

    /// <summary>
    /// A run started with controls to hold (the program's --hold) rides with them held down; one with an
    /// input script picks it up where the clock stands.
    /// </summary>
    protected override void Awake()
    {
        foreach (var name in World.Launch.Hold)
            if (Enum.TryParse(name, ignoreCase: true, out RideControl c)) _held[(int)c] = true;
        _script = World.Launch.InputScript;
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

    /// <summary>Before the first physics step, so a press at time 0 acts on it.</summary>
    protected override void Start() => Poll();

    protected override void Update() => Poll();

    void Poll()
    {
        PlayScript();
        var input = World.Input;
        foreach (var c in All)
        {
            int i = (int)c;
            bool now = _pointer[i] || _held[i] || _scripted[i] || FromDevices(input, c);
            ShowPressed(i, now && !_pointer[i]);
            if (now == _pressed[i]) continue;
            _pressed[i] = now;
            Apply(c, now);
            Record(i, now);
        }
    }

    /// <summary>
    /// Presses act from the next physics step on, which starts where the fixed clock stands: the script's
    /// presses due by then go down now, so a ride replays step for step whatever the frame rate.
    /// </summary>
    void PlayScript()
    {
        float next = Time.FixedTime + StepTolerance;
        while (_nextPress < _script.Count && _script[_nextPress].Time <= next)
        {
            var press = _script[_nextPress++];
            if (Enum.TryParse(press.Control, ignoreCase: true, out RideControl c)) _scripted[(int)c] = press.Down;
        }
    }

    void Record(int control, bool down)
    {
        if (World.Launch.RecordInput is not { } writer) return;
        writer.WriteLine(InputScript.Format(new ScriptedPress(Time.FixedTime, Names[control], down)));
        writer.Flush();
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
