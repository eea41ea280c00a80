using System.Diagnostics;
using System.Globalization;
using Curbside.Desktop.AndroidSide;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Game.Ads;
using Curbside.Game.Bridge;

namespace Curbside.Bench.Ads;

/// <summary>
/// Time to first picture: from the native ad message posted to the receiver to the downloaded
/// picture on the card's image, against the desktop side's own picture server on 127.0.0.1.
/// Frames are stepped as fast as a 1 ms sleep allows, so the figure is the download and decode,
/// not a 60 Hz frame's wait.
/// </summary>
public static class AdDownloadBench
{
    private const int Rounds = 40;

    public static void Run()
    {
        using var ads = new HouseAds();
        if (!ads.WaitForPictures(TimeSpan.FromSeconds(30)))
        {
            Console.WriteLine("ads: pictures not painted in 30 s");
            return;
        }

        var world = new World();
        var host = new HeadlessHost(world);
        world.Services.Set<INativeBridge>(new SilentBridge());
        ClientIdeMessage.CreateReceiver(world);
        NativeAdCanvases.EnsureRunWide(world);
        host.Step();
        var card = world.FindObjectOfType<ADCanvasInfo>()!;

        var cold = Measure(host, card, Message(ads, 2));
        var jpeg = new List<double>();
        var png = new List<double>();
        for (var i = 0; i < Rounds; i++)
        {
            // Interleaved, so both kinds see the same machine state.
            jpeg.Add(Measure(host, card, Message(ads, 2)));
            png.Add(Measure(host, card, Message(ads, 7)));
        }

        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"ads: first picture of the run (connect, JIT) {cold:0.0} ms"));
        Report("ads: JPEG 640x320", jpeg);
        Report("ads: PNG 256x256", png);
        world.Destroy(card.SceneObject);
        host.Step();
    }

    private static string Message(HouseAds ads, int layout)
    {
        // NextNative goes through the layouts in turn; take the next of the wanted one.
        string message;
        do
        {
            message = ads.NextNative();
        }
        while (VopNaviteAdData.TryRead(message, out _)!.adList[0].creativeType != layout);

        return message;
    }

    private static double Measure(HeadlessHost host, ADCanvasInfo card, string message)
    {
        var before = card.PicturesSet;
        var clock = Stopwatch.StartNew();
        host.World.PostMessage(ClientIdeMessage.ReceiverObjectName, "callNaviteData", message);
        while (card.PicturesSet == before)
        {
            host.Step();
            if (clock.Elapsed > TimeSpan.FromSeconds(10))
            {
                throw new TimeoutException("no picture in 10 s");
            }

            Thread.Sleep(1);
        }

        return clock.Elapsed.TotalMilliseconds;
    }

    private static void Report(string name, List<double> values)
    {
        var sorted = values.Order().ToList();
        Console.WriteLine(string.Create(
            CultureInfo.InvariantCulture,
            $"{name}: min {sorted[0]:0.00} ms, median {sorted[sorted.Count / 2]:0.00} ms, max {sorted[^1]:0.00} ms over {sorted.Count} rounds"));
    }

    private sealed class SilentBridge : INativeBridge
    {
        public void Call(string method, string text)
        {
        }
    }
}
