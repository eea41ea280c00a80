using Curbside.Game.UI;

namespace Curbside.Game.Tests.Panels;

/// <summary>A second declaring panel, shown over the first by its Shop button.</summary>
public sealed class DeclaringDialogPanel : DeclaringPanel
{
    protected override void OnShop() => Clicks.Add(PanelRig.Shop);

    protected override void Close() => UIManager.Instance.HidePanel<DeclaringDialogPanel>();
}
