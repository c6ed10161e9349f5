/*
 * Builds the bike garage as an iterator: each yield hands the caller a progress fraction that
 * climbs from 0.05 to 1 while the stage, bikes, controls and dialogues are made. Display makes one
 * turntable object for each bike model, and only the first starts active. A BikeSelectionScript
 * then receives those objects, the prices and the widgets through its fields, and buttons and keys
 * call its methods. The bike index ties everything together: models, titles, prices, saved keys
 * and tuning are all looked up by the same zero-based position.
 */
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.UI;
using Lanesplitter.Game.Frontend;
using Lanesplitter.Game.Presentation;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Content.Menus;

/// <summary>"BikeSelection": the eleven bikes on the turntable, one at a time, with their figures, price, buy and pick.</summary>
public static class BikeSelectionScene
{
    public const string Name = SceneNames.BikeSelection;
    /// <summary>
    /// Indexed by the script's BikeCount whenever the name label is refreshed, so the order must
    /// match the bike models, and there must be a title for every model that can be browsed to.
    /// </summary>
    public static readonly IReadOnlyList<string> Titles =
        ["ROOKIE", "MUDLARK", "SKULLBLASTER", "ARROW", "WASP", "SHADOW", "PYTHON", "SILVER IRON", "ROAD KING", "ORANGE BLOOD", "DRAGON MACHINE"];
    public static readonly IReadOnlyList<int> Prices = [0, 1000, 2000, 3500, 5000, 7000, 9000, 12000, 15000, 20000, 30000];
    /// <summary>Adverts that unlock bikes 2 to 6.</summary>
    public static readonly IReadOnlyList<int> AdvertsToUnlock = [0, 3, 3, 4, 4, 5];

