using Curbside.Engine.Storage;

namespace Curbside.Engine.UI;

/// <summary>
/// A clickable element. A click is a press and a release on the button without dragging away;
/// <see cref="Press"/> does the same from code (tests, autopilot) through the same path, so the
/// click sound hook (<see cref="UiSystem.ButtonClicked"/>) and listeners run either way.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public UiEvent OnClick { get; } = new();

    /// <summary>
    /// Asked before the focus leaves this button by a direction key or the gamepad's pad; true
    /// keeps the focus here (a slider's row turns left and right into its own steps).
    /// </summary>
    public Func<FocusDirection, bool>? OnFocusMove { get; set; }

    /// <summary>The first label on the button or below it.</summary>
    public Label? Label => SceneObject.GetComponentInChildren<Label>(includeInactive: true);

    /// <summary>The text of <see cref="Label"/>; setting it needs a label.</summary>
    public string Text
    {
        get => Label?.Text ?? string.Empty;
        set
        {
            if (Label is { } label)
            {
                label.Text = value;
            }
        }
    }

    /// <summary>Clicks the button as a pointer would; false (and nothing happens) when it is not interactable.</summary>
    public bool Press() => World.Ui.Click(SceneObject);

    public void OnPointerClick(PointerEventData data)
    {
        if (!IsInteractable())
        {
            return;
        }

        // One click is one action: what its handlers store is written together, once.
        using var change = World.Services.TryGet<StoredSettings>()?.BeginChange();
        World.Ui.NotifyButtonClicked(this);
        OnClick.Invoke();
    }
}
