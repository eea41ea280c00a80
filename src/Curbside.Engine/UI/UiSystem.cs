using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;

namespace Curbside.Engine.UI;

/// <summary>
/// The UI of a world: its canvases in draw order, the list of what to paint, and which element the
/// pointer is over (the topmost: canvases by sort order, then children last-drawn first). Pointer
/// events go out through <see cref="PointerDispatcher"/>; the game asks here whether the pointer
/// belongs to the UI. Keys and gamepad move a focus over the buttons of the topmost
/// <see cref="FocusScope"/> through <see cref="FocusNavigator"/>.
/// </summary>
public sealed class UiSystem
{
    private static ITextMeasurer _textMeasurer = new EstimatedTextMeasurer();

    private readonly List<Canvas> _canvases = new();
    private readonly List<UiDrawItem> _drawList = new();
    private readonly World _world;
    private readonly PointerDispatcher _pointer;
    private readonly FocusNavigator _focus;
    private Vector2 _screenSize = new(1280f, 720f);

    internal UiSystem(World world)
    {
        _world = world;
        _pointer = new PointerDispatcher(this);
        _focus = new FocusNavigator(this);
    }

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
    public float DragThreshold
    {
        get => _pointer.DragThreshold;
        set => _pointer.DragThreshold = value;
    }

    /// <summary>The topmost element under the pointer as of this frame's input, or null.</summary>
    public SceneObject? HoveredElement => _pointer.HoveredElement;

    /// <summary>The object that took the current press (a button, a slider), while the press lasts.</summary>
    public SceneObject? PressedObject => _pointer.PressedObject;

    /// <summary>
    /// True when the pointer is over a UI element this frame, or a press that began on one is still
    /// held: the game then leaves the pointer alone (a click on a button must not steer the car).
    /// </summary>
    public bool IsPointerOverUi => HoveredElement is not null || _pointer.PressActive;

    /// <summary>The button the keys would press, in the topmost focus scope; null when that scope holds no focus.</summary>
    public Selectable? Focused => _focus.Focused;

    /// <summary>The scope that owns the keys this frame, or null when no scope is shown.</summary>
    public FocusScope? TopFocusScope => _focus.TopScope;

    /// <summary>A key pressed the focused button a moment ago, so it shows pressed.</summary>
    public bool FocusPressFlash => _focus.FlashPressed;

    /// <summary>Esc or gamepad B pressed a scope's cancel button this frame; the game leaves that key alone then.</summary>
    public bool FocusCancelledThisFrame => _focus.CancelledThisFrame;

    /// <summary>Enter, Space or gamepad A pressed the focused button this frame.</summary>
    public bool FocusSubmittedThisFrame => _focus.SubmittedThisFrame;

    /// <summary>Focuses a button of the topmost scope; false when it is not one the keys can reach now.</summary>
    public bool SetFocus(Selectable selectable) => _focus.SetFocus(selectable);

    /// <summary>Moves the focus as an arrow key would; false when no button lies that way.</summary>
    public bool MoveFocus(FocusDirection direction) => _focus.Move(direction);

    /// <summary>The buttons the keys can reach in the topmost scope, in tree order (a new list: for tests and tools).</summary>
    public List<Button> FocusReachable() => _focus.Reachable();

    /// <summary>Raised for every button click, from the pointer or from code: the place for the click sound.</summary>
    public event Action<Button>? ButtonClicked;

    public static List<string> WrapText(string text, float fontSize, float maxWidth) => TextWrapper.Wrap(text, fontSize, maxWidth, _textMeasurer);

    /// <summary>Whether the object is the hovered element or one of its ancestors.</summary>
    public bool IsHovered(SceneObject element) => _pointer.IsHovered(element);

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

    internal void Register(FocusScope scope) => _focus.Register(scope);

    internal void Unregister(FocusScope scope) => _focus.Unregister(scope);

    /// <summary>Whether <paramref name="a"/> is painted after (over) <paramref name="b"/>: later canvas, else later in its tree.</summary>
    public bool DrawsAfter(SceneObject a, SceneObject b)
    {
        var canvasA = OwningCanvas(a);
        var canvasB = OwningCanvas(b);
        if (!ReferenceEquals(canvasA, canvasB))
        {
            var canvases = CanvasesInDrawOrder();
            return IndexOf(canvases, canvasA) > IndexOf(canvases, canvasB);
        }

        var pathA = PathFrom(a);
        var pathB = PathFrom(b);
        var n = Math.Min(pathA.Count, pathB.Count);
        for (var i = 0; i < n; i++)
        {
            if (pathA[i] != pathB[i])
            {
                return pathA[i] > pathB[i];
            }
        }

        // One holds the other: the inner one is painted later.
        return pathA.Count > pathB.Count;
    }

    private static Canvas? OwningCanvas(SceneObject o)
    {
        for (var x = o; x is not null; x = x.Parent)
        {
            if (x.GetComponent<Canvas>() is { Enabled: true } c)
            {
                return c;
            }
        }

        return null;
    }

    private static int IndexOf(IReadOnlyList<Canvas> canvases, Canvas? canvas)
    {
        for (var i = 0; i < canvases.Count; i++)
        {
            if (ReferenceEquals(canvases[i], canvas))
            {
                return i;
            }
        }

        return -1;
    }

    // Sibling indices from the top of the tree down to the object.
    private static List<int> PathFrom(SceneObject o)
    {
        var path = new List<int>();
        for (var x = o; x is not null; x = x.Parent)
        {
            path.Add(x.Placement.GetSiblingIndex());
        }

        path.Reverse();
        return path;
    }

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
    public bool Click(SceneObject element) => _pointer.Click(element);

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

    /// <summary>
    /// Every enabled graphic on an active element, in the order to paint them, with its clip rect.
    /// The window paints exactly this list. The same list is refilled on each call, so read it
    /// before the next one.
    /// </summary>
    public IReadOnlyList<UiDrawItem> BuildDrawList()
    {
        _drawList.Clear();
        var canvases = CanvasesInDrawOrder();
        for (var i = 0; i < canvases.Count; i++)
        {
            CollectDraw(canvases[i].SceneObject, null, _drawList, isRoot: true);
        }

        return _drawList;
    }

    internal void ProcessInput()
    {
        _pointer.ProcessInput(_world.Input);
        _focus.ProcessInput(_world.Input, _world.Time.UnscaledDelta);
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

            // The kinds are distinct classes; the commonest come first.
            switch (c)
            {
                case LayoutRect r:
                    rect ??= r;
                    break;
                case Graphic { RaycastTarget: true } when c.IsActiveAndEnabled:
                    raycastTarget = true;
                    break;
                case Graphic:
                    break;
                case TransparencyGroup { Enabled: true, BlocksRaycasts: false }:
                    blocked = true;
                    break;
                case TransparencyGroup:
                    break;
                case Canvas k:
                    canvas ??= k;
                    break;
                case ScrollArea a:
                    scroll ??= a;
                    break;
            }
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
            var components = o.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic g && g.IsActiveAndEnabled)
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

        var children = o.Placement.Children;
        for (var i = 0; i < children.Count; i++)
        {
            CollectDraw(children[i].SceneObject, clip, items, isRoot: false);
        }
    }
}
