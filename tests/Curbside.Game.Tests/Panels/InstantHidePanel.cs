namespace Curbside.Game.Tests.Panels;

/// <summary>
/// A panel that shows by activating alone and vanishes at once on hide, letting the base fade-out
/// end the hide, as the main panel does.
/// </summary>
public sealed class InstantHidePanel : SamplePanel
{
    public override void ShowPanel() => SceneObject.SetActive(true);

    public override void HidePanel(Action? cellBack)
    {
        SceneObject.SetActive(false);
        base.HidePanel(cellBack);
    }
}
