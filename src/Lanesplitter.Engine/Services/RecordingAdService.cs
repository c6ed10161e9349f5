namespace Lanesplitter.Engine.Services;

/// <summary>One request made of the advert service; Placement is -1 for the banner hide, which names no placement.</summary>
public readonly record struct AdCall(string Operation, int Placement);

/// <summary>
/// An advert service for tests: records every request, lets the test decide what is ready, and plays a
/// rewarded video to its end when the test calls <see cref="FinishRewardedAd"/>.
/// </summary>
public sealed class RecordingAdService : IAdService
{
    readonly List<AdCall> _calls = new();
    readonly HashSet<BannerView> _visibleBanners = new();
    Action? _rewarded, _interstitial;

    public bool IsAvailable { get; set; } = true;
    public bool InterstitialReady { get; set; }
    public bool RewardedReady { get; set; }

    public IReadOnlyList<AdCall> Calls => _calls;
    public int CountOf(string operation) => _calls.Count(c => c.Operation == operation);
    public bool IsBannerVisible(BannerView view) => _visibleBanners.Contains(view);
    /// <summary>The rewarded video being watched, if one was shown and not yet finished.</summary>
    public int? PlayingRewardedPlacement { get; private set; }
    public int RewardedHandlerCount => _rewarded?.GetInvocationList().Length ?? 0;
    public int InterstitialHandlerCount => _interstitial?.GetInvocationList().Length ?? 0;

    public void ShowBannerAd(int placement, BannerView view) { _calls.Add(new(nameof(ShowBannerAd), placement)); _visibleBanners.Add(view); }
    public void HideBannerAd(BannerView view) { _calls.Add(new(nameof(HideBannerAd), -1)); _visibleBanners.Remove(view); }

    public void ShowInterstitialAd(int placement)
    {
        _calls.Add(new(nameof(ShowInterstitialAd), placement));
        if (InterstitialReady) _interstitial?.Invoke();
    }

    public bool IsInterstitialReady(int placement) { _calls.Add(new(nameof(IsInterstitialReady), placement)); return InterstitialReady; }
    public void PreloadRewardedAd(int placement) => _calls.Add(new(nameof(PreloadRewardedAd), placement));
    public bool IsRewardedAdReady(int placement) { _calls.Add(new(nameof(IsRewardedAdReady), placement)); return RewardedReady; }

    public void ShowRewardedAd(int placement)
    {
        _calls.Add(new(nameof(ShowRewardedAd), placement));
        if (RewardedReady) PlayingRewardedPlacement = placement;
    }

    public void HideNativeAd(int placement) => _calls.Add(new(nameof(HideNativeAd), placement));

    /// <summary>The player watched the shown rewarded video to its end: raises the event once. False when none was playing.</summary>
    public bool FinishRewardedAd()
    {
        if (PlayingRewardedPlacement is null) return false;
        PlayingRewardedPlacement = null;
        _rewarded?.Invoke();
        return true;
    }

    public event Action? RewardedAdCompleted { add => _rewarded += value; remove => _rewarded -= value; }
    public event Action? InterstitialAdShown { add => _interstitial += value; remove => _interstitial -= value; }
}
