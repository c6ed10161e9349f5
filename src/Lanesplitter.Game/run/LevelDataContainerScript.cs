namespace Lanesplitter.Game.Run;

/// <summary>
/// The menus' choices for the next run. The first one created outlives every scene change; copies
/// created when a menu scene opens again remove themselves, so the choices are kept.
/// </summary>
public sealed class LevelDataContainerScript : Behaviour
{
    /// <summary>The one live context, or null before the first menu scene.</summary>
    public static LevelDataContainerScript? Instance { get; private set; }

    /// <summary>0 career, 1 endless.</summary>
    public int selectedMode;
    /// <summary>Environment number of the last tapped environment card.</summary>
    public int selectedEnv;
    /// <summary>Zero-based career level index (shown to the player as index + 1).</summary>
    public int selectedLevel;

    protected override void Awake()
    {
        if (IsLiveIn(Instance, World) && Instance != this)
        {
            World.Destroy(GameObject);
            return;
        }
        World.Scenes.MarkSurvivor(GameObject);
        Instance = this;
    }

    /// <summary>The live context of this world, created on the spot when a scene is opened directly.</summary>
    public static LevelDataContainerScript For(GameWorld world)
    {
        if (IsLiveIn(Instance, world)) return Instance!;
        return world.Build(() => new GameObject(world, "LevelDataContainer").AddComponent<LevelDataContainerScript>());
    }

    static bool IsLiveIn(LevelDataContainerScript? c, GameWorld world) => c.IsAlive() && c!.World == world;
}
