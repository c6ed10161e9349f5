using Lanesplitter.Engine.Services;

namespace Lanesplitter.Game.Ads;

/// <summary>
/// The desktop's advert service. There is no advertising network, so it shows the game's own adverts:
/// an interstitial is a full-screen card for 3 seconds that can be skipped; a rewarded video is a 5 second
/// card with a countdown ring, and only one watched to its end raises <see cref="RewardedAdCompleted"/>.
/// A house advert is always ready, except while one is already showing.
/// </summary>
public sealed class HouseAdService : IAdService
{
    readonly GameWorld _world;
    readonly HouseAdPlayer _player;

    /// <summary>Sets the service up in <paramref name="world"/>, with its player on an object that outlives every scene.</summary>
    public HouseAdService(GameWorld world)
    {
        _world = world;
        _player = HouseAdPlayer.Create(world);
        _player.InterstitialOpened += () => InterstitialAdShown?.Invoke();
        _player.Closed += (kind, ranToEnd) =>
        {
            if (kind == HouseAdPlayer.Kind.Rewarded && ranToEnd) RewardedAdCompleted?.Invoke();
        };
    }

    public HouseAdPlayer Player => _player;

    public bool IsAvailable => true;

    public void ShowBannerAd(int placement, BannerView view) => _player.ShowBanner(view);
    public void HideBannerAd(BannerView view) => _player.HideBanner(view);

    public void ShowInterstitialAd(int placement)
    {
        if (!_player.Request(HouseAdPlayer.Kind.Interstitial, placement))
            _world.Log.Info($"Advert for placement {placement} not shown: another is up");
    }

    public bool IsInterstitialReady(int placement) => !_player.Busy;

    public void PreloadRewardedAd(int placement) { }

    public bool IsRewardedAdReady(int placement) => !_player.Busy;

    public void ShowRewardedAd(int placement)
    {
        if (!_player.Request(HouseAdPlayer.Kind.Rewarded, placement))
            _world.Log.Info($"Rewarded video for placement {placement} not shown: another advert is up");
    }

    /// <summary>House adverts carry no native placements; there is nothing to hide.</summary>
    public void HideNativeAd(int placement) { }

    public event Action? RewardedAdCompleted;
    public event Action? InterstitialAdShown;
}
