/*
 * Builds small physics worlds for tests out of static boxes, box bodies and circle bodies. The
 * builders place the object first, then add the collider, and add the body last, so a body starts
 * with its shape and position set.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Physics;

/// <summary>A headless world where one frame is exactly one physics step, with builders for bodies and colliders.</summary>
internal sealed class PhysicsScene
{
    /// <summary>
    /// With any other frame length, some frames could run several physics steps or none, and tests
    /// that count steps would break.
    /// </summary>
    public PhysicsScene() => Host = new HeadlessHost(new World(), frameDelta: TimeState.FixedStep);

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public PhysicsWorld Physics => World.Physics;

    /// <summary>
    /// No body is added, which is what makes the collider static.
    /// </summary>
    public SceneObject StaticBox(string name, Vector3 position, Vector3 size, float yawDegrees = 0f, bool trigger = false)
    {
        var o = World.CreateObject(name);
        o.Placement.Position = position;
        o.Placement.LocalEulerAngles = new Vector3(0f, yawDegrees, 0f);
        o.AddComponent<BoxCollider>(c =>
        {
            c.Size = size;
            c.IsTrigger = trigger;
        });
        return o;
    }

    public PhysicsBody BoxBody(string name, Vector3 position, Vector3 size, float mass = 1f, bool kinematic = false)
    {
        var o = World.CreateObject(name);
        o.Placement.Position = position;
        o.AddComponent<BoxCollider>(c => c.Size = size);
        return o.AddComponent<PhysicsBody>(b =>
        {
            b.Mass = mass;
            b.IsKinematic = kinematic;
            // Without drag, turn rates stay equal to the values tests work out by hand.
            b.AngularDrag = 0f;
        });
    }

    public PhysicsBody CircleBody(string name, Vector3 position, float radius, float mass = 1f)
    {
        var o = World.CreateObject(name);
        o.Placement.Position = position;
        o.AddComponent<CircleCollider>(c => c.Radius = radius);
        return o.AddComponent<PhysicsBody>(b =>
        {
            b.Mass = mass;
            b.AngularDrag = 0f;
        });
    }
}
