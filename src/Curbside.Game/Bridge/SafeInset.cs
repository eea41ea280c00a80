using Curbside.Engine.Diagnostics;
using Curbside.Game.UI;

namespace Curbside.Game.Bridge;

/// <summary>
/// Keeps a channel's safe-area inset sane: never below 0 and never more than a tenth of the
/// canvas's long side on each edge, so the insets cannot push a button off the screen or onto
/// another.
/// </summary>
public static class SafeInset
{
    public const float MaxFraction = 0.1f;

    /// <summary>The largest inset per edge, in UI units: 128 on the 1280-unit canvas.</summary>
    public static readonly int Max = (int)(MaxFraction * Math.Max(RootCanvas.ReferenceWidth, RootCanvas.ReferenceHeight));

    public static int Clamp(int safeSize)
    {
        var clamped = Math.Clamp(safeSize, 0, Max);
        if (clamped != safeSize)
        {
            Log.Warning($"Safe-area inset {safeSize} is outside 0 to {Max}; using {clamped}");
        }

        return clamped;
    }
}
