using System.Numerics;

namespace Curbside.Engine.Animation;

/// <summary>A short keyframed animation of placement values on an object and its children.</summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> _tracks = new();

    public AnimationClip(string name, float duration, bool loop = false)
    {
        Name = name;
        Duration = MathF.Max(0f, duration);
        Loop = loop;
    }

    public string Name { get; }

    /// <summary>Seconds; a looping clip wraps after this, a one-shot holds its last pose.</summary>
    public float Duration { get; }

    public bool Loop { get; }

    /// <summary>
    /// When set, the first keyframe of every track is replaced by the pose the object has when the
    /// state starts, so an interrupted swing carries on from where it was instead of snapping.
    /// </summary>
    public bool StartsFromCurrentPose { get; init; }

    public IReadOnlyList<AnimationTrack> Tracks => _tracks;

    public AnimationClip AddTrack(AnimationTrack track)
    {
        _tracks.Add(track);
        return this;
    }

    public AnimationClip AddTrack(string targetPath, AnimatedProperty property, params Keyframe[] keys) =>
        AddTrack(new AnimationTrack(targetPath, property, keys));

    /// <summary>A two-key track from <paramref name="from"/> at 0 to <paramref name="to"/> at the clip's end.</summary>
    public AnimationClip AddTween(string targetPath, AnimatedProperty property, Vector3 from, Vector3 to) =>
        AddTrack(targetPath, property, new Keyframe(0f, from), new Keyframe(Duration, to));

    /// <summary>Where the clip is after <paramref name="stateTime"/> seconds in its state.</summary>
    public float SampleTime(float stateTime)
    {
        if (Duration <= 0f)
        {
            return 0f;
        }

        if (Loop)
        {
            var t = stateTime % Duration;
            return t < 0f ? t + Duration : t;
        }

        return Math.Clamp(stateTime, 0f, Duration);
    }
}
