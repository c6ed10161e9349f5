/*
 * Drives the main menu from its start to the scene it leads to. On start it reads two saved flags
 * to decide which first-visit panels to open, then shows the balance and the banner. After that it
 * waits for button handlers, which either switch panels within the scene or leave through the
 * scene's loader. The back key shares the exit button's handler, so it opens the dialogue and does
 * not quit.
 */
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Ads;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Frontend;

/// <summary>
/// The hub: shows the balance, opens the profile and daily-reward panels on the first visit, leads on to
/// the bike showroom (and the extras), and asks before quitting.
/// </summary>
public sealed class MainMenuScript : Behaviour
{
    public const string ExitDialogue = "ExitDialogue", LoadingImage = "LoadingImage";

    public GameObject? Canvas;
    public Text? GamePointsText;
    public int gameCurrency;
    public GameObject? selectAvatar, saveAvatar, drive, logoImage;
    public GameObject? dailyRewardsObject, dailyRewardButton;
    public GameObject? confettiChalaDo;
    /// <summary>The settings panel the gear button opens.</summary>
    public GameObject? settingsPanel;
    public StorePages storePages = StorePages.None;

    protected override void Start()
    {
        Time.TimeScale = 1f;
        var prefs = World.Prefs;
        int d = prefs.GetInt(SavedKeys.DailytRewardOpenedOnce);
        int p = prefs.GetInt(SavedKeys.UserProfileOpenedOnce);
        // The flag is saved as the panel opens, not when a reward is claimed, so leaving early
        // does not bring the panel back on the next start.
        if (d == 0)
        {
            dailyRewardsObject.Show(true);
            prefs.SetInt(SavedKeys.DailytRewardOpenedOnce, 1);
        }
        // When both flags are 0, the profile panel opens as well and dailyRewardsObject stays
        // shown; only the button is hidden.
        if (p == 0)
        {
            dailyRewardButton.Show(false);
            selectAvatar.Show(true);
            prefs.SetInt(SavedKeys.UserProfileOpenedOnce, 1);
        }
        gameCurrency = prefs.GetInt(SavedKeys.GameCurrency);
        if (GamePointsText is not null) GamePointsText.Value = gameCurrency.ToString(System.Globalization.CultureInfo.InvariantCulture);
        BannerManager.Of(World)?.showBanner();
    }

    /// <summary>
    /// Without the editing test, a back press while typing a name would also open the exit
    /// dialogue. A second press leaves the dialogue open, since the handler only ever shows it.
    /// </summary>
    protected override void Update()
    {
        if (World.Input.BackPressed && !World.UI.IsEditingText) OnExitButton();
    }

    public void onDrive() => ToShowroom();
    public void onBikeSelect() => ToShowroom();

    /// <summary>
    /// With a loader in the scene the load is a coroutine that runs on over later frames, so the ad
    /// is requested while the load is still under way.
    /// </summary>
    void ToShowroom()
    {
        Canvas.Child(LoadingImage).Show(true);
        ScreenObjects.LoadThroughLoader(World, SceneNames.BikeSelection);
        World.Ads.ShowInterstitialAd(0);
    }

    /// <summary>The extras button: the car and track showroom.</summary>
    public void onExtras() => ScreenObjects.LoadThroughLoader(World, SceneNames.CarShowroom);

    public void onSelectAvatar()
    {
        selectAvatar.Show(true);
        saveAvatar.Show(true);
        drive.Show(false);
        logoImage.Show(false);
        World.Log.Info($"Profile opened for {World.Prefs.GetString(SavedKeys.UserName)}");
    }

    public void onSelectBack()
    {
        selectAvatar.Show(false);
        saveAvatar.Show(false);
        drive.Show(true);
        logoImage.Show(true);
    }

    public void OnExitButton() => Canvas.Child(ExitDialogue).Show(true);
    public void onExit() => OnExitButton();
    public void onYes() => World.Platform.Quit();
    public void onNo() => Canvas.Child(ExitDialogue).Show(false);

    public void onMoreGames() => World.Platform.OpenUrl(storePages.MoreGames);
    public void onRateUs() => World.Platform.OpenUrl(storePages.RateUs);

    public void onSettings() => settingsPanel.Show(true);

    public void startConfetti() => confettiChalaDo.Show(true);
    public void endConfetti() => confettiChalaDo.Show(false);
}
