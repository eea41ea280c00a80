using System.Globalization;
using System.Text;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Pictures;

namespace Curbside.Game.Bridge;

/// <summary>
/// The receiver of the Android side's messages: matches answers to the callbacks requests left
/// here (oldest first) and passes unasked messages on to the components that own them. One is in
/// service for the whole run; it belongs on an object named <see cref="ReceiverObjectName"/> in
/// the first scene.
/// </summary>
public sealed class ClientIdeMessage : Component
{
    /// <summary>The object name the Android side sends its messages to.</summary>
    public const string ReceiverObjectName = "ClientIdeMessage";

    /// <summary>Payloads longer than this (UTF-8 bytes) are refused before they are parsed.</summary>
    public const int MaxPayloadBytes = 8 * 1024 * 1024;

    public const string ImageSeparator = "_Vop_";

    /// <summary>The receiver in service.</summary>
    public static ClientIdeMessage? Instance { get; internal set; }

    /// <summary>The reward slot: the single pending rewarded-video callback.</summary>
    public Action<bool>? Action;

    public List<Action<Picture?>> ActionIMG = new();

    // Picture answers taken off the queue, in the order they came, each with its decode on a
    // worker: the frame never waits for a decode, and each request still gets its own answer.
    private readonly Queue<(Task<(Picture? Picture, string? Error)> Decode, int Index, Action<Picture?> Callback)> _pictureAnswers = new();

    /// <summary>Most pixels times passes a picture answer may take to decode on the frame itself: a screen's worth of PNG.</summary>
    public const long FrameDecodeWork = 1280L * 1024;

    /// <summary>Picture requests answered but not yet called back (a decode before them is still running).</summary>
    public int PictureAnswersPending => _pictureAnswers.Count;
    public List<Action<ChannelObj>> ActionCh = new();
    public List<Action<bool>> ActionBool = new();

    /// <summary>The policy-text slot.</summary>
    public Action<string>? ActionString;

    /// <summary>The asset-path slot; no message serves it.</summary>
    public Action<List<string>>? ActionAb;

    public Channel initChannel;
    public string mail = "";
    public bool moreGames;
    public bool ysclBtn;
    public bool showMail;
    public bool showAdIcon;
    public bool showLogout;
    public bool showExit;
    public bool showSideCard;
    public Platform platform = Platform.Null;
    public List<bool> entranceArr = new();
    public string SCIauthor = "";
    public string SCInumber = "";
    public int AGE;
    public int safeSize;

    /// <summary>Default pictures for picture requests; index 1 of an answer is the first.</summary>
    public List<Picture?> customizeImgArr = new();

    /// <summary>Design resolution for screen adaptation.</summary>
    public int width = 1280;
    public int height = 720;

    /// <summary>Base size of the main orthographic camera, recorded at each scene load.</summary>
    public static float OldorthographicSize;

    private bool _inService;
    private bool _subscribed;
    private System.Numerics.Vector2 _adaptedTo;
    private float? _match;
    private readonly HashSet<Engine.UI.Canvas> _adapted = new();

    /// <summary>Creates the receiver's object under the fixed name and adds the receiver; configure runs before it starts.</summary>
    public static ClientIdeMessage CreateReceiver(World world, Action<ClientIdeMessage>? configure = null) =>
        world.CreateObject(ReceiverObjectName).AddComponent(new ClientIdeMessage(), configure);

    protected override void OnCreate()
    {
        var current = Instance;
        if (current is not null && current != this && !current.IsDestroyed && current.World == World)
        {
            Log.Debug("销毁自身");
            World.Destroy(SceneObject);
            return;
        }

        Log.Debug("赋值自身instance");
        Instance = this;
        _inService = true;
        World.KeepAcrossLoads(SceneObject);
        ResetChannelFields();
        ClientIdeSystem.Control(ClientIde.Ready);
    }

    protected override void OnStart()
    {
        if (_inService && !_subscribed)
        {
            World.Scenes.SceneLoaded += OnSceneLoaded;
            _subscribed = true;
        }
    }

    protected override void OnDestroy()
    {
        // Answers still decoding have no receiver left to land in.
        _pictureAnswers.Clear();
        if (_subscribed)
        {
            World.Scenes.SceneLoaded -= OnSceneLoaded;
            _subscribed = false;
        }

        if (Instance == this)
        {
            Instance = null;
        }
    }

