using System.Collections;
using Lanesplitter.Engine.UI;

namespace Lanesplitter.Game.Frontend;

/// <summary>The start-up scene's bar: 100 steps of 0.045 s from 0 % to 99 %, where it stays.</summary>
public sealed class InitialLoading : Behaviour
{
    public const float StepSeconds = 0.045f;
    public Image? loadingImage;
    public Text? percentageTxt;

    protected override void Start() => StartCoroutine(Fill());

    IEnumerator Fill()
    {
        for (int i = 0; i < 100; i++)
        {
            float fill = i / 100f;
            if (loadingImage is not null) loadingImage.FillAmount = fill;
            if (percentageTxt is not null) percentageTxt.Value = Percent.Of(loadingImage?.FillAmount ?? fill);
            yield return new WaitForSeconds(StepSeconds);
        }
    }
}

/// <summary>Opens the main menu 7 s after the start-up scene starts, with no loading screen: the title stays up while the menu is built behind it.</summary>
public sealed class NextScene : Behaviour
{
    public const float Seconds = 7f;

    protected override void Start() => StartCoroutine(Later());

    IEnumerator Later()
    {
        yield return new WaitForSeconds(Seconds);
        World.Scenes.LoadAsync(SceneNames.MainMenu);
    }
}

/// <summary>Shows the screen's canvas when its scene's wiring asks for it.</summary>
public sealed class EnableCanvas : Behaviour
{
    public GameObject? canvas;

    public void enableMainCanvas()
    {
        World.Log.Info("Main canvas shown");
        canvas.Show(true);
    }
}

/// <summary>Hides an object a fixed time after this component starts, once in its life.</summary>
public sealed class DialogueFalseScript : Behaviour
{
    public float time = 3f;
    public GameObject? ObjectToDisable;

    protected override void Start() => Invoke(HideIt, time);

    void HideIt() => ObjectToDisable.Show(false);
}
