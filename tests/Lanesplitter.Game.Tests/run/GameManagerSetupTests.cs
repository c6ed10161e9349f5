/*
 * Checks how GameManager turns the saved choices of environment, run selector, bike and gun into a
 * ready scene. Fixture writes the choices to the prefs, registers a scene of plain objects and
 * starts it, so set-up has already run when the constructor returns and a test can read the result
 * at once. The tests then look at which objects are active and at the sun, sky and camera. Choices
 * without content fall back to number one, and the last test covers the level context that
 * outlives its scene.
 */
using Lanesplitter.Engine.Storage;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Tests.Run;

public class GameManagerSetupTests
{
    /// <summary>A gameplay-like scene of plain objects: five environments, ten path and traffic sets, three bikes with four guns each.</summary>
    sealed class Fixture
    {
        public readonly HeadlessHost Host;
        /// <summary>
        /// Build fills this and the fields below while Host.Start loads the scene; until then they
        /// hold null or empty arrays.
        /// </summary>
        public GameManager Gm = null!;
        public GameObject[] Envs = [], Paths = [], Cars = [], Bikes = [], Holders = [], Lights = [];
        public Light Sun = null!;
        public GameObject Rain = null!, SpeedoImg = null!, SpeedoImg1 = null!, BombImg = null!, Slider = null!, TrailImg = null!, KillImg = null!, KillImgTrail = null!, SpeedoTrail = null!;
        public BikeCamera Camera = null!;

        public Fixture(int env, int wayer, int bike = 1, int gun = 1, Action<PrefsStore>? prefs = null)
        {
            // The choices must be saved before Host.Start, because set-up reads them while the
            // scene starts. The prefs callback comes after the four standard keys, so it can also
            // override them.
            Host = new HeadlessHost();
            var p = Host.World.Prefs;
            p.SetInt(SavedKeys.EnvironmentNumber, env);
            p.SetInt(SavedKeys.TrafficWayer, wayer);
            p.SetInt(SavedKeys.BikeNumberKey, bike);
            p.SetInt(SavedKeys.GunNumber, gun);
            prefs?.Invoke(p);
            Host.World.Scenes.Register("GamePlay", Build);
            Host.Start("GamePlay");
        }

        /// <summary>
        /// ToArray creates the objects once; a lazy sequence would build a new set each time it was
        /// walked, and the tests would inspect different objects from the manager's.
        /// </summary>
        GameObject[] Many(GameWorld w, string name, int n, bool active = false) =>
            Enumerable.Range(0, n).Select(i => { var g = new GameObject(w, name + i); g.SetActive(active); return g; }).ToArray();

        GameObject Off(GameWorld w, string name) { var g = new GameObject(w, name); g.SetActive(false); return g; }

        void Build(GameWorld w)
        {
            Envs = Many(w, "Env", 5);
            // Paths and cars come in pairs per environment: one way at 2 * (env - 1), two way
            // right after it. Environment 4 two way is thus index 7. They start active, so a test
            // can tell a set that was switched off from one never touched.
            Paths = Many(w, "Path", 10, active: true);
            Cars = Many(w, "Cars", 10, active: true);
            Bikes = Many(w, "Bike", 3);
            // Distinct x positions of 0, 3 and 6 let the start position show which bike was
            // chosen.
            for (int i = 0; i < 3; i++) Bikes[i].Transform.Position = new Vector3(i * 3, 0, 5);
            // Guns are looked up by child order, so gun 2 is child index 1. All start off, which
            // makes the one switched on stand out.
            Holders = Bikes.Select(b => { var h = new GameObject(w, "Guns", b.Transform); for (int g = 0; g < 4; g++) Off(w, "Gun" + g).Transform.SetParent(h.Transform); return h; }).ToArray();
            Lights = Bikes.Select(b => { var l = Off(w, "HeadLight"); l.Transform.SetParent(b.Transform); return l; }).ToArray();
            var sunGo = new GameObject(w, "Sun");
            Sun = sunGo.AddComponent<Light>();
            Sun.Type = LightType.Directional;
            (Rain, SpeedoImg, SpeedoImg1, BombImg, Slider) = (Off(w, "Rain"), new GameObject(w, "Speedo"), new GameObject(w, "Speedo1"), Off(w, "Bomb"), Off(w, "Slider"));
            (TrailImg, KillImg, KillImgTrail, SpeedoTrail) = (Off(w, "Trail"), Off(w, "Kill"), new GameObject(w, "KillTrail"), Off(w, "SpeedoTrail"));
            Camera = new GameObject(w, "Camera").AddComponent<BikeCamera>();
            var gmGo = new GameObject(w, "GameManager");
            // The references below are assigned after AddComponent returns, so only work the
            // manager does later than this call can see them.
            Gm = gmGo.AddComponent<GameManager>();
            Gm.tm = gmGo.AddComponent<TimeHandler>();
            Gm.Environments = Envs;
            Gm.EnvironmentsOneWayAndTwoWayPaths = Paths;
            Gm.EnvironmentsOneWayAndTwoWayCars = Cars;
            Gm.Bikes = Bikes;
            Gm.BikesGuns = Holders;
            Gm.BikeHeadLights = Lights;
            Gm.DirectionalLight = Sun;
            // Intensities and skies are indexed by environment number minus one: environment 1
            // takes 0.8 and Sky1, environment 4 takes 0.45.
            Gm.DirectionalLightIntensity = [0.8f, 0.3f, 1.1f, 0.45f];
            Gm.SkyboxesMaterial = Enumerable.Range(1, 4).Select(i => new SkyMaterial { Name = "Sky" + i }).ToArray();
            Gm.Rain = Rain;
            Gm.SpeedoMeterImg = SpeedoImg; Gm.SpeedoMeterImg1 = SpeedoImg1; Gm.SpeedoMeterImgForTimeTrail = SpeedoTrail;
            Gm.SpeedBombImage = BombImg; Gm.TimeHandlerSlider = Slider;
            Gm.TimeTrailImage = TrailImg; Gm.KillCountImg = KillImg; Gm.KillCountImgForTimeTrail = KillImgTrail;
            Gm.bikeCamera = Camera;
        }

