using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Diagnostics;
using Curbside.Game.Languages;

namespace Curbside.Game.Bridge;

/// <summary>
/// The ad points and small Android actions. Points keep no state: every call sends, and what
/// shows is the Android side's decision.
/// </summary>
public static class AdShow
{
    public static void AdCom() => ClientIdeSystem.Control(ClientIde.Native, "101");

    public static void AdLoad() => ClientIdeSystem.Control(ClientIde.Native, "102");

    public static void AdLoadEnd() => ClientIdeSystem.Control(ClientIde.Native, "144");

    public static void AdWin() => ClientIdeSystem.Control(ClientIde.Native, "103", true);

    public static void AdLost() => ClientIdeSystem.Control(ClientIde.Native, "104", true);

    public static void AdLevelChoose() => ClientIdeSystem.Control(ClientIde.Native, "105");

    public static void AdHome() => ClientIdeSystem.Control(ClientIde.Native, "106");

    public static void AdOther() => ClientIdeSystem.Control(ClientIde.Native, "107");

    public static void AdInGame() => ClientIdeSystem.Control(ClientIde.Native, "108");

    public static void AdInGamePause() => ClientIdeSystem.Control(ClientIde.Native, "109");

    public static void AdStartToGame() => ClientIdeSystem.Control(ClientIde.Native, "110");

    public static void AdPause()
    {
        AdCom();
        ClientIdeSystem.Control(ClientIde.TestInterstitial);
    }

    public static void AdQuit() => ClientIdeSystem.Control(ClientIde.Quit);

    public static void AdLogout() => ClientIdeSystem.Control(ClientIde.Logout);

    public static void AdYscl() => ClientIdeSystem.Control(ClientIde.Yscl);

    public static void AdMore() => ClientIdeSystem.Control(ClientIde.MoreExciting);

    public static void AdSideBar() => ClientIdeSystem.Control(ClientIde.onSideBar);

    public static void AdVibShort() => ClientIdeSystem.Control(ClientIde.vibShort);

    public static void AdVibLong() => ClientIdeSystem.Control(ClientIde.vibLong);

    /// <summary>A short notice in the current language.</summary>
    public static void AdAlert(string ch, string en) => ClientIdeSystem.Control(ClientIde.Alert, AdFanYi(ch, en));

    /// <summary>The text of the current language.</summary>
    public static string AdFanYi(string ch, string en) => LanguageManager.mLanguage == Language.Chinese ? ch : en;

    /// <summary>Asks for the channel settings; runs <paramref name="action"/> when the channel has its own exit confirmation, else <paramref name="exitAction"/>.</summary>
    public static void AdQuitFrom(Action? action, Action? exitAction) =>
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj channel) =>
        {
            if (channel.showExit)
            {
                action?.Invoke();
            }
            else
            {
                exitAction?.Invoke();
            }
        });

    /// <summary>Asks for the channel settings and runs <paramref name="action"/> only on the oppo channel.</summary>
    public static void AdIsOppo(Action? action) =>
        ClientIdeSystem.Control(ClientIde.ChannelInfo, (ChannelObj channel) =>
        {
            Log.Debug("当前渠道: " + channel.initChannel);
            if (channel.initChannel == Channel.oppo)
            {
                action?.Invoke();
            }
        });

    /// <summary>Asks the Android side to put a shortcut on the desktop.</summary>
    public static void AdDesktop(Action? istrue, Action? isfalse) =>
        ClientIdeSystem.Control(ClientIde.installShortcut, (bool installed) =>
        {
            if (installed)
            {
                istrue?.Invoke();
                Log.Debug("创建桌面图标成功!");
            }
            else
            {
                isfalse?.Invoke();
                Log.Debug("创建桌面图标失败!");
            }
        });

    /// <summary>Whole calendar days from <paramref name="dateStart"/> to <paramref name="dateEnd"/>; negative when the end is earlier.</summary>
    public static int AdDayDiff(DateTime dateStart, DateTime dateEnd)
    {
        var start = dateStart.Date;
        var end = dateEnd.Date;
        var days = (int)(end - start).TotalDays;
        Log.Debug(end + "-" + start + "=" + days);
        return days;
    }

    /// <summary>Calendar days from <paramref name="dateStart"/> to today, by the world's clock (the system clock when none is set).</summary>
    public static int AdDayDiff(DateTime dateStart) => AdDayDiff(dateStart, LocalNow());

    /// <summary>The local date and time now, from the world's <see cref="IClock"/> service.</summary>
    public static DateTime LocalNow() => (World.Current?.Services.TryGet<IClock>() ?? SystemClock.Instance).Now;
}
