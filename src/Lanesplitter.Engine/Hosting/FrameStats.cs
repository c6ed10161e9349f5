namespace Lanesplitter.Engine.Hosting;

/// <summary>Per-frame simulation cost and managed allocation, kept for the run report.</summary>
public sealed class FrameStats
{
    readonly List<double> _simMs = new(4096);
    readonly List<long> _allocBytes = new(4096);

    public int Frames => _simMs.Count;

    /// <summary>The most live objects the world held at the end of any frame.</summary>
    public int LiveObjectsMax { get; private set; }
    /// <summary>Live objects at the end of the last frame.</summary>
    public int LiveObjectsEnd { get; private set; }

    internal void RecordObjects(int live)
    {
        LiveObjectsEnd = live;
        if (live > LiveObjectsMax) LiveObjectsMax = live;
    }

    /// <summary>The longest whole frame (simulation and drawing) after the first, in milliseconds: the worst stall a player saw.</summary>
    public double FrameMsMax { get; private set; }

    internal void RecordWholeFrame(double ms)
    {
        if (_simMs.Count > 1) FrameMsMax = Math.Max(FrameMsMax, ms);
    }

    internal void Record(double simMs, long allocBytes)
    {
        _simMs.Add(simMs);
        _allocBytes.Add(allocBytes);
    }

    public double SimMsMean => _simMs.Count == 0 ? 0 : _simMs.Average();

    public double SimMsP99
    {
        get
        {
            if (_simMs.Count == 0) return 0;
            var sorted = _simMs.ToArray();
            Array.Sort(sorted);
            return sorted[Math.Min(sorted.Length - 1, (int)Math.Ceiling(sorted.Length * 0.99) - 1)];
        }
    }

    /// <summary>Mean managed bytes allocated per frame over the second half of the run, where the game has settled.</summary>
    public double AllocBytesPerFrameSteady
    {
        get
        {
            int n = _allocBytes.Count;
            if (n == 0) return 0;
            int from = n / 2;
            long sum = 0;
            for (int i = from; i < n; i++) sum += _allocBytes[i];
            return (double)sum / (n - from);
        }
    }
}
