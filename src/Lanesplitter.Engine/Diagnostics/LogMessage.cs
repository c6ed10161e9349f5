using System.Buffers;
using System.Runtime.CompilerServices;

namespace Lanesplitter.Engine.Diagnostics;

/// <summary>
/// A log line's interpolated message, formatted straight into a pooled buffer: a line with numbers and names
/// in it is written to the log file without making a string, so logging during a ride makes no garbage.
/// </summary>
[InterpolatedStringHandler]
public ref struct LogMessage
{
    char[] _buffer;
    int _length;

    public LogMessage(int literalLength, int formattedCount)
    {
        _buffer = ArrayPool<char>.Shared.Rent(Math.Max(256, literalLength + 16 * formattedCount));
        _length = 0;
    }

    internal readonly ReadOnlySpan<char> Text => _buffer.AsSpan(0, _length);

    public void AppendLiteral(string text) => Append(text);

    public void AppendFormatted(string? text) => Append(text);

    public void AppendFormatted(ReadOnlySpan<char> text)
    {
        Reserve(text.Length);
        text.CopyTo(_buffer.AsSpan(_length));
        _length += text.Length;
    }

    // Numbers, the usual holes of a line, format in place; anything else that can does too (a value type may be boxed for it).
    public void AppendFormatted(int value, string? format = null) { int n; while (!value.TryFormat(Free, out n, format)) Reserve(_buffer.Length); _length += n; }
    public void AppendFormatted(long value, string? format = null) { int n; while (!value.TryFormat(Free, out n, format)) Reserve(_buffer.Length); _length += n; }
    public void AppendFormatted(float value, string? format = null) { int n; while (!value.TryFormat(Free, out n, format)) Reserve(_buffer.Length); _length += n; }
    public void AppendFormatted(double value, string? format = null) { int n; while (!value.TryFormat(Free, out n, format)) Reserve(_buffer.Length); _length += n; }

    public void AppendFormatted<T>(T value, string? format = null)
    {
        if (value is ISpanFormattable formattable)
        {
            int written;
            while (!formattable.TryFormat(Free, out written, format, null)) Reserve(_buffer.Length);
            _length += written;
        }
        else Append(value is IFormattable other ? other.ToString(format, null) : value?.ToString());
    }

    readonly Span<char> Free => _buffer.AsSpan(_length);

    void Append(string? text)
    {
        if (text is null) return;
        Reserve(text.Length);
        text.CopyTo(_buffer.AsSpan(_length));
        _length += text.Length;
    }

    void Reserve(int more)
    {
        if (_length + more <= _buffer.Length) return;
        var bigger = ArrayPool<char>.Shared.Rent(Math.Max(_buffer.Length * 2, _length + more));
        _buffer.AsSpan(0, _length).CopyTo(bigger);
        ArrayPool<char>.Shared.Return(_buffer);
        _buffer = bigger;
    }

    internal void Release()
    {
        ArrayPool<char>.Shared.Return(_buffer);
        _buffer = [];
        _length = 0;
    }
}
