namespace Curbside.Engine.UI;

/// <summary>A way the focus can move between buttons, as seen on the screen.</summary>
public enum FocusDirection
{
    Up,
    Down,
    Left,
    Right,
}
