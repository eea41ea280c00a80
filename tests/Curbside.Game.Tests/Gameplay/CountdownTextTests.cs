/*
 * Pins the timer text: each part has at least two digits, 120 minutes do not roll over into hours,
 * and a minus sign comes before the padded digits.
 */
using Curbside.Game.Gameplay;

namespace Curbside.Game.Tests.Gameplay;

public sealed class CountdownTextTests
{
    [Theory]
    [InlineData(0, 0, "00:00")]
    [InlineData(1, 5, "01:05")]
    [InlineData(99, 59, "99:59")]
    [InlineData(120, 0, "120:00")]
    [InlineData(0, -1, "00:-01")]
    public void Reads_as_minutes_and_seconds(int minutes, int seconds, string expected) =>
        Assert.Equal(expected, CountdownText.Of(minutes, seconds));

    [Fact]
    public void A_second_seen_before_costs_no_new_text()
    {
        var first = CountdownText.Of(2, 30);

        // Compares references, so an equal but newly built string would fail.
        Assert.Same(first, CountdownText.Of(2, 30));
    }
}
