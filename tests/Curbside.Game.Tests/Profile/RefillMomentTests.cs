/*
 * Checks that a refill moment keeps its meaning whatever culture writes or reads it.
 * RefillMoment.Format writes one fixed text to the second, and TryParse reads that text, the
 * general form of the current culture and a set of fallback forms. Some tests call these two
 * directly, while others store a text, move the manual clock and judge the reading by the elapsed
 * time RefillBrawnsByTime returns. CultureScope switches the current culture for the rest of a
 * block.
 */
using Curbside.Engine.Device;
using Curbside.Game.Profile;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Profile;

[Collection(GameStatics.Name)]
public sealed class RefillMomentTests : IDisposable
{
    private readonly ProfileFixture _profile = new();

    /// <summary>
    /// ar-SA matters most here: its default calendar is not the Gregorian one, so formatting that
    /// followed the culture would write another year.
    /// </summary>
    public static TheoryData<string> Cultures => new() { "de-DE", "en-US", "zh-CN", "ar-SA", "ja-JP", "fr-FR" };

    public void Dispose() => _profile.Dispose();

    [Theory]
    [MemberData(nameof(Cultures))]
    public void The_written_moment_is_the_same_text_and_reads_back_to_the_second_in_any_culture(string culture)
    {
        // The 730 ms show that the fraction is cut off; rounding would give 21:08:00.
        var moment = new DateTime(2024, 11, 3, 21, 7, 59, 730);
        using var scope = new CultureScope(culture);

        var text = RefillMoment.Format(moment);

        Assert.Equal("2024-11-03T21:07:59", text);
        Assert.True(RefillMoment.TryParse(text, out var back));
        Assert.Equal(new DateTime(2024, 11, 3, 21, 7, 59), back);
    }

    [Theory]
    [MemberData(nameof(Cultures))]
    public void A_moment_written_by_one_culture_is_read_after_a_switch_to_another(string reader)
    {
        string text;
        using (new CultureScope("ar-SA"))
        {
            _profile.Clock.Now = new DateTime(2024, 11, 3, 21, 7, 59);
            BrawnManager.Instance.RestartRefillMoment();
            text = _profile.ReopenSettings().GetString("TestBrawnsTime");
        }

        using var scope = new CultureScope(reader);
        // Forgets the cached text, so the moment has to be read from disk under the reader's
        // culture.
        BrawnManager.Reset();
        BrawnManager.Configure(_profile.ReopenSettings(), _profile.Clock);
        // Exactly 300 s after the written moment, so a swapped day and month or another calendar
        // would show in the elapsed time.
        _profile.Clock.Now = new DateTime(2024, 11, 3, 21, 12, 59);

        var step = BrawnManager.Instance.RefillBrawnsByTime();

        Assert.Equal("2024-11-03T21:07:59", text);
        Assert.Equal(TimeSpan.FromSeconds(300), step.Elapsed);
    }

    // What older installs stored: the general form of the culture they ran in.
    [Theory]
    [MemberData(nameof(Cultures))]
    public void An_old_culture_formatted_moment_reads_back_to_the_same_second(string culture)
    {
        var moment = new DateTime(2024, 2, 9, 8, 5, 3);
        using var scope = new CultureScope(culture);
        // Must run inside the scope, since the text takes the form of the culture current at this
        // point.
        var old = new DeviceCulture().FormatDateTime(moment);
        _profile.Settings.SetString("TestBrawnsTime", old);
        _profile.Clock.Now = moment.AddSeconds(900);
        BrawnManager.Instance.Brawns = 5;

        var step = BrawnManager.Instance.RefillBrawnsByTime();

        Assert.True(RefillMoment.TryParse(old, out var back), old);
        Assert.Equal(moment, back);
        Assert.Equal(TimeSpan.FromSeconds(900), step.Elapsed);
        Assert.Equal(8, BrawnManager.Instance.Brawns);
        // Three intervals turn 5 into 8, and the restart at 08:05:03 plus 15 minutes replaces the
        // old text with the fixed form.
        Assert.Equal("2024-02-09T08:20:03", BrawnManager.Instance.GetBrawnsTime);
    }

    // Only forms the current culture refuses reach the fallbacks: a day/month text it can read
    // either way ("09.02.2024") is read its way. These days cannot be months, so only one reading fits.
    [Theory]
    [InlineData("en-US", "25.12.2024 20:05:03")]
    [InlineData("en-US", "25/12/2024 20:05:03")]
    [InlineData("de-DE", "12/25/2024 8:05:03 PM")]
    [InlineData("ar-SA", "12/25/2024 8:05:03 PM")]
    [InlineData("ar-SA", "25.12.2024 20:05:03")]
    [InlineData("de-DE", "2024/12/25 20:05:03")]
    public void Old_values_the_current_culture_refuses_are_read_by_the_fallbacks(string current, string old)
    {
        using var scope = new CultureScope(current);

        Assert.True(RefillMoment.TryParse(old, out var back), old);
        Assert.Equal(new DateTime(2024, 12, 25, 20, 5, 3), back);
    }

    /// <summary>
    /// The last row has the right shape but names a day that does not exist, so matching the
    /// pattern is not enough.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("   ")]
    [InlineData("yesterday")]
    [InlineData("2024-02-30T10:00:00")]
    public void Texts_that_are_no_moment_are_refused_without_an_exception(string? text) =>
        Assert.False(RefillMoment.TryParse(text, out _));
}
