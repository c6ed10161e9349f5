using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Frontend;

/// <summary>
/// The autopilot's way through the menus, with the finger a player would use: from the start-up scene to
/// the main menu, bike 1 (or a locked bike it can now afford, bought first), gun 1, career, Highway and the
/// newest open level; after a ride it presses "next" on a completion and "try again" on a failure, so the
/// riding bot plays the career in order. Asked for endless runs, it picks endless and Highway instead, each
/// path in turn, and after each run (or a long ride, paused) goes home and through the menus to the next
/// path. It lives across scene loads.
/// </summary>
public sealed class MenuPilot : Behaviour
{
    /// <summary>Seconds of real time between one press and the next, as a quick player's.</summary>
    public const float PressRest = 0.35f;

    /// <summary>The endless paths in the order the pilot rides them, one a run: one-way, two-way, time trail, speed bomb.</summary>
    public static readonly IReadOnlyList<int> EndlessPaths = [0, 1, 2, 3];

    /// <summary>Seconds of an endless run after which the pilot pauses and goes home, when the run has not ended by then.</summary>
    public float endlessRideSeconds = 90f;

    Button? _pressing;
    float _nextPress;
    int _endlessRuns;

    bool RidesEndless => World.Launch.AutopilotEndless;

    /// <summary>The path of the next endless run.</summary>
    public int NextPath => EndlessPaths[_endlessRuns % EndlessPaths.Count];

    /// <summary>Starts the pilot of this world, once.</summary>
    public static MenuPilot Ensure(GameWorld world) =>
        world.Singleton<MenuPilot>() ?? world.Build(() => new GameObject(world, "MenuPilot").AddComponent<MenuPilot>());

    protected override void Awake()
    {
        World.Scenes.MarkSurvivor(GameObject);
        World.SetSingleton(this);
    }

    protected override void Update()
    {
        var input = World.Input;
        if (_pressing is not null)
        {
            input.LiftFinger();
            _pressing = null;
            _nextPress = Time.UnscaledTime + PressRest;
            return;
        }
        if (World.Scenes.IsLoading || Time.UnscaledTime < _nextPress) return;
        if (Choose() is not { } target) return;
        input.PutFinger(target.RectTransform.ScreenRect.Center);
        _pressing = target;
        if (RidesEndless && World.Scenes.ActiveScene == SceneNames.PathsSelection) _endlessRuns++;
        World.Log.Info($"Autopilot presses {target.GameObject.Name} in {World.Scenes.ActiveScene}");
    }

    /// <summary>The button to press next on the screen showing, or null to wait.</summary>
    public Button? Choose() => World.Scenes.ActiveScene switch
    {
        SceneNames.MainMenu => MainMenu(),
        SceneNames.BikeSelection => Garage(),
        SceneNames.GunSelection => Pressable("SelectButton"),
        SceneNames.LevelSelection => Levels(),
        SceneNames.PathsSelection => Pressable("Path" + (RidesEndless ? NextPath : 0)),
        SceneNames.GamePlay => RunEnd(),
        _ => null,
    };

    Button? MainMenu()
    {
        if (Pressable("DailyRewards", "Claim") is { } claim) return claim;
        return Pressable("DailyRewards", "Close") ?? Pressable("SelectAvatar", "Close") ?? Pressable("Drive");
    }

    Button? Garage()
    {
        if (BikeSelectionScript.Of(World) is not { } garage) return null;
        int goal = BikeGoal(garage);
        if (garage.BikeCount < goal) return Pressable("RightArrow");
        if (garage.BikeCount > goal) return Pressable("LeftArrow");
        return Pressable("BuyButton") ?? Pressable("SelectButton");
    }

    /// <summary>The cheapest locked bike the balance pays for; otherwise the best bike owned.</summary>
    int BikeGoal(BikeSelectionScript garage)
    {
        int balance = World.Prefs.GetInt(SavedKeys.GameCurrency);
        int best = 0, cheapest = -1;
        for (int p = 0; p < garage.BikeList.Length && p < SavedKeys.BikeKeys.Count; p++)
        {
            bool owned = p == 0 || World.Prefs.GetInt(SavedKeys.BikeKeys[p]) == 1;
            if (owned) best = p;
            else if (p < garage.BikePrices.Length && garage.BikePrices[p] <= balance && (cheapest < 0 || garage.BikePrices[p] < garage.BikePrices[cheapest])) cheapest = p;
        }
        return cheapest >= 0 ? cheapest : best;
    }

    Button? Levels()
    {
        // Cards and level buttons coming into place are pressed once they have settled.
        if (World.FindObjectsOfType<ScreenEntrance>().Any(e => e.IsPlaying)) return null;
        if (Pressable("UnlockPanel", "Ok") is { } ok) return ok;
        if (Pressable(RidesEndless ? "Endless" : "Career") is { } mode) return mode;
        if (Pressable("Environment1") is { } highway) return highway;
        var grid = World.FindObjectOfType<CareerModeLevelSelectionScript>();
        if (grid is null || grid.buttons.Length == 0) return null;
        int newest = Math.Clamp(World.Prefs.GetInt(SavedKeys.Env(1)), 0, grid.buttons.Length - 1);
        int perPage = Math.Max(1, grid.buttons.Length / Math.Max(1, grid.screens.Length));
        if (grid.currentScreenID < newest / perPage) return Pressable("NextPage");
        if (grid.currentScreenID > newest / perPage) return Pressable("PreviousPage");
        return Usable(grid.buttons[newest]);
    }

    Button? RunEnd() => RidesEndless
        ? Pressable("CompleteDialogue", "Home") ?? Pressable("FailDialogue", "Home") ?? LeaveLongRide()
        : Pressable("CompleteDialogue", "Continue") ?? Pressable("FailDialogue", "Restart");

    /// <summary>An endless ride the bot keeps going is left through the pause dialogue once it has had its time.</summary>
    Button? LeaveLongRide() =>
        Time.TimeSinceLevelLoad < endlessRideSeconds ? null : Pressable("PauseDialogue", "Home") ?? Pressable("PauseButton");

    Button? Pressable(string name) => Usable(World.Find(name)?.GetComponent<Button>());

    Button? Pressable(string dialogue, string name) => Usable(World.Find(dialogue)?.Transform.FindDeep(name)?.GameObject.GetComponent<Button>());

    /// <summary>A button a finger can press now: shown, interactable, laid out, and the top widget at its centre.</summary>
    Button? Usable(Button? button)
    {
        if (button is null || !button.IsInteractable() || !World.UI.WasLaidOut(button.RectTransform)) return null;
        return World.UI.WidgetAt(button.RectTransform.ScreenRect.Center) == button ? button : null;
    }
}
