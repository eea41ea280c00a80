/*
 * Checks where the ChannelInfo answer comes from: the channel file in the data folder, a named
 * preset, or the built-in desktop default. The prepareDataFolder callback puts a file in place
 * before the side starts, since the file may be created or replaced at startup; Side.Call then
 * reads the channel and Host.Step delivers the JSON to rig.Messages. Files that fail validation
 * are set aside under a .bad name and the default takes over. The remaining tests call
 * ChannelSource directly to check which values are accepted and how the Chinese texts are merged.
 */
using System.Text.Json.Nodes;
using Curbside.Desktop.AndroidSide;
using Curbside.Engine.Diagnostics;
using Curbside.Game.Bridge;

namespace Curbside.Desktop.Tests.AndroidSide;

public class ChannelTests
{
    [Fact]
    public void FirstRunWritesTheDesktopChannelAndAnswersWithIt()
    {
        using var rig = new AndroidSideRig();
        var path = Path.Combine(rig.DataFolder, ChannelSource.FileName);
        // The file is there before any request, so starting the side is what writes it.
        Assert.True(File.Exists(path));

        rig.Side.Call(ClientIde.ChannelInfo, "");
        rig.Host.Step();

        var json = JsonNode.Parse(rig.Messages.Single().Text)!.AsObject();
        Assert.Equal("other", (string?)json["channelName"]);
        Assert.Equal("Pc", (string?)json["platform"]);
        // Only the entries that lead somewhere on a computer are shown.
        foreach (var (flag, shown) in new[] { ("ysclBtn", true), ("showMail", true), ("showExit", true), ("moreGames", false), ("showAdIcon", false), ("showLogout", false), ("showSideCard", false) })
        {
            // A flag has to be present as a JSON boolean, because the cast throws on a missing
            // key. The flag's name is the failure message, which tells the loop's cases apart.
            Assert.True(shown == (bool)json[flag]!, flag);
        }

        // The OperateKey section is for the desktop side alone and must be stripped from what the
        // game receives.
        Assert.False(json.ContainsKey(ChannelSource.OperateKey));
    }

    /// <summary>
    /// Both answers are delivered by one step, after the file has been rewritten, yet the first
    /// still says "other". The payload is therefore fixed when Call runs, not when the frame
    /// delivers it.
    /// </summary>
    [Fact]
    public void TheFileIsReadAgainForEveryRequest()
    {
        using var rig = new AndroidSideRig();
        rig.Side.Call(ClientIde.ChannelInfo, "");
        File.WriteAllText(Path.Combine(rig.DataFolder, ChannelSource.FileName), """{ "channelName": "huawei", "mail": "a@b.c" }""");
        rig.Side.Call(ClientIde.ChannelInfo, "");
        rig.Host.Step();

        Assert.Equal("other", (string?)JsonNode.Parse(rig.Messages[0].Text)!["channelName"]);
        // The answer is compact JSON, so the spaces of the file are gone.
        Assert.Equal("""{"channelName":"huawei","mail":"a@b.c"}""", rig.Messages[1].Text);
    }

    /// <summary>
    /// A file that matches the Ads preset plus a newline exactly counts as never edited and is
    /// replaced at startup, without any request. Different content is kept, as the next test shows.
    /// </summary>
    [Fact]
    public void AnUntouchedFileOfTheEarlierAdScheduleTakesTheDesktopChannel()
    {
        using var rig = new AndroidSideRig(prepareDataFolder: dir => File.WriteAllText(Path.Combine(dir, ChannelSource.FileName), ChannelPresets.Ads + "\n"));

        Assert.Equal(ChannelPresets.Desktop + "\n", File.ReadAllText(Path.Combine(rig.DataFolder, ChannelSource.FileName)));
    }

    [Fact]
    public void AnExistingFileIsNotOverwritten()
    {
        const string mine = """{ "channelName": "xiaomi" }""";
        using var rig = new AndroidSideRig(prepareDataFolder: dir => File.WriteAllText(Path.Combine(dir, ChannelSource.FileName), mine));

        rig.Side.Call(ClientIde.ChannelInfo, "");
        rig.Host.Step();

        // Only the answer is compacted; the file keeps its own spacing.
        Assert.Equal(mine, File.ReadAllText(Path.Combine(rig.DataFolder, ChannelSource.FileName)));
        Assert.Equal("""{"channelName":"xiaomi"}""", rig.Messages.Single().Text);
    }

