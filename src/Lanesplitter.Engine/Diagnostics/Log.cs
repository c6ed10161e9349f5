using System.Text;

namespace Lanesplitter.Engine.Diagnostics;

/// <summary>
/// The game's diagnostic log: free-text lines written to a file in the data folder and, when verbose,
/// to the console. Never shown to the player.
/// </summary>
public sealed class Log : IDisposable
{
    readonly StreamWriter? _file;
    readonly bool _verbose;
    readonly object _gate = new();

    public Log(string? filePath, bool verbose)
    {
        _verbose = verbose;
        if (filePath is null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
            _file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.Read), new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Cannot open the log file {filePath}: {e.Message}");
        }
    }

    /// <summary>
    /// The newest lines, oldest first, for tests: a log without a file keeps them in memory instead (bounded).
    /// A log with a file keeps none, so writing a line makes no garbage.
    /// </summary>
    public IReadOnlyList<string> Recent => _recent;
    readonly List<string> _recent = new();
    const int RecentLimit = 500;

    public void Info(string message) => Write("info", message);
    public void Warn(string message) => Write("warn", message);
    public void Error(string message) => Write("error", message);
    public void Info(ref LogMessage message) => Write("info", ref message);
    public void Warn(ref LogMessage message) => Write("warn", ref message);
    public void Error(ref LogMessage message) => Write("error", ref message);

    /// <summary>Whether detail lines are written: only on a verbose run, so callers format them only then.</summary>
    public bool WritesDetail => _verbose;

    /// <summary>
    /// A line about something that happens all through a ride (a patch placed, a vehicle moved on). Written
    /// only on a verbose run; guard the call with <see cref="WritesDetail"/> so nothing is formatted otherwise.
    /// </summary>
    public void Detail(string message)
    {
        if (_verbose) Write("info", message);
    }

    void Write(string level, string message)
    {
        lock (_gate) WriteLine(level, message);
    }

    void Write(string level, ref LogMessage message)
    {
        try { lock (_gate) WriteLine(level, message.Text); }
        finally { message.Release(); }
    }

    void WriteLine(string level, ReadOnlySpan<char> message)
    {
        if (_file is not null)
        {
            Span<char> stamp = stackalloc char[32];
            DateTime.UtcNow.TryFormat(stamp, out int length, "yyyy-MM-ddTHH:mm:ss.fffZ");
            _file.Write(stamp[..length]);
            _file.Write(' ');
            _file.Write(level);
            _file.Write(' ');
            _file.WriteLine(message);
        }
        else
        {
            if (_recent.Count == RecentLimit) _recent.RemoveAt(0);
            _recent.Add($"{level}: {message}");
        }
        if (_verbose)
        {
            var console = level == "info" ? Console.Out : Console.Error;
            console.Write('[');
            console.Write(level);
            console.Write("] ");
            console.WriteLine(message);
        }
    }

    public void Flush() { lock (_gate) _file?.Flush(); }

    public void Dispose() { lock (_gate) _file?.Dispose(); }
}
