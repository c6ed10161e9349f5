/*
 * Puts a house advert service into a running ride and checks what a card does to game time, input,
 * rewards and scene changes. Ride starts a fresh run and Ads gets the service back out of its
 * world, so a test can ask for a card and then step the host by frames or seconds. Waits are
 * chosen to land just short of or just past a card's length: three seconds for an interstitial,
 * five for a rewarded card. Cards run out while the time scale is 0, so their clock follows host
 * time and not game time. The art test needs no ride and lays the cards out on a bare canvas.
 */
using Lanesplitter.Engine.Input;
using Lanesplitter.Engine.Services;
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Ads;
using Lanesplitter.Game.Content.Ads;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Tests.Rider;

namespace Lanesplitter.Game.Tests.Ads;

public class HouseAdTests
{
    /// <summary>
    /// The service is built from the run's own world, so two runs share no advert state. The hold
    /// names are controls kept pressed during the run.
    /// </summary>
    static RunScene Ride(string[]? hold = null) => new(ads: w => new HouseAdService(w), hold: hold);

    /// <summary>
    /// The cast holds only for a run made by Ride, which is what puts a HouseAdService in the
    /// world.
    /// </summary>
    static HouseAdService Ads(RunScene run) => (HouseAdService)run.World.Ads;

    [Fact]
    public void An_interstitial_holds_the_ride_still_for_three_seconds_and_gives_it_back_as_it_was()
    {
        // The throttle is held so that the bike would move if time ran. Without it the check for
        // an unchanged position would prove nothing, and the closing check for a changed one would
        // fail.
        var run = Ride(hold: ["throttle"]);
        var ads = Ads(run);
        int shown = 0;
        ads.InterstitialAdShown += () => shown++;
        run.Host.RunSeconds(1f);
        ads.ShowInterstitialAd(3);
        // Readiness drops as soon as the card is asked for, before a frame has run. The card's
        // other effects are read one frame later.
        Assert.False(ads.IsInterstitialReady(3));
        run.Host.RunFrames(1);
        Assert.Equal(HouseAdPlayer.Kind.Interstitial, ads.Player.Showing);
        Assert.Equal(0f, run.World.Time.TimeScale);
        Assert.True(run.World.Input.Captured);
        Assert.Equal(1, shown);
        var where = run.Bike.Transform.Position;
        // One frame plus 2.8 s stays under the card's three seconds, and the further 0.3 s takes
        // it to about 3.1 s, past the end.
        run.Host.RunSeconds(2.8f);
        Assert.Equal(where, run.Bike.Transform.Position);
        run.Host.RunSeconds(0.3f);
        Assert.Equal(HouseAdPlayer.Kind.None, ads.Player.Showing);
        Assert.Equal(1f, run.World.Time.TimeScale);
        Assert.False(run.World.Input.Captured);
        Assert.Null(run.World.UI.Modal);
        run.Host.RunSeconds(0.5f);
        Assert.NotEqual(where, run.Bike.Transform.Position);
        Assert.True(ads.IsInterstitialReady(3));
    }

    [Fact]
    public void Pausing_shows_its_advert_and_the_ride_stays_paused_behind_the_dialogue_after_it()
    {
        var run = Ride();
        // Pausing brings up the card and the dialogue together. When the card ends, the time scale
        // must go back to the 0 it had under the pause, not to 1.
        run.Gm.OnPause();
        run.Host.RunFrames(1);
        Assert.Equal(HouseAdPlayer.Kind.Interstitial, Ads(run).Player.Showing);
        run.Host.RunSeconds(3.1f);
        Assert.Equal(HouseAdPlayer.Kind.None, Ads(run).Player.Showing);
        Assert.Equal(0f, run.World.Time.TimeScale);
        Assert.True(run.Canvas("PauseDialogue").ActiveSelf);
    }

