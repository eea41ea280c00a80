using System.Globalization;

namespace Curbside.Engine.Device;

/// <summary>
/// Dates as the device's culture writes them. Texts written here are read back with the same
/// culture, so a stored moment returns to the same second (the general form has no fractions).
/// </summary>
public sealed class DeviceCulture
{
    private readonly CultureInfo? _culture;

    /// <param name="culture">The culture to use; null follows <see cref="CultureInfo.CurrentCulture"/> at each call.</param>
    public DeviceCulture(CultureInfo? culture = null) => _culture = culture;

    public CultureInfo Culture => _culture ?? CultureInfo.CurrentCulture;

    /// <summary>General date and time ("G"): date, then time to whole seconds.</summary>
    public string FormatDateTime(DateTime value) => value.ToString("G", Culture);

    /// <summary>Reads a date and time in the culture's form; false (never an exception) for anything else.</summary>
    public bool TryParseDateTime(string? text, out DateTime value) =>
        DateTime.TryParse(text, Culture, DateTimeStyles.None, out value);

    /// <summary>Short date ("d"): the calendar day only.</summary>
    public string FormatDate(DateTime value) => value.ToString("d", Culture);

    /// <summary>Reads a short date in the culture's form; false (never an exception) for anything else.</summary>
    public bool TryParseDate(string? text, out DateTime value)
    {
        if (DateTime.TryParse(text, Culture, DateTimeStyles.None, out var parsed))
        {
            value = parsed.Date;
            return true;
        }

        value = default;
        return false;
    }
}
