/*
 * Checks how a Sequence places tweens, gaps and callbacks on one timeline and plays them as a
 * single tween. The tests build sequences from Lane, which moves one slot of _v from 0 to 1 and
 * logs its start and end in _events, then advance the world with Frames. A frame lasts a quarter
 * second, so frame n ends at time n / 4 and expected values can be worked out from the frame
 * count.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.Tweening;

namespace Curbside.Engine.Tests.Tweening;

public class SequenceTests
{
    private readonly HeadlessHost _host = new(frameDelta: 0.25f);
    private readonly float[] _v = new float[4];
    private readonly List<string> _events = new();
    private int _frame;

    private World World => _host.World;

    /// <summary>
    /// The ease is linear, so a slot shows directly how much of its tween has played. The callbacks
    /// read _frame when they fire, not when the lane is built.
    /// </summary>
    private ValueTween<float, FloatMath> Lane(int lane, float duration, string name) =>
        Tweens.To(() => _v[lane], x => _v[lane] = x, 1f, duration).SetEase(Ease.Linear)
            .OnStart(() => _events.Add($"{_frame}:{name}.start"))
            .OnComplete(() => _events.Add($"{_frame}:{name}.end"));

    private void Frames(int n)
    {
        for (var i = 0; i < n; i++)
        {
            // The counter goes up before the step, so an event raised during the first step is
            // logged as frame 1.
            _frame++;
            _host.Step();
        }
    }

    [Fact]
    public void Append_join_insert_intervals_and_callbacks_happen_on_their_frames()
    {
        var seq = Tweens.Sequence()
            .Append(Lane(0, 1f, "a"))
            .Join(Lane(1, 0.5f, "b"))
            .AppendInterval(0.5f)
            .AppendCallback(() => _events.Add($"{_frame}:cb1.5"))
            .Append(Lane(2, 1f, "c"))
            .Insert(0.75f, Lane(3, 0.5f, "d"))
            .InsertCallback(0.5f, () => _events.Add($"{_frame}:cb0.5"))
            .OnComplete(() => _events.Add($"{_frame}:seq.end"));

        // "a" fills 0 to 1 and "b" runs beside it, the gap reaches 1.5, and "c" ends at 2.5. "d"
        // is inserted from 0.75 to 1.25 and lengthens nothing.
        Assert.Equal(2.5f, seq.Duration);
        // The four lanes belong to the sequence and no longer count as tweens of their own.
        Assert.Equal(1, World.Tweens.ActiveCount);

        Frames(3);
        Assert.Equal(new[] { 0.75f, 1f, 0f, 0f }, _v);
        Frames(4);
        Assert.Equal(new[] { 1f, 1f, 0.25f, 1f }, _v);
        Frames(4);

        // Times turn into frames by dividing by 0.25: the callback at 1.5 fires on frame 6 and the
        // end at 2.5 on frame 10. Events within a frame are in firing order.
        Assert.Equal(
            new[]
            {
                "1:a.start", "1:b.start", "2:b.end", "2:cb0.5", "3:d.start", "4:a.end", "5:d.end",
                "6:c.start", "6:cb1.5", "10:c.end", "10:seq.end",
            },
            _events);
        Assert.Equal(0, World.Tweens.ActiveCount);
    }

    [Fact]
    public void Prepend_interval_pushes_everything_later()
    {
        var seq = Tweens.Sequence()
            .Append(Lane(0, 1f, "a"))
            .AppendCallback(() => _events.Add($"{_frame}:cb"))
            .PrependInterval(0.5f);

        // The lane now begins at 0.5, which is the end of frame 2, so it has started but its value
        // is still 0.
        Frames(2);
        Assert.Equal(0f, _v[0]);
        Frames(2);
        Assert.Equal(0.5f, _v[0]);
        Frames(2);

        Assert.Equal(1.5f, seq.Duration);
        Assert.Equal(new[] { "2:a.start", "6:a.end", "6:cb" }, _events);
    }

    [Fact]
    public void A_later_tween_of_the_same_value_starts_from_where_the_earlier_left_it()
    {
        var p = World.CreateObject("car").Placement;
        Tweens.Sequence()
            .Append(p.LocalMoveTo(new Vector3(1f, 0f, 0f), 1f).SetEase(Ease.Linear))
            .Append(p.LocalMoveTo(new Vector3(3f, 0f, 0f), 1f).SetEase(Ease.Linear))
            .SetLoops(2);

        // At 1.5 seconds the second move is halfway from 1 to 3. Had it taken its start when it
        // was created, it would run from 0 and show 1.5.
        Frames(6);
        Assert.Equal(2f, p.LocalPosition.X);

        // The second cycle rewinds to the very first start.
        Frames(3);
        Assert.Equal(0.25f, p.LocalPosition.X);
        Frames(7);
        Assert.Equal(3f, p.LocalPosition.X);
    }

    [Fact]
    public void A_yoyo_sequence_plays_its_timeline_backward_on_odd_cycles()
    {
        var seq = Tweens.Sequence()
            .Append(Lane(0, 1f, "a"))
            .Append(Lane(1, 1f, "b"))
            .InsertCallback(1f, () => _events.Add($"{_frame}:mid"))
            .SetLoops(3, LoopType.Yoyo);

        // A cycle lasts 8 frames. After 14 frames the second cycle is 1.5 seconds into its way
        // back, at 0.5 on the timeline, so "a" is half done and "b" is back at 0.
        Frames(8);
        Assert.Equal(new[] { 1f, 1f, 0f, 0f }, _v);
        Frames(6);
        Assert.Equal(new[] { 0.5f, 0f, 0f, 0f }, _v);
        Frames(2);
        Assert.Equal(new[] { 0f, 0f, 0f, 0f }, _v);
        Frames(8);

        Assert.True(seq.IsComplete);
        Assert.Equal(new[] { 1f, 1f, 0f, 0f }, _v);
        // The callback at 1 second is crossed in both directions, at 1, 3 and 5 seconds of play.
        Assert.Equal(new[] { "4:mid", "12:mid", "20:mid" }, _events.Where(e => e.EndsWith(":mid", StringComparison.Ordinal)));
    }

    [Fact]
    public void Endless_sequences_keep_cycling()
    {
        var cycles = 0;
        var seq = Tweens.Sequence().Append(Lane(0, 0.5f, "a")).AppendInterval(0.5f)
            .SetLoops(-1).OnStepComplete(() => cycles++);

        // 41 frames are 10.25 seconds, which is ten cycles of one second and a quarter of the
        // next.
        Frames(41);

        Assert.Equal(10, cycles);
        Assert.True(seq.IsPlaying);
        Assert.Equal(0.5f, _v[0]);
    }

    [Fact]
    public void The_whole_timeline_can_be_eased()
    {
        Tweens.Sequence().Append(Lane(0, 1f, "a")).SetEase(Ease.InQuad);

        Frames(2);

        // Half of the time eased by InQuad gives 0.25 of the timeline, and the linear lane shows
        // that position.
        Assert.Equal(0.25f, _v[0]);
    }

    [Fact]
    public void Sequences_nest()
    {
        var inner = Tweens.Sequence().Append(Lane(1, 0.5f, "b")).AppendInterval(0.5f);
        Tweens.Sequence().Append(Lane(0, 0.5f, "a")).Append(inner).Append(Lane(2, 0.5f, "c"));

        // The inner sequence takes up 0.5 to 1.5 with its trailing gap included, so "c" starts at
        // 1.5 and is halfway at frame 7.
        Frames(3);
        Assert.Equal(new[] { 1f, 0.5f, 0f, 0f }, _v);
        Frames(4);
        Assert.Equal(new[] { 1f, 1f, 0.5f, 0f }, _v);
        Assert.Equal(1, World.Tweens.ActiveCount);
        Frames(1);
        Assert.Equal(1f, _v[2]);
        Assert.Equal(0, World.Tweens.ActiveCount);
    }

    [Fact]
    public void Killing_a_sequence_stops_its_tweens()
    {
        var a = Lane(0, 1f, "a");
        var seq = Tweens.Sequence().Append(a).AppendCallback(() => _events.Add("cb"));
        Frames(2);

        seq.Kill();
        Frames(4);

        Assert.Equal(0.5f, _v[0]);
        Assert.True(a.IsKilled);
        Assert.DoesNotContain("cb", _events);
    }

    [Fact]
    public void Completing_a_sequence_runs_everything_to_the_end()
    {
        var seq = Tweens.Sequence().Append(Lane(0, 1f, "a")).Append(Lane(1, 1f, "b"))
            .AppendCallback(() => _events.Add("cb"));
        Frames(1);

        seq.Complete();

        Assert.Equal(new[] { 1f, 1f, 0f, 0f }, _v);
        Assert.Contains("cb", _events);
        // Complete fires the callbacks at once, before another frame is stepped, hence the frame
        // number 1.
        Assert.Contains("1:b.end", _events);
    }

    [Fact]
    public void A_destroyed_target_inside_a_sequence_stops_only_its_tween()
    {
        var o = World.CreateObject("flag");
        var move = o.Placement.LocalMoveTo(new Vector3(0f, 5f, 0f), 1f).SetEase(Ease.Linear);
        var seq = Tweens.Sequence().Append(move).Join(Lane(0, 2f, "a"));
        Frames(1);

        World.Destroy(o);
        Frames(1);
        // The position is read after the frame in which the destruction takes effect, since the
        // move may still write during that frame.
        var y = o.Placement.LocalPosition.Y;
        Frames(7);

        Assert.Equal(y, o.Placement.LocalPosition.Y);
        Assert.True(move.IsKilled);
        Assert.True(seq.IsComplete);
        Assert.Equal(1f, _v[0]);
    }

    [Fact]
    public void Restarting_a_finished_sequence_rewinds_and_replays_it()
    {
        var seq = Tweens.Sequence().Append(Lane(0, 0.5f, "a")).Append(Lane(1, 0.5f, "b"));
        Frames(5);

        // Restart puts the lanes back to their start values immediately, without waiting for a
        // step.
        seq.Restart();
        Assert.Equal(new[] { 0f, 0f, 0f, 0f }, _v);
        Frames(3);

        Assert.Equal(new[] { 1f, 0.5f, 0f, 0f }, _v);
        Assert.True(seq.IsPlaying);
        Frames(1);
        Assert.Equal(2, _events.Count(e => e.EndsWith("b.end", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_sequence_cannot_be_changed_once_playing()
    {
        var seq = Tweens.Sequence().Append(Lane(0, 1f, "a"));
        Frames(1);
        using var capture = Curbside.Engine.Diagnostics.Log.Capture();

        seq.Append(Lane(1, 1f, "b"));
        Frames(8);

        Assert.True(capture.Contains("cannot change"));
        Assert.Equal(1f, seq.Duration);
        // The refused lane was never taken over by the sequence, so it plays as a tween of its
        // own.
        Assert.Equal(1f, _v[1]);
    }
}
