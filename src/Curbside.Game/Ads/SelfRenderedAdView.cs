using System.Collections;
using System.Globalization;
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Scheduling;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.UI;

namespace Curbside.Game.Ads;

/// <summary>
/// What the native card and the icon ad share: the tap flags, the reports by ad id, the close
/// button's set-up and the picture downloads. A download belongs to the show that started it:
/// a newer show, a reset or the view's end drops it (and cancels the request).
/// </summary>
public abstract class SelfRenderedAdView : Component
{
    public const string DownloadFailureMark = "-----------------";

    /// <summary>The close button's hit area when it is drawn for testers.</summary>
    public static readonly Color TestCloseColor = new(0f, 1f, 34f / 255f, 120f / 255f);

    public static readonly Color HiddenCloseColor = new(0f, 1f, 34f / 255f, 0f);

    /// <summary>Largest close button the ad data may ask for, in UI units.</summary>
    public const int MaxCloseSize = 400;

    /// <summary>
    /// Seconds after an ad comes into sight during which its buttons take no click: a click meant
    /// for what was there a moment ago is not an ad click.
    /// </summary>
    public const float ClickGuardSeconds = 0.5f;

    /// <summary>A tap on the text group counts as an ad click.</summary>
    public bool AdTextGroupBtn;

    /// <summary>A tap on the close button's background counts as an ad click.</summary>
    public bool AdCloseIconBtn;

    /// <summary>The last ad shown; it stays after a close.</summary>
    public string adId = "";

    /// <summary>Picture downloads started.</summary>
    public int num;

    private readonly List<CancellationTokenSource> _downloads = new();
    private int _show;
    private bool _seen;
    private float _seenSince;

    /// <summary>"" for the card, "icon_" for the icon ad.</summary>
    protected abstract string ReportPrefix { get; }

    /// <summary>The card logs every step of a download; the icon ad only its failures.</summary>
    protected virtual bool TraceDownloads => false;

    /// <summary>Downloads still running.</summary>
    public int DownloadsInFlight => _downloads.Count;

    /// <summary>Finished downloads that set a picture, for the log and the tests.</summary>
    public int PicturesSet { get; private set; }

    /// <summary>Whether the ad is up, seen or not.</summary>
    public abstract bool IsShown { get; }

    /// <summary>The ad is up but kept out of sight by a dialog or a level's HUD (see <see cref="UI.AdShield"/>).</summary>
    public bool IsCovered { get; private set; }

    /// <summary>The ad is up and came into sight (or a new ad replaced it) too recently to take a click.</summary>
    public bool ClickGuarded => IsShown && (!_seen || World.Time.UnscaledElapsed - _seenSince < ClickGuardSeconds);

    public void clickNativeBtn()
    {
        if (Guarded("click"))
        {
            return;
        }

        Log.Debug("点击广告");
        if (adId.Length > 0)
        {
            ClientIdeSystem.Control(ReportPrefix + "reportAdClick", adId);
        }
    }

    public void onNativeDownload()
    {
        if (Guarded("download tap"))
        {
            return;
        }

        Log.Debug("点击下载按钮");
        if (adId.Length > 0)
        {
            ClientIdeSystem.Control(ReportPrefix + "startDownload", adId);
        }
    }

    public void onNativeClose()
    {
        if (Guarded("close"))
        {
            return;
        }

        Log.Debug("关闭广告");
        HideRoot();
        Reset();
        ClientIdeSystem.Control(ReportPrefix + "reportAdclose", adId);
    }

    /// <summary>Closes without a report: the Android side asked for it.</summary>
    public void onCallNativeClose()
    {
        HideRoot();
        Reset();
    }

    public void clickNativeCloseBg()
    {
        if (Guarded("close area tap"))
        {
            return;
        }

        Log.Debug("点击关闭");
        if (AdCloseIconBtn)
        {
            clickNativeBtn();
        }
    }

    public void clickNativeTextGroup()
    {
        if (Guarded("text tap"))
        {
            return;
        }

        Log.Debug("点击文字");
        if (AdTextGroupBtn)
        {
            clickNativeBtn();
        }
    }

    /// <summary>Empties the view: groups hidden, flags cleared, texts and pictures removed, running downloads dropped.</summary>
    public virtual void Reset()
    {
        AdTextGroupBtn = false;
        AdCloseIconBtn = false;
        _seen = false;
        _show++;
        CancelDownloads();
    }

    protected abstract void HideRoot();

    /// <summary>An answer with no ad to show: the view goes, and nothing in it reports the previous ad.</summary>
    protected void Withdraw()
    {
        HideRoot();
        adId = "";
    }

    protected void Report(string what) => ClientIdeSystem.Control(ReportPrefix + what, adId);

