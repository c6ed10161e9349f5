namespace Lanesplitter.Game.Frontend;

/// <summary>The names the game opens its scenes by.</summary>
public static class SceneNames
{
    public const string Startup = "Startup";
    public const string MainMenu = "MainMenu";
    public const string BikeSelection = "BikeSelection";
    public const string GunSelection = "GunSelection";
    public const string LevelSelection = "LevelSelection";
    public const string PathsSelection = "PathsSelection";
    public const string GamePlay = "GamePlay";
    /// <summary>The car and track showroom, reached from the main menu's extras.</summary>
    public const string CarShowroom = "CarShowroom";
}

/// <summary>Small helpers the screens share.</summary>
public static class ScreenObjects
{
    public static void Show(this GameObject? go, bool on) => go?.SetActive(on);

    public static bool IsShown(this GameObject? go) => go is not null && go.ActiveSelf;

    /// <summary>A named object anywhere under <paramref name="root"/>, shown or not.</summary>
    public static GameObject? Child(this GameObject? root, string name) => root?.Transform.FindDeep(name)?.GameObject;

    /// <summary>Opens a scene through the current scene's loader, or directly when the scene has none.</summary>
    public static void LoadThroughLoader(GameWorld world, string scene)
    {
        if (LevelLoader.Of(world) is { } loader) loader.LoadLevel(scene);
        else
        {
            world.Log.Warn($"No loader in scene {world.Scenes.ActiveScene}; opening {scene} directly.");
            world.Scenes.Load(scene);
        }
    }
}
