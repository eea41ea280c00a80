using System.Globalization;
using Curbside.Engine.Device;

namespace Curbside.Game.Profile;

/// <summary>
/// The text form of the brawn refill moment. We write one fixed form so a value reads back to the
/// same second whatever culture the next launch runs in; older installs wrote the device culture's
/// general date-and-time form, which is still read.
/// </summary>
public static class RefillMoment
{
    /// <summary>Local date and time to whole seconds, for example "2024-05-06T13:45:10".</summary>
    public const string Pattern = "yyyy-MM-dd'T'HH:mm:ss";

    // Tried after the current culture for values written under another one. Order matters where
    // forms are ambiguous (month/day versus day/month): the US form was the most common writer.
    private static readonly CultureInfo[] FallbackCultures =
    [
        CultureInfo.InvariantCulture,
        CultureInfo.GetCultureInfo("en-US"),
        CultureInfo.GetCultureInfo("en-GB"),
        CultureInfo.GetCultureInfo("de-DE"),
        CultureInfo.GetCultureInfo("fr-FR"),
        CultureInfo.GetCultureInfo("ru-RU"),
        CultureInfo.GetCultureInfo("zh-CN"),
        CultureInfo.GetCultureInfo("ja-JP"),
        CultureInfo.GetCultureInfo("ar-SA"),
    ];

    /// <summary>The moment in <see cref="Pattern"/>; fractions of a second are dropped.</summary>
    public static string Format(DateTime moment) => moment.ToString(Pattern, CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads <see cref="Pattern"/>, else the current culture's date-and-time form, else a few common
    /// cultures' forms. False (never an exception) when none fits.
    /// </summary>
    public static bool TryParse(string? text, out DateTime moment)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            moment = default;
            return false;
        }

        if (DateTime.TryParseExact(text, Pattern, CultureInfo.InvariantCulture, DateTimeStyles.None, out moment))
        {
            return true;
        }

        if (new DeviceCulture().TryParseDateTime(text, out moment))
        {
            return true;
        }

        foreach (var culture in FallbackCultures)
        {
            if (new DeviceCulture(culture).TryParseDateTime(text, out moment))
            {
                return true;
            }
        }

        moment = default;
        return false;
    }
}
