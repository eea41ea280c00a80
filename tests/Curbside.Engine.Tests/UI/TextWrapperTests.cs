/*
 * Runs TextWrapper over Latin and Japanese text with the estimating measurer, then checks the
 * estimate itself. Lines are joined with "|" so one string shows the breaks. The expected breaks
 * rest on the widths pinned by the last test: 0.55 of the font size for a Latin letter or space,
 * the full size for a CJK character.
 */
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

public class TextWrapperTests
{
    private static readonly EstimatedTextMeasurer Measurer = new();

    // At font size 20 a Latin character is 11 wide and a CJK one 20.
    [Theory]
    [InlineData("park the car", 200f, "park the car")]
    [InlineData("park the car", 100f, "park the|car")]
    [InlineData("park  the car", 60f, "park|the|car")]
    [InlineData("first line\nsecond", 500f, "first line|second")]
    [InlineData("a\n\nb", 500f, "a||b")]
    [InlineData("unbelievably", 55f, "unbel|ievab|ly")]
    [InlineData("go unbelievably far", 66f, "go|unbeli|evably|far")]
    [InlineData("", 100f, "")]
    public void Latin_text_breaks_at_spaces_and_cuts_only_words_too_long(string text, float width, string expected)
    {
        var lines = TextWrapper.Wrap(text, 20f, width, Measurer);
        Assert.Equal(expected, string.Join("|", lines));
        // A single character may exceed the width, since it cannot be cut further.
        Assert.All(lines, l => Assert.True(Measurer.MeasureWidth(l, 20f) <= width || l.Length == 1, l));
    }

    [Theory]
    [InlineData("駐車場に止めてください", 100f, "駐車場に止|めてくださ|い")]
    [InlineData("ここに駐車。次へ", 80f, "ここに駐|車。次へ")]
    [InlineData("「駐車」してね", 40f, "「駐|車」|して|ね")]
    [InlineData("Park 駐車場 now", 99f, "Park 駐車|場 now")]
    public void Cjk_text_breaks_between_characters_but_keeps_punctuation_attached(string text, float width, string expected)
    {
        // In the 80-wide case four characters fit, but 。 would then open the second line, so 車
        // moves down with it.
        Assert.Equal(expected, string.Join("|", TextWrapper.Wrap(text, 20f, width, Measurer)));
    }

    [Fact]
    public void The_estimate_counts_wide_characters_as_a_full_size()
    {
        Assert.Equal(11f, Measurer.MeasureWidth("a", 20f), 4);
        Assert.Equal(20f, Measurer.MeasureWidth("車", 20f), 4);
        Assert.Equal(53f, Measurer.MeasureWidth("ab 車", 20f), 4);
    }
}
