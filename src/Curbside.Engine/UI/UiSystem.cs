using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Input;

namespace Curbside.Engine.UI;

/// <summary>
/// Runs the pointer over the UI each frame: finds the topmost element under it (canvases by sort
/// order, then children last-drawn first), sends enter and exit when that changes, down, up,
/// click, drag and scroll, and tells the game whether the pointer belongs to the UI.
/// </summary>
public sealed class UiSystem
{
    private static ITextMeasurer _textMeasurer = new EstimatedTextMeasurer();

    private readonly List<Canvas> _canvases = new();
    private readonly PointerEventData _frameEvent = new();
    private readonly World _world;
    private readonly List<SceneObject> _hoverChain = new();
    private readonly List<SceneObject> _newChain = new();
    private Vector2 _screenSize = new(1280f, 720f);
    private bool _pressActive;
    private SceneObject? _pressTarget;
    private SceneObject? _dragTarget;
    private bool _dragging;
    private bool _clickCancelled;
    private Vector2 _pressPosition;

    internal UiSystem(World world) => _world = world;

    /// <summary>
    /// Measures text for wrapping. The renderer installs its font metrics here; null restores the
    /// estimate. Shared by every world in the process.
    /// </summary>
    [AllowNull]
    public static ITextMeasurer TextMeasurer
    {
        get => _textMeasurer;
        set => _textMeasurer = value ?? new EstimatedTextMeasurer();
    }

