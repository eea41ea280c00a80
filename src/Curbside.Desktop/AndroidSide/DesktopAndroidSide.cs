using System.Globalization;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Pictures;
using Curbside.Engine.Storage;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.Languages;

namespace Curbside.Desktop.AndroidSide;

/// <summary>
/// The desktop's stand-in for the Android activity and its publisher SDK. The game's bridge calls
/// its methods by name with one text; every answer the game waits for is posted to the
/// receiver object, so it arrives between frames at the start of the next frame, in call order.
/// Ads, the quit dialog, notices and the privacy policy show as overlays on their own canvas;
/// every call is written to "ad-log.txt" in the data folder.
/// </summary>
public sealed class DesktopAndroidSide : INativeBridge, IDisposable
{
    /// <summary>Above everything the game draws.</summary>
    public const int OverlaySortOrder = 30000;
    public const string OverlayCanvasName = "AndroidSideOverlays";
    public const string ConsoleCanvasName = "TesterConsoleCanvas";

    /// <summary>Over the overlays, so a tester can answer a video or a quit dialog from it too.</summary>
    public const int ConsoleSortOrder = OverlaySortOrder + 100;

    /// <summary>The exit code of a game ended through the quit dialog.</summary>
    public const int QuitExitCode = 0;

    public const string WatchedText = "watched";
    public const string SkippedText = "skipped";

    private readonly World _world;
    private readonly AndroidSideOptions _options;
    private readonly ChannelSource _channels;
    private readonly OperateScheduler _operations = new();
    private readonly DesktopLauncher _launcher;
    private readonly OverlayTexts _texts;
    private readonly Queue<string> _waitingVideos = new();
    // Painting and encoding take a moment: done once per process, off the main thread, before the
    // game asks (see PaintAhead); a request before then waits for it.
    private static readonly Lazy<Task<IReadOnlyDictionary<int, string>>> PaintedPictures = new(() => Task.Run(() =>
        (IReadOnlyDictionary<int, string>)new Dictionary<int, string>
        {
            [1] = PictureCodec.EncodePngBase64(AdPictures.StartBackground()),
            [2] = PictureCodec.EncodePngBase64(AdPictures.LoadingBackground()),
        }));
    private Canvas? _canvas;
    private Picture? _adCard;
    private VideoAdOverlay? _video;
    private bool _nativeOwed;
    private bool _iconOwed;
    private QuitDialog? _quit;
    private PolicyOverlay? _policy;
    private ToastOverlay? _toast;
    private TesterConsole? _console;
    private int _nativePointCalls;
    private int _iconRequests;

    /// <param name="world">The world whose receiver gets the answers and whose window shows the overlays.</param>
    /// <param name="dataFiles">The data folder: "channel.json", "ad-log.txt" and the launcher icon live here.</param>
    /// <param name="options">Channel preset, autoplay and the overlays' timing.</param>
    /// <param name="applicationsFolder">Where the launcher goes; see <see cref="DesktopLauncher.DefaultFolder"/>.</param>
    public DesktopAndroidSide(World world, AppFiles dataFiles, AndroidSideOptions options, string applicationsFolder)
    {
        ArgumentNullException.ThrowIfNull(world);
        ArgumentNullException.ThrowIfNull(dataFiles);
        ArgumentNullException.ThrowIfNull(options);
        _world = world;
        _options = options;
        DataFiles = dataFiles;
        _channels = new ChannelSource(dataFiles, options.ChannelPreset);
        _channels.EnsureFile();
        _launcher = new DesktopLauncher(applicationsFolder, dataFiles.Folder, options.LaunchCommand);
        _texts = OverlayTexts.For(options.Language);
        AdLog = new AdLog(dataFiles, options.Clock);
        HouseAds = new HouseAds(options.Language);
        world.FrameUpdated += OnFrame;
    }

    /// <summary>The player chose Yes in the quit dialog: the host closes the window and exits with <see cref="QuitExitCode"/>.</summary>
    public event Action? QuitRequested;

    public AppFiles DataFiles { get; }

    public AdLog AdLog { get; }

    public AndroidSideOptions Options => _options;

    public DesktopLauncher Launcher => _launcher;

