/*
 * Turns the command line into one settings record, reporting bad values as parse errors. Custom
 * parsers check the values that need a range, a list of names or a file, while validators check
 * file names and combinations of options. A caller runs Parse, makes sure the result holds no
 * errors, and only then calls Read, which copies the values into LaunchSettings. Parse and Read
 * must be called on the same ProgramOptions, because values are looked up by the option objects it
 * owns. A number parser that fails returns null, which Read cannot tell from an option that was
 * not given.
 */
using System.CommandLine;
using System.Globalization;
using System.CommandLine.Parsing;
using Lanesplitter.Engine.Hosting;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Run;

namespace Lanesplitter.Desktop;

/// <summary>What one start of the program was asked to do.</summary>
public sealed record LaunchSettings
{
    public string? DataDir { get; init; }
    public string? Scene { get; init; }
    /// <summary>
    /// Null when not given; otherwise at least 1, since ParseFrames refuses anything lower.
    /// </summary>
    public int? Frames { get; init; }
    public double? Seconds { get; init; }
    public string? Screenshot { get; init; }
    public bool Headless { get; init; }
    public int? Seed { get; init; }
    public string? Report { get; init; }
    /// <summary>
    /// Read puts an empty set here when --hold is not given, so a control name can be looked up
    /// without a null check.
    /// </summary>
    public IReadOnlySet<string> Hold { get; init; } = new HashSet<string>();
    public bool Verbose { get; init; }
    public bool NoVsync { get; init; }
    public bool Autopilot { get; init; }
    /// <summary>The autopilot picks endless runs in the menus, each path in turn; implies <see cref="Autopilot"/>.</summary>
    public bool AutopilotEndless { get; init; }
    public string? AudioOut { get; init; }
    /// <summary>
    /// Comes from the same parsed ScriptFile as InputScriptFile: without --input-script the list is
    /// empty and the file name null.
    /// </summary>
    public IReadOnlyList<ScriptedPress> InputScript { get; init; } = [];
    public string? InputScriptFile { get; init; }
    public string? RecordInput { get; init; }
    public string? Telemetry { get; init; }
    /// <summary>A career run of this level, numbered as the player sees it (1 is level index 0).</summary>
    public int? Career { get; init; }
    /// <summary>An endless run, with <see cref="EndlessPath"/> or the saved run selector.</summary>
    public bool Endless { get; init; }
    /// <summary>
    /// Null in two cases: no endless run was asked for, or --endless came without a PATH. Test
    /// Endless first to tell them apart.
    /// </summary>
    public int? EndlessPath { get; init; }
    public bool NoAds { get; init; }
}

/// <summary>The program's options. Their spellings are relied on by checks and scripts: keep them.</summary>
public sealed class ProgramOptions
{
    readonly Option<string?> _dataDir = new("--data-dir")
    {
        HelpName = "DIR",
        Description = "Where saved data and the log live (default $XDG_DATA_HOME/Lanesplitter or ~/.local/share/Lanesplitter).",
    };
    readonly Option<string?> _scene = new("--scene") { HelpName = "NAME", Description = "Start in this scene instead of the start-up scene." };
    readonly Option<int?> _frames = new("--frames") { HelpName = "N", Description = "Quit after N frames.", CustomParser = ParseFrames };
    readonly Option<double?> _seconds = new("--seconds") { HelpName = "S", Description = "Quit after S seconds of game time.", CustomParser = ParseSeconds };
    readonly Option<string?> _screenshot = new("--screenshot") { HelpName = "FILE", Description = "Save a PNG of the last frame." };
    readonly Option<bool> _headless = new("--headless") { Description = "No window and no sound: frames at the fixed 0.02 s step as fast as possible." };
    readonly Option<int?> _seed = new("--seed") { HelpName = "N", Description = "The random seed (default: a new one each start, written to the log)." };
    readonly Option<string?> _report = new("--report") { HelpName = "FILE", Description = "On exit, write the run's figures to FILE as JSON." };
    /// <summary>
    /// The help text is built from HoldableControls.Names, so it follows that list without an edit
    /// here.
    /// </summary>
    readonly Option<IReadOnlySet<string>> _hold = new("--hold")
    {
        HelpName = "CONTROLS",
        Description = $"Hold on-screen controls for the whole run, a comma list of {string.Join(", ", HoldableControls.Names)}.",
        CustomParser = ParseHold,
    };
    readonly Option<bool> _verbose = new("--verbose") { Description = "Write diagnostic lines to the console too." };
    readonly Option<bool> _noVsync = new("--no-vsync") { Description = "Do not wait for the display's refresh (to measure frame rates)." };
    readonly Option<bool> _autopilot = new("--autopilot") { Description = "A bot rides the bike through the player's own controls." };
    readonly Option<string?> _audioOut = new("--audio-out")
    {
        HelpName = "FILE.wav",
        Description = "Record what the mixer plays to a 44.1 kHz stereo WAV file (headless too).",
    };
    readonly Option<bool> _autopilotEndless = new("--autopilot-endless")
    {
        Description = "The autopilot (implied) picks endless runs in the menus: one-way, two-way, time trail and speed bomb in turn, one a run.",
    };
    /// <summary>
    /// The value is the script already read and checked, not just its name, so an unreadable or
    /// malformed file shows up as a parse error like any other bad value.
    /// </summary>
    readonly Option<ScriptFile?> _inputScript = new("--input-script")
    {
        HelpName = "FILE",
        Description = "Press the ride's controls on a timeline: lines of TIME CONTROL down|up, the time in game seconds.",
        CustomParser = ParseScript,
    };
    readonly Option<string?> _recordInput = new("--record-input") { HelpName = "FILE", Description = "Write the player's presses to FILE as an input script." };
    readonly Option<string?> _telemetry = new("--telemetry") { HelpName = "FILE", Description = "Write the ride's figures to FILE, one CSV line per physics step." };
    readonly Option<int?> _career = new("--career")
    {
        HelpName = "LEVEL",
        Description = $"Start a career run of this level, 1 to {RunChoices.CareerLevels} as the level grid numbers them, in the saved environment.",
        CustomParser = ParseCareer,
    };
    /// <summary>
    /// ZeroOrOne is what lets --endless stand without a PATH. The value is a record rather than an
    /// int?, because a plain null could not separate "no PATH" from "option not given".
    /// </summary>
    readonly Option<EndlessChoice?> _endless = new("--endless")
    {
        HelpName = "PATH",
        Description = "Start an endless run: PATH 0 one-way, 1 two-way, 2 time trail, 3 speed bomb (default: the saved choice), in the saved environment.",
        Arity = ArgumentArity.ZeroOrOne,
        CustomParser = ParseEndless,
    };
    readonly Option<bool> _noAds = new("--no-ads") { Description = "Show no adverts, not even the game's own." };

