using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.Hud;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Saved;
using Lanesplitter.Game.Weapons;
using Lanesplitter.Game.World;

namespace Lanesplitter.Game.Content;

/// <summary>
/// The ride: the chosen environment's endless road with its first patch's path and traffic sets, the
/// chosen bike with its guns and headlight, the chase camera, the HUD, and the run's two singletons.
/// </summary>
public static class GamePlayScene
{
    public const string Name = "GamePlay";
    /// <summary>Where the bike stands when the run starts: in the second lane from the right, a little down the road.</summary>
    public static readonly Vector3 StartPosition = new(RoadBuilder.LaneWidth / 2, 0f, 12f);

    /// <summary>The whole ride at once.</summary>
    public static void Build(GameWorld world)
    {
        foreach (var _ in Steps(world)) { }
    }

    /// <summary>
    /// The ride a piece at a time, each step reporting how far the build has come (0 to 1): the road, the
    /// camera, the bike, the HUD, then the run's managers and screens.
    /// </summary>
    public static IEnumerable<float> Steps(GameWorld world)
    {
        // Opened straight from the command line, a ride on a two-way, time-trail or speed-bomb selector is
        // an endless run, as the menus would have made it: career levels always ride one-way.
        LevelDataContainerScript.For(world, created: context =>
        {
            if (world.Prefs.GetInt(Saved.SavedKeys.TrafficWayer) is >= 1 and <= 3) context.selectedMode = 1;
            world.Log.Info($"No run chosen in the menus: riding {(context.selectedMode == 0 ? "career level 1" : "an endless run")}");
        });

        var sunGo = new GameObject(world, "Directional Light");
        var sun = sunGo.AddComponent<Light>();
        sun.Type = LightType.Directional;

        // Only the chosen environment and bike are built; the others' entries are empty stand-ins, switched off.
        int chosenEnvironment = Chosen(world, SavedKeys.EnvironmentNumber, EnvironmentLooks.All.Count);
        var unbuilt = new GameObject(world, "Unbuilt");
        unbuilt.SetActive(false);
        var road = RideRoad.Build(world, chosenEnvironment, sun, StartPosition.Z);
        var environments = new GameObject[EnvironmentLooks.All.Count];
        var paths = new GameObject[10];
        var cars = new GameObject[10];
        Array.Fill(environments, unbuilt);
        Array.Fill(paths, unbuilt);
        Array.Fill(cars, unbuilt);
        environments[chosenEnvironment - 1] = road.Environment;
        var first = road.FirstPatch.Transform;
        paths[2 * (chosenEnvironment - 1)] = first.Find(RoadPatch.OneWayPaths)!.GameObject;
        cars[2 * (chosenEnvironment - 1)] = first.Find(RoadPatch.OneWayTrafficCars)!.GameObject;
        paths[2 * (chosenEnvironment - 1) + 1] = first.Find(RoadPatch.TwoWayPaths)!.GameObject;
        cars[2 * (chosenEnvironment - 1) + 1] = first.Find(RoadPatch.TwoWayTrafficCars)!.GameObject;
        yield return 0.3f;

        var rain = RainEffect.Build(world);
        rain.SetActive(false);

        var cameraGo = new GameObject(world, "Main Camera");
        var camera = cameraGo.AddComponent<Camera>();
        camera.FarClip = 1500f;
        cameraGo.Transform.Position = StartPosition + new Vector3(0, 2, -5);
        var bikeCamera = cameraGo.AddComponent<BikeCamera>();
        SpeedStreaks.AddTo(cameraGo, bikeCamera);
        cameraGo.AddComponent<RideTelemetry>().bikeCamera = bikeCamera;
        rain.Transform.SetParent(cameraGo.Transform, false);
        yield return 0.4f;

        var bikes = new GameObject[BikeModels.Count];
        var guns = new GameObject[bikes.Length];
        var headlights = new GameObject[bikes.Length];
        Array.Fill(bikes, unbuilt);
        Array.Fill(guns, unbuilt);
        Array.Fill(headlights, unbuilt);
        int chosenBike = Chosen(world, SavedKeys.BikeNumberKey, bikes.Length) - 1;
        {
            var bike = BikeRig.Build(world, chosenBike);
            bike.Name = "Bike" + (chosenBike + 1);
            bike.SetActive(false);
            bike.Transform.Position = StartPosition;
            // The ride is steered with its on-screen controls, which the keyboard and pad press too.
            var control = bike.GetComponent<BikeControl>()!;
            control.activeControl = true;
            control.controlMode = ControlMode.touch;
            bikes[chosenBike] = bike;
            guns[chosenBike] = bike.Transform.FindDeep("GunHolder")!.GameObject;
            headlights[chosenBike] = bike.Transform.FindDeep("HeadLight")!.GameObject;
        }
        yield return 0.7f;

        var hud = RideHudBuilder.Build(world);
        bikeCamera.BikeUI.tachometerNeedle = hud.TachometerNeedle;
        bikeCamera.BikeUI.barShiftGUI = hud.BoostBar;
        bikeCamera.BikeUI.speedText = hud.SpeedoMeterText;
        bikeCamera.BikeUI.GearText = hud.GearText;
        RideWarningsHud.Build(world, hud.Canvas, bikeCamera);
        var controls = hud.Canvas.GameObject.AddComponent<RideControls>();
        controls.bikeCamera = bikeCamera;
        Bind(controls, hud);
        yield return 0.8f;

        var managers = new GameObject(world, "GameManager");
        var gm = managers.AddComponent<GameManager>();
        gm.tm = managers.AddComponent<TimeHandler>();
        var mode = managers.AddComponent<ModeManagerScript>();
        mode.BikesToRide = bikes;
        mode.envObjectForPatches = road.EnvObjectForPatches;
        managers.AddComponent<RideFigures>();
        managers.AddComponent<RunRecorder>().gameManager = gm;
        gm.Environments = environments;
        gm.EnvironmentsOneWayAndTwoWayPaths = paths;
        gm.EnvironmentsOneWayAndTwoWayCars = cars;
        gm.Bikes = bikes;
        gm.BikesGuns = guns;
        gm.BikeHeadLights = headlights;
        gm.DirectionalLight = sun;
        gm.DirectionalLightIntensity = EnvironmentLooks.DirectionalLightIntensity();
        gm.SkyboxesMaterial = EnvironmentLooks.SkyboxesMaterial();
        gm.Rain = rain;
        gm.bikeCamera = bikeCamera;
        RunContent.Build(world, hud, controls, cameraGo, bikes, gm, mode);
        KillHud.Build(world, hud.Canvas, gm);
        hud.Fire.GameObject.AddComponent<ButtonUpDownScript>().controls = controls;
        RunFeedbackHudBuilder.WireInto(world, gm, hud);
        if (world.Launch.Autopilot) GamePlayAutopilot.Add(world, hud, controls);
        yield return 1f;
    }

    /// <summary>A saved 1-based choice as the run's set-up will read it: a number with no content rides with 1.</summary>
    static int Chosen(GameWorld world, string key, int count)
    {
        int n = world.Prefs.GetInt(key);
        return n >= 1 && n <= count ? n : 1;
    }

    static void Bind(RideControls controls, RideHud hud)
    {
        controls.Bind(RideControl.Throttle, hud.Throttle);
        controls.Bind(RideControl.Brake, hud.Brake);
        controls.Bind(RideControl.Left, hud.Left);
        controls.Bind(RideControl.Right, hud.Right);
        controls.Bind(RideControl.Boost, hud.Boost);
        controls.Bind(RideControl.Fire, hud.Fire);
        controls.Bind(RideControl.Handbrake, hud.Handbrake);
        hud.CameraButton.OnClick.AddListener(() => controls.bikeCamera?.CameraSwitch());
        hud.ResetButton.OnClick.AddListener(() => controls.bikeCamera?.RestBike());
    }
}
