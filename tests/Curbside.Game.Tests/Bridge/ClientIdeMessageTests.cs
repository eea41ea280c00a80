/*
 * Checks the receiver that takes messages from the Android side: its lifetime, and how an answer
 * finds the callback waiting for it. Callbacks are stored through ClientIdeSystem.Control, and
 * answers come in through Deliver or through Post followed by a host step. Channel, image and bool
 * requests wait in queues served oldest first, while the video reward and the policy text have one
 * slot each, which a newer request overwrites. Other tests cover payload size, unknown handlers
 * and callbacks that throw.
 */
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Pictures;
using Curbside.Game.Bridge;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Bridge;

[Collection(GameStatics.Name)]
public class ClientIdeMessageTests
{
    [Fact]
    public void The_receiver_announces_itself_once_and_survives_scene_loads()
    {
        var rig = new BridgeRig();
        var receiver = rig.Receiver;

        rig.Host.LoadScene("Second");
        rig.Host.Step();

        Assert.Same(receiver, ClientIdeMessage.Instance);
        Assert.False(receiver.IsDestroyed);
        Assert.Same(receiver.SceneObject, rig.World.Find(ClientIdeMessage.ReceiverObjectName));
        // The announcement is made when the receiver starts, so a second entry here would mean the
        // scene load had started it again.
        Assert.Equal(new[] { ("onReady", "") }, rig.Android.Calls);
    }

    [Fact]
    public void A_second_receiver_destroys_itself_and_the_first_keeps_serving()
    {
        var rig = new BridgeRig();
        var first = rig.Receiver;
        var answers = new List<bool>();
        ClientIdeSystem.Control("onHasShortcutInstalled", (bool b) => answers.Add(b));
        using var capture = Log.Capture();

        // The later receiver gives way, not the earlier one, so Instance and the callbacks already
        // waiting on it stay valid. It must also go without a second onReady, which the last check
        // covers.
        var second = ClientIdeMessage.CreateReceiver(rig.World);
        rig.Host.Step();
        rig.Deliver("callBool", "true");

        Assert.True(capture.Contains("销毁自身"));
        Assert.True(second.IsDestroyed);
        Assert.Same(first, ClientIdeMessage.Instance);
        Assert.Equal(new[] { true }, answers);
        Assert.Single(rig.Android.CallsTo("onReady"));
    }

    [Fact]
    public void Channel_fields_start_at_their_defaults_and_keep_the_scene_configured_ones()
    {
        // The values are set as a scene would set them, all away from their defaults. Start-up
        // then resets mail, moreGames, safeSize and platform but keeps showExit, AGE, the two SCI
        // texts and entranceArr, so the fields fall into two groups.
        var rig = new BridgeRig(r =>
        {
            r.mail = "scene@mail";
            r.moreGames = true;
            r.safeSize = 12;
            r.platform = Platform.Android;
            r.showExit = true;
            r.AGE = 3;
            r.SCIauthor = "author";
            r.SCInumber = "number";
            r.entranceArr = new List<bool> { true };
        });
        ChannelObj? got = null;
        ClientIdeSystem.Control("onChannelInfo", (ChannelObj c) => got = c);

        // Empty text serves the callback without reading any settings, so the object shows the
        // fields as start-up left them. An empty JSON object would not do here, since it resets
        // showExit, AGE and the others too.
        rig.Deliver("callChannel", "");

        Assert.NotNull(got);
        Assert.Equal((Channel.Null, Platform.Null, "", false, 0), (got.initChannel, got.platform, got.mail, got.moreGames, got.safeSize));
        Assert.Equal((true, 3, "author", "number"), (got.showExit, got.AGE, got.SCIauthor, got.SCInumber));
        // The callback's object holds the receiver's own list, not a copy, so a change made
        // through one shows in the other.
        Assert.Same(rig.Receiver.entranceArr, got.entranceArr);
        Assert.Equal(new[] { true }, got.entranceArr);
    }

    [Fact]
    public void Only_the_second_of_two_video_requests_is_ever_called()
    {
        var rig = new BridgeRig();
        var calls = new List<string>();
        ClientIdeSystem.Control("TestADShowVideo", "Coins", (bool b) => calls.Add("first " + b));
        ClientIdeSystem.Control("TestADShowVideo", "Brawns", (bool b) => calls.Add("second " + b));

        // The second request has replaced the first in the slot, and this answer empties it. The
        // two deliveries that follow find nothing to call, so a late failure cannot undo a reward
        // or pay it twice.
        rig.Deliver("callMsg", "ok");
        rig.Deliver("callMsg", "ok");
        rig.Deliver("callFail", "late");

        Assert.Equal(new[] { "second True" }, calls);
    }

