namespace Lanesplitter.Engine.Timing;

/// <summary>Yield this from a coroutine to resume after the given game seconds (held while time is scaled to 0).</summary>
public sealed class WaitForSeconds(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this from a coroutine to resume after the given real seconds, whatever the time scale.</summary>
public sealed class WaitForSecondsRealtime(float seconds)
{
    public float Seconds { get; } = seconds;
}

/// <summary>Yield this to resume once the condition holds; checked at every coroutine step.</summary>
public sealed class WaitUntil(Func<bool> condition)
{
    public Func<bool> Condition { get; } = condition;
}

/// <summary>A running coroutine; yield it from another coroutine to wait for it to finish.</summary>
public sealed class Coroutine
{
    internal readonly Stack<System.Collections.IEnumerator> Stack = new(2);
    internal Scenes.Behaviour Owner = null!;
    internal double ResumeAt;
    internal bool Realtime;
    internal int ResumeFrame;
    internal Func<bool>? Until;
    internal Coroutine? Awaiting;
    public bool IsDone { get; internal set; }
}
