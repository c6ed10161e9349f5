/*
 * Builds the car showroom as an iterator that yields rising progress up to 1: first the stage and
 * paints, then the cars, then the track, car and loading panels. A LevelSelection component is
 * created early because the panel builders both store their widgets in its fields and wire their
 * buttons to its methods. It also holds the current car index, which the browsing code reads back
 * to refresh the name. Each car shares its paint material with the decal loader, and
 * PaintFromProperties copies the material's "_MainColor" into its visible colour.
 */
using Lanesplitter.Engine.Audio;
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.UI;
using Lanesplitter.Game.Frontend;
using Lanesplitter.Game.Presentation;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Content.Menus;

/// <summary>
/// The car showroom, reached from the main menu's extras: pick a track, then one of ten cars bought with
/// the showroom's own money; saved paint colours and pictures are applied to the cars.
/// </summary>
public static class CarShowroomScene
{
    public const string Name = SceneNames.CarShowroom;
    /// <summary>
    /// The number of names decides how many track buttons are made, and a name's position is the
    /// index passed to TrackInfo, so reordering the names changes which track each one starts.
    /// </summary>
    static readonly string[] Tracks = ["HARBOUR LOOP", "DESERT RUN", "NEON STRIP", "MOUNTAIN PASS", "AIRFIELD", "OLD TOWN"];
    static readonly string[] Opponents = ["Rex", "Juno", "Mako", "Tess", "Ivo", "Nia", "Dash", "Kit", "Oren", "Lux"];
    static readonly Color MoneyGreen = Color.Hex("#2BD46A");

    public static IEnumerable<float> Build(GameWorld world)
    {
        // The balance shown is the showroom's own saved total, read once here; the screen then
        // gets the label itself through its Money field.
        var frame = MenuFrame.Begin(world, "CAR SHOWROOM", backdrop: false, coin: MoneyGreen, balanceValue: world.Prefs.GetInt(SavedKeys.TotalMoney));
        var stage = ShowroomStage.Build(world, frame.Camera, 6.4f, 1.6f);
        ShowroomStage.Orbit<CamRoate>(frame.Camera, ShowroomStage.Centre);
        var screen = new GameObject(world, "LevelSelection").AddComponent<LevelSelection>();
        screen.Money = frame.Balance;
        // Sized by the loader's vehicle count but filled from the car looks, and later read once
        // for every look. The two counts must agree: fewer looks would break this loop, and more
        // would break the car loop below.
        var paints = new Material?[Decal_Texture_Checker_Loader.VehicleCount];
        for (int i = 0; i < paints.Length; i++)
        {
            var paint = new Material(ShowroomCars.Looks[i].Paint) { Name = "CarPaint" + i };
            // Seeds the property with the look's own paint, so PaintFromProperties finds a usable
            // colour even when nothing saved has replaced it.
            paint.SetColor("_MainColor", paint.Color);
            paints[i] = paint;
        }
        var decals = new GameObject(world, "PaintLoader").AddComponent<Decal_Texture_Checker_Loader>();
        // These are the same material objects the cars are built with, so a colour or picture the
        // loader sets on one appears on its car without further wiring.
        decals.CanvasMaterial = paints;
        decals.blackTexture = new Texture(1, 1, [0, 0, 0, 255]);
        yield return 0.1f;

        var cars = new BikeStats[ShowroomCars.Looks.Count];
        for (int i = 0; i < cars.Length; i++)
        {
            var look = ShowroomCars.Looks[i];
            var car = ShowroomCars.Build(world, i, paints[i]!);
            car.Transform.SetParent(stage.Transform, false);
            car.Transform.LocalPosition = new Vector3(0, 0.08f, 0);
            car.Transform.LocalRotation = Mathx.Euler(0, 35f, 0);
            // Carries the look's figures and price on the car object itself, together with its
            // zero-based index; the screen receives the cars as this array of stats.
            var stats = car.AddComponent<BikeStats>();
            (stats.accelration, stats.power, stats.grip, stats.price, stats.bikeNum) = (look.Acceleration, look.Power, look.Grip, look.Price, i);
            car.AddComponent<PaintFromProperties>().paint = paints[i];
            car.SetActive(i == 0);
            cars[i] = stats;
            // Ten cars take the progress from 0.15 after the first to 0.6 after the last.
            yield return 0.1f + 0.5f * (i + 1) / cars.Length;
        }
        screen.carList = cars;

        var root = frame.Root;
        BuildTrackPanel(world, root, screen);
        BuildCarPanel(world, root, screen, frame.Arrows);
        BuildLoading(world, root, screen);
        var clicks = screen.GameObject.AddComponent<AudioSource>();
        screen.myAudio = clicks;
        // Only one clip is supplied, so 0 is the only valid index for the playSound calls made in
        // the panels below.
        screen.clips = [Sounds.All.ButtonClick];
        screen.avatarList = MenuArt.Avatars;
        screen.nameList = Opponents;
        frame.BarButton("Back", "◀", 0, () => Back(screen));
        // Escape and the bar button run the same Back method, so both follow the same two steps
        // out of the showroom.
        screen.GameObject.AddComponent<EscapeGoesBack>().back = () => Back(screen);
        yield return 1f;
    }

