using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Rider;

/// <summary>
/// The ride's warnings on the HUD: how many of the run's crashes are used and how many are left (with all of
/// them used the next one ends the run), and a blinking wrong-way warning while the bike faces back up the road.
/// The warning is the run's one wrong-way label, which leaving the road's wrong-way volume also shows: once the
/// run is decided the heading no longer blinks it, so a label put up by the volume stays up.
/// </summary>
public sealed class RideWarnings : Behaviour
{
    /// <summary>Degrees from the road's heading beyond which the bike faces the wrong way.</summary>
    public const float WrongWayHeading = 110f;
    /// <summary>Blinks a second of the wrong-way warning.</summary>
    public const float WrongWayBlinkRate = 2f;
    public const string LastChanceText = "last chance", NoneLeftText = "none left";

    public BikeCamera? bikeCamera;
    public Text? crashCount, crashesLeft;
    /// <summary>One light per crash the run allows; lit while that crash is still to come.</summary>
    public Image[] crashLights = [];
    /// <summary>The run's wrong-way label (the game manager's <c>WrongWayText</c>).</summary>
    public GameObject? wrongWay;
    public Color lightOn = Color.White, lightOff = Color.Grey;

    int _shownUsed = -1;
    float _wrongFor;

    // Every count the HUD can show, made once, so a crash mid-ride formats nothing.
    static readonly string[] UsedTexts = Enumerable.Range(0, BikeAnimation.ChancesAllowed + 2).Select(u => $"{u}/{BikeAnimation.ChancesAllowed}").ToArray();
    static readonly string[] LeftTexts = Enumerable.Range(0, BikeAnimation.ChancesAllowed + 1).Select(left => $"{left} left").ToArray();

    protected override void Update()
    {
        int used = World.Prefs.GetInt(SavedKeys.Chances);
        if (used != _shownUsed) ShowCrashes(used);

        if (wrongWay is null || GameManager.In(World) is { RunIsOver: true }) return;
        var bike = bikeCamera?.Bike;
        bool wrong = bike is { crash: false } && bike.Guide is not null && MathF.Abs(bike.roadHeading) > WrongWayHeading;
        _wrongFor = wrong ? _wrongFor + Time.DeltaTime : 0f;
        bool shown = wrong && (int)(_wrongFor * WrongWayBlinkRate * 2f) % 2 == 0;
        if (wrongWay.ActiveSelf != shown) wrongWay.SetActive(shown);
    }

    void ShowCrashes(int used)
    {
        _shownUsed = used;
        int allowed = BikeAnimation.ChancesAllowed;
        int left = Math.Max(0, allowed - used);
        if (crashCount is not null) crashCount.Value = used >= 0 ? UsedTexts[Math.Min(used, allowed + 1)] : $"{used}/{allowed}";
        if (crashesLeft is not null) crashesLeft.Value = used > allowed ? NoneLeftText : left == 0 ? LastChanceText : left < LeftTexts.Length ? LeftTexts[left] : $"{left} left";
        for (int i = 0; i < crashLights.Length; i++) crashLights[i].Color = i < left ? lightOn : lightOff;
    }
}
