namespace Curbside.Desktop.AndroidSide;

/// <summary>
/// The channel settings shipped with the desktop build, picked with --channel NAME. Each is the
/// JSON the game reads from "callChannel", plus the desktop's own "desktopOperate" schedule for
/// operation events (which is never sent to the game).
/// </summary>
public static class ChannelPresets
{
    public const string DefaultName = "desktop";

    /// <summary>
    /// The player's desktop edition, which is no ad player: no house cards, no icon ads and no side
    /// card; entries that lead nowhere on a computer (log-out, more games, top picks) are hidden.
    /// Reward videos come only when the player asks for one. One event at most in a run, and only
    /// on a later visit to the main menu, never at a level's start or over a win.
    /// </summary>
    public const string Desktop = """
        {
          "channelName": "other",
          "platform": "Pc",
          "mail": "curbside@example.com",
          "moreGames": false,
          "ysclBtn": true,
          "showMail": true,
          "showAdIcon": false,
          "showExit": true,
          "showLogout": false,
          "showSideCard": false,
          "safeSize": 0,
          "entrance": "true_true_true",
          "SCIauthor": "Curbside desktop edition",
          "SCInumber": "Progress stays on this computer",
          "AGE": 1,
          "desktopChinese": { "SCIauthor": "街角停车桌面版", "SCInumber": "游戏进度只保存在本机" },
          "desktopOperate": { "every": 2, "chance": 0, "seed": 1, "max": 1, "points": [ "1" ], "types": [ "Random props", "Lucky bag rain" ] },
          "desktopAds": { "nativePoints": [], "nativeEvery": 0, "iconEvery": 0, "console": false }
        }
        """;

    /// <summary>
    /// The tester's ad channel: every optional entry shown, a house card on every second win, loss
    /// or trip home, an icon ad on every request, and an event on every fourth operation request
    /// (the first comes a second into the second level played).
    /// </summary>
    public const string Ads = """
        {
          "channelName": "other",
          "platform": "Pc",
          "mail": "curbside@example.com",
          "moreGames": true,
          "ysclBtn": true,
          "showMail": true,
          "showAdIcon": true,
          "showExit": true,
          "showLogout": true,
          "showSideCard": true,
          "safeSize": 0,
          "entrance": "true_true_true",
          "SCIauthor": "Curbside desktop edition",
          "SCInumber": "Progress stays on this computer",
          "AGE": 1,
          "desktopChinese": { "SCIauthor": "街角停车桌面版", "SCInumber": "游戏进度只保存在本机" },
          "desktopOperate": { "every": 4, "chance": 0, "seed": 1, "types": [ "Random props", "Lucky bag rain" ] },
          "desktopAds": { "nativePoints": [ "103", "104", "106" ], "nativeEvery": 2, "iconEvery": 1, "console": false }
        }
        """;

    /// <summary>The oppo store: its own exit dialog, no music and sound switches in the settings.</summary>
    public const string Oppo = """
        {
          "channelName": "oppo",
          "platform": "Android",
          "mail": "",
          "moreGames": false,
          "ysclBtn": true,
          "showMail": false,
          "showAdIcon": true,
          "showExit": true,
          "showLogout": false,
          "showSideCard": true,
          "safeSize": 40,
          "entrance": "true_true_false",
          "SCIauthor": "Curbside test publisher",
          "SCInumber": "No registration number (desktop test)",
          "AGE": 2,
          "desktopChinese": { "SCIauthor": "街角停车测试发行方", "SCInumber": "无登记号（桌面测试）" },
          "desktopOperate": { "every": 2, "chance": 0, "seed": 1, "types": [ "Lucky bag rain", "Random props" ] }
        }
        """;

    /// <summary>The vivo store: e-mail and log-out shown, no side card; operation events by chance.</summary>
    public const string Vivo = """
        {
          "channelName": "vivo",
          "platform": "Android",
          "mail": "curbside@example.com",
          "moreGames": true,
          "ysclBtn": true,
          "showMail": true,
          "showAdIcon": false,
          "showExit": false,
          "showLogout": true,
          "showSideCard": false,
          "safeSize": 0,
          "entrance": "false_true_true",
          "SCIauthor": "",
          "SCInumber": "",
          "AGE": 3,
          "desktopOperate": { "every": 0, "chance": 0.5, "seed": 7, "types": [ "Random props", "Lucky bag rain" ] }
        }
        """;

    /// <summary>The bare test channel: every optional entry hidden and no operation events.</summary>
    public const string Test = """
        {
          "channelName": "test",
          "platform": "Android",
          "desktopOperate": { "every": 0, "chance": 0, "seed": 1, "types": [] }
        }
        """;

    /// <summary>The ad channel answering every operation request, so a tester meets each lucky-bag event at once.</summary>
    public static string Events { get; } = Ads.Replace("\"every\": 4,", "\"every\": 1,", StringComparison.Ordinal);

    public static IReadOnlyDictionary<string, string> All { get; } = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [DefaultName] = Desktop,
        ["ads"] = Ads,
        ["oppo"] = Oppo,
        ["vivo"] = Vivo,
        ["test"] = Test,
        ["events"] = Events,
    };

    public static bool TryGet(string name, out string json) => All.TryGetValue(name, out json!);
}
