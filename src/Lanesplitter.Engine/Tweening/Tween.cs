/*
 * Animates one transform property over time, driven by a caller that passes elapsed seconds to
 * Advance. An ordinary tween reads its start value in Begin, once the delay has passed, while a
 * move-from fixes both ends in the constructor and jumps to the start there. Each active step
 * turns elapsed time into a phase, eases it and writes the blend of the two ends. Rotations are
 * blended as Euler angles in degrees, not as quaternions.
 */
using System.Numerics;
using Lanesplitter.Engine.Scenes;

namespace Lanesplitter.Engine.Tweening;

public enum TweenKind { Move, Rotate, Scale }

/// <summary>One running tween of a transform's position, rotation or scale.</summary>
public sealed class Tween
{
    readonly Transform _target;
    /// <summary>
    /// Held by reference, so changing the easing, loop type or callback of these arguments affects
    /// a tween already running.
    /// </summary>
    readonly TweenArgs _args;
    readonly bool _fromGiven;
    Vector3 _from, _to;
    float _duration;
    /// <summary>
    /// Includes the delay, which Advance subtracts to get the active time.
    /// </summary>
    double _elapsed;
    bool _started;

    internal Tween(TweenKind kind, Transform target, TweenArgs args, bool moveFrom)
    {
        Kind = kind;
        _target = target;
        _args = args;
        if (!moveFrom) return;
        // A move-from jumps to the given place at once and travels back to where the object was.
        _fromGiven = true;
        // The current value must be read before Write replaces it; it becomes the end and also
        // fills the axes the arguments leave unnamed.
        _to = Read();
        _from = Target(_to);
        Write(_from);
    }

    public TweenKind Kind { get; }
    public bool IsDone { get; private set; }
    public bool IgnoresTimeScale => _args.IgnoreTimeScale;

    /// <summary>Stops where it is; the completion callback is not called.</summary>
    public void Cancel() => IsDone = true;

    internal void Advance(float delta)
    {
        if (IsDone) return;
        _elapsed += delta;
        // Time beyond the delay is kept: a delay of 0.5 with 0.6 elapsed starts 0.1 seconds into
        // the motion. A negative delay counts as 0.
        double active = _elapsed - Math.Max(0f, _args.Delay);
        if (active < 0) return;
        if (!_started) Begin();

        bool finished = false;
        // A zero duration gives infinite progress, so the tween ends on its first active step.
        // Looping tweens fall to the default case then, as infinity minus its floor would be NaN.
        double progress = _duration > 0f ? active / _duration : double.PositiveInfinity;
        float phase;
        switch (_args.LoopType)
        {
            case LoopType.Loop when _duration > 0f:
                phase = (float)(progress - Math.Floor(progress));
                break;
            case LoopType.PingPong when _duration > 0f:
                double cycle = Math.Floor(progress);
                phase = (float)(progress - cycle);
                // Odd cycles run backwards: progress 1.25 is cycle 1 with phase 0.25, which
                // becomes 0.75.
                if ((long)cycle % 2 == 1) phase = 1f - phase;
                break;
            default:
                finished = progress >= 1.0;
                phase = finished ? 1f : (float)progress;
                break;
        }
        float eased = Easing.Evaluate(_args.EaseType, phase);
        Write(_from + (_to - _from) * eased);
        if (!finished) return;
        // Set before the callback, which therefore sees a finished tween and cannot be called
        // twice, even if it throws.
        IsDone = true;
        _args.OnComplete?.Invoke();
    }

    void Begin()
    {
        _started = true;
        if (!_fromGiven)
        {
            _from = Read();
            _to = Target(_from);
        }
        _duration = MathF.Max(0f, _args.Time);
        // Speed overrides Time: a distance of 10 at speed 5 lasts 2 seconds.
        if (_args.Speed > 0f) _duration = Distance(_from, _to) / _args.Speed;
    }

    /// <summary>
    /// The axes of a rotation turn together, so the largest single change sets the duration: (0,
    /// 90, 30) degrees counts as 90.
    /// </summary>
    float Distance(Vector3 a, Vector3 b)
    {
        if (Kind != TweenKind.Rotate) return Vector3.Distance(a, b);
        var d = Vector3.Abs(b - a);
        return MathF.Max(d.X, MathF.Max(d.Y, d.Z));
    }

    Vector3 Target(Vector3 current)
    {
        // Without a vector the current value stands in, then single axes override it: from (1, 2,
        // 3) with only Y = 5 the target is (1, 5, 3).
        var v = (Kind switch { TweenKind.Move => _args.Position, TweenKind.Rotate => _args.Rotation, _ => _args.Scale }) ?? current;
        return new Vector3(_args.X ?? v.X, _args.Y ?? v.Y, _args.Z ?? v.Z);
    }

    Vector3 Read() => Kind switch
    {
        TweenKind.Move => _args.IsLocal ? _target.LocalPosition : _target.Position,
        // Angles read back in (-180, 180], so a turn from a slight negative angle to 0 takes the short way.
        TweenKind.Rotate => Signed(_args.IsLocal ? _target.LocalEulerAngles : _target.EulerAngles),
        _ => _target.LocalScale,
    };

    /// <summary>
    /// Mirrors Read's choice of local or world space; scale uses the local value whatever IsLocal
    /// says.
    /// </summary>
    void Write(Vector3 v)
    {
        switch (Kind)
        {
            case TweenKind.Move when _args.IsLocal: _target.LocalPosition = v; break;
            case TweenKind.Move: _target.Position = v; break;
            case TweenKind.Rotate when _args.IsLocal: _target.LocalRotation = Mathx.Euler(v); break;
            case TweenKind.Rotate: _target.Rotation = Mathx.Euler(v); break;
            default: _target.LocalScale = v; break;
        }
    }

    static Vector3 Signed(Vector3 e) => new(Signed(e.X), Signed(e.Y), Signed(e.Z));
    /// <summary>
    /// 350 becomes -10, while 180 and below pass unchanged.
    /// </summary>
    static float Signed(float a) => a > 180f ? a - 360f : a;
}
