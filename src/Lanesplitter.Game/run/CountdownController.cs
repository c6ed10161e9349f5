using System.Collections;
using Lanesplitter.Engine.Audio;
using Lanesplitter.Engine.UI;

namespace Lanesplitter.Game.Run;

/// <summary>The intro camera's three moving shots, played by name ("t1", "t2", "t3").</summary>
public interface IIntroShots
{
    void Play(string clip);
    void Stop();
}

/// <summary>
/// "3", "2", "1", "Go!": each number filmed by its own shot of the intro camera, with a sound, the
/// view darkening for half a second and flashing clear; then the riding camera takes over.
/// </summary>
public sealed class CountdownController : Behaviour
{
    public const float FadeOutSeconds = 0.5f, FadeInSeconds = 0.05f, GoSeconds = 0.75f;

    public Text? countdownTextField;
    public GameObject? introCamera, mainCamera;
    public Transform? onGo;
    /// <summary>Entry 0: how long each number stays while the view fades out; entry 1: the gap before the next.</summary>
    public float[] duration = [0.55f, 0.35f];
    public AudioSource? three, two, one, go;
    public bool afterCountdown;
    /// <summary>The colour the view fades to between the numbers.</summary>
    public Color fadeColor = new(0.02f, 0.02f, 0.05f, 0.9f);

    // The fade's visibility: 0 covered by the fade colour, 1 clear.
    float _visibility = 1f, _fadeFrom = 1f, _fadeTo = 1f, _fadeSeconds, _fadeElapsed;

    /// <summary>How clear the view is: 0 fully covered, 1 clear.</summary>
    public float Visibility => _visibility;

    protected override void Start() => StartCoroutine(Countdown());

    IEnumerator Countdown()
    {
        introCamera?.SetActive(true);
        var shots = introCamera?.GetComponent<IIntroShots>();
        (string Text, string Clip, AudioSource? Sound)[] steps = [("3", "t1", three), ("2", "t2", two), ("1", "t3", one)];
        foreach (var (text, clip, sound) in steps)
        {
            Show(text);
            World.Log.Info($"Countdown {text}");
            shots?.Play(clip);
            sound?.Play();
            FadeTo(0f, FadeOutSeconds);
            yield return new WaitForSeconds(Entry(0));
            FadeTo(1f, FadeInSeconds);
            yield return new WaitForSeconds(Entry(1));
        }
        shots?.Stop();
        if (introCamera is not null && onGo is not null)
            introCamera.Transform.SetPositionAndRotation(onGo.Position, onGo.Rotation);
        Show("Go!");
        go?.Play();
        yield return new WaitForSeconds(GoSeconds);
        afterCountdown = true;
        Show("");
        mainCamera?.SetActive(true);
        introCamera?.SetActive(false);
        ModeManagerScript.In(World)?.afterCount();
    }

    float Entry(int i) => i < duration.Length ? Math.Max(0f, duration[i]) : 0f;

    void Show(string text)
    {
        if (countdownTextField is not null) countdownTextField.Value = text;
    }

    void FadeTo(float visibility, float seconds)
    {
        (_fadeFrom, _fadeTo, _fadeSeconds, _fadeElapsed) = (_visibility, visibility, seconds, 0f);
    }

    protected override void Update()
    {
        if (_visibility == _fadeTo) return;
        _fadeElapsed += Time.DeltaTime;
        _visibility = _fadeSeconds <= 0f ? _fadeTo : Mathx.Lerp(_fadeFrom, _fadeTo, Mathx.Clamp01(_fadeElapsed / _fadeSeconds));
        var fade = World.Render.ScreenFade;
        fade.Color = fadeColor;
        fade.Visibility = 1f - _visibility;
    }

    protected override void OnDisable()
    {
        _visibility = _fadeTo = 1f;
        World.Render.ScreenFade.Visibility = 0f;
    }
}
