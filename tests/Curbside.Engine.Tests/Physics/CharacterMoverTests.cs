/*
 * Checks CharacterMover against walls, kerbs and triggers in a small physics scene. Each test
 * places static boxes by centre and full size, adds a walker of radius 0.3 through the Mover
 * helper, calls Move with a displacement and reads the resulting position and flags. No floor is
 * ever added: height 0 acts as the ground.
 */
using System.Numerics;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Physics;

public class CharacterMoverTests
{
    [Fact]
    public void StopsAtAWall()
    {
        var scene = new PhysicsScene();
        scene.StaticBox("Wall", new Vector3(3f, 0f, 0f), new Vector3(1f, 2f, 10f));
        var mover = Mover(scene, Vector3.Zero);

        // The steps add up to 10 units, far past the wall, so the mover keeps pushing against it
        // until the end.
        for (var i = 0; i < 100; i++)
        {
            mover.Move(new Vector3(0.1f, 0f, 0f));
        }

        // Wall face at 2.5, radius 0.3.
        Assert.Equal(2.2f, mover.Placement.Position.X, 2);
        Assert.True(mover.WasBlocked);
        Assert.True(mover.IsGrounded);
    }

    [Fact]
    public void OneLongMoveDoesNotPassThroughAThinWall()
    {
        var scene = new PhysicsScene();
        scene.StaticBox("Fence", new Vector3(3f, 0f, 0f), new Vector3(0.1f, 2f, 10f));
        var mover = Mover(scene, Vector3.Zero);

        mover.Move(new Vector3(10f, 0f, 0f));

        // The near face is at 3 - 0.05 = 2.95, and the radius brings the stop to about 2.65. A
        // move tested only at its end would land at 10, beyond the fence.
        Assert.InRange(mover.Placement.Position.X, 2.6f, 2.71f);
    }

    [Fact]
    public void SlidesAlongAWallHitAtAnAngle()
    {
        var scene = new PhysicsScene();
        scene.StaticBox("Wall", new Vector3(3f, 0f, 0f), new Vector3(1f, 2f, 40f));
        var mover = Mover(scene, new Vector3(2f, 0f, 0f));

        for (var i = 0; i < 20; i++)
        {
            mover.Move(new Vector3(0.1f, 0f, 0.1f));
        }

        // X stops at the wall face less the radius, 2.5 - 0.3, while Z keeps its full 20 x 0.1 =
        // 2: only the part of the move into the wall is lost.
        Assert.Equal(2.2f, mover.Placement.Position.X, 2);
        Assert.Equal(2f, mover.Placement.Position.Z, 2);
    }

    [Fact]
    public void IgnoresTriggersAndItsOwnCollider()
    {
        var scene = new PhysicsScene();
        scene.StaticBox("Zone", new Vector3(3f, 0f, 0f), new Vector3(1f, 2f, 10f), trigger: true);
        var mover = Mover(scene, Vector3.Zero);
        // This circle surrounds the mover itself, so counting it as an obstacle would block the
        // move from the start.
        mover.SceneObject.AddComponent<CircleCollider>(c => c.Radius = 0.3f);

        mover.Move(new Vector3(5f, 0f, 0f));

        Assert.Equal(5f, mover.Placement.Position.X, 3);
        Assert.False(mover.WasBlocked);
    }

    [Fact]
    public void StepsOntoALowKerbAndFollowsItsHeightButNotOntoATallBlock()
    {
        var scene = new PhysicsScene();
        var kerb = scene.StaticBox("Kerb", new Vector3(3f, 0f, 0f), new Vector3(2f, 0.15f, 10f));
        kerb.GetComponent<BoxCollider>()!.SurfaceHeight = 0.15f;
        var block = scene.StaticBox("Block", new Vector3(6f, 0f, 0f), new Vector3(1f, 1f, 10f));
        block.GetComponent<BoxCollider>()!.SurfaceHeight = 1f;
        var mover = Mover(scene, Vector3.Zero);

        // The kerb spans X 2 to 4, so the move ends on its middle, and its height of 0.15 is low
        // enough to step onto.
        mover.Move(new Vector3(3f, 0f, 0f));
        Assert.Equal(0.15f, mover.Placement.Position.Y, 4);
        Assert.Same(kerb, mover.Surface);
        Assert.True(mover.IsGrounded);

        mover.Move(new Vector3(3f, 0f, 0f));
        // The block's face is at 5.5, less the radius 0.3. The kerb ended at 4, so the height is
        // back to 0.
        Assert.Equal(5.2f, mover.Placement.Position.X, 2);
        Assert.Equal(0f, mover.Placement.Position.Y, 4);
        Assert.True(mover.IsGrounded);
    }

    [Fact]
    public void LeavesTheGroundWhenLiftedPastItsStep()
    {
        var scene = new PhysicsScene();
        var mover = Mover(scene, Vector3.Zero);

        mover.Move(new Vector3(0f, 1f, 0f));
        Assert.False(mover.IsGrounded);
        Assert.Equal(1f, mover.Placement.Position.Y);

        // Airborne, it lands only when it comes down to the surface (no snapping from above).
        mover.Move(new Vector3(0f, -0.8f, 0f));
        Assert.False(mover.IsGrounded);
        Assert.Equal(0.2f, mover.Placement.Position.Y, 4);

        // The full move would end at 0.2 - 0.5 = -0.3; the ground stops it at 0.
        mover.Move(new Vector3(0f, -0.5f, 0f));
        Assert.True(mover.IsGrounded);
        Assert.Equal(0f, mover.Placement.Position.Y);
    }

    /// <summary>
    /// The position is set before the component is added, so the mover begins at its place and not
    /// at the origin.
    /// </summary>
    private static CharacterMover Mover(PhysicsScene scene, Vector3 at)
    {
        var o = scene.World.CreateObject("Walker");
        o.Placement.Position = at;
        return o.AddComponent<CharacterMover>(m => m.Radius = 0.3f);
    }
}
