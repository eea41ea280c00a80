using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.Tweening;

/// <summary>
/// Ready-made tweens for placements, fades and fills. Each is targeted at its scene object (or
/// component), so it dies with it; it keeps running while the object is inactive.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Moves to a world position.</summary>
    public static ValueTween<Vector3, Vector3Math> MoveTo(this Placement placement, Vector3 position, float duration) =>
        Runner(placement).To(() => placement.Position, v => placement.Position = v, position, duration).SetTarget(placement.SceneObject);

    public static ValueTween<Vector3, Vector3Math> LocalMoveTo(this Placement placement, Vector3 localPosition, float duration) =>
        Runner(placement).To(() => placement.LocalPosition, v => placement.LocalPosition = v, localPosition, duration).SetTarget(placement.SceneObject);

    /// <summary>Moves by a world offset from wherever it is when the tween starts.</summary>
    public static ValueTween<Vector3, Vector3Math> MoveBy(this Placement placement, Vector3 offset, float duration) =>
        Runner(placement).By<Vector3, Vector3Math>(() => placement.Position, v => placement.Position = v, offset, duration).SetTarget(placement.SceneObject);

    public static ValueTween<Vector3, Vector3Math> ScaleTo(this Placement placement, Vector3 localScale, float duration) =>
        Runner(placement).To(() => placement.LocalScale, v => placement.LocalScale = v, localScale, duration).SetTarget(placement.SceneObject);

    public static ValueTween<Vector3, Vector3Math> ScaleTo(this Placement placement, float uniformScale, float duration) =>
        placement.ScaleTo(new Vector3(uniformScale), duration);

    /// <summary>Adds <paramref name="change"/> to the local scale it has when the tween starts.</summary>
    public static ValueTween<Vector3, Vector3Math> ScaleBy(this Placement placement, Vector3 change, float duration) =>
        Runner(placement).By<Vector3, Vector3Math>(() => placement.LocalScale, v => placement.LocalScale = v, change, duration).SetTarget(placement.SceneObject);

    /// <summary>Turns (shortest arc) to world euler angles in degrees.</summary>
    public static ValueTween<Quaternion, QuaternionMath> RotateTo(this Placement placement, Vector3 eulerDegrees, float duration) =>
        Runner(placement).To(() => placement.Rotation, q => placement.Rotation = q, EulerAngles.ToQuaternion(eulerDegrees), duration).SetTarget(placement.SceneObject);

    /// <summary>Turns (shortest arc) to local euler angles in degrees.</summary>
    public static ValueTween<Quaternion, QuaternionMath> LocalRotateTo(this Placement placement, Vector3 eulerDegrees, float duration) =>
        Runner(placement).To(() => placement.LocalRotation, q => placement.LocalRotation = q, EulerAngles.ToQuaternion(eulerDegrees), duration).SetTarget(placement.SceneObject);

    /// <summary>
    /// Adds euler degrees to the local angles, so it can turn more than half a circle (720 about y
    /// spins twice).
    /// </summary>
    public static ValueTween<Vector3, Vector3Math> RotateBy(this Placement placement, Vector3 eulerDegrees, float duration) =>
        Runner(placement).By<Vector3, Vector3Math>(() => placement.LocalEulerAngles, v => placement.LocalEulerAngles = v, eulerDegrees, duration).SetTarget(placement.SceneObject);

    /// <summary>Kicks the local scale by <paramref name="punch"/> and swings back to where it was.</summary>
    /// <param name="vibrato">Half swings over the duration.</param>
    /// <param name="elasticity">0..1: how far it swings past the original, as a share of the punch.</param>
    public static PunchTween PunchScale(this Placement placement, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Runner(placement).Punch(() => placement.LocalScale, v => placement.LocalScale = v, punch, duration, vibrato, elasticity).SetTarget(placement.SceneObject);

    /// <summary>Kicks the local position by <paramref name="punch"/> and swings back to where it was.</summary>
    public static PunchTween PunchPosition(this Placement placement, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Runner(placement).Punch(() => placement.LocalPosition, v => placement.LocalPosition = v, punch, duration, vibrato, elasticity).SetTarget(placement.SceneObject);

    /// <summary>Shakes the local position up to <paramref name="strength"/> per axis and ends where it was.</summary>
    /// <param name="vibrato">Jolts per second.</param>
    /// <param name="seed">Same seed, same shake.</param>
    public static ShakeTween ShakePosition(this Placement placement, Vector3 strength, float duration, int vibrato = 10, int seed = 0, bool fadeOut = true) =>
        Runner(placement).Shake(() => placement.LocalPosition, v => placement.LocalPosition = v, strength, duration, vibrato, seed, fadeOut).SetTarget(placement.SceneObject);

    public static ShakeTween ShakePosition(this Placement placement, float strength, float duration, int vibrato = 10, int seed = 0, bool fadeOut = true) =>
        placement.ShakePosition(new Vector3(strength), duration, vibrato, seed, fadeOut);

    public static ValueTween<float, FloatMath> FadeTo(this IAlphaTarget target, float alpha, float duration) =>
        Runner(target).To(() => target.Alpha, a => target.Alpha = a, alpha, duration).SetTarget(target);

    public static ValueTween<float, FloatMath> FillTo(this IFillTarget target, float fillAmount, float duration) =>
        Runner(target).To(() => target.FillAmount, f => target.FillAmount = f, fillAmount, duration).SetTarget(target);

    private static TweenRunner Runner(Placement placement) => placement.SceneObject.World.Tweens;

    private static TweenRunner Runner(object target) =>
        target is Component c ? c.World.Tweens : World.Require().Tweens;
}
