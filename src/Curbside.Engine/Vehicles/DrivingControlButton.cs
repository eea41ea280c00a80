using Curbside.Engine.UI;

namespace Curbside.Engine.Vehicles;

/// <summary>
/// An on-screen driving control that counts as held from pointer down to pointer up (wherever the
/// pointer is by then), and while hidden counts as let go. Every press raises <see cref="Pressed"/>.
/// </summary>
public class DrivingControlButton : Selectable, IPointerDownHandler, IPointerUpHandler
{
    public DrivingControl Control { get; set; }

    public bool IsHeld { get; private set; }

    public event Action<DrivingControlButton>? Pressed;

    public virtual void OnPointerDown(PointerEventData data)
    {
        if (!IsInteractable())
        {
            return;
        }

        IsHeld = true;
        Pressed?.Invoke(this);
    }

    public virtual void OnPointerUp(PointerEventData data) => IsHeld = false;

    protected override void OnDisable() => IsHeld = false;
}
