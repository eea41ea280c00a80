namespace Curbside.Engine.Animation;

/// <summary>The placement values an animation clip can drive.</summary>
public enum AnimatedProperty
{
    LocalPosition,

    /// <summary>Pitch (x), yaw (y), roll (z) in degrees, interpolated per component.</summary>
    LocalEulerAngles,
    LocalScale,
}
