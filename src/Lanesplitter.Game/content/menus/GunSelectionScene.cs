/*
 * Puts the saved bike in a showroom and wires its guns to a GunSelectionScript for browsing,
 * buying and fitting. Build is an iterator that its caller pulls stage by stage, and the floats it
 * yields rise to 1. The 3D part comes first, because the script is then handed the bike, its gun
 * holder and the controls. The gun index, 0 to 3, ties things together: titles, prices, figures,
 * saved keys and the holder's children share it.
 */
using Lanesplitter.Game.Content.UI;
using Lanesplitter.Game.Frontend;
using Lanesplitter.Game.Presentation;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Content.Menus;

/// <summary>"GunSelection": the chosen bike on the turntable with its four guns, shown one at a time, bought in order.</summary>
public static class GunSelectionScene
{
    public const string Name = SceneNames.GunSelection;
    public static readonly IReadOnlyList<string> Titles = ["MACHINE PISTOL", "ASSAULT RIFLE", "ROCKET LAUNCHER", "GATLING GUN"];
    /// <summary>
    /// Runs parallel to Titles and Figures, so a new gun needs an entry in each, a child in
    /// GunHolder, a saved key and a higher count in Build's arrays and loop.
    /// </summary>
    public static readonly IReadOnlyList<int> Prices = [0, 1500, 4000, 8000];
    /// <summary>Recoil, damage and range of each gun on a 0 to 1 scale, for the figures panel.</summary>
    static readonly (float Recoil, float Damage, float Range)[] Figures = [(0.3f, 0.3f, 0.4f), (0.5f, 0.5f, 0.7f), (0.9f, 1f, 0.85f), (0.7f, 0.75f, 0.6f)];