    /// <summary>
    /// Rules about one option's value sit on that option; rules about two or more options sit on
    /// Root, so Root has to be built before those are added.
    /// </summary>
    public ProgramOptions()
    {
        _screenshot.Validators.Add(r =>
        {
            if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>())) r.AddError("--screenshot needs a file name.");
        });
        _audioOut.Validators.Add(r =>
        {
            string? path = r.GetValueOrDefault<string?>();
            // The blank test comes first, so EndsWith is not called on null. Case is ignored:
            // "ride.WAV" passes, "ride.mp3" is refused.
            if (string.IsNullOrWhiteSpace(path)) r.AddError("--audio-out needs a file name.");
            else if (!path.EndsWith(".wav", StringComparison.OrdinalIgnoreCase)) r.AddError($"--audio-out writes a WAV file: give a name ending in .wav, not \"{path}\".");
        });
        // Only options in this list are recognised on the command line, so a new option field must
        // be added here as well as to Read.
        Root = new RootCommand("Lanesplitter: ride a motorbike down an endless road through traffic.")
        {
            _dataDir, _scene, _frames, _seconds, _screenshot, _headless, _seed, _report, _hold, _verbose, _noVsync, _autopilot, _autopilotEndless,
            _inputScript, _recordInput, _telemetry,
            _career, _endless, _noAds, _audioOut,
        };
        // Both options share one rule; the message takes the name from the result, so it reports
        // whichever of them was left blank.
        foreach (var file in (Option<string?>[])[_recordInput, _telemetry])
            file.Validators.Add(r =>
            {
                if (string.IsNullOrWhiteSpace(r.GetValueOrDefault<string?>())) r.AddError($"{r.Option.Name} needs a file name.");
            });
        Root.Validators.Add(r =>
        {
            // Tests whether the options were given, not their values, so a bare --endless beside
            // --career 3 is refused too.
            if (r.GetResult(_career) is not null && r.GetResult(_endless) is not null)
                r.AddError("--career and --endless choose different runs: give one of them.");
        });
        Root.Validators.Add(r =>
        {
            // Without --screenshot the remaining checks do not apply. With it, "--screenshot a.png
            // --frames 10" passes, while "--screenshot a.png" alone is refused because no last
            // frame is defined.
            if (r.GetValue(_screenshot) is null) return;
            if (r.GetValue(_headless)) r.AddError("--screenshot needs a window; it cannot be combined with --headless.");
            else if (r.GetValue(_frames) is null && r.GetValue(_seconds) is null)
                r.AddError("--screenshot is taken on the last frame: give --frames or --seconds too.");
        });
    }

    /// <summary>
    /// A missing argument is treated as empty text, which fails the number test and gets the same
    /// message as a wrong one. The null returned then only accompanies the error.
    /// </summary>
    static int? ParseFrames(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // Invariant culture makes the same command line mean the same on every machine. "1" is
        // accepted; "0", "-5" and "2.5" are refused.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 1) return n;
        result.AddError($"--frames must be a whole number of at least 1, not \"{text}\".");
        return null;
    }

    static double? ParseSeconds(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // The tests after parsing matter: "NaN" parses but fails s > 0, and "Infinity" passes that
        // but fails IsFinite. The decimal mark is a point whatever the system's locale, so "1.5"
        // and "2e1" work and "1,5" does not.
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double s) && s > 0 && double.IsFinite(s)) return s;
        result.AddError($"--seconds must be a positive number, not \"{text}\".");
        return null;
    }

    static int? ParseCareer(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // The number stays as the player counts it, starting at 1; turning it into a level index
        // is left to the code that uses the setting.
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 1 && n <= RunChoices.CareerLevels) return n;
        result.AddError($"--career takes a level from 1 to {RunChoices.CareerLevels}, numbered as the level grid shows them, not \"{text}\".");
        return null;
    }

    static EndlessChoice? ParseEndless(ArgumentResult result)
    {
        // No token means --endless stood alone: the non-null record still marks the run as asked
        // for, and its null Path leaves the choice to the saved selector.
        if (result.Tokens.Count == 0) return new EndlessChoice(null);
        string text = result.Tokens[0].Value;
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) && n >= 0 && n < RunChoices.Paths) return new EndlessChoice(n);
        // The upper limit follows RunChoices.Paths, but the four names are written out here and in
        // the option's description, so a change to the paths needs both texts edited.
        result.AddError($"--endless takes a run selector from 0 to {RunChoices.Paths - 1} (0 one-way, 1 two-way, 2 time trail, 3 speed bomb), not \"{text}\".");
        return null;
    }

    /// <summary>
    /// Gives --endless three states: null when not given, a record with null Path when given bare,
    /// and a record with a number such as 2 for "--endless 2". Read splits them into Endless and
    /// EndlessPath.
    /// </summary>
    sealed record EndlessChoice(int? Path);

    static IReadOnlySet<string> ParseHold(ArgumentResult result)
    {
        string text = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        // On failure the set from TryParse is still returned, but the added error marks the whole
        // parse as failed, so it must not be used.
        if (!HoldableControls.TryParse(text, out var controls, out string error)) result.AddError(error);
        return controls;
    }

    /// <summary>An input script as read from its file.</summary>
    sealed record ScriptFile(string Path, IReadOnlyList<ScriptedPress> Presses);

    /// <summary>
    /// Runs during parsing, so the disk is read before Read is called. There are two ways to fail,
    /// an unreadable file and text that is not a valid script, each with its own message.
    /// </summary>
    static ScriptFile? ParseScript(ArgumentResult result)
    {
        string path = result.Tokens.Count > 0 ? result.Tokens[0].Value : "";
        string text;
        // The filter names the exceptions a bad path or a file without access can raise; a missing
        // file is an IOException, and an empty path an ArgumentException. Other exceptions pass
        // through to the caller.
        try { text = File.ReadAllText(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            result.AddError($"--input-script cannot read \"{path}\": {e.Message}");
            return null;
        }
        // RideControls.Names is the list of controls a script may press. The path is kept beside
        // the presses so that Read can fill InputScriptFile.
        if (InputScript.TryParse(text, RideControls.Names, out var presses, out string error)) return new ScriptFile(path, presses);
        result.AddError($"--input-script {path}: {error}.");
        return null;
    }

    /// <summary>The command with every option; the program sets its action.</summary>
    public RootCommand Root { get; }

    /// <summary>
    /// Bad input does not throw here: problems gather in the result's Errors, which the caller has
    /// to check before Read.
    /// </summary>
    public ParseResult Parse(params string[] args) => Root.Parse(args);

    /// <summary>The settings of a parse without errors.</summary>
    public LaunchSettings Read(ParseResult r) => new()
    {
        DataDir = r.GetValue(_dataDir),
        Scene = r.GetValue(_scene),
        Frames = r.GetValue(_frames),
        Seconds = r.GetValue(_seconds),
        Screenshot = r.GetValue(_screenshot),
        Headless = r.GetValue(_headless),
        Seed = r.GetValue(_seed),
        Report = r.GetValue(_report),
        Hold = r.GetValue(_hold) ?? new HashSet<string>(),
        Verbose = r.GetValue(_verbose),
        NoVsync = r.GetValue(_noVsync),
        Autopilot = r.GetValue(_autopilot) || r.GetValue(_autopilotEndless),
        AutopilotEndless = r.GetValue(_autopilotEndless),
        AudioOut = r.GetValue(_audioOut),
        InputScript = r.GetValue(_inputScript)?.Presses ?? [],
        InputScriptFile = r.GetValue(_inputScript)?.Path,
        RecordInput = r.GetValue(_recordInput),
        Telemetry = r.GetValue(_telemetry),
        Career = r.GetValue(_career),
        Endless = r.GetValue(_endless) is not null,
        EndlessPath = r.GetValue(_endless)?.Path,
        NoAds = r.GetValue(_noAds),
    };
}
