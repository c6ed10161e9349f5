using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.Hud;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Weapons;

namespace Lanesplitter.Game.Content;

/// <summary>
/// The ride: four environments (built when chosen), the path and traffic sets of each, the eleven bikes
/// with their guns and headlights, the chase camera, the HUD, and the run's two singletons.
/// </summary>
public static class GamePlayScene
{
    public const string Name = "GamePlay";
    /// <summary>Where the bike stands when the run starts: in the second lane from the right, a little down the road.</summary>
    public static readonly Vector3 StartPosition = new(RoadBuilder.LaneWidth / 2, 0f, 12f);

    /// <summary>Bikes built in one step of a load: each rig takes a few milliseconds.</summary>
    const int BikesPerStep = 2;

    /// <summary>The whole ride at once.</summary>
    public static void Build(GameWorld world)
    {
        foreach (var _ in Steps(world)) { }
    }

    /// <summary>
    /// The ride a piece at a time, each step reporting how far the build has come (0 to 1): the environments
    /// and the camera, the bikes a few at a time, the HUD, then the run's managers and screens.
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

        var environments = new GameObject[EnvironmentLooks.All.Count];
        var paths = new GameObject[10];
        var cars = new GameObject[10];
        for (int i = 0; i < environments.Length; i++)
        {
            var look = EnvironmentLooks.All[i];
            var env = new GameObject(world, look.Name);
            env.SetActive(false);
            var root = env.AddComponent<EnvironmentRoot>();
            root.environment = look.Number;
            root.sun = sun;
            environments[i] = env;
            AddRoadSets(world, env.Transform, look.Name, 2 * i, paths, cars);
        }
        // A fifth pair of sets for environment number 5, which the menus do not offer.
        AddRoadSets(world, null, "Spare", 8, paths, cars);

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
        yield return 0.1f;

        var bikes = new GameObject[BikeModels.Count];
        var guns = new GameObject[bikes.Length];
        var headlights = new GameObject[bikes.Length];
        for (int i = 0; i < bikes.Length; i++)
        {
            var bike = BikeRig.Build(world, i);
            bike.Name = "Bike" + (i + 1);
            bike.SetActive(false);
            bike.Transform.Position = StartPosition;
            // The ride is steered with its on-screen controls, which the keyboard and pad press too.
            var control = bike.GetComponent<BikeControl>()!;
            control.activeControl = true;
            control.controlMode = ControlMode.touch;
            bikes[i] = bike;
            guns[i] = bike.Transform.FindDeep("GunHolder")!.GameObject;
            headlights[i] = bike.Transform.FindDeep("HeadLight")!.GameObject;
            if (i % BikesPerStep == BikesPerStep - 1) yield return 0.1f + 0.6f * (i + 1) / bikes.Length;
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

    static void AddRoadSets(GameWorld world, Transform? parent, string name, int first, GameObject[] paths, GameObject[] cars)
    {
        string[] ways = ["OneWay", "TwoWay"];
        for (int k = 0; k < 2; k++)
        {
            paths[first + k] = new GameObject(world, $"{name}{ways[k]}Paths", parent);
            cars[first + k] = new GameObject(world, $"{name}{ways[k]}Traffic", parent);
        }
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
