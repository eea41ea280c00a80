/*
 * Checks single tweens from creation to their end: values, loops, delays, pausing, killing,
 * completing, and what happens when their target is destroyed. Most tests create a tween on a
 * property of a world object or through ValueTo, step the headless host by whole frames and
 * compare values and callback counts. Tweens register with a world and move only when a host steps
 * it, so the order of creating, changing and stepping matters. Some tests make a host with finer
 * frames, where a quarter second would be too coarse.
 */
using System.Collections;
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Tweening;

namespace Curbside.Engine.Tests.Tweening;

public class TweenTests
{
    // A quarter second is exact in binary, so frame sums land on round times.
    private readonly HeadlessHost _host = new(frameDelta: 0.25f);

    private World World => _host.World;

    private float _value;

    /// <summary>
    /// The tween reads and writes _value, and its linear ease makes the value proportional to the
    /// time played: 0.25 seconds towards 10 gives 2.5.
    /// </summary>
    private ValueTween<float, FloatMath> ValueTo(float end, float duration = 1f) =>
        Tweens.To(() => _value, v => _value = v, end, duration).SetEase(Ease.Linear);

    [Fact]
    public void A_move_ends_exactly_on_its_end_value_and_completes_once()
    {
        var host = new HeadlessHost(frameDelta: 1f / 60f);
        var p = host.World.CreateObject("car").Placement;
        p.LocalPosition = new Vector3(0.3f, 0.1f, -4f);
        var end = new Vector3(1.1f, -2.3f, 7.7f);
        var completions = 0;
        var tween = p.LocalMoveTo(end, 0.5f).SetEase(Ease.InOutCubic).OnComplete(() => completions++);

        // Half a second at 60 frames per second is 30 frames. After 15 the symmetrical ease is at
        // its middle, so X is halfway between 0.3 and 1.1. After 29 the tween must still be
        // active.
        host.Step(15);
        Assert.Equal(0.7f, p.LocalPosition.X, 2);
        host.Step(14);
        Assert.NotEqual(end, p.LocalPosition);
        Assert.True(tween.IsActive);

        host.Step(1);
        // The comparison has no tolerance: the last frame must give the end value itself and not
        // an interpolation close to it.
        Assert.Equal(end, p.LocalPosition);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);

