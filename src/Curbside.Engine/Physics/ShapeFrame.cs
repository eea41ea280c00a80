using System.Numerics;
using PVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Curbside.Engine.Physics;

/// <summary>
/// Maps a collider's local ground-plane coordinates (local x, local z) into the local physics frame
/// of the Aether body that carries it: scale first, then rotate by <see cref="Angle"/>, then offset.
/// </summary>
internal readonly struct ShapeFrame(PVector2 origin, float angle, Vector2 scale)
{
    public PVector2 Origin { get; } = origin;

    public float Angle { get; } = angle;

    /// <summary>Absolute world scale along the collider's local x and z.</summary>
    public Vector2 Scale { get; } = scale;

    public PVector2 Point(float localX, float localZ) => Origin + PlaneMath.Rotate(new PVector2(localX * Scale.X, localZ * Scale.Y), Angle);

    public float ScaleRadius(float radius) => radius * MathF.Max(Scale.X, Scale.Y);
}
