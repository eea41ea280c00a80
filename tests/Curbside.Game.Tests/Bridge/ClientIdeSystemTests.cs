/*
 * Checks the calling side of the bridge: the overloads of ClientIdeSystem.Control, the method name
 * and text each form sends to Android, and where its callback is kept until the answer comes. The
 * forms are listed once in a table and run by name from the theories, against a rig whose Android
 * side records its calls. The remaining tests cover audio codes, a failing Android call, and calls
 * made before a bridge or a receiver exists.
 */
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Pictures;
using Curbside.Game.Bridge;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Bridge;

[Collection(GameStatics.Name)]
public class ClientIdeSystemTests
{
    /// <summary>
    /// Attribute arguments must be constants, so the theories pass a key and the delegate is looked
    /// up here. The lambdas run only when invoked, which lets the table be static: a test must
    /// build its rig first and then call the entry. A new form needs a row in the theory below as
    /// well, or it is never checked.
    /// </summary>
    private static readonly Dictionary<string, Action> Forms = new()
    {
        ["name"] = () => ClientIdeSystem.Control("onEnterGame"),
        ["name, parameter"] = () => ClientIdeSystem.Control("ADShowAlert", "hello"),
        ["name, test"] = () => ClientIdeSystem.Control("ADShowNative", true),
        ["name, no test"] = () => ClientIdeSystem.Control("ADShowNative", false),
        ["name, parameter, test"] = () => ClientIdeSystem.Control("ADShowNative", "103", true),
        ["name, parameter, no test"] = () => ClientIdeSystem.Control("ADShowNative", "101", false),
        ["name, index"] = () => ClientIdeSystem.Control("onReqOperate", 3),
        ["name, bool callback"] = () => ClientIdeSystem.Control("ADShowVideo", (bool _) => { }),
        ["name, parameter, bool callback"] = () => ClientIdeSystem.Control("TestADShowVideo", "Coins", (bool _) => { }),
        ["name, parameter, test, bool callback"] = () => ClientIdeSystem.Control("ADShowVideo", "Draws", true, (bool _) => { }),
        ["other name, bool callback"] = () => ClientIdeSystem.Control("ADShowAlert", "x", (bool _) => { }),
        ["shortcut query"] = () => ClientIdeSystem.Control("onHasShortcutInstalled", (bool _) => { }),
        ["shortcut install, parameter"] = () => ClientIdeSystem.Control("onInstallShortcut", "p", (bool _) => { }),
        ["shortcut start, parameter"] = () => ClientIdeSystem.Control("isStartupByShortcut", "", (bool _) => { }),
        ["shortcut name, test form"] = () => ClientIdeSystem.Control("onInstallShortcut", "", true, (bool _) => { }),
        ["channel callback"] = () => ClientIdeSystem.Control("onChannelInfo", (ChannelObj _) => { }),
        ["channel callback, parameter"] = () => ClientIdeSystem.Control("onChannelInfo", "menu", (ChannelObj _) => { }),
        ["image callback, parameter"] = () => ClientIdeSystem.Control("CustomizeImg", "1", (Picture? _) => { }),
        ["image callback, index"] = () => ClientIdeSystem.Control("CustomizeImg", 2, (Picture? _) => { }),
        ["text callback"] = () => ClientIdeSystem.Control("YinSiZhengCeVal", (string _) => { }),
        ["audio code"] = () => ClientIdeSystem.Control(ClientIde.PlayMusic),
        ["audio code, off"] = () => ClientIdeSystem.Control(ClientIde.SetSound, false),
        ["audio code, res"] = () => ClientIdeSystem.Control(ClientIde.StopSound, "engine"),
        ["audio code, res, no loop"] = () => ClientIdeSystem.Control(ClientIde.PlaySound, "horn", false),
        ["audio code, music switch"] = () => ClientIdeSystem.Control(ClientIde.SetMusic, true),
        ["audio pause sound"] = () => ClientIdeSystem.Control(ClientIde.PauseSound, "rain"),
    };

