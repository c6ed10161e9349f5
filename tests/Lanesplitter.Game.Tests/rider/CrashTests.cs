/*
 * Builds a small headless scene with a game manager, a bike, a seated rider and a wall, then sets
 * the bike's speed by hand to check when a crash happens and what it changes. Each test makes its
 * own Stage, whose constructor registers the scene, starts it and runs two frames before the test
 * acts. The test then calls At to write a speed and run one frame. Results are read from the
 * rider's seat state, the crash flags on bike and manager, the saved count of chances and a
 * pending FailTrue call. Switching Wall and Fairing on or off chooses what lies ahead.
 */
using Lanesplitter.Engine.Audio;
using Lanesplitter.Engine.Physics;
using Lanesplitter.Game.Content;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Tests.Rider;

/// <summary>
/// The crash rule on a bike standing still with a wall ahead of its event point: the bike's speed is set
/// by hand, so only the rule decides whether the rider comes off.
/// </summary>
public class CrashTests
{
    sealed class Stage
    {
        public readonly HeadlessHost Host = new();
        public GameWorld World => Host.World;
        /// <summary>
        /// These fields are filled by the scene callback in the constructor, so they are set by the
        /// time a test holds the Stage.
        /// </summary>
        public GameManager Manager = null!;
        public BikeControl Bike = null!;
        public BikeAnimation Rider = null!;
        public GameObject Wall = null!, Fairing = null!, Player = null!;

        public Stage()
        {
            World.Scenes.Register("Crash", w =>
            {
                Manager = new GameObject(w, "GameManager").AddComponent<GameManager>();
                var bike = new GameObject(w, "Bike");
                var body = new GameObject(w, "MainBody", bike.Transform);
                Bike = bike.AddComponent<BikeControl>();
                Bike.bikeSetting.MainBody = body.Transform;

                var eventPoint = new GameObject(w, "EventPoint", bike.Transform);
                eventPoint.Transform.LocalPosition = new Vector3(0f, 0.5f, 1f);

                // A part of the bike itself, right in front of the event point, off by default.
                Fairing = new GameObject(w, "Fairing", bike.Transform);
                // The box is 0.2 deep, so its near face lies at z 1.3, only 0.3 ahead of the event
                // point and closer than the wall's face at 1.7.
                Fairing.Transform.LocalPosition = new Vector3(0f, 0.5f, 1.4f);
                Fairing.AddComponent<BoxCollider>().Size = new Vector3(0.5f, 0.5f, 0.2f);
                Fairing.SetActive(false);

                Player = new GameObject(w, "Rider", body.Transform);
                Player.Transform.LocalPosition = new Vector3(0f, 0.8f, 0f);
                var hips = new GameObject(w, "Hips", Player.Transform);
                // A body and a collider of its own let a test see whether the rider is carried
                // along or tumbling free.
                hips.AddComponent<Rigidbody>();
                hips.AddComponent<SphereCollider>().Radius = 0.15f;

                Wall = new GameObject(w, "Wall");
                Wall.Transform.Position = new Vector3(0f, 0.5f, 1.8f);
                Wall.AddComponent<BoxCollider>().Size = new Vector3(4f, 2f, 0.2f);

                Rider = bike.AddComponent<BikeAnimation>();
                Rider.myBike = bike;
                Rider.player = Player;
                Rider.eventPoint = eventPoint.Transform;
                // The waits in the tests are chosen around these 3 seconds, so a new value means
                // new waits.
                Rider.RestTime = 3f;
                Rider.crashSound = bike.AddComponent<AudioSource>();
                Rider.crashSound.Clip = Sounds.All.Crash;
                Rider.crashSound.PlayOnAwake = false;
            });
            Host.Start("Crash");
            // The rider must already be seated when a test begins, which the first test asserts
            // before it sets a speed.
            Host.RunFrames(2);
        }

        /// <summary>One frame at this speed.</summary>
        public void At(float speed)
        {
            Bike.speed = speed;
            Host.RunFrames(1);
        }

        /// <summary>
        /// Read afresh from the saved preferences, so it shows what the crash rule stored and not a
        /// counter held in the scene.
        /// </summary>
        public int Chances => World.Prefs.GetInt(SavedKeys.Chances);
    }

