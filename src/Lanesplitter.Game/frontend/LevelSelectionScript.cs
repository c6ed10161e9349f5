/*
 * Runs the environment screen, where a card picks one of four environments, plus a smaller
 * controller for the same step without lock checks. On start the larger one clears the saved open
 * keys, sets them again from the Highway progress, and only then turns them into shown or hidden
 * lock markers. A tap reads the marker, not the key: a locked card opens the unlock panel, while
 * an open one is saved and the mode held in LevelDataContainerScript leads to the path screen or
 * the level grid.
 */
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Ads;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Frontend;

/// <summary>
/// The environment screen: opens the four environments from the career progress in Highway each time it
/// starts, explains how to open a locked one, and leads on to the level grid or the path screen.
/// </summary>
public sealed class LevelSelectionScript : Behaviour
{
    public const string LoadingImage = "LoadingImage", LoadingImageEndless = "LoadingImage (1)";
    /// <summary>Career levels of Highway that must be completed ("Env1") to open environments 2, 3 and 4.</summary>
    public static readonly IReadOnlyList<int> CompletedToOpen = [0, 4, 9, 14];
    /// <summary>
    /// Runs parallel to CompletedToOpen, indexed by environment minus 1. The first entry is blank
    /// because OnEnvironmentSelection asks for a message only above environment 1.
    /// </summary>
    static readonly string[] UnlockNames = ["", "CITY!", "SciFi!", "INDUSTRY!"];

    /// <summary>
    /// Cards in environment order. The first child of a card must be its lock marker, since
    /// LockMarker finds it by position; a card with no children counts as open.
    /// </summary>
    public GameObject[] Environments = [];
    public int FirstEnvKey, SecondEnvKey, ThirdEnvKey, FourthEnvKey;
    public GameObject? UnlockDg, unlockPanelOfEnvironment;
    public Text? unlockTextOfEnvironemnt;
    public GameObject? modeSelection, envSelection, levelSelection;
    public GameObject? Canvas;
    public Text? GameCurrencyText;
    public int GameCurrency;
    public int[] EnvironmentPrices = [0, 0, 0, 0];
    public Text? EnvPointsText;
    public int EnvironmentNumberSelected;
    public GameObject? cityCheckOfClearence, scifiCheckOfClearence, industrialCheckOfClearence;
    public int unlockEnvironments;
    public GameObject? youDontHavEnoughDg;
    public StorePages storePages = StorePages.None;
    /// <summary>The screen's animator: the environment cards' entrance.</summary>
    public Engine.Animation.Animator? anim;

    protected override void Start()
    {
        var prefs = World.Prefs;
        LockAllEnvironments();
        GameCurrency = prefs.GetInt(SavedKeys.GameCurrency);
        if (GameCurrencyText is not null) GameCurrencyText.Value = GameCurrency.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Time.TimeScale = 1f;
        int e = prefs.GetInt(SavedKeys.Env(1));
        World.Log.Info($"Highway levels completed: {e}");
        // With 9 levels completed, 9 >= 4 and 9 >= 9 open environments 2 and 3, while 9 < 14
        // leaves environment 4 closed. The loop starts at 1 because environment 1 needs no
        // progress.
        for (int k = 1; k < 4; k++)
            if (e >= CompletedToOpen[k])
            {
                prefs.SetInt(SavedKeys.EnvOpenKeys[k], 1);
                World.Log.Info($"Environment {k + 1} open");
            }
        isFirstEnvLock();
        isSecondEnvLock();
        isThirdEnvLock();
        isFourthEnvLock();
        // Environment 1 is opened without a test. This comes after the checks, so the FirstEnvKey
        // field keeps the value read before it.
        prefs.SetInt(SavedKeys.FirstEnvKey, 1);
        prefs.SetInt(SavedKeys.EnvNumber, 1);
        LockMarker(0).Show(false);
        BannerManager.Of(World)?.showBanner();
    }

    /// <summary>The lock marker of card n (0-based): the card's first child.</summary>
    GameObject? LockMarker(int n) =>
        n < Environments.Length && Environments[n].Transform.ChildCount > 0 ? Environments[n].Transform.GetChild(0).GameObject : null;

