/*
 * Checks the car catalogue's entries against each other, then builds single cars in a headless
 * scene to check their parts and play the door animation through the animator's integer parameter.
 */
using Curbside.Engine.Animation;
using Curbside.Engine.Hosting;
using Curbside.Engine.Physics;
using Curbside.Game.Content.Cars;

namespace Curbside.Game.Tests.Content;

public sealed class CarTests
{
    [Fact]
    public void The_garage_has_eight_cars_in_three_classes_with_their_own_feel()
    {
        var cars = CarCatalog.All;
        Assert.True(cars.Count >= 8);
        Assert.Equal(0, cars[0].Price);
        // Only the first car is free, so there is one to drive before anything is bought.
        Assert.All(cars.Skip(1), c => Assert.True(c.Price > 0));
        Assert.All(cars, c => Assert.Contains(c.Class.ToString(), c.Name, StringComparison.Ordinal));
        Assert.Equal(3, cars.Select(c => c.Class).Distinct().Count());
        Assert.Equal(cars.Count, cars.Select(c => c.Paint).Distinct().Count());
        Assert.Equal(cars.Count, cars.Select(c => c.Tuning).Distinct().Count());
        Assert.All(cars, c => c.Tuning.Validate());
        // Indexes start at 0, so the count is the first one past the end and must throw rather
        // than wrap or clamp.
        Assert.Throws<ArgumentOutOfRangeException>(() => CarCatalog.Get(cars.Count));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    [InlineData(7)]
    public void A_built_car_is_tagged_on_its_collider_and_has_wheels_door_points_and_side_camera(int index)
    {
        var host = new HeadlessHost(frameDelta: 0.02f);
        CarModel? model = null;
        // The builder runs inside the scene's load callback, so model stays null until LoadScene
        // has been called.
        host.World.Scenes.Catalog.Add("Garage", _ => model = CarModelBuilder.Build(null, CarCatalog.Get(index)));
        host.LoadScene("Garage");
        host.Step(2);

        var root = model!.Root;
        Assert.Equal("Player", root.Tag);
        Assert.NotNull(root.GetComponent<BoxCollider>());
        Assert.NotNull(root.GetComponent<PhysicsBody>());
        Assert.Equal(4, model.Controller.WheelObjects.Count);
        Assert.False(model.SideCamera.ActiveSelf);
        Assert.True(model.WayPointFar.Placement.LocalPosition.X > model.WayPointClose.Placement.LocalPosition.X + 3f);

        // The door swings out on "DoorControl" 2 and back on 3.
        model.Animator.SetInteger(DoorAnimation.Parameter, DoorAnimation.Open);
        // At 0.02 seconds a frame this is about 60 frames, enough for the swing to finish before
        // the angle is read.
        host.RunFor(1.2f);
        var open = model.DoorHinge.Placement.LocalEulerAngles.Y;
        Assert.InRange(NormalDegrees(open), CarModelBuilder.DoorOpenDegrees - 2f, CarModelBuilder.DoorOpenDegrees + 2f);
        model.Animator.SetInteger(DoorAnimation.Parameter, DoorAnimation.Close);
        host.RunFor(1.2f);
        Assert.InRange(NormalDegrees(model.DoorHinge.Placement.LocalEulerAngles.Y), -2f, 2f);
    }

    /// <summary>
    /// Maps an angle to the range from -180 up to but not including 180, so a door resting just
    /// below zero is not read as nearly a full turn: 358 + 540 = 898, which leaves 178, and 178 -
    /// 180 = -2.
    /// </summary>
    private static float NormalDegrees(float degrees) => ((degrees + 540f) % 360f) - 180f;
}
