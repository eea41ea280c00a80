namespace Curbside.Game.Tests.Panels;

/// <summary>A panel that vanishes at once on hide but lets the base fade-out end the hide, as the main panel does.</summary>
public sealed class InstantHidePanel : SamplePanel
{
    public override void HidePanel(Action? cellBack)
    {
        SceneObject.SetActive(false);
        base.HidePanel(cellBack);
    }
}
