using System.Numerics;
using Lanesplitter.Engine.Input;

namespace Lanesplitter.Engine.UI;

/// <summary>
/// The canvases of the world and what the pointer and keyboard do to them. Each frame, before the
/// behaviours' Update, it lays every canvas out for the window, then delivers pointer presses, releases,
/// clicks, hover changes and drags to the topmost widget under each pointer, runs text entry in the
/// selected field, and keyboard navigation (Tab and the arrows move the selection, Enter presses).
/// </summary>
public sealed class UiSystem
{
    const int MaxPointers = 10;

    readonly List<Canvas> _canvases = new();
    readonly List<Selectable> _selectables = new();
    readonly Selectable?[] _pressed = new Selectable?[MaxPointers];
    bool _sortDirty;
    int _layoutStamp;
    int _drawCounter;
    Selectable? _hovered;
    Selectable? _selected;

    // One hit test per pointer position per frame.
    Vector2 _lastHitPoint = new(float.NaN);
    Graphic? _lastHit;

    public UiSystem(GameWorld world) => World = world;

    public GameWorld World { get; }

    /// <summary>Every canvas, in drawing order: by sort order, then by creation.</summary>
    public IReadOnlyList<Canvas> Canvases
    {
        get { SortCanvases(); return _canvases; }
    }

    /// <summary>The window size of the last layout, in pixels.</summary>
    public Vector2 ScreenSize { get; private set; }

    /// <summary>The widget last pressed or moved to with the keyboard; null when the last press hit nothing.</summary>
    public Selectable? Selected => _selected;
    /// <summary>Whether the selection came from the keyboard (then it shows its selected tint and Enter presses it).</summary>
    public bool SelectedByKeyboard { get; private set; }
    public Selectable? Hovered => _hovered;
    /// <summary>
    /// A canvas that holds the screen on its own (an advert): while set, only its widgets are hit by the
    /// pointer and reached by keyboard navigation.
    /// </summary>
    public Canvas? Modal { get; set; }

    /// <summary>True while a text field has the keyboard; game key bindings should stay quiet then.</summary>
    public bool IsEditingText => _selected is InputField { IsFocused: true };

