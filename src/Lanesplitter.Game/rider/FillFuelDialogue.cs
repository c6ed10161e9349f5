using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Run;

namespace Lanesplitter.Game.Rider;

/// <summary>
/// The fill-fuel dialogue's buttons: fill up (followed by an advert), or watch a rewarded video for a
/// full tank and a full boost. While the refill is on its way the dialogue's own gauge fills.
/// </summary>
public sealed class FillFuelDialogue : Behaviour
{
    /// <summary>Placement of the rewarded video offered here.</summary>
    public const int RewardedPlacement = 3;
    /// <summary>Real seconds the dialogue's gauge takes to fill while the tank is refilled.</summary>
    public const float PumpSeconds = 0.8f;
    const float ReadyCheckSeconds = 0.5f;

    public Button? fillButton, watchButton;
    public Image? dialogueFuelBar;

    // Made with the component, so the dialogue's first showing, well into a ride, makes nothing.
    readonly Action _rewarded, _fill, _watch;
    bool _watching;
    float _nextReadyCheck;

    public FillFuelDialogue() => (_rewarded, _fill, _watch) = (Rewarded, Fill, Watch);

    protected override void Awake()
    {
        fillButton?.OnClick.AddListener(_fill);
        watchButton?.OnClick.AddListener(_watch);
    }

    protected override void OnEnable()
    {
        World.Ads.RewardedAdCompleted += _rewarded;
        World.Ads.PreloadRewardedAd(RewardedPlacement);
        _watching = false;
        if (fillButton is not null) fillButton.Interactable = true;
        CheckVideo();
    }

    protected override void OnDisable() => World.Ads.RewardedAdCompleted -= _rewarded;

    void Fill()
    {
        if (GameManager.In(World) is not { } gm) return;
        Lock();
        gm.OkBtnAfterFuelFill();
    }

    void Watch()
    {
        if (!World.Ads.IsRewardedAdReady(RewardedPlacement)) return;
        _watching = true;
        World.Ads.ShowRewardedAd(RewardedPlacement);
    }

    /// <summary>The video was watched to its end: a full tank on the next tick, and a full boost.</summary>
    void Rewarded()
    {
        if (!_watching || GameManager.In(World) is not { } gm) return;
        _watching = false;
        Lock();
        if (gm.fh is { } fh) fh.startFilling = true;
        if (gm.bikeCamera?.Bike is { } bike) bike.powerShift = PlayerBikeScript.FullShiftPower;
        World.Log.Info("Rewarded video watched: tank and boost filled");
    }

    void Lock()
    {
        if (fillButton is not null) fillButton.Interactable = false;
        if (watchButton is not null) watchButton.Interactable = false;
    }

    void CheckVideo()
    {
        _nextReadyCheck = Time.UnscaledTime + ReadyCheckSeconds;
        if (watchButton is not null && fillButton is { Interactable: true })
            watchButton.Interactable = World.Ads.IsRewardedAdReady(RewardedPlacement);
    }

    protected override void Update()
    {
        if (Time.UnscaledTime >= _nextReadyCheck) CheckVideo();
        if (dialogueFuelBar is null || GameManager.In(World)?.fh is not { startFilling: true }) return;
        dialogueFuelBar.FillAmount += Time.UnscaledDeltaTime / PumpSeconds;
    }
}
