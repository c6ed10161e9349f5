using System.Buffers;
using System.Runtime.InteropServices;
using System.Text.Json;
using Lanesplitter.Engine.Diagnostics;

namespace Lanesplitter.Engine.Storage;

/// <summary>
/// The saved key-value store of ints and strings. Reads of a missing key give 0 or "", writes are seen
/// by the next read at once. A key holds one type: writing an int under a string key replaces it.
/// On disk it is one file, prefs.json in the data folder, replaced atomically (temporary file in the same
/// folder, flushed to disk, renamed over) at most once per frame when something changed, and on exit.
/// A frame's write runs off the main thread; the exit's write waits for the disk.
/// </summary>
public sealed class PrefsStore
{
    public const string FileName = "prefs.json";
    const int FileVersion = 1;
    const int RetryFrames = 120;

    readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    readonly Dictionary<string, string> _strings = new(StringComparer.Ordinal);
    readonly string? _path;
    readonly string? _tempPath;
    readonly Log? _log;
    bool _dirty;
    bool _lastSaveFailed;
    int _retryCountdown;

    // Reused for every save, so steady play allocates nothing on the frame.
    readonly ArrayBufferWriter<byte> _bytes = new(4096);
    readonly Utf8JsonWriter _json;
    readonly List<string> _intKeys = new();
    readonly List<string> _stringKeys = new();
    readonly DiskWork _diskWork;
    readonly ManualResetEventSlim _written = new(initialState: true);
    bool _writing;
    volatile bool _backgroundWriteFailed;

    PrefsStore(string? path, Log? log)
    {
        _path = path;
        _tempPath = path is null ? null : path + ".tmp";
        _log = log;
        _json = new Utf8JsonWriter(_bytes, new JsonWriterOptions { Indented = true });
        _diskWork = new DiskWork(this);
    }

    /// <summary>A store that lives only as long as the process: for tests and headless runs.</summary>
    public static PrefsStore InMemory() => new(null, null);

    /// <summary>Opens the store kept in <paramref name="dataFolder"/>, creating the folder when needed.</summary>
    public static PrefsStore Open(string dataFolder, Log log)
    {
        var store = new PrefsStore(Path.Combine(Path.GetFullPath(dataFolder), FileName), log);
        store.Load();
        return store;
    }

    public string? FilePath => _path;
    /// <summary>True while a change waits to be handed to the disk.</summary>
    public bool IsDirty => _dirty;

