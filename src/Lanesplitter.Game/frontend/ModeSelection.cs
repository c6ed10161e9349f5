/*
 * Records what kind of run the player wants, in steps on two screens. The mode panel puts career
 * or endless in the shared LevelDataContainerScript, where the environment screen reads it on a
 * card tap. For an endless run the path screen then saves the chosen path or mode name and opens
 * the gameplay scene.
 */
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Frontend;

/// <summary>The mode panel of the environment screen: career (0) or endless (1).</summary>
public sealed class _ModeSelectionScript : Behaviour
{
    public void OnBtnModeSelection(int selectedMode)
    {
        World.Log.Info($"Mode {selectedMode} chosen");
        LevelDataContainerScript.For(World).selectedMode = selectedMode;
        // Career stops here and leaves both endless keys as they were; only mode 1 sets them.
        if (selectedMode != 1) return;
        World.Prefs.SetInt(SavedKeys.InEndlessMode, 1);
        World.Prefs.SetInt(SavedKeys.InEndlessCurrencyCounter, 1);
    }
}

/// <summary>The path screen of an endless run: one-way, two-way, time trail or speed bomb.</summary>
public sealed class ModeSelectionScript : Behaviour
{
    public GameObject? Canvas;
    public Text? GameCurrencyText;
    public int GameCurrency;
    public StorePages storePages = StorePages.None;

    protected override void Start()
    {
        GameCurrency = World.Prefs.GetInt(SavedKeys.GameCurrency);
        if (GameCurrencyText is not null) GameCurrencyText.Value = GameCurrency.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The path is saved before the load starts, so the key is in place when the gameplay scene
    /// opens. MenuPilot's paths run from 0 to 3.
    /// </summary>
    public void OnPathSelect(int pathNumber)
    {
        World.Prefs.SetInt(SavedKeys.TrafficWayer, pathNumber);
        ScreenObjects.LoadThroughLoader(World, SceneNames.GamePlay);
    }

    public void OnModeSelect(string modeName)
    {
        World.Prefs.SetString(SavedKeys.ModeSelectedByUser, modeName);
        ScreenObjects.LoadThroughLoader(World, SceneNames.GamePlay);
    }

    /// <summary>
    /// Starts the run with the path and mode name already saved.
    /// </summary>
    public void OnSelect()
    {
        Canvas.Child(MainMenuScript.LoadingImage).Show(true);
        ScreenObjects.LoadThroughLoader(World, SceneNames.GamePlay);
    }

    public void OnBack() => ScreenObjects.LoadThroughLoader(World, SceneNames.LevelSelection);
    public void OnHome() => ScreenObjects.LoadThroughLoader(World, SceneNames.MainMenu);
    public void PlayMore() => World.Platform.OpenUrl(storePages.MoreGames);
    public void RateUs() => World.Platform.OpenUrl(storePages.RateUs);
}
