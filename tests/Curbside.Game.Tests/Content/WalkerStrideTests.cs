/*
 * Checks that a walking figure's limbs swing with the distance it is moved, and that they hang
 * from the right joints. The stride tests move a passenger by hand, step the host, and read the
 * limb angles through Pitch or the stride's Swing. They rely on the limb order: left leg, right
 * leg, then the arms, right arm first.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;
using Curbside.Game.Content.Cars;

namespace Curbside.Game.Tests.Content;

public sealed class WalkerStrideTests
{
    [Fact]
    public void A_walking_passenger_swings_legs_and_arms_in_opposition_and_stands_still_once_stopped()
    {
        var (host, figure, stride) = Passenger();
        var legLeft = stride.Limbs[0];
        var legRight = stride.Limbs[1];
        var armRight = stride.Limbs[2];
        var widest = 0f;
        for (var frame = 0; frame < 90; frame++)
        {
            // This is 1.4 m/s at 60 frames a second. The move comes before the step, so that frame
            // already sees the new position.
            figure.Placement.Position += new Vector3(0f, 0f, 1.4f / 60f);
            host.Step();
            var left = Pitch(legLeft);
            widest = MathF.Max(widest, MathF.Abs(left));
            // Near the middle of the swing the angles pass through zero and their signs mean
            // little, so only clear swings are compared.
            if (MathF.Abs(left) > 5f)
            {
                // Each pair swings opposite, and an arm goes forward with the other side's leg.
                Assert.True(MathF.Sign(left) == -MathF.Sign(Pitch(legRight)), "the legs swing opposite");
                Assert.True(MathF.Sign(left) == MathF.Sign(Pitch(armRight)), "the right arm swings with the left leg");
            }
        }

        // This also proves that the sign checks above ran, since they are skipped for swings of 5
        // degrees or less.
        Assert.True(widest > 20f, $"the legs swung only {widest} degrees while walking");

        host.RunFor(1.5f);
        Assert.All(stride.Limbs, limb => Assert.InRange(Pitch(limb), -1f, 1f));
        Assert.Equal(0f, stride.Swing);
    }

    [Fact]
    public void Being_put_at_a_new_spot_is_not_a_step()
    {
        var (host, figure, stride) = Passenger();
        host.Step();
        figure.Placement.Position = new Vector3(12f, 0f, -8f);
        host.Step();
        host.Step();
        // The jump is over 14 m in one frame, which would set the limbs swinging hard if it
        // counted as walking.
        Assert.True(stride.Swing < 0.05f, $"a jump set the stride swinging ({stride.Swing})");
    }

    [Fact]
    public void Each_limb_swings_from_its_hip_or_shoulder()
    {
        var host = new HeadlessHost();
        var figure = host.World.CreateObject("Figure");
        var limbs = PersonFigure.Build(figure, new PersonLook(Color.White, Color.Black, Color.White, Color.Black, Color.Black));

        Assert.Equal(4, limbs.Length);
        Assert.All(limbs.Take(2), leg => Assert.Equal(PersonFigure.HipHeight, leg.Placement.LocalPosition.Y, 2));
        Assert.All(limbs.Skip(2), arm => Assert.True(arm.Placement.LocalPosition.Y > 1.3f, "arms hang from the shoulders"));
        Assert.All(limbs, limb =>
        {
            // The shapes hang below the pivot, so turning it swings the whole limb.
            var shapes = limb.GetComponentsInChildren<ShapeRenderer>(includeInactive: true);
            Assert.NotEmpty(shapes);
            Assert.All(shapes, s => Assert.True(s.SceneObject.Placement.Position.Y + s.Offset.Y < limb.Placement.Position.Y, $"{s.SceneObject.Name} sits above its pivot"));
        });
        Assert.Contains(figure.GetComponentsInChildren<ShapeRenderer>(includeInactive: true), s => s.SceneObject.Name == "Head");
        Assert.Contains(figure.GetComponentsInChildren<ShapeRenderer>(includeInactive: true), s => s.SceneObject.Name == "Hair");
    }

    private static (HeadlessHost Host, SceneObject Figure, WalkerStride Stride) Passenger()
    {
        var host = new HeadlessHost();
        var parent = host.World.CreateObject("Passengers");
        var figure = PassengerFigures.Build(parent, 0);
        figure.SetActive(true);
        host.Step();
        return (host, figure, figure.GetComponent<WalkerStride>()!);
    }

    /// <summary>
    /// Maps an angle to the range -180 up to 180, so a backward swing reads as negative: 350
    /// becomes 890, then 170, then -10.
    /// </summary>
    private static float Pitch(SceneObject limb) => ((limb.Placement.LocalEulerAngles.X + 540f) % 360f) - 180f;
}
