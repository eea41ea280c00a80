using System.Numerics;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// A turned rect on the screen as raylib's rotated draws want it: the centre, the side lengths
/// and the turn in screen degrees (clockwise, as the screen's y points down).
/// </summary>
public readonly record struct TurnedQuad(Vector2 Centre, float Width, float Height, float Degrees)
{
    /// <summary>From three corners on the screen: top-left, top-right and bottom-left of the unturned rect.</summary>
    public static TurnedQuad FromCorners(Vector2 topLeft, Vector2 topRight, Vector2 bottomLeft)
    {
        var across = topRight - topLeft;
        var down = bottomLeft - topLeft;
        return new TurnedQuad(
            topLeft + ((across + down) * 0.5f),
            across.Length(),
            down.Length(),
            MathF.Atan2(across.Y, across.X) * (180f / MathF.PI));
    }

    public bool IsEmpty => Width <= 0f || Height <= 0f;

    /// <summary>
    /// Whether a UI element's local-to-screen transform turns it. The screen's y points down, so
    /// an unturned element keeps x and flips y; a half turn leaves the cross terms at zero but
    /// flips x, and is a turn all the same.
    /// </summary>
    public static bool IsTurned(in Matrix3x2 localToScreen) =>
        MathF.Abs(localToScreen.M12) > 1e-4f || MathF.Abs(localToScreen.M21) > 1e-4f || localToScreen.M11 < 0f;
}
