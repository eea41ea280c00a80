/*
 * Holds the policy wording as two constants and picks between them by language code. Text compares
 * the code exactly, so "zh" gives the Chinese alone, while null, "ZH" or "zh-CN" gives the
 * English, a blank line, then the Chinese. PolicyOverlay takes its policy as a plain string and
 * sizes its scroll area from the measured label, so the wording can grow without a layout change.
 */
namespace Curbside.Desktop.AndroidSide;

/// <summary>The privacy policy of the desktop build, in English and Chinese.</summary>
public static class PrivacyPolicy
{
    public const string English = """
        Curbside privacy policy (desktop edition)

        Curbside is a single-player parking game. Everything it keeps stays on this computer: your coins, energy, unlocked levels, bought cars, sound settings and check-in days are saved in the game's data folder (normally ~/.local/share/curbside). The game also writes a plain log there of the ad and event requests it made, so you can see what it asked for.

        The game sends nothing to the internet. It has no account, no analytics, no advertising network and no online features. The "ads" you see are made by the game itself: it hands their pictures to itself over a local connection (HTTP on 127.0.0.1, this computer's own address), which nothing outside this computer can reach.

        If you create a desktop shortcut, the game writes one launcher file to your applications folder.

        To delete your data, delete the data folder. Removing the game leaves nothing else behind except that shortcut, if you made one.
        """;

    public const string Chinese = """
        Curbside 隐私政策（桌面版）

        Curbside 是一款单人停车游戏。游戏保存的所有内容都只留在这台电脑上：金币、体力、已解锁的关卡、购买的车辆、声音设置和签到记录都保存在游戏的数据文件夹中（通常是 ~/.local/share/curbside）。游戏还会在那里写一份普通的日志，记录它发出的广告和活动请求，方便你查看。

        游戏不会向互联网发送任何数据。它没有账号、没有统计分析、没有广告网络，也没有联网功能。你看到的“广告”由游戏自己生成：广告图片经由本机连接（127.0.0.1 上的 HTTP，即这台电脑自己的地址）在游戏内部传递，这台电脑以外的任何设备都无法访问。

        如果你创建桌面快捷方式，游戏会在你的应用程序文件夹中写入一个启动器文件。

        删除数据文件夹即可删除你的数据。卸载游戏后，除了你创建的快捷方式之外不会留下其他内容。
        """;

    /// <summary>The policy for a language ("en", "zh"); any other value gives both, English first.</summary>
    public static string Text(string? language) => language switch
    {
        "en" => English,
        "zh" => Chinese,
        _ => English + "\n\n" + Chinese,
    };
}