    /// <summary>
    /// The limit itself is still harmless: 50 keeps the rider seated, 51 throws him.
    /// </summary>
    [Theory]
    [InlineData(50f, false)]
    [InlineData(51f, true)]
    public void The_rider_comes_off_only_above_50(float speed, bool thrown)
    {
        var stage = new Stage();
        Assert.True(stage.Rider.RiderSeated);
        stage.At(speed);
        Assert.Equal(thrown, !stage.Rider.RiderSeated);
        Assert.Equal(thrown, stage.Bike.crash);
        Assert.Equal(thrown, stage.Manager.isCrash);
        Assert.Equal(thrown ? 1 : 0, stage.Chances);
    }

    [Fact]
    public void The_bikes_own_parts_never_count()
    {
        var stage = new Stage();
        stage.Wall.SetActive(false);
        stage.Fairing.SetActive(true);
        // 120 is far above the limit of 50, so if the rider stays seated it is because the
        // fairing, a child of the bike, was passed over.
        stage.At(120f);
        Assert.True(stage.Rider.RiderSeated);
        Assert.False(stage.Bike.crash);
    }

    [Fact]
    public void A_crash_throws_the_rider_as_a_ragdoll_and_seats_it_again_after_the_rest_time()
    {
        var stage = new Stage();
        var hips = stage.Player.Transform.Find("Hips")!.GameObject;
        Assert.True(hips.GetComponent<Rigidbody>()!.IsKinematic);      // seated: riding along
        Assert.False(hips.GetComponent<Collider>()!.Enabled);

        stage.At(80f);
        Assert.Null(stage.Player.Transform.Parent);
        Assert.False(hips.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(hips.GetComponent<Collider>()!.Enabled);

        // The wall has to go before the wait, since another hit would restart the timer and put
        // off the reseating.
        stage.Wall.SetActive(false);
        // After 2.5 of the 3 seconds the crash still holds; the further 0.6 brings it to 3.1, just
        // past the rest time.
        stage.Host.RunSeconds(2.5f);
        Assert.True(stage.Bike.crash);
        stage.Host.RunSeconds(0.6f);
        Assert.Equal(stage.Bike.bikeSetting.MainBody, stage.Player.Transform.Parent);
        // The same local position the Stage gave him, so he returns to his seat and not to where
        // he fell.
        Assert.Equal(new Vector3(0f, 0.8f, 0f), stage.Player.Transform.LocalPosition);
        Assert.True(hips.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(stage.Bike.crash);
        Assert.False(stage.Manager.isCrash);
    }

    [Fact]
    public void A_second_hit_while_the_rider_is_off_restarts_the_timer_without_counting_sounding_or_throwing_him_again()
    {
        var stage = new Stage();
        var sound = stage.Rider.crashSound!;
        Assert.False(sound.IsPlaying);
        stage.At(80f);
        Assert.Equal(1, stage.Chances);
        Assert.True(sound.IsPlaying);
        stage.Wall.SetActive(false);
        stage.Host.RunSeconds(0.5f);
        // 3 seconds less the 0.5 just run leaves about 2.5; the margin takes up the frame steps.
        Assert.InRange(stage.Rider.timer, 2.4f, 2.6f);
        // The rider is tumbling away; the bike's hit leaves him to it rather than throwing him again at its speed.
        var hips = stage.Player.Transform.Find("Hips")!.GetComponent<Rigidbody>()!;
        // The sideways speed is a marker: if it is still near 3 after the second hit, no new throw
        // has overwritten it.
        hips.Velocity = new Vector3(3f, 0f, 0f);
        stage.Wall.SetActive(true);
        stage.At(80f);
        Assert.Equal(stage.Rider.RestTime, stage.Rider.timer);
        Assert.Equal(1, stage.Chances);
        Assert.Equal(3f, hips.Velocity.X, 0.2f);
        // The sound has been running for a little over 0.5 seconds, so a restart would show as a
        // time close to zero.
        Assert.True(sound.Time > 0.45f, $"the crash sound started again: at {sound.Time} s");
    }

    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    public void The_fourth_crash_of_a_run_fails_it(int before, bool fails)
    {
        var stage = new Stage();
        stage.World.Prefs.SetInt(SavedKeys.Chances, before);
        stage.At(80f);
        Assert.Equal(before + 1, stage.Chances);
        // The failure is scheduled and not carried out at once, so the test looks for the pending
        // call. With 2 chances used the crash makes 3 and nothing is pending; with 3 it makes 4
        // and the call is waiting.
        Assert.Equal(fails, stage.Manager.IsInvoking(nameof(GameManager.FailTrue)));
    }
}
