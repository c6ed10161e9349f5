namespace Lanesplitter.Game.Run;

/// <summary>Decimal texts of the HUD's counters, made once per number so a counter that ticks every frame allocates nothing.</summary>
public static class NumberText
{
    const int Cached = 20_000;
    static readonly string?[] Texts = new string?[Cached];

    public static string Of(int value) =>
        value is >= 0 and < Cached ? Texts[value] ??= value.ToString() : value.ToString();
}
