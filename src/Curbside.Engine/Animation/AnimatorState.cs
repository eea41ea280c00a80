namespace Curbside.Engine.Animation;

/// <summary>A state of a controller: a clip to play, or none to hold whatever pose the object has.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip? clip)
    {
        Name = name;
        Clip = clip;
    }

    public string Name { get; }

    public AnimationClip? Clip { get; }

    /// <summary>Playback speed factor of the clip in this state.</summary>
    public float Speed { get; set; } = 1f;

    public override string ToString() => Name;
}
