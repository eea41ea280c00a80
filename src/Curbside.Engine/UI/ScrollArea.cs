using System.Numerics;

namespace Curbside.Engine.UI;

/// <summary>
/// A vertical scrolling view: the element itself is the viewport, <see cref="Content"/> a child
/// taller than it. Dragging and the mouse wheel move the content; the renderer clips everything
/// below to <see cref="ClipRect"/>, and the pointer cannot hit content outside it.
/// <see cref="ScrollPosition"/> is 1 at the top and 0 at the bottom.
/// </summary>
public sealed class ScrollArea : UiComponent, IBeginDragHandler, IDragHandler, IScrollHandler
{
    private LayoutRect? _content;

    /// <summary>The scrolled child. Assigning it pins it to the viewport's top (anchors and pivot y = 1).</summary>
    public LayoutRect? Content
    {
        get => _content is { IsDestroyed: false } c ? c : null;
        set
        {
            _content = value;
            if (value is not null)
            {
                value.AnchorMin = new Vector2(value.AnchorMin.X, 1f);
                value.AnchorMax = new Vector2(value.AnchorMax.X, 1f);
                value.Pivot = new Vector2(value.Pivot.X, 1f);
            }
        }
    }

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    public bool ClipsContent { get; set; } = true;

    /// <summary>How far the content can move, in canvas units (0 when it fits).</summary>
    public float ScrollableHeight => Content is { } c ? MathF.Max(0f, c.Height - Rect.Height) : 0f;

    /// <summary>How far the content is moved up, in canvas units, 0..<see cref="ScrollableHeight"/>.</summary>
    public float ScrollOffset
    {
        get => Content is { } c ? Math.Clamp(c.AnchoredPosition.Y, 0f, ScrollableHeight) : 0f;
        set
        {
            if (Content is { } c)
            {
                c.AnchoredPosition = new Vector2(c.AnchoredPosition.X, Math.Clamp(value, 0f, ScrollableHeight));
            }
        }
    }

    /// <summary>1 shows the top of the content, 0 its bottom.</summary>
    public float ScrollPosition
    {
        get
        {
            var h = ScrollableHeight;
            return h <= 0f ? 1f : 1f - (ScrollOffset / h);
        }

        set => ScrollOffset = (1f - Math.Clamp(value, 0f, 1f)) * ScrollableHeight;
    }

    /// <summary>The viewport on the screen (pixels, y down).</summary>
    public UiRect ClipRect => Rect.ScreenRect;

    public void ScrollToTop() => ScrollPosition = 1f;

    public void ScrollToBottom() => ScrollPosition = 0f;

    public void OnBeginDrag(PointerEventData data)
    {
    }

    public void OnDrag(PointerEventData data)
    {
        // Screen y grows downwards: dragging down pulls the content down, back towards the top.
        var scale = Rect.Canvas?.ScaleFactor ?? 1f;
        ScrollOffset -= data.Delta.Y / scale;
    }

    public void OnScroll(PointerEventData data) => ScrollOffset -= data.ScrollDelta * ScrollSensitivity;
}
