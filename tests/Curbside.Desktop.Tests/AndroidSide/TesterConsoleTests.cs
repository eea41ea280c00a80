/*
 * Tests the console from which a tester sends answers to the game by hand. One group checks the
 * static `ConsoleMessages` list against the game's own receiver and ad reader, so that the list
 * cannot drift from what the game accepts. The other opens the console on a rig, by F12 or
 * `OpenConsole`, and works it with keys or direct calls. Sent entries arrive in `rig.Messages`
 * like any other answer.
 */
using System.Reflection;
using Curbside.Desktop.AndroidSide;
using Curbside.Engine.Input;
using Curbside.Game.Ads;
using Curbside.Game.Bridge;

namespace Curbside.Desktop.Tests.AndroidSide;

public class TesterConsoleTests
{
    [Fact]
    public void It_lists_every_message_the_receiver_handles()
    {
        // Reflection collects the receiver's public void methods with a single string parameter.
        // `DeclaredOnly` keeps inherited methods out, so a handler added to `ClientIdeMessage`
        // fails this test until the console lists it.
        var handlers = typeof(ClientIdeMessage).GetMethods(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly)
            .Where(m => m.ReturnType == typeof(void) && m.GetParameters() is [{ ParameterType: var t }] && t == typeof(string))
            .Select(m => m.Name)
            .ToHashSet();

        var listed = ConsoleMessages.All.Where(e => e.Target == ConsoleMessage.Receiver).Select(e => e.Handler).ToHashSet();

        Assert.Equal(handlers.Order(), listed.Order());
        // `Distinct` drops repeats, as one handler may have several entries. The order of first
        // appearance counts here.
        Assert.Equal(["callMsg", "callChannel"], ConsoleMessages.All.Where(e => e.Target == ConsoleMessage.LegacyReceiver).Select(e => e.Handler).Distinct());
    }

    [Fact]
    public void Its_ad_messages_are_ad_records()
    {
        foreach (var entry in ConsoleMessages.All.Where(e => e.Handler is "callNaviteData" or "callIconNaviteData"))
        {
            // Entries carry `{ads}` where the server address goes. It is filled with a loopback
            // address first, so that the picture addresses are complete when `IsFetchable` judges
            // them.
            var data = VopNaviteAdData.TryRead(entry.Text.Replace("{ads}", "http://127.0.0.1:1", StringComparison.Ordinal), out var error);
            Assert.True(data is not null, entry.Label + ": " + error);
            Assert.All(data!.adList.SelectMany(a => a.imgUrlList), url => Assert.True(AdPictureDownloader.IsFetchable(url, out _), url));
        }
    }

    [Fact]
    public void F12_opens_it_only_when_it_is_turned_on()
    {
        using var off = new AndroidSideRig();
        using var on = new AndroidSideRig(new AndroidSideOptions { Console = true });

        Press(off, Key.F12);
        Press(on, Key.F12);

        Assert.Null(off.Side.Console);
        Assert.NotNull(on.Side.Console);
        // The same key closes the open console.
        Press(on, Key.F12);
        Assert.Null(on.Side.Console);
    }

    [Fact]
    public void The_channel_file_can_turn_it_on()
    {
        // No option is passed to the rig, so the channel file alone must turn the console on.
        using var rig = new AndroidSideRig(prepareDataFolder: dir =>
            File.WriteAllText(Path.Combine(dir, ChannelSource.FileName), """{ "desktopAds": { "console": true } }"""));

        Press(rig, Key.F12);

        Assert.NotNull(rig.Side.Console);
    }

