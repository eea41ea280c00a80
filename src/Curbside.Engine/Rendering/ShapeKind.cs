namespace Curbside.Engine.Rendering;

public enum ShapeKind
{
    Box,
    Cylinder,
    Sphere,
    Capsule,
    Plane,
    Cone,

    /// <summary>
    /// A box with rounded edges (<see cref="ShapeRenderer.Bevel"/>) whose top face may be drawn in
    /// (<see cref="ShapeRenderer.Taper"/>): car bodies, cabins with raked glass, bonnets.
    /// </summary>
    RoundedBox,
}
