using Curbside.Desktop.AndroidSide;
using Curbside.Game;
using Curbside.Game.Screens;

namespace Curbside.Desktop.Tests.EndToEnd;

/// <summary>
/// Lucky-bag events in the real window: a channel that answers every operation request, the one a
/// second into the level and the one over its win panel too; those wait and open back on the main
/// menu, one after the other, where the autoplay taps them open, the desktop's video overlay
/// answers, and the prizes are paid.
/// </summary>
public sealed class LuckyBagWindowTests : IDisposable
{
    private const string SceneLine = "Scene loaded: ";

    private readonly XDisplay _display = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("curbside-bags-").FullName;

    [Fact]
    public void OperationAnswersOfALevelOpenOnlyBackOnTheMenuAndAWatchedVideoPays()
    {
        using var game = GameProcess.Start(_display.Name, "--autoplay", "--channel", "events", "--exit-after", "1", "--data-dir", _folder, "--lang", "en");
        var result = game.WaitForExit();

        Assert.True(result.ExitCode == 0, $"exit code {result.ExitCode}\n{result.Output}\n{result.Errors}");
        Assert.Matches(@"level 1 won, \d+ s left", result.Output);
        var log = File.ReadAllText(Path.Combine(_folder, "curbside.log"));
        Assert.Contains("福袋雨事件处理", log, StringComparison.Ordinal);
        Assert.Contains("随机道具事件处理", log, StringComparison.Ordinal);
        Assert.True(CountOf(log, "获得道具") >= 2, "fewer than two prizes paid:\n" + log);

        // Every event opened on the main menu, none in the level or over its win panel.
        var scene = "";
        var opened = 0;
        foreach (var line in log.Split('\n'))
        {
            if (line.IndexOf(SceneLine, StringComparison.Ordinal) is var at and >= 0)
            {
                scene = line[(at + SceneLine.Length)..].Trim();
            }
            else if (line.Contains(JOperateFunction.OpenLine, StringComparison.Ordinal))
            {
                opened++;
                Assert.True(scene == SceneNames.MainMenu, $"an event opened in {scene}: {line}");
            }
        }

        Assert.True(opened >= 3, "the level's two answers and the menu's did not all open:\n" + log);
        var ads = File.ReadAllText(Path.Combine(_folder, AdLog.FileName));
        Assert.Contains("ADShowVideo\tLucky bag rain", ads, StringComparison.Ordinal);
        Assert.Contains("ADShowVideo\tRandom props", ads, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        _display.Dispose();
        try
        {
            Directory.Delete(_folder, recursive: true);
        }
        catch (IOException)
        {
            // A window still closing may hold a file for a moment; the folder is temporary anyway.
        }
    }

    private static int CountOf(string text, string fragment)
    {
        var count = 0;
        for (var at = text.IndexOf(fragment, StringComparison.Ordinal); at >= 0; at = text.IndexOf(fragment, at + fragment.Length, StringComparison.Ordinal))
        {
            count++;
        }

        return count;
    }
}
