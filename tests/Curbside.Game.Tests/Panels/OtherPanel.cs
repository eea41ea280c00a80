namespace Curbside.Game.Tests.Panels;

/// <summary>A second panel class, for order under the canvas.</summary>
public sealed class OtherPanel : SamplePanel
{
}
