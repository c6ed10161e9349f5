using System.Numerics;
using Lanesplitter.Engine.Scenes;

namespace Lanesplitter.Engine.Tweening;

/// <summary>
/// Carries the tweens of its object and advances them every frame. Added by <see cref="Tweener"/>; tweens
/// hold while the object is inactive and end with it.
/// </summary>
public sealed class TweenRunner : Behaviour
{
    readonly List<Tween> _tweens = new(4);

    public int ActiveCount { get { int n = 0; foreach (var t in _tweens) if (!t.IsDone) n++; return n; } }

    internal void Add(Tween tween)
    {
        // Two tweens of the same kind would fight over one value: the newer one wins.
        foreach (var t in _tweens) if (t.Kind == tween.Kind) t.Cancel();
        _tweens.Add(tween);
    }

    internal void CancelAll()
    {
        foreach (var t in _tweens) t.Cancel();
        _tweens.Clear();
    }

    protected internal override void Update()
    {
        var time = World.Time;
        // Tweens added by a completion callback start next frame.
        int count = _tweens.Count;
        for (int i = 0; i < count && i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            t.Advance(t.IgnoresTimeScale ? time.UnscaledDeltaTime : time.FrameDelta);
        }
        _tweens.RemoveAll(static t => t.IsDone);
    }
}