    [Fact]
    public void Keys_pick_an_entry_edit_its_text_and_send_it_through_the_answer_path()
    {
        using var rig = new AndroidSideRig(new AndroidSideOptions { Console = true });
        Press(rig, Key.F12);
        var console = rig.Side.Console!;
        var target = ConsoleMessages.IndexOf("Video watched");

        // Goes two entries past the target and comes back, so both directions are used: for index
        // 5, seven presses down and two up. This needs the selection to start at 0 and at least
        // two entries after the target.
        for (var i = 0; i < target + 2; i++)
        {
            Press(rig, Key.Down);
        }

        Press(rig, Key.Up);
        Press(rig, Key.Up);
        Assert.Equal("callMsg", console.Entry.Handler);
        // Backspace takes the last letter of `watched`, and the typed text follows: `watche` plus
        // `ING`.
        Press(rig, Key.Backspace);
        rig.World.Input.AddText("ING");
        rig.Host.Step();
        Press(rig, Key.Enter);
        rig.Host.Step();

        Assert.Equal(("callMsg", "watcheING"), rig.Messages.Last());
        Assert.Equal(1, console.Sent);
    }

    [Fact]
    public void Page_keys_jump_between_groups()
    {
        using var rig = new AndroidSideRig(new AndroidSideOptions { Console = true });
        var console = rig.Side.OpenConsole();
        var all = ConsoleMessages.All;
        var groups = all.Select(e => e.Group).Distinct().ToList();

        // Walks forward from entry 0, one jump for each group. With groups starting at 0, 4 and 9
        // the loop visits these three, and its last jump stays at 9. So `at` ends on the start of
        // the last group, which the checks below rely on.
        var starts = new List<string>();
        var at = 0;
        for (var i = 0; i < groups.Count; i++)
        {
            starts.Add(all[at].Group);
            at = console.GroupStart(at, +1);
        }

        Assert.Equal(groups, starts);
        Assert.Equal(at, console.GroupStart(at, +1));
        var lastButOne = all.ToList().FindIndex(e => e.Group == groups[^2]);
        Assert.Equal(lastButOne, console.GroupStart(at, -1));
        // From inside a group, back goes to that group's start first.
        Assert.Equal(at, console.GroupStart(at + 1, -1));
        // At the first entry there is nothing before it, so the index stays at 0 and does not turn
        // negative or wrap.
        Assert.Equal(0, console.GroupStart(0, -1));
    }

    [Fact]
    public void Placeholders_become_the_house_ad_server_and_the_channel()
    {
        using var rig = new AndroidSideRig(new AndroidSideOptions { Console = true, ChannelPreset = "oppo" });
        var console = rig.Side.OpenConsole();

        console.Select(ConsoleMessages.IndexOf("Channel settings"));
        Assert.Contains("\"channelName\":\"oppo\"", console.Text, StringComparison.Ordinal);
        console.Select(ConsoleMessages.IndexOf("Card: big picture"));
        // The expected address is asked from the running server itself, so the test depends on no
        // fixed port.
        Assert.Contains(rig.Side.HouseAds.Server.Url(HouseAds.BigPath), console.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void Added_entries_join_their_group()
    {
        var entry = new ConsoleMessage("Operations", "Test-only operation", "callAcceptOperate", "test");
        ConsoleMessages.Add(entry);
        // The message list is static and shared with the other tests, so the entry must come out
        // again even when a check fails. Removal goes through the private field `Entries` by name;
        // renaming that field breaks this cleanup.
        try
        {
            // The entry must land behind the last one of its group, not at the end of the list.
            // The second check reads the following entry, so another group has to come after this
            // one.
            var index = ConsoleMessages.IndexOf(entry.Label);
            Assert.Equal("Random props", ConsoleMessages.All[index - 1].Label);
            Assert.NotEqual("Operations", ConsoleMessages.All[index + 1].Group);
        }
        finally
        {
            ((List<ConsoleMessage>)typeof(ConsoleMessages).GetField("Entries", BindingFlags.NonPublic | BindingFlags.Static)!.GetValue(null)!).Remove(entry);
        }
    }

    /// <summary>
    /// Runs one step with the key down and one with it up, so that pressing the same key again
    /// counts as a new press.
    /// </summary>
    private static void Press(AndroidSideRig rig, Key key)
    {
        rig.World.Input.SetKey(key, true);
        rig.Host.Step();
        rig.World.Input.SetKey(key, false);
        rig.Host.Step();
    }
}