    public int GetInt(string key) => _ints.TryGetValue(key, out var v) ? v : 0;
    public string GetString(string key) => _strings.TryGetValue(key, out var v) ? v : "";
    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ref int slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_ints, key, out bool existed);
        if (existed && slot == value) return;
        slot = value;
        _strings.Remove(key);
        _dirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        value ??= "";
        ref string? slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_strings, key, out bool existed);
        if (existed && slot == value) return;
        slot = value;
        _ints.Remove(key);
        _dirty = true;
    }

    /// <summary>
    /// Called by the host at the end of every frame: hands the changed values to the disk when something
    /// changed and no earlier write is still under way. The frame pays only for turning the values into
    /// bytes in a reused buffer; creating, flushing and renaming the file happen on a pool thread.
    /// </summary>
    public void FlushIfDirty()
    {
        if (Volatile.Read(ref _writing)) return;
        if (_backgroundWriteFailed)
        {
            _backgroundWriteFailed = false;
            _dirty = true;
            _retryCountdown = RetryFrames;
        }
        if (!_dirty) return;
        if (_retryCountdown > 0) { _retryCountdown--; return; }
        if (_path is null) { _dirty = false; return; }
        Serialize();
        _dirty = false;
        _written.Reset();
        Volatile.Write(ref _writing, true);
        ThreadPool.UnsafeQueueUserWorkItem(_diskWork, preferLocal: false);
    }

    /// <summary>Blocks until a write handed to the disk by <see cref="FlushIfDirty"/> has finished.</summary>
    public void WaitUntilWritten() => _written.Wait();

    /// <summary>Writes pending changes now and waits for the disk; called when the program quits.</summary>
    public void Flush()
    {
        WaitUntilWritten();
        if (_backgroundWriteFailed) { _backgroundWriteFailed = false; _dirty = true; }
        if (!_dirty) return;
        if (_path is null) { _dirty = false; return; }
        Serialize();
        _dirty = !WriteFile();
    }

    // ---- writing -------------------------------------------------------------------------

    sealed class DiskWork(PrefsStore store) : IThreadPoolWorkItem
    {
        public void Execute()
        {
            if (!store.WriteFile()) store._backgroundWriteFailed = true;
            Volatile.Write(ref store._writing, false);
            store._written.Set();
        }
    }

    /// <summary>Replaces the file with the serialised bytes: temporary file, flushed to disk, renamed over.</summary>
    bool WriteFile()
    {
        string path = _path!;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            using (var file = File.OpenHandle(_tempPath!, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                RandomAccess.Write(file, _bytes.WrittenSpan, 0);
                RandomAccess.FlushToDisk(file);
            }
            File.Move(_tempPath!, path, overwrite: true);
            if (_lastSaveFailed) _log?.Info($"Saved data written to {path} again.");
            _lastSaveFailed = false;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Keep the values in memory and try again later; log a failing streak once.
            if (!_lastSaveFailed) _log?.Error($"Could not write saved data to {path}: {e.Message}. Will retry.");
            _lastSaveFailed = true;
            TryDelete(_tempPath!);
            return false;
        }
    }

    /// <summary>Writes the values into the reused byte buffer, keys in ordinal order.</summary>
    void Serialize()
    {
        _bytes.ResetWrittenCount();
        _json.Reset(_bytes);
        _json.WriteStartObject();
        _json.WriteNumber("version", FileVersion);
        _json.WriteStartObject("ints");
        foreach (var key in Sorted(_intKeys, _ints.Keys)) _json.WriteNumber(key, _ints[key]);
        _json.WriteEndObject();
        _json.WriteStartObject("strings");
        foreach (var key in Sorted(_stringKeys, _strings.Keys)) _json.WriteString(key, _strings[key]);
        _json.WriteEndObject();
        _json.WriteEndObject();
        _json.Flush();
    }

    static readonly Comparison<string> Ordinal = string.CompareOrdinal;

    static List<string> Sorted(List<string> into, Dictionary<string, int>.KeyCollection keys)
    {
        into.Clear();
        into.AddRange(keys);
        into.Sort(Ordinal);
        return into;
    }

    static List<string> Sorted(List<string> into, Dictionary<string, string>.KeyCollection keys)
    {
        into.Clear();
        into.AddRange(keys);
        into.Sort(Ordinal);
        return into;
    }

    // ---- reading -------------------------------------------------------------------------

    void Load()
    {
        string path = _path!;
        // A temporary file is only left by a write that never reached its rename: the real file is the last good one.
        string temp = _tempPath!;
        if (File.Exists(temp))
        {
            _log?.Warn($"Removing {temp}, left by an interrupted save; {FileName} holds the last complete save.");
            TryDelete(temp);
        }
        if (!File.Exists(path)) return;

        byte[] bytes;
        try { bytes = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SetAside(path, $"could not be read ({e.Message})", move: true);
            return;
        }

        JsonDocument doc;
        try { doc = JsonDocument.Parse(StripBom(bytes)); }
        catch (JsonException e)
        {
            SetAside(path, $"is not valid JSON ({e.Message})", move: true);
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                SetAside(path, "does not hold a JSON object", move: true);
                return;
            }
            int rejected = ReadDocument(doc.RootElement);
            // The next save drops the rejected values, so keep a copy of the file as it was.
            if (rejected > 0) SetAside(path, $"had {rejected} unusable value(s); they read as defaults", move: false);
        }
    }

    int ReadDocument(JsonElement root)
    {
        int rejected = 0;
        if (!root.TryGetProperty("version", out var version) || version.ValueKind != JsonValueKind.Number
            || !version.TryGetInt32(out int v) || v != FileVersion)
            _log?.Warn($"{FileName}: expected \"version\": {FileVersion}; reading the values it holds anyway.");

        if (Section(root, "ints") is { } ints)
        {
            foreach (var entry in ints.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out int value))
                {
                    _ints[entry.Name] = value;
                    _strings.Remove(entry.Name);
                }
                else { rejected++; _log?.Warn($"{FileName}: \"{entry.Name}\" under \"ints\" holds {Describe(entry.Value)}, not a 32-bit whole number; it reads as 0."); }
            }
        }
        if (Section(root, "strings") is { } strings)
        {
            foreach (var entry in strings.EnumerateObject())
            {
                if (entry.Value.ValueKind == JsonValueKind.String)
                {
                    _strings[entry.Name] = entry.Value.GetString()!;
                    _ints.Remove(entry.Name);
                }
                else { rejected++; _log?.Warn($"{FileName}: \"{entry.Name}\" under \"strings\" holds {Describe(entry.Value)}, not a string; it reads as \"\"."); }
            }
        }
        return rejected;
    }

    JsonElement? Section(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var section)) return null;
        if (section.ValueKind == JsonValueKind.Object) return section;
        _log?.Warn($"{FileName}: \"{name}\" is {Describe(section)}, not an object; its values read as defaults.");
        return null;
    }

    static string Describe(JsonElement e)
    {
        string raw = e.GetRawText();
        return raw.Length <= 40 ? raw : raw[..40] + "…";
    }

    static ReadOnlyMemory<byte> StripBom(byte[] b) =>
        b.Length >= 3 && b[0] == 0xEF && b[1] == 0xBB && b[2] == 0xBF ? b.AsMemory(3) : b;

    /// <summary>Moves (or copies) the file to a new name next to it so nothing the player had is lost.</summary>
    void SetAside(string path, string problem, bool move)
    {
        string aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMddTHHmmssfffZ}";
        for (int n = 1; File.Exists(aside); n++) aside = $"{path}.damaged-{DateTime.UtcNow:yyyyMMddTHHmmssfffZ}-{n}";
        try
        {
            if (move) File.Move(path, aside);
            else File.Copy(path, aside);
            _log?.Error(move
                ? $"{path} {problem}: moved it to {aside} and started from defaults."
                : $"{path} {problem}: kept a copy as {aside}.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log?.Error($"{path} {problem}, and it could not be set aside ({e.Message}); starting from defaults.");
        }
    }

    static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