    /// <summary>
    /// The folder starts with a valid xiaomi file, so a preset that was ignored would show up as
    /// the wrong channelName.
    /// </summary>
    [Theory]
    [InlineData("desktop", "other", false)]
    [InlineData("ads", "other", true)]
    [InlineData("oppo", "oppo", false)]
    [InlineData("vivo", "vivo", true)]
    [InlineData("test", "test", false)]
    public void APresetReplacesTheFile(string preset, string channelName, bool moreGames)
    {
        using var rig = new AndroidSideRig(new AndroidSideOptions { ChannelPreset = preset },
            prepareDataFolder: dir => File.WriteAllText(Path.Combine(dir, ChannelSource.FileName), """{ "channelName": "xiaomi" }"""));

        rig.Side.Call(ClientIde.ChannelInfo, "");
        rig.Host.Step();

        var json = JsonNode.Parse(rig.Messages.Single().Text)!.AsObject();
        Assert.Equal(channelName, (string?)json["channelName"]);
        // A preset may leave moreGames out, which counts as false here.
        Assert.Equal(moreGames, (bool?)json["moreGames"] ?? false);
        Assert.False(json.ContainsKey(ChannelSource.OperateKey));
    }

    [Fact]
    public void AnUnknownPresetIsReportedAndTheFileUsed()
    {
        // Capturing starts before the rig is built, so that messages logged during its startup are
        // caught too.
        using var capture = Log.Capture();
        using var rig = new AndroidSideRig(new AndroidSideOptions { ChannelPreset = "nokia" });

        rig.Side.Call(ClientIde.ChannelInfo, "");
        rig.Host.Step();

        Assert.True(capture.Contains("No channel preset \"nokia\""));
        // The unknown name is dropped rather than kept, and the answer falls back to the file,
        // here the desktop default written on first run.
        Assert.Null(rig.Side.ChannelPreset);
        Assert.Equal("other", (string?)JsonNode.Parse(rig.Messages.Single().Text)!["channelName"]);
    }

    [Fact]
    public void EveryShippedPresetIsValid()
    {
        foreach (var (name, json) in ChannelPresets.All)
        {
            Assert.True(ChannelSource.TryParse(json, name, out _, out var error), $"{name}: {error}");
        }
    }

    /// <summary>
    /// One fault spoils the whole file. The rows cover text that is not JSON, a root that is not an
    /// object, values of the wrong type (showExit as the text "true"), values out of range (chance
    /// 2, every -1), names that are not accepted ("Oppo" with a capital) and duplicate keys, which
    /// are refused even when the key is unknown or nested.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("""{ "showExit": "true" }""")]
    [InlineData("""{ "channelName": "Oppo" }""")]
    [InlineData("""{ "platform": "Other" }""")]
    [InlineData("""{ "AGE": 1.5 }""")]
    [InlineData("""{ "mail": 7 }""")]
    [InlineData("""{ "entrance": "true__false" }""")]
    [InlineData("""{ "desktopOperate": { "every": -1 } }""")]
    [InlineData("""{ "desktopOperate": { "max": -1 } }""")]
    [InlineData("""{ "desktopOperate": { "points": "1" } }""")]
    [InlineData("""{ "desktopOperate": { "chance": 2 } }""")]
    [InlineData("""{ "desktopOperate": { "types": [ 1 ] } }""")]
    [InlineData("""{ "desktopOperate": 3 }""")]
    [InlineData("""{ "desktopChinese": 3 }""")]
    [InlineData("""{ "desktopChinese": { "AGE": "1" } }""")]
    [InlineData("""{ "desktopChinese": { "SCIauthor": 1 } }""")]
    [InlineData("""{ "safeSize": 10, "safeSize": 20 }""")]
    [InlineData("""{ "unknown": 1, "unknown": 2 }""")]
    [InlineData("""{ "desktopOperate": { "every": 1, "every": 2 } }""")]
    public void ABadFileIsKeptAsideAndTheDefaultUsed(string bad)
    {
        using var capture = Log.Capture();
        using var rig = new AndroidSideRig(prepareDataFolder: dir => File.WriteAllText(Path.Combine(dir, ChannelSource.FileName), bad));

        rig.Side.Call(ClientIde.ChannelInfo, "");
        rig.Host.Step();

        // The payload is the default in full; nothing from the bad file is merged into it.
        Assert.Equal(ChannelSource.Default.Payload, rig.Messages.Single().Text);
        // The user's text survives unchanged under the .bad name, and the default is written in
        // its place.
        Assert.Equal(bad, File.ReadAllText(Path.Combine(rig.DataFolder, "channel.json.bad")));
        Assert.Equal(ChannelPresets.Desktop + "\n", File.ReadAllText(Path.Combine(rig.DataFolder, ChannelSource.FileName)));
        Assert.True(capture.Contains("kept it as channel.json.bad"));
        // Startup and the request together may give only one warning.
        Assert.Single(capture.Messages(LogLevel.Warning));
    }

