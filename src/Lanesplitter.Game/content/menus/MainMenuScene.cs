/*
 * Assembles the main menu: a showroom with the saved bike, the button column, the top bar, and the
 * panels and dialogues that start hidden or open on demand. MainMenuScript is created early and
 * acts as the hub, since buttons are bound to its methods and panels are stored in its fields. The
 * order of Build matters from there on: the top bar and the shared dimmer read fields that earlier
 * steps fill. The helper methods each build one part, and the yielded floats rise to 1 as the
 * stages finish.
 */
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Ads;
using Lanesplitter.Game.Content.UI;
using Lanesplitter.Game.Frontend;
using Lanesplitter.Game.Presentation;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Content.Menus;

/// <summary>
/// "MainMenu": the rider's bike turning on the stage, the title and the big buttons on the left, the profile
/// chip, daily reward, settings and balance along the top, and the panels and dialogues they open.
/// </summary>
public static class MainMenuScene
{
    public const string Name = SceneNames.MainMenu;
    /// <summary>
    /// Centre line of the left side. The column starts at 250 - 190 = 60 and is 380 wide, the logo
    /// starts at 250 - 189 = 61 and is 378 wide after scaling, and the 500-wide shade is twice this
    /// value.
    /// </summary>
    const float Left = 250f;
    const float TickerSeconds = 15f;
    const float ConfettiSeconds = 1.8f;