    /// <summary>
    /// Steps back one level at a time: from the cars to the track list, and from the track list to
    /// the main menu. The car canvas being shown is what tells the two apart.
    /// </summary>
    static void Back(LevelSelection screen)
    {
        if (screen.carCanvas.IsShown()) screen.BackToTrackSelection();
        else screen.BackToMenu();
    }

    static void BuildTrackPanel(GameWorld world, Transform root, LevelSelection screen)
    {
        var panel = UiKit.Panel(world, root, "TrackCanvas", Theme.Backdrop.WithAlpha(0.85f), 0f);
        panel.RectTransform.Fill();
        // Takes the bar's height off the filled panel and then moves its centre down by half of
        // that. For a bar 80 high, the top edge drops by 80 and the bottom edge stays where it
        // was, so the top bar remains uncovered.
        panel.RectTransform.SizeDelta = new Vector2(0, -Theme.BarHeight);
        panel.RectTransform.AnchoredPosition = new Vector2(0, -Theme.BarHeight / 2);
        var heading = UiKit.Label(world, panel.Transform, "Heading", "PICK A TRACK", Theme.Heading, bold: true);
        heading.RectTransform.Anchor(Anchors.Top, new Vector2(0, -30), new Vector2(600, 50));
        var buttons = new Button[Tracks.Length];
        var cells = new List<RectTransform>();
        for (int t = 0; t < Tracks.Length; t++)
        {
            var button = UiKit.PlainButton(world, panel.Transform, "Track" + t, Theme.Card);
            // The lock icon first, as the screen's rules expect.
            var padlock = UiKit.Panel(world, button.Transform, "Lock", Color.White, 0f);
            padlock.Texture = MenuArt.Lock;
            // Lets a click on the padlock pass through to the track button beneath it.
            padlock.RaycastTarget = false;
            padlock.RectTransform.Anchor(Anchors.TopRight, new Vector2(-12, -12), new Vector2(44, 44));
            var number = UiKit.Label(world, button.Transform, "Number", (t + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), Theme.Huge, bold: true, color: Theme.Accent);
            number.RectTransform.Anchor(Anchors.Center, new Vector2(0, 24), new Vector2(200, 80));
            var name = UiKit.Label(world, button.Transform, "Name", Tracks[t], Theme.Body, bold: true);
            name.RectTransform.Anchor(Anchors.Bottom, new Vector2(0, 26), new Vector2(280, 40));
            // Every track starts out unclickable and nothing in this method opens one; the screen
            // receives the buttons as trackBtns.
            button.Interactable = false;
            // The copy is needed because a for loop has one variable shared by all the closures.
            // Without it, every button would pass the final value, 6, instead of its own track.
            int track = t;
            button.OnClick.AddListener(() => { screen.playSound(0); screen.TrackInfo(track); });
            buttons[t] = button;
            cells.Add(button.RectTransform);
        }
        // Six tracks in three columns make two rows, each 3 × 300 + 2 × 30 = 960 wide.
        UiKit.Grid(Anchors.Center, new Vector2(0, -30), 3, new Vector2(300, 180), new Vector2(30, 30), cells);
        screen.trackBtns = buttons;
        screen.trackCanvas = panel.GameObject;
    }

