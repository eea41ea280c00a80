/*
 * Records pointer events for tests that compare their order: each handler appends the scene
 * object's name and the event to Lines as the event arrives.
 */
using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

/// <summary>Writes every pointer event its element receives into a shared list as "name.event".</summary>
internal sealed class PointerJournal : Component,
    IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    /// <summary>
    /// Journals given the same list interleave their entries in arrival order; without one, each
    /// keeps its own.
    /// </summary>
    public List<string> Lines { get; set; } = new();

    public void OnPointerEnter(PointerEventData data) => Lines.Add($"{SceneObject.Name}.enter");

    public void OnPointerExit(PointerEventData data) => Lines.Add($"{SceneObject.Name}.exit");

    public void OnPointerDown(PointerEventData data) => Lines.Add($"{SceneObject.Name}.down");

    public void OnPointerUp(PointerEventData data) => Lines.Add($"{SceneObject.Name}.up");

    public void OnPointerClick(PointerEventData data) => Lines.Add($"{SceneObject.Name}.click");
}
