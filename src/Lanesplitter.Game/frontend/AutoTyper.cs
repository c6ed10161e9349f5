using System.Collections;
using Lanesplitter.Engine.Audio;
using Lanesplitter.Engine.UI;

namespace Lanesplitter.Game.Frontend;

/// <summary>Types its text into a text box one character at a time on real time, with a tick per character, once in its life.</summary>
public sealed class AutoTyper : Behaviour
{
    public string text = "";
    public Text? textBox;
    public float speedToType = 0.04f;
    public GameObject? ObjectiveDialogue;
    bool _typed;

    protected override void OnEnable()
    {
        if (_typed) return;
        _typed = true;
        string instruction = text;
        if (text.Length > 0) text = "";
        StartCoroutine(Type(instruction));
    }

    IEnumerator Type(string instruction)
    {
        yield return new WaitForSecondsRealtime(speedToType);
        var tick = textBox?.GameObject.GetComponent<AudioSource>();
        foreach (char c in instruction)
        {
            tick?.Play();
            if (textBox is not null) textBox.Value += c;
            yield return new WaitForSecondsRealtime(speedToType);
        }
    }

    public void OnOkButton()
    {
        text = "";
        ObjectiveDialogue.Show(false);
    }
}
