using Lanesplitter.Engine.Input;
using Lanesplitter.Engine.Physics;
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Run;

namespace Lanesplitter.Game.Rider;

/// <summary>The ride HUD elements the chase camera fills in.</summary>
public sealed class BikeUIClass
{
    public Image? tachometerNeedle;
    public Image? barShiftGUI;
    public Text? speedText;
    public Text? GearText;
}

/// <summary>
/// The run's chase camera: follows the bike, widens with speed, offers fixed views, draws the ride HUD,
/// and carries the on-screen controls and tilt steering to the bike.
/// </summary>
public sealed class BikeCamera : Behaviour
{
    public const float RestCooldown = 2f;
    public const float TiltThreshold = 0.09f;
    /// <summary>How far back from the thrown rider, and how high, the crash camera keeps.</summary>
    public const float CrashViewDistance = 6f, CrashViewHeight = 2.5f;
    /// <summary>Smoothing time of the crash camera's follow, seconds.</summary>
    public const float CrashViewSmooth = 0.35f;
    /// <summary>The bone the crash camera watches.</summary>
    public const string RiderBodyBone = "Hips";

    /// <summary>The bike followed.</summary>
    public GameObject? target;
    public GameObject? BikerMan;
    public float smooth = 0.3f;
    public float distance = 5f;
    public float height = 1f;
    /// <summary>Downward pitch added to the bike's, degrees.</summary>
    public float Angle = 20f;
    public List<Transform> cameraSwitchView = [];
    public BikeUIClass BikeUI = new();
    /// <summary>Layers that block the camera's view of the bike.</summary>
    public int lineOfSightMask;
    public float yVelocity, xVelocity;
    /// <summary>0 follows the bike; n picks entry n - 1 of <see cref="cameraSwitchView"/>.</summary>
    public int Switch;
    public int gearst;
    public float thisAngle = -150f;
    /// <summary>Seconds until the bike may be reset again.</summary>
    public float restTime;
    public int PLValue;

    Rigidbody? myRigidbody;
    BikeControl? bikeScript;
    Camera? _camera;
    Transform? _riderBody;
    Vector3 _crashVelocity;

    public BikeControl? Bike => bikeScript;

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void Start()
    {
        Fetch();
        if (bikeScript is { } bike)
        {
            cameraSwitchView = bike.bikeSetting.cameraSwitchView;
            BikerMan = bike.bikeSetting.bikerMan;
        }
        _riderBody = BikerMan?.Transform.FindDeep(RiderBodyBone) ?? BikerMan?.Transform;
    }

    void Fetch()
    {
        bikeScript = target?.GetComponent<BikeControl>();
        myRigidbody = target?.GetComponent<Rigidbody>();
    }

    protected override void LateUpdate()
    {
        if (target is null || target.IsDestroyed) return;
        Fetch();
        if (bikeScript is not { } bike) return;
        float dt = Time.DeltaTime;
        var input = World.Input;

        if (GameManager.instance is { isTilt: true })
            bike.steerAmount = TiltSteer(input.Acceleration.X, input.GetKey(Key.K), input.GetKey(Key.J));

        if (input.GetKeyDown(Key.G)) RestBike();
        if (input.GetKeyDown(Key.R)) World.Scenes.Load(World.Scenes.ActiveScene);
        if (input.GetKeyDown(Key.E)) PoliceLightSwitch();
        if (input.GetKeyDown(Key.C)) CameraSwitch();

        restTime = Mathx.MoveTowards(restTime, 0f, dt);
        DrawHud(bike);
        if (_camera is not null) _camera.FieldOfView = HudRules.FieldOfView(bike.speed);

        if (bike.crash)
        {
            FollowCrash(target.Transform, dt);
            return;
        }
        _crashVelocity = Vector3.Zero;
        if (Switch == 0 || Switch > cameraSwitchView.Count) Follow(target.Transform, dt);
        else
        {
            var view = cameraSwitchView[Switch - 1];
            Transform.Position = view.Position;
            Transform.Rotation = Quaternion.Slerp(Transform.Rotation, view.Rotation, Mathx.Clamp01(5f * dt));
        }
    }

    /// <summary>Full right from a sideways tilt of 0.09 g (or key K), full left from -0.09 g (or key J).</summary>
    public static float TiltSteer(float sideways, bool rightKey, bool leftKey)
    {
        if (sideways >= TiltThreshold || rightKey) return 1f;
        if (sideways <= -TiltThreshold || leftKey) return -1f;
        return 0f;
    }

