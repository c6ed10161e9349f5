using System.Numerics;
using Lanesplitter.Engine.Scenes;

namespace Lanesplitter.Engine.UI;

/// <summary>Common anchor points in normalised parent coordinates (0,0 bottom-left, 1,1 top-right).</summary>
public static class Anchors
{
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
}

/// <summary>
/// The placement of a UI element inside its parent's rectangle, in canvas units with Y up. The anchors
/// are normalised points of the parent's rectangle; <see cref="SizeDelta"/> is the size beyond the
/// distance between the anchors; <see cref="AnchoredPosition"/> moves the pivot from its anchored spot.
/// The anchored position is the object's local position, so tweens of the transform move the element;
/// the transform's local rotation about Z turns the element counter-clockwise about its pivot and its
/// local scale scales it, children included.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 _anchorMin = Anchors.Center, _anchorMax = Anchors.Center, _pivot = Anchors.Center;
    Vector2 _sizeDelta = new(100f, 100f);

    // Widgets on this object, so layout, hit tests and drawing need no component searches.
    internal Graphic? Graphic;
    internal Selectable? Selectable;
    internal CanvasGroup? Group;
    internal Canvas? Canvas;

    // Results of the last layout pass.
    Rect _laidOutRect;
    Matrix3x2 _toScreen;
    internal int LayoutStamp;
    internal int DrawIndex;
    internal Canvas? OwnerCanvas;

    public Vector2 AnchorMin { get => _anchorMin; set => _anchorMin = value; }
    public Vector2 AnchorMax { get => _anchorMax; set => _anchorMax = value; }
    public Vector2 Pivot { get => _pivot; set => _pivot = value; }
    public Vector2 SizeDelta { get => _sizeDelta; set => _sizeDelta = value; }

    public Vector2 AnchoredPosition
    {
        get { var p = Transform.LocalPosition; return new Vector2(p.X, p.Y); }
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - _sizeDelta * _pivot;
        set
        {
            var shift = value - OffsetMin;
            _sizeDelta -= shift;
            AnchoredPosition += shift * (Vector2.One - _pivot);
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + _sizeDelta * (Vector2.One - _pivot);
        set
        {
            var shift = value - OffsetMax;
            _sizeDelta += shift;
            AnchoredPosition += shift * _pivot;
        }
    }

    /// <summary>The element's rectangle in its own canvas units, relative to its pivot (before rotation and scale).</summary>
    public Rect Rect
    {
        get
        {
            if (Canvas is not null) return new Rect(0, 0, Canvas.Size.X, Canvas.Size.Y);
            var parent = ParentRect();
            var parentRect = parent?.Rect ?? default;
            Place(parentRect, out var rect, out _);
            return rect;
        }
    }

    /// <summary>Maps this element's local canvas units to window pixels (top-left origin), as of the last layout.</summary>
    public Matrix3x2 LocalToScreen => _toScreen;

    /// <summary>The rectangle of the last layout, in local units; what the renderer draws.</summary>
    public Rect LaidOutRect => _laidOutRect;

    /// <summary>The window-pixel bounds of the element as of the last layout.</summary>
    public Rect ScreenRect
    {
        get
        {
            Span<Vector2> c = stackalloc Vector2[4];
            GetScreenCorners(c);
            var min = Vector2.Min(Vector2.Min(c[0], c[1]), Vector2.Min(c[2], c[3]));
            var max = Vector2.Max(Vector2.Max(c[0], c[1]), Vector2.Max(c[2], c[3]));
            return Rect.FromMinMax(min, max);
        }
    }

    /// <summary>Window-pixel corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var r = _laidOutRect;
        corners[0] = Vector2.Transform(new Vector2(r.X, r.Y), _toScreen);
        corners[1] = Vector2.Transform(new Vector2(r.X, r.Y + r.Height), _toScreen);
        corners[2] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y + r.Height), _toScreen);
        corners[3] = Vector2.Transform(new Vector2(r.X + r.Width, r.Y), _toScreen);
    }

    /// <summary>The local point under a window pixel; false when the element is collapsed to nothing.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        if (!Matrix3x2.Invert(_toScreen, out var inverse)) { local = default; return false; }
        local = Vector2.Transform(screen, inverse);
        return true;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var local) && _laidOutRect.Contains(local);

    // ---- helpers for builders -----------------------------------------------------------

    /// <summary>Creates a UI object under <paramref name="parent"/> and returns its rect transform.</summary>
    public static RectTransform Create(GameWorld world, string name, Transform? parent)
    {
        var go = new GameObject(world, name, parent);
        return go.AddComponent<RectTransform>();
    }

    /// <summary>Anchors all four edges to the parent's, inset by the margins.</summary>
    public RectTransform Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
        return this;
    }

    public RectTransform Fill(float margin = 0f) => Stretch(margin, margin, margin, margin);

    /// <summary>Pins the element at one anchor point of its parent, pivoting about the same point.</summary>
    public RectTransform Anchor(Vector2 anchor, Vector2 position, Vector2 size)
    {
        _anchorMin = _anchorMax = _pivot = anchor;
        _sizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    public RectTransform SetAnchors(Vector2 min, Vector2 max)
    {
        _anchorMin = min;
        _anchorMax = max;
        return this;
    }

    // ---- layout -------------------------------------------------------------------------

    RectTransform? ParentRect() => Transform.Parent?.GameObject.GetComponent<RectTransform>();

    /// <summary>This element's rectangle (about its pivot) and the pivot's place in the parent's units.</summary>
    internal void Place(Rect parent, out Rect rect, out Vector2 pivotInParent)
    {
        var lo = parent.PointAt(_anchorMin);
        var hi = parent.PointAt(_anchorMax);
        var size = hi - lo + _sizeDelta;
        pivotInParent = lo + (hi - lo) * _pivot + AnchoredPosition;
        rect = new Rect(-_pivot.X * size.X, -_pivot.Y * size.Y, size.X, size.Y);
    }

    internal void SetLayout(Rect rect, Matrix3x2 toScreen, int stamp, int drawIndex, Canvas owner)
    {
        _laidOutRect = rect;
        _toScreen = toScreen;
        LayoutStamp = stamp;
        DrawIndex = drawIndex;
        OwnerCanvas = owner;
    }

    /// <summary>Local-to-parent placement: scale, then the turn about Z, then the move to the pivot.</summary>
    internal Matrix3x2 LocalToParent(Vector2 pivotInParent)
    {
        var t = Transform;
        var scale = t.LocalScale;
        var xAxis = Vector3.Transform(Vector3.UnitX, t.LocalRotation);
        float angle = MathF.Atan2(xAxis.Y, xAxis.X);
        var m = Matrix3x2.CreateScale(scale.X, scale.Y);
        if (angle != 0f) m *= Matrix3x2.CreateRotation(angle);
        return m * Matrix3x2.CreateTranslation(pivotInParent);
    }
}
