using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using EngineColor = Curbside.Engine.Core.Color;
using RaylibColor = Raylib_cs.Color;

namespace Curbside.Desktop.Rendering;

/// <summary>
/// A shape's matrices and bounds in the world, worked out once and kept on the shape while its
/// placement and its own fields stay as they were: most of a lot never moves.
/// </summary>
public sealed class PlacedShape
{
    private int _placementVersion = -1;
    private ShapeKind _kind;
    private Vector3 _size;
    private Vector3 _offset;
    private EngineColor _color;
    private bool _outline;
    private bool _glow;

    /// <summary>The placement moved by the shape's offset (not stretched).</summary>
    public Matrix4x4 Placed;

    /// <summary>The unit mesh stretched to the shape and placed.</summary>
    public Matrix4x4 Model;

    /// <summary>The grown copy drawn inside out for the outline; set only when <see cref="Outlined"/>.</summary>
    public Matrix4x4 Grown;

    public Vector3 Centre { get; private set; }

    /// <summary>A sphere round everything drawn for the shape, its outline included.</summary>
    public float Radius { get; private set; }

    /// <summary>Half the widest of the shape's own x and z in the world: the radius a round shape shows.</summary>
    public float RoundRadius { get; private set; }

    public RaylibColor Color { get; private set; }

    public bool Glow => _glow;

    /// <summary>The batch the shape went into last frame, kept so a still shape skips the lookup.</summary>
    internal ShapeBatch? Batch { get; set; }

    /// <summary>Drawn with an outline where it is big enough on screen (never a plane or a lamp).</summary>
    public bool Outlined => _outline && !_glow && _kind != ShapeKind.Plane;

    /// <summary>The shape's state, worked out again if anything it depends on changed since last time.</summary>
    public static PlacedShape Of(ShapeRenderer shape, float outlineWidth)
    {
        if (shape.DrawState is not PlacedShape state)
        {
            state = new PlacedShape();
            shape.DrawState = state;
        }

        var placement = shape.Placement;
        if (state._placementVersion != placement.Version
            || state._kind != shape.Shape
            || state._size != shape.Size
            || state._offset != shape.Offset
            || state._color != shape.Color
            || state._glow != shape.Glow
            || state._outline != shape.Outline)
        {
            state.Refresh(shape, placement, outlineWidth);
        }

        return state;
    }

    private void Refresh(ShapeRenderer shape, Placement placement, float outlineWidth)
    {
        _placementVersion = placement.Version;
        _kind = shape.Shape;
        _size = shape.Size;
        _offset = shape.Offset;
        _color = shape.Color;
        _glow = shape.Glow;
        _outline = shape.Outline;
        Color = RenderColors.ToRaylib(_color);
        Batch = null;
        Placed = SceneRenderer.Placed(_offset, placement.LocalToWorld);
        Model = SceneRenderer.Stretched(_size, Placed);
        Grown = Outlined ? SceneRenderer.Stretched(_size + new Vector3(2f * outlineWidth), Placed) : default;

        // One test for the whole shape: every unit mesh fits the -0.5..0.5 cube once centred.
        (Centre, Radius) = Frustum.BoundsOfUnitCube(Outlined ? Grown : Model);
        RoundRadius = 0.5f * MathF.Max(
            new Vector3(Model.M11, Model.M12, Model.M13).Length(),
            new Vector3(Model.M31, Model.M32, Model.M33).Length());
    }
}
