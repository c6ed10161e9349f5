/*
 * Builds a widget gallery in code: one canvas with a title, a panel of working controls, a panel
 * of gauges and a half-alpha panel. Build lays everything out top-down through the private
 * factories, which create a widget, place it under a parent and return it so that Build can
 * restyle it or hook up listeners. The controls answer through those listeners by rewriting nearby
 * labels. The gauges are driven by GaugeAnimator, added last because it needs references to
 * images, text and a needle that must exist by then.
 */
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.UI;

namespace Lanesplitter.Game.Content;

/// <summary>A canvas with one of every widget, for looking at the UI toolkit in the engine check scene.</summary>
public static class EngineCheckWidgets
{
    static readonly Color Panel = Theme.Panel, Accent = Theme.Accent, Blue = Theme.Blue, Ink = Theme.Ink, Muted = Theme.Muted, Shadow = Theme.Shadow;

    public static void Build(GameWorld world)
    {
        var canvas = Canvas.Create(world, "Widgets Canvas", sortOrder: 10);
        var root = canvas.Transform;

        // Label clears the shadow of the text it makes, so the title has to be given one again on
        // the returned object.
        var title = Label(world, root, "Title", "Lanesplitter", 54, bold: true, Anchors.TopLeft, new Vector2(40, -24), new Vector2(600, 70), TextAnchor.UpperLeft);
        title.ShadowColor = Shadow;
        Label(world, root, "Subtitle", "Engine check — widgets", 28, bold: false, Anchors.TopLeft, new Vector2(42, -92), new Vector2(600, 40), TextAnchor.UpperLeft).Color = Muted;
        Label(world, root, "Small", "Small print at 16 units: the quick brown fox jumps over the lazy dog 0123456789", 16, bold: false,
            Anchors.TopLeft, new Vector2(42, -132), new Vector2(700, 24), TextAnchor.UpperLeft).Color = Muted;

        // Left panel: buttons, slider, input field, toggle.
        var left = Box(world, root, "Controls Panel", Panel, 18f).Anchor(Anchors.TopLeft, new Vector2(40, -176), new Vector2(580, 500));
        var clicks = Label(world, left.Transform, "Click Count", "Clicks: 0", 22, bold: false, Anchors.TopLeft, new Vector2(24, -20), new Vector2(300, 30), TextAnchor.MiddleLeft);
        // The click listener captures this local, so the tally lives as long as the listener does
        // and starts at zero on each Build.
        int count = 0;
        var play = MakeButton(world, left.Transform, "Play Button", "PLAY", Accent, new Vector2(24, -64));
        play.OnClick.AddListener(() => clicks.Value = $"Clicks: {++count}");
        MakeButton(world, left.Transform, "Garage Button", "GARAGE", Blue, new Vector2(204, -64));
        var locked = MakeButton(world, left.Transform, "Locked Button", "LOCKED", Blue, new Vector2(384, -64));
        locked.Interactable = false;

        var hold = MakeButton(world, left.Transform, "Hold Button", "HOLD ME", Color.Hex("#2BB673"), new Vector2(24, -140));
        var holdState = Label(world, left.Transform, "Hold State", "released", 22, bold: false, Anchors.TopLeft, new Vector2(204, -140), new Vector2(300, 60), TextAnchor.MiddleLeft);
        // The two pointer events form a pair: the label changes on press and goes back on release,
        // whereas OnClick on the play button reports a completed click.
        hold.OnPointerDown.AddListener(() => holdState.Value = "held down");
        hold.OnPointerUp.AddListener(() => holdState.Value = "released");

        Label(world, left.Transform, "Volume Label", "Volume", 22, bold: false, Anchors.TopLeft, new Vector2(24, -222), new Vector2(120, 40), TextAnchor.MiddleLeft);
        var volumeValue = Label(world, left.Transform, "Volume Value", "7", 22, bold: true, Anchors.TopLeft, new Vector2(500, -222), new Vector2(56, 40), TextAnchor.MiddleRight);
        var slider = MakeSlider(world, left.Transform, new Vector2(140, -232));
        // The "0" format shows no decimals. The label is created with "7" to match the value
        // assigned just below, so the two agree from the start.
        slider.OnValueChanged.AddListener(v => volumeValue.Value = v.ToString("0"));
        slider.Value = 7;

        var field = MakeInputField(world, left.Transform, new Vector2(24, -292));
        var entered = Label(world, left.Transform, "Entered Name", "", 20, bold: false, Anchors.TopLeft, new Vector2(24, -352), new Vector2(530, 30), TextAnchor.MiddleLeft);
        entered.Color = Muted;
        // Ending the edit with nothing typed clears the greeting; "Ada" gives "Hello, Ada!".
        field.OnEndEdit.AddListener(name => entered.Value = name.Length == 0 ? "" : $"Hello, {name}!");

        var toggle = MakeToggle(world, left.Transform, new Vector2(24, -400));
        Label(world, left.Transform, "Toggle Label", "Tilt steering", 22, bold: false, Anchors.TopLeft, new Vector2(80, -400), new Vector2(300, 40), TextAnchor.MiddleLeft);
        toggle.IsOn = true;

        // Right side: gauges and a half-transparent group.
        var right = Box(world, root, "Gauges Panel", Panel, 18f).Anchor(Anchors.TopRight, new Vector2(-40, -24), new Vector2(580, 400));
        Label(world, right.Transform, "Gauges Title", "Fills", 26, bold: true, Anchors.TopLeft, new Vector2(24, -16), new Vector2(300, 36), TextAnchor.MiddleLeft);
        var barBack = Box(world, right.Transform, "Fuel Back", new Color(1, 1, 1, 0.12f), 10f).Anchor(Anchors.TopLeft, new Vector2(24, -70), new Vector2(532, 26));
        // The fill is a child covering the whole back bar, so the faint back shows through
        // wherever the fill amount leaves it uncovered.
        var bar = Box(world, barBack.Transform, "Fuel Fill", Accent, 10f).Fill();
        var barImage = bar.GetComponent<Image>()!;
        barImage.Type = ImageType.Filled;
        barImage.FillMethod = FillMethod.Horizontal;

        // The boost dial is three stacked discs: a faint 150-unit back, a blue radial fill of the
        // same size, and a 110-unit hole over the middle. What stays visible of the fill is a ring
        // (150 - 110) / 2 = 20 units thick.
        var dialBack = Disc(world, right.Transform, "Boost Back", new Color(1, 1, 1, 0.12f), new Vector2(24, -120), 150);
        var dial = Disc(world, dialBack.Transform, "Boost Fill", Blue, Vector2.Zero, 150);
        // Disc pins its result to the parent's top-left corner at a fixed size; stretching makes
        // the fill follow the back disc instead.
        dial.Stretch();
        var dialImage = dial.GetComponent<Image>()!;
        dialImage.Type = ImageType.Filled;
        dialImage.FillMethod = FillMethod.Radial360;
        dialImage.FillOrigin = FillOrigins.Radial360Top;
        // This colour is opaque, unlike the translucent back, because it has to hide the middle of
        // the blue fill. The percent label is its child, so it is centred in the ring.
        var hole = Disc(world, dialBack.Transform, "Boost Hole", new Color(0.1f, 0.12f, 0.17f), Vector2.Zero, 110);
        hole.Anchor(Anchors.Center, Vector2.Zero, new Vector2(110, 110));
        var percent = Label(world, hole.Transform, "Boost Percent", "0%", 26, bold: true, Anchors.Center, Vector2.Zero, new Vector2(110, 40), TextAnchor.MiddleCenter);

        var tach = Disc(world, right.Transform, "Tacho", new Color(1, 1, 1, 0.12f), new Vector2(214, -120), 150);
        var needle = Box(world, tach.Transform, "Needle", Ink, 3f).Anchor(Anchors.Center, Vector2.Zero, new Vector2(66, 6));
        // The needle turns about its pivot: 0.06 of its 66-unit length is about 4 units in from
        // the left end, and 0.5 is halfway through its thickness. The tip therefore reaches about
        // 62 units, inside the dial's radius of 75.
        needle.Pivot = new Vector2(0.06f, 0.5f);
        Disc(world, tach.Transform, "Needle Cap", Ink, Vector2.Zero, 16).Anchor(Anchors.Center, Vector2.Zero, new Vector2(16, 16));

        // The three gauges start at 24, 214 and 404, each 150 wide, which leaves gaps of 40. A
        // corner radius of 0 keeps this one a plain square for the quarter sweep.
        var corner = Box(world, right.Transform, "Radial90", Color.Hex("#2BB673"), 0f).Anchor(Anchors.TopLeft, new Vector2(404, -120), new Vector2(150, 150));
        var cornerImage = corner.GetComponent<Image>()!;
        cornerImage.Type = ImageType.Filled;
        cornerImage.FillMethod = FillMethod.Radial90;
        cornerImage.FillOrigin = FillOrigins.BottomLeft;

        Label(world, right.Transform, "Gauge Caption", "horizontal · radial 360 · turning needle · radial 90", 16, bold: false,
            Anchors.TopLeft, new Vector2(24, -290), new Vector2(532, 24), TextAnchor.MiddleCenter).Color = Muted;
        var caption = Label(world, right.Transform, "Outline Caption", "OUTLINED HUD TEXT", 30, bold: true, Anchors.TopLeft, new Vector2(24, -326), new Vector2(532, 50), TextAnchor.MiddleCenter);
        caption.OutlineColor = Color.Black;
        caption.OutlineWidth = 2f;
        caption.Color = Color.Hex("#FFD23F");

        // A panel in a canvas group at half alpha.
        var faded = Box(world, root, "Faded Panel", Panel, 18f).Anchor(Anchors.TopRight, new Vector2(-40, -444), new Vector2(580, 232));
        faded.GameObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        Label(world, faded.Transform, "Faded Title", "Canvas group at half alpha", 26, bold: true, Anchors.TopLeft, new Vector2(24, -16), new Vector2(532, 36), TextAnchor.MiddleLeft);
        Label(world, faded.Transform, "Faded Body", "Everything in this panel, its button included, is drawn at half its alpha. Long lines wrap at the panel's edge.", 20, bold: false,
            Anchors.TopLeft, new Vector2(24, -60), new Vector2(532, 60), TextAnchor.UpperLeft).Color = Muted;
        MakeButton(world, faded.Transform, "Faded Button", "RETRY", Accent, new Vector2(24, -144));

        // The fields are filled in after the component is added, and Update skips any that is
        // still null.
        var animator = canvas.GameObject.AddComponent<GaugeAnimator>();
        animator.Bar = barImage;
        animator.Dial = dialImage;
        animator.DialText = percent;
        animator.Corner = cornerImage;
        animator.Needle = needle;
    }

