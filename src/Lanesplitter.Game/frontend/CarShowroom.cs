/*
 * Runs the track and car shop that comes before a race. LevelSelection opens the tracks that saved
 * progress allows, moves on to the cars through TrackInfo, and takes the chosen car to the play
 * scene through SelectedCar. Ownership, balance and choices live in World.Prefs, while currentCar
 * picks the carList entry that the bars, price and buttons describe, so updateFill and
 * UpdateVehicleStatus must follow a change of it. Scene changes go through the Loading coroutine,
 * which leaves its load in asyncLevelLoad for FixedUpdate to draw as a bar. BikeStats holds one
 * car's figures and sets its lock pictures.
 */
using System.Collections;
using Lanesplitter.Engine.Audio;
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Frontend;

/// <summary>One showroom car's figures on a 0 to 10 scale and its price in the car showroom's own money.</summary>
public sealed class BikeStats : Behaviour
{
    public float accelration, power, grip;
    public int price;
    public int bikeNum;
    public GameObject? LockImage;
    public bool isLocked;

    /// <summary>
    /// MoveCar activates the car it moves to, so browsing also sets the game back to normal speed.
    /// </summary>
    protected override void OnEnable() => Time.TimeScale = 1f;

    protected override void Start()
    {
        // A saved 0 counts as locked. The flag is read once here, so a later change of the key
        // does not reach the pictures by itself.
        isLocked = World.Prefs.GetInt(SavedKeys.BikeNumber(bikeNum)) == 0;
        var cover = GameObject.Transform.ChildCount > 0 ? GameObject.Transform.GetChild(0).GameObject : null;
        cover.Show(isLocked);
        LockImage.Show(isLocked);
    }
}

/// <summary>
/// The car and track showroom: pick a track, then a car; cars are bought with the screen's own balance
/// ("TotalMoney"), and a race against a drawn opponent may cost an entry fee.
/// </summary>
public sealed class LevelSelection : Behaviour
{
    /// <summary>
    /// currentCar is a zero-based index into carList. totalmoney is a copy of the saved balance,
    /// taken in Start and renewed by Buy.
    /// </summary>
    public int currentCar, totalmoney, unlocklevels;
    public float carRotation;
    public AsyncLoad? asyncLevelLoad;
    public BikeStats[] carList = [];
    public GameObject? trackCanvas, carCanvas, LeftArrow, RightArrow, pricePanel, SelectCar, BuyBtn, carSelectionPanel;
    public GameObject? LoadingDailog, UsersAvatar;
    public Button[] trackBtns = [];
    public Image? accelerationFill, powerFill, gripFill, LoadingFiller, user, opnent;
    public Text? carPrice, Money, userTxt, opnentTxt;
    public Texture[] avatarList = [];
    public string[] nameList = [];
    public AudioClip[] clips = [];
    public AudioSource? myAudio, cam;
    /// <summary>The scenes "Play" and "Back" open.</summary>
    public string playScene = SceneNames.GamePlay, menuScene = SceneNames.MainMenu;

    protected override void Start()
    {
        World.Audio.Volume = 1f;
        totalmoney = World.Prefs.GetInt(SavedKeys.TotalMoney);
        ShowMoney();
        updateFill();
        trackCanvas.Show(true);
        carCanvas.Show(false);
        LeftArrow.Show(false);
        unlocklevels = World.Prefs.GetInt(SavedKeys.UnlockedLevels);
        _ = World.Prefs.GetInt(SavedKeys.UnlockedCars);
        // The saved number is the highest open index, not a count: 0 opens only the first track,
        // and 2 opens tracks 0, 1 and 2. The second test stops a number larger than the button
        // list from running past its end.
        for (int i = 0; i <= unlocklevels && i < trackBtns.Length; i++)
        {
            if (trackBtns[i].Transform.ChildCount > 0) trackBtns[i].Transform.GetChild(0).GameObject.Show(false);
            trackBtns[i].Interactable = true;
        }
        UpdateVehicleStatus();
    }

