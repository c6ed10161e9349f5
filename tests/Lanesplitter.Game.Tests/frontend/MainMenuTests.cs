/*
 * Tests the main menu with its first-visit panels, exit dialogue, player profile, rewarded video
 * and settings. Each test opens the menu in a MenuFixture, acts through clicks and keys, and reads
 * the saved values, the widgets and the calls recorded by the fixture's advert service. A fresh
 * store counts as a first visit and opens two panels, so tests that need a clear menu pass
 * SecondVisit as their preset.
 */
using Lanesplitter.Engine.Input;
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Ads;
using Lanesplitter.Game.Content.Menus;
using Lanesplitter.Game.Frontend;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Tests.Screens;

public class MainMenuTests
{
    [Fact]
    public void The_first_launch_opens_both_panels_as_Player123_with_the_first_avatar_and_the_second_opens_neither()
    {
        var f = new MenuFixture(SceneNames.MainMenu);
        Assert.True(f.Shown("SelectAvatar"));
        Assert.True(f.Shown("DailyRewards"));
        Assert.False(f.Shown("DailyReward"), "the daily-reward button stays hidden on the first visit");
        Assert.Equal("Player123", f.World.Prefs.GetString(SavedKeys.UserName));
        Assert.Equal("Player123", f.FindAny("UserName").GetComponent<Text>()!.Value);
        Assert.Same(MenuArt.Avatars[0], f.FindAny("UserAvatar").GetComponent<Image>()!.Texture);
        Assert.Equal("0", f.FindAny("Amount").GetComponent<Text>()!.Value);
        Assert.Equal(1, f.Ads.CountOf(nameof(Engine.Services.IAdService.ShowBannerAd)));

        // Loading the menu again in the same world keeps the saved values, so it stands for a
        // second launch.
        LevelLoader.Of(f.World)!.LoadLevel(SceneNames.MainMenu);
        Assert.True(f.ArrivesAt(SceneNames.MainMenu));
        Assert.False(f.Shown("SelectAvatar"));
        Assert.False(f.Shown("DailyRewards"));
        Assert.True(f.Shown("DailyReward"));
        // The button shown from the second visit on opens the panel that came up by itself on the
        // first.
        f.Click("DailyReward");
        Assert.True(f.Shown("DailyRewards"));
    }

    [Fact]
    public void Esc_opens_the_exit_dialogue_no_closes_it_and_yes_quits_through_the_platform()
    {
        var f = new MenuFixture(SceneNames.MainMenu, SecondVisit);
        Assert.False(f.Shown(MainMenuScript.ExitDialogue));
        f.Key(Key.Escape);
        Assert.True(f.Shown(MainMenuScript.ExitDialogue));
        f.Click("No");
        Assert.False(f.Shown(MainMenuScript.ExitDialogue));
        // Closing with No must not have asked the platform to quit, or the check after Yes would
        // prove nothing.
        Assert.False(f.World.Platform.QuitRequested);
        // The button opens the same dialogue as Escape, so both ways in are covered.
        f.Click("Exit");
        f.Click("Yes");
        Assert.True(f.World.Platform.QuitRequested);
    }

    /// <summary>
    /// Sets the two flags that a first visit leaves behind, so neither the avatar nor the reward
    /// panel opens.
    /// </summary>
    static void SecondVisit(Engine.Storage.PrefsStore prefs)
    {
        prefs.SetInt(SavedKeys.DailytRewardOpenedOnce, 1);
        prefs.SetInt(SavedKeys.UserProfileOpenedOnce, 1);
    }

    [Fact]
    public void Drive_opens_the_bike_showroom_through_the_loading_screen_and_asks_for_the_placement_0_interstitial()
    {
        var f = new MenuFixture(SceneNames.MainMenu, SecondVisit);
        f.Click("Drive");
        // Checked before ArrivesAt runs on to the next scene, while the menu and its loading
        // picture are still there.
        Assert.True(f.Shown(MainMenuScript.LoadingImage));
        Assert.Contains(new Engine.Services.AdCall(nameof(Engine.Services.IAdService.ShowInterstitialAd), 0), f.Ads.Calls);
        Assert.True(f.ArrivesAt(SceneNames.BikeSelection));
    }

    [Fact]
    public void Saving_an_empty_name_stores_Player123_and_puts_it_back_in_the_field()
    {
        var f = new MenuFixture(SceneNames.MainMenu);
        var field = f.Find("NameField").GetComponent<InputField>()!;
        f.Click(field);
        // Player123 has nine characters, so nine presses empty the field.
        for (int i = 0; i < 9; i++) f.Key(Key.Backspace);
        Assert.Equal("", field.Text);
        Assert.False(f.Shown("Save"));
        // The button is hidden while the field is empty, so its handler is called directly.
        f.Get<UserProfileController>().SaveButtonPressed();
        Assert.Equal("Player123", f.World.Prefs.GetString(SavedKeys.UserName));
        Assert.Equal("Player123", field.Text);
    }

    [Fact]
    public void One_letter_hides_save_yet_ending_the_edit_saves_it_and_names_stop_at_the_limit()
    {
        var f = new MenuFixture(SceneNames.MainMenu);
        var field = f.Find("NameField").GetComponent<InputField>()!;
        f.Click(field);
        for (int i = 0; i < 9; i++) f.Key(Key.Backspace);
        f.Type("Z");
        Assert.False(f.Shown("Save"));
        // Ending the edit saves by itself, without the button, so a single letter is accepted this
        // way.
        f.Key(Key.Enter);
        Assert.Equal("Z", f.World.Prefs.GetString(SavedKeys.UserName));
        Assert.Equal("Z", f.FindAny("UserName").GetComponent<Text>()!.Value);

        f.Click(field);
        // The field still holds Z and these are 21 letters more, of which 11 fit: twelve
        // characters in all.
        f.Type("abcdefghijklmnopqrstu");
        Assert.Equal(UserProfileController.NameLimit, field.Text.Length);
        Assert.Equal("Zabcdefghijk", field.Text);
        Assert.True(f.Shown("Save"));
    }

