namespace Curbside.Game.Content.Levels.Places;

/// <summary>
/// The lot a place is built round: the drivable rectangle centred on the origin and the fence just
/// outside it. Scenery that stands up stays beyond <see cref="OuterX"/> or <see cref="OuterZ"/>.
/// </summary>
public readonly record struct LotFrame(float HalfWidth, float HalfLength)
{
    /// <summary>How thick the fence round the lot is.</summary>
    public const float Fence = 0.6f;

    /// <summary>How high the fence and the lot's walls stand.</summary>
    public const float WallHeight = 1.2f;

    /// <summary>The outer face of the east and west fences.</summary>
    public float OuterX => HalfWidth + Fence;

    /// <summary>The outer face of the north and south fences.</summary>
    public float OuterZ => HalfLength + Fence;

    public float Width => 2f * HalfWidth;

    public float Length => 2f * HalfLength;

    /// <summary><paramref name="count"/> evenly spread centres between <paramref name="from"/> and <paramref name="to"/>.</summary>
    public static IEnumerable<float> Spread(int count, float from, float to)
    {
        for (var k = 0; k < count; k++)
        {
            yield return from + ((k + 0.5f) * (to - from) / count);
        }
    }
}