    /// <summary>The channel preset in use, or null when "channel.json" is read.</summary>
    public string? ChannelPreset => _channels.Preset;

    /// <summary>The video overlay on screen, if any.</summary>
    public VideoAdOverlay? Video => Alive(_video);

    /// <summary>Videos asked for while another one plays; each is shown (and answered) in turn.</summary>
    public int WaitingVideos => _waitingVideos.Count;

    public QuitDialog? Quit => Alive(_quit);

    public PolicyOverlay? Policy => Alive(_policy);

    public ToastOverlay? Toast => Alive(_toast);

    /// <summary>The house ads and their picture server, running from start to <see cref="Dispose"/>.</summary>
    public HouseAds HouseAds { get; }

    /// <summary>The tester console on screen, if any.</summary>
    public TesterConsole? Console => Alive(_console);

    /// <summary>Whether F12 opens the tester console: the --console flag or the channel file's "console".</summary>
    public bool ConsoleEnabled => _options.Console || _channels.Load().Ads.Console;

    /// <summary>Creates the side and makes it the world's native bridge.</summary>
    public static DesktopAndroidSide Install(World world, AppFiles dataFiles, AndroidSideOptions options, string applicationsFolder)
    {
        var side = new DesktopAndroidSide(world, dataFiles, options, applicationsFolder);
        world.Services.Set<INativeBridge>(side);
        return side;
    }

    public void Call(string method, string text)
    {
        method ??= "";
        text ??= "";
        AdLog.Write(method, text);
        switch (method)
        {
            case ClientIde.ChannelInfo:
                Answer(nameof(ClientIdeMessage.callChannel), _channels.Load().PayloadFor(LanguageManager.mLanguage == Language.Chinese));
                break;
            case ClientIde.Video:
            case ClientIde.TestVideo:
                RequestVideo(text);
                break;
            case ClientIde.Img:
                Answer(nameof(ClientIdeMessage.callImgArr), PictureAnswer(text));
                break;
            case ClientIde.hasShortcut:
                Answer(nameof(ClientIdeMessage.callBool), BoolText(_launcher.IsInstalled()));
                break;
            case ClientIde.installShortcut:
                Answer(nameof(ClientIdeMessage.callBool), BoolText(_launcher.Install()));
                break;
            case ClientIde.isShortcut:
                // The bridge queues a shortcut callback for this too; a desktop cannot tell, so no.
                Answer(nameof(ClientIdeMessage.callBool), BoolText(false));
                break;
            case ClientIde.YsclVal:
                Answer(nameof(ClientIdeMessage.callYSVal), PrivacyPolicy.Text(_options.Language));
                break;
            case ClientIde.Yscl:
                ShowPolicy();
                break;
            case ClientIde.Alert:
                ShowToast(text);
                break;
            case ClientIde.Quit:
                OnQuit();
                break;
            case ClientIde.Native:
            case ClientIde.TestNative:
                OnNativePoint(text);
                break;
            case ClientIde.iconNative:
                OnIconRequest();
                break;
            case "reportAdShow" or "icon_reportAdShow" or "reportAdClick" or "icon_reportAdClick"
                or "startDownload" or "icon_startDownload" or "reportAdclose" or "icon_reportAdclose":
                OnReport(method, text);
                break;
            case ClientIde.ReqOperate:
                if (_operations.Next(_channels.Load().Operate, text) is { } type)
                {
                    Answer(nameof(ClientIdeMessage.callAcceptOperate), type);
                }

                break;
            case ClientIde.vibShort:
                _options.Rumble?.Short();
                break;
            case ClientIde.vibLong:
                _options.Rumble?.Long();
                break;
            default:
                // Ad points, reports, the audio relay and the rest only go to the ad log.
                break;
        }
    }

    /// <summary>Opens the tester console (or brings back the one open).</summary>
    public TesterConsole OpenConsole()
    {
        if (Console is { } open)
        {
            return open;
        }

        var canvas = _world.CreateCanvas(ConsoleCanvasName, ConsoleSortOrder);
        _world.KeepAcrossLoads(canvas.SceneObject);
        _console = TesterConsole.Show(canvas, ConsoleMessages.All, ExpandConsoleText, (entry, text) => _world.PostMessage(entry.Target, entry.Handler, text));
        Log.Debug($"Tester console opened with {ConsoleMessages.All.Count} messages");
        return _console;
    }

