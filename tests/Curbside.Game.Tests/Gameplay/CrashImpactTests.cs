/*
 * Compares two ways of losing a level in the real gameplay scene: striking something and running
 * out of time. Both call GameLoose and differ in the LossReason they pass. A strike must set off
 * CrashImpact and hold the loss panel back until its slow motion ends, while a timeout leaves the
 * effect untouched and shows the panel within about half a second.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Physics;
using Curbside.Game.Content.Scenes;
using Curbside.Game.Gameplay;
using Curbside.Game.Screens.InGame;
using Curbside.Game.Tests.Autopilot;

namespace Curbside.Game.Tests.Gameplay;

[Collection("GameStatics")]
public sealed class CrashImpactTests
{
    [Fact]
    public void A_crash_stops_the_car_shakes_bursts_and_slows_time_before_the_loss_panel()
    {
        using var rig = new AutopilotRig();
        var host = rig.Runner.Host;
        var world = host.World;
        rig.Runner.Begin(3).Stop();
        host.RunFor(1f);
        var car = Tarn_GameController.instance!.SelectedCar!;
        var body = car.GetComponent<PhysicsBody>()!;
        // Gives the car a speed to lose, so that under 0.5 two frames after the loss shows the
        // crash stopped it.
        body.Velocity = car.Placement.Forward * 8f;
        host.Step();

        GameManager.Instance.GameLoose(0, LossReason.Struck("parkedCar"));
        host.Step(2);

        var crash = world.FindObjectOfType<CrashImpact>()!;
        Assert.True(crash.Crashed);
        Assert.Equal(CrashImpact.SlowScale, world.Time.Scale);
        Assert.True(body.Velocity.Length() < 0.5f, $"still moving at {body.Velocity.Length():0.0} m/s");
        Assert.True(crash.Burst!.AliveCount > 0, "no burst");
        Assert.True(crash.Camera!.Shaking, "no shake");

        // Most of the slow motion goes by with the panel still held back.
        host.RunFor(CrashImpact.SlowSeconds * 0.8f);
        Assert.False(LostShown(world), "the loss panel came before the slow motion was over");

        // Together with the wait before, this makes 0.8 + 0.6 = 1.4 times SlowSeconds, so the
        // panel has to appear somewhere between 0.8 and 1.4.
        host.RunFor(CrashImpact.SlowSeconds * 0.6f);
        Assert.True(LostShown(world), "no loss panel after the slow motion");
        host.RunFor(1.5f);
        Assert.Equal(0f, world.Time.Scale);
    }

    [Fact]
    public void Running_out_of_time_is_no_crash()
    {
        using var rig = new AutopilotRig();
        var host = rig.Runner.Host;
        var world = host.World;
        rig.Runner.Begin(3).Stop();
        host.RunFor(0.5f);

        GameManager.Instance.GameLoose(0, LossReason.OutOfTime);
        host.Step(2);

        var crash = world.FindObjectOfType<CrashImpact>()!;
        Assert.False(crash.Crashed);
        // No slow motion yet and no stop either, since the panel has not come up within these two
        // frames.
        Assert.Equal(1f, world.Time.Scale);
        Assert.Equal(0, crash.Burst!.AliveCount);
        host.RunFor(0.5f);
        Assert.True(LostShown(world));
    }

    /// <summary>
    /// A panel object may exist while hidden, so it counts as shown when it is active and enabled.
    /// </summary>
    private static bool LostShown(World world) => world.FindObjectsOfType<LostPanel>().Any(p => p.IsActiveAndEnabled);
}
