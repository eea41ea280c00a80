using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Curbside.Engine.Pictures;
using Curbside.Game.Content.Cars;
using Curbside.Game.Content.Pictures;

namespace Curbside.Desktop.AndroidSide;

/// <summary>
/// The desktop side's own ads, for the game's self-rendered card and icon ad: pictures painted
/// from our cars on our parking lot (PNG and JPEG), served by a <see cref="HouseAdServer"/>, and
/// the ad messages that point at them. Each native ad takes the next layout in turn.
/// </summary>
public sealed class HouseAds : IDisposable
{
    public const string BigPath = "/ads/lot.jpg";
    public const string SmallPath = "/ads/car.png";
    public const string ThreePaths = "/ads/three-{0}.png";
    public const string CoverPath = "/ads/cover.jpg";
    public const string IconPath = "/ads/icon.png";

    /// <summary>The layouts native ads go through: big picture, small picture, three pictures, video cover, text only.</summary>
    public static readonly int[] NativeLayouts = [2, 7, 8, 6, 5];

    private readonly Lazy<Task> _painting;
    private readonly bool _chinese;
    private int _native;
    private int _icon;

    /// <param name="language">"zh" for Chinese texts, anything else for English.</param>
    /// <summary>Where the mini icon ad goes, in the icon canvas's units: right of the middle, just under the top edge.</summary>
    public const int MiniRightOfMiddle = 222;

    public const int MiniBelowTop = 8;

    public HouseAds(string? language = null)
    {
        _chinese = language == "zh";
        Server = new HouseAdServer();

        // Painting and encoding take a moment: off the main thread, long before the first ad, but
        // not while the window comes up (see PaintAhead).
        _painting = new Lazy<Task>(() => Task.Run(() => Paint(Server)));
    }

    public HouseAdServer Server { get; }

    /// <summary>Ids of the ads sent so far, with what they show, for the ad log.</summary>
    public Dictionary<string, string> Sent { get; } = new(StringComparer.Ordinal);

    /// <summary>Starts painting the pictures on a worker thread, unless that has begun already; done when they are served.</summary>
    public Task PaintAhead() => _painting.Value;

    /// <summary>Waits (briefly, once) for the pictures, so no message points at a picture not served yet; starts them when nothing has.</summary>
    public bool WaitForPictures(TimeSpan timeout) => _painting.Value.Wait(timeout);

    /// <summary>The next native card: "callNaviteData" JSON.</summary>
    public string NextNative()
    {
        var layout = NativeLayouts[_native % NativeLayouts.Length];
        var car = CarCatalog.Get(_native % CarCatalog.Count);
        _native++;
        var id = "house-" + _native.ToString(CultureInfo.InvariantCulture);
        var pictures = layout switch
        {
            2 => new[] { Server.Url(BigPath) },
            7 => [Server.Url(SmallPath)],
            8 => [Server.Url(string.Format(CultureInfo.InvariantCulture, ThreePaths, 1)), Server.Url(string.Format(CultureInfo.InvariantCulture, ThreePaths, 2)), Server.Url(string.Format(CultureInfo.InvariantCulture, ThreePaths, 3))],
            6 => [Server.Url(CoverPath)],
            _ => [],
        };
        Sent[id] = $"{car.Name}, layout {layout}";
        return Message(id, layout, Pick($"来开{car.ChineseName}", $"Drive the {car.Name}"), Pick("街角车库", "Curbside garage"), "", pictures, LayoutButton(layout), new JsonObject());
    }