        // Stepping on after the end shows that the tween neither writes nor completes again.
        host.Step(20);
        Assert.Equal(end, p.LocalPosition);
        Assert.Equal(1, completions);
        Assert.Equal(0, host.World.Tweens.ActiveCount);
    }

    [Fact]
    public void World_moves_follow_the_parent()
    {
        var parent = World.CreateObject("parent");
        parent.Placement.LocalPosition = new Vector3(10f, 0f, 0f);
        var child = parent.CreateChild("child").Placement;
        child.MoveTo(new Vector3(12f, 1f, 0f), 1f);
        // The delay puts this move after the first one. It ends at (12, 1, 3), so it must build on
        // the place reached by then and not on where the child was at creation.
        child.MoveBy(new Vector3(0f, 0f, 3f), 1f).SetDelay(1f);

        _host.Step(8);

        Assert.Equal(new Vector3(12f, 1f, 3f), child.Position);
        // The parent stands at X = 10, so the world target 12 is 2 in local terms.
        Assert.Equal(new Vector3(2f, 1f, 3f), child.LocalPosition);
    }

    /// <summary>
    /// A quarter into the second cycle, Restart is at 2.5 again, Yoyo is on its way back at 7.5,
    /// and Incremental has added a quarter to the first cycle's 10.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 10f, 10f, 10f, 2.5f)]
    [InlineData(LoopType.Yoyo, 10f, 0f, 10f, 7.5f)]
    [InlineData(LoopType.Incremental, 10f, 20f, 30f, 12.5f)]
    public void Loops_end_each_cycle_where_their_type_says(LoopType type, float after1, float after2, float after3, float quarterIntoSecond)
    {
        var steps = 0;
        var completes = 0;
        var tween = ValueTo(10f).SetLoops(3, type).OnStepComplete(() => steps++).OnComplete(() => completes++);

        _host.Step(4);
        Assert.Equal(after1, _value);
        Assert.Equal(1, steps);
        _host.Step(1);
        Assert.Equal(quarterIntoSecond, _value);
        // Elapsed counts on through the cycles and does not start again at 0 with each one.
        Assert.Equal(1.25f, tween.Elapsed);
        _host.Step(3);
        Assert.Equal(after2, _value);
        _host.Step(4);
        Assert.Equal(after3, _value);
        Assert.True(tween.IsComplete);

        _host.Step(4);
        Assert.Equal(after3, _value);
        Assert.Equal(3, steps);
        Assert.Equal(1, completes);
    }

    [Fact]
    public void Endless_yoyo_keeps_going()
    {
        var completes = 0;
        var tween = ValueTo(10f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completes++);

        // 400 frames are 100 cycles of one second. An even number of yoyo cycles ends at the start
        // value, and six more frames go up to 10 and halfway back to 5.
        _host.Step(400);
        Assert.True(tween.IsPlaying);
        Assert.Equal(100, tween.CompletedLoops);
        Assert.Equal(0f, _value);
        _host.Step(6);
        Assert.Equal(5f, _value);
        Assert.Equal(0, completes);
        Assert.Equal(1, World.Tweens.ActiveCount);
    }

    [Fact]
    public void Time_scale_zero_freezes_normal_tweens_but_not_independent_ones()
    {
        var other = 0f;
        var scaled = ValueTo(10f);
        // SetUpdate(true) lets this tween run on unscaled time.
        var independent = Tweens.To(() => other, v => other = v, 10f, 1f).SetEase(Ease.Linear).SetUpdate(true);
        World.Time.Scale = 0f;

        _host.Step(4);
        Assert.Equal(0f, _value);
        Assert.Equal(10f, other);
        Assert.True(independent.IsComplete);
        Assert.True(scaled.IsActive);

        World.Time.Scale = 1f;
        // The frozen tween has lost nothing and skips nothing: two frames at normal scale bring it
        // to the middle.
        _host.Step(2);
        Assert.Equal(5f, _value);
    }

    [Fact]
    public void Delay_holds_the_start_and_then_plays_the_full_length()
    {
        var startedAt = -1;
        var frame = 0;
        // The lambda captures the variable frame itself, so it records the number of the frame in
        // which OnStart fires.
        ValueTo(10f).SetDelay(0.5f).OnStart(() => startedAt = frame);

        for (frame = 1; frame <= 3; frame++)
        {
            _host.Step();
        }

        Assert.Equal(2, startedAt);
        // The delay is over at 0.5 seconds in frame 2, so frame 3 is the first to move the value.
        // The full second of play then ends with frame 6.
        Assert.Equal(2.5f, _value);
        _host.Step(3);
        Assert.Equal(10f, _value);
    }

    [Fact]
    public void Pausing_a_tag_stops_that_group_and_resuming_goes_on_from_there()
    {
        float a = 0f, b = 0f;
        var ta = Tweens.To(() => a, v => a = v, 10f, 1f).SetEase(Ease.Linear).SetTag("hud");
        // SetId and SetTag put a tween in the same group, so the calls for "hud" must reach both.
        var tb = Tweens.To(() => b, v => b = v, 10f, 1f).SetEase(Ease.Linear).SetId("hud");
        ValueTo(10f).SetTag("world");

        _host.Step(2);
        // The group calls return how many tweens they affected.
        Assert.Equal(2, Tweens.PauseAll("hud"));
        _host.Step(2);

        Assert.Equal(5f, a);
        Assert.Equal(5f, b);
        Assert.Equal(10f, _value);
        Assert.False(ta.IsPlaying);
        Assert.True(ta.IsActive);

        Assert.Equal(2, Tweens.PlayAll("hud"));
        _host.Step(1);
        Assert.Equal(7.5f, a);
        Assert.Equal(7.5f, b);
        Assert.True(tb.IsPlaying);
    }

    [Theory]
    [InlineData(false, 5f, 0)]
    [InlineData(true, 10f, 1)]
    public void Kill_stops_a_tween_with_or_without_completing_it(bool complete, float expected, int completions)
    {
        var completes = 0;
        var kills = 0;
        var tween = ValueTo(10f).OnComplete(() => completes++).OnKill(() => kills++);
        _host.Step(2);

        tween.Kill(complete);
        _host.Step(4);

        Assert.Equal(expected, _value);
        Assert.Equal(completions, completes);
        // OnKill fires once in both cases, so killing with completion raises OnComplete and
        // OnKill.
        Assert.Equal(1, kills);
        Assert.False(tween.IsActive);
        Assert.Equal(0, World.Tweens.ActiveCount);
    }

    /// <summary>
    /// The result depends on the whole loop plan and not only on the end value. Two yoyo cycles
    /// finish back at 0, three finish at 10, and three incremental ones add up to 30.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    [InlineData(LoopType.Incremental, 3, 30f)]
    [InlineData(LoopType.Restart, 2, 10f)]
    public void Complete_jumps_to_the_end_of_the_last_cycle(LoopType type, int loops, float expected)
    {
        var tween = ValueTo(10f).SetLoops(loops, type);
        _host.Step(1);

        tween.Complete();

        Assert.Equal(expected, _value);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Group_calls_complete_kill_and_kill_by_target()
    {
        var owner = new object();
        float a = 0f, b = 0f, c = 0f;
        Tweens.To(() => a, v => a = v, 10f, 1f).SetTag("fx");
        var tb = Tweens.To(() => b, v => b = v, 10f, 1f).SetTarget(owner);
        var tc = Tweens.To(() => c, v => c = v, 10f, 1f).SetTag("fx");
        _host.Step(1);

        Assert.Equal(2, Tweens.CompleteAll("fx"));
        Assert.Equal(1, Tweens.KillTarget(owner));
        // The two "fx" tweens were completed just before and are no longer active, so there is
        // nothing left to kill.
        Assert.Equal(0, Tweens.KillAll("fx"));

        Assert.Equal(10f, a);
        Assert.Equal(10f, c);
        Assert.True(tc.IsComplete);
        Assert.True(tb.IsKilled);
        Assert.Equal(0, World.Tweens.ActiveCount);

        ValueTo(3f);
        ValueTo(4f);
        // Without a tag the call covers every active tween of the world.
        Assert.Equal(2, Tweens.KillAll());
        Assert.Equal(0, World.Tweens.ActiveCount);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_stop_quietly()
    {
        var o = World.CreateObject("cone");
        var completes = 0;
        var kills = 0;
        var tween = o.Placement.LocalMoveTo(new Vector3(10f, 0f, 0f), 1f).SetEase(Ease.Linear)
            .OnComplete(() => completes++).OnKill(() => kills++);
        using var capture = Log.Capture();
        _host.Step(2);

        World.Destroy(o);
        _host.Step(1);
        // The position is taken after the step in which the object goes away, because the tween
        // may still move it during that frame.
        var where = o.Placement.LocalPosition;
        _host.Step(6);

        Assert.Equal(where, o.Placement.LocalPosition);
        Assert.True(tween.IsKilled);
        Assert.Equal(0, completes);
        Assert.Equal(1, kills);
        Assert.DoesNotContain(capture.Entries, e => e.Level >= LogLevel.Warning);
    }

    [Fact]
    public void A_fade_stops_writing_when_its_component_is_destroyed()
    {
        var probe = World.CreateObject("panel").AddComponent<AlphaProbe>();
        var tween = probe.FadeTo(0f, 1f);
        _host.Step(1);

        // Destruction lands at the end of the frame, so that frame still writes.
        World.Destroy(probe);
        _host.Step(1);
        var writes = probe.Writes;
        _host.Step(4);

        // There is one write for each of the two frames, and none follows once the component is
        // gone.
        Assert.Equal(2, writes);
        Assert.Equal(writes, probe.Writes);
        Assert.True(tween.IsKilled);
        Assert.Same(probe, tween.Target);
    }

    [Fact]
    public void Tweens_keep_running_while_their_object_is_inactive()
    {
        var o = World.CreateObject("sign");
        o.Placement.ScaleTo(3f, 1f);
        // The object is switched off before the tween's first step, so the whole scaling happens
        // while it is inactive.
        o.SetActive(false);

        _host.Step(4);

        Assert.Equal(new Vector3(3f), o.Placement.LocalScale);
    }

    [Fact]
    public void Punch_scale_swings_both_ways_and_ends_on_the_original()
    {
        var host = new HeadlessHost(frameDelta: 1f / 60f);
        var p = host.World.CreateObject("button").Placement;
        p.LocalScale = new Vector3(2f);
        float lowest = 2f, highest = 2f;
        var tween = p.PunchScale(new Vector3(0.5f), 1f, vibrato: 10, elasticity: 1f)
            .OnUpdate(() =>
            {
                lowest = MathF.Min(lowest, p.LocalScale.X);
                highest = MathF.Max(highest, p.LocalScale.X);
            });

        // One second is 60 frames, and the extra one leaves room for rounding in the sum of 1/60
        // steps.
        host.Step(61);

        Assert.True(tween.IsComplete);
        Assert.Equal(new Vector3(2f), p.LocalScale);
        // The punch is 0.5 around a scale of 2, so the limits ask for a swing to at least 0.4
        // above and 0.3 below it.
        Assert.True(highest > 2.4f, $"highest {highest}");
        Assert.True(lowest < 1.7f, $"lowest {lowest}");
    }

    [Fact]
    public void Punch_without_elasticity_never_swings_past_the_original()
    {
        var p = World.CreateObject("b").Placement;
        // The lowest value starts at 0, the resting height, so it stays 0 unless the position ever
        // goes negative.
        var lowest = 0f;
        p.PunchPosition(new Vector3(0f, 1f, 0f), 1f, vibrato: 6, elasticity: 0f)
            .OnUpdate(() => lowest = MathF.Min(lowest, p.LocalPosition.Y));
        // The second host drives the same World in finer frames, so the swings between quarter
        // seconds are seen as well.
        var host = new HeadlessHost(World, frameDelta: 1f / 50f);

        host.Step(60);

        Assert.Equal(0f, lowest);
        Assert.Equal(Vector3.Zero, p.LocalPosition);
    }

    [Fact]
    public void Shake_repeats_for_a_seed_and_ends_where_it_was()
    {
        // Each run uses a new object at the same place, so the seed is the only thing that can
        // make the paths differ. Five frames go past the one second of shaking, to where the
        // position must be restored.
        List<Vector3> Run(int seed)
        {
            var p = World.CreateObject("cam").Placement;
            p.LocalPosition = new Vector3(1f, 2f, 3f);
            var path = new List<Vector3>();
            p.ShakePosition(0.5f, 1f, vibrato: 10, seed: seed).SetUpdate(true).OnUpdate(() => path.Add(p.LocalPosition));
            _host.Step(5);
            Assert.Equal(new Vector3(1f, 2f, 3f), p.LocalPosition);
            return path;
        }

        var first = Run(7);
        var again = Run(7);
        var other = Run(8);

        Assert.Equal(first, again);
        Assert.NotEqual(first, other);
        Assert.Contains(first, v => Vector3.Distance(v, new Vector3(1f, 2f, 3f)) > 0.05f);
        // Each axis may move by up to 0.5, so the farthest corner is 0.5 × √3, about 0.87, from
        // the centre.
        Assert.All(first, v => Assert.True(Vector3.Distance(v, new Vector3(1f, 2f, 3f)) <= 0.5f * MathF.Sqrt(3f)));
    }

    [Fact]
    public void Count_reports_each_whole_number_and_ends_on_the_target()
    {
        var host = new HeadlessHost(frameDelta: 1f / 60f);
        var seen = new List<int>();
        Tweens.Count(3, 17, 1f, seen.Add);

        host.Step(70);

        // Range(3, 15) is 3 to 17, with the start included. About 60 frames cover 14 increments,
        // so no number is skipped and repeats must be held back.
        Assert.Equal(Enumerable.Range(3, 15), seen);
    }

    [Fact]
    public void Counting_down_with_an_ease_still_lands_on_the_target()
    {
        var seen = new List<int>();
        // With this steep ease and quarter-second frames numbers are skipped, so the checks ask
        // only for falling values, no repeats and 0 at the end.
        Tweens.Count(100, 0, 1f, seen.Add).SetEase(Ease.OutExpo);

        _host.Step(5);

        Assert.Equal(0, seen[^1]);
        Assert.Equal(seen.OrderByDescending(v => v), seen);
        Assert.Equal(seen.Distinct().Count(), seen.Count);
    }

    [Fact]
    public void Tweens_of_other_value_types_land_on_their_end()
    {
        var colour = Color.Black;
        var v2 = Vector2.Zero;
        var n = 0;
        Tweens.To(() => colour, c => colour = c, Color.FromHex("#336699"), 1f).SetEase(Ease.Linear);
        Tweens.To(() => v2, v => v2 = v, new Vector2(4f, -8f), 1f).SetEase(Ease.Linear);
        Tweens.To(() => n, v => n = v, 7, 1f).SetEase(Ease.Linear);

        _host.Step(2);
        // Hex 33 is 51 of 255, or 0.2, so halfway from black the red part is 0.1.
        Assert.Equal(0.1f, colour.R, 4);
        Assert.Equal(new Vector2(2f, -4f), v2);
        // Halfway to 7 is 3.5, and an int tween rounds this to 4 instead of cutting it to 3.
        Assert.Equal(4, n);

        _host.Step(2);
        Assert.Equal(Color.FromHex("#336699"), colour);
        Assert.Equal(new Vector2(4f, -8f), v2);
        Assert.Equal(7, n);
    }

    [Fact]
    public void Rotations_take_the_short_way_round()
    {
        var p = World.CreateObject("wheel").Placement;
        p.LocalEulerAngles = new Vector3(0f, 350f, 0f);
        p.LocalRotateTo(new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);

        _host.Step(2);
        var mid = p.LocalEulerAngles.Y;
        // From 350 to 10 the short way is 20 degrees through 0. The middle may read just above 0
        // or just below 360, while the long way would pass 180.
        Assert.True(mid < 0.01f || mid > 359.99f, $"mid {mid}");
        _host.Step(2);
        Assert.Equal(10f, p.LocalEulerAngles.Y, 3);
    }

    [Fact]
    public void Rotate_by_can_turn_more_than_half_a_circle()
    {
        var p = World.CreateObject("spinner").Placement;
        var yaws = new List<float>();
        p.RotateBy(new Vector3(0f, 360f, 0f), 1f).SetEase(Ease.Linear).OnUpdate(() => yaws.Add(p.LocalEulerAngles.Y));

        _host.Step(4);

        // A full turn ends in the orientation it began with, so a blend between start and end
        // would not move. Quarter turns in each frame show that the angle itself is tweened. The
        // modulo treats a reading of 360 as 0.
        Assert.Equal(new[] { 90f, 180f, 270f, 0f }, yaws.Select(y => MathF.Round(y, 2) % 360f));
    }

    [Fact]
    public void A_tween_made_in_a_tween_callback_starts_next_update()
    {
        ValueTween<float, FloatMath>? second = null;
        var other = 0f;
        ValueTo(1f, 0.25f).OnComplete(() => second = Tweens.To(() => other, v => other = v, 10f, 1f).SetEase(Ease.Linear));

        _host.Step(1);
        Assert.NotNull(second);
        // The new tween exists but sits out the update that created it, so its first frame brings
        // it to 2.5 and not further.
        Assert.False(second.HasStarted);
        Assert.Equal(0f, other);

        _host.Step(1);
        Assert.Equal(2.5f, other);
    }

    [Fact]
    public void Restart_plays_a_finished_tween_again_from_the_start()
    {
        var completes = 0;
        var tween = ValueTo(10f).OnComplete(() => completes++);
        _host.Step(5);

        tween.Restart();
        // The start value is written back during the call, before the next step.
        Assert.Equal(0f, _value);
        _host.Step(2);
        Assert.Equal(5f, _value);
        _host.Step(2);

        Assert.Equal(10f, _value);
        Assert.Equal(2, completes);
    }

    [Fact]
    public void A_routine_can_wait_for_a_tween()
    {
        var done = false;
        var tween = ValueTo(10f);
        var host = World.CreateObject("h").AddComponent<RoutineHost>();
        host.Run(WaitFor(tween, () => done = true));

        // The tween ends in the fourth frame. The check comes after the fifth, which gives the
        // routine a frame to notice and resume.
        _host.Step(3);
        Assert.False(done);
        _host.Step(2);
        Assert.True(done);
    }

    [Fact]
    public void A_custom_curve_replaces_the_ease()
    {
        ValueTo(10f).SetEase(t => t * t * t);

        _host.Step(2);

        // The function takes the place of the linear ease set by ValueTo: 0.5 cubed is 0.125,
        // times 10.
        Assert.Equal(1.25f, _value);
    }

    [Fact]
    public void A_throwing_setter_is_logged_and_only_its_tween_dropped()
    {
        using var capture = Log.Capture();
        // The exception is thrown inside the update of the world, where it must not stop the
        // tweens that come after this one.
        var bad = Tweens.To(() => 0f, _ => throw new InvalidOperationException("broken bar"), 1f, 1f);
        var good = ValueTo(10f);

        _host.Step(4);

        Assert.True(capture.Contains("broken bar"));
        Assert.True(bad.IsKilled);
        Assert.True(good.IsComplete);
        Assert.Equal(10f, _value);
    }

    [Fact]
    public void Fill_targets_that_are_not_components_still_fill()
    {
        // FillBar has no world object whose destruction could end the tween, so FillTo must work
        // without one.
        var bar = new FillBar();
        bar.FillTo(0.75f, 0.5f);

        _host.Step(2);

        Assert.Equal(0.75f, bar.FillAmount);
    }

    private static IEnumerator WaitFor(Tween tween, Action then)
    {
        // The routine is suspended on the yielded object, so the callback runs only after the
        // tween's completion has been seen.
        yield return tween.WaitForCompletion();
        then();
    }
}
