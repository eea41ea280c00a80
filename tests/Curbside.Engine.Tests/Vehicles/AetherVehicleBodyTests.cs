/*
 * Pins the sign conventions between the car code and Aether, which the rest of the vehicle code
 * builds on. The ground plane is a Vector2 whose Y is world z; heading 0 faces +z and a growing
 * heading turns toward +x. Aether's own angle grows the other way, so the adapter flips the sign
 * of angles and yaw rates.
 */
using System.Numerics;
using Curbside.Engine.Vehicles;
using nkast.Aether.Physics2D.Dynamics;
using PVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace Curbside.Engine.Tests.Vehicles;

public class AetherVehicleBodyTests
{
    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(MathF.PI / 2f, 1f, 0f)]
    [InlineData(-MathF.PI / 2f, -1f, 0f)]
    [InlineData(MathF.PI, 0f, -1f)]
    public void Pushing_the_body_along_its_heading_moves_it_along_the_car_forward(float heading, float x, float z)
    {
        var world = new World(PVector2.Zero);
        var body = new AetherVehicleBody(world.CreateRectangle(1.8f, 4.2f, 100f, PVector2.Zero,
            AetherVehicleBody.RotationFromHeading(heading), BodyType.Dynamic));

        Assert.Equal(heading, body.Heading, 5);
        var forward = CarDynamics.Forward(body.Heading);
        Assert.Equal(x, forward.X, 5);
        Assert.Equal(z, forward.Y, 5);

        // The body's local +y is the car's forward.
        var localForward = body.Body.GetWorldVector(new PVector2(0f, 1f));
        Assert.Equal(x, localForward.X, 5);
        Assert.Equal(z, localForward.Y, 5);
    }

    [Fact]
    public void The_right_of_an_unturned_car_is_minus_x()
    {
        var right = CarDynamics.Right(0f);

        Assert.Equal(new Vector2(-1f, 0f), right);
    }

    [Fact]
    public void A_positive_yaw_torque_turns_the_nose_from_plus_z_toward_plus_x()
    {
        var world = new World(PVector2.Zero);
        var body = new AetherVehicleBody(world.CreateRectangle(1.8f, 4.2f, 100f, PVector2.Zero, 0f, BodyType.Dynamic));

        for (var i = 0; i < 10; i++)
        {
            // Applied before each step because Aether clears forces after stepping. With an
            // inertia near 1315 this gives about 3.8 rad/s², so 0.2 s turns the nose only slightly
            // and the sine of the heading stays positive.
            body.ApplyTorque(5000f);
            world.Step(0.02f);
        }

        Assert.True(body.YawRate > 0f);
        Assert.True(body.Heading > 0f);
        Assert.True(CarDynamics.Forward(body.Heading).X > 0f);
    }

    [Fact]
    public void A_push_on_the_nose_toward_the_right_turns_the_car_right()
    {
        var world = new World(PVector2.Zero);
        var body = new AetherVehicleBody(world.CreateRectangle(1.8f, 4.2f, 100f, PVector2.Zero, 0f, BodyType.Dynamic));

        // The push acts 2 m ahead of the centre. In Aether's terms the torque is 0 * 0 - 2 *
        // (-1000) = +2000, which the adapter reports as a negative yaw rate.
        body.ApplyForce(new Vector2(-1000f, 0f), new Vector2(0f, 2f));
        world.Step(0.02f);

        Assert.True(body.YawRate < 0f);
        Assert.True(body.LinearVelocity.X < 0f);
    }

    [Fact]
    public void Velocity_and_yaw_rate_round_trip_through_the_adapter()
    {
        var world = new World(PVector2.Zero);
        var body = new AetherVehicleBody(world.CreateRectangle(1.8f, 4.2f, 100f, PVector2.Zero, 0f, BodyType.Dynamic));

        body.LinearVelocity = new Vector2(3f, -4f);
        body.YawRate = 0.7f;

        Assert.Equal(new Vector2(3f, -4f), body.LinearVelocity);
        Assert.Equal(0.7f, body.YawRate, 5);
        Assert.Equal(-0.7f, body.Body.AngularVelocity, 5);
        // Density times area: 1.8 * 4.2 * 100 = 756.
        Assert.Equal(1.8f * 4.2f * 100f, body.Mass, 1);
        // A box's inertia about its centre: m (w^2 + l^2) / 12.
        Assert.Equal(body.Mass * (1.8f * 1.8f + 4.2f * 4.2f) / 12f, body.YawInertia, 0);
    }
}
