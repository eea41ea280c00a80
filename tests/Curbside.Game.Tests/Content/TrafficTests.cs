using System.Numerics;
using Curbside.Engine.Hosting;
using Curbside.Game.Autopilot;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Tests.Content;

public sealed class TrafficTests
{
    [Fact]
    public void A_mover_past_the_end_of_its_lane_starts_again_at_its_first_speed_keeping_the_overshoot()
    {
        var (host, loop) = Lane(z: 8f, speed: 0.2f, acceleration: 0.5f, frameRate: 60);

        host.Step(12);

        // Frame 9 reaches 10.1375 and starts again at -9.8625 with speed 0.2; three more frames
        // from there (rising again) add 0.6375.
        var z = loop.Placement.Position.Z;
        Assert.InRange(z, -9.235f, -9.215f);
        Assert.Equal(0.2f + (0.5f * 0.05f), loop.Runner!.speed, 3);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void The_lane_keeps_time_at_any_frame_rate(int frameRate)
    {
        var (sixty, reference) = Lane(z: -10f, speed: 0.1f, acceleration: 0f, frameRate: 60);
        var (host, loop) = Lane(z: -10f, speed: 0.1f, acceleration: 0f, frameRate: frameRate);

        sixty.Step(60 * 7);
        host.Step(frameRate * 7);

        // 6 m/s for 7 s on a 20 m lane: two laps and 2 m.
        Assert.Equal(-8f, reference.Placement.Position.Z, 2);
        Assert.Equal(reference.Placement.Position.Z, loop.Placement.Position.Z, 2);
    }

    [Theory]
    [InlineData(-8f, false)] // coming up to the crossing: it would be there as the car crosses
    [InlineData(-3f, false)] // in the crossing now
    [InlineData(4.5f, true)] // just gone past: the lane behind it is empty
    public void The_autopilot_sees_a_gap_only_when_the_mover_will_not_meet_the_stretch(float moverZ, bool clear)
    {
        var (host, _) = Lane(z: moverZ, speed: 0.1f, acceleration: 0f, frameRate: 50, fromZ: -40f, toZ: 40f);
        host.Step();

        var gap = TrafficGap.IsClear(host.World, new Vector2(-6f, 0f), new Vector2(6f, 0f), 6f);

        Assert.Equal(clear, gap);
    }

    [Fact]
    public void With_no_movers_every_stretch_is_clear()
    {
        var host = new HeadlessHost();
        Assert.True(TrafficGap.IsClear(host.World, Vector2.Zero, new Vector2(10f, 0f), 5f));
    }

    private static (HeadlessHost Host, TrafficLoop Loop) Lane(float z, float speed, float acceleration, int frameRate, float fromZ = -10f, float toZ = 10f)
    {
        var host = new HeadlessHost(frameDelta: 1f / frameRate);
        var o = host.World.CreateObject("Mover0_car");
        o.Placement.LocalPosition = new Vector3(0f, 0f, z);
        o.AddComponent<Runner>(r =>
        {
            r.speed = speed;
            r.acceleration = acceleration;
        });
        var loop = o.AddComponent<TrafficLoop>(t =>
        {
            t.FromZ = fromZ;
            t.ToZ = toZ;
            t.StartSpeed = speed;
        });
        return (host, loop);
    }
}
