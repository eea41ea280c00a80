/*
 * Checks the cached drawing state of a shape: its matrix, centre, colour, outline flag and
 * bounding radii. The first test asks for the state twice to see it reused, changes one input,
 * then asks again and compares with values worked out afresh. A stale cache would draw the shape
 * where or how it used to be.
 */
using System.Numerics;
using Curbside.Desktop.Rendering;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;

namespace Curbside.Desktop.Tests.Rendering;

public class PlacedShapeTests
{
    /// <summary>
    /// Each name picks one case in the switch below; "reshape" has none of its own and lands in the
    /// default.
    /// </summary>
    public static TheoryData<string> Changes => new()
    {
        "move the object", "move the parent", "turn the parent", "scale the object", "resize", "offset", "recolour", "outline", "reshape",
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void What_was_worked_out_for_a_shape_follows_every_change_to_it(string change)
    {
        var world = new HeadlessHost().World;
        var lot = world.CreateObject("Lot");
        var cone = lot.CreateShape("Cone", ShapeKind.Cone, Color.Red, new Vector3(0.4f, 0.8f, 0.4f), new Vector3(0f, 0.4f, 0f), outline: true);
        var shape = cone.GetComponent<ShapeRenderer>()!;
        var before = PlacedShape.Of(shape, SceneRenderer.OutlineWidth);
        // Values are copied out because the state object may be refreshed in place, which would
        // make a later comparison with it meaningless.
        var (model, color, outlined) = (before.Model, before.Color, before.Outlined);
        // With nothing changed the same instance must come back, which proves that the state is
        // kept and not rebuilt.
        Assert.Same(before, PlacedShape.Of(shape, SceneRenderer.OutlineWidth));

        switch (change)
        {
            case "move the object": cone.Placement.LocalPosition = new Vector3(3f, 0f, 0f); break;
            // Moving the parent leaves the cone's own placement values alone, so watching only
            // those would miss it.
            case "move the parent": lot.Placement.LocalPosition = new Vector3(0f, 0f, -5f); break;
            case "turn the parent": lot.Placement.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.5f); break;
            case "scale the object": cone.Placement.LocalScale = new Vector3(2f); break;
            case "resize": shape.Size = new Vector3(0.5f, 1f, 0.5f); break;
            case "offset": shape.Offset = new Vector3(0.5f, 0f, 0f); break;
            case "recolour": shape.Color = Color.Blue; break;
            case "outline": shape.Outline = !shape.Outline; break;
            // Size and offset stay as they were, so the matrix does too; what changes is the
            // outline, which a plane does not get.
            default: shape.Shape = ShapeKind.Plane; break;
        }

        var after = PlacedShape.Of(shape, SceneRenderer.OutlineWidth);
        var expected = SceneRenderer.ModelMatrix(shape.Size, shape.Offset, cone.Placement.LocalToWorld);
        Assert.Equal(expected, after.Model);
        Assert.Equal(expected.Translation, after.Centre);
        Assert.Equal(RenderColors.ToRaylib(shape.Color), after.Color);
        Assert.Equal(shape.Outline && shape.Shape != ShapeKind.Plane, after.Outlined);
        // Guards the test itself: if a change altered none of the three, the checks above would
        // pass even on a stale state.
        Assert.True(after.Model != model || !after.Color.Equals(color) || after.Outlined != outlined, $"{change} changed nothing");
    }

    [Fact]
    public void The_bounds_hold_the_outline_and_the_round_radius_is_the_shapes_own()
    {
        var world = new HeadlessHost().World;
        var cone = world.CreateObject("Cone").CreateShape("Body", ShapeKind.Cone, Color.Red, new Vector3(0.4f, 0.8f, 0.6f), Vector3.Zero, outline: true);
        cone.Placement.LocalScale = new Vector3(2f);
        var state = PlacedShape.Of(cone.GetComponent<ShapeRenderer>()!, SceneRenderer.OutlineWidth);

        // Half the widest round axis, scaled: 0.6 m wide doubled.
        Assert.Equal(0.6f, state.RoundRadius, 4);
        // The outline adds its width on both sides of each axis, and the object's scale doubles it
        // all; half the diagonal of that box must fit in the radius.
        var grown = 2f * (new Vector3(0.4f, 0.8f, 0.6f) + new Vector3(2f * SceneRenderer.OutlineWidth));
        Assert.True(state.Radius >= 0.5f * grown.Length(), $"radius {state.Radius} leaves out part of the outline");
    }
}