    /// <summary>
    /// Makes ink-coloured text without a shadow, placed by anchor, offset and box size. Callers
    /// wanting another colour, a shadow or an outline set it on the returned text.
    /// </summary>
    static Text Label(GameWorld world, Transform parent, string name, string value, float size, bool bold, Vector2 anchor, Vector2 position, Vector2 box, TextAnchor align)
    {
        var text = UiKit.Label(world, parent, name, value, size, align, bold, Ink);
        text.ShadowColor = Color.Clear;
        text.RectTransform.Anchor(anchor, position, box);
        return text;
    }

    /// <summary>
    /// The returned rect is not yet placed: callers chain Anchor or Fill. They also fetch the Image
    /// from the same object to restyle it.
    /// </summary>
    static RectTransform Box(GameWorld world, Transform parent, string name, Color color, float radius) =>
        UiKit.Panel(world, parent, name, color, radius).RectTransform;

    /// <summary>
    /// One size serves for both sides, which keeps the disc round. Callers that need another anchor
    /// place the result again.
    /// </summary>
    static RectTransform Disc(GameWorld world, Transform parent, string name, Color color, Vector2 topLeft, float size) =>
        UiKit.Disc(world, parent, name, color).RectTransform.Anchor(Anchors.TopLeft, topLeft, new Vector2(size, size));

