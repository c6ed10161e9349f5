/*
 * Runs a showroom where one bike at a time is shown, priced, bought or unlocked by adverts.
 * BikeCount is the shown position and indexes the parallel arrays, while ownership, balance and
 * the chosen bike number live in the world's preferences. Awake registers the singleton and Start
 * resets the screen to the first bike. After that an arrow click runs Step to swap the display and
 * AfterStep to refresh the locks and save the number. A BikeUnlockCheck looks up the showroom
 * through that singleton when it is enabled, and its counter is lowered here as adverts are shown.
 */
using Lanesplitter.Engine.Audio;
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Frontend;

/// <summary>
/// The bike showroom: browse the eleven bikes, buy a locked one with game currency, unlock bikes 2 to 6 by
/// watching adverts, and pick an owned one for the gun showroom. The choice travels as "BikeNumber".
/// Each display object holds the lock overlay as its first child and the "picked" marker as its third.
/// </summary>
public sealed class BikeSelectionScript : Behaviour
{
    /// <summary>The live bike showroom of the current world.</summary>
    public static BikeSelectionScript? instance => GameWorld.Current?.Singleton<BikeSelectionScript>();
    public const float HandSeconds = 5f, RefusalSeconds = 2.1f, ConfettiSeconds = 1.5f;

    public GameObject[] BikeList = [];
    public GameObject[] Bikes = [];
    /// <summary>
    /// Indexed by position like BikeList, so entry 0 belongs to bike 1.
    /// </summary>
    public int[] BikePrices = new int[11];
    public GameObject[] BikeSpeedImgs = [], BikeTorqueImgs = [], BikeBrakeImgs = [];
    /// <summary>
    /// BikeCount is the zero-based position of the bike on show, not a total; the saved bike number
    /// is one higher.
    /// </summary>
    public int BikeCount, GameCurrency, TotalPoints, hand;
    /// <summary>
    /// Copies of the saved keys, written by SetKeyCopy. Decisions in this class use the value
    /// ReadKey returns from the preferences, not these fields.
    /// </summary>
    public int FirstBikeKey, SecondBikeKey, ThirdBikeKey, FourthBikeKey, FifthBikeKey, SixthBikeKey,
        SeventhBikeKey, EighthBikeKey, NinthBikeKey, TenthBikeKey, EleventhBikeKey;

    public Text? GameCurrencyText, BikePointsText, WatchVideoCountText;
    public GameObject? CostButton, BikePurchaseCostImg, LockImage, BuyButton, SelectButton, LeftArrow, RightArrow;
    public GameObject? UnlockDg, confettiObject, RewardedButton, watchVideoObject;
    public GameObject? WatchVideoPanelDg, WatchVideoAgainPanelDg, VideoNotAvailableDialogue, internetNotAvailbleDialog;
    public AudioSource? audioSource;
    public AudioClip? buttonaudio;
    public StorePages storePages = StorePages.None;
    public AudioSource? clickSource;
    public Button? LeftArrowButton, RightArrowButton;
    /// <summary>The screen's UI canvas, where the hint objects "handImg" and "handImgZoomInOut" live.</summary>
    public GameObject? Canvas;

    public static BikeSelectionScript? Of(GameWorld world) => world.Singleton<BikeSelectionScript>();

    protected override void Awake()
    {
        // Registered in Awake so that Of and instance can find this showroom; a BikeUnlockCheck
        // that finds none leaves the advert button and count alone.
        World.SetSingleton(this);
        GameCurrency = World.Prefs.GetInt(SavedKeys.GameCurrency);
        ShowBalance(GameCurrency);
    }

