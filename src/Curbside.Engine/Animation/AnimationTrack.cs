using System.Numerics;

namespace Curbside.Engine.Animation;

/// <summary>One property of one object, keyframed and linearly interpolated.</summary>
public sealed class AnimationTrack
{
    private readonly Keyframe[] _keys;

    /// <param name="targetPath">"" for the animated object itself, otherwise a child path like "Body/DoorHinge".</param>
    public AnimationTrack(string targetPath, AnimatedProperty property, IEnumerable<Keyframe> keys)
    {
        TargetPath = targetPath ?? string.Empty;
        Property = property;
        _keys = keys.OrderBy(k => k.Time).ToArray();
        if (_keys.Length == 0)
        {
            throw new ArgumentException("A track needs at least one keyframe", nameof(keys));
        }
    }

    public string TargetPath { get; }

    public AnimatedProperty Property { get; }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>Time of the last keyframe.</summary>
    public float EndTime => _keys[^1].Time;

    /// <summary>The value at <paramref name="time"/>; before the first key it holds the first, after the last the last.</summary>
    /// <param name="firstValue">Replaces the value of the first key (used to start from the current pose).</param>
    public Vector3 Evaluate(float time, Vector3? firstValue = null)
    {
        var keys = _keys;
        var first = firstValue ?? keys[0].Value;
        if (keys.Length == 1 || time <= keys[0].Time)
        {
            return first;
        }

        for (var i = 0; i < keys.Length - 1; i++)
        {
            var a = keys[i];
            var b = keys[i + 1];
            if (time < b.Time)
            {
                var span = b.Time - a.Time;
                var t = span <= 0f ? 1f : (time - a.Time) / span;
                return Vector3.Lerp(i == 0 ? first : a.Value, b.Value, t);
            }
        }

        return keys[^1].Value;
    }
}