    /// <summary>The settings a fresh receiver starts with; the scene-configured ones stay.</summary>
    public void ResetChannelFields()
    {
        initChannel = Channel.Null;
        mail = "";
        showMail = false;
        moreGames = false;
        ysclBtn = false;
        showAdIcon = false;
        showLogout = false;
        showSideCard = false;
        platform = Platform.Null;
        safeSize = 0;
    }

    /// <summary>A new record from the channel fields; it shares the receiver's entrance list.</summary>
    public ChannelObj CurrentChannel() =>
        new(initChannel, platform, mail, moreGames, ysclBtn, showMail, showAdIcon, showLogout, showExit, showSideCard,
            safeSize, entranceArr, SCIauthor, SCInumber, AGE);

    // ---- answers to requests ---------------------------------------------------------------

    public void callMsg(string text)
    {
        if (!Accept(nameof(callMsg), ref text))
        {
            return;
        }

        Log.Debug("接收成功");
        if (text.Length > 0 && Action is { } callback)
        {
            Action = null;
            callback(true);
        }
    }

    public void callFail(string text)
    {
        if (!Accept(nameof(callFail), ref text))
        {
            return;
        }

        Log.Debug("err：" + text);
        if (Action is { } callback)
        {
            Action = null;
            callback(false);
        }
    }

    public void callChannel(string text)
    {
        if (!Accept(nameof(callChannel), ref text))
        {
            return;
        }

        if (text.Length == 0)
        {
            Log.Debug("使用默认参数");
        }
        else if (!ChannelSettingsReader.TryRead(text, this, out var error))
        {
            Log.Error("callChannel rejected: " + error);
            return;
        }

        if (ActionCh.Count > 0)
        {
            var callback = ActionCh[0];
            ActionCh.RemoveAt(0);
            callback(CurrentChannel());
        }
    }

    public void callImgArr(string text)
    {
        if (!Accept(nameof(callImgArr), ref text))
        {
            RejectImage("the payload is too big");
            return;
        }

        var pieces = text.Split(ImageSeparator);
        if (pieces.Length != 2)
        {
            RejectImage($"expected index{ImageSeparator}image, got {pieces.Length - 1} separators");
            return;
        }

        if (!int.TryParse(pieces[0], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var index))
        {
            RejectImage($"image index \"{Shorten(pieces[0])}\" is not a decimal number");
            return;
        }

        Picture? picture;
        var imageText = pieces[1];
        if (imageText.Length > 0)
        {
            var bytes = new byte[(imageText.Length * 3 / 4) + 3];
            if (!Convert.TryFromBase64String(imageText, bytes, out var written))
            {
                RejectImage($"image {index} is not valid Base64 ({imageText.Length} characters)");
                return;
            }

            if (ActionIMG.Count == 0)
            {
                Log.Debug($"callImgArr: no picture request waiting; image {index} dropped");
                return;
            }

            var data = bytes[..written];
            var name = "CustomizeImg" + index;
            var waiting = ActionIMG[0];
            ActionIMG.RemoveAt(0);
            (Picture?, string?) Decode() => PictureCodec.TryDecode(data, out var decoded, out var error, name)
                ? (MarkOutside(decoded), null)
                : (null, error);

            // A picture that decodes in a few milliseconds lands in this frame, as the screens
            // asking for it expect; anything costlier decodes on a worker and lands later.
            var decode = _pictureAnswers.Count == 0 && PictureHeader.DecodeWork(data) <= FrameDecodeWork
                ? Task.FromResult(Decode())
                : Task.Run(Decode);
            _pictureAnswers.Enqueue((decode, index, waiting));
            DeliverPictures();
            return;
        }
        else
        {
            if (index < 1 || index > customizeImgArr.Count)
            {
                RejectImage($"no default image at position {index} ({customizeImgArr.Count} configured)");
                return;
            }

            if (ActionIMG.Count == 0)
            {
                Log.Debug($"callImgArr: no picture request waiting; image {index} dropped");
                return;
            }

            picture = customizeImgArr[index - 1];
            Log.Debug("没有自定义图片使用默认参数");
        }

        var callback = ActionIMG[0];
        ActionIMG.RemoveAt(0);
        Answer(picture, callback);
    }

