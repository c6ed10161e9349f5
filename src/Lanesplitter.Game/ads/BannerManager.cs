using Lanesplitter.Engine.Services;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Ads;

/// <summary>The banner: one view made with the service's defaults, shown at placement 0. The last one to start is the one the screens use.</summary>
public sealed class BannerManager : Behaviour
{
    /// <summary>The banner manager that registered last in the current world.</summary>
    public static BannerManager? Instance => GameWorld.Current?.Singleton<BannerManager>();
    public readonly BannerView bannerViewTop = new();

    public static BannerManager? Of(GameWorld world) => world.Singleton<BannerManager>();

    // Registered as soon as it exists, so a screen's start finds it whichever starts first.
    protected override void Awake() => World.SetSingleton(this);
    protected override void Start() => World.SetSingleton(this);

    public void showBanner() => World.Ads.ShowBannerAd(0, bannerViewTop);
    public void HideBanner() => World.Ads.HideBannerAd(bannerViewTop);
}

/// <summary>A button that plays a rewarded video and pays 250 game currency for each one watched to the end while it is shown.</summary>
public sealed class RewardedVideoAdButton : Behaviour
{
    public const int Reward = 250;
    public Engine.UI.Button? rewardedVideoBtn;
    public int index;
    /// <summary>Raised after a reward is paid, so the screen can show the new balance.</summary>
    public Action? Paid;

    protected override void OnEnable()
    {
        World.Ads.PreloadRewardedAd(0);
        InvokeRepeating(checkVideoAvailable, 0.1f, 0.3f);
        World.Ads.RewardedAdCompleted += VideoCompleted;
    }

    protected override void OnDisable()
    {
        World.Ads.RewardedAdCompleted -= VideoCompleted;
        CancelInvoke(nameof(checkVideoAvailable));
    }

    public void checkVideoAvailable()
    {
        // Asked so the service can warm up; the button stays pressable, and a press with no video ready shows nothing.
        World.Ads.IsRewardedAdReady(index);
        if (rewardedVideoBtn is not null) rewardedVideoBtn.Interactable = true;
    }

    public void ShowrewardedVideo() => World.Ads.ShowRewardedAd(index);

    public void VideoCompleted()
    {
        World.Prefs.AddInt(SavedKeys.GameCurrency, Reward);
        World.Ads.PreloadRewardedAd(0);
        Paid?.Invoke();
    }
}

/// <summary>Hides the native advert of its placement when shown, if the game has an advert service.</summary>
public sealed class NativeAdsDisabler : Behaviour
{
    public int sceneIndex;

    protected override void OnEnable()
    {
        if (World.Ads.IsAvailable) World.Ads.HideNativeAd(sceneIndex);
    }
}
