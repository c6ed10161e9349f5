/*
 * Lets the player browse, buy and choose one of four guns mounted on the saved bike. Awake picks
 * the bike and fills Guns from its weapon holder, and Start then brings the lock covers in line
 * with the saved keys. onRight and onLeft move gunCount through Step, which swaps the visible gun
 * and its figures, and AfterStep, which refreshes the lock state and saves the gun number.
 * OnBuyButton changes the saved balance and key together with the picture on screen.
 * GunUnlockCheck keeps an ownership flag on the gun itself, which Step reads to decide on the cost
 * button.
 */
using Lanesplitter.Engine.Audio;
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Frontend;

/// <summary>
/// The gun showroom: the chosen bike with its four gun mounts; browse the guns, buy them in order and pick
/// an owned one for the environment screen. The choice travels as "GunNumber".
/// </summary>
public sealed class GunSelectionScript : Behaviour
{
    /// <summary>The live gun showroom of the current world.</summary>
    public static GunSelectionScript? instance => GameWorld.Current?.Singleton<GunSelectionScript>();

    /// <summary>
    /// Bikes and BikeWeapons are parallel: the same index must hold a bike and the holder of its
    /// guns.
    /// </summary>
    public GameObject[] Bikes = [], BikeWeapons = [];
    public GameObject[] Guns = new GameObject[4];
    public int[] GunPrices = new int[4];
    public GameObject[] GunRecoilImages = [], GunDamageImages = [], GunRangeImages = [];
    /// <summary>
    /// gunCount is the zero-based index of the gun on show, not a total, while bikeNumber counts
    /// from 1. GameCurrency keeps the balance read in Awake; TotalPoints holds the balance after
    /// the latest purchase.
    /// </summary>
    public int gunCount, bikeNumber, GameCurrency, TotalPoints, hand;
    public int firstGunKey, secondGunKey, thirdGunKey, fourthGunKey;

    public Text? GameCurrencyText, GunPointsText;
    public GameObject? CostButton, GunPurchaseCostImg, LockImage, BuyButton, SelectButton, LeftArrow, RightArrow;
    public GameObject? UnlockDg, confettiObject;
    public AudioSource? audioSource, clickSource;
    public AudioClip? buttonaudio;
    public StorePages storePages = StorePages.None;
    public Button? LeftArrowButton, RightArrowButton;
    public GameObject? CanvasBg;

    protected override void Awake()
    {
        var prefs = World.Prefs;
        LockImage.Show(false);
        World.SetSingleton(this);
        Time.TimeScale = 1f;
        gunCount = 0;
        GameCurrency = prefs.GetInt(SavedKeys.GameCurrency);
        ShowBalance(GameCurrency);
        // The first gun is granted and chosen on each opening, so the saved choice matches
        // gunCount 0 even if the player picks nothing.
        prefs.SetInt(SavedKeys.FirstGunKey, 1);
        prefs.SetInt(SavedKeys.GunNumber, 1);
        bikeNumber = prefs.GetInt(SavedKeys.BikeNumberKey);
        // The number is used below as bikeNumber - 1, so 0 or a value past the list would index
        // outside both arrays.
        if (bikeNumber < 1 || bikeNumber > Bikes.Length)
        {
            World.Log.Warn($"Saved bike {bikeNumber} is not in the showroom; showing bike 1.");
            bikeNumber = 1;
        }
        BuyButton.Show(false);
        SelectButton.Show(true);
        if (Bikes.Length == 0) return;
        Bikes[bikeNumber - 1].Show(true);
        var holder = BikeWeapons[bikeNumber - 1];
        holder.Show(true);
        // Guns are taken by child order, so the holder's first four children must be in the same
        // order as the keys and prices.
        for (int i = 0; i < 4 && i < holder.Transform.ChildCount; i++) Guns[i] = holder.Transform.GetChild(i).GameObject;
    }

