using Curbside.Engine.Core;

namespace Curbside.Engine.UI;

/// <summary>
/// Base of the controls the pointer and keys work (buttons, sliders). The state is read from the UI
/// system's hover, press and focus tracking, so it is never stale, and tints the target graphic.
/// </summary>
public abstract class Selectable : UiComponent
{
    private Graphic? _targetGraphic;

    public bool Interactable { get; set; } = true;

    /// <summary>False keeps the keys' focus off it (a backdrop that closes a dialog when clicked).</summary>
    public bool Navigable { get; set; } = true;

    public ColorTint Tint { get; set; } = ColorTint.Default;

    /// <summary>The graphic tinted by the state; defaults to the image on the same object.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic is { IsDestroyed: false } g ? g : SceneObject.GetComponent<Image>();
        set
        {
            _targetGraphic = value;
            if (value is not null)
            {
                value.TintSource = this;
            }
        }
    }

    /// <summary>Active, enabled, switched on and not inside a non-interactable transparency group.</summary>
    public bool IsInteractable() =>
        Interactable && IsActiveAndEnabled && TransparencyGroup.AllowsInteraction(SceneObject);

    public SelectionState CurrentState
    {
        get
        {
            if (!IsInteractable())
            {
                return SelectionState.Disabled;
            }

            var ui = World.Ui;
            var hovered = ui.IsHovered(SceneObject);
            if (ReferenceEquals(ui.PressedObject, SceneObject) && hovered)
            {
                return SelectionState.Pressed;
            }

            // The focus shows as a ring drawn around the button; the tint changes only for a key's press.
            if (ui.FocusPressFlash && ReferenceEquals(ui.Focused, this))
            {
                return SelectionState.Pressed;
            }

            return hovered ? SelectionState.Highlighted : SelectionState.Normal;
        }
    }

    public Color CurrentTint => Tint.For(CurrentState);
}
