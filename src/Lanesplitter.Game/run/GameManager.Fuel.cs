using Lanesplitter.Game.Rider;

namespace Lanesplitter.Game.Run;

// The run's fuel and the fill-fuel dialogue.
public sealed partial class GameManager
{
    /// <summary>The run's fuel handler.</summary>
    public FuelHandlerScript? fh;
    /// <summary>The dialogue shown when the tank runs dry.</summary>
    public GameObject? FillFuelDg;

    /// <summary>The run is over: the gauge stays where it is.</summary>
    void StopFuel()
    {
        if (fh is not null) fh.FuelBarFilling = false;
    }

    /// <summary>The fill-fuel dialogue confirmed: the next fuel tick refills the tank and lets the bike go.</summary>
    public void OkBtnAfterFuelFill()
    {
        if (fh is not null) fh.startFilling = true;
        World.Ads.ShowInterstitialAd(3);
    }
}
