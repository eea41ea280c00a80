using System.Text.RegularExpressions;

namespace Curbside.Game.Tests.UI;

/// <summary>
/// Our Chinese texts use full-width punctuation (，。！？：；（）……): an ASCII mark next to a Chinese
/// character reads as a typing slip. Scans every string in the game's and the desktop's sources
/// and the level files.
/// </summary>
public sealed partial class ChinesePunctuationTests
{
    /// <summary>
    /// Texts fixed word for word elsewhere (the Android side, the log lines testers search for,
    /// the messages the older game showed), kept exactly as they are.
    /// </summary>
    private static readonly HashSet<string> KeptAsTheyAre = new(StringComparer.Ordinal)
    {
        "体力已达上限!", "创建桌面图标成功!", "创建桌面图标失败!", "客服邮箱:", "寻找逃离地点!尽快逃出这里!",
        "关卡:", "福袋雨:", "连续点击助力打开福袋!", "连续点击助力打开礼盒!", "连续点击给气球充气领取道具!",
        "连续点击摇一摇抽取神秘道具!", "进行抽奖失败!", "恭喜已领取完全部九宫格奖励!", "今日已签到!",
        "观看完整视频才能补签成功!", " 金币奖励!", "抽奖失败!", "获得礼包奖励失败!", "领取体力失败!",
        "恭喜成功领取10体力!", "解锁关卡失败!", "恭喜成功解锁下一关卡!", "领取金币失败!", "恭喜成功领取2000金币!",
        ",请求显示", " , parame: 隐私政策内容 ============ </color>",
    };

    [Theory]
    [InlineData("确定要退出游戏吗?", true)]
    [InlineData("观看一段视频,免费领取", true)]
    [InlineData("正在加载...", true)]
    [InlineData("领取（10）体力", false)]
    [InlineData("(免费)", true)]
    [InlineData("每关消耗1体力", false)]
    [InlineData("Welcome! 欢迎！", false)]
    [InlineData("Level 3, 第3关。", false)]
    public void The_rule_flags_ascii_marks_touching_chinese(string text, bool flagged) =>
        Assert.Equal(flagged, HalfWidthMark().IsMatch(text));

    [Fact]
    public void Our_chinese_texts_use_full_width_punctuation()
    {
        var root = RepositoryRoot();
        var faults = new List<string>();
        var sources = new[] { "src/Curbside.Game", "src/Curbside.Desktop" }
            .SelectMany(dir => Directory.EnumerateFiles(Path.Combine(root, dir), "*.cs", SearchOption.AllDirectories))
            .Where(path => !path.Contains("/obj/", StringComparison.Ordinal) && !path.Contains("/bin/", StringComparison.Ordinal));
        var levels = Directory.EnumerateFiles(Path.Combine(root, "assets", "levels"), "*.json");
        foreach (var path in sources.Concat(levels))
        {
            var lines = File.ReadAllLines(path);
            for (var i = 0; i < lines.Length; i++)
            {
                // Log lines are for testers, not players.
                if (lines[i].Contains("Log.", StringComparison.Ordinal))
                {
                    continue;
                }

                foreach (Match literal in StringLiteral().Matches(lines[i]))
                {
                    var text = literal.Groups[1].Value;
                    if (HalfWidthMark().IsMatch(text) && !KeptAsTheyAre.Contains(text))
                    {
                        faults.Add($"{Path.GetRelativePath(root, path)}:{i + 1}: {text}");
                    }
                }
            }
        }

        Assert.Empty(faults);
    }

    private static string RepositoryRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Curbside.sln")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("no Curbside.sln above " + AppContext.BaseDirectory);
    }

    // A mark right after a Chinese character or full-width sign, or an opening bracket right before one.
    [GeneratedRegex(@"(?<=[\u3400-\u9fff\u3000-\u303f\uff00-\uffef])[,.!?:;()]|\((?=[\u3400-\u9fff])")]
    private static partial Regex HalfWidthMark();

    [GeneratedRegex(@"""((?:[^""\\]|\\.)*)""")]
    private static partial Regex StringLiteral();
}