    /// <summary>The window's drawable size in pixels; the host keeps it current.</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        set
        {
            if (value.X < 1f || value.Y < 1f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), $"Screen size must be positive, got {value}");
            }

            if (value != _screenSize)
            {
                _screenSize = value;
                InvalidateLayout();
            }
        }
    }

    /// <summary>Bumped when anything a layout rect reads changes (rect values, canvas scalers, the screen).</summary>
    internal int LayoutVersion { get; private set; }

    internal void InvalidateLayout() => LayoutVersion++;

    /// <summary>Pixels the pointer must move before a press on a button turns into dragging what is behind it.</summary>
    public float DragThreshold { get; set; } = 8f;

    /// <summary>The topmost element under the pointer as of this frame's input, or null.</summary>
    public SceneObject? HoveredElement { get; private set; }

    /// <summary>The object that took the current press (a button, a slider), while the press lasts.</summary>
    public SceneObject? PressedObject => _pressTarget is { IsDestroyed: false } t ? t : null;

    /// <summary>
    /// True when the pointer is over a UI element this frame, or a press that began on one is still
    /// held: the game then leaves the pointer alone (a click on a button must not steer the car).
    /// </summary>
    public bool IsPointerOverUi => HoveredElement is not null || _pressActive;

    /// <summary>Raised for every button click, from the pointer or from code: the place for the click sound.</summary>
    public event Action<Button>? ButtonClicked;

    public static List<string> WrapText(string text, float fontSize, float maxWidth) => TextWrapper.Wrap(text, fontSize, maxWidth, _textMeasurer);

    /// <summary>Whether the object is the hovered element or one of its ancestors.</summary>
    public bool IsHovered(SceneObject element) => _hoverChain.Contains(element);

    /// <summary>Active canvases from the first drawn to the last (ascending sort order, ties in creation order).</summary>
    public IReadOnlyList<Canvas> CanvasesInDrawOrder()
    {
        // Canvases register themselves when enabled; sort in place (stable) so a frame allocates nothing.
        for (var i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            var j = i - 1;
            while (j >= 0 && _canvases[j].SortOrder > c.SortOrder)
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }

            _canvases[j + 1] = c;
        }

        return _canvases;
    }

    internal void Register(Canvas canvas)
    {
        if (!_canvases.Contains(canvas))
        {
            _canvases.Add(canvas);
        }
    }

    internal void Unregister(Canvas canvas) => _canvases.Remove(canvas);

    /// <summary>The topmost element at a screen point (pixels, y down) that takes the pointer, or null.</summary>
    public SceneObject? ElementAt(Vector2 screenPoint)
    {
        var canvases = CanvasesInDrawOrder();
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(canvases[i].SceneObject, screenPoint, blocked: false, isRoot: true);
            if (hit is not null)
            {
                return hit;
            }
        }

        return null;
    }

    /// <summary>
    /// Clicks an element from code through the same path as the pointer (down, up, click to the
    /// element or the parent that handles them). False when nothing there takes a click or the
    /// control is not interactable.
    /// </summary>
    public bool Click(SceneObject element)
    {
        if (element.IsDestroyed || !element.ActiveInHierarchy)
        {
            return false;
        }

        var target = FindPressTarget(element);
        if (target is null || target.GetComponentInParent<Selectable>() is { } s && !s.IsInteractable())
        {
            return false;
        }

        var at = element.GetComponent<LayoutRect>()?.ScreenRect.Center ?? Vector2.Zero;
        var data = new PointerEventData { Position = at, PressPosition = at, Hovered = element, PressTarget = target, IsSynthetic = true };
        Send<IPointerDownHandler>(target, data, static (h, d) => h.OnPointerDown(d));
        Send<IPointerUpHandler>(target, data, static (h, d) => h.OnPointerUp(d));
        Send<IPointerClickHandler>(target, data, static (h, d) => h.OnPointerClick(d));
        return true;
    }

    /// <summary>The first active button whose label reads <paramref name="text"/> (exact match first, then ignoring case).</summary>
    public Button? FindButtonByLabel(string text)
    {
        var buttons = _world.FindObjectsOfType<Button>();
        var wanted = text.Trim();
        foreach (var b in buttons)
        {
            if (string.Equals(b.Text.Trim(), wanted, StringComparison.Ordinal))
            {
                return b;
            }
        }

        foreach (var b in buttons)
        {
            if (string.Equals(b.Text.Trim(), wanted, StringComparison.OrdinalIgnoreCase))
            {
                return b;
            }
        }

        return null;
    }

    /// <summary>Presses the button labelled <paramref name="text"/>; false if there is none or it is disabled.</summary>
    public bool ClickButton(string text) => FindButtonByLabel(text)?.Press() ?? false;

    /// <summary>
    /// The screen rect an element is clipped to (the overlap of the viewports of the scroll areas
    /// above it), or null when nothing clips it.
    /// </summary>
    public static UiRect? ClipRectOf(SceneObject element)
    {
        UiRect? clip = null;
        for (var o = element.Parent; o is not null; o = o.Parent)
        {
            if (o.GetComponent<ScrollArea>() is { Enabled: true, ClipsContent: true } area)
            {
                var r = area.ClipRect;
                clip = clip is { } c ? c.Intersect(r) : r;
            }
        }

        return clip;
    }

    /// <summary>Every enabled graphic on an active element, in the order to paint them, with its clip rect.</summary>
    public List<UiDrawItem> BuildDrawList()
    {
        var items = new List<UiDrawItem>();
        foreach (var canvas in CanvasesInDrawOrder())
        {
            CollectDraw(canvas.SceneObject, null, items, isRoot: true);
        }

        return items;
    }

    internal void NotifyButtonClicked(Button button)
    {
        try
        {
            ButtonClicked?.Invoke(button);
        }
        catch (Exception e)
        {
            Log.Exception(e, "Button click hook");
        }
    }

    internal void ProcessInput()
    {
        var input = _world.Input;
        var position = input.PointerPosition;
        var hit = input.PointerPresent ? ElementAt(position) : null;
        HoveredElement = hit;
        // One event record per frame, reused: handlers read it during the call only.
        var data = _frameEvent;
        data.Position = position;
        data.Delta = input.PointerDelta;
        data.Hovered = hit;
        data.PressPosition = _pressPosition;
        data.ScrollDelta = input.ScrollDelta;
        data.PressTarget = null;
        data.IsDragging = false;
        data.IsSynthetic = false;

        UpdateHover(hit, data);

        if (_pressTarget is { } held && (held.IsDestroyed || !held.ActiveInHierarchy))
        {
            // What was pressed went away: the press can no longer click anything.
            _pressTarget = null;
            _clickCancelled = true;
        }

        if (_dragTarget is { } dragged && (dragged.IsDestroyed || !dragged.ActiveInHierarchy))
        {
            _dragTarget = null;
            _dragging = false;
        }

        if (input.WasPointerPressed(PointerButton.Left))
        {
            if (_pressActive)
            {
                EndPress(hit, data);
            }

            BeginPress(hit, data);
        }
        else if (_pressActive && input.PointerHeld)
        {
            ContinueDrag(data);
        }

        if (_pressActive && input.WasPointerReleased(PointerButton.Left))
        {
            EndPress(hit, data);
        }

        if (input.ScrollDelta != 0f && hit is not null)
        {
            Send<IScrollHandler>(FindHandler<IScrollHandler>(hit), data, static (h, d) => h.OnScroll(d));
        }
    }

    private void BeginPress(SceneObject? hit, PointerEventData data)
    {
        _pressActive = hit is not null;
        if (hit is null)
        {
            return;
        }

        _pressPosition = data.Position;
        data.PressPosition = data.Position;
        _pressTarget = FindPressTarget(hit);
        _dragTarget = FindHandler<IDragHandler>(hit);
        _dragging = false;
        _clickCancelled = false;
        data.PressTarget = _pressTarget;
        Send<IPointerDownHandler>(_pressTarget, data, static (h, d) => h.OnPointerDown(d));
    }

    private void ContinueDrag(PointerEventData data)
    {
        data.PressTarget = _pressTarget;
        if (_dragTarget is null)
        {
            return;
        }

        if (!_dragging)
        {
            // A control that drags itself (a slider) follows at once; dragging something behind a
            // button (a list) waits for the threshold and then takes the press from the button.
            var own = ReferenceEquals(_dragTarget, _pressTarget);
            var moved = Vector2.Distance(data.Position, _pressPosition);
            if ((own && data.Delta == Vector2.Zero) || (!own && moved < DragThreshold))
            {
                return;
            }

            _dragging = true;
            data.IsDragging = true;
            if (!own && _pressTarget is not null)
            {
                var pressed = _pressTarget;
                _pressTarget = null;
                _clickCancelled = true;
                Send<IPointerUpHandler>(pressed, data, static (h, d) => h.OnPointerUp(d));
            }

            Send<IBeginDragHandler>(_dragTarget, data, static (h, d) => h.OnBeginDrag(d));
        }

        data.IsDragging = true;
        if (data.Delta != Vector2.Zero)
        {
            Send<IDragHandler>(_dragTarget, data, static (h, d) => h.OnDrag(d));
        }
    }

    private void EndPress(SceneObject? hit, PointerEventData data)
    {
        var pressed = _pressTarget;
        data.PressTarget = pressed;
        data.IsDragging = _dragging;
        if (pressed is not null)
        {
            Send<IPointerUpHandler>(pressed, data, static (h, d) => h.OnPointerUp(d));
            if (!_clickCancelled && hit is not null && ReferenceEquals(FindPressTarget(hit), pressed))
            {
                Send<IPointerClickHandler>(pressed, data, static (h, d) => h.OnPointerClick(d));
            }
        }

        if (_dragging && _dragTarget is not null)
        {
            Send<IEndDragHandler>(_dragTarget, data, static (h, d) => h.OnEndDrag(d));
        }

        _pressActive = false;
        _pressTarget = null;
        _dragTarget = null;
        _dragging = false;
        _clickCancelled = false;
    }

    private void UpdateHover(SceneObject? hit, PointerEventData data)
    {
        _newChain.Clear();
        for (var o = hit; o is not null; o = o.Parent)
        {
            _newChain.Add(o);
        }

        // Exits innermost first, enters outermost first.
        foreach (var old in _hoverChain)
        {
            if (!_newChain.Contains(old))
            {
                Send<IPointerExitHandler>(old, data, static (h, d) => h.OnPointerExit(d));
            }
        }

        for (var i = _newChain.Count - 1; i >= 0; i--)
        {
            var now = _newChain[i];
            if (!_hoverChain.Contains(now))
            {
                Send<IPointerEnterHandler>(now, data, static (h, d) => h.OnPointerEnter(d));
            }
        }

        _hoverChain.Clear();
        _hoverChain.AddRange(_newChain);
    }

    private static SceneObject? HitTest(SceneObject o, Vector2 point, bool blocked, bool isRoot)
    {
        if (!o.ActiveInHierarchy)
        {
            return null;
        }

        // This runs for every element under every canvas each frame: one pass over the components
        // instead of a lookup per kind (the first of each kind counts, as GetComponent would give).
        Canvas? canvas = null;
        LayoutRect? rect = null;
        ScrollArea? scroll = null;
        var raycastTarget = false;
        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c.IsDestroyed)
            {
                continue;
            }

            if (c is TransparencyGroup { Enabled: true, BlocksRaycasts: false })
            {
                blocked = true;
            }

            if (c is Graphic { RaycastTarget: true } && c.IsActiveAndEnabled)
            {
                raycastTarget = true;
            }

            canvas ??= c as Canvas;
            rect ??= c as LayoutRect;
            scroll ??= c as ScrollArea;
        }

        if (!isRoot && canvas is { Enabled: true })
        {
            return null;
        }

        if (rect is not null && scroll is { Enabled: true, ClipsContent: true } && !rect.Contains(point))
        {
            return null;
        }

        var children = o.Placement.Children;
        for (var i = children.Count - 1; i >= 0; i--)
        {
            var hit = HitTest(children[i].SceneObject, point, blocked, isRoot: false);
            if (hit is not null)
            {
                return hit;
            }
        }

        if (blocked || rect is null || !raycastTarget || !rect.Contains(point))
        {
            return null;
        }

        return o.GetComponentInParent<Selectable>() is { } s && !s.IsInteractable() ? null : o;
    }

    private static void CollectDraw(SceneObject o, UiRect? clip, List<UiDrawItem> items, bool isRoot)
    {
        if (!o.ActiveInHierarchy || (!isRoot && o.GetComponent<Canvas>() is { Enabled: true }))
        {
            return;
        }

        var rect = o.GetComponent<LayoutRect>();
        if (rect is not null)
        {
            foreach (var c in o.Components)
            {
                if (c is Graphic g && g.IsActiveAndEnabled)
                {
                    items.Add(new UiDrawItem(g, rect, clip));
                }
            }

            if (o.GetComponent<ScrollArea>() is { Enabled: true, ClipsContent: true } area)
            {
                var r = area.ClipRect;
                clip = clip is { } c ? c.Intersect(r) : r;
            }
        }

        foreach (var child in o.Placement.Children)
        {
            CollectDraw(child.SceneObject, clip, items, isRoot: false);
        }
    }

    private static SceneObject? FindPressTarget(SceneObject? start)
    {
        for (var o = start; o is not null; o = o.Parent)
        {
            if (Has<IPointerDownHandler>(o) || Has<IPointerClickHandler>(o))
            {
                return o;
            }
        }

        return null;
    }

    private static SceneObject? FindHandler<T>(SceneObject? start)
        where T : class
    {
        for (var o = start; o is not null; o = o.Parent)
        {
            if (Has<T>(o))
            {
                return o;
            }
        }

        return null;
    }

    private static bool Has<T>(SceneObject o)
        where T : class
    {
        foreach (var c in o.Components)
        {
            if (c is T && c.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    // Static callbacks with the event passed in: a capturing lambda would allocate every frame.
    private static void Send<T>(SceneObject? o, PointerEventData data, Action<T, PointerEventData> call)
        where T : class
    {
        if (o is null || o.IsDestroyed)
        {
            return;
        }

        var components = o.Components;
        for (var i = 0; i < components.Count; i++)
        {
            var c = components[i];
            if (c is T handler && c.IsActiveAndEnabled)
            {
                try
                {
                    call(handler, data);
                }
                catch (Exception e)
                {
                    Log.Exception(e, $"Pointer handler {c}");
                }
            }
        }
    }
}
