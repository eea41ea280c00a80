namespace Curbside.Engine.Animation;

/// <summary>A move from one state (or from any state) to another once its conditions hold.</summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> _conditions = new();

    internal AnimatorTransition(AnimatorState? from, AnimatorState to, float blendTime)
    {
        From = from;
        To = to;
        BlendTime = MathF.Max(0f, blendTime);
    }

    /// <summary>Null for a transition that can leave any state.</summary>
    public AnimatorState? From { get; }

    public AnimatorState To { get; }

    /// <summary>Seconds over which the pose cross-fades from where it was to the new state's clip.</summary>
    public float BlendTime { get; }

    /// <summary>If set, the transition also waits until the source state's normalised time reaches this.</summary>
    public float? ExitTime { get; set; }

    /// <summary>Lets an any-state transition restart the state it leads to; off by default.</summary>
    public bool CanTransitionToSelf { get; set; }

    public IReadOnlyList<AnimatorCondition> Conditions => _conditions;

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, float threshold = 0f)
    {
        _conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    public AnimatorTransition WhenEquals(string parameter, int value) => When(parameter, AnimatorConditionMode.Equals, value);

    public AnimatorTransition WhenTrue(string parameter) => When(parameter, AnimatorConditionMode.If);

    public AnimatorTransition WhenFalse(string parameter) => When(parameter, AnimatorConditionMode.IfNot);

    public AnimatorTransition AfterExitTime(float normalizedTime)
    {
        ExitTime = normalizedTime;
        return this;
    }
}
