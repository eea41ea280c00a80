/*
 * Checks when trigger callbacks fire and which objects hear them. Tests add ContactLog components,
 * step a PhysicsScene and count the entries; since a frame is one physics step, logged frame
 * numbers serve as step numbers. The pattern is one enter on the first overlapping step, a stay
 * for each step inside including that first one, and an exit on the step after the last stay.
 * Later tests break the overlap in unusual ways, such as sleep, deactivation, moves by placement
 * and child colliders.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Physics;

namespace Curbside.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void BodyDrivenThroughTriggerGetsOneEnterAStayEveryStepInsideAndOneExit()
    {
        var scene = new PhysicsScene();
        var zone = scene.StaticBox("Zone", Vector3.Zero, new Vector3(2f, 1f, 2f), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var car = scene.BoxBody("Car", new Vector3(-5f, 0f, 0f), new Vector3(1f, 1f, 1f));
        car.SceneObject.Tag = "Player";
        var carLog = car.SceneObject.AddComponent<ContactLog>();
        car.Velocity = new Vector3(5f, 0f, 0f);

        // At 0.1 m per step, 120 steps carry the car 12 m, from x = -5 to 7, clear of the zone on
        // both sides.
        scene.Host.Step(120);

        Assert.True(car.Placement.Position.X > 5f);
        foreach (var log in new[] { zoneLog, carLog })
        {
            Assert.Equal(1, log.Count("enter"));
            Assert.Equal(1, log.Count("exit"));
            var stays = log.Frames("stay");
            var enter = log.Frames("enter")[0];
            var exit = log.Frames("exit")[0];

            // 3 m of overlap (half sizes 1 + 0.5 on each side) at 5 m/s is about 30 steps.
            Assert.InRange(stays.Count, 28, 32);
            // Stays begin on the frame of the enter and run without a gap.
            Assert.Equal(Enumerable.Range(0, stays.Count).Select(i => enter + i), stays);
            Assert.Equal(stays[^1] + 1, exit);
        }

        // Others holds enter, stay and exit events alike, so this checks the reported collider for
        // each of them.
        Assert.All(zoneLog.Others, o => Assert.Equal("Player", o.Tag));
        Assert.All(carLog.Others, o => Assert.Same(zone, o.SceneObject));
        Assert.All(carLog.Others, o => Assert.Equal("Untagged", o.Tag));
    }

    [Fact]
    public void BodyHeldInsideForOneSecondGetsFiftyStays()
    {
        var scene = new PhysicsScene();
        var zone = scene.StaticBox("Zone", Vector3.Zero, new Vector3(4f, 1f, 4f), trigger: true);
        var log = zone.AddComponent<ContactLog>();
        var car = scene.BoxBody("Car", new Vector3(10f, 0f, 0f), Vector3.One);

        // Runs with the car outside first, so the enter comes from the move and not from the start
        // of the scene.
        scene.Host.Step(2);
        // The car lies fully inside the 4 x 4 zone and has no velocity, so it stays there until it
        // is moved again.
        car.Placement.Position = new Vector3(0.5f, 0f, 0.5f);
        scene.Host.Step(50);

        Assert.Equal(1, log.Count("enter"));
        // The step that reports enter also reports a stay, so 50 steps inside give 50 stays and
        // not 49.
        Assert.Equal(50, log.Count("stay"));
        Assert.Equal(0, log.Count("exit"));

        car.Placement.Position = new Vector3(10f, 0f, 0f);
        scene.Host.Step(5);
        Assert.Equal(1, log.Count("exit"));
        // The step that reports the exit adds no stay.
        Assert.Equal(50, log.Count("stay"));
    }

    [Theory]
    [InlineData("trigger on another body")]
    [InlineData("asleep inside")]
    public void BodyInsideATriggerOnAnotherBodyOrAsleepStaysEveryStep(string how)
    {
        var scene = new PhysicsScene();
        SceneObject zone;
        // The first case has a trigger carried by a dynamic body. The other has a static trigger
        // and a car that is put to sleep inside it.
        if (how == "trigger on another body")
        {
            var zoneBody = scene.BoxBody("Zone", Vector3.Zero, new Vector3(4f, 1f, 4f), mass: 5f);
            // Changed before the first step, so the two overlapping bodies never meet as solids.
            zoneBody.SceneObject.GetComponent<BoxCollider>()!.IsTrigger = true;
            zone = zoneBody.SceneObject;
        }
        else
        {
            zone = scene.StaticBox("Zone", Vector3.Zero, new Vector3(4f, 1f, 4f), trigger: true);
        }

        var zoneLog = zone.AddComponent<ContactLog>();
        var car = scene.BoxBody("Car", new Vector3(0.5f, 0f, 0.5f), Vector3.One);
        var carLog = car.SceneObject.AddComponent<ContactLog>();
        // This step reports the enter and the first stay, while the car is still awake.
        scene.Host.Step();
        if (how == "asleep inside")
        {
            car.Sleep();
        }

        scene.Host.Step(50);

        if (how == "asleep inside")
        {
            // Being inside the trigger must not wake the body, or the stay count would say nothing
            // about sleeping ones.
            Assert.True(car.IsSleeping);
        }

        foreach (var log in new[] { zoneLog, carLog })
        {
            Assert.Equal(1, log.Count("enter"));
            // One stay from the first step and 50 from the following ones.
            Assert.Equal(51, log.Count("stay"));
            Assert.Equal(0, log.Count("exit"));
        }
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("destroy")]
    [InlineData("disable collider")]
    [InlineData("disable body")]
    public void LeavingByCodeInsideATriggerReportsExitOnce(string how)
    {
        var scene = new PhysicsScene();
        var zone = scene.StaticBox("Zone", Vector3.Zero, new Vector3(4f, 1f, 4f), trigger: true);
        var log = zone.AddComponent<ContactLog>();
        var car = scene.BoxBody("Car", Vector3.Zero, Vector3.One);
        var carObject = car.SceneObject;
        // The overlap has to be established first, or there would be nothing to exit from.
        scene.Host.Step(3);
        Assert.Equal(1, log.Count("enter"));

        switch (how)
        {
            case "deactivate":
                carObject.SetActive(false);
                break;
            case "destroy":
                scene.World.Destroy(carObject);
                break;
            case "disable collider":
                carObject.GetComponent<BoxCollider>()!.Enabled = false;
                break;
            case "disable body":
                // The collider stays, now static: static against static never overlaps in the plane's solver.
                car.Enabled = false;
                break;
        }

        // Several steps run, so an exit repeated on later steps would be caught.
        scene.Host.Step(5);

        Assert.Equal(1, log.Count("exit"));
        // A stay may share the exit's frame but must not come after it.
        Assert.All(log.Frames("stay"), f => Assert.True(f <= log.Frames("exit")[0]));
    }

    [Fact]
    public void DeactivatedObjectComingBackInsideEntersAgain()
    {
        var scene = new PhysicsScene();
        var zone = scene.StaticBox("Zone", Vector3.Zero, new Vector3(4f, 1f, 4f), trigger: true);
        var log = zone.AddComponent<ContactLog>();
        var car = scene.BoxBody("Car", Vector3.Zero, Vector3.One);
        scene.Host.Step(2);
        car.SceneObject.SetActive(false);
        scene.Host.Step(2);
        car.SceneObject.SetActive(true);
        scene.Host.Step(2);

        // Deactivating ends the first overlap with an exit and coming back starts a new one. That
        // one is still open at the end, hence two enters and one exit.
        Assert.Equal(2, log.Count("enter"));
        Assert.Equal(1, log.Count("exit"));
    }

    [Fact]
    public void TriggerOnTheMovingBodyReportsToBothSides()
    {
        var scene = new PhysicsScene();
        // The post is solid and static; the trigger sits on the moving body this time.
        var post = scene.StaticBox("Post", new Vector3(3f, 0f, 0f), new Vector3(0.5f, 1f, 0.5f));
        var postLog = post.AddComponent<ContactLog>();
        var sensor = scene.World.CreateObject("Sensor");
        sensor.AddComponent<CircleCollider>(c =>
        {
            c.Radius = 1f;
            c.IsTrigger = true;
        });
        var body = sensor.AddComponent<PhysicsBody>();
        var sensorLog = sensor.AddComponent<ContactLog>();
        body.Velocity = new Vector3(2f, 0f, 0f);

        // 150 steps at 2 m/s are 6 m. The radius 1 sensor overlaps the post while its centre is
        // between 1.75 and 4.25, so it has passed clear by the end.
        scene.Host.Step(150);

        Assert.Equal(1, postLog.Count("enter"));
        Assert.Equal(1, sensorLog.Count("enter"));
        Assert.Equal(1, postLog.Count("exit"));
        Assert.Equal(1, sensorLog.Count("exit"));
        // The solid post and the trigger meet only as trigger contacts, with no collision
        // callback.
        Assert.Equal(0, sensorLog.Count("hit"));
        Assert.True(body.Placement.Position.X > 5f, "a trigger does not stop its body");
    }

    [Fact]
    public void KinematicBodyMovedByPlacementReportsStaticTriggers()
    {
        var scene = new PhysicsScene();
        var zone = scene.StaticBox("Zone", new Vector3(0f, 0f, 5f), new Vector3(2f, 1f, 2f), trigger: true);
        var log = zone.AddComponent<ContactLog>();
        var mover = scene.BoxBody("Mover", Vector3.Zero, Vector3.One, kinematic: true);

        for (var i = 0; i < 100; i++)
        {
            // The placement is written directly, with no MovePosition and no velocity, so overlap
            // has to be found from the position alone.
            mover.Placement.Position = new Vector3(0f, 0f, i * 0.1f);
            scene.Host.Step();
        }

        Assert.Equal(1, log.Count("enter"));
        Assert.Equal(1, log.Count("exit"));
        // Overlap lasts while z is within 1.5 of 5, which is 3 m at 0.1 m per step, about 30
        // steps.
        Assert.InRange(log.Count("stay"), 28, 32);
    }

    [Fact]
    public void ChildColliderBelongsToItsBodyAndTheBodyObjectHearsIt()
    {
        var scene = new PhysicsScene();
        var zone = scene.StaticBox("Zone", new Vector3(5f, 0f, 0f), new Vector3(1f, 1f, 1f), trigger: true);
        var zoneLog = zone.AddComponent<ContactLog>();
        var car = scene.World.CreateObject("Car");
        var bumper = car.CreateChild("Bumper");
        bumper.Placement.LocalPosition = new Vector3(2f, 0f, 0f);
        // The car object has no collider of its own, so contacts can come through the bumper
        // alone.
        bumper.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f, 1f, 0.5f));
        var body = car.AddComponent<PhysicsBody>();
        var carLog = car.AddComponent<ContactLog>();

        scene.Host.Step(2);
        Assert.Same(body, bumper.GetComponent<BoxCollider>()!.AttachedBody);

        // Carried by the body, the bumper reaches the zone when the body is at x = 3.
        body.Velocity = new Vector3(1f, 0f, 0f);
        // First touch comes at bumper x = 5 - 0.5 - 0.25 = 4.25. After 3 m of travel the bumper is
        // at 5, still inside.
        scene.Host.Step(150);

        // This log sits on the parent with the body, not on the bumper, yet it receives the enter.
        Assert.Equal(1, carLog.Count("enter"));
        Assert.Equal(1, zoneLog.Count("enter"));
        // The other side is told the child object that holds the collider, not the body's object.
        Assert.Same(bumper, zoneLog.Others[0].SceneObject);
        Assert.Equal(new Vector3(2f, 0f, 0f), bumper.Placement.Position - car.Placement.Position);
    }
}
