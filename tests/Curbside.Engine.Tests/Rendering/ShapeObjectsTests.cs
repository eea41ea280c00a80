/*
 * Checks that CreateShape, called on an object or on the world, gives a scene object with a
 * ShapeRenderer set up from the arguments. Called on an object it makes a child placed in the
 * parent's local space; called on the world it makes a root.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.Tests.Rendering;

public class ShapeObjectsTests
{
    private readonly World _world = new HeadlessHost().World;

    [Fact]
    public void A_shape_child_sits_at_its_offset_from_the_parent_and_draws_what_it_was_given()
    {
        var parent = _world.CreateObject("car");
        parent.Placement.Position = new Vector3(10f, 0f, 0f);
        parent.Placement.LocalEulerAngles = new Vector3(0f, 90f, 0f);
        var red = Color.FromHex("#CC2222");

        var part = parent.CreateShape("Cabin", ShapeKind.Cylinder, red, new Vector3(1f, 2f, 3f), new Vector3(0f, 1f, 2f), outline: true);

        Assert.Same(parent, part.Parent);
        Assert.Equal("Cabin", part.Name);
        // The local position stays as given, unturned; the parent's turn shows only in the world
        // position checked next.
        Assert.Equal(new Vector3(0f, 1f, 2f), part.Placement.LocalPosition);
        // The offset turns with the parent: two ahead of a car facing +X is two along +X.
        Assert.True(Vector3.Distance(new Vector3(12f, 1f, 0f), part.Placement.Position) < 1e-4f, $"{part.Placement.Position}");
        var shape = part.GetComponent<ShapeRenderer>()!;
        Assert.Equal((ShapeKind.Cylinder, red, new Vector3(1f, 2f, 3f), true), (shape.Shape, shape.Color, shape.Size, shape.Outline));
        // The position is carried by the placement alone. If the renderer's own offset held it
        // too, the shape would be displaced twice.
        Assert.Equal(Vector3.Zero, shape.Offset);
    }

    [Fact]
    public void A_shape_in_the_world_is_a_root_at_its_position()
    {
        var crate = _world.CreateShape("Crate", ShapeKind.Box, Color.White, Vector3.One, new Vector3(-26f, 0.6f, 6f));

        Assert.Null(crate.Parent);
        Assert.Equal(new Vector3(-26f, 0.6f, 6f), crate.Placement.Position);
        // The outline argument was left out, which must mean no outline.
        Assert.False(crate.GetComponent<ShapeRenderer>()!.Outline);
    }
}
