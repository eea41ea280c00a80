/*
 * Checks that text wrapping asks the measurer currently set on UiSystem, both for a label built
 * earlier and for a direct call. The measurer is static state, so the collection turns parallel
 * running off and the test restores the default in a finally block.
 */
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class TextMeasurerCollection
{
    public const string Name = "Shared text measurer";
}

/// <summary>Swaps the process-wide measurer, so it runs alone.</summary>
[Collection(TextMeasurerCollection.Name)]
public class TextMeasurerPlugTests
{
    [Fact]
    public void Labels_wrap_with_the_measurer_the_renderer_plugs_in()
    {
        var rig = new UiRig();
        var label = rig.Canvas.CreateLabel("msg", Place.Centered(100f, 50f), "aaaa bbbb", 10f);
        Assert.Equal(new[] { "aaaa bbbb" }, label.GetLines());

        try
        {
            // At size 10 a character is now 20 wide: "aaaa" takes 80 of the 100, while "aaaa bbbb"
            // would need 180.
            UiSystem.TextMeasurer = new FixedWidthMeasurer(2f);
            Assert.Equal(new[] { "aaaa", "bbbb" }, label.GetLines());
            Assert.Equal(new[] { "aaaa", "bbbb" }, UiSystem.WrapText("aaaa bbbb", 10f, 100f));
        }
        finally
        {
            UiSystem.TextMeasurer = null;
        }

        Assert.IsType<EstimatedTextMeasurer>(UiSystem.TextMeasurer);
    }

    private sealed class FixedWidthMeasurer(float perCharacter) : ITextMeasurer
    {
        public float MeasureWidth(string text, float fontSize) => text.Length * fontSize * perCharacter;
    }
}