    // Delivered in arrival order: a quick answer waits behind a slow decode before it.
    private void DeliverPictures()
    {
        while (_pictureAnswers.TryPeek(out var head) && head.Decode.IsCompleted)
        {
            _pictureAnswers.Dequeue();
            var (picture, error) = head.Decode.IsCompletedSuccessfully ? head.Decode.Result : (null, head.Decode.Exception?.GetBaseException().Message);
            if (error is not null)
            {
                // Bytes that do not load give no picture; the request is still answered.
                Log.Error($"callImgArr: image {head.Index} does not decode: {error}");
            }

            head.Callback(picture);
        }
    }

    private void Answer(Picture? picture, Action<Picture?> callback)
    {
        if (_pictureAnswers.Count == 0)
        {
            callback(picture);
        }
        else
        {
            _pictureAnswers.Enqueue((Task.FromResult<(Picture?, string?)>((picture, null)), 0, callback));
        }
    }

    private static Picture? MarkOutside(Picture? picture)
    {
        if (picture is not null)
        {
            picture.FromOutside = true;
        }

        return picture;
    }

    // A bad answer is still the answer to the oldest request: it gets no picture rather than
    // waiting for one that will never come (the start and loading screens wait on it).
    private void RejectImage(string reason)
    {
        Log.Error("callImgArr rejected: " + reason);
        if (ActionIMG.Count == 0)
        {
            return;
        }

        var callback = ActionIMG[0];
        ActionIMG.RemoveAt(0);
        Answer(null, callback);
    }

    public void callBool(string text)
    {
        if (!Accept(nameof(callBool), ref text))
        {
            return;
        }

        if (ActionBool.Count == 0)
        {
            Log.Debug("callBool: no shortcut request waiting; answer dropped");
            return;
        }

        var callback = ActionBool[0];
        ActionBool.RemoveAt(0);
        callback(text == "true");
    }

    public void callYSVal(string text)
    {
        if (!Accept(nameof(callYSVal), ref text))
        {
            return;
        }

        if (text.Length == 0)
        {
            Log.Debug("没有接收到参数");
        }

        if (ActionString is { } callback)
        {
            ActionString = null;
            callback(text);
        }
    }

    // ---- unasked messages ------------------------------------------------------------------

    public void callNaviteData(string text)
    {
        if (!Accept(nameof(callNaviteData), ref text))
        {
            return;
        }

        Log.Debug("接受到调用命令================>");
        if (ReadAd(nameof(callNaviteData), text) is not { } data)
        {
            Log.Debug("原生加载失败");
            return;
        }

        if (World.FindObjectOfType<INativeAdView>(includeInactive: true) is { } view)
        {
            view.showNativeAD(data);
        }
        else
        {
            Log.Debug("请添加广告预制体");
        }
    }

    public void callIconNaviteData(string text)
    {
        if (!Accept(nameof(callIconNaviteData), ref text))
        {
            return;
        }

        Log.Debug("接受到调用命令================>");
        if (ReadAd(nameof(callIconNaviteData), text) is not { } data)
        {
            Log.Debug("原生ICON加载失败");
            return;
        }

        if (World.FindObjectOfType<IIconAdView>(includeInactive: true) is { } view)
        {
            view.showNativeAD(data);
        }
        else
        {
            Log.Debug("请添加广告预制体");
        }
    }

    public void hideNavite(string text)
    {
        if (World.FindObjectOfType<INativeAdView>(includeInactive: true) is { } view)
        {
            view.onCallNativeClose();
        }
        else
        {
            Log.Debug("请添加广告预制体");
        }
    }

    public void hideIconNavite(string text)
    {
        if (World.FindObjectOfType<IIconAdView>(includeInactive: true) is { } view)
        {
            view.onCallNativeClose();
        }
        else
        {
            Log.Debug("请添加ICON广告预制体");
        }
    }

    public void IconSetActive(string text)
    {
        if (!Accept(nameof(IconSetActive), ref text))
        {
            return;
        }

        if (World.FindObjectOfType<IIconAdView>(includeInactive: true) is { } view)
        {
            view.setIconShow(text == "true");
        }
        else
        {
            Log.Debug("请添加ICON广告预制体");
        }
    }

