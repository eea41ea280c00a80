/*
 * Builds the real gameplay scene from one shipped level file and reads the words on the HUD. Each
 * test sets the language and edits the loaded level first, then calls the Start helper, because
 * the texts are checked as the scene was built with them. The tests cover both languages, a goal
 * that has no Chinese text, and long instructions that must stay within two lines.
 */
using Curbside.Engine.UI;
using Curbside.Game.Autopilot;
using Curbside.Game.Content.Levels;
using Curbside.Game.Content.Scenes;
using Curbside.Game.Gameplay;
using Curbside.Game.Languages;
using Curbside.Game.Tests.Profile;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Gameplay;

/// <summary>The real gameplay scene built under each language: the HUD's words and the goals' instructions.</summary>
[Collection(GameStatics.Name)]
public sealed class HudLanguageTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each gets its own fixture,
    /// which Dispose then ends.
    /// </summary>
    private readonly ProfileFixture _profile = new();

    public void Dispose() => _profile.Dispose();

    [Theory]
    [InlineData(Language.Chinese, "在蓝色车位接上乘客", "操控")]
    [InlineData(Language.English, "Pick up the passenger in the blue bay", "Controls")]
    public void The_hud_and_the_first_instruction_read_in_the_language(Language language, string instruction, string controls)
    {
        LanguageManager.mLanguage = language;
        var level = Shipped("level09.json");

        var runner = Start(level);

        Assert.Equal(instruction, InstructionLabel(runner).Text);
        Assert.Equal(controls, runner.Host.World.FindObjectsOfType<Button>().Single(b => b.SceneObject.Name == "ChangeControls").Text);
        var records = Tarn_GameController.instance!.Levels[0].Objectives!;
        // Compares the whole sequence, so a missing, extra or swapped goal fails as well as a
        // wrong language.
        Assert.Equal(level.Goals!.Select(g => language == Language.Chinese ? g.InstructionZh : g.Instruction), records.Select(o => o.Instruction));
    }

    [Fact]
    public void A_goal_without_chinese_shows_its_english_under_chinese()
    {
        LanguageManager.mLanguage = Language.Chinese;
        var level = Shipped("level09.json");
        // Only the first goal loses its Chinese. The second keeps its own, which shows that the
        // fallback is made goal by goal and not for the whole level.
        level.Goals![0].InstructionZh = null;

        var runner = Start(level);

        Assert.Equal("Pick up the passenger in the blue bay", InstructionLabel(runner).Text);
        Assert.Equal(level.Goals[1].InstructionZh, Tarn_GameController.instance!.Levels[0].Objectives![1].Instruction);
    }

    [Theory]
    [InlineData("Parallel park between the cars to drop the passenger off")]
    [InlineData("Parallel park between the cars to drop the passenger off, then back out slowly past every cone and barrier to the gate")]
    public void A_long_instruction_keeps_to_two_lines(string text)
    {
        LanguageManager.mLanguage = Language.English;
        var level = Shipped("level13.json");
        level.Goals![0].Instruction = text;

        var runner = Start(level);
        // One more frame after the scene's first, before the fitted label is read.
        runner.Host.Step();

        var label = InstructionLabel(runner);
        Assert.Equal(text, label.Text);
        Assert.InRange(label.GetLines().Count, 1, 2);
        // The font may shrink from 22 to make the text fit, but not below the fit's own minimum.
        Assert.InRange(label.FontSize, InstructionFit.MinFontSize, 22f);
    }

    private static LevelFile Shipped(string fileName) => LevelFileLoader.Load(Path.Combine(LevelLibrary.DefaultDirectory, fileName));

    private static AutopilotRunner Start(LevelFile level)
    {
        var runner = new AutopilotRunner(levels: [level]);
        // The runner is given a single level, so it is number 1 whatever number its file name
        // carries.
        GameManager.Instance.CurrentLevel = 1;
        runner.Host.LoadScene(SceneNames.Gameplay);
        runner.Host.Step();
        return runner;
    }

    /// <summary>
    /// Hidden labels are searched too, so the label is found whether or not it is showing. Single
    /// throws unless exactly one has the name.
    /// </summary>
    private static Label InstructionLabel(AutopilotRunner runner) =>
        runner.Host.World.FindObjectsOfType<Label>(includeInactive: true).Single(l => l.SceneObject.Name == "InstructionText");
}
