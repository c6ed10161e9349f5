namespace Lanesplitter.Game.Run;

// The run's completion, as far as the kills need it.
public sealed partial class GameManager
{
    public const float CompleteDelay = 1f;

    /// <summary>The run is complete: the complete step follows a moment later.</summary>
    public void OnComplete()
    {
        World.Log.Info("Run complete");
        Invoke(nameof(CompleteTrue), CompleteDelay);
    }

    /// <summary>The delayed complete step: the complete dialogue.</summary>
    public void CompleteTrue()
    {
        SetActive(SpeedoMeterImg1, false);
        SetActive(bikesObject, false);
        SetActive(levelCounterObject, false);
        foreach (var star in stars) star.SetActive(true);
        SetActive(CanvasChild("CompleteDialogue"), true);
    }
}