    [Fact]
    public void While_an_advert_shows_the_keys_and_presses_reach_only_the_advert()
    {
        var run = Ride();
        Ads(run).ShowInterstitialAd(3);
        run.Host.RunFrames(1);
        // The ride's steering button, under the advert.
        var left = run.Gm.Canvas!.Transform.FindDeep("Left")!.GetComponent<RectTransform>()!.ScreenRect.Center;
        // The pointer is placed on the steering button before it goes down, and the A key is
        // pressed as well, so touch and keyboard steering are both tried under the card. Both are
        // let go before Escape, leaving it the only input when the card is skipped.
        run.Input.PointerAt(left);
        run.Input.PointerDown();
        run.Input.Press(Key.A);
        run.Host.RunFrames(3);
        Assert.Equal(0f, run.Control.steerAmount);
        run.Input.PointerUp();
        run.Input.Release(Key.A);
        run.Host.RunFrames(1);

        run.Input.Press(Key.Escape);                    // skips the advert, and does not pause the ride
        run.Host.RunFrames(1);
        run.Input.Release(Key.Escape);
        run.Host.RunFrames(1);
        Assert.Equal(HouseAdPlayer.Kind.None, Ads(run).Player.Showing);
        Assert.False(run.Canvas("PauseDialogue").ActiveSelf);
        Assert.Equal(1f, run.World.Time.TimeScale);
    }

    [Fact]
    public void The_skip_button_closes_an_interstitial_at_once()
    {
        var run = Ride();
        Ads(run).ShowInterstitialAd(4);
        run.Host.RunFrames(2);
        // The button's centre is read from its laid-out rectangle, so two frames run first to let
        // the card appear. The press and the release then get a frame each, because a click needs
        // both to be seen.
        var skip = run.World.Find("HouseAd")!.Transform.Find("Close")!.GetComponent<RectTransform>()!.ScreenRect.Center;
        run.Input.PointerAt(skip);
        run.Input.PointerDown();
        run.Host.RunFrames(1);
        run.Input.PointerUp();
        run.Host.RunFrames(1);
        Assert.Equal(HouseAdPlayer.Kind.None, Ads(run).Player.Showing);
        Assert.Equal(1f, run.World.Time.TimeScale);
    }

    [Fact]
    public void A_rewarded_card_pays_once_when_watched_to_its_end_and_nothing_when_closed_early()
    {
        var run = Ride();
        var ads = Ads(run);
        int rewards = 0;
        ads.RewardedAdCompleted += () => rewards++;

        ads.ShowRewardedAd(0);
        run.Host.RunFrames(1);
        Assert.Equal(HouseAdPlayer.Kind.Rewarded, ads.Player.Showing);
        var ring = run.World.Find("HouseAd")!.Transform.Find("RewardRing")!;
        Assert.True(ring.GameObject.ActiveSelf);
        run.Host.RunSeconds(2f);
        // A little over 2 s of the five have passed, so just under 3 s remain and the ring shows
        // them rounded up as 3.
        Assert.Equal("3", ring.FindDeep("Seconds")!.GameObject.GetComponent<Text>()!.Value);
        run.Input.Press(Key.Escape);
        run.Host.RunFrames(1);
        run.Input.Release(Key.Escape);
        Assert.Equal(HouseAdPlayer.Kind.None, ads.Player.Showing);
        // Waits a full card's length after the early close, so a reward that was merely late would
        // still be caught.
        run.Host.RunSeconds(5f);
        Assert.Equal(0, rewards);

        ads.ShowRewardedAd(0);
        // The second showing stops at 4.9 s, before the reward is due, then crosses five seconds
        // at 5.1 s. The last 6 s wait checks that the same showing does not pay twice.
        run.Host.RunSeconds(4.9f);
        Assert.Equal(0, rewards);
        run.Host.RunSeconds(0.2f);
        Assert.Equal(1, rewards);
        Assert.Equal(HouseAdPlayer.Kind.None, ads.Player.Showing);
        run.Host.RunSeconds(6f);
        Assert.Equal(1, rewards);
    }

