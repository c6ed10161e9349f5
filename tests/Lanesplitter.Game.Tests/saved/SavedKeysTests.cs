/*
 * Pins the exact spelling of the saved-value keys and the text form of saved colours, because a
 * value stored under one spelling is found again only under that same spelling. The key tests
 * compare SavedKeys with literal strings, and the colour tests go through PaintColor in both
 * directions. Where a store is needed it is an in-memory one, written through a SavedKeys name and
 * read back through the literal. Each test makes what it uses, so their order does not matter.
 */
using Lanesplitter.Engine.Diagnostics;
using Lanesplitter.Engine.Storage;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Tests.Saved;

public class SavedKeysTests
{
    /// <summary>
    /// The -1 row shows that the number is neither checked nor clamped: its sign goes straight into
    /// the key.
    /// </summary>
    [Theory]
    [InlineData(3, "Env3", "CarLocked3", "last_color3", "BikeNumber3")]
    [InlineData(0, "Env0", "CarLocked0", "last_color0", "BikeNumber0")]
    [InlineData(12, "Env12", "CarLocked12", "last_color12", "BikeNumber12")]
    [InlineData(250, "Env250", "CarLocked250", "last_color250", "BikeNumber250")]
    [InlineData(-1, "Env-1", "CarLocked-1", "last_color-1", "BikeNumber-1")]
    public void Formed_keys_are_prefix_and_decimal_number(int n, string env, string car, string color, string bike)
    {
        Assert.Equal(env, SavedKeys.Env(n));
        Assert.Equal(car, SavedKeys.CarLocked(n));
        Assert.Equal(color, SavedKeys.LastColor(n));
        Assert.Equal(bike, SavedKeys.BikeNumber(n));
    }

    [Fact]
    public void Showroom_key_lists_are_in_order_and_distinct()
    {
        // Index 10 is the last of the 11, so the count and the spot checks together catch an entry
        // added, dropped or moved across those places.
        Assert.Equal(11, SavedKeys.BikeKeys.Count);
        Assert.Equal("FirstBikeKey", SavedKeys.BikeKeys[0]);
        Assert.Equal("Kestrand_skullblaster", SavedKeys.BikeKeys[2]);
        Assert.Equal("Kestrand_dragonmachine", SavedKeys.BikeKeys[10]);
        Assert.Equal(["FirstGunKey", "SecondGunKey", "ThirdGunKey", "FourthGunKey"], SavedKeys.GunKeys);
        Assert.Equal(["FirstEnvKey", "SecondEnvKey", "ThirdEnvKey", "FourthEnvKey"], SavedKeys.EnvOpenKeys);
        Assert.Equal(["Env1", "Env2", "Env3", "Env4"], SavedKeys.EnvProgressKeys);

        // No two constants share a spelling (a copy-paste slip would silently merge two saved values).
        var all = typeof(SavedKeys).GetFields().Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToList();
        // Only public constants are compared, not the lists or the formed keys. The cast above
        // also makes a public constant that is not a string fail here.
        Assert.Equal(all.Count, all.Distinct().Count());
    }

    [Fact]
    public void Paint_of_vehicle_4_is_saved_in_the_colour_text_form()
    {
        var prefs = PrefsStore.InMemory();
        prefs.SetString(SavedKeys.LastColor(4), PaintColor.Format(new Color(1f, 0.5f, 0f, 1f)));
        Assert.Equal("RGBA(1.000, 0.500, 0.000, 1.000)", prefs.GetString("last_color4"));
    }

    /// <summary>
    /// 0.1234 rounds down to 0.123 and 0.9999 up to 1.000. In the second row -0.0001 must lose its
    /// minus sign, 1.5 is held to 1 and NaN becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.1234f, 0.9999f, 0.5f, "RGBA(0.250, 0.123, 1.000, 0.500)")]
    [InlineData(-0.0001f, 1.5f, float.NaN, 0f, "RGBA(0.000, 1.000, 0.000, 0.000)")]
    public void Colours_format_with_three_decimals_in_range(float r, float g, float b, float a, string text)
    {
        Assert.Equal(text, PaintColor.Format(new Color(r, g, b, a)));
    }

    /// <summary>
    /// Spacing is free, and numbers out of range are clamped, not refused: 2 reads as 1 and -1 as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("RGBA(1.000, 0.500, 0.000, 1.000)", 1f, 0.5f, 0f, 1f)]
    [InlineData("  RGBA(0.2,0.4,0.6,0.8) ", 0.2f, 0.4f, 0.6f, 0.8f)]
    [InlineData("RGBA(2.000, -1.000, 0.500, 1.000)", 1f, 0f, 0.5f, 1f)]
    public void Colour_text_parses_back(string text, float r, float g, float b, float a)
    {
        Assert.True(PaintColor.TryParse(text, out var c));
        Assert.Equal(r, c.R, 3);
        Assert.Equal(g, c.G, 3);
        Assert.Equal(b, c.B, 3);
        Assert.Equal(a, c.A, 3);
    }

    /// <summary>
    /// The row with decimal commas splits into eight pieces, so it cannot pass for four numbers.
    /// NaN is refused here, though Format writes it as 0.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("RGBA(1.000, 0.500, 0.000)")]
    [InlineData("RGBA(1.000, 0.500, 0.000, 1.000, 1.000)")]
    [InlineData("RGBA(1,000, 0,500, 0,000, 1,000)")]
    [InlineData("RGB(1.000, 0.500, 0.000, 1.000)")]
    [InlineData("RGBA(1.000, 0.500, NaN, 1.000)")]
    [InlineData("RGBA(1.000, 0.500, 0.000, 1.000")]
    [InlineData("RGBA(red, green, blue, alpha)")]
    public void Damaged_colour_text_gives_the_fallback_and_a_log_line(string text)
    {
        var log = new Log(null, false);
        var fallback = new Color(0.1f, 0.2f, 0.3f, 1f);
        Assert.Equal(fallback, PaintColor.Parse(text, fallback, log, "last_color2"));
        // The key passed to Parse must be in the warning, so that the log tells which saved value
        // was damaged.
        Assert.Contains(log.Recent, l => l.StartsWith("warn") && l.Contains("last_color2"));
    }

    [Fact]
    public void Adding_to_a_balance_saturates_instead_of_wrapping()
    {
        var prefs = PrefsStore.InMemory();
        prefs.SetInt(SavedKeys.GameCurrency, int.MaxValue - 5);
        Assert.Equal(int.MaxValue, prefs.AddInt(SavedKeys.GameCurrency, 250));
        // The 245 above the limit were dropped, not remembered, so taking 10 away counts down from
        // int.MaxValue itself.
        Assert.Equal(int.MaxValue - 10, prefs.AddInt(SavedKeys.GameCurrency, -10));
        Assert.False(prefs.GetFlag(SavedKeys.FirstBikeKey));
        prefs.SetFlag(SavedKeys.FirstBikeKey, true);
        // A flag is stored as the integer 1 under its key, and one that was not written reads as
        // false.
        Assert.Equal(1, prefs.GetInt("FirstBikeKey"));
    }
}
