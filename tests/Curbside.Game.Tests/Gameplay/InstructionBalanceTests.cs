/*
 * Checks how InstructionFit wraps the HUD's instruction, on a label in a small copy of the top bar
 * instead of a full scene. Each check sets the text, calls Fit and then reads the label's lines or
 * width. One test goes through the texts of the shipped level files in both languages, the other
 * makes sure a narrowed label widens again.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.UI;
using Curbside.Game.Content.Levels;
using Curbside.Game.Content.Scenes;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>The HUD's instruction wraps into even lines: none ends in one lone word.</summary>
[Collection(GameStatics.Name)]
public sealed class InstructionBalanceTests
{
    [Fact]
    public void No_shipped_instruction_leaves_a_lone_word_on_its_last_line_and_none_runs_past_two_lines()
    {
        // Gathers both languages of each goal. OfType drops the nulls of goals without a Chinese
        // text, and Distinct keeps repeated instructions from being checked twice.
        var texts = Directory.GetFiles(LevelLibrary.DefaultDirectory, "level*.json")
            .Select(LevelFileLoader.Load)
            .SelectMany(l => l.Goals ?? [])
            .SelectMany(g => new[] { g.Instruction, g.InstructionZh })
            .OfType<string>()
            .Append("Drive straight ahead through the green finish gate")
            .Distinct()
            .ToList();
        var (host, fit, label) = Hud();

        foreach (var text in texts)
        {
            label.Text = text;
            fit.Fit();
            host.Step();
            var lines = label.GetLines();
            Assert.InRange(lines.Count, 1, 2);
            if (lines.Count == 2)
            {
                // Trimmed first, since a trailing space would make a lone word look like two.
                var last = lines[^1].Trim();
                var latin = last.Any(char.IsAsciiLetter);
                // Latin text needs a space in its last line, so "the gate" passes and "gate"
                // fails. Chinese has no spaces between words, so there the last line needs at
                // least three characters.
                Assert.True(latin ? last.Contains(' ') : last.Length > 2, $"\"{text}\" ends in a lone \"{last}\"");
            }
        }
    }

    [Fact]
    public void A_short_text_after_a_long_one_has_the_full_width_again()
    {
        var (_, fit, label) = Hud();
        // The width before any text is fitted, which the short text must get back exactly.
        var full = label.Rect.LocalRect.Width;

        label.Text = "Drive straight ahead through the green finish gate and then on to the bay";
        fit.Fit();
        Assert.True(label.Rect.LocalRect.Width < full);

        label.Text = "Park";
        // Fit has to start from the full width and not from the one the long text left behind, or
        // the label would stay narrow.
        fit.Fit();
        Assert.Equal(full, label.Rect.LocalRect.Width);
    }

    // The HUD's top bar and its instruction as the level scene builds them.
    private static (HeadlessHost Host, InstructionFit Fit, Label Label) Hud()
    {
        var world = new World();
        var host = new HeadlessHost(world);
        world.MakeCurrent();
        var canvas = world.CreateCanvas("Hud", 5);
        var top = canvas.CreatePanel("TopBar", Place.At(Anchor.Top, 0f, -12f, 720f, 108f), Color.Black);
        var label = top.SceneObject.CreateLabel("InstructionText", Place.Stretch(170f, 8f, 16f, 36f), "", 22f, Color.White);
        var fit = world.CreateObject("Fit").AddComponent<InstructionFit>(f => f.Label = label);
        // Lets a frame pass before the tests read the label's size.
        host.Step();
        return (host, fit, label);
    }
}
