using Curbside.Engine.UI;

namespace Curbside.Game.UI;

/// <summary>
/// A rounded track with a fill growing from the left. Tween <see cref="Fill"/> (an
/// <c>IFillTarget</c>) to animate it; <see cref="Value"/> sets it at once.
/// </summary>
public sealed class ProgressBar : UiComponent
{
    public Image? Track { get; internal set; }

    public Image? Fill { get; internal set; }

    /// <summary>Optional text over the bar, such as "45%".</summary>
    public Label? Caption { get; internal set; }

    /// <summary>0..1.</summary>
    public float Value
    {
        get => Fill?.FillAmount ?? 0f;
        set
        {
            if (Fill is { } fill)
            {
                fill.FillAmount = value;
            }
        }
    }
}