    internal void Register(Canvas canvas) { _canvases.Add(canvas); _sortDirty = true; }
    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);
    internal void Register(Selectable s) => _selectables.Add(s);

    internal void Unregister(Selectable s)
    {
        _selectables.Remove(s);
        if (_hovered == s) _hovered = null;
        if (_selected == s) _selected = null;
        for (int i = 0; i < _pressed.Length; i++) if (_pressed[i] == s) _pressed[i] = null;
    }

    internal void CanvasOrderChanged() => _sortDirty = true;

    void SortCanvases()
    {
        if (!_sortDirty) return;
        _sortDirty = false;
        // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder) { _canvases[j + 1] = _canvases[j]; j--; }
            _canvases[j + 1] = c;
        }
    }

    // ---- selection ------------------------------------------------------------------------

    /// <summary>Moves the selection; the widget losing it is told first (a text field ends its edit).</summary>
    public void Select(Selectable? target, bool byKeyboard = false)
    {
        if (_selected == target) { SelectedByKeyboard = byKeyboard && target is not null; return; }
        var old = _selected;
        _selected = target;
        SelectedByKeyboard = byKeyboard && target is not null;
        if (old is not null) Send(old, Signal.Deselect);
        if (target is not null && _selected == target) Send(target, Signal.Select);
    }

    // ---- layout ---------------------------------------------------------------------------

    /// <summary>Lays out every canvas for a window of the given pixel size; the renderer calls it before drawing.</summary>
    public void Layout(Vector2 screenPixels)
    {
        ScreenSize = screenPixels;
        SortCanvases();
        _lastHitPoint = new Vector2(float.NaN);
        _layoutStamp++;
        _drawCounter = 0;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var canvas = _canvases[i];
            if (!canvas.GameObject.ActiveInHierarchy) continue;
            canvas.Resize(screenPixels);
            float s = canvas.ScaleFactor;
            var toScreen = new Matrix3x2(s, 0f, 0f, -s, 0f, screenPixels.Y);
            var rt = canvas.RectTransform;
            var rect = new Rect(0f, 0f, canvas.Size.X, canvas.Size.Y);
            rt.SetLayout(rect, toScreen, _layoutStamp, _drawCounter++, canvas);
            LayoutChildren(rt, rect, toScreen, canvas);
        }
    }

    void LayoutChildren(RectTransform parent, Rect parentRect, Matrix3x2 parentToScreen, Canvas canvas)
    {
        var children = parent.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var go = children[i].GameObject;
            if (!go.ActiveSelf) continue;
            var rt = go.GetComponent<RectTransform>();
            if (rt is null || rt.Canvas is not null) continue; // a nested canvas draws in its own turn
            rt.Place(parentRect, out var rect, out var pivot);
            var toScreen = rt.LocalToParent(pivot) * parentToScreen;
            rt.SetLayout(rect, toScreen, _layoutStamp, _drawCounter++, canvas);
            LayoutChildren(rt, rect, toScreen, canvas);
        }
    }

    /// <summary>Whether the element was placed by the last layout (it is on an active, laid-out canvas).</summary>
    public bool WasLaidOut(RectTransform rt) => rt.LayoutStamp == _layoutStamp && _layoutStamp != 0;

    // ---- hit testing ----------------------------------------------------------------------

    /// <summary>
    /// The topmost graphic under a window pixel that catches the pointer: the one drawn last among enabled
    /// raycast targets on enabled canvases, skipping subtrees whose canvas group lets the pointer through
    /// or is fully transparent (unless it catches the pointer while transparent).
    /// </summary>
    public Graphic? Raycast(Vector2 screen)
    {
        SortCanvases();
        for (int i = _canvases.Count - 1; i >= 0; i--)
        {
            var canvas = _canvases[i];
            if (!canvas.IsActiveAndEnabled || !WasLaidOut(canvas.RectTransform)) continue;
            if (Modal is { } modal && modal.IsActiveAndEnabled && canvas != modal) continue;
            var hit = RaycastNode(canvas.RectTransform, screen);
            if (hit is not null) return hit;
        }
        return null;
    }

    Graphic? RaycastNode(RectTransform rt, Vector2 screen)
    {
        if (rt.Group is { IsActiveAndEnabled: true } group && (!group.BlocksRaycasts || (group.Alpha <= 0f && !group.CatchesWhileTransparent))) return null;
        var children = rt.Transform.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var go = children[i].GameObject;
            if (!go.ActiveSelf) continue;
            var child = go.GetComponent<RectTransform>();
            if (child is null || child.Canvas is not null || child.LayoutStamp != _layoutStamp) continue;
            var hit = RaycastNode(child, screen);
            if (hit is not null) return hit;
        }
        var g = rt.Graphic;
        if (g is { RaycastTarget: true } && g.IsActiveAndEnabled && rt.ContainsScreenPoint(screen)) return g;
        return null;
    }

    /// <summary>The widget a press at this pixel goes to: the first selectable at or above the hit graphic.</summary>
    public Selectable? WidgetAt(Vector2 screen)
    {
        if (screen != _lastHitPoint)
        {
            _lastHitPoint = screen;
            _lastHit = Raycast(screen);
        }
        if (_lastHit is null) return null;
        for (var t = _lastHit.Transform; t is not null; t = t.Parent)
        {
            var rt = t.GameObject.GetComponent<RectTransform>();
            if (rt is null) break;
            if (rt.Selectable is { IsActiveAndEnabled: true } s) return s;
            if (rt.Canvas is not null) break;
        }
        return null;
    }

    // ---- the frame ------------------------------------------------------------------------

    internal void Update()
    {
        var input = World.Input;
        Layout(input.ScreenSize);
        DropLostWidgets();
        input.ReadByUi = true;
        try
        {
            UpdateHover(input);
            UpdatePointers(input);
            UpdateKeyboard(input);
        }
        finally { input.ReadByUi = false; }
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (s.IsActiveAndEnabled) s.ApplyTint();
        }
    }

    /// <summary>A widget that is hidden, disabled or locked while held gets its release now, without a click.</summary>
    void DropLostWidgets()
    {
        for (int i = 0; i < _pressed.Length; i++)
        {
            var s = _pressed[i];
            if (s is null || s.IsInteractable()) continue;
            _pressed[i] = null;
            Send(s, Signal.Up);
        }
        if (_hovered is not null && !_hovered.IsInteractable())
        {
            var h = _hovered;
            _hovered = null;
            Send(h, Signal.Exit);
        }
        if (_selected is not null && !_selected.IsActiveAndEnabled) Select(null);
    }

    void UpdateHover(InputState input)
    {
        Selectable? over = null;
        if (input.Current.MouseInWindow)
        {
            over = WidgetAt(input.MousePosition);
            if (over is not null && !over.IsInteractable()) over = null;
        }
        if (over == _hovered) return;
        var old = _hovered;
        _hovered = over;
        if (old is not null) Send(old, Signal.Exit);
        if (over is not null) Send(over, Signal.Enter);
    }

    void UpdatePointers(InputState input)
    {
        for (int i = 0; i < input.TouchCount; i++)
        {
            var touch = input.GetTouch(i);
            int id = touch.FingerId;
            if (id < 0 || id >= MaxPointers) continue;
            switch (touch.Phase)
            {
                case TouchPhase.Began:
                {
                    var target = WidgetAt(touch.Position);
                    bool live = target is not null && target.IsInteractable();
                    Select(live ? target : null);
                    if (!live) break;
                    _pressed[id] = target;
                    Send(target!, Signal.Down, touch.Position);
                    break;
                }
                case TouchPhase.Moved:
                {
                    var held = _pressed[id];
                    if (held is not null) Send(held, Signal.Drag, touch.Position);
                    break;
                }
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                {
                    var held = _pressed[id];
                    if (held is null) break;
                    _pressed[id] = null;
                    Send(held, Signal.Up);
                    if (touch.Phase == TouchPhase.Ended && WidgetAt(touch.Position) == held) Send(held, Signal.Click);
                    break;
                }
            }
        }
    }

    void UpdateKeyboard(InputState input)
    {
        if (_selected is not null && Send(_selected, Signal.Keyboard)) return;
        if (input.GetKeyDown(Key.Tab)) { SelectNext(input.AnyShift ? -1 : 1); return; }
        if (_selected is null || !SelectedByKeyboard) return;
        // A widget a dialogue has since covered is not pressed through it; the arrows still lead off it.
        if (input.GetKeyDown(Key.Enter)) { if (Navigable(_selected)) Send(_selected, Signal.Submit); return; }
        var dir = input.GetKeyDown(Key.Left) ? new Vector2(-1, 0)
            : input.GetKeyDown(Key.Right) ? new Vector2(1, 0)
            : input.GetKeyDown(Key.Up) ? new Vector2(0, -1)
            : input.GetKeyDown(Key.Down) ? new Vector2(0, 1)
            : Vector2.Zero;
        if (dir == Vector2.Zero) return;
        var current = _selected;
        if (Send(current, Signal.Move, dir)) return;
        var next = Nearest(current, dir);
        if (next is not null) Select(next, byKeyboard: true);
    }

    bool Navigable(Selectable s) =>
        s.IsInteractable() && WasLaidOut(s.RectTransform) && s.RectTransform.OwnerCanvas is { KeyboardNavigation: true, IsActiveAndEnabled: true } owner
        && (Modal is not { IsActiveAndEnabled: true } modal || owner == modal) && !Covered(s);

    /// <summary>Whether something else is on top of the widget's middle, as a dialogue's dimmed layer is over what it hides.</summary>
    bool Covered(Selectable s)
    {
        var hit = Raycast(s.RectTransform.ScreenRect.Center);
        return hit is not null && !hit.Transform.IsChildOf(s.Transform);
    }

    /// <summary>
    /// Unless a reachable widget is chosen from the keyboard already, chooses <paramref name="preferred"/> when the
    /// keyboard can reach it, else the first it can reach, as a first Tab would.
    /// </summary>
    public void SelectFirstFromKeyboard(Selectable? preferred = null)
    {
        if (_selected is not null && SelectedByKeyboard && Navigable(_selected)) return;
        if (preferred is not null && Navigable(preferred)) Select(preferred, byKeyboard: true);
        else SelectNext(1);
    }

    /// <summary>Tab order is drawing order.</summary>
    void SelectNext(int step)
    {
        int from = _selected is not null && WasLaidOut(_selected.RectTransform) ? _selected.RectTransform.DrawIndex : (step > 0 ? -1 : int.MaxValue);
        Selectable? best = null, wrap = null;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (!Navigable(s)) continue;
            int at = s.RectTransform.DrawIndex;
            if (step > 0)
            {
                if (at > from && (best is null || at < best.RectTransform.DrawIndex)) best = s;
                if (wrap is null || at < wrap.RectTransform.DrawIndex) wrap = s;
            }
            else
            {
                if (at < from && (best is null || at > best.RectTransform.DrawIndex)) best = s;
                if (wrap is null || at > wrap.RectTransform.DrawIndex) wrap = s;
            }
        }
        var next = best ?? wrap;
        if (next is not null) Select(next, byKeyboard: true);
    }

    /// <summary>The navigable widget closest in the given screen direction, favouring ones straight ahead.</summary>
    Selectable? Nearest(Selectable from, Vector2 dir)
    {
        var origin = from.RectTransform.ScreenRect.Center;
        Selectable? best = null;
        float bestScore = float.MaxValue;
        for (int i = 0; i < _selectables.Count; i++)
        {
            var s = _selectables[i];
            if (s == from || !Navigable(s)) continue;
            var d = s.RectTransform.ScreenRect.Center - origin;
            float ahead = Vector2.Dot(d, dir);
            if (ahead <= 0.5f) continue;
            float aside = MathF.Abs(d.X * dir.Y - d.Y * dir.X);
            float score = ahead + 2f * aside;
            if (score < bestScore) { bestScore = score; best = s; }
        }
        return best;
    }

    enum Signal { Down, Up, Enter, Exit, Drag, Click, Submit, Move, Select, Deselect, Keyboard }

    /// <summary>Delivers one event; a listener that throws is logged and the frame carries on.</summary>
    bool Send(Selectable s, Signal signal, Vector2 point = default)
    {
        try
        {
            switch (signal)
            {
                case Signal.Down: s.PointerDown(point); break;
                case Signal.Up: s.PointerUp(); break;
                case Signal.Enter: s.PointerEnter(); break;
                case Signal.Exit: s.PointerExit(); break;
                case Signal.Drag: s.Drag(point); break;
                case Signal.Click: s.Click(); break;
                case Signal.Submit: s.Submit(); break;
                case Signal.Move: return s.Move(point);
                case Signal.Select: s.Selected(); break;
                case Signal.Deselect: s.Deselected(); break;
                case Signal.Keyboard: return s.UpdateSelected();
            }
        }
        catch (Exception e) { World.Log.Error($"UI {signal} on {s} failed: {e}"); }
        return false;
    }
}
