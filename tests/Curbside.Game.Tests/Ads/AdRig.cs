using System.Buffers.Binary;
using System.Diagnostics;
using Curbside.Engine.Pictures;
using Curbside.Game.Ads;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Ads;

/// <summary>The bridge rig with the run-wide ad views and a loopback picture server.</summary>
public sealed class AdRig : IDisposable
{
    public AdRig(AdDownloadLimits? limits = null)
    {
        Bridge = new BridgeRig();
        // The limits go in before the views exist, so they are in place whenever a view first
        // looks for them. Null leaves the world's services as they are.
        if (limits is not null)
        {
            Bridge.World.Services.Set(limits);
        }

        NativeAdCanvases.EnsureRunWide(Bridge.World);
        Bridge.Host.Step();
        Card = Bridge.World.FindObjectOfType<ADCanvasInfo>()!;
        Icon = Bridge.World.FindObjectOfType<ADCanvasIconInfo>()!;
    }

    public BridgeRig Bridge { get; }

    /// <summary>
    /// The initializer runs before the constructor body, so the server is already listening when
    /// the views are made. Each rig must be disposed to stop it.
    /// </summary>
    public LoopbackPictureServer Server { get; } = new();

    public ADCanvasInfo Card { get; }

    public ADCanvasIconInfo Icon { get; }

    public List<(string Method, string Text)> Calls => Bridge.Android.Calls;

    public static byte[] Png(int width, int height, Color32? color = null)
    {
        var picture = new Picture(width, height);
        picture.Fill(color ?? Color32.FromHex("#FF8800"));
        return PictureCodec.EncodePng(picture);
    }

    public static byte[] Jpeg(int width, int height)
    {
        var picture = new Picture(width, height);
        picture.Fill(Color32.FromHex("#2266CC"));
        return PictureCodec.EncodeJpeg(picture);
    }

    /// <summary>A PNG whose header declares the given size; the rest is junk that must never be decoded.</summary>
    public static byte[] PngDeclaring(uint width, uint height)
    {
        var bytes = new byte[64];
        // The first 16 bytes of a real PNG are the signature and the start of the header chunk.
        // Width follows at offset 16 and height at 20, both big-endian as PNG requires.
        Png(1, 1).AsSpan(0, 16).CopyTo(bytes);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(16), width);
        BinaryPrimitives.WriteUInt32BigEndian(bytes.AsSpan(20), height);
        return bytes;
    }

    /// <summary>A baseline JPEG start whose frame header declares the given size.</summary>
    public static byte[] JpegDeclaring(ushort width, ushort height, byte frameMarker = 0xC0)
    {
        byte[] head = [0xFF, 0xD8, 0xFF, 0xE0, 0x00, 0x10, (byte)'J', (byte)'F', (byte)'I', (byte)'F', 0, 1, 1, 0, 0, 1, 0, 1, 0, 0];
        // Height comes before width, each with its high byte first: a width of 300 is written as
        // 0x01, 0x2C. Another frameMarker gives the same header under a different frame type.
        byte[] frame = [0xFF, frameMarker, 0x00, 0x11, 0x08, (byte)(height >> 8), (byte)height, (byte)(width >> 8), (byte)width, 3, 1, 0x22, 0, 2, 0x11, 1, 3, 0x11, 1];
        return [.. head, .. frame, 0xFF, 0xD9];
    }

    /// <summary>A native ad message with one item.</summary>
    public static string Message(int creativeType, string adId, IEnumerable<string>? pictures = null, string icon = "", int code = 200, string config = "{}", string placement = "{}") =>
        $$"""
        {"code":{{code}},"adList":[{"adId":"{{adId}}","title":"Park it like a pro","source":"Curbside","icon":"{{icon}}",
          "imgUrlList":[{{string.Join(",", (pictures ?? []).Select(p => "\"" + p + "\""))}}],"clickBtnTxt":"Get","creativeType":{{creativeType}}}],
         "config":{{config}},"icon":{{placement}}}
        """;

    /// <summary>Runs frames on real time until the condition holds; downloads finish on other threads.</summary>
    public bool StepUntil(Func<bool> condition, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        // Each round steps first and checks afterwards, so a condition that already holds still
        // costs one frame.
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            Bridge.Host.Step();
            if (condition())
            {
                return true;
            }

            // A short pause leaves the download threads time to work instead of spinning through
            // frames.
            Thread.Sleep(2);
        }

        // Running out of time is reported and not thrown, so callers have to assert the result.
        return false;
    }

    /// <summary>Runs frames until an ad just shown takes clicks.</summary>
    public void PastClickGuard() => Bridge.Host.Step((int)MathF.Ceiling(SelfRenderedAdView.ClickGuardSeconds / Bridge.Host.FrameDelta) + 1);

    public IEnumerable<string> CallsTo(string method) => Bridge.Android.CallsTo(method).Select(c => c.Text);

    public void Dispose() => Server.Dispose();
}
