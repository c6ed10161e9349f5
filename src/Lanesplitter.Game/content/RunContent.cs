/*
 * Assembles the run's screens, cameras and dialogues and connects them to the two managers that
 * drive a run. Build first has the builders create everything, then switches off the controls, the
 * bikes' object and the HUD canvas, and last passes the pieces to the two wiring methods. Those
 * copy references into the managers' fields and attach button handlers. No state is kept here:
 * once Build returns, the managers and the button events do the work.
 */
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.Hud;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Run;

namespace Lanesplitter.Game.Content;

/// <summary>
/// The run's own screens and stage in the gameplay scene: the timed-mode HUD, the objective counters,
/// the intro screens, the dialogues, the intro and celebration cameras, and how they are wired to the
/// game manager and the mode manager.
/// </summary>
public static class RunContent
{
    /// <summary>
    /// The HUD, controls, camera, bikes and both managers must exist before this call, since it
    /// takes them as they are and adds to them; every bike passed in gets a trophy.
    /// </summary>
    public static void Build(GameWorld world, RideHud ride, RideControls controls, GameObject mainCamera, GameObject[] bikes,
        GameManager gm, ModeManagerScript mode)
    {
        var canvas = ride.Canvas.Transform;
        var timed = TimedModeHudBuilder.Build(world, ride);
        var objectives = ObjectiveHudBuilder.Build(world, canvas);
        var intro = IntroScreensBuilder.Build(world, canvas);
        var dialogues = RunDialoguesBuilder.Build(world, canvas);
        var settings = SettingDialogueBuilder.Build(world, canvas);
        // The camera's position is read as a value at this moment, so the camera must be placed
        // before Build; moving it later does not reach the stage builder.
        var stage = RunStageBuilder.Build(world, GamePlayScene.StartPosition, mainCamera.Transform.Position);
        foreach (var bike in bikes) RunStageBuilder.AddTrophy(world, bike);

        // Nothing is ridden before "Go!": the controls wake with the ride, the HUD with the start button.
        controls.Enabled = false;
        // This same object is handed to the mode manager below under two field names, which is how
        // it can be switched on again.
        ride.bikesObject.SetActive(false);
        ride.Canvas.GameObject.SetActive(false);

        WireGameManager(gm, ride, timed, dialogues, settings, controls);
        WireModeManager(mode, ride, timed, objectives, intro, stage, dialogues, controls, mainCamera);
        // The stage was built without the intro screens and was given just a camera position, so
        // its countdown receives the text field and the camera object here.
        stage.Countdown.countdownTextField = intro.CountdownText;
        stage.Countdown.mainCamera = mainCamera;
    }

    /// <summary>
    /// WireHud runs first, so a field it also sets would end with the value assigned here.
    /// CompleteStats and FailStats are read by position, in the order boost, fuel, coins, distance,
    /// kills, top speed; both need at least six entries in that order, or figures land under the
    /// wrong label.
    /// </summary>
    static void WireGameManager(GameManager gm, RideHud ride, TimedModeHud timed, RunDialogues d, SettingDialogue s, RideControls controls)
    {
        gm.WireHud(ride);
        gm.KillCountText = timed.KillCountText;
        gm.SpeedoMeterTextForTimeTrail = timed.SpeedoMeterTextForTimeTrail;
        gm.SpeedoMeterImgForTimeTrail = timed.SpeedoMeterImgForTimeTrail;
        gm.SpeedBombImage = timed.SpeedBombImage;
        gm.TimeHandlerSlider = timed.TimeHandlerSlider;
        gm.TimeTrailImage = timed.TimeTrailImage;
        gm.KillCountImg = timed.KillCountImg;
        gm.TiltBtn = s.TiltBtn.GetComponent<Image>();
        gm.LeftRightBtn = s.LeftRightBtn.GetComponent<Image>();
        gm.stars = d.stars;
        gm.totalEarnedText = d.totalEarnedText;
        gm.FailEarnedText = d.FailEarnedText;
        gm.CompleteTitleText = d.CompleteTitle;
        gm.PointsAddText = d.PointsAddText;
        gm.rideControls = controls;
        gm.MoreGamesAddress = StoreLinks.MoreGames;
        gm.RateAddress = StoreLinks.RateUs;
        (gm.BoostCollectedTextCompleteDg, gm.FuelCollectedtextCompleteDg, gm.CoinCollectedTextCompleteDg) = (d.CompleteStats[0], d.CompleteStats[1], d.CompleteStats[2]);
        (gm.DistanceCoveredTextCompleteDg, gm.TrafficKillCountTextCompleteDg, gm.MaxSpeedTextCompleteDg) = (d.CompleteStats[3], d.CompleteStats[4], d.CompleteStats[5]);
        (gm.BoostCollectedTextFailDg, gm.FuelCollectedtextFailDg, gm.CoinCollectedTextFailDg) = (d.FailStats[0], d.FailStats[1], d.FailStats[2]);
        (gm.DistanceCoveredTextFailDg, gm.TrafficKillCountTextFailDg, gm.MaxSpeedTextFailDg) = (d.FailStats[3], d.FailStats[4], d.FailStats[5]);

        // Several buttons share a handler: OnRestart and OnHome each serve the pause, complete and
        // fail dialogues, and PlayMore serves two. No argument says which button was pressed, so a
        // change to a handler affects all its dialogues.
        d.Resume.OnClick.AddListener(gm.OnResume);
        d.PauseRestart.OnClick.AddListener(gm.OnRestart);
        d.PauseSettings.OnClick.AddListener(gm.OnSettingsButton);
        d.PauseHome.OnClick.AddListener(gm.OnHome);
        d.CompleteContinue.OnClick.AddListener(gm.OnContinue);
        d.CompleteRestart.OnClick.AddListener(gm.OnRestart);
        d.CompleteHome.OnClick.AddListener(gm.OnHome);
        d.RateUs.OnClick.AddListener(gm.RateUs);
        d.MoreGames.OnClick.AddListener(gm.PlayMore);
        d.FailRestart.OnClick.AddListener(gm.OnRestart);
        d.FailHome.OnClick.AddListener(gm.OnHome);
        d.FailMoreGames.OnClick.AddListener(gm.PlayMore);
        s.TiltBtn.OnClick.AddListener(gm.OnTiltButton);
        s.LeftRightBtn.OnClick.AddListener(gm.OnLeftRightButton);
        s.ApplyBtn.OnClick.AddListener(gm.OnApplyButton);
        s.RevertBtn.OnClick.AddListener(gm.OnRevertButton);
    }

