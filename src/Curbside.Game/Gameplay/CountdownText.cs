using System.Globalization;

namespace Curbside.Game.Gameplay;

/// <summary>The countdown's "MM:SS" texts, each made once: the clock ticks every second of every level.</summary>
public static class CountdownText
{
    /// <summary>Up to 99:59; longer times are formatted each time.</summary>
    public const int CachedSeconds = 100 * 60;

    private static readonly string?[] Texts = new string?[CachedSeconds];

    public static string Of(int minutes, int seconds)
    {
        var total = (minutes * 60) + seconds;
        if (total < 0 || total >= CachedSeconds || seconds is < 0 or >= 60)
        {
            return Format(minutes, seconds);
        }

        return Texts[total] ??= Format(minutes, seconds);
    }

    private static string Format(int minutes, int seconds) => string.Create(CultureInfo.InvariantCulture, $"{minutes:00}:{seconds:00}");
}
