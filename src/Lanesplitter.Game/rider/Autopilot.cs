using System.Runtime.InteropServices;
using Lanesplitter.Engine.Physics;
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Saved;
using Lanesplitter.Game.Weapons;
using Lanesplitter.Game.World;

namespace Lanesplitter.Game.Rider;

/// <summary>
/// The riding bot of --autopilot. It plays through the player's own controls: it holds and lets go of
/// the ride's on-screen controls, and presses dialogue buttons with a finger on the screen. It presses
/// the start button, waits for the ride to begin, keeps its lane, changes lanes round traffic and fail
/// volumes ahead, swerves for pickups it can reach, boosts on clear road and fires at vehicles in its
/// line of fire while the run asks for kills, until the run ends.
/// </summary>
public sealed class Autopilot : Behaviour
{
    /// <summary>How often the bot looks round the scene for traffic, fail volumes and pickups, seconds.</summary>
    public const float ScanInterval = 0.25f;
    /// <summary>Half the width and length of a vehicle with no box to measure.</summary>
    public const float VehicleHalfWidth = 1.1f, VehicleHalfLength = 2.5f;
    /// <summary>After a press, the finger rests this long (real time) before it presses again.</summary>
    public const float PressRest = 0.4f;
    /// <summary>Things further from the bike than this, metres, are not looked at.</summary>
    public const float SightRange = 300f;
    /// <summary>Traffic further above or below the bike than this, metres, is on another road: a bridge overhead.</summary>
    public const float OtherLevel = TrafficGap.OtherLevel;
    /// <summary>A bike that has barely moved for this long while the bot rides is reset.</summary>
    public const float StuckSeconds = 2.5f;
    /// <summary>A bike knocked round to face this far off the road's heading, degrees, or off the road's edge, is reset once it has been so for <see cref="LostSeconds"/>.</summary>
    public const float LostHeading = 70f, LostSeconds = 0.6f;
    /// <summary>Seconds after a reset before the bot judges the bike stuck or lost again: it has to settle on its wheels.</summary>
    public const float ResetSettle = 3f;

    public RideControls? controls;
    /// <summary>The ridden bike; found from the game manager when left unset.</summary>
    public BikeControl? bike;
    public RoadGuide? road;
    /// <summary>Buttons pressed as soon as they show: the intro's start buttons, the fill-fuel confirm.</summary>
    public readonly List<Button> pressWhenShown = new();
    /// <summary>Screens the bot waits behind without riding, such as a countdown not yet over.</summary>
    public Func<bool>? waitToRide;
    /// <summary>Dialogues that end the bot's run when they open: complete and fail.</summary>
    public readonly List<GameObject> stopWhenShown = new();
    /// <summary>Pressed when the bike is stuck.</summary>
    public Button? resetButton;
    /// <summary>Whether the run wants vehicles destroyed now; without it the bot never fires.</summary>
    public Func<bool>? killsWanted;
    /// <summary>Whether the run wants a near miss now; the bot then passes traffic close.</summary>
    public Func<bool>? nearMissWanted;
    /// <summary>The tank's level, 0 to 1; a low tank makes fuel cans worth going out of the way for.</summary>
    public Func<float>? fuelLevel;

    /// <summary>Below this level a fuel can is worth <see cref="FuelWorth"/> times any other pickup.</summary>
    public const float LowFuel = 0.4f, FuelWorth = 2.5f;

    public AutopilotPlan Plan { get; } = new();
    /// <summary>The run has ended for the bot: it holds nothing and presses nothing more.</summary>
    public bool Finished { get; private set; }
    public int Steering { get; private set; }

    struct Seen
    {
        public GameObject Go;
        public float HalfWidth, HalfLength;
        /// <summary>Where it was when its speed was last measured, and when (game time).</summary>
        public Vector3 LastPosition;
        public float LastTime;
        /// <summary>Its speed along the road, metres per second, once measured.</summary>
        public float Speed;
        public bool HasLast, HasSpeed;
    }

    /// <summary>Seconds over which a vehicle's speed is measured: traffic far off may move only every few frames.</summary>
    public const float SpeedBaseline = 0.1f;

    List<Seen> _obstacles = new(256), _obstaclesNext = new(256);
    readonly List<GameObject> _pickups = new(256);
    readonly List<RoadSighting> _obstacleSights = new(256), _pickupSights = new(256);
    readonly List<RaycastHit> _lineOfFire = new(32);
    Transform? _muzzle;
    float _nextScan, _nextPress, _lastHeading, _stuckFor, _lostFor, _settledAt;
    Button? _pressing;
    bool _hadHeading;

