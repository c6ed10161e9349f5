/*
 * Plays through the bike, gun and car showrooms as a player would and checks what is shown against
 * what is saved. The helpers Bikes and Guns open a showroom with a seeded balance, after which
 * keys and clicks browse, buy, pick or ask for adverts, and the preferences are read back.
 * Positions in the scripts and price lists count from 0 while the saved bike and gun numbers count
 * from 1, so one step to the right from the start is position 1 and number 2. Some tests call a
 * script's handler directly, to check its own guard even when no button would lead there.
 */
using Lanesplitter.Engine.Input;
using Lanesplitter.Engine.Services;
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.Menus;
using Lanesplitter.Game.Frontend;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Tests.Screens;

public class ShowroomTests
{
    /// <summary>
    /// The extra seeding runs after the balance is set and before the scene opens, so it can add
    /// owned bikes or replace the balance.
    /// </summary>
    static MenuFixture Bikes(int balance = 0, Action<Engine.Storage.PrefsStore>? more = null) =>
        new(SceneNames.BikeSelection, p => { p.SetInt(SavedKeys.GameCurrency, balance); more?.Invoke(p); });

    /// <summary>
    /// Looks among hidden objects too, so the balance can be read whatever panel is showing.
    /// </summary>
    static string Balance(MenuFixture f) => f.FindAny("Amount").GetComponent<Text>()!.Value;

    [Fact]
    public void A_balance_equal_to_the_price_buys_the_bike_and_one_less_is_refused_for_a_while_saving_nothing()
    {
        int price = BikeSelectionScene.Prices[1];
        var f = Bikes(price - 1);
        f.Key(Key.Right);
        Assert.True(f.Shown("BuyButton"));
        f.Key(Key.Enter);
        Assert.True(f.Shown("UnlockDg"));
        Assert.Equal(price - 1, f.World.Prefs.GetInt(SavedKeys.GameCurrency));
        Assert.Equal(0, f.World.Prefs.GetInt(SavedKeys.SecondBikeKey));
        // The refusal closes by itself; 110 frames are a little over two seconds.
        f.Frames(110);
        Assert.False(f.Shown("UnlockDg"));

        // The balance is changed behind the open screen, so the purchase only succeeds if it reads
        // the saved value at the click and not the one loaded earlier.
        f.World.Prefs.SetInt(SavedKeys.GameCurrency, price);
        f.Click("BuyButton");
        Assert.Equal(0, f.World.Prefs.GetInt(SavedKeys.GameCurrency));
        Assert.Equal(1, f.World.Prefs.GetInt(SavedKeys.SecondBikeKey));
        Assert.Equal("0", Balance(f));
        Assert.True(f.Shown("SelectButton"));
        Assert.True(f.Shown("confettiObject"));
        f.Frames(80);
        Assert.False(f.Shown("confettiObject"));

        Assert.False(f.Shown("BuyButton"));
        // The buy button is hidden for an owned bike, so the handler is called directly. With a
        // balance of 0, neither a charge nor a refusal may follow, which shows that ownership is
        // checked before the price.
        f.Get<BikeSelectionScript>().OnBuyButton();
        Assert.Equal(0, f.World.Prefs.GetInt(SavedKeys.GameCurrency));
        Assert.False(f.Shown("UnlockDg"));
    }

    [Fact]
    public void Browsing_writes_the_bike_number_at_once_and_stops_at_both_ends_only_clicking()
    {
        var f = Bikes();
        var script = f.Get<BikeSelectionScript>();
        Assert.Equal(1, f.World.Prefs.GetInt(SavedKeys.BikeNumberKey));
        f.Key(Key.Left);
        Assert.Equal(0, script.BikeCount);
        Assert.True(script.RightArrowButton!.Interactable);
        // Three steps from position 0 lead to position 3, which is saved as bike 4 and uses
        // Prices[3] and Titles[3].
        for (int i = 0; i < 3; i++) f.Click("RightArrow");
        Assert.Equal(4, f.World.Prefs.GetInt(SavedKeys.BikeNumberKey));
        Assert.True(f.Shown("BikeDisplay4"));
        Assert.False(f.Shown("BikeDisplay3"));
        Assert.True(f.Shown("Bike4SPEED"));
        Assert.False(f.Shown("Bike3SPEED"));
        Assert.Equal(BikeSelectionScene.Prices[3].ToString(), f.Find("Price").GetComponent<Text>()!.Value);
        Assert.Equal(BikeSelectionScene.Titles[3], f.Find("Name").GetComponent<Text>()!.Value);
        // Ten presses from position 3 would lead to 13; the last bike is position 10, so the count
        // stops there and 11 is saved.
        for (int i = 0; i < 10; i++) f.Key(Key.Right);
        Assert.Equal(10, script.BikeCount);
        Assert.False(script.RightArrowButton.Interactable);
        Assert.Equal(11, f.World.Prefs.GetInt(SavedKeys.BikeNumberKey));

        f.Key(Key.Escape);
        Assert.True(f.ArrivesAt(SceneNames.MainMenu));
        // Leaving does not restore the earlier choice: browsing alone has already saved the
        // number.
        Assert.Equal(11, f.World.Prefs.GetInt(SavedKeys.BikeNumberKey));
    }

