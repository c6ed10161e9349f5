namespace Lanesplitter.Game.Run;

/// <summary>
/// The menus' choices for the next run. The first one created outlives every scene change; copies
/// created when a menu scene opens again remove themselves, so the choices are kept.
/// </summary>
public sealed class LevelDataContainerScript : Behaviour
{
    /// <summary>The live context of the world running on this thread, or null before its first menu scene.</summary>
    public static LevelDataContainerScript? Instance => GameWorld.Current?.Singleton<LevelDataContainerScript>();

    /// <summary>0 career, 1 endless.</summary>
    public int selectedMode;
    /// <summary>Environment number of the last tapped environment card.</summary>
    public int selectedEnv;
    /// <summary>Zero-based career level index (shown to the player as index + 1).</summary>
    public int selectedLevel;

    protected override void Awake()
    {
        if (World.Singleton<LevelDataContainerScript>() is { } first && first != this)
        {
            World.Destroy(GameObject);
            return;
        }
        World.Scenes.MarkSurvivor(GameObject);
        World.SetSingleton(this);
    }

    /// <summary>The live context of this world, created on the spot when a scene is opened directly.</summary>
    public static LevelDataContainerScript For(GameWorld world, Action<LevelDataContainerScript>? created = null)
    {
        if (world.Singleton<LevelDataContainerScript>() is { } live) return live;
        var context = Create(world);
        created?.Invoke(context);
        return context;
    }

    // Apart from For, whose every call (once a frame from some callers) would otherwise pay for this closure.
    static LevelDataContainerScript Create(GameWorld world) =>
        world.Build(() => new GameObject(world, "LevelDataContainer").AddComponent<LevelDataContainerScript>());
}
