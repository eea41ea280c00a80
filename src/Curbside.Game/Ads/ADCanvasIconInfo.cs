/*
 * Fills and shows one of two faces, the mini picture or the small card, under a shared root.
 * showNativeAD clears the last ad through Reset, places both faces, fills the chosen one, then
 * turns on the root, stores the ad's id and reports the show. An answer without an ad, or a card
 * layout without its picture, ends in Withdraw instead. NativeAdCanvases.BuildIcon has to set the
 * element fields first, since the text, picture and group steps skip a null one silently. The
 * layout codes are read with the predicates of ADCanvasInfo.
 */
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;

namespace Curbside.Game.Ads;

/// <summary>
/// The icon ad: a small card placed at an edge of the screen, or (type 2) only a mini picture
/// with its own close button. It reports like the card, with "icon_" before each report.
/// </summary>
public sealed class ADCanvasIconInfo : SelfRenderedAdView, IIconAdView
{
    public SceneObject? Icon_NativeGroup;
    public SceneObject? Icon_miniAD;
    public Image? Icon_miniAdImage;
    public Image? Icon_miniAdCloseBtn;
    public Image? Icon_miniAdCloseIcon;
    public SceneObject? Icon_NativeAd;
    public SceneObject? Icon_AdImageGroup;
    public Image? Icon_AdImage;
    public SceneObject? Icon_AdTextGroup;
    public SceneObject? Icon_AdSmallGroup;
    public Image? Icon_AdSmallImage;
    public SceneObject? Icon_AdThreeGroup;
    public List<Image> Icon_AdThreeImages = new();
    public SceneObject? Icon_AdVideoGroup;
    public Image? Icon_Advideo;
    public Image? Icon_AdCloseBtn;
    public Image? Icon_AdCloseIcon;
    public Label? Icon_AdSourceText;
    public Label? Icon_AdTitle;

    protected override string ReportPrefix => "icon_";

    /// <summary>
    /// Looks at the whole parent chain, so a hidden canvas counts as not shown; an unset root gives
    /// false.
    /// </summary>
    public override bool IsShown => Icon_NativeGroup is { ActiveInHierarchy: true };

    /// <summary>
    /// Needs both tests: setIconShow(false) hides only the root and leaves the mini's own flag on.
    /// </summary>
    public bool IsMiniShown => IsShown && Icon_miniAD is { ActiveSelf: true };

    public bool IsCardShown => IsShown && Icon_NativeAd is { ActiveSelf: true };

    public void showNativeAD(VopNaviteAdData data)
    {
        Reset();
        if (data.code != VopNaviteAdData.PresentCode || data.adList.Count == 0)
        {
            Withdraw();
            return;
        }

        var item = data.adList[0];
        SetText(Icon_AdSourceText, item.source);
        SetText(Icon_AdTitle, item.title);
        Place(Icon_NativeAd, data.icon);
        Place(Icon_miniAD, data.icon);

        var mini = data.icon.type == VopIconAd.MiniType;
        // Only the chosen face's close area takes the ad's config, so the face has to be known
        // first.
        ApplyClose(mini ? Icon_miniAdCloseBtn : Icon_AdCloseBtn, data.config);
        if (mini)
        {
            // The icon address wins for the small square; the first picture stands in when it is
            // empty.
            var url = item.icon.Length > 0 ? item.icon : item.FirstPicture;
            Download(url, Icon_miniAdImage);
            Icon_miniAD?.SetActive(true);
        }
        else if (!LayOut(item))
        {
            Withdraw();
            return;
        }
        else
        {
            Icon_NativeAd?.SetActive(true);
        }

        // The root comes last, after the face is filled. Refused ads have returned by now, so they
        // do not reach the show report.
        Icon_NativeGroup?.SetActive(true);
        adId = item.adId;
        Report("reportAdShow");
    }

    void IIconAdView.showNativeAD(VopNaviteAdData data) => showNativeAD(data);

    void IIconAdView.onCallNativeClose() => onCallNativeClose();

    void IIconAdView.setIconShow(bool active) => setIconShow(active);

    /// <summary>
    /// Toggles the root alone, so the ad's pictures, texts and face survive a hide and come back
    /// with it.
    /// </summary>
    public void setIconShow(bool active) => Icon_NativeGroup?.SetActive(active);

    public override void Reset()
    {
        base.Reset();
        Icon_AdImageGroup?.SetActive(false);
        Icon_AdSmallGroup?.SetActive(false);
        Icon_AdThreeGroup?.SetActive(false);
        Icon_AdVideoGroup?.SetActive(false);
        Icon_miniAD?.SetActive(false);

        // The card too: a mini ad after a card must not find the old card still drawn.
        Icon_NativeAd?.SetActive(false);
        SetText(Icon_AdSourceText, "");
        SetText(Icon_AdTitle, "");
        Clear(Icon_AdImage);
        Clear(Icon_AdSmallImage);
        Clear(Icon_Advideo);
        Clear(Icon_miniAdImage);
        foreach (var slot in Icon_AdThreeImages)
        {
            Clear(slot);
        }
    }

    protected override void HideRoot() => Icon_NativeGroup?.SetActive(false);

    // The layouts of the card; false where a picture layout has no picture.
    private bool LayOut(VopNaviteAdItem item)
    {
        // Codes outside the four layouts, and a small picture without an address, fall through to
        // true: the card then shows its texts with no picture group.
        var url = item.FirstPicture;
        var type = item.creativeType;
        if (ADCanvasInfo.IsBigPicture(type) || ADCanvasInfo.IsVideo(type))
        {
            if (url.Length == 0)
            {
                return false;
            }

            var video = ADCanvasInfo.IsVideo(type);
            Download(url, video ? Icon_Advideo : Icon_AdImage);
            (video ? Icon_AdVideoGroup : Icon_AdImageGroup)?.SetActive(true);
        }
        else if (ADCanvasInfo.IsSmallPicture(type))
        {
            if (url.Length > 0)
            {
                Download(url, Icon_AdSmallImage);
                Icon_AdSmallGroup?.SetActive(true);
            }
        }
        else if (ADCanvasInfo.IsThreePictures(type))
        {
            if (item.imgUrlList.Count == 0)
            {
                return false;
            }

            Download(url, Icon_AdThreeImages.Count > 0 ? Icon_AdThreeImages[0] : null);
            Icon_AdThreeGroup?.SetActive(true);
        }

        return true;
    }

    private void Place(SceneObject? element, VopIconAd icon)
    {
        if (element?.GetComponent<LayoutRect>() is not { } rect)
        {
            return;
        }

        var screen = rect.Canvas?.Size ?? World.Ui.ScreenSize;
        // For the 300 by 210 card with "right" 10 and "top" 20, the anchor is (1, 1) and the
        // position (-(150 + 10), -(105 + 20)) = (-160, -125). On a 1280 by 720 screen the limits
        // are 1130 and 615, so nothing is clamped.
        var placement = IconPlacement.For(icon, rect.Size, screen);
        rect.SetAnchors(placement.Anchor, placement.Anchor);
        rect.AnchoredPosition = placement.Position;
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
        {
            label.Text = text;
        }
    }

    private static void Clear(Image? image)
    {
        if (image is not null)
        {
            image.Picture = null;
        }
    }
}
