using System.CommandLine.Invocation;
using System.Diagnostics;
using Lanesplitter.Desktop.Audio;
using Lanesplitter.Desktop.Input;
using Lanesplitter.Desktop.Rendering;
using Lanesplitter.Desktop.UI;
using Lanesplitter.Engine;
using Lanesplitter.Engine.Diagnostics;
using Lanesplitter.Engine.Hosting;
using Lanesplitter.Game.Content;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Run;
using Raylib_cs;

namespace Lanesplitter.Desktop;

public static class Program
{
    const int WindowWidth = 1280, WindowHeight = 720;
    const int ExitOk = 0, ExitFailed = 1, ExitBadUsage = 2;

    public static int Main(string[] args)
    {
        var options = new ProgramOptions();
        options.Root.SetAction(parse => Run(options.Read(parse)));
        var parsed = options.Root.Parse(args);
        if (parsed.Action is ParseErrorAction errors)
        {
            errors.ShowHelp = false;
            errors.Invoke(parsed);
            Console.Error.WriteLine("Run with --help to see the options.");
            return ExitBadUsage;
        }
        return parsed.Invoke();
    }

    static int Run(LaunchSettings settings)
    {
        string dataFolder = RunServices.ResolveDataFolder(settings.DataDir);
        using var log = new Log(Path.Combine(dataFolder, RunServices.LogFileName), settings.Verbose);
        int seed = settings.Seed ?? Random.Shared.Next();
        log.Info($"Lanesplitter starting {(settings.Headless ? "headless" : "in a window")}, seed {seed}, data folder {dataFolder}.");

        if (settings.InputScriptFile is { } script)
            log.Info($"Playing the input script {script}: {settings.InputScript.Count} presses.");
        using var recordInput = OpenOutput(settings.RecordInput, "--record-input", log);
        using var telemetry = OpenOutput(settings.Telemetry, "--telemetry", log);
        telemetry?.WriteLine(RideTelemetry.Header);
        if ((settings.RecordInput is not null && recordInput is null) || (settings.Telemetry is not null && telemetry is null))
            return ExitBadUsage;

        var (prefs, platform) = RunServices.Create(dataFolder, log);
        var audio = settings.Headless ? null : new RaylibAudioBackend();
        var world = new GameWorld(new WorldOptions
        {
            Seed = seed,
            Log = log,
            Prefs = prefs,
            Platform = platform,
            Input = settings.Headless ? null : new RaylibInput(),
            Audio = audio,
            Launch = new LaunchOptions
            {
                Hold = settings.Hold, Autopilot = settings.Autopilot,
                InputScript = settings.InputScript, RecordInput = recordInput, Telemetry = telemetry,
            },
        });
        world.Ads = RunServices.CreateAds(world, settings.NoAds);
        SceneCatalog.RegisterAll(world);
        // A run chosen on the command line starts straight away, as if the menus had been through.
        bool runChosen = settings.Career is not null || settings.Endless;
        string scene = settings.Scene ?? (runChosen ? GamePlayScene.Name : SceneCatalog.StartupScene);
        if (!world.Scenes.Has(scene))
        {
            string message = $"Unknown scene \"{scene}\". Scenes: {string.Join(", ", world.Scenes.Names.Order())}.";
            Console.Error.WriteLine(message);
            log.Error(message);
            return ExitBadUsage;
        }

        if (settings.Career is { } level) RunChoices.Career(world, level - 1);
        else if (settings.Endless) RunChoices.Endless(world, settings.EndlessPath);

        var made = Stopwatch.StartNew();
        _ = Sounds.All;
        log.Info($"Sounds made in {made.Elapsed.TotalMilliseconds:0} ms.");

        var run = new RunLimits(settings.Frames, settings.Seconds);
        GameHost? host = null;
        bool ok = true;
        try
        {
            var wall = Stopwatch.StartNew();
            double? fps;
            if (settings.Headless)
            {
                var headless = new HeadlessHost(world);
                host = headless;
                RunHeadless(headless, scene, run);
                fps = null;
            }
            else
            {
                var windowed = RunWindowed(world, settings, scene, run, audio!, h => host = h);
                if (windowed is null) return ExitFailed;
                fps = windowed;
            }
            wall.Stop();
            log.Info($"Ran {host!.Stats.Frames} frames, {world.Time.Time:0.##} s of game time in {wall.Elapsed.TotalSeconds:0.##} s; scene {world.Scenes.ActiveScene}.");
            if (settings.Report is { } reportPath)
                ok &= RunReport.Write(reportPath, RunReport.Collect(host, wall.Elapsed.TotalSeconds, fps), world);
        }
        catch (Exception e)
        {
            log.Error($"The game stopped on an error: {e}");
            Console.Error.WriteLine($"Lanesplitter stopped on an error: {e.Message} (details in {Path.Combine(dataFolder, RunServices.LogFileName)})");
            ok = false;
        }
        finally
        {
            host?.Shutdown();
            audio?.Dispose();
        }
        return ok ? ExitOk : ExitFailed;
    }

