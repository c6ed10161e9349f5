using Lanesplitter.Engine.Animation;

namespace Lanesplitter.Game.Frontend;

/// <summary>
/// A panel's entrance, played by its animator <c>anim</c> once each time the panel shows: the animator runs its
/// clip from the start, and is stopped (its elements put back in place) at the clip's end or when the screen
/// stops it sooner. <see cref="onClipEnd"/> is the scene's hook at the clip's end.
/// </summary>
public abstract class ScreenEntrance : Behaviour
{
    public Animator? anim;
    public string clip = "";
    public float clipSeconds = 0.6f;
    public Action? onClipEnd;
    float _played;

    public bool IsPlaying => anim is { Enabled: true };

    protected override void OnEnable() => Play();

    /// <summary>Runs the clip again from its start.</summary>
    public void Play()
    {
        if (anim is null) return;
        anim.Enabled = true;
        anim.Play(clip);
        // Posed at once, so the frame that shows the panel already shows its start.
        anim.Sample();
        _played = 0f;
    }

    protected override void Update()
    {
        if (!IsPlaying) return;
        _played += Time.DeltaTime;
        if (_played < clipSeconds) return;
        if (onClipEnd is not null) onClipEnd();
        else Stop(anim);
    }

    protected override void OnDisable() => Stop(anim);

    /// <summary>Stops an animator and puts what it moved back where it rests.</summary>
    public static void Stop(Animator? animator)
    {
        if (animator is not { Enabled: true }) return;
        animator.Enabled = false;
        animator.ResetToRestPose();
    }
}

/// <summary>The level grid's entrance: the level buttons of the page drop into place one after another.</summary>
public sealed class LevelsAnim : ScreenEntrance
{
    public void playOneLevelAnim() => Stop(anim);
}

/// <summary>The environment cards' entrance: the cards rise and swing into place one after another.</summary>
public sealed class CloseAnim : ScreenEntrance
{
    public void playOneEnvAnim() => Stop(anim);
}