    /// <summary>
    /// Starts painting the start and loading backgrounds and the house ads' pictures on worker
    /// threads. The host calls it once its first frame is on screen, or at once when the game is
    /// about to ask for a background (the start screen comes first); until then none of it takes
    /// time or memory from bringing the window up.
    /// </summary>
    /// <returns>Done when both are painted.</returns>
    public Task PaintAhead() => Task.WhenAll(PaintedPictures.Value, HouseAds.PaintAhead());

    /// <summary>Stops the house ad server.</summary>
    public void Dispose()
    {
        _world.FrameUpdated -= OnFrame;
        HouseAds.Dispose();
    }

    private void OnFrame(float delta)
    {
        SendOwedAds();

        // A console closing this frame (by this same F12) is not opened again.
        if (!_world.Input.WasKeyPressed(Engine.Input.Key.F12) || _console is { IsDestroyed: false })
        {
            return;
        }

        if (ConsoleEnabled)
        {
            OpenConsole();
        }
        else
        {
            Log.Debug("Tester console is off (turn it on with --console or \"console\": true under \"desktopAds\" in channel.json)");
        }
    }

    private string ExpandConsoleText(string text) =>
        text.Replace("{ads}", HouseAds.Server.Url(""), StringComparison.Ordinal)
            .Replace("{channel}", _channels.Load().Payload, StringComparison.Ordinal);

    private void OnNativePoint(string point)
    {
        var schedule = _channels.Load().Ads;
        if (!_options.EffectiveHouseAds || schedule.NativeEvery <= 0 || !schedule.NativePoints.Contains(point))
        {
            return;
        }

        if (++_nativePointCalls % schedule.NativeEvery == 0)
        {
            _nativeOwed = true;
            SendOwedAds();
        }
    }

    private void OnIconRequest()
    {
        var schedule = _channels.Load().Ads;
        if (!_options.EffectiveHouseAds || schedule.IconEvery <= 0)
        {
            return;
        }

        if (++_iconRequests % schedule.IconEvery == 0)
        {
            _iconOwed = true;
            SendOwedAds();
        }
    }

    // An ad asked for before the house pictures are painted is sent as soon as they are, not
    // dropped and not waited for on the frame.
    private void SendOwedAds()
    {
        if (!(_nativeOwed || _iconOwed) || !HouseAds.WaitForPictures(TimeSpan.Zero))
        {
            return;
        }

        if (_nativeOwed)
        {
            _nativeOwed = false;
            Answer("callNaviteData", HouseAds.NextNative());
        }

        if (_iconOwed)
        {
            _iconOwed = false;
            Answer("callIconNaviteData", HouseAds.NextIcon());
        }
    }

    // Reports are logged like every call; a click or a download tap opens nothing outside the game.
    private void OnReport(string method, string adId)
    {
        var what = HouseAds.Sent.TryGetValue(adId, out var shown) ? $"{adId} ({shown})" : adId;
        var kind = method.Replace("icon_", "", StringComparison.Ordinal);
        AdLog.Write("desktop:" + method, kind switch
        {
            "reportAdShow" => "shown " + what,
            "reportAdClick" => "clicked " + what + "; nothing opened outside the game",
            "startDownload" => "download asked for " + what + "; nothing installed on the desktop",
            _ => "closed " + what,
        });
        if (kind is "reportAdClick" or "startDownload")
        {
            ShowToast(kind == "reportAdClick"
                ? Pick("广告已点击（桌面版不会打开外部页面）", "Ad clicked (the desktop edition opens nothing outside the game)")
                : Pick("桌面版不下载应用", "The desktop edition downloads nothing"));
        }
    }

    private string Pick(string zh, string en) => _options.Language == "zh" ? zh : en;

    /// <summary>Shows a notice at the bottom of the window; a new one replaces the one on screen.</summary>
    public ToastOverlay ShowToast(string text)
    {
        if (Toast is { } old)
        {
            _world.Destroy(old.SceneObject);
        }

        _toast = ToastOverlay.Show(Overlays, text, _options.ToastSeconds);
        return _toast;
    }

