/*
 * Floods the bridge receiver with random and damaged messages while requests are waiting, and
 * checks that its bookkeeping survives. In each frame the test issues requests, posts payloads to
 * randomly chosen handlers, steps the host, and then compares the receiver's queues and slots with
 * its own record. That record is a list of Tracked objects per kind of request, whose counters are
 * raised by the callbacks. The random source is seeded, so a failing case can be repeated.
 */
using System.Text;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Pictures;
using Curbside.Game.Bridge;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Bridge;

[Collection(GameStatics.Name)]
public class BridgeFuzzTests
{
    private static readonly string[] Handlers =
    [
        "callMsg", "callFail", "callChannel", "callImgArr", "callBool", "callYSVal", "callNaviteData", "callIconNaviteData",
        "hideNavite", "hideIconNavite", "IconSetActive", "abMask", "callAcceptOperate", "callSHowPP", "OpenPrivacyPolicy",
        "AdjustCanvasScalers",
    ];

    private static readonly string[] Seeds =
    [
        "", "ok", "true", "false", "True", "jump", "Lucky bag rain", "1000_1000", "2560_1080", "_", "-1",
        "{}", "[]", "null", "{\"channelName\":\"oppo\",\"entrance\":\"true_false\"}",
        "{\"channelName\":\"huawei\",\"mail\":\"a@b.c\",\"moreGames\":true,\"showExit\":true,\"platform\":\"Ohter\","
            + "\"safeSize\":44,\"entrance\":\"true__x\",\"SCIauthor\":\"作者\",\"SCInumber\":\"n\",\"AGE\":3}",
        "1_Vop_", "2_Vop_", "3_Vop_", "1_Vop_" + PictureCodec.EncodePngBase64(new Picture(3, 2)),
        "2_Vop_" + Convert.ToBase64String(PictureCodec.EncodeJpeg(new Picture(2, 2))),
        "{\"adId\":\"x\",\"imgUrl\":\"http://\"}",
    ];

    [Theory]
    [InlineData(1)]
    [InlineData(77)]
    [InlineData(20240309)]
    public void Random_and_mutated_payloads_never_break_the_receiver(int seed)
    {
        // All choices draw from this one generator, so adding or moving a draw changes everything
        // after it for the same seed.
        var random = new Random(seed);
        var rig = new BridgeRig(r => r.customizeImgArr = new List<Picture?> { new(1, 1), null });
        var requests = new Dictionary<string, List<Tracked>>
        {
            ["video"] = new(),
            ["channel"] = new(),
            ["image"] = new(),
            ["shortcut"] = new(),
            ["text"] = new(),
        };
        using var capture = Log.Capture();

        for (var frame = 0; frame < 150; frame++)
        {
            for (var i = 0; i < 4; i++)
            {
                Request(random, requests);
            }

            for (var i = 0; i < 20; i++)
            {
                // Over 150 frames this makes 3000 messages against 600 requests, so many answers
                // arrive when nothing is waiting for them.
                rig.Android.Post(Handlers[random.Next(Handlers.Length)], Payload(random));
            }

            rig.Host.Step();
            AssertConsistent(rig.Receiver, requests);
        }

        // A log entry with this wording is taken as a handler that failed on the receiver.
        Assert.DoesNotContain(capture.Entries, e => e.Message.Contains(" on " + ClientIdeMessage.ReceiverObjectName + ": "));
        Assert.Same(rig.Receiver, ClientIdeMessage.Instance);
        // Each kind must have been requested at least once, or the checks on it would have passed
        // on empty lists.
        Assert.All(requests, kind => Assert.NotEmpty(kind.Value));
    }

    private static void AssertConsistent(ClientIdeMessage receiver, Dictionary<string, List<Tracked>> requests)
    {
        foreach (var tracked in requests.Values.SelectMany(t => t))
        {
            // A request may go unanswered, but being called back twice is an error.
            Assert.InRange(tracked.Calls, 0, 1);
        }

        AssertQueue(requests["channel"], receiver.ActionCh.Count);
        // An image request answered with a picture waits for its decode before it is called back.
        AssertQueue(requests["image"], receiver.ActionIMG.Count + receiver.PictureAnswersPending);
        AssertQueue(requests["shortcut"], receiver.ActionBool.Count);

        // Slots: only the latest request can still be waiting.
        Assert.Equal(requests["video"].Count > 0 && requests["video"][^1].Calls == 0, receiver.Action is not null);
        // This works both ways: a slot still filled after its latest request was answered fails,
        // and so does an empty slot while that request is waiting.
        Assert.Equal(requests["text"].Count > 0 && requests["text"][^1].Calls == 0, receiver.ActionString is not null);
    }

