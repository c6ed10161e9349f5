namespace Lanesplitter.Engine.Hosting;

/// <summary>Runs frames at a fixed 0.02 s step as fast as the CPU allows: for tests, bots and benchmarks.</summary>
public sealed class HeadlessHost : GameHost
{
    public const float Step = 0.02f;

    public HeadlessHost(GameWorld world) : base(world) { }

    public HeadlessHost(WorldOptions? options = null) : base(new GameWorld(options)) { }

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++) Frame(Step);
    }

    /// <summary>Runs until <paramref name="gameSeconds"/> of game time have passed (real time when the game is paused).</summary>
    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / Step - 1e-4f));

    /// <summary>Runs frames until the condition holds; false if it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 10_000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Frame(Step);
        }
        return condition();
    }
}
