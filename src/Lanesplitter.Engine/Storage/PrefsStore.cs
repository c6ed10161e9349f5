namespace Lanesplitter.Engine.Storage;

// PLACEHOLDER (storage helper replaces this file): the saved key-value store of ints and strings.
public sealed class PrefsStore
{
    readonly Dictionary<string, int> _ints = new();
    readonly Dictionary<string, string> _strings = new();

    public static PrefsStore InMemory() => new();

    public int GetInt(string key) => _ints.TryGetValue(key, out var v) ? v : 0;
    public void SetInt(string key, int value) => _ints[key] = value;
    public string GetString(string key) => _strings.TryGetValue(key, out var v) ? v : "";
    public void SetString(string key, string value) => _strings[key] = value;
    public bool HasKey(string key) => _ints.ContainsKey(key) || _strings.ContainsKey(key);
    public void FlushIfDirty() { }
    public void Flush() { }
}
