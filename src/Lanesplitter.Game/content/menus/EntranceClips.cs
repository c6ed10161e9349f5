using Lanesplitter.Engine.Animation;
using Lanesplitter.Engine.Tweening;
using Lanesplitter.Game.Frontend;

namespace Lanesplitter.Game.Content.Menus;

/// <summary>
/// The clips of the level and environment screens' entrances: elements, found by name, come into place one
/// after another with a small overshoot, from an offset and a tilt. Past its end a clip holds everything at rest.
/// </summary>
public static class EntranceClips
{
    /// <summary>One element of a cascade: its name and its start after the clip begins.</summary>
    public readonly record struct Step(string Element, float Delay);

    public static AnimationClip Cascade(string name, IReadOnlyList<Step> steps, float stepSeconds, Vector2 from, float tiltDegrees) =>
        new(name, (_, time, pose) =>
        {
            foreach (var step in steps)
            {
                float t = Math.Clamp((time - step.Delay) / stepSeconds, 0f, 1f);
                float left = 1f - Easing.Evaluate(EaseType.EaseOutBack, t);
                pose.MoveFromRest(step.Element, new Vector3(from * left, 0f));
                pose.RotateFromRest(step.Element, Mathx.Euler(0f, 0f, tiltDegrees * left));
            }
        });

    /// <summary>The length of a cascade: the last step's delay and its own time.</summary>
    public static float Length(IReadOnlyList<Step> steps, float stepSeconds) => steps.Max(s => s.Delay) + stepSeconds;

    /// <summary>Puts an entrance on <paramref name="panel"/>: an animator with the one clip, played each time the panel shows.</summary>
    public static T Add<T>(GameObject panel, string clipName, IReadOnlyList<Step> steps, float stepSeconds, Vector2 from, float tiltDegrees)
        where T : ScreenEntrance, new()
    {
        var animator = panel.AddComponent<Animator>();
        animator.AddClip(Cascade(clipName, steps, stepSeconds, from, tiltDegrees), 1f);
        animator.Enabled = false;
        var entrance = panel.AddComponent<T>();
        entrance.anim = animator;
        entrance.clip = clipName;
        entrance.clipSeconds = Length(steps, stepSeconds);
        return entrance;
    }
}
