using Curbside.Game.Bridge;

namespace Curbside.Desktop.AndroidSide;

/// <summary>The tester console's entries for the classic screens' channel switch; the reward words are listed already.</summary>
public static class ClassicConsoleEntries
{
    public const string Group = "Legacy words";

    private static readonly string[] Channels = ["Vivo", "oppo", "huawei", "vivo"];

    /// <summary>Adds the entries once; a second call finds them.</summary>
    public static void Register()
    {
        foreach (var channel in Channels)
        {
            var label = "Channel switch: " + channel;
            if (ConsoleMessages.IndexOf(label) < 0)
            {
                ConsoleMessages.Add(new ConsoleMessage(Group, label, nameof(ChannelControl.Channer), channel, ChannelControl.ObjectName));
            }
        }
    }
}
