using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Lanesplitter.Engine.UI;

namespace Lanesplitter.Game.Run;

/// <summary>
/// Decimal texts of the HUD's counters, made once at start-up, so a counter that ticks every frame
/// (speed, distance) allocates nothing while riding. A number past the made ones (a long ride's
/// distance) is written into a string the text keeps for numbers of that many digits.
/// </summary>
public static class NumberText
{
    const int Cached = 20_000;
    static readonly string[] Texts = MakeTexts();
    /// <summary>Per text, one string for each digit count, written over in place; only ever shown by that text.</summary>
    static readonly ConditionalWeakTable<Text, string?[]> Owned = new();

    static string[] MakeTexts()
    {
        var texts = new string[Cached];
        for (int i = 0; i < Cached; i++) texts[i] = i.ToString();
        return texts;
    }

    public static string Of(int value) => value is >= 0 and < Cached ? Texts[value] : value.ToString();

    /// <summary>Shows the number in the text, when there is one.</summary>
    public static void Show(Text? text, int value)
    {
        if (text is null) return;
        if (value is >= 0 and < Cached) { text.Value = Texts[value]; return; }
        Span<char> digits = stackalloc char[11];
        value.TryFormat(digits, out int length);
        var strings = Owned.GetValue(text, static _ => new string?[12]);
        var own = strings[length] ??= new string('0', length);
        // The string belongs to this text alone and is never a key anywhere, so it is rewritten in place.
        digits[..length].CopyTo(MemoryMarshal.CreateSpan(ref MemoryMarshal.GetReference(own.AsSpan()), length));
        text.Value = own;
    }
}
