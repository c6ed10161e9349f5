/*
 * Pointer presses, drags, arrow keys and range changes all end in the Value setter, which
 * constrains the number, stores it, moves the fill and handle anchors, then notifies listeners.
 * Drawing and pointer input work on a 0 to 1 position along the axis, flipped for the reversed
 * directions. SetValueWithoutNotify takes the same path without the event.
 */
using System.Numerics;

namespace Lanesplitter.Engine.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging along the
/// slider's rectangle. It stretches its fill rectangle from the start edge to the value and moves its
/// handle's anchors to the value.
/// </summary>
public sealed class Slider : Selectable
{
    float _min, _max = 1f, _value;
    bool _wholeNumbers;
    RectTransform? _fill, _handle;

    public UiEvent<float> OnValueChanged { get; } = new();
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public RectTransform? FillRect { get => _fill; set { _fill = value; ShowValue(); } }
    public RectTransform? HandleRect { get => _handle; set { _handle = value; ShowValue(); } }

    /// <summary>
    /// Reassigning Value pulls it into the new range and may raise OnValueChanged. The extra
    /// ShowValue is needed because the position shifts even when the value stays: 5 sits at 0.5 in
    /// 0 to 10 but at 0.25 in 0 to 20.
    /// </summary>
    public float MinValue { get => _min; set { _min = value; Value = _value; ShowValue(); } }
    public float MaxValue { get => _max; set { _max = value; Value = _value; ShowValue(); } }
    public bool WholeNumbers { get => _wholeNumbers; set { _wholeNumbers = value; Value = _value; } }

    public float Value
    {
        get => _value;
        set
        {
            float v = Constrain(value);
            // Compared after constraining, so dragging past an end raises no repeated events.
            if (v == _value) return;
            _value = v;
            ShowValue();
            OnValueChanged.Invoke(v);
        }
    }

    public float NormalizedValue
    {
        get => _max == _min ? 0f : Mathx.InverseLerp(_min, _max, _value);
        set => Value = Mathx.Lerp(_min, _max, value);
    }

    public void SetValueWithoutNotify(float value)
    {
        _value = Constrain(value);
        ShowValue();
    }

    float Constrain(float v)
    {
        // NaN and infinities become the minimum, since clamping cannot repair NaN.
        if (!float.IsFinite(v)) v = _min;
        float lo = MathF.Min(_min, _max), hi = MathF.Max(_min, _max);
        v = Mathx.Clamp(v, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
    bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    void ShowValue()
    {
        float n = NormalizedValue;
        int axis = Vertical ? 1 : 0;
        if (_fill is not null)
        {
            var min = Vector2.Zero; var max = Vector2.One;
            // At 0.25 the fill spans 0 to 0.25, or 0.75 to 1 when reversed.
            if (Reversed) Set(ref min, axis, 1f - n); else Set(ref max, axis, n);
            _fill.SetAnchors(min, max);
        }
        if (_handle is not null)
        {
            // Starts from the handle's own anchors so those across the axis are kept.
            var min = _handle.AnchorMin; var max = _handle.AnchorMax;
            float at = Reversed ? 1f - n : n;
            Set(ref min, axis, at);
            Set(ref max, axis, at);
            _handle.SetAnchors(min, max);
        }
    }

    static void Set(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    protected override void Pressed(Vector2 screen) => SetFromPointer(screen);
    internal override void Drag(Vector2 screen) => SetFromPointer(screen);

    void SetFromPointer(Vector2 screen)
    {
        if (!IsInteractable() || !RectTransform.ScreenToLocal(screen, out var local)) return;
        var r = RectTransform.LaidOutRect;
        // With X at -50 and width 200, a local X of 30 gives 0.4, or 0.6 once reversed.
        float n = Vertical ? (r.Height > 0 ? (local.Y - r.Y) / r.Height : 0f) : (r.Width > 0 ? (local.X - r.X) / r.Width : 0f);
        NormalizedValue = Reversed ? 1f - Mathx.Clamp01(n) : Mathx.Clamp01(n);
    }

    internal override bool Move(Vector2 direction)
    {
        float along = Vertical ? -direction.Y : direction.X; // screen directions: Y grows downwards
        // An arrow across the slider is left to navigation; one along it is used up even at the
        // end of the range.
        if (along == 0f) return false;
        if (Reversed) along = -along;
        float step = _wholeNumbers ? 1f : (_max - _min) * 0.1f;
        Value = _value + MathF.Sign(along) * step;
        return true;
    }

    internal override void Submit() { }
}
