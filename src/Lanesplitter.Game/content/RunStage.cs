/*
 * Builds the props for a run's opening and its win celebration. Build creates the cameras, the
 * countdown with its sounds, the fanfare and the confetti, wires them together and hands them back
 * in a RunStage; it starts nothing itself. Apart from TempCamera and the bare OnGo marker, what it
 * makes is left inactive, so the holder of the RunStage moves the show on by activating objects.
 * AddTrophy works separately on a bike and relies on the order of that bike's children, and Spin
 * turns the finished cup.
 */
using Lanesplitter.Engine.Audio;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Run;

namespace Lanesplitter.Game.Content;

/// <summary>The cameras and props of a run's intro and celebration.</summary>
public sealed class RunStage
{
    /// <summary>
    /// Null only until Build assigns them; a RunStage made any other way has to fill them before
    /// use.
    /// </summary>
    public GameObject TempCamera = null!, IntroCamera = null!, AnimCamera = null!, FinalCelebration = null!;
    public Transform OnGo = null!;
    public CountdownController Countdown = null!;
    public ParticleEmitter[] Confetti = [];
    public AudioSource Fanfare = null!;
}

public static class RunStageBuilder
{
    /// <summary>Which child of a bike its trophy is: the celebration shows the bike's fourth child.</summary>
    public const int TrophyChild = 3;

    /// <summary>
    /// One emitter is made per colour, so adding a colour here also lengthens RunStage.Confetti.
    /// </summary>
    static readonly Color[] ConfettiColors =
    [
        Color.Hex("#FFC83D"), Color.Hex("#E5383B"), Color.Hex("#2F7BEA"), Color.Hex("#2BD46A"), Color.Hex("#F2F4F8"),
    ];

    /// <summary>The shots follow the run's bike, which waits at <paramref name="start"/> until "Go!".</summary>
    public static RunStage Build(GameWorld world, Vector3 start, Vector3 chaseCameraPosition)
    {
        var stage = new RunStage();
        var lookAt = start + new Vector3(0f, 0.8f, 0f);

        // The objective screen: a slow circle round the waiting bike.
        stage.TempCamera = Camera(world, "TempCamera", depth: 1);
        // The orbit is centred on a fixed point 0.8 above the start. At 9 degrees a second a full
        // circle takes 40 seconds.
        var idle = stage.TempCamera.AddComponent<CameraOrbit>();
        (idle.Center, idle.Radius, idle.Height, idle.DegreesPerSecond, idle.StartAngle) = (lookAt, 5.5f, 1.2f, 9f, 215f);

        // Camera depths climb from 1 to 4 in the order the shots are built; a new shot needs its
        // own place in that order.
        stage.IntroCamera = Camera(world, "IntroCamera", depth: 2);
        stage.IntroCamera.AddComponent<IntroShots>();
        stage.IntroCamera.SetActive(false);

        // A bare pose with no camera of its own: it sits where the chase camera will be and looks
        // at a point 1.2 above the start (0.8 + 0.4). The countdown receives it along with the
        // intro camera.
        var onGo = new GameObject(world, "OnGo");
        onGo.Transform.Position = chaseCameraPosition;
        onGo.Transform.LookAt(lookAt + new Vector3(0f, 0.4f, 0f));
        stage.OnGo = onGo.Transform;

        var countdown = new GameObject(world, "CountdownController");
        stage.Countdown = countdown.AddComponent<CountdownController>();
        stage.Countdown.introCamera = stage.IntroCamera;
        stage.Countdown.onGo = stage.OnGo;
        var sounds = RunSounds.All;
        // The four sources sit on the countdown's own object, so they are switched off and on
        // together with it.
        stage.Countdown.three = Source(countdown, sounds.Three);
        stage.Countdown.two = Source(countdown, sounds.Two);
        stage.Countdown.one = Source(countdown, sounds.One);
        stage.Countdown.go = Source(countdown, sounds.Go);
        // Deactivated last, once the controller has its camera, pose and sounds, so that
        // activating the object finds it fully wired.
        countdown.SetActive(false);

        // The completion: a wider chase view of the stopping bike, then a full circle round it.
        stage.AnimCamera = Camera(world, "AnimCamera", depth: 3);
        var wide = stage.AnimCamera.AddComponent<BikeCamera>();
        (wide.height, wide.Angle) = (2f, 14f);
        stage.AnimCamera.SetActive(false);

        stage.FinalCelebration = new GameObject(world, "FinalCelebration");
        var circle = Camera(world, "CelebrationCamera", depth: 4);
        // The camera and the fanfare both hang on FinalCelebration, so activating that one object
        // brings up the shot and its music.
        circle.Transform.SetParent(stage.FinalCelebration.Transform, false);
        // At 40 degrees a second the circle closes in 9 seconds.
        var orbit = circle.AddComponent<CameraOrbit>();
        (orbit.Center, orbit.Radius, orbit.Height, orbit.DegreesPerSecond, orbit.StartAngle) = (lookAt, 6.5f, 2.2f, 40f, 180f);
        stage.Fanfare = Source(stage.FinalCelebration, sounds.Fanfare);
        // Source has just turned this off; it is turned on again so that the fanfare belongs to
        // its object's activation and needs no separate Play call.
        stage.Fanfare.PlayOnAwake = true;
        stage.FinalCelebration.SetActive(false);

        stage.Confetti = new ParticleEmitter[ConfettiColors.Length];
        for (int i = 0; i < ConfettiColors.Length; i++) stage.Confetti[i] = Confetti(world, i, ConfettiColors[i]);
        return stage;
    }

