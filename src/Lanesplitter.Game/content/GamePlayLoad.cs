using Lanesplitter.Game.Content.Menus;
using Lanesplitter.Engine.UI;

namespace Lanesplitter.Game.Content;

/// <summary>
/// The ride scene built in a few coarse steps around its builder, so a load from the menus moves its bar:
/// the shared sounds, then the scene itself, then the scene's loader with its loading screen over the HUD.
/// </summary>
public static class GamePlayLoad
{
    public const int LoaderSortOrder = 50;

    public static IEnumerable<float> Steps(GameWorld world)
    {
        _ = Sounds.All;
        yield return 0.1f;
        GamePlayScene.Build(world);
        yield return 0.85f;
        var overlay = Canvas.Create(world, "LoaderCanvas", LoaderSortOrder);
        LoadingScreen.Build(world, overlay.Transform, "Keep your eyes on the road and your finger on the trigger.");
        yield return 1f;
    }
}