    [Fact]
    public void An_empty_callMsg_is_no_reward_and_the_slot_waits_for_the_next_answer()
    {
        var rig = new BridgeRig();
        var calls = new List<bool>();
        ClientIdeSystem.Control("ADShowVideo", "Lucky bag rain", (bool b) => calls.Add(b));
        using var capture = Log.Capture();

        // Empty text neither rewards nor fails the request: the callback stays in the slot. The
        // first callFail then calls it with false and clears the slot, which is why the second one
        // adds nothing.
        rig.Deliver("callMsg", "");
        Assert.Empty(calls);
        Assert.NotNull(rig.Receiver.Action);

        rig.Deliver("callFail", "no fill");
        rig.Deliver("callFail", "again");

        Assert.Equal(new[] { false }, calls);
        Assert.True(capture.Contains("接收成功"));
        Assert.True(capture.Contains("err：no fill"));
    }

    /// <summary>
    /// The text is compared exactly, without trimming or ignoring case. Anything else still counts
    /// as an answer: the callback runs with false and leaves the queue.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("True", false)]
    [InlineData("TRUE", false)]
    [InlineData(" true", false)]
    [InlineData("false", false)]
    [InlineData("", false)]
    public void callBool_is_true_only_for_exactly_true(string text, bool expected)
    {
        var rig = new BridgeRig();
        var answers = new List<bool>();
        ClientIdeSystem.Control("onInstallShortcut", (bool b) => answers.Add(b));

        rig.Deliver("callBool", text);

        Assert.Equal(new[] { expected }, answers);
        Assert.Empty(rig.Receiver.ActionBool);
    }

    [Fact]
    public void Each_queue_serves_its_oldest_request_once_whatever_the_interleaving()
    {
        var rig = new BridgeRig(r => r.customizeImgArr = new List<Picture?> { new(1, 1, "one"), new(2, 2, "two") });
        var log = new List<string>();
        ClientIdeSystem.Control("onChannelInfo", (ChannelObj c) => log.Add("ch1 " + c.initChannel));
        // Asks for image 2 but is answered by "1_Vop_", and so receives picture "one". Answers are
        // matched to requests by age alone, and the position in the answer picks the picture.
        ClientIdeSystem.Control("CustomizeImg", 2, (Picture? p) => log.Add("img1 " + p?.Name));
        ClientIdeSystem.Control("onHasShortcutInstalled", (bool b) => log.Add("bool1 " + b));
        ClientIdeSystem.Control("onChannelInfo", (ChannelObj c) => log.Add("ch2 " + c.initChannel));
        ClientIdeSystem.Control("CustomizeImg", 1, (Picture? p) => log.Add("img2 " + p?.Name));
        ClientIdeSystem.Control("onInstallShortcut", (bool b) => log.Add("bool2 " + b));
        ClientIdeSystem.Control("onChannelInfo", (ChannelObj c) => log.Add("ch3 " + c.initChannel));

        rig.Android.Post("callBool", "false");
        rig.Android.Post("callChannel", "{\"channelName\":\"vivo\"}");
        rig.Android.Post("callImgArr", "1_Vop_");
        rig.Android.Post("callChannel", "{\"channelName\":\"oppo\"}");
        rig.Android.Post("callBool", "true");
        rig.Android.Post("callImgArr", "2_Vop_");
        rig.Android.Post("callBool", "true");
        rig.Host.Step();

        Assert.Equal(
            new[] { "bool1 False", "ch1 vivo", "img1 one", "ch2 oppo", "bool2 True", "img2 two" },
            log);
        // Three channel requests met two answers, so the third is still waiting, while the image
        // and bool queues are used up.
        Assert.Single(rig.Receiver.ActionCh);
        Assert.Empty(rig.Receiver.ActionIMG);
        Assert.Empty(rig.Receiver.ActionBool);

        // Empty text leaves the fields alone, so the third request sees oppo from the answer
        // before it.
        rig.Deliver("callChannel", "");
        Assert.Equal("ch3 oppo", log[^1]);
        Assert.Empty(rig.Receiver.ActionCh);
    }

    [Fact]
    public void Answers_from_the_scripted_side_arrive_between_frames()
    {
        var rig = new BridgeRig();
        // Post only queues the message, even when it is called during the Android call itself. The
        // callback therefore cannot run before Control has returned, and a step is needed to
        // deliver the answer.
        rig.Android.OnCall("TestADShowVideo", _ => rig.Android.Post("callMsg", "ok"));
        var rewarded = false;

        ClientIdeSystem.Control("TestADShowVideo", "sign", (bool b) => rewarded = b);
        Assert.False(rewarded);

        rig.Host.Step();
        Assert.True(rewarded);
    }

