using System.Numerics;
using Lanesplitter.Engine.Scenes;

namespace Lanesplitter.Engine.UI;

public enum CanvasScaleMode
{
    /// <summary>The largest scale at which the whole reference area fits: nothing laid out for it is ever cut off.</summary>
    Expand,
    /// <summary>A logarithmic blend of the width and height ratios, weighted by <see cref="Canvas.Match"/> (0 width, 1 height).</summary>
    MatchWidthOrHeight,
}

/// <summary>
/// The root of a widget tree, covering the whole window. Its units are reference pixels scaled to the
/// window; canvases draw in ascending <see cref="SortOrder"/>, the later ones on top. A disabled canvas is
/// neither drawn nor hit by the pointer.
/// </summary>
public sealed class Canvas : Behaviour
{
    int _sortOrder;

    public Vector2 ReferenceResolution { get; set; } = new(1280f, 720f);
    public CanvasScaleMode ScaleMode { get; set; } = CanvasScaleMode.Expand;
    public float Match { get; set; } = 0.5f;
    /// <summary>Whether Tab, the arrow keys and Enter move between and press this canvas's widgets.</summary>
    public bool KeyboardNavigation { get; set; } = true;

    public int SortOrder
    {
        get => _sortOrder;
        set { if (_sortOrder == value) return; _sortOrder = value; World.UI.CanvasOrderChanged(); }
    }

    /// <summary>Window pixels per canvas unit, as of the last layout.</summary>
    public float ScaleFactor { get; private set; } = 1f;
    /// <summary>The canvas size in its own units, as of the last layout.</summary>
    public Vector2 Size { get; private set; } = new(1280f, 720f);

    public RectTransform RectTransform { get; private set; } = null!;

    /// <summary>Creates a canvas on a new root object.</summary>
    public static Canvas Create(GameWorld world, string name, int sortOrder = 0)
    {
        var go = new GameObject(world, name);
        var canvas = go.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        return canvas;
    }

    internal void Resize(Vector2 screen)
    {
        var reference = ReferenceResolution;
        if (screen.X <= 0f || screen.Y <= 0f || reference.X <= 0f || reference.Y <= 0f)
        {
            ScaleFactor = 1f;
            Size = reference;
            return;
        }
        float wide = screen.X / reference.X, tall = screen.Y / reference.Y;
        ScaleFactor = ScaleMode == CanvasScaleMode.Expand
            ? MathF.Min(wide, tall)
            : MathF.Exp(Mathx.Lerp(MathF.Log(wide), MathF.Log(tall), Match));
        Size = screen / ScaleFactor;
    }

    protected internal override void OnAttached()
    {
        RectTransform = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        RectTransform.Canvas = this;
        RectTransform.Pivot = Vector2.Zero;
        World.UI.Register(this);
    }

    protected internal override void OnDetached()
    {
        if (RectTransform.Canvas == this) RectTransform.Canvas = null;
        World.UI.Unregister(this);
    }
}

/// <summary>Fades, locks or lets clicks through a whole subtree.</summary>
public sealed class CanvasGroup : Behaviour
{
    float _alpha = 1f;

    /// <summary>Multiplies the alpha of everything under the group; a fully transparent group is not hit by the pointer unless it <see cref="CatchesWhileTransparent"/>.</summary>
    public float Alpha { get => _alpha; set => _alpha = Mathx.Clamp01(value); }
    /// <summary>When false, no widget under the group reacts.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>When false, the pointer passes through the subtree to whatever lies beneath.</summary>
    public bool BlocksRaycasts { get; set; } = true;
    /// <summary>
    /// When true, the pointer still reaches the subtree while it is fully transparent: controls that fade
    /// away while unused but answer a press where they are.
    /// </summary>
    public bool CatchesWhileTransparent { get; set; }

    protected internal override void OnAttached()
    {
        var rt = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        rt.Group ??= this;
    }

    protected internal override void OnDetached()
    {
        var rt = GameObject.GetComponent<RectTransform>();
        if (rt?.Group == this) rt.Group = null;
    }
}