    /// <summary>
    /// When the file can be neither read nor set aside, requests must still be answered, and the
    /// repeated failure must not fill the log.
    /// </summary>
    [Fact]
    public void AChannelFileThatCannotBeReadOrMovedGivesTheDefaultWithOneWarning()
    {
        using var capture = Log.Capture();
        using var rig = new AndroidSideRig(prepareDataFolder: dir =>
        {
            // A folder where the file should be: neither readable as text nor replaceable by the default.
            Directory.CreateDirectory(Path.Combine(dir, ChannelSource.FileName));
            // Takes the set-aside name with a folder that is not empty, so that nothing can be
            // moved onto it.
            Directory.CreateDirectory(Path.Combine(dir, "channel.json.bad"));
            File.WriteAllText(Path.Combine(dir, "channel.json.bad", "keep"), "");
        });

        // The file is tried again on a request, so three rounds would give three warnings if the
        // failure were not remembered.
        for (var i = 0; i < 3; i++)
        {
            rig.Side.Call(ClientIde.ChannelInfo, "");
            rig.Host.Step();
        }

        Assert.Equal(3, rig.Messages.Count);
        Assert.All(rig.Messages, m => Assert.Equal(ChannelSource.Default.Payload, m.Text));
        // Counts only warnings that mention the channel file, so an unrelated warning does not
        // fail the test.
        Assert.Single(capture.Messages(LogLevel.Warning), w => w.Contains(ChannelSource.FileName, StringComparison.Ordinal));
    }

    /// <summary>
    /// "first" is set aside as channel.json.bad. When "second" fails as well, that name is taken
    /// and it goes to channel.json.bad2. No step is needed, because the files are moved by the time
    /// Call returns.
    /// </summary>
    [Fact]
    public void ASecondBadFileDoesNotReplaceTheFirst()
    {
        using var rig = new AndroidSideRig(prepareDataFolder: dir => File.WriteAllText(Path.Combine(dir, ChannelSource.FileName), "first"));
        rig.Side.Call(ClientIde.ChannelInfo, "");
        File.WriteAllText(Path.Combine(rig.DataFolder, ChannelSource.FileName), "second");
        rig.Side.Call(ClientIde.ChannelInfo, "");

        Assert.Equal("first", File.ReadAllText(Path.Combine(rig.DataFolder, "channel.json.bad")));
        Assert.Equal("second", File.ReadAllText(Path.Combine(rig.DataFolder, "channel.json.bad2")));
    }

    /// <summary>
    /// These look wrong but are valid: a channelName made of digits, the platform spelled "Ohter"
    /// (while "Other" is refused above), an empty entrance, an entrance with a leading space and
    /// capitals, and an object with no keys.
    /// </summary>
    [Theory]
    [InlineData("""{ "channelName": "7" }""")]
    [InlineData("""{ "platform": "Ohter", "entrance": "" }""")]
    [InlineData("""{ "entrance": " TRUE_false" }""")]
    [InlineData("{}")]
    public void EdgeValuesTheGameAcceptsAreKept(string json)
    {
        Assert.True(ChannelSource.TryParse(json, "t", out var settings, out var error), error);
        // The payload equals the input apart from spacing, so values are not trimmed or normalised
        // and missing keys are not filled in: "{}" stays "{}".
        Assert.Equal(JsonNode.Parse(json)!.ToJsonString(), settings.Payload);
    }

    /// <summary>
    /// SCIauthor has a Chinese text and becomes "桌面版" for a Chinese game, while SCInumber has none
    /// and keeps "Local". In English the base values stand. The section holding the Chinese texts
    /// is removed in both cases.
    /// </summary>
    [Fact]
    public void TheChineseTextsReplaceTheirKeysOnlyForAGameInChineseAndNeverReachTheGameThemselves()
    {
        const string json = """{ "SCIauthor": "Desk", "SCInumber": "Local", "AGE": 2, "desktopChinese": { "SCIauthor": "桌面版" } }""";
        Assert.True(ChannelSource.TryParse(json, "t", out var settings, out var error), error);

        var english = JsonNode.Parse(settings.PayloadFor(chinese: false))!.AsObject();
        var chinese = JsonNode.Parse(settings.PayloadFor(chinese: true))!.AsObject();
        Assert.Equal("Desk", (string?)english["SCIauthor"]);
        Assert.Equal("桌面版", (string?)chinese["SCIauthor"]);
        Assert.Equal("Local", (string?)chinese["SCInumber"]);
        Assert.Equal(2, (int)chinese["AGE"]!);
        Assert.False(english.ContainsKey(ChannelSource.ChineseKey));
        Assert.False(chinese.ContainsKey(ChannelSource.ChineseKey));
    }

    [Fact]
    public void TheShippedDesktopChannelHasChineseNoticeLines()
    {
        var chinese = JsonNode.Parse(ChannelSource.Default.PayloadFor(chinese: true))!.AsObject();
        foreach (var key in new[] { "SCIauthor", "SCInumber" })
        {
            var text = (string?)chinese[key] ?? "";
            // One character from the CJK Unified Ideographs block is enough. A missing key was
            // turned into empty text above, so it fails here with the key named.
            Assert.True(text.Any(c => c is >= '\u4e00' and <= '\u9fff'), $"{key}: {text}");
        }
    }
}
