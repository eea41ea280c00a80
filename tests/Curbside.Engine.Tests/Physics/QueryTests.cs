/*
 * Checks the world's queries: Raycast against colliders in the ground plane, and GroundHeight and
 * RaycastDown against surface heights. Apart from the moving-body test no frame is stepped, so
 * queries must see colliders as soon as they are added or changed.
 */
using System.Numerics;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Physics;

public class QueryTests
{
    [Fact]
    public void RaycastFindsTheNearestSolidAndSkipsTriggersUnlessAsked()
    {
        var scene = new PhysicsScene();
        var zone = scene.StaticBox("Zone", new Vector3(2f, 0f, 0f), new Vector3(1f, 1f, 1f), trigger: true);
        var near = scene.StaticBox("Near", new Vector3(5f, 0f, 0f), new Vector3(1f, 1f, 1f));
        scene.StaticBox("Far", new Vector3(8f, 0f, 0f), new Vector3(1f, 1f, 1f));

        // The direction is neither of unit length nor level. Its Y part is ignored, so the
        // distance is 4.5 m along X, to the face at 5 - 0.5, and the hit point keeps the origin's
        // height of 1.5.
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 1.5f, 0f), new Vector3(1f, 5f, 0f), 20f, out var hit));
        Assert.Same(near, hit.SceneObject);
        Assert.Equal(4.5f, hit.Distance, 3);
        Assert.Equal(new Vector3(4.5f, 1.5f, 0f), hit.Point);
        Assert.Equal(-1f, hit.Normal.X, 3);

        Assert.True(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 20f, out var withTriggers, includeTriggers: true));
        Assert.Same(zone, withTriggers.SceneObject);

        // Four metres end short of the face at 4.5, and the trigger on the way does not count.
        Assert.False(scene.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 4f, out _));
        Assert.False(scene.Physics.Raycast(Vector3.Zero, -Vector3.UnitX, 20f, out _));
    }

    [Fact]
    public void RaycastSeesBodiesWhereTheyAre()
    {
        var scene = new PhysicsScene();
        var body = scene.BoxBody("Car", Vector3.Zero, Vector3.One);
        body.Velocity = new Vector3(0f, 0f, 5f);
        scene.Host.Step(50);

        // 50 steps at 5 m/s bring the body to z = 5. The second ray checks that nothing is left at
        // its old place.
        Assert.True(scene.Physics.Raycast(new Vector3(-5f, 0f, 5f), Vector3.UnitX, 10f, out var hit));
        Assert.Same(body.SceneObject, hit.SceneObject);
        Assert.False(scene.Physics.Raycast(new Vector3(-5f, 0f, 0f), Vector3.UnitX, 10f, out _));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)] // open ground
    [InlineData(3f, 0f, 0.15f)] // on the kerb
    [InlineData(6f, 0f, 0.5f)] // platform on a raised object
    [InlineData(6f, 2.5f, 0f)] // beside the platform
    public void GroundHeightIncludesRaisedSurfaces(float x, float z, float expected)
    {
        var scene = new PhysicsScene();
        var kerb = scene.StaticBox("Kerb", new Vector3(3f, 0f, 0f), new Vector3(1f, 0.15f, 4f));
        kerb.GetComponent<BoxCollider>()!.SurfaceHeight = 0.15f;
        // The surface height adds to the object's own Y: 0.2 + 0.3 = 0.5. Being a trigger does not
        // stop it from counting as ground.
        var platform = scene.StaticBox("Platform", new Vector3(6f, 0.2f, 0f), new Vector3(2f, 0.3f, 2f), trigger: true);
        platform.GetComponent<BoxCollider>()!.SurfaceHeight = 0.3f;

        Assert.Equal(expected, scene.Physics.GroundHeight(x, z), 4);
    }

    [Fact]
    public void RaycastDownOnlyFindsSurfacesBelowTheOrigin()
    {
        var scene = new PhysicsScene();
        var roof = scene.StaticBox("Roof", Vector3.Zero, new Vector3(4f, 0.1f, 4f), trigger: true);
        roof.GetComponent<BoxCollider>()!.SurfaceHeight = 3f;

        Assert.True(scene.Physics.RaycastDown(new Vector3(0f, 5f, 0f), out var high, out var onRoof));
        Assert.Equal(3f, high);
        Assert.Same(roof, onRoof);

        // From y = 1 the roof at 3 is overhead and skipped. The base ground at 0 answers instead
        // and has no object, hence the null.
        Assert.True(scene.Physics.RaycastDown(new Vector3(0f, 1f, 0f), out var low, out var below));
        Assert.Equal(0f, low);
        Assert.Null(below);

        // From below the base ground there is nothing further down, so the query fails.
        Assert.False(scene.Physics.RaycastDown(new Vector3(0f, -1f, 0f), out _, out _));
    }

    [Fact]
    public void GroundSurfaceSetsTheGroundHeight()
    {
        var scene = new PhysicsScene();
        var ground = scene.World.CreateObject("Ground");
        ground.Placement.Position = new Vector3(0f, -2f, 0f);
        ground.AddComponent<GroundSurface>();

        // GroundSurface replaces the base ground at 0 with its object's height and, unlike the
        // base, names its object.
        Assert.True(scene.Physics.RaycastDown(new Vector3(10f, 0f, 10f), out var height, out var surface));
        Assert.Equal(-2f, height);
        Assert.Same(ground, surface);

        // Deactivating the object brings the base ground at 0 back without a step.
        ground.SetActive(false);
        Assert.Equal(0f, scene.Physics.GroundHeight(10f, 10f));
    }
}
