using Lanesplitter.Engine.UI;

namespace Lanesplitter.Game.Run;

/// <summary>
/// Decimal texts of the HUD's counters, made once at start-up, so a counter that ticks every frame
/// (speed, distance) allocates nothing while riding.
/// </summary>
public static class NumberText
{
    const int Cached = 20_000;
    static readonly string[] Texts = MakeTexts();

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
        if (text is not null) text.Value = Of(value);
    }
}
