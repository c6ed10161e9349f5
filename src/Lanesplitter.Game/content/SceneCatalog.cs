namespace Lanesplitter.Game.Content;

/// <summary>Every scene the game can load, by name.</summary>
public static class SceneCatalog
{
    public const string EngineCheck = "EngineCheck";
    /// <summary>The scene a plain start opens.</summary>
    public const string StartupScene = EngineCheck;

    public static void RegisterAll(GameWorld world)
    {
        world.Scenes.Register(EngineCheck, EngineCheckScene.Build);
        world.Scenes.Register("ModelCheck", ModelCheckScene.Build);
    }
}