    [Fact]
    public void Save_stores_the_picked_avatar_and_without_a_pick_the_panels_starting_one_replacing_an_earlier_choice()
    {
        // A saved avatar other than 0, so that a save without a pick visibly replaces it with the
        // panel's starting avatar 0.
        var f = new MenuFixture(SceneNames.MainMenu, p => p.SetInt(SavedKeys.SelectedAvatar, 4));
        Assert.Same(MenuArt.Avatars[4], f.FindAny("UserAvatar").GetComponent<Image>()!.Texture);
        f.Click("Save");
        Assert.Equal(0, f.World.Prefs.GetInt(SavedKeys.SelectedAvatar));

        f.Get<MainMenuScript>().onSelectAvatar();
        f.Click("Avatar7");
        // A pick changes only the preview in the panel, and the saved avatar stays until Save is
        // pressed.
        Assert.Equal(0, f.World.Prefs.GetInt(SavedKeys.SelectedAvatar));
        Assert.Same(MenuArt.Avatars[7], f.Find("EditAvatar").GetComponent<Image>()!.Texture);
        f.Click("Save");
        Assert.Equal(7, f.World.Prefs.GetInt(SavedKeys.SelectedAvatar));
        Assert.Same(MenuArt.Avatars[7], f.FindAny("UserAvatar").GetComponent<Image>()!.Texture);
    }

    [Fact]
    public void A_rewarded_button_pays_250_per_video_while_shown_and_is_attached_once_however_often_it_is_shown()
    {
        var f = new MenuFixture(SceneNames.MainMenu, SecondVisit);
        var button = f.Find("RewardedVideo");
        // The button is already shown, so this count includes its own handler. Showing it again
        // must leave the number as it is, and hiding it at the end must lower it by one.
        var baseline = f.Ads.RewardedHandlerCount;
        // If each showing attached another handler without removing the last, one video would pay
        // several times over.
        for (int i = 0; i < 3; i++) { button.SetActive(false); button.SetActive(true); }
        int checks = f.Ads.CountOf(nameof(Engine.Services.IAdService.IsRewardedAdReady));
        f.Frames(150);
        Assert.Equal(baseline, f.Ads.RewardedHandlerCount);
        // About ten checks in 150 frames, so the button asks roughly every 15 frames and not in
        // each one. The range allows for where in that cycle the count begins.
        Assert.InRange(f.Ads.CountOf(nameof(Engine.Services.IAdService.IsRewardedAdReady)) - checks, 9, 11);

        f.Ads.RewardedReady = true;
        f.Click("RewardedVideo");
        Assert.True(f.Ads.FinishRewardedAd());
        Assert.Equal(250, f.World.Prefs.GetInt(SavedKeys.GameCurrency));
        Assert.Equal("250", f.FindAny("Amount").GetComponent<Text>()!.Value);

        button.SetActive(false);
        // This video is started without the button, which is hidden and must have let go of its
        // handler, so the balance stays at 250.
        f.World.Ads.ShowRewardedAd(0);
        Assert.True(f.Ads.FinishRewardedAd());
        Assert.Equal(250, f.World.Prefs.GetInt(SavedKeys.GameCurrency));
        Assert.Equal(baseline - 1, f.Ads.RewardedHandlerCount);
    }

    [Fact]
    public void The_native_advert_is_hidden_only_when_there_is_an_advert_service()
    {
        var f = new MenuFixture(SceneNames.MainMenu, SecondVisit);
        // Opening the menu has already hidden the advert once, and the count must stay at one
        // after the service is switched off.
        Assert.Equal(1, f.Ads.CountOf(nameof(Engine.Services.IAdService.HideNativeAd)));
        f.Ads.IsAvailable = false;
        var hider = f.FindAny("NativeAdsDisabler");
        // Hiding and showing the object makes it act again, this time with no service available.
        hider.SetActive(false);
        hider.SetActive(true);
        Assert.Equal(1, f.Ads.CountOf(nameof(Engine.Services.IAdService.HideNativeAd)));
    }

    [Fact]
    public void The_gear_opens_the_games_one_settings_panel_which_saves_a_change_at_once_and_done_closes_it()
    {
        var f = new MenuFixture(SceneNames.MainMenu, p => { SecondVisit(p); p.SetInt(SavedKeys.SettingSoundVolume, 35); });
        Assert.False(f.Shown(SettingsDialogue.Name));
        f.Click("Settings");
        Assert.True(f.Shown(SettingsDialogue.Name));
        // Hidden panels are included, so a second one waiting elsewhere in the scene would fail
        // the Single below.
        var panels = f.World.FindObjectsOfType<Game.Content.UI.SettingsPanel>(includeInactive: true);
        var panel = Assert.Single(panels);
        Assert.True(panel.GameObject.ActiveInHierarchy);
        // The slider starts from the saved volume and not from a default.
        Assert.Equal(35f, panel.SoundSlider!.Value);
        f.Click(panel.FullscreenToggle!);
        // Read before Done is clicked, which shows that the change does not wait for the panel to
        // close.
        Assert.Equal(1, f.World.Prefs.GetInt(SavedKeys.SettingFullscreen));
        f.Click("Done");
        Assert.False(f.Shown(SettingsDialogue.Name));
    }
}
