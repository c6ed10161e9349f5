using System.CommandLine.Invocation;
using System.Diagnostics;
using Lanesplitter.Desktop.Audio;
using Lanesplitter.Desktop.Input;
using Lanesplitter.Desktop.Rendering;
using Lanesplitter.Desktop.UI;
using Lanesplitter.Engine;
using Lanesplitter.Engine.Audio;
using Lanesplitter.Engine.Diagnostics;
using Lanesplitter.Engine.Hosting;
using Lanesplitter.Game.Content;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Saved;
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
        CodeWarmer.Start();
        string dataFolder = RunServices.ResolveDataFolder(settings.DataDir);
        using var log = new Log(Path.Combine(dataFolder, RunServices.LogFileName), settings.Verbose);
        int seed = settings.Seed ?? Random.Shared.Next();
        log.Info($"Lanesplitter starting {(settings.Headless ? "headless" : "in a window")}, seed {seed}, data folder {dataFolder}.");

        if (settings.InputScriptFile is { } script)
            log.Info($"Playing the input script {script}: {settings.InputScript.Count} presses.");
        using var recordInput = OpenOutput(settings.RecordInput, "--record-input", log);
        using var telemetry = OpenOutput(settings.Telemetry, "--telemetry", log);
        telemetry?.WriteLine(RideTelemetry.Header);
        var recording = OpenRecording(settings.AudioOut, log);
        if ((settings.RecordInput is not null && recordInput is null) || (settings.Telemetry is not null && telemetry is null)
            || (settings.AudioOut is not null && recording is null))
        {
            recording?.Dispose();
            return ExitBadUsage;
        }

        var (prefs, platform) = RunServices.Create(dataFolder, log);
        // What a ride is built from starts being made on worker threads now, so the ride, opened straight
        // away or later from the menus, finds it ready.
        GamePlayLoad.PrepareAhead(prefs);
        var chosen = PlayerSettings.Read(prefs, log);
        var audio = settings.Headless ? null : new RaylibAudioBackend();
        var display = settings.Headless ? null : new RaylibDisplay(log, vsyncLockedOff: settings.NoVsync);
        var world = new GameWorld(new WorldOptions
        {
            Seed = seed,
            Log = log,
            Prefs = prefs,
            Platform = platform,
            Input = settings.Headless ? null : new RaylibInput(),
            Audio = audio,
            Display = display,
            Launch = new LaunchOptions
            {
                Hold = settings.Hold, Autopilot = settings.Autopilot, AutopilotEndless = settings.AutopilotEndless,
                InputScript = settings.InputScript, RecordInput = recordInput, Telemetry = telemetry,
            },
        });
        world.Ads = RunServices.CreateAds(world, settings.NoAds);
        world.Audio.Tap = recording;
        SceneCatalog.RegisterAll(world);
        // A run chosen on the command line starts straight away, as if the menus had been through.
        bool runChosen = settings.Career is not null || settings.Endless;
        string scene = settings.Scene ?? (runChosen ? GamePlayScene.Name : SceneCatalog.StartupScene);
        if (!world.Scenes.Has(scene))
        {
            string message = $"Unknown scene \"{scene}\". Scenes: {string.Join(", ", world.Scenes.Names.Order())}.";
            Console.Error.WriteLine(message);
            log.Error(message);
            recording?.Dispose();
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
                chosen.Apply(world);
                var headless = new HeadlessHost(world);
                host = headless;
                RunHeadless(headless, scene, run);
                fps = null;
            }
            else
            {
                var windowed = RunWindowed(world, settings, chosen, display!, scene, run, audio!, h => host = h);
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
            if (recording is not null) CloseRecording(recording, settings.AudioOut!, log);
        }
        return ok ? ExitOk : ExitFailed;
    }

    /// <summary>The WAV file the mix is recorded to, or null (with a message) when it cannot be made.</summary>
    static WavWriter? OpenRecording(string? path, Log log)
    {
        var writer = OpenOutput(path, "--audio-out", log, WavWriter.Create);
        if (writer is not null) log.Info($"Recording the mix to {Path.GetFullPath(path!)}.");
        return writer;
    }

    static void CloseRecording(WavWriter recording, string path, Log log)
    {
        recording.Dispose();
        double seconds = recording.Frames / (double)AudioClip.SampleRate;
        double peakDb = recording.Peak > 0f ? 20 * Math.Log10(recording.Peak) : double.NegativeInfinity;
        log.Info($"Recorded {seconds:0.##} s of sound to {Path.GetFullPath(path)}: peak {peakDb:0.0} dBFS, {recording.ClippedSamples} samples clipped.");
    }

    /// <summary>A text file the run writes as it goes, or null (with a message) when it cannot be made.</summary>
    static StreamWriter? OpenOutput(string? path, string option, Log log) =>
        OpenOutput(path, option, log, full => new StreamWriter(full, append: false) { NewLine = "\n" });

    /// <summary>A file an option asks the run to write, opened by <paramref name="open"/>, or null (with a message) when it cannot be made.</summary>
    static T? OpenOutput<T>(string? path, string option, Log log, Func<string, T> open) where T : class
    {
        if (path is null) return null;
        try
        {
            string full = Path.GetFullPath(path);
            if (Path.GetDirectoryName(full) is { Length: > 0 } folder) Directory.CreateDirectory(folder);
            return open(full);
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
    static double? RunWindowed(GameWorld world, LaunchSettings settings, PlayerSettings chosen, RaylibDisplay display,
        string scene, RunLimits run, RaylibAudioBackend audio, Action<GameHost> started)
    {
        Raylib.SetTraceLogLevel(settings.Verbose ? TraceLogLevel.Info : TraceLogLevel.Warning);
        bool vsync = chosen.VSync && !settings.NoVsync;
        bool msaa = chosen.AntiAliasing ?? false;
        if (!OpenWindow(vsync, msaa, world.Log)) return null;
        string renderer = GlEntryPoints.RendererName();
        if (chosen.AntiAliasing is null)
        {
            // Unchosen: the renderer decides. MSAA is the window's, so turning it on means opening it again.
            msaa = AntiAliasingChoice.DefaultFor(renderer);
            world.Log.Info($"Anti-aliasing {(msaa ? "on" : "off")} by default on the renderer \"{(renderer.Length > 0 ? renderer : "unknown")}\".");
            if (msaa)
            {
                Raylib.CloseWindow();
                if (!OpenWindow(vsync, msaa, world.Log)) return null;
            }
        }
        else world.Log.Info($"Anti-aliasing {(msaa ? "on" : "off")} as chosen, on the renderer \"{renderer}\".");
        display.WindowOpen = true;
        display.AntiAliasing = msaa;
        chosen.Apply(world);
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

        // Without vertical sync a frame is handed to the GL and left drawing while the next frame's game code
        // runs, and shown just before the next one is drawn: software GL draws on its own threads, so the
        // update and the drawing overlap instead of taking turns. With vertical sync the frame is shown at
        // once, as waiting for the refresh with a frame held back would add a frame of delay to the controls.
        bool pictureWaiting = false;
        host.Draw = () =>
        {
            if (pictureWaiting) Raylib.SwapScreenBuffer();
            pictureWaiting = false;
            Raylib.BeginDrawing();
            sceneRenderer.Draw(world);
            meshesDrawn += sceneRenderer.DrawnRenderers;
            uiRenderer.Draw(world);
            if (screenshot is not null && run.Reached(frame, world))
                shotTaken = SaveScreenshot(screenshot, world.Log);
            Rlgl.DrawRenderBatchActive();
            if (display.VSync) Raylib.SwapScreenBuffer();
            else
            {
                GlEntryPoints.Flush();
                pictureWaiting = true;
            }
        };

        try
        {
            host.Start(scene);
            long frameStart = Stopwatch.GetTimestamp();
            while (!Raylib.WindowShouldClose() && !world.Platform.QuitRequested)
            {
                Raylib.PollInputEvents();
                if (Raylib.IsKeyPressed(KeyboardKey.F11)) ToggleFullscreen(world);
                long now = Stopwatch.GetTimestamp();
                float delta = frame == 0 ? 0f : (float)Stopwatch.GetElapsedTime(frameStart, now).TotalSeconds;
                frameStart = now;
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

    static bool OpenWindow(bool vsync, bool msaa, Log log)
    {
        var flags = ConfigFlags.ResizableWindow;
        if (vsync) flags |= ConfigFlags.VSyncHint;
        if (msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(WindowWidth, WindowHeight, "Lanesplitter");
        if (!Raylib.IsWindowReady())
        {
            const string message = "Could not open a window: Lanesplitter needs a desktop with OpenGL 3.3.";
            log.Error(message);
            Console.Error.WriteLine(message);
            return false;
        }
        Raylib.SetExitKey(KeyboardKey.Null); // Escape is the game's back key
        Raylib.SetWindowMinSize(640, 360);
        return true;
    }

    /// <summary>F11 flips full screen and remembers it, as the settings panel would.</summary>
    static void ToggleFullscreen(GameWorld world)
    {
        bool on = !world.Display.Fullscreen;
        world.Display.Fullscreen = on;
        (PlayerSettings.Read(world.Prefs, world.Log) with { Fullscreen = on }).Save(world.Prefs);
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
