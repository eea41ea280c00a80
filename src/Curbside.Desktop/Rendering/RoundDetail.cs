namespace Curbside.Desktop.Rendering;

/// <summary>
/// How many sides a round shape is drawn with for its size on screen. A software renderer pays
/// for every vertex, so a cone a few pixels wide gets a handful of sides; each count is kept
/// until the flat between two corners would fall more than <see cref="MaxGapPixels"/> inside
/// the true circle, where a player could start to see corners.
/// </summary>
public static class RoundDetail
{
    /// <summary>The meshes there are, from the most sides to the fewest.</summary>
    public static readonly IReadOnlyList<int> Slices = [24, 12, 8, 6, 4];

    public const float MaxGapPixels = 0.6f;

    // The largest radius in pixels each count is good for, worked out once.
    private static readonly float[] Largest = Slices.Select(n => MaxGapPixels / Gap(n, 1f)).ToArray();

    /// <summary>How far the middle of a side lies inside a circle of <paramref name="radius"/> drawn with <paramref name="slices"/> sides.</summary>
    public static float Gap(int slices, float radius) => radius * (1f - MathF.Cos(MathF.PI / slices));

    /// <summary>The index into <see cref="Slices"/> of the fewest sides that still look round at this radius in pixels.</summary>
    public static int Level(float radiusPixels)
    {
        for (var level = Slices.Count - 1; level > 0; level--)
        {
            if (radiusPixels <= Largest[level])
            {
                return level;
            }
        }

        return 0;
    }
}
