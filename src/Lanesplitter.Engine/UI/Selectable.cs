using System.Numerics;
using Lanesplitter.Engine.Scenes;

namespace Lanesplitter.Engine.UI;

/// <summary>The tints a widget lays over its target graphic in each state.</summary>
public readonly record struct ColorBlock(Color Normal, Color Highlighted, Color Pressed, Color Selected, Color Disabled)
{
    public static readonly ColorBlock Default = new(
        Color.White,
        new Color(0.92f, 0.92f, 0.92f),
        new Color(0.74f, 0.74f, 0.74f),
        new Color(0.92f, 0.92f, 0.92f),
        new Color(0.7f, 0.7f, 0.7f, 0.5f));
}

/// <summary>
/// A widget the pointer and the keyboard work: an interactable flag, state tints and the pointer events.
/// A widget that is not interactable (itself or through a <see cref="CanvasGroup"/>) still stops the pointer
/// but gets no events, except the release matching a press it already had.
/// </summary>
public abstract class Selectable : Behaviour
{
    Graphic? _target;
    bool _targetSet;

    public bool Interactable { get; set; } = true;
    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    /// <summary>The graphic the state tints apply to; the object's own graphic unless set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetSet ? _target : RectTransform.Graphic;
        set { _target = value; _targetSet = true; }
    }

    public UiEvent OnPointerDown { get; } = new();
    public UiEvent OnPointerUp { get; } = new();
    public UiEvent OnPointerEnter { get; } = new();
    public UiEvent OnPointerExit { get; } = new();

    public RectTransform RectTransform { get; private set; } = null!;
    public bool IsPointerInside { get; private set; }
    public bool IsPointerDown { get; private set; }
    /// <summary>Shows the pressed look without a pointer: a control held from the keyboard, a pad or a script.</summary>
    public bool ShowPressed { get; set; }
    public bool IsSelected => World.UI.Selected == this;

    /// <summary>Active, enabled, interactable, and not locked by any canvas group above it.</summary>
    public bool IsInteractable()
    {
        if (!Interactable || !IsActiveAndEnabled) return false;
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var rt = t.GameObject.GetComponent<RectTransform>();
            if (rt?.Group is { IsActiveAndEnabled: true, Interactable: false }) return false;
        }
        return true;
    }

    internal void PointerDown(Vector2 screen)
    {
        IsPointerDown = true;
        OnPointerDown.Invoke();
        Pressed(screen);
    }

    internal void PointerUp()
    {
        IsPointerDown = false;
        OnPointerUp.Invoke();
    }

    internal void PointerEnter()
    {
        IsPointerInside = true;
        OnPointerEnter.Invoke();
    }

    internal void PointerExit()
    {
        IsPointerInside = false;
        OnPointerExit.Invoke();
    }

    /// <summary>The pointer went down on this widget (after <see cref="OnPointerDown"/>).</summary>
    protected virtual void Pressed(Vector2 screen) { }
    /// <summary>A pointer that went down here moved.</summary>
    internal virtual void Drag(Vector2 screen) { }
    /// <summary>The pointer went down and up on this widget.</summary>
    internal virtual void Click() { }
    /// <summary>Enter pressed while the widget is selected from the keyboard.</summary>
    internal virtual void Submit() => Click();
    /// <summary>An arrow key while selected; true when the widget used it (a slider moving) rather than leaving it to navigation.</summary>
    internal virtual bool Move(Vector2 direction) => false;
    internal virtual void Selected() { }
    internal virtual void Deselected() { }
    /// <summary>Each frame while selected, before navigation; true when it took the keyboard this frame.</summary>
    internal virtual bool UpdateSelected() => false;

    internal void ApplyTint()
    {
        var target = TargetGraphic;
        if (target is null) return;
        var c = Colors;
        target.Tint = !IsInteractable() ? c.Disabled
            : ShowPressed || (IsPointerDown && IsPointerInside) ? c.Pressed
            : IsPointerInside ? c.Highlighted
            : IsSelected && World.UI.SelectedByKeyboard ? c.Selected
            : c.Normal;
    }

    protected internal override void OnAttached()
    {
        RectTransform = GameObject.GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
        RectTransform.Selectable ??= this;
        World.UI.Register(this);
    }

    protected internal override void OnDetached()
    {
        if (RectTransform.Selectable == this) RectTransform.Selectable = null;
        World.UI.Unregister(this);
    }
}

/// <summary>A pressable widget: <see cref="OnClick"/> when the pointer goes down and up on it, or Enter while selected.</summary>
public sealed class Button : Selectable
{
    public UiEvent OnClick { get; } = new();

    internal override void Click()
    {
        if (IsInteractable()) OnClick.Invoke();
    }
}

/// <summary>An on/off switch: a click flips it and shows or hides its check mark graphic.</summary>
public sealed class Toggle : Selectable
{
    bool _isOn;
    Graphic? _checkmark;

    public UiEvent<bool> OnValueChanged { get; } = new();

    public Graphic? Checkmark { get => _checkmark; set { _checkmark = value; ShowState(); } }

    public bool IsOn
    {
        get => _isOn;
        set
        {
            if (_isOn == value) return;
            SetIsOnWithoutNotify(value);
            OnValueChanged.Invoke(value);
        }
    }

    public void SetIsOnWithoutNotify(bool value)
    {
        _isOn = value;
        ShowState();
    }

    void ShowState()
    {
        if (_checkmark is not null) _checkmark.Enabled = _isOn;
    }

    internal override void Click()
    {
        if (IsInteractable()) IsOn = !IsOn;
    }
}
