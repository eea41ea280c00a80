/*
 * Names four screen directions, numbered clockwise from Right at 0 to Up at 3.
 */
namespace Curbside.Engine.Pictures;

public enum ArrowDirection
{
    Right,
    Down,
    Left,
    Up,
}
