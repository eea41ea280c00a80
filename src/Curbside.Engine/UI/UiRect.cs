using System.Numerics;

namespace Curbside.Engine.UI;

/// <summary>
/// An axis-aligned rectangle. Which way y grows depends on where it came from: canvas-unit rects
/// grow upwards (origin bottom-left), screen rects grow downwards (origin top-left).
/// </summary>
public readonly record struct UiRect(float X, float Y, float Width, float Height)
{
    public float XMin => X;

    public float YMin => Y;

    public float XMax => X + Width;

    public float YMax => Y + Height;

    public Vector2 Min => new(X, Y);

    public Vector2 Max => new(X + Width, Y + Height);

    public Vector2 Size => new(Width, Height);

    public Vector2 Center => new(X + (Width * 0.5f), Y + (Height * 0.5f));

    public static UiRect FromMinMax(Vector2 min, Vector2 max) => new(min.X, min.Y, max.X - min.X, max.Y - min.Y);

    /// <summary>Inclusive of the minimum edges, exclusive of the maximum ones, so neighbours never both claim a point.</summary>
    public bool Contains(Vector2 point) => point.X >= X && point.X < X + Width && point.Y >= Y && point.Y < Y + Height;

    public bool Overlaps(UiRect other) => other.X < XMax && other.XMax > X && other.Y < YMax && other.YMax > Y;

    /// <summary>The common part of two rects; empty (zero size) when they do not meet.</summary>
    public UiRect Intersect(UiRect other)
    {
        var x0 = MathF.Max(X, other.X);
        var y0 = MathF.Max(Y, other.Y);
        var x1 = MathF.Min(XMax, other.XMax);
        var y1 = MathF.Min(YMax, other.YMax);
        return x1 <= x0 || y1 <= y0 ? new UiRect(x0, y0, 0f, 0f) : new UiRect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The largest rect of the given aspect (width over height) centred inside this one.</summary>
    public UiRect FitAspect(float aspect)
    {
        if (aspect <= 0f || Width <= 0f || Height <= 0f)
        {
            return this;
        }

        if (Width / Height > aspect)
        {
            var w = Height * aspect;
            return new UiRect(X + ((Width - w) * 0.5f), Y, w, Height);
        }

        var h = Width / aspect;
        return new UiRect(X, Y + ((Height - h) * 0.5f), Width, h);
    }

    public override string ToString() => $"({X:0.##}, {Y:0.##}, {Width:0.##} x {Height:0.##})";
}
