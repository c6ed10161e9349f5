/*
 * Fills two labels once, in Start, from the world's mode manager, and leaves them as they were
 * when there is none.
 */
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Run;

namespace Lanesplitter.Game.Content.Hud;

/// <summary>The objective screen's card of the run's bike: its name and top speed.</summary>
public sealed class BikeCard : Behaviour
{
    public Text? nameText, speedText;

    protected override void Start()
    {
        if (ModeManagerScript.In(World) is not { } mode) return;
        // The selection counts from 1 and Looks from 0; an index out of range leaves the name
        // blank.
        int index = mode.bikeSelectedByUser - 1;
        if (nameText is not null && index >= 0 && index < BikeModels.Count) nameText.Value = BikeModels.Looks[index].Name.ToUpperInvariant();
        if (speedText is not null && mode.enabledBike?.GetComponent<BikeControl>() is { } bike)
            speedText.Value = (int)bike.bikeSetting.LimitForwardSpeed + " km/h";
    }
}
