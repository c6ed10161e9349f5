using Lanesplitter.Game.Rider;

namespace Lanesplitter.Game.Weapons;

/// <summary>
/// Sits on the fire button: the gun fires while the fire control is held, whether by a finger on the
/// button, the keyboard's Space, the pad's trigger or a scripted hold, as the ride's controls report it.
/// </summary>
public sealed class ButtonUpDownScript : Behaviour
{
    public RideControls? controls;

    protected override void OnEnable()
    {
        if (controls is not null) controls.FireChanged += OnFireChanged;
    }

    protected override void OnDisable()
    {
        if (controls is not null) controls.FireChanged -= OnFireChanged;
        isFireFalse();
    }

    void OnFireChanged(bool held)
    {
        if (held) isFireTrue();
        else isFireFalse();
    }

    public void isFireTrue() => Gun.isFire = true;

    public void isFireFalse() => Gun.isFire = false;
}
