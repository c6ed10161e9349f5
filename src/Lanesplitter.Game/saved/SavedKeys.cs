namespace Lanesplitter.Game.Saved;

/// <summary>Every key the game keeps in the saved store, spelled once. Nothing else spells a key.</summary>
public static class SavedKeys
{
    // Economy
    public const string GameCurrency = "GameCurrency";
    public const string InEndlessCurrencyCounter = "InEndlessCurrencyCounter";
    public const string InEndlessMode = "inEndlessMode";

    // Selections handed to the run
    public const string BikeNumberKey = "BikeNumber";
    public const string GunNumber = "GunNumber";
    public const string EnvironmentNumber = "EnvironmentNumber";
    public const string TrafficWayer = "TrafficWayer";
    public const string ModeSelectedByUser = "ModeSelectedByUser";
    public const string Controls = "Controls";

    // Ownership, in showroom order
    public const string FirstBikeKey = "FirstBikeKey";
    public const string SecondBikeKey = "SecondBikeKey";
    public const string KestrandSkullblaster = "Kestrand_skullblaster";
    public const string KestrandZx = "Kestrand_zx";
    public const string KestrandSpeed599 = "Kestrand_speed599";
    public const string KestrandNinja = "Kestrand_ninja";
    public const string KestrandPython = "Kestrand_python";
    public const string KestrandSilveriron = "Kestrand_silveriron";
    public const string KestrandRoadking = "Kestrand_roadking";
    public const string KestrandOrangeblood = "Kestrand_orangeblood";
    public const string KestrandDragonmachine = "Kestrand_dragonmachine";

    public const string FirstGunKey = "FirstGunKey";
    public const string SecondGunKey = "SecondGunKey";
    public const string ThirdGunKey = "ThirdGunKey";
    public const string FourthGunKey = "FourthGunKey";

    public const string FirstEnvKey = "FirstEnvKey";
    public const string SecondEnvKey = "SecondEnvKey";
    public const string ThirdEnvKey = "ThirdEnvKey";
    public const string FourthEnvKey = "FourthEnvKey";

    /// <summary>Bike ownership keys; entry i belongs to bike i + 1 ("BikeNumber" i + 1).</summary>
    public static readonly IReadOnlyList<string> BikeKeys =
    [
        FirstBikeKey, SecondBikeKey, KestrandSkullblaster, KestrandZx, KestrandSpeed599, KestrandNinja,
        KestrandPython, KestrandSilveriron, KestrandRoadking, KestrandOrangeblood, KestrandDragonmachine,
    ];

    /// <summary>Gun ownership keys; entry i belongs to gun i + 1.</summary>
    public static readonly IReadOnlyList<string> GunKeys = [FirstGunKey, SecondGunKey, ThirdGunKey, FourthGunKey];

    /// <summary>Environment open keys; entry i belongs to environment i + 1.</summary>
    public static readonly IReadOnlyList<string> EnvOpenKeys = [FirstEnvKey, SecondEnvKey, ThirdEnvKey, FourthEnvKey];

    // Progress
    public const string TimeTrailKillLevels = "TimeTrailKillLevels";
    public const string TimeTrailTimeLevels = "TimeTrailTimeLevels";
    public const string SpeedBombModeSpeedLevels = "SpeedBombModeSpeedLevels";
    public const string SpeedBombModeTimeLevels = "SpeedBombModeTimeLevels";
    public const string SpeedBombModeSliderValueLevels = "SpeedBombModeSliderValueLevels";

    // Run state
    public const string Chances = "Chances";

    // First-visit flags
    public const string HandImageJustOnce = "HandImageJustOnce";
    public const string HandImageJustOnceForGuns = "HandImageJustOnceForGuns";
    public const string Hand = "Hand";
    public const string UserProfileOpenedOnce = "UserProfileOpenedOnce";
    public const string DailytRewardOpenedOnce = "DailytRewardOpenedOnce";

    // The daily reward's own keys: the day number of the last claim and the day of the week it was (1 to 7)
    public const string DailyRewardLastDay = "DailyRewardLastDay";
    public const string DailyRewardStreak = "DailyRewardStreak";

    // Profile and paint
    public const string UserName = "UserName";
    public const string SelectedAvatar = "SelectedAvatar";
    public const string UserAvatar = "UserAvatar";

    // Car showroom
    public const string TotalMoney = "TotalMoney";
    public const string UnlockedLevels = "UnlockedLevels";
    public const string UnlockedCars = "UnlockedCars";
    public const string SelectedTrack = "SelectedTrack";
    public const string SelectedCar = "SelectedCar";
    public const string CurrentLevel = "CurrentLevel";
    public const string AiMode = "AiMode";
    public const string SelecAiCar = "SelecAiCar";
    public const string PlayBGMusic = "PlayBGMusic";

    // This game's own display and sound settings, kept apart from the keys above by their prefix
    public const string SettingSoundVolume = "Lanesplitter.SoundVolume";
    public const string SettingMusicVolume = "Lanesplitter.MusicVolume";
    public const string SettingFullscreen = "Lanesplitter.Fullscreen";
    public const string SettingAntiAliasing = "Lanesplitter.AntiAliasing";
    public const string SettingVSync = "Lanesplitter.VSync";

    // Written and not read
    public const string EnvNumber = "EnvNumber";
    public const string UnlockEnvironments = "UnlockEnvironments";

    // Keys formed at run time: a prefix followed by the number in decimal, no separator.
    const string EnvPrefix = "Env";
    const string CarLockedPrefix = "CarLocked";
    const string LastColorPrefix = "last_color";

    /// <summary>Career levels completed in environment n (1 Highway … 4 Industry): "Env" + n.</summary>
    public static string Env(int environment) => Formed(EnvCache, EnvPrefix, environment);
    /// <summary>Car showroom ownership of car n: "CarLocked" + n.</summary>
    public static string CarLocked(int car) => Formed(CarLockedCache, CarLockedPrefix, car);
    /// <summary>Paint colour of showroom vehicle n (0 to 9): "last_color" + n.</summary>
    public static string LastColor(int vehicle) => Formed(LastColorCache, LastColorPrefix, vehicle);
    /// <summary>The car showroom's per-vehicle unlocked flag: "BikeNumber" + n (not the chosen-bike key).</summary>
    public static string BikeNumber(int vehicle) => Formed(BikeNumberCache, BikeNumberKey, vehicle);

    // Small numbers are formed once, so per-frame readers do not allocate.
    const int CachedNumbers = 64;
    static readonly string[] EnvCache = Prefilled(EnvPrefix);
    static readonly string[] CarLockedCache = Prefilled(CarLockedPrefix);
    static readonly string[] LastColorCache = Prefilled(LastColorPrefix);
    static readonly string[] BikeNumberCache = Prefilled(BikeNumberKey);

    // Declared after the caches it is formed from: static fields start in text order.
    /// <summary>"Env1" to "Env4", in environment order.</summary>
    public static readonly IReadOnlyList<string> EnvProgressKeys = [Env(1), Env(2), Env(3), Env(4)];

    static string[] Prefilled(string prefix)
    {
        var keys = new string[CachedNumbers];
        for (int i = 0; i < keys.Length; i++) keys[i] = prefix + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return keys;
    }

    static string Formed(string[] cache, string prefix, int n) =>
        (uint)n < (uint)cache.Length ? cache[n] : prefix + n.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