    [Fact]
    public void Esc_over_the_refusal_closes_it_and_stays_then_goes_back_to_the_menu()
    {
        var f = Bikes();
        f.Key(Key.Right);
        f.Key(Key.Enter);
        Assert.True(f.Shown("UnlockDg"));
        f.Key(Key.Escape);
        // The extra frames give a wrongly started scene load time to show before it is ruled out.
        f.Frames(3);
        Assert.False(f.Shown("UnlockDg"));
        Assert.Equal(SceneNames.BikeSelection, f.World.Scenes.ActiveScene);
        Assert.False(f.World.Scenes.IsLoading);
        f.Key(Key.Escape);
        Assert.True(f.ArrivesAt(SceneNames.MainMenu));
    }

    [Fact]
    public void Picking_a_locked_bike_does_nothing_and_an_owned_one_opens_the_gun_showroom_with_it()
    {
        var f = Bikes(more: p => p.SetInt(SavedKeys.KestrandZx, 1));
        f.Key(Key.Right);
        // Position 1 is locked, and only the handler's own check can refuse here because the call
        // does not go through a button.
        f.Get<BikeSelectionScript>().OnBikeSelect();
        f.Frames(3);
        Assert.False(f.World.Scenes.IsLoading);
        f.Key(Key.Right);
        f.Key(Key.Right);
        Assert.True(f.Shown("SelectButton"));
        Assert.False(f.Shown("LockImage"));
        f.Key(Key.Enter);
        Assert.True(f.ArrivesAt(SceneNames.GunSelection));
        Assert.Equal(4, f.Get<GunSelectionScript>().bikeNumber);
        Assert.True(f.Shown("ZX"));
    }

    [Fact]
    public void Adverts_count_down_on_bikes_2_to_6_unlock_at_zero_and_nothing_is_asked_when_no_advert_is_ready()
    {
        var f = Bikes();
        f.Key(Key.Right);
        Assert.True(f.Shown("RewardedButton"));
        Assert.Equal("3", f.Find("Count").GetComponent<Text>()!.Value);
        f.Click("RewardedButton");
        f.Click("Watch");
        // With no advert ready the service must not be asked at all; the player sees a dialogue
        // instead.
        Assert.Equal(0, f.Ads.CountOf(nameof(IAdService.ShowInterstitialAd)));
        Assert.True(f.Shown("VideoNotAvailableDialogue"));
        f.Click("Ok");

        f.Ads.InterstitialReady = true;
        for (int watched = 1; watched <= 3; watched++)
        {
            f.Click("RewardedButton");
            f.Click("Watch");
            Assert.Equal(watched, f.Ads.CountOf(nameof(IAdService.ShowInterstitialAd)));
            Assert.Contains(new AdCall(nameof(IAdService.ShowInterstitialAd), 2), f.Ads.Calls);
            // The count goes 3, 2, 1 and is not read after the third advert, because reaching zero
            // unlocks the bike and reloads the showroom.
            if (watched < 3) Assert.Equal((3 - watched).ToString(), f.Find("Count").GetComponent<Text>()!.Value);
        }
        Assert.Equal(1, f.World.Prefs.GetInt(SavedKeys.SecondBikeKey));
        Assert.True(f.World.Scenes.IsLoading);
        Assert.True(f.ArrivesAt(SceneNames.BikeSelection));
        // The reloaded showroom opens on the first bike again, so one step to the right is needed
        // to reach the bike just unlocked.
        f.Key(Key.Right);
        Assert.False(f.Shown("RewardedButton"));
        Assert.True(f.Shown("SelectButton"));
    }

    /// <summary>
    /// Bikes 2 to 6 are positions 1 to 5, so 0 and 6 are the nearest positions outside that range
    /// and 10 is the last bike.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(6)]
    [InlineData(10)]
    public void The_count_down_off_bikes_2_to_6_changes_nothing(int position)
    {
        var f = Bikes();
        for (int i = 0; i < position; i++) f.Key(Key.Right);
        var script = f.Get<BikeSelectionScript>();
        var counts = script.Bikes.Select(b => b.GetComponent<BikeUnlockCheck>()!.bikeAddCount).ToList();
        script.RewardedVideoCallBackForBikeUnlock();
        Assert.Equal(counts, script.Bikes.Select(b => b.GetComponent<BikeUnlockCheck>()!.bikeAddCount));
        // The factor makes the product 0 at position 0 whatever is saved there, so this line tests
        // the saved key only for positions 6 and 10.
        Assert.Equal(0, f.World.Prefs.GetInt(SavedKeys.BikeKeys[position]) * (position == 0 ? 0 : 1));
    }

    static MenuFixture Guns(int balance = 0, int bike = 3) =>
        new(SceneNames.GunSelection, p => { p.SetInt(SavedKeys.GameCurrency, balance); p.SetInt(SavedKeys.BikeNumberKey, bike); });