    protected override void Start()
    {
        var prefs = World.Prefs;
        // The shared lock image and buttons are left as the last gun needs them after this loop,
        // so the lines below set them back for the first gun, which is the one on show.
        for (int p = 0; p < 4; p++) LockRefresh(p);
        LockImage.Show(false);
        BuyButton.Show(false);
        SelectButton.Show(true);
        // The hand hint is for the first visit only. Later visits hide it at once; on the first it
        // is hidden after a delay, provided the saved Hand value is 0.
        if (prefs.GetInt(SavedKeys.HandImageJustOnceForGuns) == 1) HandImgFalse();
        else
        {
            prefs.SetInt(SavedKeys.HandImageJustOnceForGuns, 1);
            hand = prefs.GetInt(SavedKeys.Hand);
            if (hand == 0) Invoke(HandImgFalse, BikeSelectionScript.HandSeconds);
        }
    }

    void ShowBalance(int value)
    {
        if (GameCurrencyText is not null) GameCurrencyText.Value = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The cover is the gun's child 0. An index out of range, an empty slot or a gun without
    /// children gives null.
    /// </summary>
    GameObject? Overlay(int p) => p >= 0 && p < Guns.Length && Guns[p] is { } g && g.Transform.ChildCount > 0 ? g.Transform.GetChild(0).GameObject : null;

    void ShowStats(int p, bool on)
    {
        foreach (var set in (GameObject[][])[GunRecoilImages, GunDamageImages, GunRangeImages])
            if (p >= 0 && p < set.Length) set[p].Show(on);
    }

    /// <summary>
    /// Reads the saved key afresh and mirrors it in the matching field. The index must be valid for
    /// SavedKeys.GunKeys, as there is no range check here.
    /// </summary>
    int ReadKey(int p)
    {
        int v = World.Prefs.GetInt(SavedKeys.GunKeys[p]);
        switch (p)
        {
            case 0: firstGunKey = v; break;
            case 1: secondGunKey = v; break;
            case 2: thirdGunKey = v; break;
            case 3: fourthGunKey = v; break;
        }
        return v;
    }

    public void LockRefresh(int p)
    {
        int v = ReadKey(p);
        World.Log.Info($"Gun {p + 1} key {v}");
        // A key other than 0 or 1 leaves the picture as it is.
        if (v is not (0 or 1)) return;
        // The first gun never counts as locked, even if its key is 0, as it is after LockAllGuns.
        bool locked = p > 0 && v == 0;
        Overlay(p).Show(locked);
        if (p == 0 || !locked) LockImage.Show(false);
        else LockImage.Show(true);
        BuyButton.Show(locked);
        SelectButton.Show(!locked);
    }

    void Click() { if (buttonaudio is not null) clickSource?.PlayOneShot(buttonaudio); }

    public void onRight()
    {
        if (LeftArrowButton is not null) LeftArrowButton.Interactable = true;
        Click();
        // With four slots, index 3 is the last. The left arrow and the click sound come before
        // this test, so they still respond at the end.
        if (gunCount >= Guns.Length - 1) return;
        LeftArrow.Show(true);
        Step(+1);
        // This index and the 2 in onLeft assume four guns, so a different number of guns needs
        // both changed.
        if (gunCount == 3)
        {
            RightArrow.Show(false);
            if (RightArrowButton is not null) RightArrowButton.Interactable = false;
        }
        AfterStep(atSides: true);
    }

    public void onLeft()
    {
        if (RightArrowButton is not null) RightArrowButton.Interactable = true;
        Click();
        if (gunCount < 1) return;
        Step(-1);
        if (gunCount == 0) LeftArrow.Show(false);
        // Index 2 is reached from the right only by leaving the last gun, where the right arrow
        // had been hidden.
        if (gunCount == 2) RightArrow.Show(true);
        AfterStep(atSides: gunCount is 1 or 2);
    }

    /// <summary>
    /// Has no range check of its own; onRight and onLeft test the ends first.
    /// </summary>
    void Step(int by)
    {
        int from = gunCount;
        Guns[from].Show(false);
        gunCount += by;
        int p = gunCount;
        Guns[p].Show(true);
        if (GunPointsText is not null) GunPointsText.Value = Price(p).ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Comes after the gun is shown, because enabling it runs GunUnlockCheck.OnEnable, which
        // sets the flag read here. A gun without that component also gets the cost button.
        CostButton.Show(Guns[p].GetComponent<GunUnlockCheck>() is not { IsUnlocked: true });
        ShowStats(from, false);
        ShowStats(p, true);
    }

    void AfterStep(bool atSides)
    {
        int p = gunCount;
        LockRefresh(p);
        // Saved numbers count from 1, so index 2 is stored as 3. This happens for a locked gun
        // too; onGunSelect is what holds back the screen change.
        World.Prefs.SetInt(SavedKeys.GunNumber, p + 1);
        if (ReadKey(p) != 1) return;
        LockImage.Show(false);
        if (atSides) GunPurchaseCostImg.Show(false);
    }

    /// <summary>
    /// A gun beyond the price list costs 0.
    /// </summary>
    int Price(int p) => p >= 0 && p < GunPrices.Length ? GunPrices[p] : 0;

    public void OnBuyButton()
    {
        int p = gunCount;
        // Guns are bought in order: while the second gun shows its cover, buying the third returns
        // without a dialogue. The first gun is never for sale, which also keeps p - 1 from going
        // negative.
        if (p == 0 || Overlay(p - 1).IsShown()) return;
        int key = ReadKey(p);
        int balance = World.Prefs.GetInt(SavedKeys.GameCurrency);
        // A balance equal to the price is enough: 500 for a gun costing 500 leaves 0. An already
        // owned gun also ends here, so it cannot be charged twice.
        if (balance < Price(p) || key != 0)
        {
            UnlockDg.Show(true);
            Invoke(UnlockDgFalse, BikeSelectionScript.RefusalSeconds);
            return;
        }
        TotalPoints = balance - Price(p);
        World.Prefs.SetInt(SavedKeys.GameCurrency, TotalPoints);
        World.Prefs.SetInt(SavedKeys.GunKeys[p], 1);
        ReadKey(p);
        ShowBalance(TotalPoints);
        BuyButton.Show(false);
        SelectButton.Show(true);
        Overlay(p).Show(false);
        LockImage.Show(false);
        confettiObject.Show(true);
        // A disabled source would not play, and confettiBnndKrDo disables it after each
        // celebration, so it is enabled first.
        if (audioSource is not null) { audioSource.Enabled = true; audioSource.Play(); }
        Invoke(confettiBnndKrDo, BikeSelectionScript.ConfettiSeconds);
        World.Log.Info($"Gun {p + 1} bought; balance {TotalPoints}");
    }

    public void onGunSelect()
    {
        // The choice is refused only when the gun's cover and the shared lock image are both
        // showing. The advert is requested in either case.
        if (!(Overlay(gunCount).IsShown() && LockImage.IsShown()))
            ScreenObjects.LoadThroughLoader(World, SceneNames.LevelSelection);
        World.Ads.ShowInterstitialAd(1);
    }

    public void OnHome() => ScreenObjects.LoadThroughLoader(World, SceneNames.MainMenu);
    public void onBack() => ScreenObjects.LoadThroughLoader(World, SceneNames.BikeSelection);
    public void PlayMore() => World.Platform.OpenUrl(storePages.MoreGames);
    public void RateUs() => World.Platform.OpenUrl(storePages.RateUs);

    /// <summary>
    /// Changes only the saved keys; covers already on screen stay as they are until LockRefresh
    /// runs for that gun.
    /// </summary>
    public void LockAllGuns()
    {
        foreach (var key in SavedKeys.GunKeys) World.Prefs.SetInt(key, 0);
    }

    public void HandImgFalse()
    {
        CanvasBg.Child("handImg").Show(false);
        CanvasBg.Child("handImgZoomInOut").Show(false);
    }

    public void UnlockDgFalse() => UnlockDg.Show(false);

    public void confettiBnndKrDo()
    {
        if (audioSource is not null) audioSource.Enabled = false;
        confettiObject.Show(false);
    }
}

/// <summary>On each gun: whether it is owned.</summary>
public sealed class GunUnlockCheck : Behaviour
{
    public bool IsUnlocked;
    public string UnlockString = "";
    public int Index;

    protected override void OnEnable()
    {
        // Index counts from 1 here, so the first gun is owned whatever its key says. The flag is
        // only ever set, not cleared, and a gun bought while on show picks it up the next time it
        // is enabled.
        if (Index == 1 || World.Prefs.GetInt(UnlockString) == 1) IsUnlocked = true;
    }
}
