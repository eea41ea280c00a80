using System.Collections;
using Curbside.Engine.Core;
using Curbside.Engine.Scheduling;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.LuckyBags;

/// <summary>
/// Sits on the object an operation answer creates and shows its event's panel when first run.
/// A second answer while the panel is up waits for it to go, so each answer is its own event.
/// When the object goes (its scene is left) while its panel is still up, the event ends with it.
/// </summary>
public abstract class LuckyBagScene<TPanel> : Component
    where TPanel : LuckyBagEvent
{
    private TPanel? _shown;

    /// <summary>The panel this object showed, while it lives.</summary>
    public TPanel? Shown => _shown is { IsDestroyed: false } ? _shown : null;

    protected override void OnStart() => StartRoutine(ShowWhenFree());

    protected override void OnDestroy()
    {
        if (Shown is { IsHiding: false } panel && UIManager.Instance.panelDic.TryGetValue(typeof(TPanel).Name, out var live) && ReferenceEquals(live, panel))
        {
            UIManager.Instance.HidePanel<TPanel>();
        }
    }

    private IEnumerator ShowWhenFree()
    {
        yield return Wait.Until(() => !UIManager.Instance.panelDic.ContainsKey(typeof(TPanel).Name));
        _shown = UIManager.Instance.ShowPanel<TPanel>();
    }
}
