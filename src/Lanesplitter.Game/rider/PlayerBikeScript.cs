using Lanesplitter.Engine.Physics;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Rider;

/// <summary>
/// What the ridden bike runs into: coins, fuel cans and boosts to pick up, traffic passed close by (a near
/// miss), the volumes that end a run, and scrapes along traffic that add up to a warning and then a failure.
/// Each event moves the run's counters, shows its HUD feedback and, in a career run, tells the objectives.
/// </summary>
public sealed class PlayerBikeScript : Behaviour
{
    public const int CoinCredit = 10, FuelCredit = 20, BoostCredit = 20;
    public const float FullShiftPower = 100f;
    /// <summary>Real seconds a pickup's icon and gauge highlight stay up.</summary>
    public const float IconSeconds = 0.9f;
    /// <summary>Game seconds until the near-miss label goes.</summary>
    public const float NearMissSeconds = 0.7f;
    public const int ContactAlertSteps = 10, ContactFailSteps = 40;
    /// <summary>Game seconds the contact warning stays up.</summary>
    public const float AlertSeconds = 3f;

    /// <summary>Physics steps this run has spent in solid contact with traffic.</summary>
    public int chances;
    /// <summary>The bike's sound sources, hidden when the career objectives are met.</summary>
    public GameObject? sounds;
    /// <summary>The confetti shown when the career objectives are met.</summary>
    public GameObject? conffetti;
    /// <summary>Played with a near miss and with the contact warning, on the pickup sounds' source.</summary>
    public Engine.Audio.AudioClip? nearMissSound, alertSound;

    BikeControl? _control;
    BikeAnimation? _rider;
    LevelDataContainerScript? _level;
    // Game times at which the near-miss label is due to go (each near miss, fuel or boost asks for one),
    // and when the contact warning goes, or negative.
    readonly List<double> _nearMissHides = new(8);
    double _alertHideAt = -1;
    // Pickup feedback, hidden on the real clock: when each hide is due, or negative when nothing is up.
    double _coinHideAt = -1, _fuelHideAt = -1, _boostHideAt = -1;

    protected override void Awake()
    {
        _control = GetComponent<BikeControl>();
        _rider = GetComponent<BikeAnimation>();
    }

    protected override void Start()
    {
        chances = 0;
        _level = LevelDataContainerScript.For(World);
    }

    bool Career => (_level ??= LevelDataContainerScript.For(World)).selectedMode == 0;

    protected override void OnTriggerEnter(Collider other)
    {
        if (GameManager.In(World) is not { } gm) return;
        var volume = other.GameObject;
        // Once the run is decided its takings are settled: the bike coasting on past a pickup leaves it be.
        if (gm.RunIsOver && volume.Tag is Tags.Coin or Tags.Fuel or Tags.Boost) return;
        switch (volume.Tag)
        {
            case Tags.Coin: Coin(gm, volume); break;
            case Tags.Fuel: Fuel(gm, volume); break;
            case Tags.Boost: Boost(gm, volume); break;
            case Tags.Traffic: NearMiss(gm); break;
            case Tags.FailCube:
                World.Log.Info($"Rode into {volume.Name}: the run is lost");
                gm.OnFail();
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.GameObject.Tag != Tags.MainWrongWay || GameManager.In(World) is not { } gm) return;
        SetActive(gm.WrongWayText, true);
        gm.OnFail();
        World.Log.Info($"Left {other.GameObject.Name}: wrong way, the run is lost");
    }

    protected override void OnCollisionStay(Collision collision)
    {
        // Once a step, however many of the bike's and the traffic's colliders touch in it.
        if (!IsTraffic(collision) || Time.FixedTime == _contactStepAt) return;
        _contactStepAt = Time.FixedTime;
        TrafficContactStep();
    }

    float _contactStepAt = -1f;

    /// <summary>
    /// One physics step in solid contact with traffic: a warning at the 10th of the run, failure at the 40th.
    /// Steps while the bike is shielded after a recovery do not count: it is set back among the traffic.
    /// </summary>
    public void TrafficContactStep()
    {
        if (_rider is { Shielded: true } || GameManager.In(World) is not { } gm) return;
        chances++;
        if (chances == ContactFailSteps)
        {
            gm.OnFail();
            World.Log.Info($"Scraped along traffic for {chances} steps: the run is lost");
        }
        if (chances == ContactAlertSteps)
        {
            SetActive(gm.AlertDg, true);
            PlayOnce(gm, alertSound);
            _alertHideAt = Time.Time + AlertSeconds;
        }
    }

    static bool IsTraffic(Collision c) => c.Tag == Tags.Traffic || c.Rigidbody?.GameObject.Tag == Tags.Traffic;