        public bool[] On(GameObject[] set) => set.Select(g => g.ActiveSelf).ToArray();
    }

    [Fact]
    public void City_one_way_turns_the_sun_off_greys_the_ambient_and_lights_the_headlight()
    {
        var f = new Fixture(env: 2, wayer: 0);
        Assert.True(f.Envs[1].ActiveSelf);
        Assert.False(f.Sun.GameObject.ActiveSelf);
        Assert.Equal(new Color(0.57f, 0.57f, 0.57f, 1f), f.Host.World.Render.Settings.AmbientSkyColor);
        Assert.Equal("Sky2", f.Host.World.Render.Settings.Sky!.Name);
        // Environment 2 one way is the pair starting at index 2, so its two-way neighbour at 3
        // must be off.
        Assert.True(f.Paths[2].ActiveSelf && f.Cars[2].ActiveSelf);
        Assert.False(f.Paths[3].ActiveSelf || f.Cars[3].ActiveSelf);
        Assert.True(f.Lights[0].ActiveSelf);
        // Selector 0 has no timed run, so the time handler is switched off.
        Assert.False(f.Gm.tm!.Enabled);
    }

    [Fact]
    public void Industry_two_way_rains_under_a_dimmed_sun_without_headlights()
    {
        var f = new Fixture(env: 4, wayer: 1);
        Assert.True(f.Sun.GameObject.ActiveSelf);
        Assert.Equal(0.45f, f.Sun.Intensity);
        Assert.True(f.Rain.ActiveSelf);
        Assert.True(f.Paths[7].ActiveSelf && f.Cars[7].ActiveSelf);
        Assert.False(f.Paths[6].ActiveSelf || f.Cars[6].ActiveSelf);
        Assert.False(f.Lights[0].ActiveSelf);
    }

    [Fact]
    public void Highway_speed_bomb_shows_its_hud_keeps_the_timer_and_rides_two_way()
    {
        var f = new Fixture(env: 1, wayer: 3);
        Assert.True(f.BombImg.ActiveSelf && f.Slider.ActiveSelf && f.SpeedoImg.ActiveSelf && f.SpeedoImg1.ActiveSelf);
        Assert.True(f.Gm.tm!.Enabled);
        // Selector 3 uses the two-way road, index 1 of the first pair, just as selector 1 would.
        Assert.True(f.Paths[1].ActiveSelf);
        Assert.False(f.Paths[0].ActiveSelf);
        Assert.False(f.Sun.GameObject.ActiveSelf);
        // The intensity is set even though the sun object is off, so the two are checked apart.
        Assert.Equal(0.8f, f.Sun.Intensity);
    }

    [Fact]
    public void Time_trail_swaps_the_speedometer_panels()
    {
        var f = new Fixture(env: 3, wayer: 2);
        // The time trail has its own speedometer panel, so the two ordinary ones go off and the
        // trail one comes on; the kill count image replaces its trail version.
        Assert.True(f.TrailImg.ActiveSelf && f.KillImg.ActiveSelf && f.SpeedoTrail.ActiveSelf);
        Assert.False(f.KillImgTrail.ActiveSelf || f.SpeedoImg.ActiveSelf || f.SpeedoImg1.ActiveSelf);
        Assert.True(f.Sun.GameObject.ActiveSelf);
        // Selector 2 also rides two way: environment 3 starts at index 4, so 5 is on.
        Assert.True(f.Paths[5].ActiveSelf && !f.Paths[4].ActiveSelf);
        Assert.True(f.Lights[0].ActiveSelf);
    }

