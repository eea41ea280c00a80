/*
 * Checks how GlyphInventory gathers the characters that text needs and says which font atlases to
 * bake again. Add sorts new characters by the font that draws them, TakeRebake hands out the
 * atlases due, at most once a frame, and BeginFrame allows the next round.
 */
using Curbside.Desktop.Text;
using Curbside.Engine.Diagnostics;

namespace Curbside.Desktop.Tests.Text;

public class GlyphInventoryTests
{
    private static readonly Lazy<FontChain> Fonts = new(() => new FontChain(FontLocator.FindSystemFonts()));

    /// <summary>
    /// Looked up rather than fixed, as the place of the Chinese font depends on the machine.
    /// </summary>
    private static int Chinese => Fonts.Value.FaceFor('停');

    [Fact]
    public void NewCharactersGoToTheFontThatDrawsThem()
    {
        var glyphs = new GlyphInventory(Fonts.Value);

        Assert.True(glyphs.Add("Park 停车"));

        Assert.Equal(new[] { 'P', 'a', 'r', 'k', ' ' }.Select(c => (int)c), glyphs.CodepointsOf(0));
        Assert.Equal(new[] { '停', '车' }.Select(c => (int)c), glyphs.CodepointsOf(Chinese));
    }

    [Fact]
    public void CharactersAlreadySeenAskForNothing()
    {
        var glyphs = new GlyphInventory(Fonts.Value);
        glyphs.Add("Park 停车");
        glyphs.TakeRebake();
        glyphs.BeginFrame();

        // The order of the letters doesn't matter, and the line break asks for no glyph.
        Assert.False(glyphs.Add("ark 车 Park\n"));
        Assert.Empty(glyphs.TakeRebake());
    }

    [Fact]
    public void OneFrameRebakesOnceAndLeavesTheRestToTheNext()
    {
        var glyphs = new GlyphInventory(Fonts.Value);
        glyphs.BeginFrame();

        glyphs.Add("Park");
        Assert.Equal(new[] { 0 }, glyphs.TakeRebake());
        glyphs.Add("Level 停车");
        // This frame's rebake is spent, so the new characters wait as pending instead of being
        // lost.
        Assert.Empty(glyphs.TakeRebake());
        Assert.True(glyphs.HasPendingCharacters);

        glyphs.BeginFrame();
        Assert.Equal(new[] { 0, Chinese }, glyphs.TakeRebake());
        Assert.False(glyphs.HasPendingCharacters);
    }

    [Fact]
    public void ACharacterNoFontHasIsLoggedOnceAndNeverBaked()
    {
        var glyphs = new GlyphInventory(Fonts.Value);
        using var capture = Log.Capture();

        // The character takes two chars in the string, yet counts as one code point.
        Assert.False(glyphs.Add("\U0010FFFD\U0010FFFD"));
        Assert.False(glyphs.Add("\U0010FFFD"));

        Assert.Single(capture.Messages(LogLevel.Warning), m => m.Contains("U+10FFFD", StringComparison.Ordinal));
        Assert.False(glyphs.HasPendingCharacters);
    }
}
