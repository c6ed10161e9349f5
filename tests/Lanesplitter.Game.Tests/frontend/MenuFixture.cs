using Lanesplitter.Engine.Services;
using Lanesplitter.Engine.Input;
using Lanesplitter.Engine.UI;
using Lanesplitter.Game.Content;

namespace Lanesplitter.Game.Tests.Screens;

/// <summary>A headless game opened on one scene, with a pointer and keys to walk its screens as a player would.</summary>
public sealed class MenuFixture
{
    public readonly ScriptedInput Input = new();
    public readonly RecordingAdService Ads = new();
    public readonly HeadlessHost Host;
    public GameWorld World => Host.World;

    public MenuFixture(string scene, Action<Engine.Storage.PrefsStore>? prefs = null, int settle = 60)
    {
        Host = new HeadlessHost(new WorldOptions { Input = Input, Ads = Ads });
        prefs?.Invoke(World.Prefs);
        SceneCatalog.RegisterAll(World);
        Host.Start(scene);
        // Past the screens' entrance effects.
        Host.RunFrames(settle);
    }

    public void Frames(int n = 1) => Host.RunFrames(n);

    public GameObject Find(string name) =>
        World.Objects.FirstOrDefault(o => o.Name == name && o.ActiveInHierarchy) ?? throw new InvalidOperationException($"No shown object named {name}");

    public GameObject FindAny(string name) =>
        World.Objects.FirstOrDefault(o => o.Name == name) ?? throw new InvalidOperationException($"No object named {name}");

    public bool Shown(string name) => World.Objects.Any(o => o.Name == name && o.ActiveInHierarchy);

    public T Get<T>() where T : class => World.FindObjectOfType<T>(includeInactive: true) ?? throw new InvalidOperationException($"No {typeof(T).Name}");

    /// <summary>Presses and releases the pointer on the middle of the named button, as a mouse click.</summary>
    public void Click(string name) => Click(Find(name).GetComponent<Button>() ?? throw new InvalidOperationException($"{name} is not a button"));

    public void Click(Selectable button)
    {
        Frames();
        Input.PointerAt(button.RectTransform.ScreenRect.Center);
        Frames();
        Input.PointerDown();
        Frames();
        Input.PointerUp();
        Frames();
    }

    public void Key(Key key)
    {
        Input.Press(key);
        Frames();
        Input.Release(key);
        Frames();
    }

    public void Type(string text)
    {
        Input.Type(text);
        Frames();
        Input.State.Typed.Clear();
        Frames();
    }

    /// <summary>Runs until the scene changes to <paramref name="scene"/>; false when it did not within the frames given.</summary>
    public bool ArrivesAt(string scene, int frames = 600)
    {
        bool arrived = Host.RunUntil(() => World.Scenes.ActiveScene == scene && !World.Scenes.IsLoading, frames);
        // The new scene's objects start on the next frame.
        Frames();
        return arrived;
    }
}
