/*
 * Checks the two ad services that need no ad network. RecordingAdService lets a test play the part
 * of the player: set it ready, show an ad, then finish it to raise the reward event.
 * SilentAdService accepts the same calls and does nothing.
 */
using Lanesplitter.Engine.Services;

namespace Lanesplitter.Engine.Tests.Services;

public class RecordingAdServiceTests
{
    [Fact]
    public void A_rewarded_video_pays_once_and_only_when_it_was_ready()
    {
        var ads = new RecordingAdService();
        int paid = 0;
        // A named function lets the -= below remove the very handler that += added.
        void Pay() => paid++;
        ads.RewardedAdCompleted += Pay;

        ads.ShowRewardedAd(3);                       // nothing ready: nothing plays
        Assert.False(ads.FinishRewardedAd());
        ads.RewardedReady = true;
        ads.ShowRewardedAd(3);
        Assert.Equal(3, ads.PlayingRewardedPlacement);
        Assert.True(ads.FinishRewardedAd());
        // Finishing ends the playing ad, so a second finish finds none and must not pay again.
        Assert.False(ads.FinishRewardedAd());
        Assert.Equal(1, paid);

        ads.RewardedAdCompleted -= Pay;
        Assert.Equal(0, ads.RewardedHandlerCount);
        // The call made while nothing was ready is counted too, which makes two.
        Assert.Equal(2, ads.CountOf(nameof(IAdService.ShowRewardedAd)));
    }

    [Fact]
    public void Silent_service_shows_nothing_and_is_not_available()
    {
        IAdService ads = new SilentAdService();
        int raised = 0;
        ads.RewardedAdCompleted += () => raised++;
        ads.ShowRewardedAd(0);
        ads.ShowInterstitialAd(1);
        Assert.False(ads.IsAvailable || ads.IsRewardedAdReady(0) || ads.IsInterstitialReady(1));
        Assert.Equal(0, raised);
    }
}
