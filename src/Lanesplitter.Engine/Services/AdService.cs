namespace Lanesplitter.Engine.Services;

public enum BannerPosition { Bottom, Top }

/// <summary>Where and how large a banner is drawn; a new view carries the service's defaults.</summary>
public sealed class BannerView
{
    public BannerPosition Position { get; init; } = BannerPosition.Bottom;
    public int Width { get; init; } = 320;
    public int Height { get; init; } = 50;
}

/// <summary>
/// The advertising service. Placement numbers (0 to 5) are mapped to placements on the service's side.
/// Nothing blocks; events are raised on the main thread.
/// </summary>
public interface IAdService
{
    /// <summary>False when no advertising is set up; callers that care check this before calling.</summary>
    bool IsAvailable { get; }
    void ShowBannerAd(int placement, BannerView view);
    void HideBannerAd(BannerView view);
    void ShowInterstitialAd(int placement);
    bool IsInterstitialReady(int placement);
    void PreloadRewardedAd(int placement);
    bool IsRewardedAdReady(int placement);
    void ShowRewardedAd(int placement);
    void HideNativeAd(int placement);
    /// <summary>Raised once each time a rewarded video is watched to the end.</summary>
    event Action? RewardedAdCompleted;
    event Action? InterstitialAdShown;
}

/// <summary>
/// The desktop's advert service: there is no advertising network, so it is not available, shows nothing,
/// reports nothing ready and never raises its events. Rewards that need a watched video are therefore
/// never granted on the desktop; everything else plays as usual.
/// </summary>
public sealed class SilentAdService : IAdService
{
    public bool IsAvailable => false;
    public void ShowBannerAd(int placement, BannerView view) { }
    public void HideBannerAd(BannerView view) { }
    public void ShowInterstitialAd(int placement) { }
    public bool IsInterstitialReady(int placement) => false;
    public void PreloadRewardedAd(int placement) { }
    public bool IsRewardedAdReady(int placement) => false;
    public void ShowRewardedAd(int placement) { }
    public void HideNativeAd(int placement) { }
    public event Action? RewardedAdCompleted { add { } remove { } }
    public event Action? InterstitialAdShown { add { } remove { } }
}