    public static IEnumerable<float> Build(GameWorld world)
    {
        LevelDataContainerScript.For(world);
        var frame = MenuFrame.Begin(world, "", backdrop: false);
        // The camera looks to the left of the bike, so the bike turns on the right, clear of the buttons.
        var stage = ShowroomStage.Build(world, frame.Camera, 4.6f, 1.2f, new Vector3(1.6f, 0, -1.65f));
        // Orbit returns the component it adds, which lets the turning speed be set for this scene
        // alone.
        ShowroomStage.Orbit<CamRoate>(frame.Camera, ShowroomStage.Centre).cameraRotateSpeed = 2f;
        yield return 0.2f;

        // Turns the saved number, which counts from 1, into an index. The clamp covers a stored 0
        // and a number beyond the last model, so a bike is built in either case.
        int bike = Math.Clamp(world.Prefs.GetInt(SavedKeys.BikeNumberKey), 1, BikeModels.Count) - 1;
        var model = BikeModels.Build(world, bike);
        model.Transform.SetParent(stage.Transform, false);
        model.Transform.LocalRotation = Mathx.Euler(0, 60f, 0);
        model.Transform.LocalPosition = new Vector3(0, 0.08f, 0);
        yield return 0.45f;

        var root = frame.Root;
        // Must come before the buttons, whose listeners are methods of this object.
        var menu = world.AddMenuScript(frame);
        var fade = UiKit.Panel(world, root, "LeftShade", new Color(0.02f, 0.03f, 0.06f, 0.4f), 0f);
        // Both anchors lie on the left edge and span its height, so the size holds a fixed width
        // of 500 and a height reduced by the bar. With the pivot at the top, moving down by the
        // same amount leaves the bar uncovered. Being created first keeps the shade behind the
        // logo and buttons.
        fade.RectTransform.SetAnchors(new Vector2(0, 0), new Vector2(0, 1));
        fade.RectTransform.Pivot = new Vector2(0, 1f);
        fade.RectTransform.SizeDelta = new Vector2(500, -Theme.BarHeight);
        fade.RectTransform.AnchoredPosition = new Vector2(0, -Theme.BarHeight);
        fade.RaycastTarget = false;

        const float logoScale = 0.42f;
        var logo = TitleArt.Build(world, root, Vector2.Zero, logoScale);
        // The rect keeps its full 900 by 420 and is shrunk by scale, so the offset uses half the
        // scaled width: 450 × 0.42 = 189. Changing logoScale alone keeps the logo centred.
        logo.Anchor(Anchors.TopLeft, new Vector2(Left - 450 * logoScale, -Theme.BarHeight - 2), new Vector2(900, 420));
        logo.Transform.LocalScale = new Vector3(logoScale, logoScale, 1f);
        menu.logoImage = logo.GameObject;

        var column = UiKit.Rect(world, root, "Buttons");
        column.Anchor(Anchors.Left, new Vector2(Left - 190, -100), new Vector2(380, 400));
        menu.drive = column.GameObject;
        var drive = UiKit.MenuButton(world, column.Transform, "Drive", "DRIVE", Theme.Primary, Theme.Heading);
        var garage = UiKit.MenuButton(world, column.Transform, "Garage", "GARAGE", Theme.Secondary);
        var extras = UiKit.MenuButton(world, column.Transform, "Extras", "EXTRAS", Theme.Quiet);
        var earn = UiKit.MenuButton(world, column.Transform, "RewardedVideo", "WATCH & EARN 250", Theme.Quiet);
        var quit = UiKit.MenuButton(world, column.Transform, "Exit", "EXIT", Theme.Quiet);
        UiKit.Column(Anchors.Center, new Vector2(0, 0), new Vector2(340, Theme.ButtonHeight), Theme.Gap, drive.RectTransform, garage.RectTransform, extras.RectTransform, earn.RectTransform, quit.RectTransform);
        // Comes after the column layout, which is given one common size of 340 wide; set earlier,
        // the larger size for DRIVE would be overwritten.
        drive.RectTransform.SizeDelta = new Vector2(380, 80);
        drive.OnClick.AddListener(menu.onDrive);
        garage.OnClick.AddListener(menu.onBikeSelect);
        extras.OnClick.AddListener(menu.onExtras);
        quit.OnClick.AddListener(menu.OnExitButton);
        var rewarded = earn.GameObject.AddComponent<RewardedVideoAdButton>();
        rewarded.rewardedVideoBtn = earn;
        earn.OnClick.AddListener(rewarded.ShowrewardedVideo);
        // Rereads the saved currency instead of adding the reward to the label, so the figure
        // shown matches what was stored. The invariant culture keeps the digits free of regional
        // formatting.
        rewarded.Paid = () => { if (frame.Balance is { } b) b.Value = world.Prefs.GetInt(SavedKeys.GameCurrency).ToString(System.Globalization.CultureInfo.InvariantCulture); };
        world.AddNativeAdsDisabler(root, 0);
        // The count must match the number of buttons in the column, and child order is creation
        // order. Delays run from 0.05 to 0.33, so the buttons arrive from top to bottom.
        for (int i = 0; i < 5; i++)
            MenuFrame.Enter(column.Transform.GetChild(i).GameObject, new Vector2(-420, 0), 0.05f + 0.07f * i);
        MenuFrame.Enter(logo.GameObject, new Vector2(0, 120), 0f, 0.6f);

        var ticker = UiKit.Card(world, root, "Ticker", new Color(0f, 0f, 0f, 0.5f));
        ticker.RectTransform.Anchor(Anchors.BottomRight, new Vector2(-Theme.Margin, 30), new Vector2(740, 50));
        var typed = UiKit.Label(world, ticker.Transform, "TickerText", "", Theme.Small, TextAnchor.MiddleLeft, color: Theme.Ink);
        typed.RectTransform.Fill(18f);
        var typer = ticker.GameObject.AddComponent<AutoTyper>();
        typer.textBox = typed;
        typer.text = Tip(world);
        typer.speedToType = 0.03f;
        // The tip goes once it has been read.
        var hide = ticker.GameObject.AddComponent<DialogueFalseScript>();
        // Counts for the whole card, so the typed tip and its background go together after 15
        // seconds.
        hide.time = TickerSeconds;
        hide.ObjectToDisable = ticker.GameObject;
        yield return 0.65f;

        // Built before the panels, so that it lies beneath them and above the menu; the panels
        // register with it further down.
        var dim = SharedDim.Build(world, root);
        var profile = ProfilePanel.Build(world, root, menu);
        menu.selectAvatar = profile.Panel;
        menu.saveAvatar = profile.Save;
        var daily = DailyRewardPanelBuilder.Build(world, root, frame);
        // Has to be set before BuildTopBar, which copies this field into the daily reward button's
        // opener.
        menu.dailyRewardsObject = daily;
        BuildTopBar(world, frame, menu, profile.Controller);
        menu.settingsPanel = SettingsDialogue.Build(world, root);
        BuildExitDialogue(world, root, menu);
        // Runs after all four panels exist. Three are read from the menu's fields and the exit
        // dialogue is looked up by name, and a missing one would stop the build here with a null
        // reference.
        foreach (var d in new[] { menu.selectAvatar, menu.dailyRewardsObject, menu.settingsPanel, menu.Canvas.Child(MainMenuScript.ExitDialogue) })
            dim.Add(d!.GetComponent<RectTransform>()!);
        menu.confettiChalaDo = Confetti.Build(world, root);
        var rewards = daily.GetComponent<DailyRewardPanel>()!;
        // The claim's argument is ignored, as the celebration is the same for every reward:
        // confetti starts at once and is ended by a delayed call after 1.8 seconds.
        rewards.Claimed = _ =>
        {
            menu.startConfetti();
            menu.Invoke(menu.endConfetti, ConfettiSeconds);
        };
        yield return 0.85f;

        frame.AddBanner();
        frame.AddLoader("Pick your bike, then your gun, then the road.");
        yield return 1f;
    }

