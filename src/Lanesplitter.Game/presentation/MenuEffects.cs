/*
 * Animates menu elements and plays a voice line on a trigger, through behaviours that share no
 * state. LerpScript advances its own scale frame by frame, while TweenEffectGenerator hands its
 * effects to Tweener once, in Start, and does not follow them afterwards. assetVoiceOver acts only
 * on trigger entry.
 */
using Lanesplitter.Engine.Audio;
using Lanesplitter.Engine.Tweening;

namespace Lanesplitter.Game.Presentation;

/// <summary>A UI element that grows sideways from its minimum to its full width in 1 / speed seconds.</summary>
public sealed class LerpScript : Behaviour
{
    public float minimumScale;
    public float maximumScale = 1f;
    public float speed = 1f;
    public bool startLerp = true;
    public float t;

    protected override void Start()
    {
        // Start overwrites any values given to these two fields earlier, then applies the minimum
        // width without waiting for the first Update.
        t = 0f;
        startLerp = true;
        Apply();
    }

    protected override void Update()
    {
        if (!startLerp) return;
        Apply();
        t += speed * Time.DeltaTime;
    }

    void Apply()
    {
        // With a minimum of 0.2, a maximum of 1 and t at 0.5 the width is 0.6. Update lets t run
        // past 1, and the clamp holds the full width.
        float s = minimumScale + (maximumScale - minimumScale) * Math.Clamp(t, 0f, 1f);
        Transform.LocalScale = new Vector3(s, 1f, 1f);
    }
}

public enum TweenEffect { None = 0, MoveTo = 1, RotateTo = 2, ScaleTo = 3, MoveFrom = 4 }

/// <summary>Up to three tween effects started together when the component starts: the entrance of a menu element.</summary>
public sealed class TweenEffectGenerator : Behaviour
{
    public GameObject? target;
    public TweenEffect effectType1, effectType2, effectType3;
    public Vector3 movePosition;
    public Vector3 scaleVector = Vector3.One;
    /// <summary>
    /// The argument name under which angleRotaion is passed to RotateTo, not an angle itself.
    /// </summary>
    public string angle = "z";
    public float angleRotaion;
    public float speed, time = 0.5f, delay;
    public LoopType looptype = LoopType.None;
    public EaseType easeType = EaseType.EaseOutBack;
    public bool isLocal = true;

    protected override void Start()
    {
        target ??= GameObject;
        Run(effectType1, first: true);
        // The sound waits for the same delay as the tweens, and only the first slot decides
        // whether it plays.
        if (effectType1 != TweenEffect.None && GameObject.GetComponent<AudioSource>() is { } sound) sound.PlayDelayed(delay);
        Run(effectType2, first: false);
        Run(effectType3, first: false);
    }

    /// <summary>
    /// Built anew for each effect, so the Speed set for a rotation stays out of the others.
    /// </summary>
    TweenArgs Args() => new() { Time = time, Delay = delay, EaseType = easeType, LoopType = looptype, IsLocal = isLocal };

    void Run(TweenEffect effect, bool first)
    {
        var go = target!;
        switch (effect)
        {
            case TweenEffect.MoveTo: Tweener.MoveTo(go, Args().Set("position", movePosition)); break;
            // In the second or third slot MoveFrom matches no case and does nothing.
            case TweenEffect.MoveFrom when first: Tweener.MoveFrom(go, Args().Set("position", movePosition)); break;
            case TweenEffect.RotateTo:
                var rotate = Args();
                rotate.Speed = speed;
                Tweener.RotateTo(go, rotate.Set(angle, angleRotaion));
                break;
            case TweenEffect.ScaleTo: Tweener.ScaleTo(go, Args().Set("scale", scaleVector)); break;
        }
    }
}

/// <summary>Plays a voice-over once each time the rider enters its trigger volume, over whatever its source is playing.</summary>
public sealed class assetVoiceOver : Behaviour
{
    public AudioClip? voiceOver;

    protected override void OnTriggerEnter(Engine.Physics.Collider other)
    {
        if (!other.GameObject.CompareTag(Saved.Tags.Player)) return;
        GameObject.GetComponent<AudioSource>()?.PlayOneShot(voiceOver);
    }
}
