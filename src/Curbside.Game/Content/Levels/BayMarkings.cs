using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;

namespace Curbside.Game.Content.Levels;

/// <summary>
/// The paint of a parking bay, as a car park lays it: a line round the three closed sides, the
/// entry side left open, and an arrow in the middle that points the way the car's nose should face
/// once parked (the goal's heading). All of it is flat white boxes, so the renderer merges them.
/// </summary>
public static class BayMarkings
{
    public const float LineWidth = 0.12f;

    /// <summary>Bays at least this long take a car along their length (kerbside bays): they open on a long side.</summary>
    public const float ParallelBayLength = 7.5f;

    private const float LineHeight = 0.02f;

    // Over the goal's tinted zone (0.02 up), so the arrow is not washed out by its colour.
    private const float ArrowLift = 0.03f;

    private static readonly Color LinePaint = Color.FromHex("#F2F2F2");

    /// <summary>
    /// The open side of <paramref name="goal"/>'s bay, as a unit direction in the bay's own frame
    /// (+z is the goal's heading): the end or long side facing the middle of the lot, where the
    /// driving room is. A bay in the middle opens behind a car parked nose-in.
    /// </summary>
    public static Vector3 EntrySide(Goal goal)
    {
        ArgumentNullException.ThrowIfNull(goal);
        var parallel = goal.Length >= ParallelBayLength;
        var side = parallel ? Vector3.UnitX : Vector3.UnitZ;
        var outward = Vector3.Transform(side, Quaternion.CreateFromYawPitchRoll(goal.Heading * MathF.PI / 180f, 0f, 0f));
        var toMiddle = new Vector3(-goal.X, 0f, -goal.Z);
        var lean = Vector3.Dot(outward, toMiddle);
        if (MathF.Abs(lean) < 0.5f)
        {
            return -side;
        }

        return lean > 0f ? side : -side;
    }

    /// <summary>Paints the bay of <paramref name="goal"/> under <paramref name="bay"/>, which stands at the goal's place and heading.</summary>
    public static void Paint(SceneObject bay, Goal goal)
    {
        ArgumentNullException.ThrowIfNull(bay);
        ArgumentNullException.ThrowIfNull(goal);
        float hw = 0.5f * goal.Width, hl = 0.5f * goal.Length;
        var open = EntrySide(goal);
        var y = 0.5f * LineHeight;

        // The lines across the ends run the full width plus a line, so the corners close.
        if (open != Vector3.UnitX)
        {
            bay.CreateShape("LineLeft", ShapeKind.Box, LinePaint, new Vector3(LineWidth, LineHeight, goal.Length + LineWidth), new Vector3(hw, y, 0f));
        }

        if (open != -Vector3.UnitX)
        {
            bay.CreateShape("LineRight", ShapeKind.Box, LinePaint, new Vector3(LineWidth, LineHeight, goal.Length + LineWidth), new Vector3(-hw, y, 0f));
        }

        if (open != Vector3.UnitZ)
        {
            bay.CreateShape("LineFront", ShapeKind.Box, LinePaint, new Vector3(goal.Width + LineWidth, LineHeight, LineWidth), new Vector3(0f, y, hl));
        }

        if (open != -Vector3.UnitZ)
        {
            bay.CreateShape("LineBack", ShapeKind.Box, LinePaint, new Vector3(goal.Width + LineWidth, LineHeight, LineWidth), new Vector3(0f, y, -hl));
        }

        PaintArrow(bay, MathF.Min(2.4f, 0.42f * goal.Length), MathF.Min(1.1f, 0.45f * goal.Width));
    }

    // A shaft with a chevron head, pointing along +z, centred on the bay.
    private static void PaintArrow(SceneObject bay, float length, float headWidth)
    {
        var arrow = bay.CreateChild("Arrow");
        arrow.Placement.LocalPosition = new Vector3(0f, ArrowLift, 0f);
        var stroke = 0.2f;
        var tip = 0.5f * length;
        var head = 0.62f * headWidth;
        arrow.CreateShape("Shaft", ShapeKind.Box, LinePaint, new Vector3(stroke, LineHeight, length - (0.5f * stroke)), new Vector3(0f, 0f, -0.25f * stroke));

        // Each half of the chevron runs from the tip back and out at 40 degrees.
        var angle = 40f * MathF.PI / 180f;
        var back = new Vector3(MathF.Sin(angle), 0f, -MathF.Cos(angle));
        foreach (var (name, sign) in new[] { ("HeadLeft", 1f), ("HeadRight", -1f) })
        {
            var along = new Vector3(sign * back.X, 0f, back.Z);
            var centre = new Vector3(0f, 0f, tip) + (along * (0.5f * head));
            var stem = arrow.CreateShape(name, ShapeKind.Box, LinePaint, new Vector3(stroke, LineHeight, head + (0.5f * stroke)), centre);
            stem.Placement.LocalEulerAngles = new Vector3(0f, sign * -40f, 0f);
        }
    }
}
