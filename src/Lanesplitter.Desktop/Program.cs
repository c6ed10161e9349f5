using Lanesplitter.Desktop.Rendering;
using Lanesplitter.Desktop.UI;
using Lanesplitter.Engine;
using Lanesplitter.Engine.Hosting;
using Lanesplitter.Game.Content;
using Raylib_cs;

namespace Lanesplitter.Desktop;

// Minimal window loop; the full command line, report, audio and input backends replace this.
public static class Program
{
    public static int Main(string[] args)
    {
        string scene = SceneCatalog.StartupScene;
        int frames = int.MaxValue;
        string? shot = null;
        for (int i = 0; i < args.Length - 1; i++)
        {
            if (args[i] == "--scene") scene = args[i + 1];
            if (args[i] == "--frames") frames = int.Parse(args[i + 1]);
            if (args[i] == "--screenshot") shot = Path.GetFullPath(args[i + 1]);
        }
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(1280, 720, "Lanesplitter");
        var world = new GameWorld();
        SceneCatalog.RegisterAll(world);
        var host = new GameHost(world);
        var sceneRenderer = new SceneRenderer();
        var uiRenderer = new UiRenderer();
        int frame = 0;
        host.Draw = () =>
        {
            Raylib.BeginDrawing();
            sceneRenderer.Draw(world);
            uiRenderer.Draw(world);
            if (shot is not null && frame == frames - 1)
            {
                var img = Raylib.LoadImageFromScreen();
                Raylib.ExportImage(img, shot);
                Raylib.UnloadImage(img);
            }
            Raylib.EndDrawing();
        };
        host.Start(scene);
        for (frame = 0; frame < frames && !Raylib.WindowShouldClose(); frame++)
            host.Frame(Raylib.GetFrameTime());
        host.Shutdown();
        sceneRenderer.Dispose();
        uiRenderer.Dispose();
        Raylib.CloseWindow();
        return 0;
    }
}