    void ShowMoney()
    {
        if (Money is not null) Money.Value = totalmoney.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// The result is the reverse of the name, so callers treat true as "may be selected". The call
    /// also writes: cars 0 and 1 are marked as owned before the lookup, which gives a new player
    /// two cars to start with.
    /// </summary>
    public bool isVehicleLocked(int carNum)
    {
        var prefs = World.Prefs;
        if (prefs.GetInt(SavedKeys.CarLocked(0)) == 0) prefs.SetInt(SavedKeys.CarLocked(0), 1);
        if (prefs.GetInt(SavedKeys.CarLocked(1)) == 0) prefs.SetInt(SavedKeys.CarLocked(1), 1);
        // True means owned: the key is nonzero.
        return prefs.GetInt(SavedKeys.CarLocked(carNum)) != 0;
    }

    /// <summary>
    /// Null for an empty list or an index outside it, which lets the methods that use it return
    /// early.
    /// </summary>
    BikeStats? Car => currentCar >= 0 && currentCar < carList.Length ? carList[currentCar] : null;

    /// <summary>
    /// Switches the panel between its owned and for-sale states. The for-sale branch leaves BuyBtn
    /// as it was, because MoveCar hides it and Buy decides when to show it.
    /// </summary>
    public void UpdateVehicleStatus()
    {
        if (Car is not { } car) return;
        if (isVehicleLocked(currentCar))
        {
            SelectCar.Show(true);
            pricePanel.Show(false);
            if (carPrice is not null) carPrice.Value = "";
            BuyBtn.Show(false);
        }
        else
        {
            pricePanel.Show(true);
            if (carPrice is not null) carPrice.Value = "Buy - Coins " + car.price.ToString(System.Globalization.CultureInfo.InvariantCulture);
            SelectCar.Show(false);
        }
    }

    public void updateFill()
    {
        if (Car is not { } car) return;
        // Figures run from 0 to 10 and a fill from 0 to 1, so an acceleration of 7.5 fills three
        // quarters of the bar.
        if (accelerationFill is not null) accelerationFill.FillAmount = car.accelration / 10f;
        if (powerFill is not null) powerFill.FillAmount = car.power / 10f;
        if (gripFill is not null) gripFill.FillAmount = car.grip / 10f;
    }

    public void MoveCarRight() => MoveCar(+1);
    public void MoveCarLeft() => MoveCar(-1);

    void MoveCar(int by)
    {
        int next = currentCar + by;
        // At either end the step is dropped before anything is hidden, so a car stays on show.
        if (next < 0 || next >= carList.Length) return;
        BuyBtn.Show(false);
        var old = carList[currentCar].GameObject;
        // The outgoing car's turn is handed to the next one, so the view does not jump. It has to
        // be read before currentCar changes.
        carRotation = old.Transform.EulerAngles.Y;
        old.SetActive(false);
        currentCar = next;
        var car = carList[currentCar].GameObject;
        car.Transform.Rotation = Mathx.Euler(0f, carRotation, 0f);
        car.SetActive(true);
        updateFill();
        if (by > 0)
        {
            // Only the arrow that can change in this direction is touched. With three cars,
            // reaching index 2 hides the right arrow, and stepping back to index 1 (Length - 2)
            // shows it again.
            if (currentCar == carList.Length - 1) RightArrow.Show(false);
            if (currentCar > 0) LeftArrow.Show(true);
        }
        else
        {
            if (currentCar == 0) LeftArrow.Show(false);
            if (currentCar == carList.Length - 2) RightArrow.Show(true);
        }
        UpdateVehicleStatus();
    }

    public void Buy()
    {
        if (Car is not { } car) return;
        // The test uses the copy in totalmoney, but the subtraction below starts from the saved
        // balance, so the two must agree when this runs.
        if (car.price < totalmoney)
        {
            car.isLocked = false;
            World.Prefs.SetInt(SavedKeys.CarLocked(currentCar), 1);
            // With 800 saved and a price of 500, 300 is written back and copied to totalmoney,
            // which keeps the label and the next purchase in step.
            int balance = World.Prefs.GetInt(SavedKeys.TotalMoney) - car.price;
            World.Prefs.SetInt(SavedKeys.TotalMoney, balance);
            totalmoney = balance;
            ShowMoney();
        }
        else BuyBtn.Show(true);
        // After a purchase the key reads as owned, so this swaps the price for the select button.
        // After a refusal the car is still for sale and BuyBtn stays visible.
        UpdateVehicleStatus();
    }

    public void TrackInfo(int track)
    {
        World.Prefs.SetInt(SavedKeys.SelectedTrack, track);
        CarSelectionPanel();
    }

    public void CarSelectionPanel()
    {
        trackCanvas.Show(false);
        carCanvas.Show(true);
    }

    public void BackToTrackSelection()
    {
        trackCanvas.Show(true);
        carCanvas.Show(false);
    }

    /// <summary>
    /// Loads the play scene directly, without passing through the car panel or the entry fee in
    /// SelectedCar.
    /// </summary>
    public void SelectLevel(int levelNo)
    {
        World.Prefs.SetInt(SavedKeys.CurrentLevel, levelNo);
        StartCoroutine(Loading(playScene));
    }

    public void BackToMenu() => StartCoroutine(Loading(menuScene));

    /// <summary>Fees by opponent tier for a race against a drawn opponent; other tiers race for free.</summary>
    public static int EntryFee(int tier) => tier switch { 0 => 600, 1 => 900, 2 => 2000, _ => 0 };

    public void SelectedCar()
    {
        var prefs = World.Prefs;
        prefs.SetInt(SavedKeys.SelectedCar, currentCar);
        // The fee applies only when AiMode is 1. Tier 1, for example, takes 900 from the saved
        // balance; totalmoney and its label keep the old amount while the scene loads.
        if (prefs.GetInt(SavedKeys.AiMode) == 1)
        {
            int fee = EntryFee(prefs.GetInt(SavedKeys.SelecAiCar));
            if (fee > 0) prefs.AddInt(SavedKeys.TotalMoney, -fee);
        }
        MoveToPlay();
    }

    public void MoveToPlay()
    {
        carSelectionPanel.Show(false);
        StartCoroutine(Loading(playScene));
    }

    public void playSound(int soundNumber)
    {
        if (soundNumber >= 0 && soundNumber < clips.Length && myAudio is not null) myAudio.PlayOneShot(clips[soundNumber]);
    }

    /// <summary>
    /// Must be started with StartCoroutine, since a plain call would only create the iterator. The
    /// dialogue and opponent are set up before the load begins, and the loop then waits a frame at
    /// a time until it is done.
    /// </summary>
    IEnumerator Loading(string levelName)
    {
        LoadingDailog.Show(true);
        if (World.Prefs.GetInt(SavedKeys.AiMode) == 1)
        {
            UpdateUserStatus();
            UsersAvatar.Show(true);
        }
        asyncLevelLoad = World.Scenes.LoadAsync(levelName);
        while (!asyncLevelLoad.IsDone) yield return null;
    }

    public void UpdateUserStatus()
    {
        // Rounding a draw from 0 to 8 gives nine possible indexes. 0 and 8 come up about half as
        // often as the others, because only half an interval rounds to each.
        int opponent = (int)MathF.Round(World.Random.Range(0f, 8f), MidpointRounding.ToEven);
        // Saved avatars count from 1, so a saved 3 uses avatarList[2]. A saved 0 becomes -1 and
        // leaves the picture unchanged.
        int mine = World.Prefs.GetInt(SavedKeys.UserAvatar) - 1;
        if (user is not null && mine >= 0 && mine < avatarList.Length) user.Texture = avatarList[mine];
        if (userTxt is not null) userTxt.Value = World.Prefs.GetString(SavedKeys.UserName);
        if (opnent is not null && opponent < avatarList.Length) opnent.Texture = avatarList[opponent];
        if (opnentTxt is not null && opponent < nameList.Length) opnentTxt.Value = nameList[opponent];
    }

    protected override void FixedUpdate()
    {
        // Before a load starts the field is null, and once it has finished the pattern no longer
        // matches, so the bar moves only in between.
        if (asyncLevelLoad is { IsDone: false } load)
        {
            if (LoadingFiller is not null) LoadingFiller.FillAmount = Math.Clamp(load.Progress, 0f, 1f);
            else World.Log.Info("Loading bar missing");
        }
        if (World.Prefs.GetInt(SavedKeys.PlayBGMusic) == 1) cam?.Stop();
    }
}
