namespace Curbside.Engine.UI;

/// <summary>A point of the parent rect for point-anchored elements.</summary>
public enum Anchor
{
    TopLeft,
    Top,
    TopRight,
    Left,
    Center,
    Right,
    BottomLeft,
    Bottom,
    BottomRight,
}
