/*
 * Checks how the JSON text sent to callChannel becomes the receiver's channel fields and the
 * ChannelObj given to a waiting callback. A typical test builds a BridgeRig, queues a callback
 * through ClientIdeSystem.Control, delivers a payload and compares the result. Accepted text
 * serves one queued callback, while rejected text is logged and leaves the queue alone. Control is
 * static and works on shared state, so the class sits in a collection whose tests xUnit runs one
 * after another.
 */
using System.Reflection;
using Curbside.Engine.Diagnostics;
using Curbside.Game.Bridge;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Bridge;

[Collection(GameStatics.Name)]
public class ChannelSettingsTests
{

    /// <summary>
    /// Gives the fields values other than their defaults, so that a field left alone and a field
    /// that was reset cannot look the same.
    /// </summary>
    private const string Full =
        "{\"channelName\":\"huawei\",\"mail\":\"a@b.c\",\"moreGames\":true,\"ysclBtn\":true,\"showMail\":true,"
        + "\"showAdIcon\":true,\"showExit\":true,\"showLogout\":true,\"platform\":\"Android\",\"showSideCard\":true,"
        + "\"safeSize\":44,\"entrance\":\"true_true\",\"SCIauthor\":\"author\",\"SCInumber\":\"number\",\"AGE\":3}";

    /// <summary>
    /// Channel and platform text may be an exact enum name or the number of a defined value: "7"
    /// gives oppo, and "026" is read as 26 and gives other. Entrance text is split at underscores,
    /// ignoring letter case and outer spaces, so " TRUE _False" gives True,False. Empty entrance
    /// text gives an empty list, not one false piece. Unknown keys are skipped.
    /// </summary>
    [Theory]
    [InlineData("{\"channelName\":\"oppo\"}", "initChannel", "oppo")]
    [InlineData("{\"channelName\":\"oppo_o_rpk\"}", "initChannel", "oppo_o_rpk")]
    [InlineData("{\"channelName\":\"7\"}", "initChannel", "oppo")]
    [InlineData("{\"channelName\":\"026\"}", "initChannel", "other")]
    [InlineData("{\"channelName\":\"Null\"}", "initChannel", "Null")]
    [InlineData("{\"platform\":\"Ohter\"}", "platform", "Ohter")]
    [InlineData("{\"platform\":\"6\"}", "platform", "Pc")]
    [InlineData("{\"mail\":\"客服@x.cn\"}", "mail", "客服@x.cn")]
    [InlineData("{\"showExit\":true}", "showExit", "True")]
    [InlineData("{\"showSideCard\":false}", "showSideCard", "False")]
    [InlineData("{\"safeSize\":-20}", "safeSize", "-20")]
    [InlineData("{\"AGE\":5}", "AGE", "5")]
    [InlineData("{\"entrance\":\"true_false_true\"}", "entranceArr", "True,False,True")]
    [InlineData("{\"entrance\":\" TRUE _False\"}", "entranceArr", "True,False")]
    [InlineData("{\"entrance\":\"\"}", "entranceArr", "")]
    [InlineData("{\"SCInumber\":\"备案号\"}", "SCInumber", "备案号")]
    [InlineData("{\"unknown\":[1,{\"x\":2}],\"channelName\":\"vivo\"}", "initChannel", "vivo")]
    [InlineData(" { } ", "initChannel", "Null")]
    public void Accepted_settings_set_their_field_and_serve_one_callback(string json, string field, string expected)
    {
        var rig = new BridgeRig();
        var served = new List<ChannelObj>();
        ClientIdeSystem.Control("onChannelInfo", (ChannelObj c) => served.Add(c));

        rig.Deliver("callChannel", json);

        Assert.Equal(expected, Describe(Assert.Single(served), field));
        Assert.Equal(expected, Describe(rig.Receiver, field));
    }

