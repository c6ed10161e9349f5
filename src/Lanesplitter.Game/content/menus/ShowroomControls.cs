/*
 * Lays out the widgets a vehicle showroom needs and hands them back in one object for the screen
 * to drive. ShowroomControls.Build only creates, places and styles; the buttons get no click
 * handlers here, and the texts start as placeholders, so the calling screen wires and fills them.
 * Stats adds hidden rating bars for one vehicle, which the screen shows when that vehicle comes
 * up. ShowroomKeys polls the keyboard and turns key presses into four callbacks that the screen
 * assigns.
 */
using Lanesplitter.Engine.Audio;
using Lanesplitter.Engine.Input;
using Lanesplitter.Engine.Tweening;
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.UI;
using Lanesplitter.Game.Presentation;

namespace Lanesplitter.Game.Content.Menus;

/// <summary>What the two showrooms share on screen: the arrows, price tag, buy and pick buttons, the lock badge, the refusal dialogue, the hand hint and confetti.</summary>
public sealed class ShowroomControls
{
    public required Button Left, Right, Buy, Select;
    public required GameObject PriceTag, LockBadge, Refusal, Confetti, PriceRow;
    public required Text Price, Name;
    public required RectTransform Info;
    /// <summary>Where the screen puts its store buttons: under the dialogues, over everything else.</summary>
    public required Transform StoreLinks;
    /// <summary>
    /// Both sources sit on one object. Celebration has its clip set and starts disabled, while
    /// Clicks is enabled and has no clip yet.
    /// </summary>
    public required AudioSource Celebration, Clicks;

    public static ShowroomControls Build(GameWorld world, Transform root, string selectLabel)
    {
        var left = UiKit.IconButton(world, root, "LeftArrow", "◀", Anchors.Left, new Vector2(Theme.Margin, -110), 84, Theme.Secondary);
        var right = UiKit.IconButton(world, root, "RightArrow", "▶", Anchors.Right, new Vector2(-Theme.Margin, -110), 84, Theme.Secondary);

        var info = UiKit.Card(world, root, "Info");
        info.RectTransform.Anchor(Anchors.TopLeft, new Vector2(Theme.Margin, -Theme.BarHeight - 20), new Vector2(360, 300));
        var name = UiKit.Label(world, info.Transform, "Name", "", Theme.Heading, bold: true);
        // Vehicle names differ in length, so the text is fitted to its 320 by 48 box instead of
        // keeping a fixed size.
        name.BestFit = true;
        name.RectTransform.Anchor(Anchors.Top, new Vector2(0, -16), new Vector2(320, 48));
        var priceRow = UiKit.Rect(world, info.Transform, "PurchaseCost");
        priceRow.Anchor(Anchors.Bottom, new Vector2(0, 16), new Vector2(320, 44));

        var tag = UiKit.Panel(world, priceRow.Transform, "CostButton", new Color(0f, 0f, 0f, 0.45f), 20f);
        tag.RectTransform.Fill();
        var coin = UiKit.Disc(world, tag.Transform, "Coin", Theme.Gold);
        coin.RectTransform.Anchor(Anchors.Left, new Vector2(10, 0), new Vector2(30, 30));
        var price = UiKit.Label(world, tag.Transform, "Price", "0", Theme.Body, TextAnchor.MiddleLeft, bold: true, color: Theme.Gold);
        // The left inset of 52 clears the coin, which ends at 10 + 30 = 40. The lock badge uses
        // the same inset for its padlock, which ends at 12 + 34 = 46.
        price.RectTransform.Stretch(52, 2, 10, 2);

        var badge = UiKit.Card(world, root, "LockImage", new Color(0.05f, 0.05f, 0.08f, 0.85f));
        badge.RectTransform.Anchor(Anchors.Bottom, new Vector2(0, 120), new Vector2(220, 46));
        var padlock = UiKit.Panel(world, badge.Transform, "Padlock", Color.White, 0f);
        padlock.Texture = MenuArt.Lock;
        padlock.RectTransform.Anchor(Anchors.Left, new Vector2(12, 0), new Vector2(34, 34));
        UiKit.Label(world, badge.Transform, "Text", "LOCKED", Theme.Body, bold: true, color: Theme.Gold).RectTransform.Stretch(52, 2, 10, 2);

        var buy = UiKit.MenuButton(world, root, "BuyButton", "BUY", Theme.Primary, Theme.Heading);
        var select = UiKit.MenuButton(world, root, "SelectButton", selectLabel, new Theme.ButtonStyle(Theme.Good, Color.Hex("#06210F")), Theme.Heading);
        // Buy and Select occupy exactly the same rectangle, so the screen must keep just one of
        // them active, depending on whether the vehicle is owned.
        buy.RectTransform.Anchor(Anchors.Bottom, new Vector2(0, 40), new Vector2(300, 70));
        select.RectTransform.Anchor(Anchors.Bottom, new Vector2(0, 40), new Vector2(300, 70));

        // Created after the arrows, card, badge and main buttons but before the dialogue below.
        // The order of creation gives the layering that StoreLinks promises, so keep this line in
        // its place.
        var storeLinks = UiKit.Group(world, root, "StoreLinks");

        var (refusal, refusalPanel) = UiKit.Dialogue(world, root, "UnlockDg", "NOT ENOUGH COINS", new Vector2(560, 260));
        UiKit.DialogueText(world, refusalPanel, "Text", "Win runs or watch an advert to earn more.", 70f).RectTransform.AnchoredPosition = new Vector2(0, -30);
        // Stays hidden until the screen activates it for a purchase that the player can't afford.
        refusal.GameObject.SetActive(false);

        var hand = UiKit.Panel(world, root, "handImg", Color.White, 0f);
        hand.Texture = MenuArt.Hand;
        // The hint lies over the area the player drags, so it must not catch the pointer itself.
        hand.RaycastTarget = false;
        hand.RectTransform.Anchor(Anchors.Center, new Vector2(80, -100), new Vector2(72, 72));
        var pulse = UiKit.Label(world, root, "handImgZoomInOut", "Drag to turn · scroll to zoom", Theme.Body, bold: true);
        pulse.RectTransform.Anchor(Anchors.Center, new Vector2(0, -160), new Vector2(500, 40));
        var wiggle = hand.GameObject.AddComponent<TweenEffectGenerator>();
        wiggle.effectType1 = TweenEffect.MoveTo;
        // Read after the Anchor call, since the target is relative to where the hand was placed.
        // From an anchored x of 80 it swings to -80 and back.
        wiggle.movePosition = hand.Transform.LocalPosition + new Vector3(-160, 0, 0);
        wiggle.time = 1.1f;
        wiggle.looptype = LoopType.PingPong;
        wiggle.easeType = EaseType.EaseInOutSine;
        var zoom = pulse.GameObject.AddComponent<TweenEffectGenerator>();
        zoom.effectType1 = TweenEffect.ScaleTo;
        zoom.scaleVector = new Vector3(1.12f, 1.12f, 1f);
        zoom.time = 0.6f;
        zoom.looptype = LoopType.PingPong;
        zoom.easeType = EaseType.EaseInOutSine;

        // The qualifier is needed: inside this class the bare name Confetti means the field, not
        // the type that builds it.
        var confetti = Menus.Confetti.Build(world, root, "confettiObject");
        var sounds = new GameObject(world, "ShowroomSounds");
        var celebration = sounds.AddComponent<AudioSource>();
        celebration.Clip = MenuSounds.Fanfare;
        celebration.Enabled = false;
        var clicks = sounds.AddComponent<AudioSource>();
        return new ShowroomControls
        {
            Left = left, Right = right, Buy = buy, Select = select, PriceTag = tag.GameObject, LockBadge = badge.GameObject,
            Refusal = refusal.GameObject, Confetti = confetti, PriceRow = priceRow.GameObject, Price = price, Name = name,
            Info = info.RectTransform, StoreLinks = storeLinks.Transform, Celebration = celebration, Clicks = clicks,
        };
    }