    /// <summary>A queue serves in request order: the served callbacks are a prefix, the rest are still queued.</summary>
    private static void AssertQueue(List<Tracked> requested, int stillQueued)
    {
        var served = requested.Count(t => t.Calls == 1);
        Assert.Equal(requested.Count, served + stillQueued);
        // The count alone would miss answers given out of order. If the first and third of three
        // requests were served and one is queued, 2 + 1 still adds up to 3, but the second of the
        // first two has no call and fails here.
        Assert.All(requested.Take(served), t => Assert.Equal(1, t.Calls));
    }

    /// <summary>
    /// Issues one random request and records it under the kind whose queue or slot will hold it.
    /// The record is added after the call, in request order, which the queue check relies on.
    /// </summary>
    private static void Request(Random random, Dictionary<string, List<Tracked>> requests)
    {
        var tracked = new Tracked();
        switch (random.Next(5))
        {
            case 0:
                // Both commands are filed under one kind because they share a single callback
                // slot.
                ClientIdeSystem.Control(random.Next(2) == 0 ? "ADShowVideo" : "TestADShowVideo", "fuzz", (bool _) => tracked.Calls++);
                requests["video"].Add(tracked);
                break;
            case 1:
                ClientIdeSystem.Control("onChannelInfo", (ChannelObj _) => tracked.Calls++);
                requests["channel"].Add(tracked);
                break;
            case 2:
                // The upper bound is exclusive, so the number sent is 1 or 2.
                ClientIdeSystem.Control("CustomizeImg", random.Next(1, 3), (Picture? _) => tracked.Calls++);
                requests["image"].Add(tracked);
                break;
            case 3:
                ClientIdeSystem.Control(random.Next(2) == 0 ? "onInstallShortcut" : "onHasShortcutInstalled", (bool _) => tracked.Calls++);
                requests["shortcut"].Add(tracked);
                break;
            default:
                ClientIdeSystem.Control("YinSiZhengCeVal", (string _) => tracked.Calls++);
                requests["text"].Add(tracked);
                break;
        }
    }

    private static string Payload(Random random)
    {
        // One payload in six starts as random text, the others as a seed.
        var text = random.Next(6) switch
        {
            0 => RandomText(random, random.Next(0, 64)),
            _ => Seeds[random.Next(Seeds.Length)],
        };

        // Between 0 and 3 changes are made. With 0 the seed goes through intact, so well-formed
        // messages are tested among the damaged ones.
        var mutations = random.Next(0, 4);
        var builder = new StringBuilder(text);
        for (var m = 0; m < mutations; m++)
        {
            var at = builder.Length == 0 ? 0 : random.Next(builder.Length);
            // Removing, overwriting and cutting need at least one character. On an empty text
            // those cases fail their guard and fall to the default, which inserts a number at
            // position 0.
            switch (random.Next(6))
            {
                case 0 when builder.Length > 0:
                    builder.Remove(at, 1);
                    break;
                case 1:
                    builder.Insert(at, RandomText(random, random.Next(1, 4)));
                    break;
                case 2 when builder.Length > 0:
                    builder[at] = (char)random.Next(0x20, 0x7F);
                    break;
                case 3:
                    builder.Insert(at, random.Next(3) switch { 0 => "_Vop_", 1 => "\"", _ => "{" });
                    break;
                case 4 when builder.Length > 0:
                    // Cuts the text off at the chosen position; position 0 empties it.
                    builder.Length = at;
                    break;
                default:
                    builder.Insert(at, random.Next(-5, 100000).ToString(System.Globalization.CultureInfo.InvariantCulture));
                    break;
            }
        }

        return builder.ToString();
    }

    private static string RandomText(Random random, int length)
    {
        const string alphabet = "abcXYZ019_-:,.{}[]\"\\ /+=\u00e9\u6e20\u9053\ud83d\ude97\u0000\n";
        var chars = new char[length];
        for (var i = 0; i < length; i++)
        {
            // Picks single UTF-16 units, so half of the surrogate pair in the alphabet can turn up
            // alone and give text that is not valid Unicode.
            chars[i] = alphabet[random.Next(alphabet.Length)];
        }

        return new string(chars);
    }

    /// <summary>
    /// A class, not a struct, so the callback and the request list share one counter.
    /// </summary>
    private sealed class Tracked
    {
        public int Calls { get; set; }
    }
}