    /// <summary>
    /// Creates the hub with the fields that depend on the frame alone; the panel fields are filled
    /// in by Build as each panel is made.
    /// </summary>
    static MainMenuScript AddMenuScript(this GameWorld world, MenuFrame frame)
    {
        var menu = new GameObject(world, "MainMenu").AddComponent<MainMenuScript>();
        menu.Canvas = frame.Canvas.GameObject;
        menu.GamePointsText = frame.Balance;
        menu.storePages = StoreLinks.Pages;
        return menu;
    }

    static void AddNativeAdsDisabler(this GameWorld world, Transform root, int placement) =>
        new GameObject(world, "NativeAdsDisabler", root).AddComponent<NativeAdsDisabler>().sceneIndex = placement;

    /// <summary>
    /// Finds the first threshold above the saved Highway count and words the difference, so the
    /// thresholds need to be in rising order. With a threshold of 10 and 9 done it says "1 more
    /// Highway level", without the s.
    /// </summary>
    static string Tip(GameWorld world)
    {
        int done = world.Prefs.GetInt(SavedKeys.Env(1));
        // The explicit -1 marks that no threshold is left. The usual default of 0 would pass the
        // test below and produce a negative count.
        int toNext = LevelSelectionScript.CompletedToOpen.FirstOrDefault(n => n > done, -1);
        return toNext < 0
            ? "Every road is open. Chase three stars in every level!"
            : $"Complete {toNext - done} more Highway level{(toNext - done == 1 ? "" : "s")} to open the next environment.";
    }

    /// <summary>
    /// Fills the bar from both ends: profile chip on the left, daily reward and settings on the
    /// right. It reads menu.dailyRewardsObject and the profile controller's arrays, so both must be
    /// built beforehand.
    /// </summary>
    static void BuildTopBar(GameWorld world, MenuFrame frame, MainMenuScript menu, UserProfileController profile)
    {
        var bar = frame.Bar;
        var chip = UiKit.MenuButton(world, bar.Transform, "Profile", "", Theme.Quiet);
        chip.RectTransform.Anchor(Anchors.Left, new Vector2(Theme.Margin + 150, 0), new Vector2(300, 60));
        chip.OnClick.AddListener(menu.onSelectAvatar);
        var face = UiKit.Panel(world, chip.Transform, "UserAvatar", Color.White, 0f);
        face.Shape = ImageShape.Circle;
        face.RectTransform.Anchor(Anchors.Left, new Vector2(6, 0), new Vector2(50, 50));
        var name = UiKit.Label(world, chip.Transform, "UserName", "", Theme.Body, TextAnchor.MiddleLeft, bold: true);
        name.BestFit = true;
        name.RectTransform.Stretch(66, 4, 14, 4);
        // Appends to the arrays instead of replacing them, so the entries the profile panel put
        // there are kept and the chip is updated along with them.
        profile.userAvatar = [.. profile.userAvatar, face];
        profile.UserName = [.. profile.UserName, name];

        var daily = UiKit.IconButton(world, bar.Transform, "DailyReward", "★", Anchors.Right, new Vector2(-Theme.Margin - 270, 0), 60, Theme.Primary);
        var opener = daily.GameObject.AddComponent<EnableCanvas>();
        opener.canvas = menu.dailyRewardsObject;
        daily.OnClick.AddListener(opener.enableMainCanvas);
        menu.dailyRewardButton = daily.GameObject;
        // Sits 346 from the margin against 270 for the daily reward, so the two are 76 apart;
        // moving one means moving the other.
        var settings = UiKit.IconButton(world, bar.Transform, "Settings", "⚙", Anchors.Right, new Vector2(-Theme.Margin - 346, 0));
        settings.OnClick.AddListener(menu.onSettings);
        // Between the profile chip and the settings gear.
        StoreButtons.Row(world, bar.Transform, Anchors.Left, Theme.Margin + 150 + 300 + 12, 0, StoreButtons.Rate(menu.onRateUs), StoreButtons.More(menu.onMoreGames));
    }

    static void BuildExitDialogue(GameWorld world, Transform root, MainMenuScript menu)
    {
        // Named by the constant that Build uses to look the dialogue up for the dimmer, so both
        // have to keep using it.
        var (dialog, panel) = UiKit.Dialogue(world, root, MainMenuScript.ExitDialogue, "LEAVE THE ROAD?", new Vector2(560, 320));
        UiKit.DialogueText(world, panel, "Question", "Your garage and progress are saved.", 80f);
        var yes = UiKit.MenuButton(world, panel.Transform, "Yes", "QUIT", Theme.Stop);
        var no = UiKit.MenuButton(world, panel.Transform, "No", "KEEP RIDING", Theme.Primary);
        UiKit.DialogueButtons(panel, 220, yes, no);
        yes.OnClick.AddListener(menu.onYes);
        no.OnClick.AddListener(menu.onNo);
        // Built ready and switched off, so that opening it later is a matter of showing it.
        dialog.GameObject.SetActive(false);
    }
}
