/*
 * Checks which advert service RunServices.CreateAds builds: without the no-ads flag a
 * HouseAdService that reports itself available with an interstitial ready, and with the flag a
 * SilentAdService that reports neither.
 */
using Lanesplitter.Engine;
using Lanesplitter.Engine.Services;
using Lanesplitter.Game.Ads;

namespace Lanesplitter.Desktop.Tests;

public class AdServiceChoiceTests
{
    [Theory]
    [InlineData(false, typeof(HouseAdService), true)]
    [InlineData(true, typeof(SilentAdService), false)]
    public void The_desktop_shows_house_adverts_unless_told_no_ads(bool noAds, Type expected, bool available)
    {
        var ads = RunServices.CreateAds(new GameWorld(), noAds);
        Assert.IsType(expected, ads);
        Assert.Equal(available, ads.IsAvailable);
        Assert.Equal(available, ads.IsInterstitialReady(2));
    }
}
