using Lanesplitter.Engine.Audio;
using Lanesplitter.Engine.Paths;
using Lanesplitter.Engine.Physics;
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Rider;

namespace Lanesplitter.Game.Run;

// Before the ride: the objective screen, its start button and the countdown. After a career level: the
// celebration that leads to the complete dialogue.
public sealed partial class ModeManagerScript
{
    public const float CelebrationDelay = 3f, CelebrationShot = 9f;
    public const float CompletionCameraDistance = 8f;

    public GameObject? miniCanvas, mainCanvas, tempCamera, introCam, objectivesDialogBox;
    public GameObject? bikesObject, levelsObject, countdownController, bikeSpeedoMeter;
    public bool isIntroFinished;
    double _rideBeganAt;
    public GameObject? finalCelebration, mainCameraObject, animCamera, controlPanelAfterVictory, failDgBox;
    public AudioSource? source;
    public Canvas? canvas;
    /// <summary>The ride's on-screen controls: live from "Go!" until the run is decided.</summary>
    public RideControls? rideControls;
    /// <summary>Confetti thrown over the bike when a level is won.</summary>
    public ParticleEmitter[] conffetti = [];
    /// <summary>The clock of a timed run; it starts with the ride, not with the objective screen.</summary>
    TimeCounter? ActiveClock => modeSelectedByUser switch
    {
        2 => timeCounterScriptForTimeToKill,
        3 => timeCounterScriptForTimeRquiredToMaintainSpeed,
        _ => null,
    };

    bool _celebrating;

    /// <summary>The career objective screen's start button.</summary>
    public void enableMainCanvas()
    {
        SetActive(miniCanvas, false);
        SetActive(tempCamera, false);
        SetActive(mainCanvas, true);
        SetActive(countdownController, true);
        SetActive(bikesObject, true);
        SetActive(levelsObject, true);
    }

    /// <summary>The endless objective dialogue's start button.</summary>
    public void enableForEndless()
    {
        SetActive(introCam, true);
        SetActive(tempCamera, false);
        SetActive(objectivesDialogBox, false);
        SetActive(bikesObject, true);
        SetActive(levelsObject, true);
        SetActive(countdownController, true);
    }

    /// <summary>The countdown has ended: the ride begins and every vehicle on a path drives off.</summary>
    public void afterCount()
    {
        SetActive(countdownController, false);
        isIntroFinished = true;
        _rideBeganAt = Time.Time;
        if (rideControls is not null) rideControls.Enabled = true;
        if (ActiveClock is { } clock) clock.Enabled = true;
        int started = 0;
        foreach (var follower in World.FindObjectsOfType<PathFollower>())
        {
            if (!follower.IsActiveAndEnabled) continue;
            follower.StartMoving();
            started++;
        }
        World.Log.Info($"Go: the ride begins; {started} vehicles on paths start");
    }

    /// <summary>Time 0 of the celebration: the bike stops, its sounds go quiet, confetti flies and the HUD hides.</summary>
    void BeginCelebration(GameManager gm)
    {
        if (_celebrating || !gm.BeginCompleting()) return;
        _celebrating = true;
        if (animCamera?.GetComponent<BikeCamera>() is { } shot)
        {
            shot.distance = CompletionCameraDistance;
            shot.target = enabledBike;
        }
        SetActive(animCamera, true);
        Invoke(nameof(ShowCompleteScene), CelebrationDelay);
        if (World.FindObjectOfType<BikeControl>() is { } live && live.GetComponent<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.IsKinematic = true;
        }
        if (enabledBike is not null)
            foreach (var sound in enabledBike.GetComponentsInChildren<AudioSource>()) sound.Mute = true;
        foreach (var burst in conffetti)
        {
            if (enabledBike is not null) burst.Transform.Position = enabledBike.Transform.Position + new Vector3(0f, 2.5f, 0f);
            burst.GameObject.SetActive(true);
            burst.Play();
        }
        if (canvas is not null) canvas.Enabled = false;
    }

    /// <summary>Three seconds on: the shot that circles the stopped bike.</summary>
    public void ShowCompleteScene()
    {
        SetActive(mainCameraObject, false);
        if (finalCelebration?.GetComponentInChildren<Content.CameraOrbit>(true) is { } orbit && enabledBike is not null)
            orbit.Center = enabledBike.Transform.Position + new Vector3(0f, 0.8f, 0f);
        SetActive(finalCelebration, true);
        Invoke(nameof(DisableFinalCelebration), CelebrationShot);
    }

    /// <summary>Twelve seconds on: the shot ends, the HUD is tidied and the complete step follows.</summary>
    public void DisableFinalCelebration()
    {
        SetActive(finalCelebration, false);
        SetActive(mainCanvas, false);
        SetActive(mainCanvas, true);
        SetActive(mode1CashCount, false);
        SetActive(mode1FuelCount, false);
        SetActive(mode1TrafficKillCount, false);
        SetActive(mode1BoostCount, false);
        SetActive(levelCounter, false);
        SetActive(bikeSpeedoMeter, false);
        SetActive(controlPanelAfterVictory, false);
        SetActive(failDgBox, false);
        GameManager.In(World)?.OnComplete();
        if (source is not null) source.Mute = true;
        Invoke(nameof(DisableConfetti), 0f);
    }

    /// <summary>The frame after: the bike shows its trophy, the riding camera is back and the HUD draws again.</summary>
    public void DisableConfetti()
    {
        if (enabledBike is { } bike && bike.Transform.ChildCount > 3) bike.Transform.GetChild(3).GameObject.SetActive(true);
        foreach (var burst in conffetti) burst.Stop();
        SetActive(animCamera, false);
        SetActive(mainCameraObject, true);
        if (canvas is not null) canvas.Enabled = true;
    }
}
