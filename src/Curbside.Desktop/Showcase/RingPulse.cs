using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Desktop.Showcase;

/// <summary>Fills and empties a radial image over a period, starting full, and shows the share in a label.</summary>
public sealed class RingPulse : Component
{
    private int _shownPercent = -1;

    public Image? Ring { get; set; }

    public Label? Percent { get; set; }

    public float Period { get; set; } = 6f;

    protected override void OnUpdate()
    {
        if (Ring is null)
        {
            return;
        }

        var t = World.Time.Elapsed * MathF.Tau / Period;
        Ring.FillAmount = 0.5f + (0.5f * MathF.Cos(t));
        var percent = (int)MathF.Round(Ring.FillAmount * 100f);
        if (Percent is not null && percent != _shownPercent)
        {
            _shownPercent = percent;
            Percent.Text = $"{percent}%";
        }
    }
}
