using Lanesplitter.Engine.Tweening;
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Ads;
using Lanesplitter.Game.Content.UI;
using Lanesplitter.Game.Frontend;
using Lanesplitter.Game.Presentation;

namespace Lanesplitter.Game.Content.Menus;

/// <summary>
/// What every menu screen has: a camera, the screen's canvas with its top bar and balance, and, built
/// last so it lies over everything, the loading screen "LoadingImage" with the scene's loader.
/// </summary>
public sealed class MenuFrame
{
    public required GameWorld World { get; init; }
    public required Camera Camera { get; init; }
    public required Canvas Canvas { get; init; }
    public required RectTransform Bar { get; init; }
    public Text? Balance { get; init; }
    public required ArrowsStartNavigation Arrows { get; init; }
    public Transform Root => Canvas.Transform;

    public static readonly SkyMaterial MenuSky = new()
    {
        Name = "MenuSky",
        Top = Color.Hex("#0B1230"),
        Horizon = Color.Hex("#3A2A5A"),
        Bottom = Color.Hex("#0B0F18"),
    };

    /// <summary>The camera, the canvas and its top bar; <paramref name="backdrop"/> darkens the view for screens without a 3D stage.</summary>
    public static MenuFrame Begin(GameWorld world, string title, bool backdrop, bool balance = true, Color? coin = null, int? balanceValue = null)
    {
        world.Render.Settings.Sky = MenuSky;
        world.Render.Settings.AmbientSkyColor = new Color(0.55f, 0.58f, 0.7f);
        var cameraGo = new GameObject(world, "Main Camera");
        var camera = cameraGo.AddComponent<Camera>();
        var canvas = Canvas.Create(world, "Canvas", 10);
        if (backdrop)
        {
            var back = UiKit.Panel(world, canvas.Transform, "Backdrop", Theme.Backdrop.WithAlpha(0.82f), 0f);
            back.RectTransform.Fill();
            Stripes(world, back.Transform);
        }
        var bar = UiKit.TopBar(world, canvas.Transform, title);
        Text? chip = balance
            ? UiKit.CurrencyChip(world, bar.Transform, "GameCurrency", balanceValue ?? world.Prefs.GetInt(Saved.SavedKeys.GameCurrency), coin)
            : null;
        var arrows = canvas.GameObject.AddComponent<ArrowsStartNavigation>();
        return new MenuFrame { World = world, Camera = camera, Canvas = canvas, Bar = bar, Balance = chip, Arrows = arrows };
    }

    /// <summary>Faint lane stripes sweeping across the backdrop.</summary>
    static void Stripes(GameWorld world, Transform parent)
    {
        for (int i = 0; i < 7; i++)
        {
            var stripe = UiKit.Panel(world, parent, "Stripe", Theme.Accent.WithAlpha(0.05f + 0.015f * (i % 3)), 0f);
            stripe.RaycastTarget = false;
            stripe.RectTransform.Anchor(Anchors.Center, new Vector2(-900 + i * 300, 0), new Vector2(70, 1800));
            stripe.Transform.LocalRotation = Mathx.Euler(0, 0, -28f);
        }
    }

    /// <summary>A back or home button at the left of the top bar.</summary>
    public Button BarButton(string name, string symbol, int slot, Action onClick)
    {
        var button = UiKit.IconButton(World, Bar.Transform, name, symbol, Anchors.Left, new Vector2(Theme.Margin + 30 + slot * 76, 0));
        button.OnClick.AddListener(onClick);
        return button;
    }

    /// <summary>The banner manager of the screen.</summary>
    public BannerManager AddBanner() => new GameObject(World, "BannerManager").AddComponent<BannerManager>();

    /// <summary>Slides an element in from <paramref name="offset"/> away, growing from 90 %, after <paramref name="delay"/> seconds.</summary>
    public static TweenEffectGenerator Enter(GameObject element, Vector2 offset, float delay = 0f, float time = 0.45f)
    {
        var fx = element.AddComponent<TweenEffectGenerator>();
        var start = element.Transform.LocalPosition;
        fx.effectType1 = TweenEffect.MoveFrom;
        fx.movePosition = start + new Vector3(offset, 0f);
        fx.effectType2 = TweenEffect.ScaleTo;
        var scale = element.Transform.LocalScale;
        element.Transform.LocalScale = scale * 0.9f;
        fx.scaleVector = scale;
        fx.time = time;
        fx.delay = delay;
        fx.easeType = EaseType.EaseOutBack;
        fx.isLocal = true;
        return fx;
    }

    /// <summary>The loading screen, over everything else, and the loader that shows it.</summary>
    public LevelLoader AddLoader(string tip) => LoadingScreen.Build(World, Root, tip);
}

/// <summary>The loading screen "LoadingImage": emblem, bar and percentage over the whole screen, with the scene's loader.</summary>
public static class LoadingScreen
{
    public static LevelLoader Build(GameWorld world, Transform parent, string tip)
    {
        var screen = UiKit.Panel(world, parent, MainMenuScript.LoadingImage, Theme.Backdrop, 0f);
        screen.RectTransform.Fill();
        var emblem = UiKit.Panel(world, screen.Transform, "Emblem", Color.White, 0f);
        emblem.Texture = MenuArt.Emblem;
        emblem.RectTransform.Anchor(Anchors.Center, new Vector2(0, 110), new Vector2(200, 200));
        var title = UiKit.Label(world, screen.Transform, "Loading", "LOADING", Theme.Title, bold: true);
        title.RectTransform.Anchor(Anchors.Center, new Vector2(0, -40), new Vector2(600, 70));
        var back = UiKit.Bar(world, screen.Transform, "LoadingBar", Theme.Accent, out var fill, 12f);
        back.Anchor(Anchors.Center, new Vector2(0, -110), new Vector2(640, 28));
        fill.FillAmount = 0f;
        var percent = UiKit.Label(world, screen.Transform, "Percent", "0 %", Theme.Body, bold: true, color: Theme.Gold);
        percent.RectTransform.Anchor(Anchors.Center, new Vector2(0, -160), new Vector2(300, 40));
        var hint = UiKit.Label(world, screen.Transform, "Tip", tip, Theme.Small, color: Theme.Muted);
        hint.RectTransform.Anchor(Anchors.Bottom, new Vector2(0, 60), new Vector2(1000, 40));
        screen.GameObject.SetActive(false);

        var loader = new GameObject(world, "LevelLoader").AddComponent<LevelLoader>();
        loader.loadingScreen = screen.GameObject;
        loader.fillerImage = fill;
        loader.percentText = percent;
        return loader;
    }
}
