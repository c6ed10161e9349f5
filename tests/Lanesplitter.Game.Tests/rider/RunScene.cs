using Lanesplitter.Engine.Input;
using Lanesplitter.Engine.Physics;
using Lanesplitter.Engine.Services;
using Lanesplitter.Engine.Storage;
using Lanesplitter.Game.Content;
using Lanesplitter.Game.Rider;
using Lanesplitter.Game.Run;
using Lanesplitter.Game.Saved;

namespace Lanesplitter.Game.Tests.Rider;

/// <summary>The real ride scene, started and settled, with things to drop in the bike's path.</summary>
sealed class RunScene
{
    public HeadlessHost Host { get; }
    public GameWorld World => Host.World;
    public ScriptedInput Input { get; } = new();
    public GameManager Gm => GameManager.In(World)!;
    public GameObject Bike => Gm.Bikes[Gm.BikeNumber - 1];
    public PlayerBikeScript Rules => Bike.GetComponent<PlayerBikeScript>()!;
    public BikeControl Control => Bike.GetComponent<BikeControl>()!;
    public Rigidbody Body => Bike.GetComponent<Rigidbody>()!;

    /// <param name="ads">the advert service, or a recording one</param>
    /// <param name="mode">0 career, 1 endless</param>
    public RunScene(Action<PrefsStore>? prefs = null, Func<GameWorld, IAdService>? ads = null, int mode = 1, string[]? hold = null, bool autopilot = false)
    {
        Host = new HeadlessHost(new WorldOptions
        {
            Input = Input,
            Launch = new LaunchOptions { Hold = new HashSet<string>([HeldStartButton.Control, .. hold ?? []]), Autopilot = autopilot },
        });
        World.Ads = ads?.Invoke(World) ?? new RecordingAdService();
        prefs?.Invoke(World.Prefs);
        LevelDataContainerScript.For(World).selectedMode = mode;
        SceneCatalog.RegisterAll(World);
        Host.Start(GamePlayScene.Name);
        Assert.True(Host.RunUntil(() => ModeManagerScript.In(World) is { isIntroFinished: true }, 1000), "the countdown did not end");
    }

    /// <summary>Runs until the fuel's first tick of the ride has taken its drop.</summary>
    public void UntilFirstFuelTick() =>
        Assert.True(Host.RunUntil(() => Gm.fh!.FuelBar!.FillAmount < 1f, 100), "the tank did not start to drain");

    public RecordingAdService Ads => (RecordingAdService)World.Ads;

    public GameObject Canvas(string name) => Gm.Canvas!.Transform.Find(name)!.GameObject;

    /// <summary>A prefab copy standing where the bike is, so the next physics step finds them overlapping.</summary>
    public GameObject DropOnBike(Prefab prefab)
    {
        var go = prefab.Instantiate(World, Bike.Transform.Position + new Vector3(0f, 0.8f, 0f), null);
        Host.RunFrames(2);
        return go;
    }

    /// <summary>A plain trigger volume with a tag, around the bike.</summary>
    public GameObject VolumeOnBike(string tag, float size = 4f)
    {
        var go = new GameObject(World, tag + "Volume") { Tag = tag };
        go.Transform.Position = Bike.Transform.Position;
        var box = go.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        box.IsTrigger = true;
        Host.RunFrames(2);
        return go;
    }

    public void Prefs(string key, int value) => World.Prefs.SetInt(key, value);
    public int Currency => World.Prefs.GetInt(SavedKeys.GameCurrency);
}
