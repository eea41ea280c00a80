/*
 * Checks the placement hierarchy: world pose worked out from parents, Euler angle conversion,
 * sibling order and the ban on cycles. No test steps a frame, so placement changes must be visible
 * as soon as they are set.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;

namespace Curbside.Engine.Tests.Core;

public class PlacementTests
{
    private readonly World _world = new HeadlessHost().World;

    [Fact]
    public void Children_follow_their_parent_in_world_terms()
    {
        var parent = _world.CreateObject("parent");
        parent.Placement.Position = new Vector3(10, 0, 0);
        parent.Placement.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Placement.LocalScale = new Vector3(2, 2, 2);
        var child = parent.CreateChild("child");
        child.Placement.LocalPosition = new Vector3(0, 0, 1);

        // Scale turns (0, 0, 1) into (0, 0, 2), the 90 degree yaw turns that into (2, 0, 0), and
        // the parent's position makes it (12, 0, 0).
        AssertNear(new Vector3(12, 0, 0), child.Placement.Position);
        AssertNear(Vector3.UnitX, child.Placement.Forward);
        // The same yaw takes local +X to -Z, so a Right of +Z means that Right is the local -X
        // side.
        AssertNear(Vector3.UnitZ, child.Placement.Right);

        // Detaching keeps the world pose, so the inherited scale of 2 moves into the child's own
        // local scale.
        child.Placement.SetParent(null);
        AssertNear(new Vector3(12, 0, 0), child.Placement.Position);
        AssertNear(new Vector3(2, 2, 2), child.Placement.LocalScale);
    }

    [Fact]
    public void Setting_world_position_under_a_parent_round_trips()
    {
        var parent = _world.CreateObject("parent");
        parent.Placement.Position = new Vector3(1, 2, 3);
        parent.Placement.LocalEulerAngles = new Vector3(0, 45, 0);
        var child = parent.CreateChild("child");
        // The setter has to undo the parent's offset and 45 degree turn to find the local
        // position.
        child.Placement.Position = new Vector3(5, 5, 5);
        AssertNear(new Vector3(5, 5, 5), child.Placement.Position);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(0, 90, 0)]
    [InlineData(30, 200, 0)]
    [InlineData(10, 20, 30)]
    public void Euler_angles_round_trip(float x, float y, float z)
    {
        var o = _world.CreateObject("o");
        o.Placement.LocalEulerAngles = new Vector3(x, y, z);
        var back = o.Placement.LocalEulerAngles;
        // Different angle triples can describe one rotation, so rotations are compared instead of
        // numbers. Abs is needed because a quaternion and its negative are the same rotation.
        var again = EulerAngles.ToQuaternion(back);
        Assert.True(MathF.Abs(Quaternion.Dot(again, o.Placement.LocalRotation)) > 0.9999f);
    }

    [Fact]
    public void Sibling_order_can_be_changed()
    {
        var parent = _world.CreateObject("parent");
        var a = parent.CreateChild("a");
        var b = parent.CreateChild("b");
        var c = parent.CreateChild("c");
        // The order goes from a, b, c to c, a, b and then to c, b, a, which leaves b at index 1.
        c.Placement.SetAsFirstSibling();
        a.Placement.SetAsLastSibling();
        Assert.Equal(new[] { "c", "b", "a" }, parent.Placement.Children.Select(p => p.SceneObject.Name));
        Assert.Equal(1, b.Placement.GetSiblingIndex());
    }

    [Fact]
    public void A_parent_cannot_go_under_its_own_child()
    {
        var parent = _world.CreateObject("parent");
        var child = parent.CreateChild("child");
        // Allowing this would make a loop in which each is the other's ancestor.
        Assert.Throws<InvalidOperationException>(() => parent.Placement.SetParent(child.Placement));
    }

    /// <summary>
    /// Compares by distance, because rotations leave small rounding errors that exact equality
    /// would reject.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
