using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Pictures;

namespace Curbside.Engine.UI;

/// <summary>
/// A rectangle painted with a picture (stretched over the rect, tinted by the colour) or, without
/// one, with the solid colour. It can be rounded, outlined and partly filled.
/// </summary>
public sealed class Image : Graphic, IFillTarget
{
    private float _fillAmount = 1f;

    /// <summary>Null paints the solid colour.</summary>
    public Picture? Picture { get; set; }

    public override bool RaycastTarget { get; set; } = true;

    public FillMethod FillMethod { get; set; }

    public FillOrigin FillOrigin { get; set; }

    /// <summary>For radial fills: whether the filled part grows clockwise as seen on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>0..1; only drawn when <see cref="FillMethod"/> is not None.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f);
    }

    /// <summary>Draw the picture at its own aspect ratio, centred in the rect, instead of stretched.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>Rounded corners in canvas units (0 = square).</summary>
    public float CornerRadius { get; set; }

    /// <summary>An outline drawn inside the edge, or null for none.</summary>
    public Color? OutlineColor { get; set; }

    /// <summary>Outline thickness in canvas units.</summary>
    public float OutlineWidth { get; set; } = 2f;

    /// <summary>Sizes the rect to the picture, one canvas unit per pixel. Does nothing without a picture.</summary>
    public void SetNativeSize()
    {
        if (Picture is { } p)
        {
            Rect.Size = new Vector2(p.Width, p.Height);
        }
    }

    /// <summary>The part of the rect the picture covers in local space (y up), honouring <see cref="PreserveAspect"/>.</summary>
    public UiRect ContentLocalRect
    {
        get
        {
            var r = Rect.LocalRect;
            return PreserveAspect && Picture is { } p ? r.FitAspect(p.Width / (float)p.Height) : r;
        }
    }

    /// <summary>
    /// For Horizontal and Vertical fills: the shown part as 0..1 fractions of the rect (x right,
    /// y up; the same fractions cut the picture). For None and Radial360 the whole rect.
    /// </summary>
    public UiRect FillFraction => FillMethod switch
    {
        FillMethod.Horizontal when FillOrigin == FillOrigin.Right => new UiRect(1f - _fillAmount, 0f, _fillAmount, 1f),
        FillMethod.Horizontal => new UiRect(0f, 0f, _fillAmount, 1f),
        FillMethod.Vertical when FillOrigin == FillOrigin.Top => new UiRect(0f, 1f - _fillAmount, 1f, _fillAmount),
        FillMethod.Vertical => new UiRect(0f, 0f, 1f, _fillAmount),
        _ => new UiRect(0f, 0f, 1f, 1f),
    };

    /// <summary>
    /// For radial fills: the start angle of the shown pie in screen degrees (0 = right, 90 = down,
    /// i.e. clockwise on screen) from <see cref="FillOrigin"/>.
    /// </summary>
    public float RadialStartDegrees => FillOrigin switch
    {
        FillOrigin.Right => 0f,
        FillOrigin.Bottom => 90f,
        FillOrigin.Left => 180f,
        _ => 270f,
    };

    /// <summary>For radial fills: the sweep in screen degrees, positive clockwise on screen.</summary>
    public float RadialSweepDegrees => (FillClockwise ? 360f : -360f) * _fillAmount;
}
