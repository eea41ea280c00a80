namespace Curbside.Engine.UI;

/// <summary>
/// Where a fill starts: the edge a horizontal (Left/Right) or vertical (Bottom/Top) fill grows
/// from, or the side a radial fill starts at (its sweep starts pointing from the centre to that side).
/// </summary>
public enum FillOrigin
{
    Left,
    Right,
    Bottom,
    Top,
}
