namespace Lanesplitter.Game.Run;

/// <summary>The four objectives of a career level: cash (coins are worth 10), vehicles destroyed, boosts and fuel cans.</summary>
public readonly record struct CareerTarget(int Cash, int Vehicles, int Boosts, int Fuel);

/// <summary>What each career level asks: cash by a capped formula, the rest from a table of fifty levels.</summary>
public static class CareerTargets
{
    public const int CashCap = 500;
    public const int CashPerCoin = 10;

    // Vehicles destroyed, boosts and fuel cans for level indices 0 to 49.
    static readonly (int Vehicles, int Boosts, int Fuel)[] Table =
    [
        (2, 0, 0), (3, 1, 0), (2, 0, 1), (3, 2, 0), (4, 1, 2), (3, 2, 2), (4, 3, 2), (3, 2, 3), (5, 3, 2), (4, 2, 3),
        (5, 3, 2), (4, 2, 3), (6, 3, 2), (5, 2, 3), (6, 3, 2), (5, 4, 3), (7, 3, 4), (6, 4, 3), (7, 3, 4), (6, 4, 3),
        (8, 3, 4), (7, 4, 3), (8, 5, 4), (7, 4, 5), (9, 5, 4), (8, 4, 5), (9, 3, 4), (8, 4, 3), (10, 5, 4), (9, 4, 5),
        (10, 3, 4), (9, 4, 3), (11, 5, 4), (10, 4, 5), (11, 3, 4), (10, 5, 3), (12, 4, 5), (11, 5, 4), (12, 4, 5), (11, 5, 4),
        (13, 4, 5), (12, 5, 4), (13, 4, 5), (12, 5, 4), (14, 4, 5), (13, 5, 4), (14, 4, 5), (13, 5, 4), (15, 5, 5), (15, 5, 5),
    ];

    public static int LevelsInTable => Table.Length;

    /// <summary>20 × L + 90, capped at 500.</summary>
    public static int Cash(int levelIndex)
    {
        long cash = 20L * levelIndex + 90;
        return cash < CashCap ? (int)cash : CashCap;
    }

    /// <summary>The level's targets; past the table only the cash target is set (the others stay 0).</summary>
    public static CareerTarget Of(int levelIndex)
    {
        int cash = Cash(levelIndex);
        if (levelIndex < 0 || levelIndex >= Table.Length) return new CareerTarget(cash, 0, 0, 0);
        var (v, b, f) = Table[levelIndex];
        return new CareerTarget(cash, v, b, f);
    }
}
