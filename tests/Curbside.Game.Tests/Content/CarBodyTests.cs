/*
 * Checks the car bodies built for the garage and for parked or passing traffic, and the rule that
 * lights their lamps. Shape tests build a car under an empty root in a HeadlessHost and inspect
 * its ShapeRenderers without running frames. The lamp rule is tested twice: as a plain function
 * through CarLights.StateOf, and on a driven car whose pedals are worked by the autopilot. Lamps
 * are judged by their Glow flag, and in the driving test by their colour as well.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;
using Curbside.Engine.Vehicles;
using Curbside.Game.Content.Cars;

namespace Curbside.Game.Tests.Content;

public sealed class CarBodyTests
{
    /// <summary>
    /// Yields catalogue indexes rather than cars, so a car added to the catalogue is tested without
    /// a change here.
    /// </summary>
    public static TheoryData<int> EveryCar()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < CarCatalog.Count; i++)
        {
            data.Add(i);
        }

        return data;
    }

    [Theory]
    [MemberData(nameof(EveryCar))]
    public void Every_garage_car_has_a_rounded_body_glass_lamps_and_wheels_with_rims_and_hubs(int index)
    {
        var host = new HeadlessHost();
        var root = host.World.CreateObject("Car");
        var parts = CarModelBuilder.BuildBody(root, CarCatalog.Get(index));
        var shapes = root.GetComponentsInChildren<ShapeRenderer>(includeInactive: true);

        var body = Shape(root, "Body");
        Assert.Equal(ShapeKind.RoundedBox, body.Shape);
        Assert.True(body.Bevel > 0.05f, "the body's edges should be rounded");
        Assert.Equal(CarCatalog.Get(index).Paint, body.Color);
        Assert.Contains(shapes, s => s.Color == CarBodyBuilder.Glass);

        Assert.Equal(2, parts.HeadLights.Count);
        Assert.All(parts.HeadLights, l => Assert.True(l.Glow));
        Assert.Equal(2, parts.TailLights.Count);
        Assert.Equal(2, parts.ReverseLights.Count);
        // Lamps at the back start dark and wait for CarLights, while the head lamps checked above
        // glow from the start.
        Assert.All(parts.TailLights.Concat(parts.ReverseLights), l => Assert.False(l.Glow));
        Assert.All(parts.TailLights, l => Assert.True(l.SceneObject.Placement.LocalPosition.Z < 0f, "tail lamps sit at the back"));

        Assert.Equal(4, parts.Wheels.Count);
        Assert.All(parts.Wheels, w =>
        {
            Assert.Equal(ShapeKind.Cylinder, w.GetComponent<ShapeRenderer>()!.Shape);
            Assert.NotNull(w.FindChild("Rim"));
            Assert.NotNull(w.FindChild("Hub"));
        });
        Assert.NotNull(parts.DoorHinge);
    }

    [Fact]
    public void Each_garage_car_has_a_silhouette_of_its_own()
    {
        // The body with what stands on it: glass (or an open cockpit), roof and the trim's extras.
        var outlines = CarCatalog.All.Select(car =>
        {
            var root = new HeadlessHost().World.CreateObject("Car");
            CarModelBuilder.BuildBody(root, car);
            // The outline joins name, size and taper of the chosen shapes. Colour and position are
            // left out, so two cars that differ only in paint give equal strings and fail the
            // Distinct count.
            return string.Join(";", root.GetComponentsInChildren<ShapeRenderer>(includeInactive: true)
                .Where(s => s.SceneObject.Name is "Body" or "Glass" or "Roof" or "Cockpit" or "Wing" or "Spoiler" or "Scoop" or "TaxiSign" or "RailLeft" || s.SceneObject.Name.StartsWith("Stripe", StringComparison.Ordinal))
                .Select(s => $"{s.SceneObject.Name}:{s.Size}:{s.Taper}"));
        }).ToList();

        Assert.Equal(outlines.Count, outlines.Distinct().Count());
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void Parked_and_passing_cars_fit_their_colliders_and_only_moving_ones_light_up(int variety, bool moving)
    {
        var host = new HeadlessHost();
        var root = host.World.CreateObject("Parked");
        var parts = ParkedCars.Build(root, Color.FromHex("#457B9D"), variety, moving);

        Assert.Equal(4, parts.Wheels.Count);
        Assert.Null(parts.DoorHinge);
        // The moving flag alone decides whether the head lamps glow; the three cases pair it with
        // different varieties.
        Assert.All(parts.HeadLights, l => Assert.Equal(moving, l.Glow));
        // The car's origin is the middle of its footprint on the ground, so X and Z are checked
        // against half the size on either side and Y against the full height.
        var half = 0.5f * ParkedCars.Footprint;
        foreach (var shape in root.GetComponentsInChildren<ShapeRenderer>(includeInactive: true))
        {
            // Every part's box, turned as it stands, stays inside the footprint (a shadow may spill on the ground).
            if (shape.SceneObject.Name == "Shadow")
            {
                continue;
            }

            // The root stays at the world's origin, so world positions can be compared with the
            // footprint directly.
            var world = shape.Placement.LocalToWorld;
            for (var corner = 0; corner < 8; corner++)
            {
                // The three low bits of the counter pick the sign on X, Y and Z, so 0 to 7 visits
                // the eight corners. Corner 5, binary 101, is +X, -Y, +Z.
                var local = shape.Offset + (0.5f * shape.Size * new Vector3((corner & 1) == 0 ? -1 : 1, (corner & 2) == 0 ? -1 : 1, (corner & 4) == 0 ? -1 : 1));
                var p = Vector3.Transform(local, world);
                // Parts may stick out by 0.06 at the sides and ends and by 0.01 at the top.
                // Corners below the ground are not checked.
                Assert.True(MathF.Abs(p.X) <= half.X + 0.06f && MathF.Abs(p.Z) <= half.Z + 0.06f && p.Y <= ParkedCars.Footprint.Y + 0.01f, $"{shape.SceneObject.Name} reaches {p}, outside the footprint");
            }
        }
    }

    /// <summary>
    /// The brake pedal has two meanings: at 30 km/h it brakes, but at 0 or -8 km/h it means backing
    /// up. Throttle while rolling back counts as braking, and so does the hand brake at 20 km/h.
    /// Pedals at 0.02 are too light to count.
    /// </summary>
    [Theory]
    // throttle, brake, hand brake, speed km/h -> braking, reversing
    [InlineData(0f, 0f, false, 0f, false, false)]
    [InlineData(1f, 0f, false, 30f, false, false)]
    [InlineData(0f, 1f, false, 30f, true, false)]
    [InlineData(0f, 0.5f, false, 5f, true, false)]
    [InlineData(0f, 1f, false, 0f, false, true)]
    [InlineData(0f, 1f, false, -8f, false, true)]
    [InlineData(0f, 0f, false, -8f, false, true)]
    [InlineData(1f, 0f, false, -8f, true, false)]
    [InlineData(0f, 0f, true, 20f, true, false)]
    [InlineData(0f, 0f, false, 20f, false, false)]
    [InlineData(0.02f, 0.02f, false, 20f, false, false)]
    public void The_lamps_follow_the_pedals_and_the_way_the_car_rolls(float throttle, float brake, bool handBrake, float speedKmh, bool braking, bool reversing)
    {
        Assert.Equal((braking, reversing), CarLights.StateOf(throttle, brake, handBrake, speedKmh));
    }

    [Fact]
    public void Driving_a_car_lights_the_brake_lamps_only_while_braking_and_the_reversing_lamps_only_while_backing_up()
    {
        var host = new HeadlessHost(frameDelta: 0.02f);
        CarModel? model = null;
        // The scene's build function fills in the model, so it stays null until LoadScene has run.
        host.World.Scenes.Catalog.Add("Drive", _ => model = CarModelBuilder.Build(null, CarCatalog.Get(0)));
        host.LoadScene("Drive");
        var autopilot = VehicleInput.Of(host.World).Autopilot;
        var lights = model!.Root.GetComponent<CarLights>()!;
        var tails = lights.TailLights;
        var reverses = lights.ReverseLights;
        // Lit and dark each check glow and colour for every lamp, so they are not simple
        // opposites: a lamp that glows in its off colour, or a pair with one lamp lit, satisfies
        // neither.
        bool TailsLit() => tails.All(t => t.Glow && t.Color == CarBodyBuilder.TailLightOn);
        bool ReversesLit() => reverses.All(t => t.Glow && t.Color == CarBodyBuilder.ReverseLightOn);
        bool TailsDark() => tails.All(t => !t.Glow && t.Color == CarBodyBuilder.TailLightOff);
        bool ReversesDark() => reverses.All(t => !t.Glow && t.Color == CarBodyBuilder.ReverseLightOff);

        // The pedals keep the values of the last Drive call while the host runs, so each phase of
        // the test begins with a new call.
        autopilot.Drive(throttle: 1f, brake: 0f, steering: 0f);
        host.RunFor(2f);
        Assert.True(model.Controller.Speed > 10f);
        Assert.True(TailsDark() && ReversesDark(), "accelerating lights nothing at the back");

        autopilot.Drive(throttle: 0f, brake: 1f, steering: 0f);
        // A tenth of a second is long enough for the lamps to react and short enough for the car
        // to be still rolling forwards. Waiting longer would reach the phase where the same pedal
        // backs the car up.
        host.RunFor(0.1f);
        Assert.True(model.Controller.Speed > CarLights.StandstillKmh);
        Assert.True(TailsLit(), "braking lights the tail lamps");
        Assert.True(ReversesDark());

        // Held on, the brake stops the car and then backs it up.
        host.RunFor(5f);
        // Backward speed is negative, so the car must be below minus the standstill limit and not
        // merely slow.
        Assert.True(model.Controller.Speed < -CarLights.StandstillKmh);
        Assert.True(ReversesLit(), "backing up lights the reversing lamps");
        Assert.True(TailsDark());

        // The hand brake first takes away the backward roll. It is then released, so that the
        // final check sees a standing car with no input at all.
        autopilot.Drive(throttle: 0f, brake: 0f, steering: 0f, handBrake: true);
        host.RunFor(3f);
        autopilot.Drive(throttle: 0f, brake: 0f, steering: 0f);
        host.RunFor(0.5f);
        Assert.InRange(model.Controller.Speed, -CarLights.StandstillKmh, CarLights.StandstillKmh);
        Assert.True(TailsDark() && ReversesDark(), "a car standing with no pedal lights nothing");
    }

    /// <summary>
    /// Finds a shape by its object's name, hidden ones included. Single throws both when the name
    /// is missing and when two shapes share it, so a double "Body" also fails.
    /// </summary>
    private static ShapeRenderer Shape(SceneObject root, string name) =>
        root.GetComponentsInChildren<ShapeRenderer>(includeInactive: true).Single(s => s.SceneObject.Name == name);
}
