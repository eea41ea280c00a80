using Curbside.Engine.Core;

namespace Curbside.Engine.UI;

/// <summary>
/// Fades and switches a whole subtree: <see cref="Alpha"/> multiplies into everything below,
/// <see cref="Interactable"/> false disables the buttons and sliders below, and
/// <see cref="BlocksRaycasts"/> false lets the pointer pass through the subtree.
/// </summary>
public sealed class TransparencyGroup : UiComponent, IAlphaTarget
{
    private float _alpha = 1f;

    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable { get; set; } = true;

    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>The product of the alphas of the enabled groups on the object and above it.</summary>
    public static float EffectiveAlpha(SceneObject element)
    {
        var alpha = 1f;
        for (var o = element; o is not null; o = o.Parent)
        {
            foreach (var c in o.Components)
            {
                if (c is TransparencyGroup { Enabled: true, IsDestroyed: false } g)
                {
                    alpha *= g._alpha;
                }
            }
        }

        return alpha;
    }

    /// <summary>False when an enabled group on the object or above it is not interactable.</summary>
    public static bool AllowsInteraction(SceneObject element)
    {
        for (var o = element; o is not null; o = o.Parent)
        {
            foreach (var c in o.Components)
            {
                if (c is TransparencyGroup { Enabled: true, IsDestroyed: false, Interactable: false })
                {
                    return false;
                }
            }
        }

        return true;
    }
}
