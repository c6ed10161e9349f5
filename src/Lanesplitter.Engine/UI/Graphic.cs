using Lanesplitter.Engine.Scenes;

namespace Lanesplitter.Engine.UI;

/// <summary>Something drawn on a canvas: a colour and whether it catches the pointer. One per object.</summary>
public abstract class Graphic : Behaviour
{
    public Color Color { get; set; } = Color.White;
    /// <summary>Whether the pointer hits this graphic (and so whatever widget it belongs to).</summary>
    public bool RaycastTarget { get; set; } = true;
    /// <summary>The state colour its widget lays over it (highlighted, pressed, disabled); white when plain.</summary>
    public Color Tint { get; internal set; } = Color.White;

    public RectTransform RectTransform { get; private set; } = null!;

    protected internal override void OnAttached()
    {
        RectTransform = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        if (RectTransform.Graphic is null) RectTransform.Graphic = this;
        else World.Log.Warn($"{GameObject.Name} already has a graphic; the second one ({GetType().Name}) is not drawn.");
    }

    protected internal override void OnDetached()
    {
        if (RectTransform.Graphic == this) RectTransform.Graphic = null;
    }
}

public enum TextAnchor
{
    UpperLeft, UpperCenter, UpperRight,
    MiddleLeft, MiddleCenter, MiddleRight,
    LowerLeft, LowerCenter, LowerRight,
}

/// <summary>A string drawn in the system's sans-serif at a size in canvas units.</summary>
public sealed class Text : Graphic
{
    string _text = "";

    public Text() => RaycastTarget = false; // labels never steal a click from the widget under them

    public string Value { get => _text; set => _text = value ?? ""; }
    public float FontSize { get; set; } = 24f;
    public TextAnchor Alignment { get; set; } = TextAnchor.MiddleCenter;
    public bool Bold { get; set; }
    /// <summary>Breaks lines at spaces to fit the width; without it a line runs past the edges.</summary>
    public bool Wrap { get; set; } = true;
    /// <summary>Shrinks the size (down to <see cref="MinFontSize"/>) until the text fits its rectangle.</summary>
    public bool BestFit { get; set; }
    public float MinFontSize { get; set; } = 10f;
    /// <summary>Line height as a multiple of the font size.</summary>
    public float LineSpacing { get; set; } = 1.15f;
    /// <summary>A drop shadow for readability over the 3D scene; transparent for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    public System.Numerics.Vector2 ShadowOffset { get; set; } = new(2f, -2f);
    /// <summary>An outline around the letters; transparent for none.</summary>
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineWidth { get; set; } = 1.5f;
}
