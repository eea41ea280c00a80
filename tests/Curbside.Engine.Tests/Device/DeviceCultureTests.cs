/*
 * Checks that DeviceCulture writes dates in a culture's own form and reads them back. One fixed
 * moment is formatted and parsed under many cultures, then exact texts, both spacings before
 * AM/PM, and unusable input are covered. Expected values stop at whole seconds because the written
 * form has no milliseconds. The last test changes the process's current culture and has to restore
 * it.
 */
using System.Globalization;
using Curbside.Engine.Device;

namespace Curbside.Engine.Tests.Device;

public class DeviceCultureTests
{
    /// <summary>
    /// The 873 milliseconds are there on purpose: a round trip has to drop them and return 16:05:09
    /// exactly.
    /// </summary>
    private static readonly DateTime Moment = new(2024, 2, 3, 16, 5, 9, 873);

    /// <summary>
    /// ar-SA and th-TH use non-Gregorian calendars by default, so their written year can differ
    /// from 2024 and still has to read back as the same day.
    /// </summary>
    [Theory]
    [InlineData("en-US")]
    [InlineData("en-GB")]
    [InlineData("zh-CN")]
    [InlineData("zh-TW")]
    [InlineData("de-DE")]
    [InlineData("fr-FR")]
    [InlineData("ja-JP")]
    [InlineData("ru-RU")]
    [InlineData("ar-SA")]
    [InlineData("th-TH")]
    [InlineData("")]
    public void A_written_moment_reads_back_to_the_same_second(string cultureName)
    {
        var culture = new DeviceCulture(CultureInfo.GetCultureInfo(cultureName));
        var text = culture.FormatDateTime(Moment);

        // The failure message quotes the written text, as spaces and digits differ between
        // cultures and are hard to guess from the culture name alone.
        Assert.True(culture.TryParseDateTime(text, out var back), $"'{text}' did not parse in '{cultureName}'");

        Assert.Equal(new DateTime(2024, 2, 3, 16, 5, 9), back);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("zh-CN")]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    public void A_written_date_reads_back_to_the_same_day(string cultureName)
    {
        var culture = new DeviceCulture(CultureInfo.GetCultureInfo(cultureName));

        Assert.True(culture.TryParseDate(culture.FormatDate(Moment), out var back));

        Assert.Equal(Moment.Date, back);
    }

    [Fact]
    public void The_text_is_the_cultures_own_form()
    {
        Assert.Equal("2/3/2024 4:05:09\u202FPM", new DeviceCulture(CultureInfo.GetCultureInfo("en-US")).FormatDateTime(Moment));
        Assert.Equal("03.02.2024 16:05:09", new DeviceCulture(CultureInfo.GetCultureInfo("de-DE")).FormatDateTime(Moment));
    }

    [Theory]
    [InlineData("2/3/2024 4:05:09 PM")] // plain space, as older systems wrote it
    [InlineData("2/3/2024 4:05:09\u202FPM")] // narrow no-break space, as ICU writes it now
    [InlineData("02/03/2024 16:05:09")]
    public void Both_spacings_before_the_day_period_read_back(string text)
    {
        var culture = new DeviceCulture(CultureInfo.GetCultureInfo("en-US"));

        Assert.True(culture.TryParseDateTime(text, out var value));

        Assert.Equal(new DateTime(2024, 2, 3, 16, 5, 9), value);
    }

    /// <summary>
    /// Covers missing text, words, out-of-range fields and a valid date followed by more text; the
    /// whole string must match, and a failure returns false with the default value instead of
    /// throwing.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("yesterday")]
    [InlineData("99/99/2024 25:61:00")]
    [InlineData("2/3/2024 4:05:09 PM trailing")]
    public void Text_that_is_not_a_date_gives_false(string? text)
    {
        var culture = new DeviceCulture(CultureInfo.GetCultureInfo("en-US"));

        Assert.False(culture.TryParseDateTime(text, out var value));
        Assert.False(culture.TryParseDate(text, out _));
        Assert.Equal(default, value);
    }

    [Fact]
    public void Without_a_culture_it_follows_the_current_culture()
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            // Created before the culture is switched, and the same instance then gives two forms,
            // so the current culture is looked up per call and not stored at construction.
            var culture = new DeviceCulture();
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            Assert.Equal("03.02.2024 16:05:09", culture.FormatDateTime(Moment));
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
            Assert.Equal("2/3/2024 4:05:09\u202FPM", culture.FormatDateTime(Moment));
        }
        finally
        {
            // Runs even when an assertion fails, so later code on this thread does not inherit a
            // changed culture.
            CultureInfo.CurrentCulture = saved;
        }
    }
}
