using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.Rendering;

/// <summary>
/// Draws a primitive at its object's placement: a unit shape (box 1x1x1, cylinder and capsule of
/// diameter 1 and height 1, sphere of diameter 1, plane 1x1 facing up) stretched by
/// <see cref="Size"/> and the placement's scale. Models are trees of these.
/// </summary>
public sealed class ShapeRenderer : Component
{
    public ShapeKind Shape { get; set; } = ShapeKind.Box;

    public Color Color { get; set; } = Color.White;

    public Vector3 Size { get; set; } = Vector3.One;

    /// <summary>Offset of the shape's centre from the object, in local units.</summary>
    public Vector3 Offset { get; set; }

    /// <summary>Draws edges in a darker shade, which reads well on flat-coloured shapes.</summary>
    public bool Outline { get; set; }

    public bool CastsShadow { get; set; } = true;

    /// <summary>
    /// Radius of the rounded edges of a <see cref="ShapeKind.RoundedBox"/>, in metres of
    /// <see cref="Size"/>; kept below half the smallest side.
    /// </summary>
    public float Bevel { get; set; }

    /// <summary>How far the top face of a <see cref="ShapeKind.RoundedBox"/> is drawn in.</summary>
    public BoxTaper Taper { get; set; }

    /// <summary>A lit lamp: drawn in its full colour whatever the light, and never outlined.</summary>
    public bool Glow { get; set; }

    /// <summary>
    /// What the drawing side worked out for this shape (where it stands, how big it is), kept here
    /// so a lot of still shapes is not worked out again every frame; the engine never reads it.
    /// </summary>
    public object? DrawState { get; set; }
}
