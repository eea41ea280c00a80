using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Desktop.Showcase;

/// <summary>Fades a transparency group between full and a low alpha on real time, starting full.</summary>
public sealed class GroupFade : Component
{
    public TransparencyGroup? Group { get; set; }

    public float Period { get; set; } = 4f;

    public float LowestAlpha { get; set; } = 0.15f;

    protected override void OnUpdate()
    {
        if (Group is null)
        {
            return;
        }

        var wave = 0.5f + (0.5f * MathF.Cos(World.Time.UnscaledElapsed * MathF.Tau / Period));
        Group.Alpha = LowestAlpha + ((1f - LowestAlpha) * wave);
    }
}