    static void BuildCarPanel(GameWorld world, Transform root, LevelSelection screen, ArrowsStartNavigation arrows)
    {
        // Two nested groups let the screen hide the controls on their own, as carSelectionPanel,
        // or the whole car view, as carCanvas.
        var panel = UiKit.Group(world, root, "CarCanvas");
        var controls = UiKit.Group(world, panel.Transform, "CarSelectionPanel");
        var left = UiKit.IconButton(world, controls.Transform, "LeftArrow", "◀", Anchors.Left, new Vector2(Theme.Margin, -110), 84, Theme.Secondary);
        var right = UiKit.IconButton(world, controls.Transform, "RightArrow", "▶", Anchors.Right, new Vector2(-Theme.Margin, -110), 84, Theme.Secondary);
        var info = UiKit.Card(world, controls.Transform, "Info");
        info.RectTransform.Anchor(Anchors.TopLeft, new Vector2(Theme.Margin, -Theme.BarHeight - 20), new Vector2(360, 250));
        // Starts with the first look's name because Build leaves only that car active; afterwards
        // Browse keeps it up to date.
        var name = UiKit.Label(world, info.Transform, "Name", ShowroomCars.Looks[0].Name, Theme.Heading, bold: true);
        name.RectTransform.Anchor(Anchors.Top, new Vector2(0, -16), new Vector2(320, 48));
        screen.accelerationFill = Fill(world, info.Transform, "ACCELERATION", 0, Theme.Accent);
        screen.powerFill = Fill(world, info.Transform, "POWER", 1, Theme.Danger);
        screen.gripFill = Fill(world, info.Transform, "GRIP", 2, Theme.Blue);

        var price = UiKit.MenuButton(world, controls.Transform, "PricePanel", "", Theme.Primary, Theme.Body);
        // The price panel is itself the buy button. Its label starts empty and is handed over as
        // carPrice for the screen to fill.
        price.RectTransform.Anchor(Anchors.Bottom, new Vector2(0, 40), new Vector2(340, 70));
        screen.carPrice = price.GetComponentInChildren<Text>(includeInactive: true);
        price.OnClick.AddListener(screen.Buy);
        var select = UiKit.MenuButton(world, controls.Transform, "SelectCar", "RACE", new Theme.ButtonStyle(Theme.Good, Color.Hex("#06210F")), Theme.Heading);
        // Sits at the same anchor and height as the price button, so the two overlap and only one
        // should be active at a time.
        select.RectTransform.Anchor(Anchors.Bottom, new Vector2(0, 40), new Vector2(300, 70));
        select.OnClick.AddListener(screen.SelectedCar);
        // Despite the object's name and the BuyBtn field it is stored in, this is the notice that
        // the money is short, not a button. It starts hidden.
        var refused = UiKit.Card(world, controls.Transform, "BuyBtn", new Color(0.4f, 0.05f, 0.07f, 0.92f));
        refused.RectTransform.Anchor(Anchors.Bottom, new Vector2(0, 124), new Vector2(420, 46));
        UiKit.Label(world, refused.Transform, "Text", "Not enough money for this car", Theme.Body, bold: true).RectTransform.Fill(6f);
        refused.GameObject.SetActive(false);

        // The move has to come before the name is set, since the label is read from the screen's
        // updated currentCar.
        void Browse(Action move) { screen.playSound(0); move(); name.Value = ShowroomCars.Looks[screen.currentCar].Name; }
        left.OnClick.AddListener(() => Browse(screen.MoveCarLeft));
        right.OnClick.AddListener(() => Browse(screen.MoveCarRight));
        var keys = screen.GameObject.AddComponent<ShowroomKeys>();
        // On the car panel the arrows browse the cars; elsewhere they lead through the buttons.
        arrows.when = () => !panel.GameObject.ActiveSelf || ClosesOnBack.AnyOpen(world);
        // The key component lives on the screen's object, not on the panel, so it also runs while
        // the tracks are showing; each handler therefore checks the panel first. The index check
        // makes the key do nothing on the first car.
        keys.left = () => { if (panel.GameObject.ActiveSelf && screen.currentCar > 0) Browse(screen.MoveCarLeft); };
        // Stops at the last car: with ten cars the key works up to index 8 and is ignored at 9.
        keys.right = () => { if (panel.GameObject.ActiveSelf && screen.currentCar < screen.carList.Length - 1) Browse(screen.MoveCarRight); };
        // Enter follows whichever of the overlapping buttons applies: it races when the select
        // button is active and otherwise tries to buy.
        keys.enter = () => { if (!panel.GameObject.ActiveSelf) return; if (select.GameObject.ActiveSelf) screen.SelectedCar(); else screen.Buy(); };

        screen.carCanvas = panel.GameObject;
        screen.carSelectionPanel = controls.GameObject;
        screen.LeftArrow = left.GameObject;
        screen.RightArrow = right.GameObject;
        screen.pricePanel = price.GameObject;
        screen.SelectCar = select.GameObject;
        screen.BuyBtn = refused.GameObject;
    }