    protected override void Start()
    {
        var prefs = World.Prefs;
        Time.TimeScale = 1f;
        BikeCount = 0;
        // Each pass sets its own bike's overlay but also the shared lock image and buttons, which
        // end up matching the last bike. The lines below must therefore follow the loop to set
        // them for bike 1.
        for (int p = 0; p < BikeList.Length; p++) LockRefresh(p);
        prefs.SetInt(SavedKeys.FirstBikeKey, 1);
        // Bike numbers are saved from 1, so entering the showroom puts the saved choice back to
        // the first bike.
        prefs.SetInt(SavedKeys.BikeNumberKey, 1);
        Overlay(Bikes, 0).Show(false);
        LockImage.Show(false);
        ShowStats(0, true);
        BuyButton.Show(false);
        SelectButton.Show(true);
        // The hint belongs to the first visit: later visits hide it at once, while the first sets
        // the flag and, if the saved hand value is 0, hides it after HandSeconds.
        if (prefs.GetInt(SavedKeys.HandImageJustOnce) == 1) HandImgFalse();
        else
        {
            prefs.SetInt(SavedKeys.HandImageJustOnce, 1);
            hand = prefs.GetInt(SavedKeys.Hand);
            if (hand == 0) Invoke(HandImgFalse, HandSeconds);
        }
    }

    protected override void OnDisable()
    {
        World.Ads.RewardedAdCompleted -= RewardedVideoCallBackForBikeUnlock;
        World.Ads.InterstitialAdShown -= RewardedVideoCallBackForBikeUnlock;
    }