    // A channel with the game's own exit dialog has asked already: one question is enough. The
    // rest leave the question to the Android side, as a phone's store would.
    private void OnQuit()
    {
        if (GameAsksBeforeQuitting(_channels.Load().Payload))
        {
            Log.Debug("Quit confirmed in the game");
            QuitRequested?.Invoke();
            return;
        }

        ShowQuit();
    }

    internal static bool GameAsksBeforeQuitting(string channelPayload)
    {
        try
        {
            return System.Text.Json.Nodes.JsonNode.Parse(channelPayload)?["showExit"]?.GetValue<bool>() ?? false;
        }
        catch (Exception e) when (e is System.Text.Json.JsonException or InvalidOperationException or FormatException)
        {
            return false;
        }
    }

    /// <summary>Opens the quit confirmation (once; asking again while it is open changes nothing).</summary>
    public QuitDialog ShowQuit()
    {
        if (Quit is { } open)
        {
            return open;
        }

        _quit = QuitDialog.Show(Overlays, _texts, quit =>
        {
            _quit = null;
            if (quit)
            {
                Log.Debug("Quit confirmed");
                QuitRequested?.Invoke();
            }
        });
        return _quit;
    }

    public PolicyOverlay ShowPolicy()
    {
        if (Policy is { } open)
        {
            return open;
        }

        _policy = PolicyOverlay.Show(Overlays, _texts, PrivacyPolicy.Text(_options.Language));
        return _policy;
    }

    /// <summary>The overlays' canvas, made on first use and kept across scene loads.</summary>
    private Canvas Overlays
    {
        get
        {
            if (_canvas is null || _canvas.IsDestroyed || _canvas.SceneObject.IsDestroyPending)
            {
                _canvas = _world.CreateCanvas(OverlayCanvasName, OverlaySortOrder);
                _world.KeepAcrossLoads(_canvas.SceneObject);
            }

            return _canvas;
        }
    }

    private void RequestVideo(string tag)
    {
        switch (_options.EffectiveVideos)
        {
            case VideoAnswer.Watched:
                Answer(nameof(ClientIdeMessage.callMsg), WatchedText);
                return;
            case VideoAnswer.Skipped:
                Answer(nameof(ClientIdeMessage.callFail), SkippedText);
                return;
        }

        if (Video is not null)
        {
            // One answer per request: this one waits its turn behind the video on screen.
            _waitingVideos.Enqueue(tag);
            return;
        }

        ShowVideo(tag);
    }

    private void ShowVideo(string tag)
    {
        _adCard ??= AdPictures.AdCard();
        _video = VideoAdOverlay.Show(Overlays, _adCard, _texts, tag, _options.VideoSeconds, watched =>
        {
            _video = null;
            Log.Debug($"Rewarded video \"{AdLog.Escape(tag)}\" {(watched ? WatchedText : SkippedText)}");
            if (watched)
            {
                Answer(nameof(ClientIdeMessage.callMsg), WatchedText);
            }
            else
            {
                Answer(nameof(ClientIdeMessage.callFail), SkippedText);
            }

            if (_waitingVideos.Count > 0)
            {
                ShowVideo(_waitingVideos.Dequeue());
            }
        });
    }

    /// <summary>"index_Vop_base64": the painted picture for indices 1 and 2, the empty answer for the rest.</summary>
    private string PictureAnswer(string argument)
    {
        if (!int.TryParse(argument, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var index))
        {
            Log.Warning($"CustomizeImg with \"{AdLog.Escape(argument)}\", which is no picture index; answering without a picture");
            return "0" + ClientIdeMessage.ImageSeparator;
        }

        var prefix = index.ToString(CultureInfo.InvariantCulture) + ClientIdeMessage.ImageSeparator;
        return PaintedPictures.Value.Result.TryGetValue(index, out var base64) ? prefix + base64 : prefix;
    }

    // The bridge reads exactly "true"; anything else (even "True") is false.
    private static string BoolText(bool value) => value ? "true" : "false";

    private void Answer(string handler, string text) => _world.PostMessage(ClientIdeMessage.ReceiverObjectName, handler, text);

    private static T? Alive<T>(T? component)
        where T : Component =>
        component is { IsDestroyed: false, SceneObject.IsDestroyPending: false } ? component : null;
}