    [Fact]
    public void The_fill_fuel_dialogue_confirmed_shows_its_advert_and_the_tank_fills_after_it()
    {
        var run = Ride();
        var fh = run.Gm.fh!;
        // Leaves the tank almost empty, so that one second of riding drains it to 0 and opens the
        // fill dialogue.
        fh.FuelBar!.FillAmount = 0.005f;
        run.Host.RunSeconds(1f);
        Assert.True(run.Gm.FillFuelDg!.ActiveSelf);
        run.Gm.FillFuelDg.GetComponent<FillFuelDialogue>()!.fillButton!.OnClick.Invoke();
        run.Host.RunFrames(1);
        Assert.Equal(HouseAdPlayer.Kind.Interstitial, Ads(run).Player.Showing);
        // One frame plus 2.9 s is still under the three-second card, so the bar must read exactly
        // 0. The next 1.3 s ends the card and leaves over a second of game time for the tank to
        // fill.
        run.Host.RunSeconds(2.9f);
        Assert.Equal(0f, fh.FuelBar.FillAmount);        // game time stands still under the card
        run.Host.RunSeconds(1.3f);
        Assert.Equal(1f, fh.FuelBar.FillAmount);
        Assert.False(run.Gm.FillFuelDg.ActiveSelf);
    }

    [Fact]
    public void A_card_up_when_a_scene_opens_leaves_the_new_scene_running_and_banners_come_and_go()
    {
        var run = Ride();
        var ads = Ads(run);
        run.Gm.OnPause();                               // time scale 0 behind the card
        run.Host.RunFrames(1);
        // The scene changes while the card is up over a paused ride. Giving back the time scale of
        // 0 from before the card would freeze the new scene, so 1 is expected once the card's time
        // is over.
        run.World.Scenes.Load(Game.Content.GamePlayScene.Name);
        run.Host.RunSeconds(3.2f);
        Assert.Equal(HouseAdPlayer.Kind.None, ads.Player.Showing);
        Assert.Equal(1f, run.World.Time.TimeScale);

        var view = new BannerView { Position = BannerPosition.Top };
        ads.ShowBannerAd(0, view);
        Assert.True(ads.Player.IsBannerShown(view));
        ads.HideBannerAd(view);
        Assert.False(ads.Player.IsBannerShown(view));
    }

    [Fact]
    public void Every_card_builds_its_art_inside_its_frame()
    {
        var host = new HeadlessHost();
        var canvas = Canvas.Create(host.World, "Canvas");
        foreach (var card in HouseAdCards.All)
        {
            var frame = Game.Content.UI.UiKit.Rect(host.World, canvas.Transform, card.Name);
            frame.Anchor(Anchors.Center, Vector2.Zero, HouseAdCards.ArtSize);
            HouseAdCards.BuildArt(host.World, frame.Transform, card);
            // A name alone could come from an empty frame, so more than three children are
            // required as a sign that art was built. The card's name is the failure message.
            Assert.True(frame.Transform.ChildCount > 3, card.Name);
        }
        host.RunFrames(1);
        var frames = canvas.Transform.Children.Select(c => c.GameObject.GetComponent<RectTransform>()!).ToList();
        foreach (var frame in frames)
        {
            var outer = frame.ScreenRect;
            foreach (var part in frame.GameObject.GetComponentsInChildren<Image>())
            {
                // A screen rectangle has upright sides and does not describe a turned part, so
                // parts turned themselves or by their direct parent are skipped. A part with no
                // parent is skipped too, since null differs from the identity rotation.
                if (part.Transform.LocalRotation != Quaternion.Identity || part.Transform.Parent?.LocalRotation != Quaternion.Identity) continue;
                var r = part.RectTransform.ScreenRect;
                Assert.True(r.Min.X >= outer.Min.X - 1 && r.Max.X <= outer.Max.X + 1 && r.Min.Y >= outer.Min.Y - 1 && r.Max.Y <= outer.Max.Y + 1,
                    $"{frame.GameObject.Name}/{part.GameObject.Name} sticks out of its frame");
            }
        }
    }
}