    static GameObject Camera(GameWorld world, string name, int depth)
    {
        var go = new GameObject(world, name);
        var camera = go.AddComponent<Engine.Rendering.Camera>();
        camera.Depth = depth;
        camera.FarClip = 1500f;
        return go;
    }

    static AudioSource Source(GameObject on, AudioClip clip)
    {
        var source = on.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = clip;
        return source;
    }

    static ParticleEmitter Confetti(GameWorld world, int index, Color color)
    {
        var go = new GameObject(world, "Confetti" + (index + 1));
        // Points the cone straight up. Only the rotation is set here, so whoever uses the confetti
        // must also place it.
        go.Transform.Rotation = Mathx.LookRotation(Vector3.UnitY);
        var e = go.AddComponent<ParticleEmitter>();
        e.PlayOnAwake = false;
        e.Shape = EmitterShape.Cone;
        e.ConeAngle = 55f;
        e.Radius = 0.6f;
        e.EmissionRate = 40f;
        e.Lifetime = 3.2f;
        e.StartSpeed = 7f;
        e.Randomness = 0.5f;
        e.StartSize = 0.16f;
        e.EndSize = 0.12f;
        e.StartColor = color;
        e.EndColor = color.WithAlpha(0.2f);
        e.Gravity = new Vector3(0f, -4f, 0f);
        // 40 particles a second living 3.2 seconds make about 128 at once, so the cap leaves room
        // for random variation. Raise it when raising the rate or the lifetime.
        e.MaxParticles = 200;
        go.SetActive(false);
        return e;
    }

    /// <summary>
    /// A golden cup on a plinth that rises over the bike's seat once a level is won, slowly turning.
    /// It is made the bike's fourth child, the one the celebration shows.
    /// </summary>
    public static GameObject AddTrophy(GameWorld world, GameObject bike)
    {
        var trophy = new GameObject(world, "Trophy", bike.Transform);
        // Over the rider's head, above the middle of the bike.
        var body = bike.Transform.Find("MainBody") ?? bike.Transform;
        // Set as a world position after parenting, so the cup stands 1.95 straight above the body
        // even if the bike is turned. A bike without a MainBody child is measured from its own
        // origin.
        trophy.Transform.Position = body.Position + new Vector3(0f, 1.95f, 0f);
        trophy.Transform.LocalScale = new Vector3(0.8f);
        var b = new MeshBuilder();
        var gold = Color.Hex("#FFC83D");
        var dark = Color.Hex("#3A2A12");
        b.AddBox(new Vector3(0f, 0.06f, 0f), new Vector3(0.34f, 0.12f, 0.34f), dark);
        b.AddColumn(new Vector3(0f, 0.12f, 0f), 0.045f, 0.22f, gold);
        b.AddBall(new Vector3(0f, 0.36f, 0f), new Vector3(0.09f, 0.05f, 0.09f), gold);
        // Half a turn about X stands the cone on its tip, so the bowl widens upwards.
        b.AddCone(new Vector3(0f, 0.62f, 0f), 0.2f, 0.3f, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI), gold);
        b.AddColumn(new Vector3(0f, 0.58f, 0f), 0.2f, 0.06f, gold);
        b.AddRingX(new Vector3(0.21f, 0.5f, 0f), 0.07f, 0.02f, 0.02f, gold);
        b.AddRingX(new Vector3(-0.21f, 0.5f, 0f), 0.07f, 0.02f, 0.02f, gold);
        ModelParts.Show(trophy, b.ToMesh("Trophy"), new Material(Color.White) { Name = "TrophyGold", Emission = gold * 0.25f });
        trophy.AddComponent<Spin>();
        // The index counts from zero, so 3 is the fourth place. The bike needs three other
        // children before this call, and children from the old fourth onwards move back by one.
        trophy.Transform.SetSiblingIndex(TrophyChild);
        trophy.SetActive(false);
        return trophy;
    }
}

/// <summary>Turns its object slowly about the vertical.</summary>
public sealed class Spin : Behaviour
{
    public float DegreesPerSecond = 90f;

    /// <summary>
    /// Scaling by DeltaTime keeps the speed independent of the frame rate: 90 degrees a second is
    /// 1.5 degrees in a 1/60 second frame. The new turn multiplies from the left, so it is about
    /// the parent's vertical even if the object itself is tilted.
    /// </summary>
    protected override void Update() =>
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DegreesPerSecond * Time.DeltaTime * MathF.PI / 180f) * Transform.LocalRotation;
}
