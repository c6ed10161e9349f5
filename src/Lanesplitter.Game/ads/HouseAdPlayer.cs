using Lanesplitter.Engine.Input;
using Lanesplitter.Engine.Services;
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.Ads;

namespace Lanesplitter.Game.Ads;

/// <summary>
/// Shows the house adverts over everything. While a card is up the ride stands still (time scale 0, put
/// back as it was when the card goes), and presses, keys and the pad reach only the card. An advert
/// asked for during a frame opens at the end of that frame, once the caller has done what it does next
/// (the pause dialogue sets its own time scale of 0 after asking, and keeps it after the card).
/// </summary>
public sealed class HouseAdPlayer : Behaviour
{
    public const float InterstitialSeconds = 3f, RewardedSeconds = 5f;
    public const int CanvasOrder = 1000;

    public enum Kind { None, Interstitial, Rewarded }

    Canvas _canvas = null!;
    HouseAdScreen _screen = null!;
    readonly Dictionary<HouseAdCard, GameObject> _art = new();
    readonly Dictionary<BannerView, GameObject> _banners = new();
    Kind _pending, _showing;
    int _placement, _nextCard, _lastSeconds = -1;
    double _opened, _endsAt;
    float _savedScale = 1f;
    bool _sceneLoaded, _closeAsked, _escapeWasDown;

    /// <summary>Raised as a card closes: its kind, and whether it ran to its end.</summary>
    public event Action<Kind, bool>? Closed;
    /// <summary>Raised as an interstitial opens.</summary>
    public event Action? InterstitialOpened;

    public Kind Showing => _showing;
    public bool Busy => _showing != Kind.None || _pending != Kind.None;

    /// <summary>Makes the player on an object of its own that outlives every scene.</summary>
    public static HouseAdPlayer Create(GameWorld world) => world.Build(() =>
    {
        var canvas = Canvas.Create(world, "HouseAds", CanvasOrder);
        world.Scenes.MarkSurvivor(canvas.GameObject);
        var player = canvas.GameObject.AddComponent<HouseAdPlayer>();
        player._canvas = canvas;
        player._screen = HouseAdScreenBuilder.Build(world, canvas.Transform);
        // Every card's art is made now and hidden, so a card shown during a ride builds nothing.
        foreach (var card in HouseAdCards.All) player._art[card] = player.MakeArt(card);
        // Runs start at different cards; a seeded run always at the same one.
        player._nextCard = world.Random.Range(0, HouseAdCards.All.Count);
        return player;
    });

    protected override void Awake()
    {
        _screen.Close.OnClick.AddListener(() => _closeAsked = true);
        World.Scenes.Loaded += _ => _sceneLoaded = true;
    }

    /// <summary>Asks for a card; false when one is already up or on its way.</summary>
    public bool Request(Kind kind, int placement)
    {
        if (Busy) return false;
        _pending = kind;
        _placement = placement;
        return true;
    }

    public void ShowBanner(BannerView view)
    {
        if (_banners.TryGetValue(view, out var shown)) { shown.SetActive(true); return; }
        var card = HouseAdCards.All[_nextCard++ % HouseAdCards.All.Count];
        var banner = HouseAdScreenBuilder.Banner(World, _canvas.Transform, view, card);
        // Banners sit under the full-screen card.
        banner.Transform.SetSiblingIndex(_screen.Root.Transform.SiblingIndex);
        _banners[view] = banner;
    }

    public void HideBanner(BannerView view)
    {
        if (_banners.TryGetValue(view, out var banner)) banner.SetActive(false);
    }

    public bool IsBannerShown(BannerView view) => _banners.TryGetValue(view, out var b) && b.ActiveSelf;

    protected override void LateUpdate()
    {
        if (_showing == Kind.None)
        {
            if (_pending != Kind.None) Open();
            return;
        }
        // A loader or a running clock may have set the time going again; the advert holds it still.
        Time.TimeScale = 0f;
        World.Input.Captured = true;
        double now = Time.UnscaledTime;
        bool escape = World.Input.Current.Keys[(int)Key.Escape];
        if (escape && !_escapeWasDown) _closeAsked = true;
        _escapeWasDown = escape;
        bool finished = now >= _endsAt - 1e-6;
        if (finished || _closeAsked) { Finish(finished); return; }
        ShowTime(now);
    }

