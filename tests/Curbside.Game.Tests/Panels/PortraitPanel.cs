namespace Curbside.Game.Tests.Panels;

/// <summary>A panel laid out for portrait, so the portrait inset rule applies.</summary>
public sealed class PortraitPanel : SamplePanel
{
    public PortraitPanel() => IsPortrait = true;
}