    /// <summary>Three labelled bars for one vehicle, growing in as they show.</summary>
    public static GameObject[] Stats(GameWorld world, Transform parent, string name, (string Label, float Amount, Color Fill)[] rows)
    {
        // The result has one entry per row, in the same order, and is empty for no rows. The rows
        // come back inactive, so the caller switches on those of the current vehicle.
        var made = new GameObject[rows.Length];
        for (int i = 0; i < rows.Length; i++)
        {
            var row = UiKit.StatRow(world, parent, name + rows[i].Label, rows[i].Label, rows[i].Amount, rows[i].Fill);
            // Rows step down by 52 with a height of 40, leaving gaps of 12: they start at -84,
            // -136 and -188. The third ends at -228, and in the 300 high info card the price row
            // starts at -240, so a fourth would run into it.
            row.Anchor(Anchors.Top, new Vector2(0, -84 - i * 52), new Vector2(320, 40));
            // Relies on the stat row having a child called "Bar"; without it this line throws.
            var grow = row.Transform.Find("Bar")!.GameObject.AddComponent<LerpScript>();
            grow.minimumScale = 0.05f;
            grow.speed = 3f;
            row.GameObject.SetActive(false);
            made[i] = row.GameObject;
        }
        return made;
    }
}

/// <summary>The showrooms' keys: left and right browse, Enter buys a locked vehicle or picks an owned one, Esc goes back.</summary>
public sealed class ShowroomKeys : Behaviour
{
    /// <summary>
    /// A callback left null just makes its key do nothing.
    /// </summary>
    public Action? left, right, enter, back;

    protected override void Update()
    {
        var input = World.Input;
        // This comes first so that typing A or D into a text field, or pressing keys while a scene
        // loads, triggers nothing, not even going back.
        if (World.UI.IsEditingText || World.Scenes.IsLoading) return;
        // Back is tested before the keyboard selection below, so it still works while a widget is
        // selected.
        if (input.BackPressed) { back?.Invoke(); return; }
        // With a widget chosen from the keyboard, the arrows and Enter belong to the widgets.
        if (World.UI.SelectedByKeyboard) return;
        // The else chain lets one action through per frame; with both directions pressed at once,
        // left wins.
        if (input.GetKeyDown(Key.Left) || input.GetKeyDown(Key.A)) left?.Invoke();
        else if (input.GetKeyDown(Key.Right) || input.GetKeyDown(Key.D)) right?.Invoke();
        else if (input.GetKeyDown(Key.Enter)) enter?.Invoke();
    }
}