    public static IEnumerable<float> Build(GameWorld world)
    {
        var frame = MenuFrame.Begin(world, "GARAGE", backdrop: false);
        var stage = ShowroomStage.Build(world, frame.Camera, 3.4f, 0.9f, new Vector3(-0.3f, 0, 0));
        ShowroomStage.Orbit<CamRoate>(frame.Camera, ShowroomStage.Centre);
        yield return 0.05f;

        int count = BikeModels.Count;
        var displays = new GameObject[count];
        for (int p = 0; p < count; p++)
        {
            displays[p] = Display(world, stage.Transform, p);
            // The bikes take the fractions from 0.05 to 0.75. With eleven of them the first yields
            // about 0.11 and the last 0.75, leaving the rest for the controls.
            yield return 0.05f + 0.7f * (p + 1) / count;
        }

        var root = frame.Root;
        var script = new GameObject(world, "BikeSelection").AddComponent<BikeSelectionScript>();
        var ui = ShowroomControls.Build(world, root, "RIDE THIS");
        // BikeList and Bikes are given the same array, not two copies, so the two fields refer to
        // the same display objects in the same order.
        script.BikeList = displays;
        script.Bikes = displays;
        // The spread makes a new collection, so a change the script makes to its prices does not
        // reach the shared static list.
        script.BikePrices = [.. Prices];
        script.GameCurrencyText = frame.Balance;
        script.BikePointsText = ui.Price;
        script.CostButton = ui.PriceTag;
        script.BikePurchaseCostImg = ui.PriceRow;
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
        script.Canvas = frame.Canvas.GameObject;
        script.storePages = StoreLinks.Pages;
        StoreButtons.BottomLeft(world, ui.StoreLinks, StoreButtons.Rate(script.RateUs), StoreButtons.More(script.PlayMore));

        var speed = new GameObject[count];
        var torque = new GameObject[count];
        var brake = new GameObject[count];
        for (int p = 0; p < count; p++)
        {
            var setting = BikeTuning.For(p);
            // Each bar takes a fraction of a fixed range. Speed maps 120 to 0 and 230 to 1, so a
            // limit of 175 fills half; power 110 of 220 and brake power 5000 of 10000 also give
            // half. Nothing is clamped here, so a retuned bike should stay inside these ranges or
            // the divisors should change with it.
            var rows = ShowroomControls.Stats(world, ui.Info.Transform, "Bike" + (p + 1),
            [
                ("SPEED", (setting.LimitForwardSpeed - 120f) / 110f, Theme.Accent),
                ("TORQUE", setting.bikePower / 220f, Theme.Blue),
                ("BRAKES", setting.brakePower / 10000f, Theme.Good),
            ]);
            (speed[p], torque[p], brake[p]) = (rows[0], rows[1], rows[2]);
        }
        script.BikeSpeedImgs = speed;
        script.BikeTorqueImgs = torque;
        script.BikeBrakeImgs = brake;
        yield return 0.85f;

        BuildAdvertUnlock(world, root, script);
        // Reads the script's current index, so it has to run after the script has moved; called
        // before, it would show the name of the bike just left.
        void ShowName() => ui.Name.Value = Titles[script.BikeCount];
        void Right() { script.OnRightClick(); ShowName(); }
        void Left() { script.OnLeftClick(); ShowName(); }
        // The enter key does what the visible button would do: it buys while the buy button is
        // shown and otherwise picks the bike.
        void Enter() { if (script.BuyButton.IsShown()) script.OnBuyButton(); else script.OnBikeSelect(); }
        // The arrows go through the same local functions as the keys, which keeps the name label
        // in step whichever way the player browses.
        ui.Left.OnClick.AddListener(Left);
        ui.Right.OnClick.AddListener(Right);
        ui.Buy.OnClick.AddListener(script.OnBuyButton);
        ui.Select.OnClick.AddListener(script.OnBikeSelect);
        // These three lines set the opening state for bike 0, the one display left active: its
        // title, no left arrow since nothing comes before it, and no price tag since its price is
        // 0.
        ui.Name.Value = Titles[0];
        ui.Left.GameObject.SetActive(false);
        ui.PriceTag.SetActive(false);
        var keys = script.GameObject.AddComponent<ShowroomKeys>();
        (keys.left, keys.right, keys.enter, keys.back) = (Left, Right, Enter, script.onBack);
        frame.BarButton("Back", "◀", 0, script.onBack);
        MenuFrame.Enter(ui.Info.GameObject, new Vector2(-420, 0), 0.1f);
        frame.AddLoader("Faster bikes need more coins: every run pays.");
        yield return 1f;
    }

    /// <summary>A bike on display: its lock overlay (a padlock over it), the bike, and the spot ring hidden once it is picked.</summary>
    static GameObject Display(GameWorld world, Transform stage, int p)
    {
        var display = new GameObject(world, "BikeDisplay" + (p + 1), stage);
        display.Transform.LocalPosition = new Vector3(0, 0.08f, 0);
        ShowroomStage.Padlock(world, display.Transform, new Vector3(0, 1.5f, 0), 0.6f);
        var bike = BikeModels.Build(world, p);
        bike.Transform.SetParent(display.Transform, false);
        bike.Transform.LocalRotation = Mathx.Euler(0, 90f, 0);
        var ring = ModelParts.Node(world, "Spot", display.Transform, new Vector3(0, 0.02f, 0));
        var b = new MeshBuilder();
        // The orange and its 0.35 alpha are given to the mesh piece while the material stays
        // white, and the material is marked transparent so that the alpha can take effect.
        b.Add(Primitives.Cylinder(1.5f, 0.01f, 40), Vector3.Zero, Quaternion.Identity, Vector3.One, Palette.FlameOrange.WithAlpha(0.35f));
        ModelParts.Show(ring, b.ToMesh("Spot"), new Material(Color.White) { Name = "Spot", Unlit = true, Transparent = true });
        var check = display.AddComponent<BikeUnlockCheck>();
        // Needs one saved key for each model; a bike model added without a key makes this lookup
        // throw while the scene is being built.
        check.UnlockString = SavedKeys.BikeKeys[p];
        check.Index = p + 1;
        // The pattern tests the zero-based index, but the stored number is one-based. ARROW has p
        // = 3, so it gets bikeNumber 4 and an advert count of 4; PYTHON has p = 6 and gets 0 for
        // both, as do the later bikes.
        check.bikeNumber = p is >= 1 and <= 5 ? p + 1 : 0;
        check.bikeAddCount = p < AdvertsToUnlock.Count ? AdvertsToUnlock[p] : 0;
        display.SetActive(p == 0);
        return display;
    }