    void Open()
    {
        _showing = _pending;
        _pending = Kind.None;
        _closeAsked = false;
        _sceneLoaded = false;
        _escapeWasDown = World.Input.Current.Keys[(int)Key.Escape];
        _savedScale = Time.TimeScale;
        Time.TimeScale = 0f;
        _opened = Time.UnscaledTime;
        _endsAt = _opened + (_showing == Kind.Rewarded ? RewardedSeconds : InterstitialSeconds);
        _lastSeconds = -1;

        var card = HouseAdCards.All[_nextCard++ % HouseAdCards.All.Count];
        ShowCard(card);
        bool rewarded = _showing == Kind.Rewarded;
        _screen.Ring.SetActive(rewarded);
        _screen.CloseLabel.Value = rewarded ? "✕ NO REWARD" : "SKIP ▸";
        _screen.Root.SetActive(true);
        World.UI.Modal = _canvas;
        World.Input.Captured = true;
        World.UI.Select(_screen.Close, byKeyboard: true);
        ShowTime(_opened);
        World.Log.Info($"House advert \"{card.Name}\" ({(rewarded ? "rewarded" : "interstitial")}, placement {_placement})");
        if (!rewarded) InterstitialOpened?.Invoke();
    }

    void ShowCard(HouseAdCard card)
    {
        foreach (var (shown, art) in _art) art.SetActive(shown == card);
        _screen.Backdrop.Color = card.Backdrop.WithAlpha(1f);
        _screen.Kicker.Value = card.Kicker;
        _screen.Kicker.Color = card.Accent;
        _screen.Headline.Value = card.Headline;
        _screen.Copy.Value = card.Copy;
        _screen.Action.Value = card.Action;
        _screen.ActionPanel.Color = card.Accent;
    }

    GameObject MakeArt(HouseAdCard card)
    {
        var art = Content.UI.UiKit.Group(World, _screen.ArtFrame.Transform, card.Name);
        HouseAdCards.BuildArt(World, art.Transform, card);
        art.GameObject.SetActive(false);
        return art.GameObject;
    }

    void ShowTime(double now)
    {
        float length = (float)(_endsAt - _opened);
        float left = (float)Math.Max(0.0, _endsAt - now);
        _screen.TimeBar.FillAmount = left / length;
        if (_showing != Kind.Rewarded) return;
        _screen.RingFill.FillAmount = left / length;
        int seconds = (int)MathF.Ceiling(left - 1e-4f);
        if (seconds == _lastSeconds) return;
        _lastSeconds = seconds;
        _screen.RingSeconds.Value = Run.NumberText.Of(seconds);
        _screen.RingHint.Value = RewardHint(seconds);
    }

    /// <summary>The countdown under the ring, made once for every second a rewarded card can show.</summary>
    static readonly string[] RewardHints = Enumerable.Range(0, (int)MathF.Ceiling(RewardedSeconds) + 1).Select(MakeRewardHint).ToArray();

    static string RewardHint(int seconds) => seconds >= 0 && seconds < RewardHints.Length ? RewardHints[seconds] : MakeRewardHint(seconds);

    static string MakeRewardHint(int seconds) =>
        seconds > 0 ? "Reward in " + Run.NumberText.Of(seconds) + (seconds == 1 ? " second" : " seconds") : "Reward earned!";

    void Finish(bool ranToEnd)
    {
        var kind = _showing;
        _showing = Kind.None;
        _screen.Root.SetActive(false);
        if (World.UI.Modal == _canvas) World.UI.Modal = null;
        if (World.UI.Selected == _screen.Close) World.UI.Select(null);
        World.Input.Captured = false;
        // A scene opened meanwhile starts at its own time scale of 1.
        Time.TimeScale = _sceneLoaded ? 1f : _savedScale;
        World.Log.Info(ranToEnd ? "House advert ran to its end" : "House advert closed early");
        Closed?.Invoke(kind, ranToEnd);
    }
}
