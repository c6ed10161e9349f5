using Lanesplitter.Engine.UI;

namespace Lanesplitter.Game.Run;

/// <summary>
/// On a start button of the intro: a run launched with the "start" control held (the program's
/// --hold start) presses the button as soon as it shows, so scripted rides begin by themselves.
/// </summary>
public sealed class HeldStartButton : Behaviour
{
    public const string Control = "start";

    bool _pressed;

    protected override void Update()
    {
        if (_pressed || !World.Launch.IsHeld(Control)) return;
        if (GetComponent<Button>() is not { } button || !button.IsInteractable()) return;
        _pressed = true;
        World.Log.Info($"Start held: pressing {GameObject.Name}");
        button.OnClick.Invoke();
    }
}