    /// <summary>
    /// Makes the advert button, its prompt and two dialogues, all of them inactive, and hands them
    /// to the script, which has the references it needs to show them.
    /// </summary>
    static void BuildAdvertUnlock(GameWorld world, Transform root, BikeSelectionScript script)
    {
        var watch = UiKit.MenuButton(world, root, "RewardedButton", "", Theme.Secondary);
        watch.RectTransform.Anchor(Anchors.BottomRight, new Vector2(-Theme.Margin, 40), new Vector2(260, 70));
        // Taken before the caption and count are added, so the search can find only the button's
        // own label and not one of those texts.
        var label = watch.GetComponentInChildren<Text>(includeInactive: true)!;
        label.Value = "FREE BY ADVERTS";
        label.RectTransform.Stretch(8, 26, 8, 4);
        var caption = UiKit.Label(world, watch.Transform, "Caption", "ADVERTS LEFT:", Theme.Small, TextAnchor.MiddleRight, color: Theme.Ink);
        caption.RectTransform.Anchor(Anchors.Bottom, new Vector2(-20, 6), new Vector2(180, 24));
        var count = UiKit.Label(world, watch.Transform, "Count", "0", Theme.Small, TextAnchor.MiddleLeft, bold: true, color: Theme.Gold);
        count.RectTransform.Anchor(Anchors.Bottom, new Vector2(100, 6), new Vector2(40, 24));
        watch.OnClick.AddListener(script.WatchVideoButtonClick);
        watch.GameObject.SetActive(false);
        script.RewardedButton = watch.GameObject;
        script.WatchVideoCountText = count;

        var prompt = UiKit.Label(world, root, "watchVideoObject", "Watch adverts to ride it free", Theme.Small, color: Theme.Muted);
        prompt.RectTransform.Anchor(Anchors.BottomRight, new Vector2(-Theme.Margin, 116), new Vector2(300, 28));
        prompt.GameObject.SetActive(false);
        script.watchVideoObject = prompt.GameObject;

        // The dialogue comes back as two parts: the outer panel, which is switched on and off as a
        // whole, and the box inside it, which takes the text and buttons.
        var (panel, box) = UiKit.Dialogue(world, root, "WatchVideoPanelDg", "FREE BIKE", new Vector2(600, 320));
        UiKit.DialogueText(world, box, "Text", "Watch the adverts counted on the button, one after another, to unlock this bike.", 90f);
        var go = UiKit.MenuButton(world, box.Transform, "Watch", "WATCH", Theme.Primary);
        var later = UiKit.MenuButton(world, box.Transform, "Later", "LATER", Theme.Quiet);
        UiKit.DialogueButtons(box, 220, go, later);
        go.OnClick.AddListener(script.WatchRewardedVideo);
        later.OnClick.AddListener(script.WatchLater);
        panel.GameObject.SetActive(false);
        script.WatchVideoPanelDg = panel.GameObject;

        var (none, noneBox) = UiKit.Dialogue(world, root, "VideoNotAvailableDialogue", "NO ADVERT YET", new Vector2(560, 300));
        UiKit.DialogueText(world, noneBox, "Text", "There is no advert to show right now. Try again later.", 80f);
        var ok = UiKit.MenuButton(world, noneBox.Transform, "Ok", "OK", Theme.Primary);
        UiKit.DialogueButtons(noneBox, 220, ok);
        ok.OnClick.AddListener(script.VideoNotAvailableLaterBtn);
        none.GameObject.SetActive(false);
        script.VideoNotAvailableDialogue = none.GameObject;
    }
}