    public void abMask(string text)
    {
        if (World.FindObjectOfType<IAdMaskView>(includeInactive: true) is { } mask)
        {
            mask.HideMask();
        }
        else
        {
            Log.Debug("abMask: no ad mask in the scene");
        }
    }

    public void callAcceptOperate(string text)
    {
        if (!Accept(nameof(callAcceptOperate), ref text))
        {
            return;
        }

        if (World.FindObjectOfType<IOperateReceiver>() is { } handler)
        {
            handler.AcceptOperate(text);
        }
        else
        {
            Log.Debug("callAcceptOperate: no operation handler in the scene; \"" + Shorten(text) + "\" ignored");
        }
    }

    public void callSHowPP(string text)
    {
        if (!Accept(nameof(callSHowPP), ref text))
        {
            return;
        }

        if (World.FindObjectOfType<IPrivacyPolicyForwarder>() is not { } forwarder)
        {
            Log.Debug("callSHowPP: no privacy policy forwarder in the scene");
            return;
        }

        if (text == "jump")
        {
            forwarder.openGame();
        }
        else
        {
            forwarder.showPPScene();
        }
    }

    public void OpenPrivacyPolicy(string text)
    {
        const string scene = SceneNames.PrivacyPolicy;
        if (!World.Scenes.Catalog.TryGet(scene, out _))
        {
            Log.Error("OpenPrivacyPolicy: no scene \"" + scene + "\" in the catalog");
            return;
        }

        World.Scenes.Load(scene);
    }

    // ---- screen adaptation -----------------------------------------------------------------

    /// <summary>Sets every canvas scaler's match weight (and the orthographic camera's size) for the screen's aspect; see <see cref="ScreenAdaptation"/>.</summary>
    public void AdjustCanvasScalers(string text)
    {
        if (!Accept(nameof(AdjustCanvasScalers), ref text))
        {
            return;
        }

        if (ScreenAdaptation.TryAdjust(World, text, width, height) is { } match)
        {
            _match = match;
            _adapted.Clear();
            _adapted.UnionWith(World.Ui.CanvasesInDrawOrder());
        }
    }

    private void OnSceneLoaded(Scene scene)
    {
        ScreenAdaptation.RecordCameraBase(World);
        AdjustCanvasScalers("");
        _adaptedTo = World.Ui.ScreenSize;
    }

    // A window resized to another shape (900x900 after 1280x720) is a new screen: the canvases
    // match width or height again, or the screens keep laying out for the old shape and overlap.
    // A canvas made after the last adaptation (the panels' root canvas on a run that skipped the
    // consent scene) takes the same match.
    protected override void OnUpdate()
    {
        DeliverPictures();
        if (!_inService)
        {
            return;
        }

        var size = World.Ui.ScreenSize;
        if (size != _adaptedTo)
        {
            _adaptedTo = size;
            AdjustCanvasScalers("");
            return;
        }

        if (_match is not { } match)
        {
            return;
        }

        var canvases = World.Ui.CanvasesInDrawOrder();
        for (var i = 0; i < canvases.Count; i++)
        {
            if (_adapted.Add(canvases[i]) && canvases[i].Scaler is { } scaler)
            {
                scaler.MatchWidthOrHeight = match;
            }
        }
    }

    // ---- guards ----------------------------------------------------------------------------

    /// <summary>Refuses payloads too large to parse safely; a missing text counts as "".</summary>
    private static bool Accept(string handler, ref string text)
    {
        text ??= "";
        if (text.Length > MaxPayloadBytes / 3 && (text.Length > MaxPayloadBytes || Encoding.UTF8.GetByteCount(text) > MaxPayloadBytes))
        {
            Log.Error($"{handler} refused: payload of {text.Length} characters is over the {MaxPayloadBytes} byte limit");
            return false;
        }

        return true;
    }

    /// <summary>The ad record of a message; "" gives none quietly, text that is no ad record gives none with an error line.</summary>
    private static VopNaviteAdData? ReadAd(string handler, string text)
    {
        var data = VopNaviteAdData.TryRead(text, out var error);
        if (data is null && error.Length > 0)
        {
            Log.Error($"{handler} rejected: {error}");
        }

        return data;
    }

    /// <summary>The head of a text for a log line.</summary>
    internal static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "...";
}