    static void WireModeManager(ModeManagerScript m, RideHud ride, TimedModeHud timed, ObjectiveHud o, IntroScreens intro,
        RunStage stage, RunDialogues d, RideControls controls, GameObject mainCamera)
    {
        (m.mode1CashCount, m.mode1TrafficKillCount, m.mode1BoostCount, m.mode1FuelCount) = (o.CashCount, o.TrafficKillCount, o.BoostCount, o.FuelCount);
        (m.counterCash, m.trafficKillText, m.boostText, m.fuelText) = (o.CashText, o.TrafficKillText, o.BoostText, o.FuelText);
        m.levelCounter = ride.levelCounterObject;
        m.levelCountText = ride.LevelCountText;
        // A career run fades the purse out and shows its level number in the purse's place, above its counters.
        if (ride.Canvas.Transform.Find("Currency") is { } purse)
        {
            // A canvas group gives the whole purse one alpha to fade. If no child is named
            // "Currency", cashCounter is not set here and the level counter keeps its own place.
            m.cashCounter = purse.GameObject.AddComponent<CanvasGroup>();
            if (ride.levelCounterObject.GetComponent<RectTransform>() is { } level && purse.GetComponent<RectTransform>() is { } place)
                level.Anchor(Anchors.TopLeft, place.AnchoredPosition, place.SizeDelta);
        }
        (m.coinToPickText, m.trafficToKillText, m.fuelToPickText, m.nosToPickText) = (intro.CoinToPickText, intro.TrafficToKillText, intro.FuelToPickText, intro.NosToPickText);

        // Both fields hold the one dialogue, so hiding it through either name hides it for both.
        m.ObjectiveDg = m.objectivesDialogBox = intro.ObjectiveDg;
        m.ObjectiveForModeOne = RunLevels.OneWayObjective;
        m.ObjectiveForModeTwo = RunLevels.TwoWayObjective;
        m.ObjectivesForTimeTrail = RunLevels.TimeTrailObjectives();
        m.ObjectivesForSpeedBomb = RunLevels.SpeedBombObjectives();
        m.timeTrailModeKillLevels = RunLevels.TimeTrailKills;
        m.timeTrailModeTimeLevels = RunLevels.TimeTrailMinutes;
        m.speedBombModeSpeedLevels = RunLevels.SpeedBombSpeeds;
        m.speedBombModeTimeLevels = RunLevels.SpeedBombMinutes;
        // Mind the units in these level tables: the time limits are named in minutes, this grace
        // period in seconds.
        m.speedBombModeSliderValuesWhenSpeedDecreasLevels = RunLevels.SpeedBombGraceSeconds;
        m.timeCounterScriptForTimeToKill = timed.TimeToKill;
        m.timeCounterScriptForTimeRquiredToMaintainSpeed = timed.TimeToHold;
        m.timeHandlerScriptForSpeedBombMode = timed.Grace;
        // Not to be confused with bikeSpeedoMeter below, which comes from the intro screens; this
        // text belongs to the timed HUD.
        m.BikeSpeedoMeterText = timed.BikeSpeedoMeterText;
        m.speedToHoldText = timed.SpeedToHoldText;
        m.levelTitleText = intro.LevelTitle;
        m.objectiveTitle = intro.ObjectiveTitle;

        m.miniCanvas = intro.MiniCanvas;
        m.mainCanvas = ride.Canvas.GameObject;
        m.canvas = ride.Canvas;
        m.bikeSpeedoMeter = intro.BikeSpeedoMeter;
        m.bikesObject = ride.bikesObject;
        // The same object as bikesObject, so switching one off switches off the other.
        m.controlPanelAfterVictory = ride.bikesObject;
        m.levelsObject = o.LevelsObject;
        m.failDgBox = d.FailDialogue;
        m.rideControls = controls;
        m.tempCamera = stage.TempCamera;
        m.introCam = stage.IntroCamera;
        m.countdownController = stage.Countdown.GameObject;
        m.mainCameraObject = mainCamera;
        m.animCamera = stage.AnimCamera;
        m.finalCelebration = stage.FinalCelebration;
        m.conffetti = stage.Confetti;
        m.source = stage.Fanfare;

        // The two start buttons are where the player's choice enters the mode manager: career and
        // endless runs begin through different methods.
        intro.CareerStart.OnClick.AddListener(m.enableMainCanvas);
        intro.EndlessStart.OnClick.AddListener(m.enableForEndless);
    }
}
