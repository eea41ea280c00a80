/*
 * Checks how a picture answer, sent to callImgArr as a position, the mark _Vop_ and optional
 * Base64, reaches the callback that asked for it. A test builds a rig with two default pictures,
 * queues callbacks through ClientIdeSystem.Control, sends the answer and then looks at the
 * callbacks and the log. Answers carry no request id: they go to the oldest waiting callback, so
 * the order of the Control calls matters. Base64 pictures are decoded over later frames, which is
 * why those tests step until a callback has run.
 */
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Pictures;
using Curbside.Game.Bridge;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Bridge;

[Collection(GameStatics.Name)]
public class ImageAnswerTests
{
    /// <summary>
    /// Both defaults are 1 x 1, so the tests tell them apart by reference with Assert.Same, not by
    /// size.
    /// </summary>
    private static readonly Picture First = new(1, 1, "default 1");
    private static readonly Picture Second = new(1, 1, "default 2");

    [Fact]
    public void An_empty_image_part_gives_the_default_at_that_position()
    {
        var rig = NewRig();
        var got = new List<Picture?>();
        ClientIdeSystem.Control("CustomizeImg", 1, (Picture? p) => got.Add(p));
        using var capture = Log.Capture();

        rig.Deliver("callImgArr", "2_Vop_");

        // Positions count from 1: "2_Vop_" has nothing after the mark and picks the second
        // default.
        Assert.Same(Second, Assert.Single(got));
        Assert.True(capture.Contains("没有自定义图片使用默认参数"));
    }

    [Theory]
    [InlineData("png")]
    [InlineData("jpeg")]
    public void Base64_pictures_are_decoded(string format)
    {
        var rig = NewRig();
        var source = new Picture(5, 3);
        var bytes = format == "png" ? PictureCodec.EncodePng(source) : PictureCodec.EncodeJpeg(source);
        Picture? got = null;
        ClientIdeSystem.Control("CustomizeImg", 2, (Picture? p) => got = p);

        rig.Deliver("callImgArr", "2_Vop_" + Convert.ToBase64String(bytes));

        Assert.True(rig.StepUntil(() => got is not null));
        Assert.NotNull(got);
        Assert.True(got.FromOutside);
        Assert.Equal((5, 3), (got.Width, got.Height));
        Assert.Empty(rig.Receiver.ActionIMG);
    }

    [Fact]
    public void A_picture_answer_is_decoded_off_the_frame_and_the_answers_after_it_keep_their_order()
    {
        var rig = NewRig();
        // Small to send, slow to decode: a flat 4096 x 2048 picture inflates to 32 MB.
        var png = PictureCodec.EncodePng(new Picture(4096, 2048));
        var answers = new List<Picture?>();
        ClientIdeSystem.Control("CustomizeImg", 1, (Picture? p) => answers.Add(p));
        ClientIdeSystem.Control("CustomizeImg", 2, (Picture? p) => answers.Add(p));

        rig.Android.Post("callImgArr", "1_Vop_" + Convert.ToBase64String(png));
        rig.Android.Post("callImgArr", "2_Vop_");
        rig.Host.Step();

        // The second answer needs no decoding, yet after one frame it has not been given out
        // either: it waits behind the picture still being decoded.
        Assert.Empty(answers);
        Assert.True(rig.StepUntil(() => answers.Count == 2));
        Assert.Equal((4096, 2048), (answers[0]!.Width, answers[0]!.Height));
        Assert.Same(Second, answers[1]);
        Assert.Empty(rig.Receiver.ActionIMG);
    }

    [Fact]
    public void Base64_that_is_no_picture_answers_with_none()
    {
        var rig = NewRig();
        var answers = new List<Picture?>();
        ClientIdeSystem.Control("CustomizeImg", 1, (Picture? p) => answers.Add(p));
        using var capture = Log.Capture();

        // The text is valid Base64, so it passes the format check and fails only at decoding. The
        // callback still runs, with null, so the requester is not left waiting.
        rig.Deliver("callImgArr", "1_Vop_" + Convert.ToBase64String("not a picture"u8.ToArray()));

        Assert.True(rig.StepUntil(() => answers.Count > 0));
        Assert.Equal(new Picture?[] { null }, answers);
        Assert.True(capture.Contains("does not decode"));
    }

    /// <summary>
    /// QUJD is already a full group of four characters, so the extra = breaks the Base64. Positions
    /// 0 and 3 fall just outside the two defaults.
    /// </summary>
    [Theory]
    [InlineData("1", "separators")]
    [InlineData("1_Vop_2_Vop_", "separators")]
    [InlineData("x_Vop_", "not a decimal number")]
    [InlineData("_Vop_", "not a decimal number")]
    [InlineData("1.5_Vop_", "not a decimal number")]
    [InlineData("1_Vop_@@not base64@@", "not valid Base64")]
    [InlineData("1_Vop_QUJD=", "not valid Base64")]
    [InlineData("3_Vop_", "no default image at position 3")]
    [InlineData("0_Vop_", "no default image at position 0")]
    public void Malformed_answers_are_rejected_and_the_oldest_request_goes_on_without_a_picture(string payload, string error)
    {
        var rig = NewRig();
        var first = new List<Picture?>();
        var second = new List<Picture?>();
        ClientIdeSystem.Control("CustomizeImg", 1, (Picture? p) => first.Add(p));
        ClientIdeSystem.Control("CustomizeImg", 2, (Picture? p) => second.Add(p));
        using var capture = Log.Capture();

        rig.Deliver("callImgArr", payload);

        Assert.Contains(capture.Messages(LogLevel.Error), m => m.Contains("callImgArr rejected") && m.Contains(error));
        Assert.Equal(new Picture?[] { null }, first);
        Assert.Empty(second);

        // The next answer belongs to the next request.
        rig.Deliver("callImgArr", "1_Vop_");
        // The rejected answer used up the first request. Position 1 now arrives at the second
        // callback, so the position chooses the picture and not the request.
        Assert.Same(First, Assert.Single(second));
        Assert.Single(first);
    }

    [Fact]
    public void A_picture_answer_over_the_limit_is_refused_unread_and_the_request_goes_on_without_a_picture()
    {
        var rig = NewRig();
        var answers = new List<Picture?>();
        ClientIdeSystem.Control("CustomizeImg", 1, (Picture? p) => answers.Add(p));
        using var capture = Log.Capture();

        // The body alone is one byte over the limit, so the result does not depend on how the
        // prefix is counted.
        rig.Deliver("callImgArr", "1_Vop_" + new string('A', ClientIdeMessage.MaxPayloadBytes + 1));

        Assert.True(capture.Contains("callImgArr refused"));
        Assert.Equal(new Picture?[] { null }, answers);
        Assert.Empty(rig.Receiver.ActionIMG);
    }

    /// <summary>
    /// With exactly two defaults, 1 and 2 are the valid positions; a third one would break the row
    /// that expects position 3 to fail.
    /// </summary>
    private static BridgeRig NewRig() => new(r => r.customizeImgArr = new List<Picture?> { First, Second });
}