    void Coin(GameManager gm, GameObject volume)
    {
        gm.CoinsGained++;
        PlayOnce(gm, gm.CoinSound);
        Credit(CoinCredit);
        ShowCurrency(gm);
        SetActive(gm.CoinImg, true);
        Flash(ref _coinHideAt);
        // The coin's volume sits inside the coin it belongs to: the whole coin goes.
        (volume.Transform.Parent?.GameObject ?? volume).SetActive(false);
        Notify(gm, cash: true);
    }

    void Fuel(GameManager gm, GameObject volume)
    {
        gm.FuelPickCount++;
        Credit(FuelCredit);
        PlayOnce(gm, gm.BoostSound);
        PlayOnce(gm, gm.FuelSound);
        if (gm.fh?.FuelBar is { } bar) bar.FillAmount = 1f;
        ScheduleNearMissHide();
        SetActive(gm.FuelBarHighlight, true);
        SetActive(gm.FuelImg, true);
        Flash(ref _fuelHideAt);
        volume.SetActive(false);
        Notify(gm, fuel: true);
    }

    void Boost(GameManager gm, GameObject volume)
    {
        gm.BoostPickUpCount++;
        Credit(BoostCredit);
        PlayOnce(gm, gm.BoostSound);
        ScheduleNearMissHide();
        if (_control is { } control) control.powerShift = FullShiftPower;
        if (gm.bikeCamera?.BikeUI.barShiftGUI is { } gauge) gauge.FillAmount = 1f;
        SetActive(gm.ShiftBarHighlight, true);
        SetActive(gm.BoostImg, true);
        Flash(ref _boostHideAt);
        volume.SetActive(false);
        Notify(gm, boost: true);
    }

    void NearMiss(GameManager gm)
    {
        if (_control is { crash: true } && gm.isCrash) return;
        gm.NearMissCount++;
        ShowCurrency(gm);
        SetActive(gm.NearMissText, true);
        PlayOnce(gm, nearMissSound);
        Notify(gm, traffic: true);
        ScheduleNearMissHide();
    }

    void ScheduleNearMissHide() => _nearMissHides.Add(Time.Time + NearMissSeconds);

    /// <summary>Once the player has played an endless ride, pickups pay into the saved currency at once.</summary>
    void Credit(int amount)
    {
        var prefs = World.Prefs;
        if (prefs.GetInt(SavedKeys.InEndlessCurrencyCounter) != 1) return;
        prefs.SetInt(SavedKeys.GameCurrency, prefs.GetInt(SavedKeys.GameCurrency) + amount);
    }

    static void ShowCurrency(GameManager gm) => NumberText.Show(gm.GameCurrencyText, gm.ShownCurrency());

    /// <summary>In a career run, tells the objectives which one this event advances.</summary>
    void Notify(GameManager gm, bool cash = false, bool fuel = false, bool boost = false, bool traffic = false)
    {
        // No log line here: a line per coin would be the only allocation of steady riding.
        if (Career) gm.AdvanceObjective(cash, fuel, boost, traffic);
    }

    static void PlayOnce(GameManager gm, Engine.Audio.AudioClip? clip)
    {
        if (clip is not null && gm.CoinFuelBoostSoundManager?.GetComponent<Engine.Audio.AudioSource>() is { IsActiveAndEnabled: true } source)
            source.PlayOneShot(clip);
    }

    /// <summary>
    /// Schedules a pickup's feedback to go 0.9 real seconds from now. A second pickup of the kind while the
    /// first is still showing does not push the hide back: the earlier one hides both.
    /// </summary>
    void Flash(ref double hideAt)
    {
        if (hideAt < 0) hideAt = Time.UnscaledTime + IconSeconds;
    }

    protected override void Update()
    {
        if (GameManager.In(World) is not { } gm) return;
        double now = Time.UnscaledTime;
        if (Due(ref _coinHideAt, now)) SetActive(gm.CoinImg, false);
        if (Due(ref _fuelHideAt, now)) { SetActive(gm.FuelBarHighlight, false); SetActive(gm.FuelImg, false); }
        if (Due(ref _boostHideAt, now)) { SetActive(gm.ShiftBarHighlight, false); SetActive(gm.BoostImg, false); }

        double gameNow = Time.Time;
        for (int i = _nearMissHides.Count - 1; i >= 0; i--)
        {
            if (gameNow < _nearMissHides[i] - 1e-6) continue;
            _nearMissHides.RemoveAt(i);
            SetActive(gm.NearMissText, false);
        }
        if (Due(ref _alertHideAt, gameNow)) SetActive(gm.AlertDg, false);
    }

    static bool Due(ref double hideAt, double now)
    {
        if (hideAt < 0 || now < hideAt - 1e-6) return false;
        hideAt = -1;
        return true;
    }

    static void SetActive(GameObject? go, bool on) => go?.SetActive(on);
}