    /// <summary>
    /// Enum.TryParse alone would trim " oppo", combine "vivo, oppo" and accept undefined numbers,
    /// so these rows pin a stricter check. JSON types are not converted: 7 is no channel text and
    /// "true" is no boolean. 99999999999 fails because it lies above the 32-bit maximum of
    /// 2147483647.
    /// </summary>
    [Theory]
    [InlineData("not json", "not valid JSON")]
    [InlineData("{\"channelName\":", "not valid JSON")]
    [InlineData("[]", "must be a JSON object")]
    [InlineData("\"oppo\"", "must be a JSON object")]
    [InlineData("null", "must be a JSON object")]
    [InlineData("{\"channelName\":\"OPPO\"}", "names no Channel value")]
    [InlineData("{\"channelName\":\" oppo\"}", "names no Channel value")]
    [InlineData("{\"channelName\":\"vivo, oppo\"}", "names no Channel value")]
    [InlineData("{\"channelName\":\"99\"}", "names no Channel value")]
    [InlineData("{\"channelName\":\"-1\"}", "names no Channel value")]
    [InlineData("{\"channelName\":7}", "\"channelName\" must be a string")]
    [InlineData("{\"platform\":\"Other\"}", "names no Platform value")]
    [InlineData("{\"platform\":\"android\"}", "names no Platform value")]
    [InlineData("{\"mail\":null}", "\"mail\" must be a string")]
    [InlineData("{\"moreGames\":\"true\"}", "\"moreGames\" must be a boolean")]
    [InlineData("{\"showExit\":1}", "\"showExit\" must be a boolean")]
    [InlineData("{\"safeSize\":1.5}", "\"safeSize\" must be a whole number")]
    [InlineData("{\"safeSize\":99999999999}", "\"safeSize\" must be a whole number")]
    [InlineData("{\"AGE\":\"3\"}", "\"AGE\" must be a whole number")]
    [InlineData("{\"entrance\":true}", "\"entrance\" must be a string")]
    public void Rejected_settings_leave_the_callback_waiting(string json, string error)
    {
        var rig = new BridgeRig();
        var served = 0;
        ClientIdeSystem.Control("onChannelInfo", (ChannelObj _) => served++);
        using var capture = Log.Capture();

        rig.Deliver("callChannel", json);

        // Both conditions must hold for one line, so an unrelated error cannot satisfy the test.
        // The rejection is logged, not thrown to the sender.
        Assert.Contains(capture.Messages(LogLevel.Error), m => m.StartsWith("callChannel rejected") && m.Contains(error));
        Assert.Equal(0, served);
        Assert.Single(rig.Receiver.ActionCh);
    }

    [Fact]
    public void Broken_utf16_is_rejected_like_bad_json()
    {
        var rig = new BridgeRig();
        ClientIdeSystem.Control("onChannelInfo", (ChannelObj _) => { });
        using var capture = Log.Capture();

        // The C# escape puts a lone high surrogate into the text itself. Such text has no valid
        // UTF-8 form, and it must end in the logged rejection rather than an encoding exception.
        rig.Deliver("callChannel", "{\"mail\":\"\ud800\"}");

        Assert.Contains(capture.Messages(LogLevel.Error), m => m.StartsWith("callChannel rejected: channel settings are not valid JSON"));
        Assert.Single(rig.Receiver.ActionCh);
    }

    [Fact]
    public void A_bad_value_keeps_what_was_read_before_it_and_the_old_values_after_it()
    {
        var rig = new BridgeRig();
        rig.Deliver("callChannel", Full);

        // Fields are read in a fixed order, whatever keys are present: moreGames and showExit are
        // missing here but come before safeSize, so they fall back to false. Reading stops at
        // "wide", so AGE stays 3 although the text holds a valid 1.
        rig.Deliver("callChannel", "{\"channelName\":\"vivo\",\"mail\":\"new@mail\",\"safeSize\":\"wide\",\"AGE\":1}");

        var r = rig.Receiver;
        // Read in order up to safeSize: set or reset.
        Assert.Equal((Channel.vivo, "new@mail", false, false, Platform.Null, false), (r.initChannel, r.mail, r.moreGames, r.showExit, r.platform, r.showSideCard));
        // From safeSize on: untouched.
        Assert.Equal((44, "author", "number", 3), (r.safeSize, r.SCIauthor, r.SCInumber, r.AGE));
        Assert.Equal(new[] { true, true }, r.entranceArr);
    }

