/*
 * Ties scene names to the functions that build them; RegisterAll has to run on a world before that
 * world is asked for any of these scenes.
 */
namespace Lanesplitter.Game.Content;

/// <summary>Every scene the game can load, by name.</summary>
public static class SceneCatalog
{
    public const string EngineCheck = "EngineCheck";
    public const string ModelCheck = "ModelCheck";
    /// <summary>The scene a plain start opens.</summary>
    public const string StartupScene = Frontend.SceneNames.Startup;

    public static void RegisterAll(GameWorld world)
    {
        world.Scenes.Register(EngineCheck, EngineCheckScene.Build);
        world.Scenes.Register(ModelCheck, ModelCheckScene.Build);
        world.Scenes.Register(RideCheckScene.Name, RideCheckScene.Build);
        world.Scenes.Register(GunCheckScene.Name, GunCheckScene.Build);
        // The ride is registered as a series of load steps, where its neighbours here each give a
        // single Build function.
        world.Scenes.RegisterSteps(GamePlayScene.Name, GamePlayLoad.Steps);
        world.Scenes.Register(EmptyScene.Name, EmptyScene.Build);
        world.Scenes.Register(PatchCheckScene.Name, PatchCheckScene.Build);
        Menus.MenuScenes.Register(world);
    }
}
