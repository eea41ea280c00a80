/*
 * Checks that TextLayout.Wrap breaks text into lines no wider than a limit and reports each line's
 * width. The measuring function is passed in, so the tests need no font: at ten pixels a
 * character, a width of 40 holds four.
 */
using Curbside.Desktop.Text;

namespace Curbside.Desktop.Tests.Text;

public class TextLayoutTests
{
    // Every character ten pixels wide makes widths easy to read.
    private static float Ten(int codepoint) => 10;

    private static string[] Lines(string text, float width) =>
        TextLayout.Wrap(text, width, Ten).Select(l => l.Text).ToArray();

    /// <summary>
    /// Expected lines are joined with a bar. A closing mark may not start a line and an opening one
    /// may not end it: at width 20 "车" moves down with its comma, giving "车，".
    /// </summary>
    [Theory]
    [InlineData("park the car", 1000, "park the car")]
    [InlineData("park the car", 80, "park the|car")]
    [InlineData("park the car", 40, "park|the|car")]
    [InlineData("park   the", 40, "park|the")]
    [InlineData("reversing", 40, "reve|rsin|g")]
    [InlineData("a reversing", 40, "a|reve|rsin|g")]
    [InlineData("停车场入口", 30, "停车场|入口")]
    [InlineData("倒车入库，准时", 40, "倒车入|库，准时")]
    [InlineData("倒车，入库", 20, "倒|车，|入库")]
    [InlineData("（停车）场", 30, "（停|车）场")]
    [InlineData("Curbside停车场", 100, "Curbside停车|场")]
    [InlineData("one\ntwo", 1000, "one|two")]
    [InlineData("one\n\ntwo", 1000, "one||two")]
    [InlineData("", 100, "")]
    public void WrapsLines(string text, float width, string expected)
    {
        Assert.Equal(expected, string.Join('|', Lines(text, width)));
    }

    [Fact]
    public void WidthLeavesOutTheSpacesWhereALineBreaks()
    {
        // "park the" is 8 characters, so 80; the space at the break is not counted.
        var lines = TextLayout.Wrap("park the car", 80, Ten);

        Assert.Equal(new[] { 80f, 30f }, lines.Select(l => l.Width));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    [InlineData(float.PositiveInfinity)]
    public void NoWidthMeansNoWrapping(float width)
    {
        Assert.Equal(new[] { "park the car" }, Lines("park the car", width));
    }

    [Fact]
    public void CharactersOutsideTheBasicPlaneCountOnce()
    {
        // The emoji takes two UTF-16 units but is one code point: 3 x 10 = 30.
        var lines = TextLayout.Wrap("a😀b", 0, Ten);

        Assert.Equal(30f, lines[0].Width);
    }
}
