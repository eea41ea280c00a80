using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Desktop.Showcase;

/// <summary>Keeps the camera behind and above a target, easing after it, looking just above its roof.</summary>
public sealed class FollowCamera : Component
{
    private bool _placed;

    public Placement? Target { get; set; }

    public float Distance { get; set; } = 10f;

    public float Height { get; set; } = 5f;

    /// <summary>How quickly the camera catches up, per second.</summary>
    public float Sharpness { get; set; } = 3f;

    protected override void OnLateUpdate()
    {
        if (Target is not { } target)
        {
            return;
        }

        var forward = target.Forward with { Y = 0f };
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
        var wanted = target.Position - (forward * Distance) + new Vector3(0f, Height, 0f);
        var t = _placed ? 1f - MathF.Exp(-Sharpness * World.Time.FrameDelta) : 1f;
        _placed = true;
        Placement.Position = Vector3.Lerp(Placement.Position, wanted, t);
        Placement.LookAt(target.Position + new Vector3(0f, 1f, 0f));
    }
}
