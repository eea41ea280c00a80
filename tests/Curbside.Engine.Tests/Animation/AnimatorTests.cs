/*
 * Runs Animator components in a headless host and checks how clips, transitions and parameters act
 * over time. Each animator test builds a controller from states and transitions, hands it to Make,
 * sets parameters and then advances the host. Results are read from the animator's own placement
 * or its current state name. The keyframe test needs no host, as it evaluates a track directly.
 */
using System.Numerics;
using Curbside.Engine.Animation;
using Curbside.Engine.Hosting;

namespace Curbside.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// Run times in these tests are whole multiples of this 0.1 second frame, so no run ends in the
    /// middle of a frame.
    /// </summary>
    private readonly HeadlessHost _host = new(frameDelta: 0.1f);

    /// <summary>
    /// Only X changes, and the track moves the animator's own object, so a test can read progress
    /// straight from animator.Placement.
    /// </summary>
    private static AnimationClip Slide(string name, float duration, bool loop, float fromX, float toX) =>
        new AnimationClip(name, duration, loop).AddTween(string.Empty, AnimatedProperty.LocalPosition, new Vector3(fromX, 0f, 0f), new Vector3(toX, 0f, 0f));

    /// <summary>
    /// The controller is assigned in the setup callback, which runs before the component's create
    /// callback, so the animator has it from the start.
    /// </summary>
    private Animator Make(AnimatorController controller) =>
        _host.World.CreateObject("Thing").AddComponent<Animator>(a => a.Controller = controller);

    /// <summary>
    /// Time past the end wraps by whole clip lengths: 2.3 seconds into a 1 second clip is 0.3, and
    /// 0.3 of the way from 0 to 10 is 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 5f)]
    [InlineData(1.5f, 5f)]
    [InlineData(2.3f, 3f)]
    public void A_looping_clip_wraps_around(float seconds, float expectedX)
    {
        var controller = new AnimatorController();
        controller.AddState("Loop", Slide("slide", 1f, loop: true, 0f, 10f));
        var animator = Make(controller);

        _host.RunFor(seconds);

        Assert.Equal(expectedX, animator.Placement.LocalPosition.X, 2);
    }

    [Fact]
    public void Keyframes_between_the_ends_are_interpolated_piecewise()
    {
        var clip = new AnimationClip("bounce", 2f).AddTrack(string.Empty, AnimatedProperty.LocalScale,
            new Keyframe(0f, Vector3.One), new Keyframe(0.5f, new Vector3(3f)), new Keyframe(2f, Vector3.One));

        // Each time is placed within its own pair of keys. 0.25 is halfway from 0 to 0.5, between
        // scales 1 and 3, so 2. 1.25 is (1.25 - 0.5) / 1.5 = half of the second span, so 2 again.
        Assert.Equal(2f, clip.Tracks[0].Evaluate(0.25f).X, 4);
        Assert.Equal(3f, clip.Tracks[0].Evaluate(0.5f).X, 4);
        Assert.Equal(2f, clip.Tracks[0].Evaluate(1.25f).X, 4);
        // Times outside the keys hold the nearest end value instead of extrapolating.
        Assert.Equal(1f, clip.Tracks[0].Evaluate(5f).X, 4);
        Assert.Equal(1f, clip.Tracks[0].Evaluate(-1f).X, 4);
    }

    [Fact]
    public void A_blended_transition_cross_fades_from_the_old_pose()
    {
        var controller = new AnimatorController().AddBool("Go");
        // Both clips stand still, at 0 and at 10, so X shows the blend weight alone: halfway
        // through the 1 second blend it must be 5.
        var idle = controller.AddState("Idle", Slide("idle", 1f, false, 0f, 0f));
        var away = controller.AddState("Away", Slide("away", 1f, false, 10f, 10f));
        controller.AddTransition(idle, away, blendTime: 1f).WhenTrue("Go");
        var animator = Make(controller);
        _host.Step();

        animator.SetBool("Go", true);
        _host.RunFor(0.5f);
        Assert.True(animator.IsInTransition);
        Assert.Equal(5f, animator.Placement.LocalPosition.X, 2);

        // 0.5 + 0.6 = 1.1 seconds, just past the end of the blend, so only the new pose is left.
        _host.RunFor(0.6f);
        Assert.False(animator.IsInTransition);
        Assert.Equal(10f, animator.Placement.LocalPosition.X, 2);
    }

    [Fact]
    public void A_trigger_fires_one_transition_and_clears()
    {
        var controller = new AnimatorController().AddTrigger("Kick");
        var a = controller.AddState("A");
        var b = controller.AddState("B");
        controller.AddTransition(a, b).WhenTrue("Kick");
        // The way back waits on the same trigger, so the animator can settle in B only if the
        // first transition uses the trigger up. GetBool then reads it as false.
        controller.AddTransition(b, a).WhenTrue("Kick");
        var animator = Make(controller);

        animator.SetTrigger("Kick");
        _host.Step(3);

        Assert.Equal("B", animator.CurrentStateName);
        Assert.False(animator.GetBool("Kick"));
    }

    [Fact]
    public void An_exit_time_transition_waits_for_the_clip_to_finish()
    {
        var controller = new AnimatorController();
        var first = controller.AddState("First", Slide("first", 1f, false, 0f, 1f));
        var second = controller.AddState("Second");
        controller.AddTransition(first, second).AfterExitTime(1f);
        var animator = Make(controller);

        // The clip lasts 1 second: 0.8 is short of its end, and 0.8 + 0.4 = 1.2 is past it.
        _host.RunFor(0.8f);
        Assert.Equal("First", animator.CurrentStateName);
        _host.RunFor(0.4f);
        Assert.Equal("Second", animator.CurrentStateName);
    }

    /// <summary>
    /// Greater is strict, so 3 against 3 does not move. If and IfNot read the float as a truth
    /// value, with 0 as false.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Greater, 2f, 3f, true)]
    [InlineData(AnimatorConditionMode.Greater, 3f, 3f, false)]
    [InlineData(AnimatorConditionMode.Less, 3f, 2f, true)]
    [InlineData(AnimatorConditionMode.NotEqual, 3f, 3f, false)]
    [InlineData(AnimatorConditionMode.Equals, 3f, 3f, true)]
    [InlineData(AnimatorConditionMode.IfNot, 0f, 0f, true)]
    [InlineData(AnimatorConditionMode.If, 0f, 0f, false)]
    public void Float_conditions_compare_with_their_threshold(AnimatorConditionMode mode, float threshold, float value, bool moves)
    {
        var controller = new AnimatorController().AddFloat("Speed");
        var a = controller.AddState("A");
        var b = controller.AddState("B");
        controller.AddTransition(a, b).When("Speed", mode, threshold);
        var animator = Make(controller);

        animator.SetFloat("Speed", value);
        _host.Step();

        Assert.Equal(moves ? "B" : "A", animator.CurrentStateName);
    }
}
