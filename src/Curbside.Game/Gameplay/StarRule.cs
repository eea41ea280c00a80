namespace Curbside.Game.Gameplay;

/// <summary>
/// What a win's stars take. The time-bonus bar fills from 1 with the whole allowance left down
/// to 0.5 with none; 3 stars from a fill of 0.9, 2 from 0.7, 1 for any win. The panels that tell
/// a player what a star needs ask here, so they cannot drift from what the win panel awards.
/// </summary>
public static class StarRule
{
    public const float ThreeStarFill = 0.9f;
    public const float TwoStarFill = 0.7f;

    /// <summary>The bar's fill with <paramref name="left"/> of <paramref name="allowance"/> seconds left, within 0..1; 1 without an allowance.</summary>
    public static float Fill(float allowance, float left)
    {
        if (!(allowance > 0f))
        {
            // No allowance to measure against: the level counts as done in no time.
            return 1f;
        }

        var f = ((allowance - left) / allowance * -0.5f) + 1f;
        return Math.Clamp(f, 0f, 1f);
    }

    /// <summary>Stars earned for a bar fill.</summary>
    public static int StarsFor(float fill) => fill >= ThreeStarFill ? 3 : fill >= TwoStarFill ? 2 : 1;

    /// <summary>Stars earned finishing with <paramref name="left"/> of <paramref name="allowance"/> seconds.</summary>
    public static int StarsFor(float allowance, float left) => StarsFor(Fill(allowance, left));

    /// <summary>
    /// The fewest whole seconds left on the clock at the finish that earn <paramref name="stars"/>
    /// in a level of <paramref name="allowance"/> seconds: 0 when any win earns them. Found by
    /// trying the clock's own whole-second readings, so the float rounding of the rule is the
    /// same as at a win.
    /// </summary>
    public static int SecondsLeftFor(int stars, int allowance)
    {
        for (var left = 0; left <= allowance; left++)
        {
            if (StarsFor(allowance, left) >= stars)
            {
                return left;
            }
        }

        // Never reached with stars within 1..3: the whole allowance left earns 3.
        return allowance;
    }
}