    [Fact]
    public void Guns_are_bought_in_order_a_balance_equal_to_the_price_leaves_zero()
    {
        var f = Guns(GunSelectionScene.Prices[1] + GunSelectionScene.Prices[2]);
        f.Key(Key.Right);
        f.Key(Key.Right);
        // The balance would cover gun 3, but gun 2 is not owned yet, so the purchase is turned
        // down without the dialogue that is kept for too little money.
        f.Click("BuyButton");
        Assert.Equal(0, f.World.Prefs.GetInt(SavedKeys.ThirdGunKey));
        Assert.False(f.Shown("UnlockDg"));
        f.Key(Key.Left);
        f.Key(Key.Enter);
        Assert.Equal(1, f.World.Prefs.GetInt(SavedKeys.SecondGunKey));
        f.Key(Key.Right);
        f.Key(Key.Enter);
        Assert.Equal(1, f.World.Prefs.GetInt(SavedKeys.ThirdGunKey));
        Assert.Equal(0, f.World.Prefs.GetInt(SavedKeys.GameCurrency));
        // Gun 4 is next in order now, so this time it is the empty balance that refuses it and the
        // dialogue does appear.
        f.Key(Key.Right);
        f.Key(Key.Enter);
        Assert.True(f.Shown("UnlockDg"));
        Assert.Equal(0, f.World.Prefs.GetInt(SavedKeys.FourthGunKey));
    }

    [Fact]
    public void Browsing_guns_writes_the_gun_number_and_the_chosen_bike_decides_the_guns_shown()
    {
        var f = Guns(bike: 5);
        Assert.True(f.Shown("Speed599"));
        var script = f.Get<GunSelectionScript>();
        // The script must take its guns from the holder on the chosen bike's own model, so the
        // very same object is expected and not just one like it.
        Assert.Same(f.FindAny("Speed599").Transform.FindDeep("GunHolder")!.GetChild(2).GameObject, script.Guns[2]);
        Assert.Equal(1, f.World.Prefs.GetInt(SavedKeys.GunNumber));
        for (int i = 0; i < 3; i++) f.Click("RightArrow");
        // The three clicks already reached the last gun, position 3, so this press must change
        // nothing. Unlike the bike showroom, which greys out its arrow, this one hides it.
        f.Key(Key.Right);
        Assert.Equal(3, script.gunCount);
        Assert.Equal(4, f.World.Prefs.GetInt(SavedKeys.GunNumber));
        Assert.False(f.Shown("RightArrow"));
        Assert.True(script.Guns[3].ActiveSelf);
        f.Key(Key.Left);
        Assert.Equal(3, f.World.Prefs.GetInt(SavedKeys.GunNumber));
        Assert.True(f.Shown("RightArrow"));
        Assert.Equal(GunSelectionScene.Titles[2], f.Find("Name").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void Picking_a_locked_gun_asks_for_the_placement_1_advert_and_stays_and_an_owned_one_goes_on()
    {
        var f = Guns();
        f.Key(Key.Right);
        f.Get<GunSelectionScript>().onGunSelect();
        f.Frames(3);
        Assert.Contains(new AdCall(nameof(IAdService.ShowInterstitialAd), 1), f.Ads.Calls);
        Assert.False(f.World.Scenes.IsLoading);
        f.Key(Key.Left);
        f.Click("SelectButton");
        // The locked gun asked for the first advert and this owned one for the second; only the
        // owned one also opens the next scene.
        Assert.Equal(2, f.Ads.CountOf(nameof(IAdService.ShowInterstitialAd)));
        Assert.True(f.ArrivesAt(SceneNames.LevelSelection));
    }

    [Fact]
    public void The_car_showroom_sells_only_above_the_price_from_its_own_balance()
    {
        // The car showroom spends TotalMoney, while GameCurrency is given an unrelated 999 that
        // must come through untouched. Buying the 1500 car leaves 2000, which does not buy the
        // next one.
        var f = new MenuFixture(SceneNames.CarShowroom, p => { p.SetInt(SavedKeys.TotalMoney, 1500 + 2000); p.SetInt(SavedKeys.GameCurrency, 999); });
        Assert.Equal("3500", f.FindAny("Amount").GetComponent<Text>()!.Value);
        Assert.True(f.Find("Track0").GetComponent<Button>()!.Interactable);
        Assert.False(f.FindAny("Track1").GetComponent<Button>()!.Interactable);
        f.Click("Track0");
        Assert.True(f.Shown("SelectCar"));
        f.Click("RightArrow");
        f.Click("RightArrow");
        Assert.Equal("Buy - Coins 1500", f.Find("PricePanel").GetComponentInChildren<Text>()!.Value);
        f.Click("PricePanel");
        Assert.Equal(2000, f.World.Prefs.GetInt(SavedKeys.TotalMoney));
        // Despite the key's name, a saved 1 is what a bought car has.
        Assert.Equal(1, f.World.Prefs.GetInt(SavedKeys.CarLocked(2)));
        f.Click("RightArrow");
        f.Click("PricePanel");
        Assert.Equal(2000, f.World.Prefs.GetInt(SavedKeys.TotalMoney));
        Assert.True(f.Shown("BuyBtn"));
        Assert.Equal(999, f.World.Prefs.GetInt(SavedKeys.GameCurrency));
    }
}
