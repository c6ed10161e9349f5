using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.Hud;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Run;

// The HUD the run drives, and the buttons of the pause, complete, fail and settings dialogues.
public sealed partial class GameManager
{
    public const string MainMenuScene = "MainMenu", BikeSelectionScene = "BikeSelection";
    public const int PausePlacement = 2;
    public const float PointsTextSeconds = 1.5f;

    public Canvas? canvas;
    public Text? GameCurrencyText, KillCountText, TrafficKillCountText, SpeedoMeterText, SpeedoMeterText02, SpeedoMeterTextForTimeTrail, DistanceCoveredText;
    public GameObject? TiltControls, LeftRightControls;
    public Image? TiltBtn, LeftRightBtn;
    public GameObject[] stars = [];
    public GameObject? PointsAddText;
    /// <summary>Store pages of the more-games and rate buttons: https addresses, set with the scene.</summary>
    public string MoreGamesAddress = "", RateAddress = "";

    public const float UnchosenAlpha = 0.3f;

    GameObject? _pauseDialogue, _settingDialogue, _completeDialogue, _failDialogue, _loadingImage;

    /// <summary>Wires the scene's ride HUD into the run, as the scene builder hands it over.</summary>
    public void WireHud(RideHud hud)
    {
        Canvas = hud.Canvas.GameObject;
        canvas = hud.Canvas;
        GameCurrencyText = hud.GameCurrencyText;
        TrafficKillCountText = hud.TrafficKillCountText;
        SpeedoMeterText = hud.SpeedoMeterText;
        SpeedoMeterText02 = hud.SpeedoMeterText02;
        DistanceCoveredText = hud.DistanceCoveredText;
        SpeedoMeterImg = hud.SpeedoMeterImg;
        SpeedoMeterImg1 = hud.SpeedoMeterImg1;
        KillCountImgForTimeTrail = hud.KillCountImgForTimeTrail;
        bikesObject = hud.bikesObject;
        levelCounterObject = hud.levelCounterObject;
        TiltControls = hud.TiltControls;
        LeftRightControls = hud.LeftRightControls;
        hud.Pause.OnClick.AddListener(OnPause);
    }

    /// <summary>The dialogues the canvas holds, found by name once, when the run starts.</summary>
    void FindDialogues()
    {
        GameObject? Child(string name) => Canvas?.Transform.Find(name)?.GameObject;
        _pauseDialogue = Child("PauseDialogue");
        _settingDialogue = Child("SettingDialogue");
        _completeDialogue = Child("CompleteDialogue");
        _failDialogue = Child("FailDialogue");
        _loadingImage = Child("LoadingImage");
    }

    GameObject? CanvasChild(string name) => name switch
    {
        "PauseDialogue" => _pauseDialogue,
        "SettingDialogue" => _settingDialogue,
        "CompleteDialogue" => _completeDialogue,
        "FailDialogue" => _failDialogue,
        "LoadingImage" => _loadingImage,
        _ => null,
    };

    /// <summary>Esc pauses the ride, resumes it from the pause dialogue and closes the settings.</summary>
    protected override void Update()
    {
        if (!World.Input.BackPressed) return;
        if (CanvasChild("SettingDialogue") is { ActiveSelf: true }) OnApplyButton();
        else if (CanvasChild("PauseDialogue") is { ActiveSelf: true }) OnResume();
        else if (!RunIsOver && ModeManagerScript.In(World) is not { isIntroFinished: false }) OnPause();
    }

    public void OnPause()
    {
        SetActive(SpeedoMeterImg1, false);
        SetActive(bikesObject, false);
        ShowCounters(false);
        SetActive(CanvasChild("PauseDialogue"), true);
        World.Ads.ShowInterstitialAd(PausePlacement);
        Time.TimeScale = 0f;
    }

    public void OnResume()
    {
        SetActive(SpeedoMeterImg1, true);
        SetActive(bikesObject, true);
        // Only a career run has objective counters to bring back.
        if (LevelDataContainerScript.For(World).selectedMode == 0) ShowCounters(true);
        SetActive(CanvasChild("PauseDialogue"), false);
        SetActive(CanvasChild("SettingDialogue"), false);
        Time.TimeScale = 1f;
    }

    /// <summary>From the complete dialogue: the next career level, or the bike showroom after an endless run.</summary>
    public void OnContinue()
    {
        var context = LevelDataContainerScript.For(World);
        if (context.selectedMode != 0)
        {
            if (!OpenScene(BikeSelectionScene)) return;
        }
        else
        {
            context.selectedLevel += 1;
            OpenScene(Content.GamePlayScene.Name);
        }
        SetActive(CanvasChild("LoadingImage"), false);
        ShowCounters(true);
    }

    /// <summary>The same run again from its set-up.</summary>
    public void OnRestart()
    {
        SetActive(CanvasChild("LoadingImage"), false);
        OpenScene(Content.GamePlayScene.Name);
    }

    public void OnHome()
    {
        SetActive(CanvasChild("LoadingImage"), false);
        OpenScene(MainMenuScene);
    }

    /// <summary>Opens a scene when the game has it; otherwise logs why and leaves the dialogue up.</summary>
    bool OpenScene(string name)
    {
        if (!World.Scenes.Has(name))
        {
            World.Log.Warn($"No scene \"{name}\" in this build; the dialogue stays open");
            return false;
        }
        Time.TimeScale = 1f;
        Frontend.ScreenObjects.LoadThroughLoader(World, name);
        return true;
    }

    public void PlayMore() => World.Platform.OpenUrl(MoreGamesAddress);
    public void RateUs() => World.Platform.OpenUrl(RateAddress);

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
        SteerByTilt();
        World.Prefs.SetInt(SavedKeys.Controls, 0);
        ShowControlChoice(tilt: true);
    }

    void SteerByTilt()
    {
        SetActive(TiltControls, true);
        SetActive(LeftRightControls, false);
        if (ChosenBikeControl() is { } control) control.controlMode = ControlMode.acceleroMeter;
        isTilt = true;
    }

    /// <summary>
    /// A ride steers as the player last chose; before any choice is saved it steers with the buttons, which
    /// the keys and a pad press too. The settings dialogue then shows the steering the ride really uses.
    /// </summary>
    void RideSavedSteering()
    {
        if (World.Prefs.HasKey(SavedKeys.Controls) && World.Prefs.GetInt(SavedKeys.Controls) == 0) SteerByTilt();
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

    /// <summary>
    /// Called after the points label is shown: hides it again shortly. A label shown again before then
    /// stays up for the whole time.
    /// </summary>
    public void PointsAddTextFalse()
    {
        CancelInvoke(nameof(AddTextFalse));
        Invoke(nameof(AddTextFalse), PointsTextSeconds);
    }

    public void AddTextFalse() => SetActive(PointsAddText, false);

    BikeControl? ChosenBikeControl() => Entry(Bikes, BikeNumber - 1)?.GetComponent<BikeControl>();
}
