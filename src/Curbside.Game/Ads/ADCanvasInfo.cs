/*
 * Shows the first ad of an answer on the large card and picks one picture layout for it.
 * showNativeAD runs Reset, then Fill, which writes texts and pictures and says whether the ad can
 * be shown; true leads to the root being turned on, the id stored and the show reported, false to
 * Withdraw. Reset has to come first, because Fill only turns picture groups on and never off. The
 * element fields are set by NativeAdCanvases.BuildCard. The layout predicates also serve
 * ADCanvasIconInfo.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;

namespace Curbside.Game.Ads;

/// <summary>
/// The native ad card the game draws itself: big picture, small picture, three pictures, video
/// cover or text only, by the ad's creative type. It reports the impression and, by ad id, the
/// player's clicks, download taps and closes.
/// </summary>
public sealed class ADCanvasInfo : SelfRenderedAdView, INativeAdView
{
    public SceneObject? NativeAd;
    public SceneObject? AdImageGroup;
    public Image? AdImage;
    public SceneObject? AdTextGroup;
    public SceneObject? AdSmallGroup;
    public Image? AdSmallImage;
    public SceneObject? AdThreeGroup;
    public List<Image> AdThreeImages = new();
    public SceneObject? AdVideoGroup;
    public Image? Advideo;
    public Image? AdCloseBtn;
    public Image? AdCloseIcon;
    public Button? AdBtn;
    public Label? AdBtnText;
    public Label? AdSourceText;
    public Label? AdTitle;

    protected override string ReportPrefix => "";

    protected override bool TraceDownloads => true;

    /// <summary>Whether the card is on screen.</summary>
    public override bool IsShown => NativeAd is { ActiveInHierarchy: true };

    /// <summary>The creative types by layout.</summary>
    public static bool IsBigPicture(int type) => type is 2 or 3 or 4 or 102 or 103 or 104;

    /// <summary>
    /// The four sets of codes share no value, so the order in which they are tested does not
    /// matter; a code such as 5 is in none of them and means text only.
    /// </summary>
    public static bool IsVideo(int type) => type is 6 or 9 or 106 or 109;

    public static bool IsSmallPicture(int type) => type is 7 or 107;

    public static bool IsThreePictures(int type) => type is 8 or 108;

    /// <summary>
    /// Chosen once, at start: 1920 by 1080 gives match 1 and reference 1024 by 576, 1080 by 1920
    /// gives match 0 and 576 by 1024. A square screen counts as portrait, because the comparison is
    /// strict.
    /// </summary>
    protected override void OnStart()
    {
        if (SceneObject.GetComponent<CanvasScaler>() is { } scaler)
        {
            var screen = World.Ui.ScreenSize;
            var landscape = screen.X > screen.Y;
            scaler.MatchWidthOrHeight = landscape ? 1f : 0f;
            scaler.ReferenceResolution = landscape ? new Vector2(1024f, 576f) : new Vector2(576f, 1024f);
        }
    }

    public void showNativeAD(VopNaviteAdData data)
    {
        Reset();
        Log.Debug(data.ToJson() + "=================>>>>>>>>>>>");
        if (!Fill(data))
        {
            // No ad to show: the card a previous ad left must not stay up, empty, reporting that ad.
            Withdraw();
            return;
        }

        NativeAd?.SetActive(true);
        adId = data.adList[0].adId;
        Report("reportAdShow");
    }

    // Texts, close button and picture group of the ad; false where there is nothing to show.
    private bool Fill(VopNaviteAdData data)
    {
        if (data.code != VopNaviteAdData.PresentCode || data.adList.Count == 0)
        {
            return false;
        }

        var item = data.adList[0];
        // Texts and close area are set before the picture checks, so a refused ad may have written
        // them already; the caller has to withdraw the card, not just stop.
        SetText(AdSourceText, item.source);
        SetText(AdTitle, item.title);
        SetText(AdBtnText, item.clickBtnTxt);
        Log.Debug(VopNaviteAdData.ToJson(data.config) + "============>希纳是");
        ApplyClose(AdCloseBtn, data.config);

        var url = item.FirstPicture;
        var type = item.creativeType;
        if (IsBigPicture(type))
        {
            if (url.Length == 0)
            {
                return false;
            }

            Download(url, AdImage);
            AdImageGroup?.SetActive(true);
        }
        else if (IsVideo(type))
        {
            if (url.Length == 0)
            {
                return false;
            }

            Download(url, Advideo);
            AdVideoGroup?.SetActive(true);
        }
        else if (IsSmallPicture(type))
        {
            Log.Debug("小图广告 " + url);
            // A missing small picture is no refusal, unlike in the other picture layouts: the
            // texts are still shown and the group stays off.
            if (url.Length > 0)
            {
                Download(url, AdSmallImage);
                AdSmallGroup?.SetActive(true);
            }
        }
        else if (IsThreePictures(type))
        {
            if (item.imgUrlList.Count == 0)
            {
                return false;
            }

            Download(url, AdThreeGroup?.GetComponent<Image>());
            // Stops at the shorter list: five addresses fill three slots, while two leave the
            // third slot blank, as Reset left it.
            for (var i = 0; i < item.imgUrlList.Count && i < AdThreeImages.Count; i++)
            {
                Download(item.imgUrlList[i], AdThreeImages[i]);
            }

            AdThreeGroup?.SetActive(true);
        }

        return true;
    }

    void INativeAdView.showNativeAD(VopNaviteAdData data) => showNativeAD(data);

    void INativeAdView.onCallNativeClose() => onCallNativeClose();

    /// <summary>Plays the ad's video; the desktop has no video player, so the cover stays.</summary>
    public void Func() => Log.Debug("ADCanvasInfo: video playback is not available here; the cover stays");

    /// <summary>
    /// Clears contents and picture groups but has no line for the root NativeAd, so taking the card
    /// down is a separate step, done by HideRoot.
    /// </summary>
    public override void Reset()
    {
        base.Reset();
        AdImageGroup?.SetActive(false);
        AdSmallGroup?.SetActive(false);
        AdThreeGroup?.SetActive(false);
        AdVideoGroup?.SetActive(false);
        SetText(AdSourceText, "");
        SetText(AdBtnText, "");
        SetText(AdTitle, "");
        ClearPicture(AdImage);
        ClearPicture(AdSmallImage);
        ClearPicture(Advideo);
        // Fill puts the first picture here too, so clearing the slots alone would leave the old
        // one in place.
        ClearPicture(AdThreeGroup?.GetComponent<Image>());
        foreach (var slot in AdThreeImages)
        {
            ClearPicture(slot);
        }
    }

    protected override void HideRoot() => NativeAd?.SetActive(false);

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private static void ClearPicture(Image? image)
    {
        if (image is not null)
        {
            image.Picture = null;
        }
    }
}
