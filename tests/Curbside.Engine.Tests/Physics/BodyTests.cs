/*
 * Checks how physics bodies turn forces, torque, contacts and moves made by code into motion. Each
 * test builds its own PhysicsScene, where a frame is one step of 0.02 s, sets velocities or
 * pushes, steps a known number of frames and compares with numbers worked out by hand. Motion lies
 * in the XZ plane, with heading as a yaw about Y that PlaneYaw reads back. Collision callbacks are
 * observed through ContactLog components added before stepping.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// Force and Acceleration are multiplied by the step length, while Impulse and VelocityChange
    /// act at once. Force and Impulse are also divided by the mass.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Force, 0.04f)] // 4 N / 2 kg * 0.02 s
    [InlineData(ForceMode.Acceleration, 0.08f)] // 4 m/s² * 0.02 s
    [InlineData(ForceMode.Impulse, 2f)] // 4 N·s / 2 kg
    [InlineData(ForceMode.VelocityChange, 4f)]
    public void ForceModesChangeVelocityByTheRightAmount(ForceMode mode, float expected)
    {
        var scene = new PhysicsScene();
        var body = scene.BoxBody("Box", Vector3.Zero, new Vector3(1f, 1f, 2f), mass: 2f);
        scene.Host.Step();

        // The 9 in Y must have no effect: bodies are pushed in the ground plane only, and the Y
        // velocity is checked as exactly 0.
        body.AddForce(new Vector3(0f, 9f, 4f), mode);
        scene.Host.Step();

        Assert.Equal(0f, body.Velocity.X, 4);
        Assert.Equal(0f, body.Velocity.Y);
        Assert.Equal(expected, body.Velocity.Z, 4);
        // Velocity is updated before position, so the first step already moves the body: an
        // impulse giving 2 m/s moves it 2 * 0.02 = 0.04 m.
        Assert.Equal(expected * TimeState.FixedStep, body.Placement.Position.Z, 4);
    }

    [Fact]
    public void ForceLastsOneStep()
    {
        var scene = new PhysicsScene();
        var body = scene.BoxBody("Box", Vector3.Zero, Vector3.One, mass: 1f);
        body.AddForce(new Vector3(10f, 0f, 0f));
        scene.Host.Step(5);

        // 10 N on 1 kg for one step gives 10 * 0.02 = 0.2 m/s. A force kept for all five steps
        // would give 1.
        Assert.Equal(0.2f, body.Velocity.X, 4);
    }

    [Theory]
    [InlineData(ForceMode.Force, 0.5f)] // 5 N·m / 0.2 kg·m² * 0.02 s
    [InlineData(ForceMode.VelocityChange, 5f)]
    public void TorqueTurnsAboutUp(ForceMode mode, float expected)
    {
        var scene = new PhysicsScene();

        // A 1 x 1 box of 1.2 kg: inertia m(w² + d²)/12 = 0.2.
        var body = scene.BoxBody("Box", Vector3.Zero, Vector3.One, mass: 1.2f);
        scene.Host.Step();
        body.AddTorque(5f, mode);
        scene.Host.Step();

        // BoxBody sets angular drag to 0, so the turn rate is not damped before it is read.
        Assert.Equal(expected, body.AngularVelocity, 3);
        Assert.True(PlaneYaw(body) > 0f);
    }

    [Fact]
    public void KinematicBodyIgnoresForcesAndIsNotPushed()
    {
        var scene = new PhysicsScene();
        var wall = scene.BoxBody("Wall", new Vector3(3f, 0f, 0f), new Vector3(1f, 1f, 4f), kinematic: true);
        var ball = scene.CircleBody("Ball", Vector3.Zero, 0.5f, mass: 50f);
        // Covers a mode that ignores mass and one that divides by it, as well as torque.
        wall.AddForce(new Vector3(100f, 0f, 0f), ForceMode.VelocityChange);
        wall.AddForce(new Vector3(100f, 0f, 0f), ForceMode.Impulse);
        wall.AddTorque(100f);
        ball.Velocity = new Vector3(10f, 0f, 0f);

        scene.Host.Step(60);

        Assert.Equal(new Vector3(3f, 0f, 0f), wall.Placement.Position);
        Assert.Equal(0f, wall.Placement.LocalEulerAngles.Y);
        // Wall face at 2.5 less radius 0.5 stops the ball at 2, with 0.05 allowed for overlap.
        // Unblocked, 60 steps at 10 m/s would carry it 12 m.
        Assert.True(ball.Placement.Position.X < 2.05f, $"ball at {ball.Placement.Position}");
    }

    [Fact]
    public void KinematicBodyMovedByCodePushesADynamicBody()
    {
        var scene = new PhysicsScene();
        var pusher = scene.BoxBody("Pusher", Vector3.Zero, new Vector3(1f, 1f, 2f), kinematic: true);
        var box = scene.BoxBody("Box", new Vector3(2f, 0f, 0f), Vector3.One);
        for (var i = 1; i <= 50; i++)
        {
            // The target is an absolute position, not an offset. Moving 0.06 m per 0.02 s step is
            // 3 m/s, and the last target is x = 3.
            pusher.MovePosition(new Vector3(i * 0.06f, 0f, 0f));
            scene.Host.Step();
        }

        Assert.Equal(3f, pusher.Placement.Position.X, 3);
        // The pusher's front ends at 3.5, which puts a box of half width 0.5 at about 4; 0.1 is
        // left for overlap.
        Assert.True(box.Placement.Position.X > 3.9f, $"box at {box.Placement.Position}");
    }

    [Fact]
    public void TwoBodiesCollidePushAndKeepMomentum()
    {
        var scene = new PhysicsScene();
        var a = scene.CircleBody("A", new Vector3(-2f, 0f, 0f), 0.5f, mass: 1f);
        var b = scene.CircleBody("B", new Vector3(0f, 0f, 0f), 0.5f, mass: 3f);
        var logA = a.SceneObject.AddComponent<ContactLog>();
        var logB = b.SceneObject.AddComponent<ContactLog>();
        a.Velocity = new Vector3(4f, 0f, 0f);

        // The gap is 2 m between centres less two radii of 0.5, so contact comes after 0.25 s,
        // about 13 of the 50 steps.
        scene.Host.Step(50);

        // Momentum starts at 1 * 4 = 4. Shared by 4 kg in total, it gives the common speed of 1
        // m/s.
        var momentum = (1f * a.Velocity.X) + (3f * b.Velocity.X);
        Assert.InRange(momentum, 3.8f, 4.2f);

        // No bounce: they end up moving together at about 1 m/s.
        Assert.InRange(b.Velocity.X, 0.9f, 1.1f);
        Assert.True(b.Placement.Position.X > 0.5f);
        // The bodies stay in touch after the impact, yet each side hears a single hit: enter is
        // not repeated while contact lasts.
        Assert.Equal(1, logA.Count("hit"));
        Assert.Equal(1, logB.Count("hit"));
        Assert.Same(b.SceneObject, logA.Others[0].SceneObject);
        Assert.Same(a.SceneObject, logB.Others[0].SceneObject);
        // Impact speed is the closing speed before contact, 4 m/s, not the speed after it. It can
        // be read from the body and from the collider.
        Assert.Equal(4f, a.LastImpactSpeed, 1);
        Assert.Equal(4f, logB.Others[0].LastImpactSpeed, 1);
    }

    [Fact]
    public void CollisionExitWhenBodiesPart()
    {
        var scene = new PhysicsScene();
        var wall = scene.StaticBox("Wall", new Vector3(2f, 0f, 0f), new Vector3(1f, 1f, 4f));
        var wallLog = wall.AddComponent<ContactLog>();
        var ball = scene.CircleBody("Ball", Vector3.Zero, 0.5f);
        // Restitution is raised on the ball alone; the wall keeps its default, and the ball must
        // still return with more than 2 of its 3 m/s.
        ball.SceneObject.GetComponent<CircleCollider>()!.Restitution = 1f;
        ball.Velocity = new Vector3(3f, 0f, 0f);

        // Contact comes after 1 m at 3 m/s, around step 17, which leaves more than 40 steps for
        // the ball to move clear and end the contact.
        scene.Host.Step(60);

        Assert.Equal(1, wallLog.Count("hit"));
        Assert.Equal(1, wallLog.Count("part"));
        Assert.True(ball.Velocity.X < -2f, "bounced back");
    }

    [Fact]
    public void StaticColliderMovedByCodeIsHitWhereItNowIs()
    {
        var scene = new PhysicsScene();
        var wall = scene.StaticBox("Wall", new Vector3(20f, 0f, 0f), new Vector3(1f, 1f, 10f));
        var car = scene.BoxBody("Car", Vector3.Zero, Vector3.One);
        // Lets physics run with the wall at its first place, so the later move has to reach a
        // collider it already knows.
        scene.Host.Step(2);

        wall.Placement.Position = new Vector3(4f, 0f, 0f);
        car.Velocity = new Vector3(5f, 0f, 0f);
        // 100 steps at 5 m/s is 10 m: enough to pass x = 4, too little to reach the wall's first
        // place at 20.
        scene.Host.Step(100);

        // Wall face at 3.5, car half width 0.5.
        Assert.InRange(car.Placement.Position.X, 2.9f, 3.05f);
    }

    [Fact]
    public void BodyMovedByCodeCarriesOnFromThere()
    {
        var scene = new PhysicsScene();
        var car = scene.BoxBody("Car", Vector3.Zero, Vector3.One);
        car.Velocity = new Vector3(0f, 0f, 1f);
        scene.Host.Step(10);

        // Setting the placement moves the body without touching its velocity, so ten more steps at
        // 1 m/s add 0.2 to z. The height of 0.4 must survive the steps.
        car.Placement.Position = new Vector3(10f, 0.4f, 10f);
        scene.Host.Step(10);

        Assert.Equal(10f, car.Placement.Position.X, 3);
        Assert.Equal(0.4f, car.Placement.Position.Y);
        Assert.Equal(10.2f, car.Placement.Position.Z, 3);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-2f)]
    public void PositiveAngularVelocityTurnsForwardFromZTowardX(float rate)
    {
        var scene = new PhysicsScene();
        var body = scene.BoxBody("Car", new Vector3(0f, 0.7f, 0f), new Vector3(1f, 1f, 2f));
        // The pitch of 10° and the height of 0.7 lie outside the plane; turning must leave both as
        // they are.
        body.Placement.LocalEulerAngles = new Vector3(10f, 0f, 0f);
        body.AngularVelocity = rate;

        // 25 steps are 0.5 s, so the yaw is 0.5 rad for a rate of 1 and -1 rad for -2.
        scene.Host.Step(25);

        var yaw = rate * 0.5f;
        Assert.Equal(yaw, PlaneYaw(body), 3);
        var forward = body.Placement.Forward;
        // Pitch shortens the horizontal part of the forward vector, so it is normalised before
        // being compared with sine and cosine.
        var flat = Vector2.Normalize(new Vector2(forward.X, forward.Z));
        Assert.Equal(MathF.Sin(yaw), flat.X, 3);
        Assert.Equal(MathF.Cos(yaw), flat.Y, 3);
        Assert.Equal(10f, body.Placement.LocalEulerAngles.X, 2);
        Assert.Equal(0.7f, body.Placement.Position.Y);
    }

    [Fact]
    public void PushedOffCentreABodyTurnsUnlessRotationIsFrozen()
    {
        foreach (var frozen in new[] { false, true })
        {
            var scene = new PhysicsScene();
            var body = scene.BoxBody("Car", Vector3.Zero, new Vector3(1f, 1f, 4f));
            body.FreezeRotation = frozen;
            scene.Host.Step();

            // Pushing the nose (+Z end) toward +X turns the forward toward +X: positive yaw.
            body.AddForceAtPosition(new Vector3(1f, 0f, 0f), new Vector3(0f, 0f, 2f), ForceMode.Impulse);
            scene.Host.Step();

            // The lever arm does not change the linear result: 1 N·s on 1 kg gives 1 m/s, frozen
            // or not.
            Assert.Equal(1f, body.Velocity.X, 3);
            if (frozen)
            {
                Assert.Equal(0f, body.AngularVelocity);
            }
            else
            {
                // By the box formula inertia is (1 + 16) / 12 = 1.42, and the impulse 2 m from the
                // centre gives about 2 / 1.42 = 1.4 rad/s.
                Assert.True(body.AngularVelocity > 0.5f, $"turn rate {body.AngularVelocity}");
            }
        }
    }

    [Fact]
    public void RotatedStaticBoxLiesAlongItsHeading()
    {
        var scene = new PhysicsScene();

        // 6 m long in local x; at yaw 90 local +x points to world -Z, so it spans z in [-3, 3] at x = 5.
        scene.StaticBox("Kerb", new Vector3(5f, 0f, 0f), new Vector3(6f, 1f, 0.5f), yawDegrees: 90f);

        // The near face is at 5 - 0.25 = 4.75. With the yaw ignored the box would span z of ±0.25
        // and this ray would miss.
        Assert.True(scene.Physics.Raycast(new Vector3(0f, 0f, 2.5f), Vector3.UnitX, 10f, out var hit));
        Assert.Equal(4.75f, hit.Distance, 2);
        Assert.False(scene.Physics.Raycast(new Vector3(0f, 0f, 3.5f), Vector3.UnitX, 10f, out _));
    }

    [Fact]
    public void SleepingBodyWakesWhenPushed()
    {
        var scene = new PhysicsScene();
        var body = scene.BoxBody("Box", Vector3.Zero, Vector3.One);
        scene.Host.Step();
        body.Sleep();
        Assert.True(body.IsSleeping);

        body.AddForce(new Vector3(1f, 0f, 0f), ForceMode.VelocityChange);
        scene.Host.Step();

        Assert.False(body.IsSleeping);
        Assert.True(body.Placement.Position.X > 0f);
    }

    /// <summary>
    /// Yaw in radians from +Z toward +X, hence X as the first argument. Pitch below 90° scales both
    /// parts equally and does not change the angle.
    /// </summary>
    private static float PlaneYaw(PhysicsBody body)
    {
        var f = body.Placement.Forward;
        return MathF.Atan2(f.X, f.Z);
    }
}