    public static IEnumerable<float> Build(GameWorld world)
    {
        var frame = MenuFrame.Begin(world, "ARMOURY", backdrop: false);
        var stage = ShowroomStage.Build(world, frame.Camera);
        // The saved number counts from 1 and is clamped before 1 is taken off, so the index stays
        // in range: a stored 0 gives index 0, and anything above the count gives the last bike.
        int chosen = Math.Clamp(world.Prefs.GetInt(SavedKeys.BikeNumberKey), 1, BikeModels.Count) - 1;
        yield return 0.2f;

        // Only the chosen bike is built; the other places stay empty.
        var bikes = new GameObject[BikeModels.Count];
        var holders = new GameObject[BikeModels.Count];
        var bike = BikeModels.Build(world, chosen);
        bike.Transform.SetParent(stage.Transform, false);
        bike.Transform.LocalPosition = new Vector3(0, 0.08f, 0);
        bike.Transform.LocalRotation = Mathx.Euler(0, 90f, 0);
        bike.SetActive(false);
        // The model must contain a GunHolder with at least one child, as the lines below use both
        // unchecked. Child order decides which saved key, price and title a gun gets.
        var holder = bike.Transform.FindDeep("GunHolder")!;
        for (int g = 0; g < holder.ChildCount; g++) LockFirst(world, holder.GetChild(g).GameObject, g);
        holder.GetChild(0).GameObject.SetActive(true);
        bikes[chosen] = bike;
        holders[chosen] = holder.GameObject;
        // Reads the holder's world position, so it has to follow the placing and turning of the
        // bike. The camera starts about 1.9 units away, and aims at and orbits this one point.
        var gunAt = holder.Position + new Vector3(0, 0.08f, 0);
        frame.Camera.Transform.Position = gunAt + new Vector3(0.8f, 0.4f, 1.7f);
        frame.Camera.Transform.LookAt(gunAt);
        frame.Camera.FieldOfView = 46f;
        ShowroomStage.Orbit<CamRotateGun>(frame.Camera, gunAt);
        yield return 0.55f;

        var root = frame.Root;
        var script = new GameObject(world, "GunSelection").AddComponent<GunSelectionScript>();
        var ui = ShowroomControls.Build(world, root, "FIT THIS GUN");
        script.Bikes = bikes;
        script.BikeWeapons = holders;
        script.GunPrices = [.. Prices];
        script.GameCurrencyText = frame.Balance;
        script.GunPointsText = ui.Price;
        script.CostButton = ui.PriceTag;
        script.GunPurchaseCostImg = ui.PriceRow;
        script.LockImage = ui.LockBadge;
        script.BuyButton = ui.Buy.GameObject;
        script.SelectButton = ui.Select.GameObject;
        script.LeftArrow = ui.Left.GameObject;
        script.RightArrow = ui.Right.GameObject;
        script.LeftArrowButton = ui.Left;
        script.RightArrowButton = ui.Right;
        script.UnlockDg = ui.Refusal;
        script.confettiObject = ui.Confetti;
        script.audioSource = ui.Celebration;
        script.clickSource = ui.Clicks;
        script.buttonaudio = Sounds.All.ButtonClick;
        script.CanvasBg = frame.Canvas.GameObject;
        script.storePages = StoreLinks.Pages;
        StoreButtons.BottomLeft(world, ui.StoreLinks, StoreButtons.Rate(script.RateUs), StoreButtons.More(script.PlayMore));
        var recoil = new GameObject[4];
        var damage = new GameObject[4];
        var range = new GameObject[4];
        // Rows come back in the order of the list passed in, so recoil, damage and range are
        // picked by position. Afterwards gun 0's rows are switched on to match the opening title.
        for (int g = 0; g < 4; g++)
        {
            var rows = ShowroomControls.Stats(world, ui.Info.Transform, "Gun" + (g + 1),
                [("RECOIL", Figures[g].Recoil, Theme.Accent), ("DAMAGE", Figures[g].Damage, Theme.Danger), ("RANGE", Figures[g].Range, Theme.Blue)]);
            (recoil[g], damage[g], range[g]) = (rows[0], rows[1], rows[2]);
        }
        recoil[0].SetActive(true);
        damage[0].SetActive(true);
        range[0].SetActive(true);
        script.GunRecoilImages = recoil;
        script.GunDamageImages = damage;
        script.GunRangeImages = range;
        yield return 0.85f;

        // Reads gunCount after the script has moved, so Right and Left must call the script first:
        // a move from 0 to 1 turns MACHINE PISTOL into ASSAULT RIFLE. Arrows and keys share these
        // functions, so the label follows both.
        void ShowName() => ui.Name.Value = Titles[script.gunCount];
        void Right() { script.onRight(); ShowName(); }
        void Left() { script.onLeft(); ShowName(); }
        // The buy button's visibility decides what the key does, so Enter needs no ownership test
        // of its own.
        void Enter() { if (script.BuyButton.IsShown()) script.OnBuyButton(); else script.onGunSelect(); }
        ui.Left.OnClick.AddListener(Left);
        ui.Right.OnClick.AddListener(Right);
        ui.Buy.OnClick.AddListener(script.OnBuyButton);
        ui.Select.OnClick.AddListener(script.onGunSelect);
        ui.Name.Value = Titles[0];
        // The opening state is set by hand for gun 0: nothing lies to its left, and its price is
        // 0.
        ui.Left.GameObject.SetActive(false);
        ui.PriceTag.SetActive(false);
        var keys = script.GameObject.AddComponent<ShowroomKeys>();
        (keys.left, keys.right, keys.enter, keys.back) = (Left, Right, Enter, script.onBack);
        frame.BarButton("Back", "◀", 0, script.onBack);
        frame.BarButton("Home", "☰", 1, script.OnHome);
        MenuFrame.Enter(ui.Info.GameObject, new Vector2(-420, 0), 0.1f);
        frame.AddLoader("Guns are bought in order: each opens the next.");
        yield return 1f;
    }

    /// <summary>Gives a gun its lock overlay as its first child (a small padlock above it) and its unlock check.</summary>
    static void LockFirst(GameWorld world, GameObject gun, int g)
    {
        // The list is a snapshot taken before the padlock joins; a lazy query would pick up the
        // padlock and shift while children move. Detaching and reattaching sends each old part to
        // the end: parts A, B with padlock P go from A B P to B P A, then P A B.
        var parts = Enumerable.Range(0, gun.Transform.ChildCount).Select(gun.Transform.GetChild).ToList();
        ShowroomStage.Padlock(world, gun.Transform, new Vector3(0, 0.3f, 0.1f), 0.3f);
        foreach (var part in parts)
        {
            part.SetParent(null, false);
            part.SetParent(gun.Transform, false);
        }
        // The key is picked by the zero-based index, while the check's own Index counts from 1:
        // the third gun uses GunKeys[2] and Index 3.
        var check = gun.AddComponent<GunUnlockCheck>();
        check.UnlockString = SavedKeys.GunKeys[g];
        check.Index = g + 1;
    }
}