    /// <summary>
    /// The next icon ad: the mini ad at the top edge right of the middle, then the small card at the
    /// bottom left, in turn. The mini sits where no screen keeps a control: the main panel's
    /// counters and Settings, the garage's "+" and close, and the level's buttons all stay clear.
    /// </summary>
    public string NextIcon()
    {
        var mini = _icon % 2 == 0;
        _icon++;
        var id = "house-icon-" + _icon.ToString(CultureInfo.InvariantCulture);
        Sent[id] = mini ? "mini icon" : "icon card";
        var placement = mini
            ? new JsonObject { ["type"] = 2, ["horizontal"] = "center", ["vertical"] = "top", ["horizontal_num"] = MiniRightOfMiddle, ["vertical_num"] = MiniBelowTop }
            : new JsonObject { ["type"] = 1, ["horizontal"] = "left", ["vertical"] = "bottom", ["horizontal_num"] = 28, ["vertical_num"] = 100 };
        return Message(id, 2, Pick("商店上新车了", "New cars in the shop"), Pick("街角车库", "Curbside garage"), Server.Url(IconPath), [Server.Url(BigPath)], "", placement);
    }

    public void Dispose() => Server.Dispose();

    private string LayoutButton(int layout) => layout == 6 ? Pick("观看", "Watch") : Pick("立即试玩", "Play now");

    private string Pick(string zh, string en) => _chinese ? zh : en;

    private static string Message(string id, int layout, string title, string source, string icon, string[] pictures, string button, JsonObject placement)
    {
        var message = new JsonObject
        {
            ["code"] = 200,
            ["adList"] = new JsonArray(new JsonObject
            {
                ["adId"] = id,
                ["title"] = title,
                ["desc"] = "A house ad of the desktop edition",
                ["source"] = source,
                ["icon"] = icon,
                ["imgUrlList"] = new JsonArray(pictures.Select(p => (JsonNode)JsonValue.Create(p)).ToArray()),
                ["clickBtnTxt"] = button,
                ["creativeType"] = layout,
                ["interactionType"] = 1,
            }),
            ["config"] = new JsonObject
            {
                ["closeBgBtn"] = false,
                ["isTest"] = false,
                ["isTextBtn"] = true,
                ["closeBtnWidth"] = 64,
                ["closeBtnHeight"] = 64,
                ["closePosX"] = 0,
                ["closePosY"] = 0,
            },
            ["icon"] = placement,
        };
        return message.ToJsonString(new JsonSerializerOptions { WriteIndented = false });
    }

    private static void Paint(HouseAdServer server)
    {
        var cars = CarCatalog.All;
        Color32 Paint(int i) => ToColor32(cars[i % cars.Count].Paint);
        server.Put(BigPath, PictureCodec.EncodeJpeg(AdPictures.Lot(640, 320, Paint(2), sunset: false, title: true, "house:lot"), 88), "image/jpeg");
        server.Put(CoverPath, PictureCodec.EncodeJpeg(AdPictures.Lot(640, 320, Paint(4), sunset: true, title: false, "house:cover"), 85), "image/jpeg");
        server.Put(SmallPath, PictureCodec.EncodePng(CarCard(256, Paint(1), Color32.FromHex("#BFE7FF"))), "image/png");
        for (var i = 1; i <= 3; i++)
        {
            server.Put(string.Format(CultureInfo.InvariantCulture, ThreePaths, i), PictureCodec.EncodePng(CarCard(200, Paint(i + 2), Color32.FromHex(i % 2 == 0 ? "#FFE2A8" : "#D6F5D6"))), "image/png");
        }

        server.Put(IconPath, PictureCodec.EncodePng(CarCard(128, Paint(3), Color32.FromHex("#FFD54F"))), "image/png");
    }

    // A car on a rounded tile, the way the shop shows it.
    private static Picture CarCard(int size, Color32 paint, Color32 tile)
    {
        var picture = StockPictures.RoundedPanel(size, size, size * 0.18f, tile, Color32.FromHex("#1B2A4A"), Math.Max(2f, size / 40f));
        var car = Icons.Car((int)(size * 0.8f), paint);
        AdPictures.Blit(new PicturePainter(picture), car, (size - car.Width) / 2, (size - car.Height) / 2);
        return picture;
    }

    private static Color32 ToColor32(Curbside.Engine.Core.Color c) =>
        new((byte)Math.Clamp(c.R * 255f, 0f, 255f), (byte)Math.Clamp(c.G * 255f, 0f, 255f), (byte)Math.Clamp(c.B * 255f, 0f, 255f));
}
