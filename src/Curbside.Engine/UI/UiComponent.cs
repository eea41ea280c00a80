using Curbside.Engine.Core;

namespace Curbside.Engine.UI;

/// <summary>Base of the UI components: each lives on an element with a <see cref="LayoutRect"/>, added on first use if missing.</summary>
public abstract class UiComponent : Component
{
    public LayoutRect Rect => SceneObject.GetComponent<LayoutRect>() ?? SceneObject.AddComponent<LayoutRect>();
}
