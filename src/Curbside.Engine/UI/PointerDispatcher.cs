using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Input;

namespace Curbside.Engine.UI;

/// <summary>
/// The pointer's side of the UI: each frame it finds the element under the pointer, sends exit and
/// enter when that changes, and turns presses into down, up, click, drag and scroll for the
/// handlers found from that element up through its parents.
/// </summary>
internal sealed class PointerDispatcher
{
    private readonly UiSystem _ui;
    private readonly PointerEventData _frameEvent = new();
    private readonly List<SceneObject> _hoverChain = new();
    private readonly List<SceneObject> _newChain = new();
    private bool _pressActive;
    private SceneObject? _pressTarget;
    private SceneObject? _dragTarget;
    private bool _dragging;
    private bool _clickCancelled;
    private Vector2 _pressPosition;

    internal PointerDispatcher(UiSystem ui) => _ui = ui;

    /// <summary>Pixels the pointer must move before a press on a button turns into dragging what is behind it.</summary>
    internal float DragThreshold { get; set; } = 8f;

    internal SceneObject? HoveredElement { get; private set; }

    internal SceneObject? PressedObject => _pressTarget is { IsDestroyed: false } t ? t : null;

    /// <summary>A press that began on an element is still held.</summary>
    internal bool PressActive => _pressActive;

    internal bool IsHovered(SceneObject element) => _hoverChain.Contains(element);

    internal void ProcessInput(InputState input)
    {
        var position = input.PointerPosition;
        var hit = input.PointerPresent ? _ui.ElementAt(position) : null;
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

        // A slow frame can hold several quick taps: each is a press of its own, and as the button
        // went up between two of them, each ends (and clicks) before the next begins.
        var presses = input.PointerPressCount(PointerButton.Left);
        for (var i = 0; i < presses; i++)
        {
            if (_pressActive)
            {
                EndPress(hit, data);
            }

            if (i > 0)
            {
                // The click before may have closed or moved what was under the pointer.
                hit = input.PointerPresent ? _ui.ElementAt(position) : null;
                data.Hovered = hit;
            }

            BeginPress(hit, data);
        }

        if (presses == 0 && _pressActive && input.PointerHeld)
        {
            ContinueDrag(data);
        }

        // Only when the button is up at the end of the frame: a release before a new press that is
        // still held ended the old press above, not the new one.
        if (_pressActive && input.WasPointerReleased(PointerButton.Left) && !input.PointerHeld)
        {
            EndPress(hit, data);
        }

        if (input.ScrollDelta != 0f && hit is not null)
        {
            UiHandlerRouting.Send<IScrollHandler>(UiHandlerRouting.FindHandler<IScrollHandler>(hit), data, static (h, d) => h.OnScroll(d));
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
        _pressTarget = UiHandlerRouting.FindPressTarget(hit);
        _dragTarget = UiHandlerRouting.FindHandler<IDragHandler>(hit);
        _dragging = false;
        _clickCancelled = false;
        data.PressTarget = _pressTarget;
        UiHandlerRouting.Send<IPointerDownHandler>(_pressTarget, data, static (h, d) => h.OnPointerDown(d));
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
                UiHandlerRouting.Send<IPointerUpHandler>(pressed, data, static (h, d) => h.OnPointerUp(d));
            }

            UiHandlerRouting.Send<IBeginDragHandler>(_dragTarget, data, static (h, d) => h.OnBeginDrag(d));
        }

        data.IsDragging = true;
        if (data.Delta != Vector2.Zero)
        {
            UiHandlerRouting.Send<IDragHandler>(_dragTarget, data, static (h, d) => h.OnDrag(d));
        }
    }

    private void EndPress(SceneObject? hit, PointerEventData data)
    {
        var pressed = _pressTarget;
        data.PressTarget = pressed;
        data.IsDragging = _dragging;
        if (pressed is not null)
        {
            UiHandlerRouting.Send<IPointerUpHandler>(pressed, data, static (h, d) => h.OnPointerUp(d));
            if (!_clickCancelled && hit is not null && ReferenceEquals(UiHandlerRouting.FindPressTarget(hit), pressed))
            {
                UiHandlerRouting.Send<IPointerClickHandler>(pressed, data, static (h, d) => h.OnPointerClick(d));
            }
        }

        if (_dragging && _dragTarget is not null)
        {
            UiHandlerRouting.Send<IEndDragHandler>(_dragTarget, data, static (h, d) => h.OnEndDrag(d));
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
                UiHandlerRouting.Send<IPointerExitHandler>(old, data, static (h, d) => h.OnPointerExit(d));
            }
        }

        for (var i = _newChain.Count - 1; i >= 0; i--)
        {
            var now = _newChain[i];
            if (!_hoverChain.Contains(now))
            {
                UiHandlerRouting.Send<IPointerEnterHandler>(now, data, static (h, d) => h.OnPointerEnter(d));
            }
        }

        _hoverChain.Clear();
        _hoverChain.AddRange(_newChain);
    }

    /// <summary>A click from code: down, up and click as a pointer would send them (see <see cref="UiSystem.Click"/>).</summary>
    internal bool Click(SceneObject element)
    {
        if (element.IsDestroyed || !element.ActiveInHierarchy)
        {
            return false;
        }

        var target = UiHandlerRouting.FindPressTarget(element);
        if (target is null || target.GetComponentInParent<Selectable>() is { } s && !s.IsInteractable())
        {
            return false;
        }

        var at = element.GetComponent<LayoutRect>()?.ScreenRect.Center ?? Vector2.Zero;
        var data = new PointerEventData { Position = at, PressPosition = at, Hovered = element, PressTarget = target, IsSynthetic = true };
        UiHandlerRouting.Send<IPointerDownHandler>(target, data, static (h, d) => h.OnPointerDown(d));
        UiHandlerRouting.Send<IPointerUpHandler>(target, data, static (h, d) => h.OnPointerUp(d));
        UiHandlerRouting.Send<IPointerClickHandler>(target, data, static (h, d) => h.OnPointerClick(d));
        return true;
    }
}
