using System.Collections;
using Lanesplitter.Engine.UI;

namespace Lanesplitter.Game.Frontend;

/// <summary>
/// The scene loader of the current scene: shows its loading screen and moves the bar as the next scene's
/// build steps run. Every scene that loads through it has its own; the first to start in a scene is the one.
/// </summary>
public sealed class LevelLoader : Behaviour
{
    /// <summary>The loader of the current world's scene.</summary>
    public static LevelLoader? instance => GameWorld.Current?.Singleton<LevelLoader>();

    public GameObject? loadingScreen;
    public Image? fillerImage;
    public Slider? loaderSlider;
    /// <summary>Optional: the same progress as a percentage.</summary>
    public Text? percentText;

    /// <summary>The live loader of this world's scene, or null.</summary>
    public static LevelLoader? Of(GameWorld world) => world.Singleton<LevelLoader>();

    /// <summary>The bar's fill for a load's progress: a load that reports 0.9 is ready, so it already shows a full bar.</summary>
    public static float DisplayedProgress(float progress) => Math.Clamp(progress / 0.9f, 0f, 1f);

    protected override void Start()
    {
        Time.TimeScale = 1f;
        var current = Of(World);
        if (current is null) World.SetSingleton(this);
        else if (current != this) Destroy(GameObject);
    }

    public void LoadLevel(string sceneName) => StartCoroutine(LoadSceneAsynchronously(sceneName));

    public IEnumerator LoadSceneAsynchronously(string sceneName)
    {
        var handle = World.Scenes.LoadAsync(sceneName);
        loadingScreen.Show(true);
        while (!handle.IsDone)
        {
            float p = DisplayedProgress(handle.Progress);
            if (loaderSlider is not null)
            {
                loaderSlider.Value = 0f;
                if (fillerImage is not null) fillerImage.FillAmount = p;
            }
            if (fillerImage is not null)
            {
                fillerImage.FillAmount = 0f;
                fillerImage.FillAmount = p;
            }
            if (percentText is not null) percentText.Value = Percent.Of(p);
            yield return null;
        }
    }
}

/// <summary>"37 %": a fill amount as a whole percentage.</summary>
public static class Percent
{
    static readonly string[] Texts = Enumerable.Range(0, 101).Select(i => i + " %").ToArray();

    // The small nudge keeps 0.29 × 100 = 28.999… from showing as 28.
    public static int Whole(float fill) => Math.Clamp((int)(fill * 100f + 1e-3f), 0, 100);

    public static string Of(float fill) => Texts[Whole(fill)];
}
