using Lanesplitter.Engine.UI;

namespace Lanesplitter.Game.Content.Hud;

/// <summary>Mirrors the hidden dial's gear and boost gauge on the time trail's own readout, every frame.</summary>
public sealed class TimeTrailReadout : Behaviour
{
    public Text? gearFrom, gearText;
    public Image? boostFrom, boostBar;

    protected override void LateUpdate()
    {
        if (gearFrom is not null && gearText is not null)
        {
            gearText.Value = gearFrom.Value;
            gearText.Color = gearFrom.Color;
        }
        if (boostFrom is not null && boostBar is not null) boostBar.FillAmount = boostFrom.FillAmount;
    }
}
