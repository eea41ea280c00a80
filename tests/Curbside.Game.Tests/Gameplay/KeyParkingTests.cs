/*
 * Parks a car with simulated key presses alone. In each frame the test looks for a point a little
 * way along the level's route, turns its direction into key states and steps the host. The loop
 * ends when the first goal is met or the frames run out, and the test then asks whether the
 * outline showed the car lined up on the way.
 */
using System.Numerics;
using Curbside.Engine.Input;
using Curbside.Engine.Vehicles;
using Curbside.Game.Content.Levels;
using Curbside.Game.Content.Scenes;
using Curbside.Game.Gameplay;
using Curbside.Game.Tests.Autopilot;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>
/// A player on the keyboard alone, pressing and letting go of the steering, throttle and brake keys
/// (never anything in between) as the way ahead asks.
/// </summary>
[Collection("GameStatics")]
public sealed class KeyParkingTests
{
    [Fact]
    public void Keys_alone_can_line_the_car_up_in_a_bay_and_park_it()
    {
        using var rig = new AutopilotRig();
        rig.Runner.Begin(4).Stop();
        var host = rig.Runner.Host;
        var input = host.World.Input;
        var car = Tarn_GameController.instance!.SelectedCar!;
        var driver = car.GetComponent<CarController>()!;
        var outline = host.World.FindObjectOfType<BayOutline>()!;
        // The list counts from 0, so index 3 is the level 4 begun above.
        var route = LevelRoute.Of(LevelLibrary.Levels[3]);
        // Read once before driving, because the current goal may be another one after this bay is
        // done.
        var bay = GuideArrow.CurrentGoal()!.Placement.Position;
        var linedUp = false;
        var goalsAtStart = GameManager.Instance.Objectives;

        for (var frame = 0; frame < 3000 && GameManager.Instance.Objectives == goalsAtStart; frame++)
        {

            var here = car.Placement.Position;
            var gap = new Vector2(bay.X - here.X, bay.Z - here.Z).Length();
            var way = route.Way(0, new Vector2(here.X, here.Z));
            var aim = LevelRoute.Along(way, 4f);
            var to = new Vector3(aim.X - here.X, 0f, aim.Y - here.Z);
            // The sine of the angle to the aim point: 0 straight ahead, positive to the right. A
            // nearly zero distance is skipped because normalising it would give no usable
            // direction.
            var side = to.LengthSquared() > 1e-4f ? Vector3.Dot(Vector3.Normalize(to), car.Placement.Right) : 0f;
            var stopping = gap < 0.6f;

            // Each key is set up or down in each frame, so it is let go when its condition ends.
            // The dead band of 0.04, about 2.3 degrees, leaves both steering keys up when the aim
            // is nearly ahead.
            input.SetKey(Key.D, !stopping && side > 0.04f);
            input.SetKey(Key.A, !stopping && side < -0.04f);
            // The speed limit falls from 12 to 5 within 6 units of the bay. Throttle and brake
            // cannot be down together, as one needs stopping false and the other true.
            input.SetKey(Key.W, !stopping && driver.Speed < (gap < 6f ? 5f : 12f));
            input.SetKey(Key.S, stopping && driver.Speed > 0.5f);
            host.Step();
            // Remembered from any frame, since the state may have changed again by the time the
            // loop ends.
            linedUp |= outline.State == BayState.LinedUp;
        }

        Assert.True(linedUp, $"never lined up; car at {car.Placement.Position} facing {car.Placement.Forward}, bay at {bay}");
        Assert.Equal(goalsAtStart - 1, GameManager.Instance.Objectives);
    }
}
