/*
 * Runs an AnimatorController's state machine for one object and writes the resulting positions,
 * Euler angles and scales to it and its children. Callers set parameters by name; each Advance
 * then enters the default state if none is current, takes at most one transition, moves the clocks
 * on and writes the pose. Enter and ApplyPose work as a pair: the first records where the animated
 * objects stand, the second blends from that record towards the clip. Assign Controller before
 * setting parameters, because assigning it puts them back to their defaults.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;

namespace Curbside.Engine.Animation;

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on this object and its children and
/// moves between them when the parameters say so. Runs every frame on scaled time (or real time).
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Holds each parameter type as a float: a bool or trigger is 1 or 0, an integer a whole
    /// number.
    /// </summary>
    private readonly Dictionary<string, float> _values = new(StringComparer.Ordinal);
    /// <summary>
    /// A null entry marks a path already searched without success, so a missing child does not cost
    /// a search every frame.
    /// </summary>
    private readonly Dictionary<string, Placement?> _targets = new(StringComparer.Ordinal);
    /// <summary>
    /// Kept apart from the target cache so that a hierarchy change, which empties that cache, does
    /// not repeat the warning for a path.
    /// </summary>
    private readonly HashSet<string> _reportedMissing = new(StringComparer.Ordinal);
    /// <summary>
    /// One entry per track of the current clip, in track order; ApplyPose reads it by track index.
    /// </summary>
    private readonly List<Vector3> _startPose = new();
    private AnimatorController? _controller;
    private AnimatorState? _state;
    private float _blendTime;
    private float _blendElapsed;
    private int _targetsHierarchyVersion = -1;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _values.Clear();
            _state = null;
            _targets.Clear();
            _reportedMissing.Clear();
            if (value is null)
            {
                return;
            }

            // Defaults are copied once, here, so a parameter declared on the controller afterwards
            // has no value in this animator until it is set.
            foreach (var p in value.Parameters)
            {
                _values[p.Name] = p.DefaultValue;
            }
        }
    }

    /// <summary>Advance on real time, so the animation goes on while the time scale is 0.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Overall speed factor.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorState? CurrentState => _state;

    public string? CurrentStateName => _state?.Name;

    /// <summary>Seconds spent in the current state (scaled by its speed).</summary>
    public float StateTime { get; private set; }

    /// <summary>State time over the clip's duration: 1 is one full play of the clip.</summary>
    public float NormalizedTime => _state?.Clip is { Duration: > 0f } clip ? StateTime / clip.Duration : 0f;

    /// <summary>
    /// False throughout a state entered with a blend time of 0, as Play does.
    /// </summary>
    public bool IsInTransition => _blendTime > 0f && _blendElapsed < _blendTime;

    public void SetInteger(string name, int value) => Set(name, value, AnimatorParameterType.Integer);

    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Integer);

    public void SetFloat(string name, float value) => Set(name, value, AnimatorParameterType.Float);

    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);

    public void SetBool(string name, bool value) => Set(name, value ? 1f : 0f, AnimatorParameterType.Bool);

    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;

    public void SetTrigger(string name) => Set(name, 1f, AnimatorParameterType.Trigger);

    public void ResetTrigger(string name) => Set(name, 0f, AnimatorParameterType.Trigger);

    public bool HasParameter(string name) => _controller?.FindParameter(name) is not null;

    /// <summary>Jumps to a state at once, without a blend.</summary>
    public void Play(string stateName)
    {
        var state = _controller?.FindState(stateName);
        if (state is null)
        {
            Log.Warning($"{this}: no state named \"{stateName}\"");
            return;
        }

        // Entering rewinds to time 0 and the pose is written at once, so the objects change
        // without waiting for the next update. Parameters are left alone, so the next Advance can
        // still move on from this state.
        Enter(state, 0f);
        ApplyPose();
    }

    /// <summary>Advances by <paramref name="delta"/> seconds: takes a transition if one holds, then poses the objects.</summary>
    public void Advance(float delta)
    {
        if (_controller is null || _controller.DefaultState is null)
        {
            return;
        }

        if (_state is null)
        {
            Enter(_controller.DefaultState, 0f);
        }

        // Tested before the clocks move, so exit times are compared with the state time the
        // previous call left behind. The default state entered just above can be left again in
        // this same call.
        var transition = FindTransition();
        if (transition is not null)
        {
            ConsumeTriggers(transition);
            Enter(transition.To, transition.BlendTime);
        }

        // Speed scales both clip and blend, the state's own speed only the clip. With a delta of
        // 0.1, Speed 2 and a state speed of 0.5, the blend gains 0.2 s and the state time 0.1 s.
        var step = delta * Speed;
        StateTime += step * _state!.Speed;
        _blendElapsed += step;
        ApplyPose();
    }

    protected override void OnUpdate() => Advance(UseUnscaledTime ? World.Time.UnscaledDelta : World.Time.FrameDelta);

    private void Set(string name, float value, AnimatorParameterType type)
    {
        if (!Check(name, type))
        {
            return;
        }

        _values[name] = type == AnimatorParameterType.Integer ? MathF.Truncate(value) : value;
    }

    /// <summary>
    /// A failed check gives 0, which GetBool turns into false.
    /// </summary>
    private float Get(string name, AnimatorParameterType type) => Check(name, type) ? _values[name] : 0f;

    private bool Check(string name, AnimatorParameterType type)
    {
        var parameter = _controller?.FindParameter(name);
        if (parameter is null)
        {
            Log.Warning($"{this}: no animator parameter named \"{name}\"");
            return false;
        }

        // Bools and triggers are interchangeable here, so SetTrigger works on a Bool parameter;
        // only one declared as Trigger is cleared when a transition uses it.
        var compatible = parameter.Type == type || (IsBoolLike(parameter.Type) && IsBoolLike(type));
        if (!compatible)
        {
            Log.Warning($"{this}: parameter \"{name}\" is {parameter.Type}, not {type}");
            return false;
        }

        return true;
    }

    private static bool IsBoolLike(AnimatorParameterType t) => t is AnimatorParameterType.Bool or AnimatorParameterType.Trigger;

    /// <summary>
    /// Returns the first match in the controller's order: pass 0 looks only at any-state
    /// transitions, pass 1 only at those leaving the current state.
    /// </summary>
    private AnimatorTransition? FindTransition()
    {
        var transitions = _controller!.Transitions;

        // Any-state transitions win over the current state's own, as they usually mean "whatever you do, go here".
        for (var pass = 0; pass < 2; pass++)
        {
            for (var i = 0; i < transitions.Count; i++)
            {
                var t = transitions[i];
                var anyState = t.From is null;
                if (anyState != (pass == 0))
                {
                    continue;
                }

                if (!anyState && t.From != _state)
                {
                    continue;
                }

                // Without this, a condition that stays true, such as an integer equal to 2, would
                // re-enter its state every frame and hold the clip at its start.
                if (anyState && t.To == _state && !t.CanTransitionToSelf)
                {
                    continue;
                }

                // Normalised time keeps growing past 1 on a looping clip, so an exit time of 2
                // waits for two plays. It stays 0 in a state with no clip, where an exit time
                // above 0 is not reached.
                if (t.ExitTime is { } exit && NormalizedTime < exit)
                {
                    continue;
                }

                if (ConditionsHold(t))
                {
                    return t;
                }
            }
        }

        return null;
    }

    // Indexed loops: foreach over the IReadOnlyList would box its enumerator on every check, every frame.
    private bool ConditionsHold(AnimatorTransition t)
    {
        // An empty list holds, so a transition with only an exit time fires once that is reached.
        // An undeclared parameter fails the test without a warning.
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (!_values.TryGetValue(c.Parameter, out var value) || !c.Holds(value))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>
    /// Clears only the triggers named by the transition being taken; others stay set until a
    /// transition that tests them is taken or they are reset.
    /// </summary>
    private void ConsumeTriggers(AnimatorTransition t)
    {
        var conditions = t.Conditions;
        for (var i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            if (_controller!.FindParameter(c.Parameter) is { Type: AnimatorParameterType.Trigger })
            {
                _values[c.Parameter] = 0f;
            }
        }
    }

    /// <summary>
    /// Must run before the new clip writes anything, since it reads the objects' present pose. When
    /// a blend is interrupted, that is the half-blended pose, so the next blend carries on from
    /// there.
    /// </summary>
    private void Enter(AnimatorState state, float blendTime)
    {
        _state = state;
        StateTime = 0f;
        _blendTime = blendTime;
        _blendElapsed = 0f;
        _startPose.Clear();
        if (state.Clip is not { } clip)
        {
            return;
        }

        foreach (var track in clip.Tracks)
        {
            var target = Resolve(track.TargetPath);
            // A missing target still gets an entry, to keep later tracks lined up with their
            // index.
            _startPose.Add(target is null ? Vector3.Zero : Read(target, track));
        }
    }

    private void ApplyPose()
    {
        if (_state?.Clip is not { } clip)
        {
            return;
        }

        var time = clip.SampleTime(StateTime);
        // With a blend time of 0.5 s and 0.1 s elapsed the weight is 0.2: a fifth of the way from
        // the start pose to the clip. No blend time means full weight at once.
        var weight = _blendTime > 0f ? Math.Clamp(_blendElapsed / _blendTime, 0f, 1f) : 1f;
        for (var i = 0; i < clip.Tracks.Count; i++)
        {
            var track = clip.Tracks[i];
            var target = Resolve(track.TargetPath);
            if (target is null)
            {
                continue;
            }

            var start = _startPose[i];
            var value = track.Evaluate(time, clip.StartsFromCurrentPose ? start : null);
            if (weight < 1f)
            {
                value = Vector3.Lerp(start, value, weight);
            }

            Write(target, track.Property, value);
        }
    }

    private static Vector3 Read(Placement target, AnimationTrack track)
    {
        switch (track.Property)
        {
            case AnimatedProperty.LocalPosition:
                return target.LocalPosition;
            case AnimatedProperty.LocalScale:
                return target.LocalScale;
            default:
                // Angles read back as 0..360; pick the turn nearest the clip's start so a swing takes the short way.
                var read = target.LocalEulerAngles;
                var near = track.Keys[0].Value;
                return new Vector3(Nearest(read.X, near.X), Nearest(read.Y, near.Y), Nearest(read.Z, near.Z));
        }
    }

    /// <summary>
    /// Shifts the angle by whole turns until it lies within 180 degrees of the reference. For 350
    /// against 0, 350 / 360 rounds to 1, giving -10, so a swing to 70 covers 80 degrees rather than
    /// 280.
    /// </summary>
    private static float Nearest(float angle, float reference) => angle - (360f * MathF.Round((angle - reference) / 360f));

    private static void Write(Placement target, AnimatedProperty property, Vector3 value)
    {
        switch (property)
        {
            case AnimatedProperty.LocalPosition:
                target.LocalPosition = value;
                break;
            case AnimatedProperty.LocalScale:
                target.LocalScale = value;
                break;
            default:
                target.LocalEulerAngles = value;
                break;
        }
    }

    private Placement? Resolve(string path)
    {
        if (path.Length == 0)
        {
            return Placement;
        }

        // Any change of the hierarchy version drops all cached children, as a path may now lead to
        // another object or to one that was missing before.
        if (_targetsHierarchyVersion != World.HierarchyVersion)
        {
            _targets.Clear();
            _targetsHierarchyVersion = World.HierarchyVersion;
        }

        if (!_targets.TryGetValue(path, out var target))
        {
            target = Placement.Find(path);
            _targets[path] = target;
            if (target is null && _reportedMissing.Add(path))
            {
                Log.Warning($"{this}: no child \"{path}\" to animate");
            }
        }

        return target;
    }
}