    /// <summary>A file the run writes as it goes, or null (with a message) when it cannot be made.</summary>
    static StreamWriter? OpenOutput(string? path, string option, Log log)
    {
        if (path is null) return null;
        try
        {
            string full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { } folder) Directory.CreateDirectory(folder);
            return new StreamWriter(full, append: false) { NewLine = "\n" };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            string message = $"{option} cannot write \"{path}\": {e.Message}";
            Console.Error.WriteLine(message);
            log.Error(message);
            return null;
        }
    }

    static void RunHeadless(HeadlessHost host, string scene, RunLimits run)
    {
        if (!run.Bounded) host.World.Log.Info("Headless run without --frames or --seconds: it ends when the game quits.");
        host.Start(scene);
        int frame = 0;
        do
        {
            host.Frame(HeadlessHost.Step);
            frame++;
        } while (!run.Reached(frame, host.World) && !host.World.Platform.QuitRequested);
    }

    /// <summary>Runs in the window; the median frame rate, or null when no window could be opened.</summary>
    static double? RunWindowed(GameWorld world, LaunchSettings settings, string scene, RunLimits run,
        RaylibAudioBackend audio, Action<GameHost> started)
    {
        Raylib.SetTraceLogLevel(settings.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        var flags = ConfigFlags.ResizableWindow;
        if (!settings.NoVsync) flags |= ConfigFlags.VSyncHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(WindowWidth, WindowHeight, "Lanesplitter");
        if (!Raylib.IsWindowReady())
        {
            const string message = "Could not open a window: Lanesplitter needs a desktop with OpenGL 3.3.";
            world.Log.Error(message);
            Console.Error.WriteLine(message);
            return null;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetWindowMinSize(640, 360);
        audio.Open(world.Log);

        var sceneRenderer = new SceneRenderer();
        var uiRenderer = new UiRenderer();
        var host = new GameHost(world);
        started(host);
        var frameTimes = new List<float>(run.Frames ?? 4096);
        string? screenshot = settings.Screenshot is { } shot ? Path.GetFullPath(shot) : null;
        int frame = 0;
        bool shotTaken = false;
        long meshesDrawn = 0;

        host.Draw = () =>
        {
            Raylib.BeginDrawing();
            sceneRenderer.Draw(world);
            meshesDrawn += sceneRenderer.DrawnRenderers;
            uiRenderer.Draw(world);
            if (screenshot is not null && run.Reached(frame, world))
                shotTaken = SaveScreenshot(screenshot, world.Log);
            Raylib.EndDrawing();
        };

        try
        {
            host.Start(scene);
            while (!Raylib.WindowShouldClose() && !world.Platform.QuitRequested)
            {
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) Raylib.ToggleBorderlessWindowed();
                float delta = Raylib.GetFrameTime();
                frame++;
                host.Frame(delta);
                if (frame > 1) frameTimes.Add(delta);
                if (run.Reached(frame, world)) break;
            }
            // Draw calls are what software GL pays for most: the report says how many meshes a frame drew.
            world.ReportFields["meshesDrawnMean"] = frame > 0 ? Math.Round((double)meshesDrawn / frame, 1) : 0.0;
            if (screenshot is not null && !shotTaken) world.Log.Warn($"No screenshot saved: the run ended before its last frame ({screenshot}).");
        }
        finally
        {
            sceneRenderer.Dispose();
            uiRenderer.Dispose();
            Raylib.CloseWindow();
        }
        return RunReport.MedianFps(frameTimes) ?? 0.0;
    }

    // raylib's own screenshot keeps only the file name, so read the screen and export to the full path.
    static bool SaveScreenshot(string path, Log log)
    {
        try { Directory.CreateDirectory(Path.GetDirectoryName(path)!); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Cannot create the folder for the screenshot {path}: {e.Message}");
            return false;
        }
        var image = Raylib.LoadImageFromScreen();
        bool saved = Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (saved) log.Info($"Screenshot saved to {path}.");
        else log.Error($"Cannot save the screenshot {path}.");
        return saved;
    }
}

/// <summary>When a run ends: after a number of frames, or once its clock has run a number of seconds.</summary>
readonly record struct RunLimits(int? Frames, double? Seconds)
{
    // Frame times arrive as floats: 3000 steps of 0.02 s must count as 60 s.
    const double ClockTolerance = 1e-3;

    public bool Bounded => Frames is not null || Seconds is not null;

    /// <summary>
    /// Seconds are counted on the unscaled clock, which is game time while the game runs; so a paused
    /// game still ends its run.
    /// </summary>
    public bool Reached(int frames, GameWorld world) =>
        frames >= Frames || world.Time.UnscaledTime >= Seconds - ClockTolerance;
}
