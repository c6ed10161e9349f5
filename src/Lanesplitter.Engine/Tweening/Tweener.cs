using System.Numerics;
using Lanesplitter.Engine.Scenes;

namespace Lanesplitter.Engine.Tweening;

/// <summary>
/// Animates an object's position, rotation or scale over time. Each call returns the running <see cref="Tween"/>;
/// a new tween of the same kind on an object replaces the one running there.
/// </summary>
public static class Tweener
{
    /// <summary>Moves from where the object is to "position" (and/or "x", "y", "z").</summary>
    public static Tween MoveTo(GameObject target, TweenArgs args) => Run(target, new Tween(TweenKind.Move, target.Transform, args, moveFrom: false));

    /// <summary>Puts the object at "position" at once and moves it back to where it was.</summary>
    public static Tween MoveFrom(GameObject target, TweenArgs args) => Run(target, new Tween(TweenKind.Move, target.Transform, args, moveFrom: true));

    /// <summary>Turns to "rotation" Euler angles (and/or "x", "y", "z" in degrees).</summary>
    public static Tween RotateTo(GameObject target, TweenArgs args) => Run(target, new Tween(TweenKind.Rotate, target.Transform, args, moveFrom: false));

    /// <summary>Scales (always in local coordinates) to "scale" (and/or "x", "y", "z").</summary>
    public static Tween ScaleTo(GameObject target, TweenArgs args) => Run(target, new Tween(TweenKind.Scale, target.Transform, args, moveFrom: false));

    /// <summary>Cancels every tween on the object where it stands, without completion callbacks.</summary>
    public static void Stop(GameObject target) => target.GetComponent<TweenRunner>()?.CancelAll();

    public static bool IsTweening(GameObject target) => target.GetComponent<TweenRunner>() is { ActiveCount: > 0 };

    static Tween Run(GameObject target, Tween tween)
    {
        var runner = target.GetComponent<TweenRunner>() ?? target.AddComponent<TweenRunner>();
        runner.Add(tween);
        return tween;
    }
}
