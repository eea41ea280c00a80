using System.Numerics;

namespace Curbside.Engine.UI;

/// <summary>
/// A ready-made placement for a <see cref="LayoutRect"/>, so panels built by code read as one line:
/// <c>Place.At(Anchor.TopRight, -20, -20, 200, 60)</c>, <c>Place.Fill</c>, <c>Place.Stretch(10)</c>.
/// Numbers are canvas units with y up, as on LayoutRect.
/// </summary>
public readonly record struct Place(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 SizeDelta)
{
    /// <summary>Covers the parent exactly.</summary>
    public static Place Fill => new(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

    /// <summary>
    /// Pinned to a point of the parent with the pivot on that same point of the element, so
    /// <c>At(Anchor.TopLeft, 10, -10, w, h)</c> puts the element's top-left 10 right of and 10 below
    /// the parent's top-left.
    /// </summary>
    public static Place At(Anchor anchor, float x, float y, float width, float height)
    {
        var p = PointOf(anchor);
        return new Place(p, p, p, new Vector2(x, y), new Vector2(width, height));
    }

    /// <summary>A fixed size centred on the parent's centre, moved by (x, y).</summary>
    public static Place Centered(float width, float height, float x = 0f, float y = 0f) => At(Anchor.Center, x, y, width, height);

    /// <summary>Fills the parent inset by margins.</summary>
    public static Place Stretch(float left, float top, float right, float bottom) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2((left - right) * 0.5f, (bottom - top) * 0.5f), new Vector2(-(left + right), -(top + bottom)));

    /// <summary>Fills the parent inset by the same margin on every side.</summary>
    public static Place Stretch(float margin) => Stretch(margin, margin, margin, margin);

    /// <summary>Covers a fraction of the parent (0..1 each way, y up), no offsets: handy for grids.</summary>
    public static Place Fraction(float xMin, float yMin, float xMax, float yMax) =>
        new(new Vector2(xMin, yMin), new Vector2(xMax, yMax), new Vector2(0.5f), Vector2.Zero, Vector2.Zero);

    /// <summary>A full-width strip along the top edge, <paramref name="inset"/> below it.</summary>
    public static Place TopStrip(float height, float inset = 0f) =>
        new(new Vector2(0f, 1f), Vector2.One, new Vector2(0.5f, 1f), new Vector2(0f, -inset), new Vector2(0f, height));

    public static Place BottomStrip(float height, float inset = 0f) =>
        new(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, inset), new Vector2(0f, height));

    public static Place LeftStrip(float width, float inset = 0f) =>
        new(Vector2.Zero, new Vector2(0f, 1f), new Vector2(0f, 0.5f), new Vector2(inset, 0f), new Vector2(width, 0f));

    public static Place RightStrip(float width, float inset = 0f) =>
        new(new Vector2(1f, 0f), Vector2.One, new Vector2(1f, 0.5f), new Vector2(-inset, 0f), new Vector2(width, 0f));

    public static Vector2 PointOf(Anchor anchor) => anchor switch
    {
        Anchor.TopLeft => new Vector2(0f, 1f),
        Anchor.Top => new Vector2(0.5f, 1f),
        Anchor.TopRight => new Vector2(1f, 1f),
        Anchor.Left => new Vector2(0f, 0.5f),
        Anchor.Center => new Vector2(0.5f, 0.5f),
        Anchor.Right => new Vector2(1f, 0.5f),
        Anchor.BottomLeft => new Vector2(0f, 0f),
        Anchor.Bottom => new Vector2(0.5f, 0f),
        _ => new Vector2(1f, 0f),
    };

    public void ApplyTo(LayoutRect rect)
    {
        rect.SetAnchors(AnchorMin, AnchorMax);
        rect.Pivot = Pivot;
        rect.AnchoredPosition = Position;
        rect.SizeDelta = SizeDelta;
    }
}
