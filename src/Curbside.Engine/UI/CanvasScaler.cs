using System.Numerics;
using Curbside.Engine.Core;

namespace Curbside.Engine.UI;

/// <summary>
/// Scales a canvas with the screen: the layout is made for <see cref="ReferenceResolution"/> and
/// grows or shrinks with the window, following its width (match 0), its height (match 1) or a
/// blend in between (in log space, so 0.5 treats doubling the width like doubling the height).
/// </summary>
public sealed class CanvasScaler : Component
{
    private Vector2 _referenceResolution = new(1280f, 720f);
    private float _matchWidthOrHeight = 0.5f;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = value;
            AttachedWorld?.Ui.InvalidateLayout();
        }
    }

    /// <summary>0 follows the width, 1 the height.</summary>
    public float MatchWidthOrHeight
    {
        get => _matchWidthOrHeight;
        set
        {
            _matchWidthOrHeight = value;
            AttachedWorld?.Ui.InvalidateLayout();
        }
    }

    public float ScaleFor(Vector2 screenSize) => ComputeScale(screenSize, ReferenceResolution, MatchWidthOrHeight);

    public static float ComputeScale(Vector2 screenSize, Vector2 reference, float match)
    {
        if (screenSize.X <= 0f || screenSize.Y <= 0f || reference.X <= 0f || reference.Y <= 0f)
        {
            return 1f;
        }

        var m = Math.Clamp(match, 0f, 1f);
        var logW = MathF.Log(screenSize.X / reference.X);
        var logH = MathF.Log(screenSize.Y / reference.Y);
        return MathF.Exp(logW + ((logH - logW) * m));
    }
}
