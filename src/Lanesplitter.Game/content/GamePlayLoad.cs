using Lanesplitter.Engine.Audio;
using Lanesplitter.Engine.Physics;
using Lanesplitter.Engine.Storage;
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content.Menus;
using Lanesplitter.Game.Presentation;

namespace Lanesplitter.Game.Content;

/// <summary>
/// The ride scene built in steps, so a load from the menus moves its bar and the window keeps drawing:
/// the shared sounds, then the scene's own steps, then the scene's loader with its loading screen over the
/// HUD and the voice-over gate a little down the road from the start.
/// </summary>
public static class GamePlayLoad
{
    public const int LoaderSortOrder = 50;

    /// <summary>
    /// Starts making on worker threads what a ride's load would otherwise make itself and then keeps for
    /// every later ride: the saved environment's road patches with their vehicle models, and the ride's
    /// sounds and loading picture. Called as soon as the saved choices are known.
    /// </summary>
    public static void PrepareAhead(PrefsStore prefs)
    {
        RideRoad.PrepareAhead(prefs, then: static () =>
        {
            foreach (var make in SharedContent) ThreadPool.QueueUserWorkItem(static make => make(), make, preferLocal: false);
        });
    }

    static readonly Action[] SharedContent =
    [
        () => _ = RunSounds.All,
        () => _ = PickupSounds.All,
        () => _ = GunSounds.All,
        () => _ = MenuSounds.VoiceOver,
        () => _ = MenuArt.Emblem,
    ];

    public static IEnumerable<float> Steps(GameWorld world)
    {
        RideRoad.PrepareAhead(world.Prefs);
        _ = Sounds.All;
        yield return 0.1f;
        foreach (float done in GamePlayScene.Steps(world)) yield return 0.1f + 0.75f * done;
        var overlay = Canvas.Create(world, "LoaderCanvas", LoaderSortOrder);
        LoadingScreen.Build(world, overlay.Transform, "Keep your eyes on the road and your finger on the trigger.");
        AddVoiceOverGate(world);
        yield return 1f;
    }

    /// <summary>Across the whole road, 60 m past the start: the rider hears the cue as the run gets going.</summary>
    static void AddVoiceOverGate(GameWorld world)
    {
        var gate = new GameObject(world, "VoiceOverGate");
        gate.Transform.Position = new Vector3(0f, 1.5f, GamePlayScene.StartPosition.Z + 60f);
        var volume = gate.AddComponent<BoxCollider>();
        volume.IsTrigger = true;
        volume.Size = new Vector3(RoadBuilder.PavedHalfWidth * 2f, 3f, 2f);
        gate.AddComponent<AudioSource>();
        gate.AddComponent<assetVoiceOver>().voiceOver = MenuSounds.VoiceOver;
    }
}