    [Fact]
    public void An_empty_object_resets_every_field_it_covers()
    {
        var rig = new BridgeRig();
        rig.Deliver("callChannel", Full);
        ChannelObj? got = null;
        ClientIdeSystem.Control("onChannelInfo", (ChannelObj c) => got = c);

        // A missing key means the default, not "no change". A payload that is empty text differs:
        // it keeps the fields as they are.
        rig.Deliver("callChannel", "{}");

        Assert.NotNull(got);
        Assert.Equal(
            (Channel.Null, "", false, false, false, false, false, false, Platform.Null, false, 0, "", "", 0),
            (got.initChannel, got.mail, got.moreGames, got.ysclBtn, got.showMail, got.showAdIcon, got.showExit, got.showLogout,
                got.platform, got.showSideCard, got.safeSize, got.SCIauthor, got.SCInumber, got.AGE));
        Assert.Empty(got.entranceArr);
    }

    [Fact]
    public void Two_requests_each_see_the_fields_after_their_own_answer()
    {
        var rig = new BridgeRig();
        var seen = new List<(Channel, int, int)>();
        ClientIdeSystem.Control("onChannelInfo", (ChannelObj c) => seen.Add((c.initChannel, c.AGE, c.entranceArr.Count)));
        ClientIdeSystem.Control("onChannelInfo", (ChannelObj c) => seen.Add((c.initChannel, c.AGE, c.entranceArr.Count)));

        rig.Android.Post("callChannel", "{\"channelName\":\"xiaomi\",\"AGE\":2,\"entrance\":\"true\"}");
        rig.Android.Post("callChannel", "{\"channelName\":\"google\",\"entrance\":\"true_false\"}");
        // One step delivers both messages in order. The second text has no AGE, so the 2 from the
        // first falls back to 0 instead of carrying over.
        rig.Host.Step();

        Assert.Equal(new[] { (Channel.xiaomi, 2, 1), (Channel.google, 0, 2) }, seen);
    }

    [Fact]
    public void A_million_bad_entrance_pieces_write_a_bounded_number_of_lines()
    {
        var rig = new BridgeRig();
        using var capture = Log.Capture();

        // A million underscores split into 1,000,001 empty pieces, which all count as false. The
        // log gets MaxPieceErrorLines single lines and one closing line that counts the rest, so
        // it stays short while the list grows.
        rig.Deliver("callChannel", "{\"entrance\":\"" + new string('_', 1_000_000) + "\"}");

        Assert.Equal(1_000_001, rig.Receiver.entranceArr.Count);
        Assert.DoesNotContain(true, rig.Receiver.entranceArr);
        var errors = capture.Messages(LogLevel.Error).ToList();
        Assert.Equal(ChannelSettingsReader.MaxPieceErrorLines + 1, errors.Count);
        Assert.Equal($"entrance: {1_000_001 - ChannelSettingsReader.MaxPieceErrorLines} more pieces are not booleans (not logged one by one)", errors[^1]);
    }

    [Fact]
    public void Entrance_pieces_that_are_no_boolean_count_as_false_with_an_error_line()
    {
        var rig = new BridgeRig();
        using var capture = Log.Capture();

        // Splits into "true", "", "yes" and "false". The last is a real boolean, so two lines are
        // logged, not three.
        rig.Deliver("callChannel", "{\"entrance\":\"true__yes_false\"}");

        Assert.Equal(new[] { true, false, false, false }, rig.Receiver.entranceArr);
        Assert.Equal(
            new[] { "无法将字符串 '' 转换为布尔值", "无法将字符串 'yes' 转换为布尔值" },
            capture.Messages(LogLevel.Error));
    }

    /// <summary>
    /// Tries a property first and then a field, so one name works on both the ChannelObj and the
    /// receiver. Lists are joined with commas because their own ToString gives the type name. A
    /// name that matches neither yields an empty string, so the names in the test rows must match
    /// the members exactly.
    /// </summary>
    private static string Describe(object source, string name)
    {
        var value = source.GetType().GetProperty(name, BindingFlags.Public | BindingFlags.Instance)?.GetValue(source)
            ?? source.GetType().GetField(name, BindingFlags.Public | BindingFlags.Instance)?.GetValue(source);
        return value is List<bool> list ? string.Join(",", list) : Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture)!;
    }
}
