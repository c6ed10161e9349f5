using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.Hud;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Run;

// The HUD the run drives, and the pause and control-settings buttons.
public sealed partial class GameManager
{
    public Canvas? canvas;
    public Text? GameCurrencyText, KillCountText, TrafficKillCountText, SpeedoMeterText, SpeedoMeterText02, SpeedoMeterTextForTimeTrail, DistanceCoveredText;
    public GameObject? TiltControls, LeftRightControls;
    public Image? TiltBtn, LeftRightBtn;
    public GameObject[] stars = [];
    public Text? totalEarnedText;
    public Text? BoostCollectedTextFailDg, FuelCollectedtextFailDg, CoinCollectedTextFailDg, DistanceCoveredTextFailDg, TrafficKillCountTextFailDg, MaxSpeedTextFailDg;

    public const float UnchosenAlpha = 0.3f;

    /// <summary>Wires the scene's HUD into the run, as the scene builder hands it over.</summary>
    public void WireHud(RideHud hud)
    {
        Canvas = hud.Canvas.GameObject;
        canvas = hud.Canvas;
        GameCurrencyText = hud.GameCurrencyText;
        KillCountText = hud.KillCountText;
        TrafficKillCountText = hud.TrafficKillCountText;
        SpeedoMeterText = hud.SpeedoMeterText;
        SpeedoMeterText02 = hud.SpeedoMeterText02;
        SpeedoMeterTextForTimeTrail = hud.SpeedoMeterTextForTimeTrail;
        DistanceCoveredText = hud.DistanceCoveredText;
        SpeedoMeterImg = hud.SpeedoMeterImg;
        SpeedoMeterImg1 = hud.SpeedoMeterImg1;
        SpeedoMeterImgForTimeTrail = hud.SpeedoMeterImgForTimeTrail;
        SpeedBombImage = hud.SpeedBombImage;
        TimeHandlerSlider = hud.TimeHandlerSlider;
        TimeTrailImage = hud.TimeTrailImage;
        KillCountImg = hud.KillCountImg;
        KillCountImgForTimeTrail = hud.KillCountImgForTimeTrail;
        bikesObject = hud.bikesObject;
        levelCounterObject = hud.levelCounterObject;
        TiltControls = hud.TiltControls;
        LeftRightControls = hud.LeftRightControls;
        TiltBtn = hud.TiltBtn.GetComponent<Image>();
        LeftRightBtn = hud.LeftRightBtn.GetComponent<Image>();
        stars = hud.stars;
        totalEarnedText = hud.totalEarnedText;
        (BoostCollectedTextFailDg, FuelCollectedtextFailDg, CoinCollectedTextFailDg) = (hud.FailStats[0], hud.FailStats[1], hud.FailStats[2]);
        (DistanceCoveredTextFailDg, TrafficKillCountTextFailDg, MaxSpeedTextFailDg) = (hud.FailStats[3], hud.FailStats[4], hud.FailStats[5]);

        hud.Pause.OnClick.AddListener(OnPause);
        hud.Resume.OnClick.AddListener(OnResume);
        hud.PauseRestart.OnClick.AddListener(OnRestart);
        hud.FailRestart.OnClick.AddListener(OnRestart);
        hud.CompleteRestart.OnClick.AddListener(OnRestart);
        hud.PauseSettings.OnClick.AddListener(OnSettingsButton);
        hud.TiltBtn.OnClick.AddListener(OnTiltButton);
        hud.LeftRightBtn.OnClick.AddListener(OnLeftRightButton);
        hud.ApplyBtn.OnClick.AddListener(OnApplyButton);
    }

    GameObject? CanvasChild(string name) => Canvas?.Transform.Find(name)?.GameObject;

    /// <summary>The back key pauses the ride, and resumes it from the pause dialogue.</summary>
    protected override void Update()
    {
        if (!World.Input.BackPressed) return;
        var pause = CanvasChild("PauseDialogue");
        if (pause is { ActiveSelf: true }) OnResume();
        else if (!AnyDialogueUp()) OnPause();
    }

    bool AnyDialogueUp()
    {
        foreach (var name in (ReadOnlySpan<string>)["PauseDialogue", "SettingDialogue", "CompleteDialogue", "FailDialogue"])
            if (CanvasChild(name) is { ActiveSelf: true }) return true;
        return false;
    }

    public void OnPause()
    {
        SetActive(SpeedoMeterImg1, false);
        SetActive(bikesObject, false);
        SetActive(CanvasChild("PauseDialogue"), true);
        World.Ads.ShowInterstitialAd(2);
        Time.TimeScale = 0f;
    }

    public void OnResume()
    {
        SetActive(SpeedoMeterImg1, true);
        SetActive(bikesObject, true);
        SetActive(CanvasChild("PauseDialogue"), false);
        Time.TimeScale = 1f;
    }

    /// <summary>The same run again from its set-up.</summary>
    public void OnRestart()
    {
        SetActive(CanvasChild("LoadingImage"), false);
        Time.TimeScale = 1f;
        World.Scenes.Load(Content.GamePlayScene.Name);
    }

    public void OnSettingsButton()
    {
        SetActive(SpeedoMeterImg1, false);
        SetActive(CanvasChild("SettingDialogue"), true);
        controlls = World.Prefs.GetInt(SavedKeys.Controls);
        // The choice lit is the one the bike rides with, which a saved choice from an earlier run need not be.
        if (ChosenBikeControl() is { } control) ShowControlChoice(tilt: control.controlMode == ControlMode.acceleroMeter);
        else if (controlls == 0) ShowControlChoice(tilt: true);
        else if (controlls == 1) ShowControlChoice(tilt: false);
    }

    public void OnApplyButton() => SetActive(CanvasChild("SettingDialogue"), false);
    public void OnRevertButton() => SetActive(CanvasChild("SettingDialogue"), false);

    public void OnTiltButton()
    {
        SetActive(TiltControls, true);
        SetActive(LeftRightControls, false);
        World.Prefs.SetInt(SavedKeys.Controls, 0);
        if (ChosenBikeControl() is { } control) control.controlMode = ControlMode.acceleroMeter;
        isTilt = true;
        ShowControlChoice(tilt: true);
    }

    public void OnLeftRightButton()
    {
        SetActive(LeftRightControls, true);
        SetActive(TiltControls, false);
        if (ChosenBikeControl() is { } control) control.controlMode = ControlMode.touch;
        World.Prefs.SetInt(SavedKeys.Controls, 1);
        isTilt = false;
        ShowControlChoice(tilt: false);
    }

    void ShowControlChoice(bool tilt)
    {
        if (TiltBtn is not null) TiltBtn.Color = Color.White.WithAlpha(tilt ? 1f : UnchosenAlpha);
        if (LeftRightBtn is not null) LeftRightBtn.Color = Color.White.WithAlpha(tilt ? UnchosenAlpha : 1f);
    }

    BikeControl? ChosenBikeControl() => Entry(Bikes, BikeNumber - 1)?.GetComponent<BikeControl>();
}
