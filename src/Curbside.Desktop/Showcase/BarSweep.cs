using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Desktop.Showcase;

/// <summary>Moves a linear fill up and down between two amounts, so the fill modes can be watched.</summary>
public sealed class BarSweep : Component
{
    public Image? Bar { get; set; }

    public float From { get; set; } = 0.2f;

    public float To { get; set; } = 0.9f;

    public float Period { get; set; } = 5f;

    protected override void OnUpdate()
    {
        if (Bar is not null)
        {
            var wave = 0.5f - (0.5f * MathF.Cos(World.Time.Elapsed * MathF.Tau / Period));
            Bar.FillAmount = To + ((From - To) * wave);
        }
    }
}
