using BenchmarkDotNet.Attributes;
using Lanesplitter.Engine.Diagnostics;
using Lanesplitter.Engine.Storage;

namespace Lanesplitter.Benchmarks;

/// <summary>A frame that changed a saved value: the write and the atomic replace of the file at the frame's end.</summary>
[MemoryDiagnoser]
public class StoreBenchmarks
{
    string _folder = "";
    PrefsStore _store = null!;
    int _value;

    [GlobalSetup]
    public void Setup()
    {
        _folder = Path.Combine(Path.GetTempPath(), "lanesplitter-bench-" + Guid.NewGuid().ToString("N"));
        _store = PrefsStore.Open(_folder, new Log(null, false));
        for (int i = 0; i < 60; i++) _store.SetInt("Key" + i, i);
        _store.SetString("UserName", "Player123");
        _store.Flush();
    }

    [Benchmark]
    public void WriteAndFlush()
    {
        _store.SetInt("GameCurrency", ++_value);
        _store.FlushIfDirty();
    }

    [Benchmark]
    public void CleanFrame() => _store.FlushIfDirty();

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_folder, true);
}