    /// <summary>
    /// Makes one stat bar, empty at first, and returns the image whose fill the screen sets. Rows
    /// are 52 apart, so rows 0, 1 and 2 sit at -84, -136 and -188.
    /// </summary>
    static Image Fill(GameWorld world, Transform info, string label, int row, Color color)
    {
        var line = UiKit.StatRow(world, info, label, label, 0f, color);
        line.Anchor(Anchors.Top, new Vector2(0, -84 - row * 52), new Vector2(320, 40));
        // Depends on the child path that StatRow builds; renaming "Bar" or "Fill" there would make
        // this line fail with a null reference.
        return line.Transform.Find("Bar/Fill")!.GameObject.GetComponent<Image>()!;
    }

    static void BuildLoading(GameWorld world, Transform root, LevelSelection screen)
    {
        var (dialog, panel) = UiKit.Dialogue(world, root, "LoadingDailog", "GET READY", new Vector2(640, 420));
        var back = UiKit.Bar(world, panel.Transform, "LoadingBar", Theme.Accent, out var fill, 10f);
        back.Anchor(Anchors.Bottom, new Vector2(0, 50), new Vector2(540, 24));
        fill.FillAmount = 0f;
        screen.LoadingFiller = fill;
        var versus = UiKit.Rect(world, panel.Transform, "UsersAvatar");
        // The faces are 130 wide and centred 170 to either side, so their inner edges lie 105 from
        // the middle and clear the 100-wide "VS" label.
        versus.Anchor(Anchors.Center, new Vector2(0, 0), new Vector2(560, 200));
        (screen.user, screen.userTxt) = PlayerCard(world, versus.Transform, "User", -170);
        (screen.opnent, screen.opnentTxt) = PlayerCard(world, versus.Transform, "Opponent", 170);
        UiKit.Label(world, versus.Transform, "Versus", "VS", Theme.Title, bold: true, color: Theme.Accent).RectTransform.Anchor(Anchors.Center, Vector2.Zero, new Vector2(100, 60));
        // Hidden separately from the dialogue, so opening the dialogue shows only the loading bar
        // until the screen also turns this group on.
        versus.GameObject.SetActive(false);
        screen.UsersAvatar = versus.GameObject;
        dialog.GameObject.SetActive(false);
    }

    /// <summary>
    /// The face and the name are siblings under the parent, not nested, so hiding one leaves the
    /// other visible. Both are blank here and are returned for the screen to fill.
    /// </summary>
    static (Image Face, Text Name) PlayerCard(GameWorld world, Transform parent, string name, float x)
    {
        var face = UiKit.Panel(world, parent, name, Color.White, 0f);
        face.Shape = ImageShape.Circle;
        face.RectTransform.Anchor(Anchors.Center, new Vector2(x, 20), new Vector2(130, 130));
        var label = UiKit.Label(world, parent, name + "Name", "", Theme.Body, bold: true);
        label.RectTransform.Anchor(Anchors.Center, new Vector2(x, -78), new Vector2(220, 36));
        return (face, label);
    }
}

/// <summary>Shows a material's saved "_MainColor" as its colour, once the saved paint has been applied.</summary>
public sealed class PaintFromProperties : Behaviour
{
    public Material? paint;

    protected override void Start()
    {
        // Copies the colour once, at start, so a later change to the property does not reach the
        // visible colour. A missing paint or property leaves everything as it was.
        if (paint is not null && paint.HasColor("_MainColor")) paint.Color = paint.GetColor("_MainColor");
    }
}
