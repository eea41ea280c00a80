using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.Rendering;

/// <summary>
/// Follows a target (a car) from behind and above, easing towards its place so turns feel smooth;
/// <see cref="Shake"/> jolts it briefly. <see cref="View"/> picks where it watches from; in the
/// follow view it also rises towards the high view as the target nears <see cref="Focus"/>, so the
/// ground round a spot that needs care (a parking bay) comes into sight.
/// </summary>
public sealed class FollowCamera : Component
{
    private float _shake;
    private float _shakeTime;

    public SceneObject? Target { get; set; }

    /// <summary>How far behind the target the follow view sits.</summary>
    public float Distance { get; set; } = 8.5f;

    /// <summary>How high above the target the follow view sits.</summary>
    public float Height { get; set; } = 4.2f;

    public float HighDistance { get; set; } = 6.5f;

    public float HighHeight { get; set; } = 9.5f;

    public float TopDistance { get; set; } = 1f;

    public float TopHeight { get; set; } = 18f;

    /// <summary>How quickly the camera catches up, per second.</summary>
    public float Stiffness { get; set; } = 4f;

    public FollowView View { get; set; }

    /// <summary>A fixed way to look along the ground instead of the target's heading (a person on foot turns too freely to sit behind); null follows the target's heading.</summary>
    public Vector3? Heading { get; set; }

    /// <summary>A point on the ground the follow view rises for as the target comes near; none when null.</summary>
    public Vector3? Focus { get; set; }

    /// <summary>Within this many metres of <see cref="Focus"/> the follow view has become the high view.</summary>
    public float FocusNear { get; set; } = 4f;

    /// <summary>Beyond this many metres of <see cref="Focus"/> the follow view is its plain self.</summary>
    public float FocusFar { get; set; } = 16f;

    /// <summary>How much of the way to the focus the camera looks once the target is near it, so both show.</summary>
    public float FocusLook { get; set; } = 0.35f;

    /// <summary>How far the follow view has gone towards the high view for the target's place now: 0 plain, 1 fully high.</summary>
    public float Rise => View == FollowView.Follow ? Nearness : 0f;

    /// <summary>How near the target is to <see cref="Focus"/>, eased: 0 at <see cref="FocusFar"/> or without a focus, 1 within <see cref="FocusNear"/>.</summary>
    public float Nearness
    {
        get
        {
            if (Focus is not { } focus || Target is not { } target)
            {
                return 0f;
            }

            var gap = target.Placement.Position - focus;
            gap.Y = 0f;
            var t = Math.Clamp((FocusFar - gap.Length()) / MathF.Max(FocusFar - FocusNear, 1e-3f), 0f, 1f);
            return t * t * (3f - (2f * t));
        }
    }

    /// <summary>Where the camera rests now, behind and above the target: metres back along its heading and up.</summary>
    public (float Back, float Up) Offset => View switch
    {
        FollowView.High => (HighDistance, HighHeight),
        FollowView.Top => (TopDistance, TopHeight),
        _ => Blend(Rise),
    };

    /// <summary>Moves on to the next view (follow, high, top, then follow again) and returns it.</summary>
    public FollowView NextView()
    {
        View = View switch
        {
            FollowView.Follow => FollowView.High,
            FollowView.High => FollowView.Top,
            _ => FollowView.Follow,
        };
        return View;
    }

    /// <summary>A place and a way of looking set from outside (a view framing a parking bay), blended in by <see cref="FramingWeight"/>; null for none.</summary>
    public (Vector3 Position, Quaternion Rotation)? Framing { get; set; }

    /// <summary>How far the camera has gone over to <see cref="Framing"/>: 0 not at all, 1 wholly.</summary>
    public float FramingWeight { get; set; }

    /// <summary>True while a jolt from <see cref="Shake"/> is still dying away.</summary>
    public bool Shaking => _shakeTime > 0f;

    public void Shake(float strength)
    {
        _shake = MathF.Max(_shake, strength);
        _shakeTime = 0.3f;
    }

    /// <summary>Puts the camera at its resting place behind the target at once.</summary>
    public void Snap()
    {
        if (Target is { } target)
        {
            Placement.Position = Wanted(target);
            Placement.LookAt(LookPoint(target));
        }
    }

    protected override void OnLateUpdate()
    {
        if (Target is not { ActiveInHierarchy: true } target)
        {
            return;
        }

        var dt = World.Time.Delta;
        var blend = 1f - MathF.Exp(-Stiffness * dt);
        var framed = Framing is { } frame ? Math.Clamp(FramingWeight, 0f, 1f) : 0f;
        var wanted = framed > 0f ? Vector3.Lerp(Wanted(target), Framing!.Value.Position, framed) : Wanted(target);
        var position = Vector3.Lerp(Placement.Position, wanted, blend);
        if (_shakeTime > 0f)
        {
            _shakeTime -= dt;
            var phase = World.Time.Elapsed * 60f;
            position += new Vector3(MathF.Sin(phase), MathF.Cos(phase * 1.3f), 0f) * (_shake * MathF.Max(_shakeTime, 0f) / 0.3f);
        }

        Placement.Position = position;
        Placement.LookAt(LookPoint(target));
        if (framed > 0f)
        {
            Placement.Rotation = Quaternion.Slerp(Placement.Rotation, Framing!.Value.Rotation, framed);
        }
    }

    private (float Back, float Up) Blend(float rise) =>
        (Distance + ((HighDistance - Distance) * rise), Height + ((HighHeight - Height) * rise));

    // Low views look a metre over the target, so the road ahead shows; the higher the view, the closer to the ground it looks.
    private Vector3 LookPoint(SceneObject target)
    {
        var (_, up) = Offset;
        var steep = Math.Clamp((up - Height) / MathF.Max(TopHeight - Height, 1e-3f), 0f, 1f);
        return target.Placement.Position + new Vector3(0f, 1f - steep, 0f) + FocusShift(target);
    }

    // Part of the way from the target to the focus, on the ground, as the target nears it.
    private Vector3 FocusShift(SceneObject target)
    {
        if (Focus is not { } focus)
        {
            return Vector3.Zero;
        }

        var gap = focus - target.Placement.Position;
        gap.Y = 0f;
        return gap * (FocusLook * Nearness);
    }

    private Vector3 Wanted(SceneObject target)
    {
        var forward = Heading ?? target.Placement.Forward;
        forward.Y = 0f;
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var (back, up) = Offset;
        var place = target.Placement.Position - (forward * back) + new Vector3(0f, up, 0f);

        // Straight above, the camera moves with the look, or a focus behind the target would tip the view over.
        return View == FollowView.Top ? place + FocusShift(target) : place;
    }
}