    /// <summary>
    /// A true test flag puts "Test" in front of the name, and an index is sent as text. Names
    /// decide which callbacks are kept: ADShowAlert, and TestonInstallShortcut with its prefix,
    /// still make the call but drop the bool callback. Audio codes send resource, flag and two
    /// zeros joined by underscores, so PlaySound with "horn" and false gives "horn_false_0_0". The
    /// flag is true when left out, and SetSound and SetMusic go out as OpenSound and OpenMusic.
    /// </summary>
    [Theory]
    [InlineData("name", "onEnterGame", "", "none")]
    [InlineData("name, parameter", "ADShowAlert", "hello", "none")]
    [InlineData("name, test", "TestADShowNative", "", "none")]
    [InlineData("name, no test", "ADShowNative", "", "none")]
    [InlineData("name, parameter, test", "TestADShowNative", "103", "none")]
    [InlineData("name, parameter, no test", "ADShowNative", "101", "none")]
    [InlineData("name, index", "onReqOperate", "3", "none")]
    [InlineData("name, bool callback", "ADShowVideo", "", "reward")]
    [InlineData("name, parameter, bool callback", "TestADShowVideo", "Coins", "reward")]
    [InlineData("name, parameter, test, bool callback", "TestADShowVideo", "Draws", "reward")]
    [InlineData("other name, bool callback", "ADShowAlert", "x", "none")]
    [InlineData("shortcut query", "onHasShortcutInstalled", "", "shortcut")]
    [InlineData("shortcut install, parameter", "onInstallShortcut", "p", "shortcut")]
    [InlineData("shortcut start, parameter", "isStartupByShortcut", "", "shortcut")]
    [InlineData("shortcut name, test form", "TestonInstallShortcut", "", "none")]
    [InlineData("channel callback", "onChannelInfo", "", "channel")]
    [InlineData("channel callback, parameter", "onChannelInfo", "menu", "channel")]
    [InlineData("image callback, parameter", "CustomizeImg", "1", "image")]
    [InlineData("image callback, index", "CustomizeImg", "2", "image")]
    [InlineData("text callback", "YinSiZhengCeVal", "", "text")]
    [InlineData("audio code", "PlayMusic", "_true_0_0", "none")]
    [InlineData("audio code, off", "OpenSound", "_false_0_0", "none")]
    [InlineData("audio code, res", "StopSound", "engine_true_0_0", "none")]
    [InlineData("audio code, res, no loop", "PlaySound", "horn_false_0_0", "none")]
    [InlineData("audio code, music switch", "OpenMusic", "_true_0_0", "none")]
    [InlineData("audio pause sound", "PauseSound", "rain_true_0_0", "none")]
    public void Each_form_makes_one_call_and_keeps_its_callback_where_it_belongs(string form, string method, string text, string kept)
    {
        var rig = new BridgeRig();
        // Building the rig has already recorded the receiver's onReady call, which would otherwise
        // break the exact comparison below.
        rig.Android.Calls.Clear();

        Forms[form]();

        Assert.Equal(new[] { (method, text) }, rig.Android.Calls);
        var receiver = rig.Receiver;
        // All five storage places are checked for each form, so a callback kept in the wrong
        // place, or in two places, fails as well.
        Assert.Equal(kept == "reward", receiver.Action is not null);
        Assert.Equal(kept == "shortcut" ? 1 : 0, receiver.ActionBool.Count);
        Assert.Equal(kept == "channel" ? 1 : 0, receiver.ActionCh.Count);
        Assert.Equal(kept == "image" ? 1 : 0, receiver.ActionIMG.Count);
        Assert.Equal(kept == "text", receiver.ActionString is not null);
    }

    /// <summary>
    /// The colour depends on the kind of call: plain calls use #005aff, channel, shortcut and text
    /// callbacks #fbff00, and image callbacks #fbff11. The line need not show what was sent: the
    /// text callback logs a fixed phrase while Android receives empty text.
    /// </summary>
    [Theory]
    [InlineData("name, parameter", "<color=#005aff> ============== Cell: ADShowAlert , parame: hello ============ </color>")]
    [InlineData("name, parameter, test", "<color=#005aff> ============== Cell: TestADShowNative , parame: 103 ============ </color>")]
    [InlineData("channel callback, parameter", "<color=#fbff00> ============== Cell: onChannelInfo , parame: menu ============ </color>")]
    [InlineData("shortcut install, parameter", "<color=#fbff00> ============== Cell: onInstallShortcut , parame: p ============ </color>")]
    [InlineData("image callback, index", "<color=#fbff11> ============== Cell: CustomizeImg , parame: 2 ============ </color>")]
    [InlineData("text callback", "<color=#fbff00> ============== Cell: YinSiZhengCeVal , parame: 隐私政策内容 ============ </color>")]
    public void Calls_write_their_colour_tagged_line(string form, string line)
    {
        _ = new BridgeRig();
        using var capture = Log.Capture();

        Forms[form]();

        Assert.Contains(line, capture.Messages(LogLevel.Debug));
    }

