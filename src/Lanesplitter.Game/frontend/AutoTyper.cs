using System.Collections;
using Lanesplitter.Engine.Audio;
using Lanesplitter.Engine.UI;

namespace Lanesplitter.Game.Frontend;

/// <summary>
/// Types its text into a text box one character at a time when its object is first shown, in real
/// time, so a paused game still types. The text is consumed: showing the object again types nothing new.
/// </summary>
public sealed class AutoTyper : Behaviour
{
    public string text = "";
    public Text? textBox;
    /// <summary>Seconds per character.</summary>
    public float speedToType = 0.04f;
    public GameObject? ObjectiveDialogue;

    protected override void Start()
    {
        string instruction = text;
        if (text.Length > 0) text = "";
        StartCoroutine(Type(instruction));
    }

    IEnumerator Type(string instruction)
    {
        yield return new WaitForSecondsRealtime(speedToType);
        var sound = textBox?.GetComponent<AudioSource>();
        foreach (char c in instruction)
        {
            sound?.Play();
            if (textBox is not null) textBox.Value += c;
            yield return new WaitForSecondsRealtime(speedToType);
        }
    }

    public void OnOkButton()
    {
        text = "";
        ObjectiveDialogue?.SetActive(false);
    }
}