    protected override void Start()
    {
        if (bike is null && GameManager.In(World)?.bikeCamera?.target is { } chosen) bike = chosen.GetComponent<BikeControl>();
        road ??= RoadGuide.Of(World);
        if (bike?.GetComponentInChildren<Gun>() is { } gun) _muzzle = gun.InstantiatePoint ?? gun.Transform;
        World.Log.Info($"Autopilot on: {(bike is null ? "no bike found" : bike.GameObject.Name)}, {(road is null ? "no road guide" : "riding by the road guide")}");
    }

    protected override void Update()
    {
        if (Finished) return;
        if (AnyShown(stopWhenShown))
        {
            Finish();
            return;
        }
        PressButtons();
        if (bike is null || controls is null) return;
        if (ButtonShowing() || waitToRide?.Invoke() == true || bike.crash)
        {
            LetGo();
            _hadHeading = false;
            return;
        }
        Ride();
    }

    void Finish()
    {
        Finished = true;
        LetGo();
        World.Input.LiftFinger();
        World.Log.Info("Autopilot: the run has ended");
    }

    void LetGo()
    {
        if (controls is null) return;
        controls.Release();
        Steering = 0;
    }

    // ---- pressing buttons with a finger ---------------------------------------------------

    void PressButtons()
    {
        var input = World.Input;
        if (_pressing is not null)
        {
            input.LiftFinger();
            _pressing = null;
            _nextPress = Time.UnscaledTime + PressRest;
            return;
        }
        if (Time.UnscaledTime < _nextPress) return;
        foreach (var button in pressWhenShown)
            if (Shown(button)) { Press(button); return; }
    }

    void Press(Button button)
    {
        World.Input.PutFinger(button.RectTransform.ScreenRect.Center);
        _pressing = button;
        World.Log.Info($"Autopilot presses {button.GameObject.Name}");
    }

    /// <summary>A button a finger can press: shown, interactable, laid out, and on top where its centre is.</summary>
    public bool Shown(Button button)
    {
        if (button.IsDestroyed || !button.IsInteractable() || !World.UI.WasLaidOut(button.RectTransform)) return false;
        return World.UI.WidgetAt(button.RectTransform.ScreenRect.Center) == button;
    }

    bool ButtonShowing()
    {
        foreach (var button in pressWhenShown)
            if (Shown(button)) return true;
        return false;
    }

    static bool AnyShown(List<GameObject> objects)
    {
        foreach (var go in objects)
            if (go.ActiveSelf) return true;
        return false;
    }

    // ---- riding ---------------------------------------------------------------------------

    void Ride()
    {
        var controls = this.controls!;
        var rider = bike!.Transform;
        var here = Where(rider.Position);
        float heading = RoadGuide.HeadingDegrees(here, rider.Forward);
        float dt = Time.DeltaTime;
        float rate = _hadHeading && dt > 0f ? Mathx.DeltaAngle(_lastHeading, heading) / dt : 0f;
        _lastHeading = heading;
        _hadHeading = true;
        float speedMs = MathF.Abs(bike.speed) / RideRules.SpeedFactor;

        if (Time.Time >= _nextScan)
        {
            _nextScan = Time.Time + ScanInterval;
            Scan();
        }
        float alongSpeed = speedMs * MathF.Cos(heading * (MathF.PI / 180f));
        Look(rider.Position, here, alongSpeed);
        Plan.SeekNearMiss = nearMissWanted?.Invoke() == true;
        Plan.Choose(here.Offset, alongSpeed, CollectionsMarshal.AsSpan(_obstacleSights), CollectionsMarshal.AsSpan(_pickupSights));

        Steering = AutopilotPlan.Steer(here.Offset, Plan.TargetOffset, heading, rate, speedMs);
        controls.SetHeld(RideControl.Left, Steering < 0);
        controls.SetHeld(RideControl.Right, Steering > 0);
        bool brake = Plan.ShouldBrake, ease = Plan.ShouldEaseOff;
        controls.SetHeld(RideControl.Throttle, !ease);
        controls.SetHeld(RideControl.Brake, brake);
        controls.SetHeld(RideControl.Boost, !ease && Plan.ShouldBoost(here.Offset, heading));
        controls.SetHeld(RideControl.Fire, _muzzle is not null && killsWanted?.Invoke() == true && LineOfFire.ShouldFireNow(_muzzle, _lineOfFire));

        if (Time.Time < _settledAt) return;
        _stuckFor = speedMs < 1f ? _stuckFor + dt : 0f;
        bool lost = MathF.Abs(heading) > LostHeading || MathF.Abs(here.Offset) > RoadGuide.HalfWidth + 1.5f;
        _lostFor = lost ? _lostFor + dt : 0f;
        if ((_stuckFor >= StuckSeconds || _lostFor >= LostSeconds) && resetButton is not null && _pressing is null && Shown(resetButton))
        {
            _stuckFor = _lostFor = 0f;
            _settledAt = Time.Time + ResetSettle;
            Press(resetButton);
        }
    }

