using Lanesplitter.Game.Frontend;

namespace Lanesplitter.Game.Content.Menus;

/// <summary>The start-up scene and the menu screens, each built in steps so a load moves its bar as it goes.</summary>
public static class MenuScenes
{
    public static void Register(GameWorld world)
    {
        var scenes = world.Scenes;
        scenes.RegisterSteps(SceneNames.Startup, StartupScene.Build);
        scenes.RegisterSteps(SceneNames.MainMenu, MainMenuScene.Build);
        scenes.RegisterSteps(SceneNames.LevelSelection, LevelSelectionScene.Build);
        scenes.RegisterSteps(SceneNames.PathsSelection, PathsSelectionScene.Build);
        scenes.RegisterSteps(SceneNames.BikeSelection, BikeSelectionScene.Build);
        scenes.RegisterSteps(SceneNames.GunSelection, GunSelectionScene.Build);
        scenes.RegisterSteps(SceneNames.CarShowroom, CarShowroomScene.Build);
    }
}
