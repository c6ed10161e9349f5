using Lanesplitter.Engine.Storage;

namespace Lanesplitter.Game.Saved;

/// <summary>The usual ways the game reads and writes its keys.</summary>
public static class SavedValues
{
    /// <summary>A yes/no key: nonzero is yes, missing is no.</summary>
    public static bool GetFlag(this PrefsStore prefs, string key) => prefs.GetInt(key) != 0;
    public static void SetFlag(this PrefsStore prefs, string key, bool on) => prefs.SetInt(key, on ? 1 : 0);

    /// <summary>Adds to an int key, saturating instead of wrapping, so a large balance never turns negative.</summary>
    public static int AddInt(this PrefsStore prefs, string key, int amount)
    {
        int value = (int)Math.Clamp((long)prefs.GetInt(key) + amount, int.MinValue, int.MaxValue);
        prefs.SetInt(key, value);
        return value;
    }
}