    /// <summary>
    /// Each button is 170 wide, so the callers' offsets of 24, 204 and 384 leave gaps of 10 in a
    /// row. Only the look is set here; listeners are the caller's job.
    /// </summary>
    static Button MakeButton(GameWorld world, Transform parent, string name, string label, Color color, Vector2 topLeft)
    {
        var rt = Box(world, parent, name, color, 14f).Anchor(Anchors.TopLeft, topLeft, new Vector2(170, 60));
        var image = rt.GetComponent<Image>()!;
        image.BorderColor = new Color(1, 1, 1, 0.25f);
        image.BorderWidth = 2f;
        var button = rt.GameObject.AddComponent<Button>();
        var text = RectTransform.Create(world, "Label", rt.Transform).Fill().GameObject.AddComponent<Text>();
        text.Value = label;
        text.FontSize = 24;
        text.Bold = true;
        text.Color = Color.White;
        text.ShadowColor = new Color(0, 0, 0, 0.35f);
        text.ShadowOffset = new Vector2(0, -2);
        return button;
    }

    static Slider MakeSlider(GameWorld world, Transform parent, Vector2 topLeft)
    {
        var rt = RectTransform.Create(world, "Volume Slider", parent).Anchor(Anchors.TopLeft, topLeft, new Vector2(340, 20));
        var track = rt.GameObject.AddComponent<Image>();
        track.Color = new Color(1, 1, 1, 0.15f);
        track.Shape = ImageShape.RoundedRectangle;
        track.CornerRadius = 10f;
        var fill = Box(world, rt.Transform, "Fill", Accent, 10f).Fill();
        var handle = Disc(world, rt.Transform, "Handle", Color.White, Vector2.Zero, 34);
        // Moves the handle from Disc's top-left anchor to the middle of the track's left edge.
        // With a centred pivot, the 34-unit handle overhangs the 20-unit track by 7 above and
        // below.
        handle.SetAnchors(new Vector2(0, 0.5f), new Vector2(0, 0.5f));
        handle.Pivot = Anchors.Center;
        handle.AnchoredPosition = Vector2.Zero;
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handle.GetComponent<Image>();
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return slider;
    }

