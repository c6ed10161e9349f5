namespace Lanesplitter.Engine.Timing;

/// <summary>Game and real time of the running world. Game time is scaled by <see cref="TimeScale"/>.</summary>
public sealed class Clock
{
    public const float DefaultFixedDelta = 0.02f;
    float _timeScale = 1f;
    double _time, _unscaledTime, _fixedTime, _levelLoadTime;

    public float TimeScale { get => _timeScale; set => _timeScale = float.IsFinite(value) ? MathF.Max(0f, value) : 1f; }
    /// <summary>Game seconds since the world started; inside a fixed step, the time of that step.</summary>
    public float Time => (float)(InFixedStep ? _fixedTime : _time);
    /// <summary>Game seconds of this frame; inside a fixed step, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : FrameDelta;
    public float FrameDelta { get; private set; }
    public float UnscaledTime => (float)_unscaledTime;
    public float UnscaledDeltaTime { get; private set; }
    public float FixedDeltaTime { get; set; } = DefaultFixedDelta;
    public float FixedTime => (float)_fixedTime;
    /// <summary>Longest game time one frame may advance, so a stall does not run dozens of fixed steps.</summary>
    public float MaximumDeltaTime { get; set; } = 0.1f;
    public int FrameCount { get; private set; }
    public float TimeSinceLevelLoad => (float)(_time - _levelLoadTime);
    public bool InFixedStep { get; internal set; }

    internal double PreciseTime => _time;
    internal double PreciseUnscaledTime => _unscaledTime;

    internal void BeginFrame(float unscaledDelta)
    {
        if (!float.IsFinite(unscaledDelta) || unscaledDelta < 0f) unscaledDelta = 0f;
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        _unscaledTime += unscaledDelta;
        FrameDelta = MathF.Min(unscaledDelta, MaximumDeltaTime) * _timeScale;
        _time += FrameDelta;
    }

    /// <summary>True while game time owes another fixed step; advances the fixed clock when it does.</summary>
    internal bool NextFixedStep()
    {
        if (_time - _fixedTime < FixedDeltaTime - 1e-7) return false;
        _fixedTime += FixedDeltaTime;
        return true;
    }

    internal void MarkLevelLoaded() => _levelLoadTime = _time;
}