    [Fact]
    public void The_audio_relay_writes_no_line()
    {
        _ = new BridgeRig();
        // Capturing starts after the rig is built, so lines written during start-up cannot fail
        // the empty check.
        using var capture = Log.Capture();

        ClientIdeSystem.Control(ClientIde.StopSound, "engine");

        Assert.Empty(capture.Entries);
    }

    [Fact]
    public void Audio_code_zero_names_no_method_and_codes_above_eight_are_errors()
    {
        var rig = new BridgeRig();
        rig.Android.Calls.Clear();

        // Code 0 is not refused: it goes out with an empty method name and the usual audio text.
        // Code 9 throws before reaching Android, so the list below holds one call.
        ClientIdeSystem.Control(0);
        Assert.Throws<ArgumentOutOfRangeException>(() => ClientIdeSystem.Control(9, "x"));

        Assert.Equal(new[] { ("", "_true_0_0") }, rig.Android.Calls);
    }

    [Fact]
    public void A_plain_video_request_empties_the_reward_slot()
    {
        var rig = new BridgeRig();
        var called = 0;
        ClientIdeSystem.Control("ADShowVideo", "tag", (bool _) => called++);

        // A video request without a callback still clears the slot. Otherwise the answer to this
        // request would reward the earlier one.
        ClientIdeSystem.Control("ADShowVideo", "tag");
        rig.Deliver("callMsg", "ok");

        Assert.Null(rig.Receiver.Action);
        Assert.Equal(0, called);
    }

    [Fact]
    public void A_failing_android_call_surfaces_and_leaves_no_callback_waiting()
    {
        var rig = new BridgeRig();
        var earlier = 0;
        // Made before FailOn takes effect, so this request succeeds and its callback is in the
        // slot when the later calls fail.
        ClientIdeSystem.Control("TestADShowVideo", "Coins", (bool _) => earlier++);
        rig.Android.FailOn("onChannelInfo").FailOn("TestADShowVideo").FailOn("CustomizeImg").FailOn("onInstallShortcut");

        // The exception reaches the caller, who therefore knows that no answer will come. A
        // callback left in a queue after that would take the answer meant for the next request and
        // shift all later ones by one place.
        Assert.Throws<InvalidOperationException>(() => ClientIdeSystem.Control("onChannelInfo", (ChannelObj _) => { }));
        Assert.Throws<InvalidOperationException>(() => ClientIdeSystem.Control("CustomizeImg", 1, (Picture? _) => { }));
        Assert.Throws<InvalidOperationException>(() => ClientIdeSystem.Control("onInstallShortcut", (bool _) => { }));
        // A failed video request must not replace the callback already in the slot. "Brawns" fails
        // here, so the answer below still belongs to "Coins".
        Assert.Throws<InvalidOperationException>(() => ClientIdeSystem.Control("TestADShowVideo", "Brawns", (bool _) => { }));

        Assert.Empty(rig.Receiver.ActionCh);
        Assert.Empty(rig.Receiver.ActionIMG);
        Assert.Empty(rig.Receiver.ActionBool);

        // The earlier video request did reach the Android side; its answer still finds it.
        rig.Deliver("callMsg", "done");
        Assert.Equal(1, earlier);
    }

    [Fact]
    public void Calls_need_a_bridge_and_callbacks_need_a_receiver()
    {
        // No BridgeRig here, since it would install both the bridge and the receiver. The reset
        // drops whatever an earlier test left in the static state.
        GameStatics.Reset();
        var host = new Curbside.Engine.Hosting.HeadlessHost();

        var noBridge = Assert.Throws<InvalidOperationException>(() => ClientIdeSystem.Control("onReady"));
        Assert.Contains("onReady", noBridge.Message);

        // Adds the bridge but no receiver. A call with a callback must then fail with an error
        // that names the receiver, because there is nowhere to keep the callback.
        ScriptedAndroidSide.Install(host.World);
        var noReceiver = Assert.Throws<InvalidOperationException>(() => ClientIdeSystem.Control("onChannelInfo", (ChannelObj _) => { }));
        Assert.Contains("receiver", noReceiver.Message);
    }
}
