using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Game.Gameplay;

/// <summary>
/// A press-and-release button: forwards the pointer going down on it, being let go and entering it
/// to the actions wired in the scene. The element needs a raycast target (an image) to be hit.
/// </summary>
public sealed class GameButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler
{
    public UiEvent onPointerDown = new();
    public UiEvent onPointerUp = new();
    public UiEvent onPointerEnter = new();

    public void OnPointerDown(PointerEventData data) => onPointerDown.Invoke();

    public void OnPointerUp(PointerEventData data) => onPointerUp.Invoke();

    public void OnPointerEnter(PointerEventData data) => onPointerEnter.Invoke();
}