    static InputField MakeInputField(GameWorld world, Transform parent, Vector2 topLeft)
    {
        var rt = Box(world, parent, "Name Field", new Color(1, 1, 1, 0.1f), 10f).Anchor(Anchors.TopLeft, topLeft, new Vector2(532, 52));
        var image = rt.GetComponent<Image>()!;
        image.BorderColor = new Color(1, 1, 1, 0.3f);
        image.BorderWidth = 1.5f;
        var field = rt.GameObject.AddComponent<InputField>();
        // The placeholder and the typed text below use the same insets, size and alignment, so
        // typing begins exactly where the prompt stood.
        var placeholder = RectTransform.Create(world, "Placeholder", rt.Transform).Stretch(16, 0, 16, 0).GameObject.AddComponent<Text>();
        placeholder.Value = "Type your name…";
        placeholder.FontSize = 22;
        placeholder.Alignment = TextAnchor.MiddleLeft;
        placeholder.Color = Muted.WithAlpha(0.8f);
        var text = RectTransform.Create(world, "Text", rt.Transform).Stretch(16, 0, 16, 0).GameObject.AddComponent<Text>();
        text.FontSize = 22;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Wrap = false;
        text.Color = Ink;
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.CharacterLimit = 16;
        return field;
    }

    static Toggle MakeToggle(GameWorld world, Transform parent, Vector2 topLeft)
    {
        var rt = Box(world, parent, "Tilt Toggle", new Color(1, 1, 1, 0.15f), 8f).Anchor(Anchors.TopLeft, topLeft, new Vector2(40, 40));
        // An inset of 8 on each side of the 40-unit box leaves a check 24 units square.
        var check = Box(world, rt.Transform, "Check", Accent, 5f).Fill(8);
        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.Checkmark = check.GetComponent<Image>();
        return toggle;
    }

    /// <summary>Keeps the check scene's gauges moving.</summary>
    sealed class GaugeAnimator : Behaviour
    {
        public Image? Bar, Dial, Corner;
        public Text? DialText;
        public RectTransform? Needle;
        /// <summary>
        /// No real percent is -1, so the first Update always writes the label.
        /// </summary>
        int _shownPercent = -1;
        /// <summary>
        /// All 101 labels, "0%" to "100%", are made once, so Update builds no strings while
        /// running.
        /// </summary>
        static readonly string[] Percents = Enumerable.Range(0, 101).Select(p => $"{p}%").ToArray();

        protected override void Update()
        {
            float t = Time.Time;
            // Shifts the sine from -1..1 to 0..1; a full swing takes 2π / 1.3, about 4.8 seconds.
            // The bar and the needle share it and so move together.
            float wave = 0.5f + 0.5f * MathF.Sin(t * 1.3f);
            if (Bar is not null) Bar.FillAmount = wave;
            if (Corner is not null) Corner.FillAmount = 0.5f + 0.5f * MathF.Sin(t * 0.9f + 1f);
            if (Dial is not null)
            {
                // Sweeps once every 4 seconds and then starts over: at t = 5, 1.25 wraps to 0.25
                // and the label reads "25%".
                Dial.FillAmount = Mathx.Repeat(t * 0.25f, 1f);
                int percent = (int)(Dial.FillAmount * 100f);
                // The text is assigned only when the whole percent changes, about 25 times a
                // second, not on every frame.
                if (percent != _shownPercent && DialText is not null)
                {
                    _shownPercent = percent;
                    DialText.Value = Percents[Math.Clamp(percent, 0, 100)];
                }
            }
            // Runs against the wave: 0 gives 180° (pointing left), 0.5 gives 90° (up) and 1 gives
            // 0° (right), so the needle swings clockwise as the bar fills.
            if (Needle is not null) Needle.Transform.LocalRotation = Mathx.Euler(0, 0, 180f - 180f * wave);
        }
    }
}