    /// <summary>
    /// Wipes openings saved by earlier visits, so that Start can derive them from the current level
    /// count alone. Called on its own it changes no marker; the lock checks do that.
    /// </summary>
    public void LockAllEnvironments()
    {
        foreach (var key in SavedKeys.EnvOpenKeys) World.Prefs.SetInt(key, 0);
    }

    public void isFirstEnvLock()
    {
        FirstEnvKey = World.Prefs.GetInt(SavedKeys.FirstEnvKey);
        if (FirstEnvKey is 0 or 1) LockMarker(0).Show(false);
    }

    public void isSecondEnvLock() => SecondEnvKey = LockCheck(1);
    public void isThirdEnvLock() => ThirdEnvKey = LockCheck(2);
    public void isFourthEnvLock() => FourthEnvKey = LockCheck(3);

    /// <summary>
    /// Reads the key of card n (0-based), matches the marker to it and returns the value for the
    /// caller's field. A 0 shows the marker; a 1 hides it and also closes UnlockDg; another value
    /// leaves both as they are.
    /// </summary>
    int LockCheck(int n)
    {
        int v = World.Prefs.GetInt(SavedKeys.EnvOpenKeys[n]);
        if (v == 0) LockMarker(n).Show(true);
        else if (v == 1)
        {
            LockMarker(n).Show(false);
            UnlockDg.Show(false);
        }
        return v;
    }

    /// <summary>"Unlock 10 levels of HIGHWAY to unlock SciFi!" for environment 3.</summary>
    public static string UnlockMessage(int environment) =>
        $"Unlock {CompletedToOpen[environment - 1] + 1} levels of HIGHWAY to unlock {UnlockNames[environment - 1]}";

    /// <summary>
    /// The number is 1-based, and anything outside 1 to 4 is ignored. selectedEnv is set before the
    /// lock is looked at, so it also follows a tap on a locked card; the saved EnvironmentNumber
    /// changes only for an open one.
    /// </summary>
    public void OnEnvironmentSelection(int EnvironmentNumber)
    {
        int n = EnvironmentNumber;
        if (n < 1 || n > 4) return;
        World.Log.Info($"Environment card {n} tapped; ThirdEnvKey {World.Prefs.GetInt(SavedKeys.ThirdEnvKey)}");
        var context = LevelDataContainerScript.For(World);
        context.selectedEnv = n;
        EnvironmentNumberSelected = n;
        if (EnvPointsText is not null && n - 1 < EnvironmentPrices.Length) EnvPointsText.Value = EnvironmentPrices[n - 1].ToString(System.Globalization.CultureInfo.InvariantCulture);
        // The n > 1 test keeps environment 1 open even if its marker shows. A tap on a locked
        // environment 3 builds its message from CompletedToOpen[2] + 1 = 10 and returns before the
        // prefs are written.
        if (LockMarker(n - 1).IsShown() && n > 1)
        {
            GameObject.Show(true);
            levelSelection.Show(false);
            envSelection.Show(true);
            unlockPanelOfEnvironment.Show(true);
            if (unlockTextOfEnvironemnt is not null) unlockTextOfEnvironemnt.Value = UnlockMessage(n);
            return;
        }
        World.Prefs.SetInt(SavedKeys.EnvironmentNumber, n);
        if (context.selectedMode == 1)
        {
            ScreenObjects.LoadThroughLoader(World, SceneNames.PathsSelection);
            Canvas.Child(LoadingImageEndless).Show(true);
        }
        else levelSelection.Show(true);
    }

    public void OnSelection()
    {
        Canvas.Child(LoadingImage).Show(true);
        ScreenObjects.LoadThroughLoader(World, SceneNames.PathsSelection);
    }

    public void OnHome() => ScreenObjects.LoadThroughLoader(World, SceneNames.MainMenu);
    /// <summary>Back to the gun showroom with no loading screen: this screen stays up while the showroom is built.</summary>
    public void customBack() => World.Scenes.LoadAsync(SceneNames.GunSelection);

