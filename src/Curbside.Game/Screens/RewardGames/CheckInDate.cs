using System.Globalization;

namespace Curbside.Game.Screens.RewardGames;

/// <summary>
/// How the check-in's day 0 is stored. It is written in one culture-invariant form so a change of
/// system language cannot break or shift the week; values written earlier in the device culture's
/// short date form are still read.
/// </summary>
public static class CheckInDate
{
    public const string StoredFormat = "yyyy-MM-dd";

    public static string Format(DateTime date) => date.ToString(StoredFormat, CultureInfo.InvariantCulture);

    /// <summary>Reads a stored day 0: the invariant form first, then the current culture's, then the invariant culture's loose form.</summary>
    public static bool TryParse(string? text, out DateTime date)
    {
        date = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }

        var trimmed = text.Trim();
        return DateTime.TryParseExact(trimmed, StoredFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date)
            || DateTime.TryParse(trimmed, CultureInfo.CurrentCulture, DateTimeStyles.None, out date)
            || DateTime.TryParse(trimmed, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
    }
}
