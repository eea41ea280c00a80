namespace Curbside.Game.Tests.Panels;

/// <summary>A panel class whose template nobody registered.</summary>
public sealed class MissingPanel : SamplePanel
{
}
