using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.Rendering;

/// <summary>
/// One-line builders for the pieces models are made of: an object that draws one shape.
/// <code>
/// var car = world.CreateShape("Car", ShapeKind.Box, red, new Vector3(1.8f, 0.7f, 4f), Vector3.Zero);
/// car.CreateShape("Cabin", ShapeKind.Box, glass, new Vector3(1.5f, 0.5f, 2f), new Vector3(0f, 0.6f, 0f));
/// </code>
/// </summary>
public static class ShapeObjects
{
    /// <summary>A child of <paramref name="parent"/> placed at <paramref name="offset"/> from it, drawing one shape.</summary>
    public static SceneObject CreateShape(this SceneObject parent, string name, ShapeKind kind, Color color, Vector3 size, Vector3 offset, bool outline = false)
    {
        ArgumentNullException.ThrowIfNull(parent);
        return Create(parent.World, parent, name, kind, color, size, offset, outline);
    }

    /// <summary>A root object at <paramref name="position"/> in the world, drawing one shape.</summary>
    public static SceneObject CreateShape(this World world, string name, ShapeKind kind, Color color, Vector3 size, Vector3 position, bool outline = false)
    {
        ArgumentNullException.ThrowIfNull(world);
        return Create(world, null, name, kind, color, size, position, outline);
    }

    /// <summary>A child drawing a <see cref="ShapeKind.RoundedBox"/> with edges of radius <paramref name="bevel"/> metres.</summary>
    public static SceneObject CreateRoundedBox(this SceneObject parent, string name, Color color, Vector3 size, Vector3 offset, float bevel, BoxTaper taper = default, bool outline = false)
    {
        var o = parent.CreateShape(name, ShapeKind.RoundedBox, color, size, offset, outline);
        var shape = o.GetComponent<ShapeRenderer>()!;
        shape.Bevel = bevel;
        shape.Taper = taper;
        return o;
    }

    private static SceneObject Create(World world, SceneObject? parent, string name, ShapeKind kind, Color color, Vector3 size, Vector3 position, bool outline)
    {
        var o = world.CreateObject(name, parent);
        o.Placement.LocalPosition = position;
        o.AddComponent<ShapeRenderer>(s =>
        {
            s.Shape = kind;
            s.Color = color;
            s.Size = size;
            s.Outline = outline;
        });
        return o;
    }
}