    /// <summary>Sizes, places and colours a close button, and takes the tap flags, from the ad's config.</summary>
    protected void ApplyClose(Image? closeButton, VopADConfig config)
    {
        if (closeButton is not null)
        {
            var rect = closeButton.Rect;
            var size = new Vector2(Math.Clamp(config.closeBtnWidth, 0, MaxCloseSize), Math.Clamp(config.closeBtnHeight, 0, MaxCloseSize));
            rect.SizeDelta = size;

            // Within its ad, at most half out over the edge, so the close mark stays on screen.
            var ad = rect.SceneObject.Parent?.GetComponent<LayoutRect>()?.Size ?? new Vector2(MaxCloseSize);
            var low = new Vector2(MathF.Min(0f, size.X - ad.X), MathF.Min(0f, size.Y - ad.Y));
            rect.AnchoredPosition = Vector2.Clamp(new Vector2(config.closePosX, -config.closePosY), low, size / 2f);
            closeButton.Color = config.isTest ? TestCloseColor : HiddenCloseColor;
        }

        AdTextGroupBtn = config.isTextBtn;
        AdCloseIconBtn = config.closeBgBtn;
    }

    /// <summary>Starts one download into <paramref name="target"/>; it lands only if this show is still the current one.</summary>
    protected void Download(string url, Image? target)
    {
        num++;
        if (TraceDownloads)
        {
            Log.Debug("开始加载图片" + url);
        }

        if (target is null || !SceneObject.ActiveInHierarchy)
        {
            Log.Debug($"{GetType().Name}: no picture slot for {url}");
            return;
        }

        var limits = World.Services.TryGet<AdDownloadLimits>() ?? AdDownloadLimits.Default;
        var cancel = new CancellationTokenSource();
        _downloads.Add(cancel);
        var task = AdPictureDownloader.Download(url, limits, cancel.Token, ShownPixels(target));
        StartRoutine(Await(task, cancel, target, _show));
    }

    protected override void OnUpdate()
    {
        // Out of sight under a dialog or a level's HUD: the canvas is not drawn and takes no
        // pointer, and the card's keys go back to what is over it.
        var covered = IsShown && AdShield.AnyShown(World);
        if (covered != IsCovered)
        {
            IsCovered = covered;
            if (SceneObject.GetComponent<Canvas>() is { } canvas)
            {
                canvas.Enabled = !covered;
            }

            foreach (var scope in SceneObject.GetComponentsInChildren<FocusScope>(includeInactive: true))
            {
                scope.Enabled = !covered;
            }
        }

        var seen = IsShown && !covered;
        if (seen && !_seen)
        {
            _seenSince = World.Time.UnscaledElapsed;
        }

        _seen = seen;
    }

    protected override void OnDisable() => CancelDownloads();

    // What the view can show in screen pixels; the whole screen while it is not laid out yet.
    private (int Width, int Height) ShownPixels(Image target)
    {
        var size = target.Rect.ScreenRect.Size;
        if (size.X < 1f || size.Y < 1f)
        {
            size = World.Ui.ScreenSize;
        }

        return ((int)MathF.Ceiling(Math.Max(size.X, 1f)), (int)MathF.Ceiling(Math.Max(size.Y, 1f)));
    }

    protected override void OnDestroy() => CancelDownloads();

    private IEnumerator Await(Task<AdPictureResult> task, CancellationTokenSource cancel, Image target, int show)
    {
        if (TraceDownloads)
        {
            Log.Debug("请求中");
        }

        yield return Wait.Until(() => task.IsCompleted);
        _downloads.Remove(cancel);

        var result = task.Result;
        if (TraceDownloads)
        {
            Log.Debug((result.Ok ? "True" : "False") + "请求完毕");
        }

        if (show != _show || target.IsDestroyed)
        {
            Log.Debug($"{GetType().Name}: picture {result.Url} came after its ad was gone; dropped");
            yield break;
        }

        if (!result.Ok)
        {
            var line = $"{result.Url}: {result.Error}{DownloadFailureMark}";
            if (TraceDownloads)
            {
                Log.Warning(line);
            }
            else
            {
                Log.Error(line);
            }

            yield break;
        }

        target.Picture = result.Picture;
        PicturesSet++;
        if (TraceDownloads)
        {
            Log.Debug(string.Create(
                CultureInfo.InvariantCulture,
                $"图片加载完成 {result.Url} {result.Picture!.Width}x{result.Picture.Height}, {result.Bytes} bytes in {result.Elapsed.TotalMilliseconds:0.0} ms"));
        }
    }

    // Reached by a click or a key before the ad was in sight long enough: the press is dropped.
    private bool Guarded(string what)
    {
        if (!ClickGuarded)
        {
            return false;
        }

        Log.Debug($"{GetType().Name}: {what} within {ClickGuardSeconds} s of the ad coming into sight; not taken");
        return true;
    }

    private void CancelDownloads()
    {
        foreach (var cancel in _downloads)
        {
            // Not disposed: the worker may still be linking to its token.
            cancel.Cancel();
        }

        _downloads.Clear();
    }
}