    [Fact]
    public void An_answer_without_a_waiting_callback_only_updates_the_fields()
    {
        var rig = new BridgeRig();
        using var capture = Log.Capture();

        rig.Deliver("callChannel", "{\"channelName\":\"honor\",\"safeSize\":30}");
        rig.Deliver("callMsg", "ok");
        rig.Deliver("callFail", "x");
        rig.Deliver("callYSVal", "text");
        rig.Deliver("callBool", "true");
        // Uses a real encoded picture so that the decoding path runs too. With nobody waiting,
        // none of these six messages may log an error.
        rig.Deliver("callImgArr", "1_Vop_" + PictureCodec.EncodePngBase64(new Picture(2, 2)));

        Assert.Equal(Channel.honor, rig.Receiver.initChannel);
        Assert.Equal(30, rig.Receiver.safeSize);
        Assert.DoesNotContain(capture.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_policy_text_slot_is_replaced_and_consumed_once()
    {
        var rig = new BridgeRig();
        var texts = new List<string>();
        ClientIdeSystem.Control("YinSiZhengCeVal", (string t) => texts.Add("old " + t));
        ClientIdeSystem.Control("YinSiZhengCeVal", (string t) => texts.Add("new " + t));
        using var capture = Log.Capture();

        // Unlike an empty callMsg, empty text is a valid answer here: it is passed on and uses up
        // the slot. "policy" then finds no callback, and "new " with nothing after it is the whole
        // record.
        rig.Deliver("callYSVal", "");
        rig.Deliver("callYSVal", "policy");

        Assert.Equal(new[] { "new " }, texts);
        Assert.True(capture.Contains("没有接收到参数"));
    }

    [Fact]
    public void A_callback_that_throws_still_leaves_its_queue()
    {
        var rig = new BridgeRig();
        var second = 0;
        ClientIdeSystem.Control("onChannelInfo", (ChannelObj _) => throw new InvalidOperationException("screen bug"));
        ClientIdeSystem.Control("onChannelInfo", (ChannelObj _) => second++);
        using var capture = Log.Capture();

        // The first delivery runs the callback that throws. Its exception is logged and does not
        // reach the sender, and the request is gone from the queue, so the second delivery serves
        // the next one.
        rig.Deliver("callChannel", "");
        rig.Deliver("callChannel", "");

        Assert.True(capture.Contains("screen bug"));
        Assert.Equal(1, second);
        Assert.Empty(rig.Receiver.ActionCh);
    }

    /// <summary>
    /// One request of each kind is waiting, and the payload is one byte over the limit. For these
    /// handlers a refusal serves nobody and removes nothing, whereas callImgArr answers its oldest
    /// request with no picture.
    /// </summary>
    [Theory]
    [InlineData("callChannel")]
    [InlineData("callMsg")]
    [InlineData("callBool")]
    [InlineData("AdjustCanvasScalers")]
    public void A_payload_over_the_limit_is_refused_before_parsing(string handler)
    {
        var rig = new BridgeRig();
        var served = 0;
        ClientIdeSystem.Control("onChannelInfo", (ChannelObj _) => served++);
        ClientIdeSystem.Control("CustomizeImg", 1, (Picture? _) => served++);
        ClientIdeSystem.Control("onInstallShortcut", (bool _) => served++);
        ClientIdeSystem.Control("ADShowVideo", (bool _) => served++);
        using var capture = Log.Capture();

        rig.Deliver(handler, new string('a', ClientIdeMessage.MaxPayloadBytes + 1));

        Assert.True(capture.Contains(handler + " refused"));
        Assert.Equal(0, served);
        Assert.Equal((1, 1, 1, true), (rig.Receiver.ActionCh.Count, rig.Receiver.ActionIMG.Count, rig.Receiver.ActionBool.Count, rig.Receiver.Action is not null));
    }

    /// <summary>
    /// The character used takes three bytes in UTF-8, so a third of the limit plus one character is
    /// just too much. With a limit of 10, for example, 10 / 3 + 1 gives 4 characters and 12 bytes.
    /// </summary>
    [Fact]
    public void Multibyte_text_is_measured_in_bytes()
    {
        var rig = new BridgeRig();
        ClientIdeSystem.Control("onInstallShortcut", (bool _) => { });
        using var capture = Log.Capture();

        // Under the limit in characters, over it in UTF-8 bytes.
        rig.Deliver("callBool", new string('渠', (ClientIdeMessage.MaxPayloadBytes / 3) + 1));

        Assert.True(capture.Contains("callBool refused"));
        Assert.Single(rig.Receiver.ActionBool);
    }

    [Fact]
    public void A_message_for_a_missing_handler_is_logged_and_changes_nothing()
    {
        var rig = new BridgeRig();
        ClientIdeSystem.Control("onChannelInfo", (ChannelObj _) => { });
        using var capture = Log.Capture();

        rig.Deliver("callNothing", "x");

        Assert.True(capture.Contains("No handler callNothing"));
        Assert.Single(rig.Receiver.ActionCh);
    }
}