    public void OnBackEnvSelection()
    {
        modeSelection.Show(true);
        envSelection.Show(false);
    }

    public void onBackFromLevels()
    {
        levelSelection.Show(false);
        envSelection.Show(true);
    }

    public void PlayMore() => World.Platform.OpenUrl(storePages.MoreGames);
    public void RateUs() => World.Platform.OpenUrl(storePages.RateUs);
    public void DOZAzazAzud() => World.Platform.OpenUrl(storePages.SiblingGame);

    /// <summary>Stops the cards' entrance where it is, the cards put in place.</summary>
    public void playOneEnvAnim() => ScreenEntrance.Stop(anim);

    public void okIsPressed() => unlockPanelOfEnvironment.Show(false);
    public void CrossBtn() => UnlockDg.Show(false);
    public void youDontHavEnoughDgFalse() => youDontHavEnoughDg.Show(false);

    public void isCityCheckCompleted() => Clearance(cityCheckOfClearence, SavedKeys.SecondEnvKey);
    public void isSciFiCheckCompleted() => Clearance(scifiCheckOfClearence, SavedKeys.ThirdEnvKey);
    public void isIndustryCheckCompleted() => Clearance(industrialCheckOfClearence, SavedKeys.FourthEnvKey);

    /// <summary>
    /// Writes the key only while the marker object is shown; a null marker counts as hidden. The
    /// lock markers on the cards are not refreshed here.
    /// </summary>
    void Clearance(GameObject? marker, string key)
    {
        if (!marker.IsShown()) return;
        World.Log.Info($"Clearance seen: {key} := 1");
        World.Prefs.SetInt(key, 1);
    }

    /// <summary>
    /// Hides the markers of the first unlockEnvironments cards and stops at the end of the array: a
    /// value of 2 with four cards clears cards 0 and 1. The open keys stay as they are.
    /// </summary>
    public void CheckUnlockEnvironments()
    {
        for (int i = 0; i < unlockEnvironments && i < Environments.Length; i++) LockMarker(i).Show(false);
        if (unlockEnvironments is 0 or 1) World.Prefs.SetInt(SavedKeys.UnlockEnvironments, 1);
    }
}

/// <summary>A reduced controller for the environment screen: it opens the first card, shows the balance and moves on with the environment saved earlier.</summary>
public sealed class EnvironmentSelection : Behaviour
{
    public GameObject[] Environments = [];
    public GameObject? LockImage, Canvas;
    public Text? GameCurrencyText;
    public int GameCurrency;
    public StorePages storePages = StorePages.None;

    protected override void Awake()
    {
        GameCurrency = World.Prefs.GetInt(SavedKeys.GameCurrency);
        if (GameCurrencyText is not null) GameCurrencyText.Value = GameCurrency.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Shows the first card as open by hiding its first child, the same layout rule as LockMarker,
    /// but reads neither the Highway progress nor the other cards' keys.
    /// </summary>
    protected override void Start()
    {
        Time.TimeScale = 1f;
        World.Prefs.SetInt(SavedKeys.FirstEnvKey, 1);
        World.Prefs.SetInt(SavedKeys.EnvNumber, 1);
        if (Environments.Length > 0 && Environments[0].Transform.ChildCount > 0) Environments[0].Transform.GetChild(0).GameObject.Show(false);
        LockImage.Show(false);
    }

    /// <summary>
    /// Saves no environment itself, so the choice must already be stored when this is called.
    /// </summary>
    public void OnSelection()
    {
        Canvas.Child(LevelSelectionScript.LoadingImage).Show(true);
        ScreenObjects.LoadThroughLoader(World, SceneNames.PathsSelection);
    }

    public void OnBack()
    {
        Canvas.Child(LevelSelectionScript.LoadingImage).Show(true);
        ScreenObjects.LoadThroughLoader(World, SceneNames.GunSelection);
    }

    public void OnHome() => ScreenObjects.LoadThroughLoader(World, SceneNames.MainMenu);
    public void PlayMore() => World.Platform.OpenUrl(storePages.MoreGames);
    public void RateUs() => World.Platform.OpenUrl(storePages.RateUs);
}