    /// <summary>
    /// Keeps a few metres back from the thrown rider's body and above it, on the side the camera already stands,
    /// and watches him tumble.
    /// </summary>
    void FollowCrash(Transform bike, float dt)
    {
        var body = (_riderBody ?? bike).Position;
        var away = Transform.Position - body;
        away.Y = 0f;
        if (away.LengthSquared() < 1e-4f) away = -bike.Forward;
        var wanted = body + Vector3.Normalize(away) * CrashViewDistance + new Vector3(0f, CrashViewHeight, 0f);
        var at = Transform.Position;
        Transform.Position = new Vector3(
            Mathx.SmoothDamp(at.X, wanted.X, ref _crashVelocity.X, CrashViewSmooth, dt),
            Mathx.SmoothDamp(at.Y, wanted.Y, ref _crashVelocity.Y, CrashViewSmooth, dt),
            Mathx.SmoothDamp(at.Z, wanted.Z, ref _crashVelocity.Z, CrashViewSmooth, dt));
        Transform.LookAt(body);
    }

    void Follow(Transform bike, float dt)
    {
        var bikeAngles = bike.EulerAngles;
        var mine = Transform.EulerAngles;
        float pitch = Mathx.SmoothDampAngle(mine.X, bikeAngles.X + Angle, ref xVelocity, smooth, dt);
        float yaw = Mathx.SmoothDampAngle(mine.Y, bikeAngles.Y, ref yVelocity, smooth, dt);
        var rotation = Mathx.Euler(pitch, yaw, 0f);
        var aim = bike.Position + new Vector3(0f, height, 0f);
        var position = aim - Vector3.Transform(Vector3.UnitZ, rotation) * distance;
        if (lineOfSightMask != 0)
        {
            var toCamera = position - aim;
            float length = toCamera.Length();
            if (length > 1e-4f && World.Physics.Raycast(aim, toCamera / length, out var hit, length, lineOfSightMask))
                position = hit.Point;
        }
        Transform.SetPositionAndRotation(position, rotation);
    }

    void DrawHud(BikeControl bike)
    {
        var ui = BikeUI;
        if (ui.speedText is { } speedText) speedText.Value = Run.NumberText.Of((int)bike.speed);
        gearst = bike.currentGear;
        if (ui.GearText is { } gearText)
        {
            var (text, color) = HudRules.GearLabel(bike.bikeSetting.automaticGear, gearst, bike.NeutralGear, bike.speed);
            gearText.Value = text;
            gearText.Color = color;
        }
        thisAngle = HudRules.NeedleAngle(bike.motorRPM);
        if (ui.tachometerNeedle is { } needle) needle.Transform.LocalRotation = Mathx.Euler(0f, 0f, -thisAngle);
        if (ui.barShiftGUI is { } bar) bar.FillAmount = bike.powerShift / 100f;
    }

    // ---- entry points of the on-screen controls ---------------------------------------------

    public void BikeAccelForward(float amount)
    {
        if (bikeScript is { } bike) bike.accelFwd = amount;
        ModeManagerScript.starterWhenUserPressRaceBtn = true;
    }

    public void BikeAccelBack(float amount) { if (bikeScript is { } bike) bike.accelBack = amount; }
    public void BikeSteer(float amount) { if (bikeScript is { } bike) bike.steerAmount = amount; }
    public void BikeHandBrake(bool on) { if (bikeScript is { } bike) bike.brake = on; }
    public void BikeShift(bool on) { if (bikeScript is { } bike) bike.shift = on; }

    /// <summary>
    /// Sets the bike back upright on the nearest lane facing down the road, blinking while nothing can throw
    /// the rider; once per cooldown, and not while the rider is off it.
    /// </summary>
    public void RestBike()
    {
        if (restTime != 0f || target is null) return;
        Fetch();
        if (bikeScript is not { crash: false } bike) return;
        bike.PutOnNearestLane();
        target.GetComponent<BikeAnimation>()?.Shield();
        restTime = RestCooldown;
    }

    /// <summary>The rotation with only its heading kept.</summary>
    public static Quaternion Upright(Quaternion rotation) => Mathx.Euler(0f, Mathx.ToEuler(rotation).Y, 0f);

    public void CameraSwitch()
    {
        Switch++;
        if (Switch > cameraSwitchView.Count) Switch = 0;
    }

    public void PoliceLightSwitch()
    {
        if (target?.GetComponentInChildren<PoliceLights>(true) is not { } lights) return;
        PLValue = PLValue == 0 ? 1 : 0;
        lights.Switch(PLValue == 1);
    }
}