    /// <summary>Where a position stands on the road; without a road guide, a road straight along +Z at x = 0.</summary>
    RoadPoint Where(Vector3 position) =>
        road?.Nearest(position) ?? new RoadPoint(new Vector3(0f, 0f, position.Z), Vector3.UnitZ, position.X, position.Z);

    /// <summary>Finds the live traffic, fail volumes and pickups of the scene, keeping what it knew of the ones seen before.</summary>
    void Scan()
    {
        _obstaclesNext.Clear();
        _pickups.Clear();
        var objects = World.Objects;
        for (int i = 0; i < objects.Count; i++)
        {
            var go = objects[i];
            string tag = go.Tag;
            if (tag == Tags.Traffic || tag == Tags.FailCube)
            {
                if (!go.ActiveInHierarchy) continue;
                var box = go.GetComponent<BoxCollider>();
                if (tag == Tags.Traffic && box is { IsTrigger: true }) continue; // a near-miss volume round a vehicle: passing close is the point
                _obstaclesNext.Add(Remembered(go) ?? Sized(go, box));
            }
            else if ((tag == Tags.Coin || tag == Tags.Fuel || tag == Tags.Boost) && go.ActiveInHierarchy)
                _pickups.Add(go);
        }
        (_obstacles, _obstaclesNext) = (_obstaclesNext, _obstacles);
    }

    Seen? Remembered(GameObject go)
    {
        foreach (var seen in _obstacles)
            if (seen.Go == go) return seen;
        return null;
    }

    /// <summary>An obstacle's footprint from its box (vehicles and volumes stand square to their road); a vehicle's size where it has none.</summary>
    static Seen Sized(GameObject go, BoxCollider? box)
    {
        if (box is null) return new Seen { Go = go, HalfWidth = VehicleHalfWidth, HalfLength = VehicleHalfLength };
        var size = Vector3.Abs(box.Size * go.Transform.LossyScale);
        return new Seen { Go = go, HalfWidth = size.X / 2f, HalfLength = size.Z / 2f };
    }

    /// <summary>Puts what was found in road terms relative to the bike: ahead, offset, width and closing speed.</summary>
    void Look(Vector3 bikeAt, RoadPoint here, float bikeAlongSpeed)
    {
        const float Range2 = SightRange * SightRange;
        _obstacleSights.Clear();
        _pickupSights.Clear();
        var obstacles = CollectionsMarshal.AsSpan(_obstacles);
        for (int i = 0; i < obstacles.Length; i++)
        {
            ref var seen = ref obstacles[i];
            if (seen.Go.IsDestroyed || !seen.Go.ActiveInHierarchy) { seen.HasLast = seen.HasSpeed = false; continue; }
            var position = seen.Go.Transform.Position;
            if (Vector3.DistanceSquared(position, bikeAt) > Range2 || MathF.Abs(position.Y - bikeAt.Y) > OtherLevel)
            { seen.HasLast = seen.HasSpeed = false; continue; }
            var at = Where(position);
            float now = Time.Time;
            if (!seen.HasLast) (seen.LastPosition, seen.LastTime, seen.HasLast) = (position, now, true);
            else if (now - seen.LastTime >= SpeedBaseline)
            {
                seen.Speed = Vector3.Dot(position - seen.LastPosition, at.Forward) / (now - seen.LastTime);
                (seen.LastPosition, seen.LastTime, seen.HasSpeed) = (position, now, true);
            }
            // Until it is measured, something level with the bike is taken to ride with it, anything else to stand still.
            float ownSpeed = seen.HasSpeed ? seen.Speed : MathF.Abs(at.Along - here.Along) < 10f ? bikeAlongSpeed : 0f;
            _obstacleSights.Add(new RoadSighting(at.Along - here.Along, at.Offset, seen.HalfWidth, bikeAlongSpeed - ownSpeed, seen.HalfLength));
        }
        float fuelWorth = fuelLevel?.Invoke() < LowFuel ? FuelWorth : 1f;
        foreach (var go in _pickups)
        {
            if (go.IsDestroyed || !go.ActiveInHierarchy) continue;
            var position = go.Transform.Position;
            if (Vector3.DistanceSquared(position, bikeAt) > Range2) continue;
            var at = Where(position);
            float worth = go.Tag == Tags.Fuel ? fuelWorth : 1f;
            _pickupSights.Add(new RoadSighting(at.Along - here.Along, at.Offset, 0.5f, bikeAlongSpeed, Worth: worth));
        }
    }
}