    [Fact]
    public void Unknown_run_selector_sets_the_scene_but_switches_no_road_set()
    {
        // Selector 5 matches no run kind. Environment and sky are still applied, but the paths
        // keep the active state Build gave them and the timer is left enabled.
        var f = new Fixture(env: 1, wayer: 5);
        Assert.True(f.Envs[0].ActiveSelf);
        Assert.Equal("Sky1", f.Host.World.Render.Settings.Sky!.Name);
        Assert.All(f.Paths, p => Assert.True(p.ActiveSelf));
        Assert.True(f.Gm.tm!.Enabled);
        Assert.False(f.Sun.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 0, 0)]   // keys missing: a scene opened straight from the command line
    [InlineData(6, 12, 9)]  // numbers with no content in the scene
    public void Choices_without_content_ride_environment_bike_and_gun_one(int env, int bike, int gun)
    {
        var f = new Fixture(env: env, wayer: 0, bike: bike, gun: gun);
        Assert.Equal([true, false, false, false, false], f.On(f.Envs));
        Assert.Equal([true, false, false], f.On(f.Bikes));
        Assert.True(f.Holders[0].Transform.GetChild(0).GameObject.ActiveSelf);
        Assert.True(f.Paths[0].ActiveSelf && !f.Paths[1].ActiveSelf);
        // A missing key reads as 0 and is not checked for a log line; a saved number that has no
        // content, such as 6, must leave one.
        if (env != 0) Assert.Contains(f.Host.World.Log.Recent, l => l.Contains($"EnvironmentNumber is {env}"));
    }

    [Fact]
    public void Set_up_of_an_environment_number_without_content_leaves_the_scene_as_built()
    {
        var f = new Fixture(env: 1, wayer: 0);
        // The fixture has already set up environment 1, so this second call with 7 must change
        // nothing and only log.
        f.Gm.EnvFirstPatchActiveWithTrafficPath(7, 0);
        Assert.Equal([true, false, false, false, false], f.On(f.Envs));
        Assert.Contains(f.Host.World.Log.Recent, l => l.Contains("environment content for number 7"));
    }

    [Fact]
    public void Chosen_bike_gets_its_gun_the_camera_and_its_start_position()
    {
        var f = new Fixture(env: 1, wayer: 0, bike: 3, gun: 2);
        Assert.Equal([false, false, true], f.On(f.Bikes));
        // Bike 3 is index 2 and gun 2 is child 1 of that bike's own holder.
        Assert.Equal([false, true, false, false], f.Holders[2].Transform.Children.Select(c => c.GameObject.ActiveSelf).ToArray());
        Assert.Same(f.Bikes[2], f.Camera.target);
        // The third bike was placed at x = 2 * 3 = 6, so this proves the start position came from
        // the chosen bike.
        Assert.Equal(new Vector3(6, 0, 5), f.Gm.StartPos);
        Assert.False(f.Lights[2].ActiveSelf);
    }

    [Fact]
    public void Set_up_resets_the_crash_count_and_the_run_counters_and_reads_the_currency()
    {
        var f = new Fixture(env: 1, wayer: 0, prefs: p => { p.SetInt(SavedKeys.Chances, 3); p.SetInt(SavedKeys.GameCurrency, 1234); });
        Assert.Equal(0, f.Host.World.Prefs.GetInt(SavedKeys.Chances));
        Assert.Equal(1234, f.Gm.gamePoints);
        // Both values are dirtied after set-up has finished, so it is the next frame that clears
        // them.
        f.Gm.killCounter = 7;
        f.Gm.isTilt = true;
        f.Host.RunFrames(1);
        Assert.Equal(0, f.Gm.killCounter);
        Assert.False(f.Gm.isTilt);
        Assert.Same(f.Gm, GameManager.instance);
    }

    [Fact]
    public void Level_context_survives_scene_changes_and_a_second_copy_removes_itself()
    {
        var host = new HeadlessHost();
        host.World.Scenes.Register("MainMenu", w => new GameObject(w, "Context").AddComponent<LevelDataContainerScript>());
        host.World.Scenes.Register("GamePlay", w => new GameObject(w, "Ride"));
        host.Start("MainMenu");
        var first = LevelDataContainerScript.Instance!;
        // The 7 marks the first copy: if the reloaded menu's new copy took over, the number would
        // be lost.
        first.selectedLevel = 7;
        host.World.Scenes.Load("GamePlay");
        host.RunFrames(1);
        host.World.Scenes.Load("MainMenu");
        // The frames after a Load let the scene change and the second copy's removal happen before
        // the count is taken.
        host.RunFrames(2);
        Assert.Same(first, LevelDataContainerScript.Instance);
        Assert.Equal(7, LevelDataContainerScript.Instance!.selectedLevel);
        Assert.Single(host.World.FindObjectsOfType<LevelDataContainerScript>());
    }
}
