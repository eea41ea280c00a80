namespace Curbside.Game.Tests.Panels;

/// <summary>A panel whose template turns the button pop-in on.</summary>
public sealed class PoppingPanel : SamplePanel
{
}