    void ShowBalance(int value)
    {
        if (GameCurrencyText is not null) GameCurrencyText.Value = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Returns null when the position is out of range or the object has too few children; child 2,
    /// for instance, needs at least three.
    /// </summary>
    static GameObject? ChildOf(GameObject[] list, int p, int child) =>
        p >= 0 && p < list.Length && list[p].Transform.ChildCount > child ? list[p].Transform.GetChild(child).GameObject : null;

    static GameObject? Overlay(GameObject[] list, int p) => ChildOf(list, p, 0);

    void ShowStats(int p, bool on)
    {
        foreach (var set in (GameObject[][])[BikeSpeedImgs, BikeTorqueImgs, BikeBrakeImgs])
            if (p >= 0 && p < set.Length) set[p].Show(on);
    }

    void SetKeyCopy(int p, int v)
    {
        switch (p)
        {
            case 0: FirstBikeKey = v; break;
            case 1: SecondBikeKey = v; break;
            case 2: ThirdBikeKey = v; break;
            case 3: FourthBikeKey = v; break;
            case 4: FifthBikeKey = v; break;
            case 5: SixthBikeKey = v; break;
            case 6: SeventhBikeKey = v; break;
            case 7: EighthBikeKey = v; break;
            case 8: NinthBikeKey = v; break;
            case 9: TenthBikeKey = v; break;
            case 10: EleventhBikeKey = v; break;
        }
    }

    /// <summary>
    /// Refreshes the field copy on every read. The position must be a valid index into
    /// SavedKeys.BikeKeys, as it is not checked here.
    /// </summary>
    int ReadKey(int p)
    {
        int v = World.Prefs.GetInt(SavedKeys.BikeKeys[p]);
        SetKeyCopy(p, v);
        return v;
    }

    /// <summary>The lock refresh of position p: the overlay, lock image and buy or pick button follow its key.</summary>
    public void LockRefresh(int p)
    {
        int v = ReadKey(p);
        // The first bike counts as owned whether its key is 0 or 1, so it never shows a lock.
        if (p == 0)
        {
            if (v is not (0 or 1)) return;
            Overlay(Bikes, 0).Show(false);
            LockImage.Show(false);
            BuyButton.Show(false);
            SelectButton.Show(true);
            return;
        }
        // 0 means locked and 1 owned; any other value leaves the screen as it was.
        if (v is not (0 or 1)) return;
        bool locked = v == 0;
        // This overlay comes from Bikes, whereas buying and picking test the one in BikeList at
        // the same position.
        Overlay(Bikes, p).Show(locked);
        LockImage.Show(locked);
        BuyButton.Show(locked);
        SelectButton.Show(!locked);
    }

    void Click() { if (buttonaudio is not null) clickSource?.PlayOneShot(buttonaudio); }

    public void OnRightClick()
    {
        if (LeftArrowButton is not null) LeftArrowButton.Interactable = true;
        Click();
        // At the last bike the click still sounds, but nothing moves.
        if (BikeCount >= BikeList.Length - 1) return;
        LeftArrow.Show(true);
        Step(+1);
        int p = BikeCount;
        if (p is 2 or 4 or 6 or 7 or 8 or 9 or 10) watchVideoObject.Show(false);
        // Position 10 is the last of eleven bikes. This number and the 9 in OnLeftClick are fixed,
        // unlike the BikeList.Length test above, so they must change if the number of bikes does.
        if (p == 10 && RightArrowButton is not null) RightArrowButton.Interactable = false;
        AfterStep(p);
    }

    public void OnLeftClick()
    {
        if (RightArrowButton is not null) RightArrowButton.Interactable = true;
        Click();
        if (BikeCount <= 0) return;
        Step(-1);
        int p = BikeCount;
        if (p is 0 or 2 or 4 or 6 or 7 or 8 or 9) watchVideoObject.Show(false);
        if (p == 0) LeftArrow.Show(false);
        if (p == 9) RightArrow.Show(true);
        AfterStep(p);
    }

    /// <summary>
    /// Callers check the ends of the list first, because BikeList is indexed here without a guard.
    /// </summary>
    void Step(int by)
    {
        int from = BikeCount;
        BikeList[from].Show(false);
        BikeCount += by;
        int p = BikeCount;
        // Hidden before the new bike is shown, because that bike's BikeUnlockCheck may turn the
        // button back on as it is enabled.
        RewardedButton.Show(false);
        BikeList[p].Show(true);
        if (BikePointsText is not null) BikePointsText.Value = Price(p).ToString(System.Globalization.CultureInfo.InvariantCulture);
        var check = BikeList[p].GetComponent<BikeUnlockCheck>();
        // The cost button also shows for a bike that has no BikeUnlockCheck; only a check marked
        // unlocked hides it.
        CostButton.Show(check is not { IsUnlocked: true });
        ShowStats(from, false);
        ShowStats(p, true);
    }

    void AfterStep(int p)
    {
        LockRefresh(p);
        // Saved on every step, even for a locked bike: position 4 is stored as 5.
        World.Prefs.SetInt(SavedKeys.BikeNumberKey, p + 1);
        if (ReadKey(p) == 1)
        {
            BikePurchaseCostImg.Show(false);
            LockImage.Show(false);
            RewardedButton.Show(false);
        }
    }

    /// <summary>
    /// Gives 0 instead of failing when the price list is shorter than the bike list.
    /// </summary>
    int Price(int p) => p >= 0 && p < BikePrices.Length ? BikePrices[p] : 0;

    public void OnBuyButton()
    {
        int p = BikeCount;
        if (!Overlay(BikeList, p).IsShown() || p == 0) return;
        int key = ReadKey(p);
        int balance = World.Prefs.GetInt(SavedKeys.GameCurrency);
        // A balance equal to the price is enough: 500 against a price of 500 leaves 0. The balance
        // is read afresh from the preferences, not from the copy made in Awake.
        if (balance < Price(p) || key != 0)
        {
            UnlockDg.Show(true);
            Invoke(UnlockDgFalse, RefusalSeconds);
            return;
        }
        TotalPoints = balance - Price(p);
        World.Prefs.SetInt(SavedKeys.GameCurrency, TotalPoints);
        World.Prefs.SetInt(SavedKeys.BikeKeys[p], 1);
        SetKeyCopy(p, 1);
        ShowBalance(TotalPoints);
        BuyButton.Show(false);
        SelectButton.Show(true);
        Overlay(BikeList, p).Show(false);
        LockImage.Show(false);
        confettiObject.Show(true);
        // The source is enabled before playing because confettiBnndKrDo disables it after each
        // purchase.
        if (audioSource is not null) { audioSource.Enabled = true; audioSource.Play(); }
        Invoke(confettiBnndKrDo, ConfettiSeconds);
        World.Log.Info($"Bike {p + 1} bought; balance {TotalPoints}");
    }

    public void OnBikeSelect()
    {
        int p = BikeCount;
        // Refused only while both the bike's overlay and the shared lock image are showing. The
        // bike number was already saved while browsing, so picking only has to change scene.
        if (Overlay(BikeList, p).IsShown() && LockImage.IsShown()) return;
        ChildOf(BikeList, p, 2).Show(false);
        ScreenObjects.LoadThroughLoader(World, SceneNames.GunSelection);
    }

    public void OnHome() => ScreenObjects.LoadThroughLoader(World, SceneNames.MainMenu);
    public void onBack() => OnHome();
    public void PlayMore() => World.Platform.OpenUrl(storePages.MoreGames);
    public void RateUs() => World.Platform.OpenUrl(storePages.RateUs);

    public void WatchVideoButtonClick() => WatchVideoPanelDg.Show(true);
    public void WatchLater() => WatchVideoPanelDg.Show(false);
    public void VideoNotAvailableLaterBtn() => VideoNotAvailableDialogue.Show(false);
    public void WatchVideoAgainLaterBtn() => WatchVideoAgainPanelDg.Show(false);
    public void internetNotAvailableShow() => internetNotAvailbleDialog.Show(true);
    public void internetNotAvailableOk() => internetNotAvailbleDialog.Show(false);

    public void LockAllBikes()
    {
        // Changes only the preferences; the screen and the key copies follow at the next
        // LockRefresh.
        foreach (var key in SavedKeys.BikeKeys) World.Prefs.SetInt(key, 0);
    }

    /// <summary>Starts an advert towards the shown bike's unlock; each one watched counts down once.</summary>
    public void WatchRewardedVideo()
    {
        var ads = World.Ads;
        // Placement 2 is preferred and 5 is the fallback; -1 means neither is ready.
        int placement = ads.IsInterstitialReady(2) ? 2 : ads.IsInterstitialReady(5) ? 5 : -1;
        if (placement < 0) { VideoNotAvailableDialogue.Show(true); return; }
        WatchVideoPanelDg.Show(false);
        // One count per advert: attached for this advert only.
        ads.InterstitialAdShown -= CountOnce;
        // Removing the handler before adding it keeps a repeated click from counting one advert
        // twice, and it must be attached before the advert starts.
        ads.InterstitialAdShown += CountOnce;
        ads.ShowInterstitialAd(placement);
    }

    void CountOnce()
    {
        // Detached first, since the callback may return early or load another scene.
        World.Ads.InterstitialAdShown -= CountOnce;
        RewardedVideoCallBackForBikeUnlock();
    }

    public void RewardedVideoCallBackForBikeUnlock()
    {
        int p = BikeCount;
        // Adverts unlock positions 1 to 5 only, which are bikes 2 to 6.
        if (p < 1 || p > 5) return;
        var check = Bikes[p].GetComponent<BikeUnlockCheck>();
        if (check is null) return;
        check.bikeAddCount--;
        if (WatchVideoCountText is not null) WatchVideoCountText.Value = check.bikeAddCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // With a count of 3, two adverts only lower the number shown to 2 and 1; the third reaches
        // 0, saves the key and reloads the showroom, whose Start redraws the locks from the
        // preferences.
        if (check.bikeAddCount != 0) return;
        World.Prefs.SetInt(SavedKeys.BikeKeys[p], 1);
        ScreenObjects.LoadThroughLoader(World, SceneNames.BikeSelection);
    }

    public void HandImgFalse()
    {
        Canvas.Child("handImg").Show(false);
        Canvas.Child("handImgZoomInOut").Show(false);
    }

    public void UnlockDgFalse() => UnlockDg.Show(false);

    public void confettiBnndKrDo()
    {
        if (audioSource is not null) audioSource.Enabled = false;
        confettiObject.Show(false);
    }
}

/// <summary>On each bike on display: whether it is owned, and how many adverts would still unlock it.</summary>
public sealed class BikeUnlockCheck : Behaviour
{
    public bool IsUnlocked;
    /// <summary>
    /// The preference key that holds this bike's ownership, where 1 means owned.
    /// </summary>
    public string UnlockString = "";
    public int Index;
    public int bikeNumber;
    /// <summary>
    /// Adverts still needed; the showroom lowers it and only the finished unlock is saved.
    /// </summary>
    public int bikeAddCount;

    protected override void OnEnable()
    {
        if (BikeSelectionScript.Of(World) is { } showroom && bikeNumber > 1)
        {
            showroom.RewardedButton.Show(World.Prefs.GetInt(UnlockString) == 0);
            if (showroom.WatchVideoCountText is not null)
                showroom.WatchVideoCountText.Value = bikeAddCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // Runs even when no showroom was found. It only ever sets the flag, and Index 1 is
        // unlocked whatever its key says.
        if (Index == 1 || World.Prefs.GetInt(UnlockString) == 1) IsUnlocked = true;
    }
}
