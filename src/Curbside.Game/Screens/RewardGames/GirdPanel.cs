using Curbside.Engine.Diagnostics;
using Curbside.Engine.Pictures;
using Curbside.Engine.Storage;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.Screens.Dialogs;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.RewardGames;

/// <summary>
/// The nine-grid draw: nine covered boxes, each hiding a fixed prize. A draw opens one still
/// covered box at random and pays it; opened boxes stay open for good ("GirdBox" + id in the
/// stored settings). Each opening of the panel gives two free draws; after that, and whenever two
/// or more boxes were opened before, a draw costs a rewarded video.
/// Its template is <see cref="GirdPanelTemplate"/>, beside it.
/// </summary>
public sealed class GirdPanel : BasePanel
{
    public const int BoxCount = 9;
    public const string BoxKeyPrefix = "GirdBox";
    public const string VideoTag = "GirdDraw";

    /// <summary>The prize of each box, by id.</summary>
    public static readonly IReadOnlyList<RewardPrize> Prizes =
    [
        RewardPrize.Coins(100), RewardPrize.Brawns(1), RewardPrize.Coins(200), RewardPrize.Brawns(2),
        RewardPrize.Coins(300), RewardPrize.Brawns(3), RewardPrize.Coins(400), RewardPrize.Brawns(4),
        RewardPrize.Coins(2000),
    ];

    public Button? closeBtn;

    /// <summary>The video draw.</summary>
    public Button? openBtn;

    /// <summary>The free draw.</summary>
    public Button? freeBtn;

    /// <summary>The box covers, at index = box id.</summary>
    public List<GirdItem> Items = new();

    /// <summary>The prize pictures under the covers, at index = box id.</summary>
    public List<GirdImg> imgs = new();

    /// <summary>The line over the draw buttons: how the next draws are paid for.</summary>
    public Label? freeHint;

    /// <summary>Entry 0 the coin icon, entry 1 the brawn icon.</summary>
    public List<Picture?> sprites = new();

    /// <summary>Ids of the boxes still covered.</summary>
    public List<int> dwIds = Enumerable.Range(0, BoxCount).ToList();

    /// <summary>Free draws made with this copy of the panel.</summary>
    public int drawCount;

    /// <summary>Free draws allowed per copy of the panel.</summary>
    public int drawLimitCount = 2;

    /// <summary>Uniform integer in [min, max): the seam through which boxes are drawn, so tests can seed them.</summary>
    public Func<int, int, int> RandomRange { get; set; } = Random.Shared.Next;

    private StoredSettings? settings;

    // Kept from the first use: a video may answer after this copy is gone, and its box must still be stored.
    private StoredSettings Settings => settings ??= World.Services.Get<StoredSettings>();

    /// <summary>The stored-settings key of box <paramref name="id"/>: 1 once it has been opened.</summary>
    public static string BoxKey(int id) => BoxKeyPrefix + id.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The prize of box <paramref name="id"/>; none outside 0 to 8.</summary>
    public static RewardPrize PrizeOf(int id) => id is >= 0 and < BoxCount ? Prizes[id] : RewardPrize.None;

    public override void Init()
    {
        var stored = Settings;
        foreach (var item in Items)
        {
            item.state = stored.GetInt(BoxKey(item.id));
            item.UpdateState(item.state);
            if (item.state == GirdItem.Opened)
            {
                dwIds.Remove(item.id);
            }
        }

        foreach (var img in imgs)
        {
            img.type = GetDrawType(img.id);
            img.state = stored.GetInt(BoxKey(img.id));
            img.InitItem(this);
        }

        closeBtn.OnClickWithSound(() => UIManager.Instance.HidePanel<GirdPanel>());
        openBtn.OnClickWithSound(AdDrawBox);
        freeBtn.OnClickWithSound(DrawBox);

        openBtn.SetShown(false);
        if (dwIds.Count <= BoxCount - 2)
        {
            openBtn.SetShown(true);
            freeBtn.SetShown(false);
        }

        Primary = freeBtn.IsShown() ? freeBtn : openBtn;
        Back = closeBtn;
        ShowHint();
    }

    /// <summary>
    /// What the next draw costs, as the buttons offer it: free draws only come with an opening
    /// while fewer than two boxes were open before it.
    /// </summary>
    public static (string Chinese, string English) HintFor(int covered, int freeLeft) =>
        covered == 0 ? ("九个盒子已全部打开！", "All nine boxes are open!")
        : freeLeft > 0 ? ("现在可免费抽" + freeLeft + "次，之后每看一段视频抽1次", (freeLeft == 1 ? "1 free draw" : freeLeft + " free draws") + " now, then one draw per video")
        : ("每看一段视频抽1次", "One draw per video");

    private void ShowHint()
    {
        var freeLeft = freeBtn.IsShown() ? Math.Max(0, drawLimitCount - drawCount) : 0;
        var (chinese, english) = HintFor(dwIds.Count, freeLeft);
        freeHint.SetText(Texts.T(chinese, english));
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdInGame();
    }

    /// <summary>A free draw, while this opening has free draws left.</summary>
    public void DrawBox()
    {
        if (dwIds.Count == 0)
        {
            AllReceivedAlert();
            return;
        }

        drawCount++;
        if (drawCount <= drawLimitCount)
        {
            OpenRandomBox();
        }

        if (drawCount == drawLimitCount)
        {
            openBtn.SetShown(true);
            freeBtn.SetShown(false);
            OfferVideoDraw();
        }

        ShowHint();
    }

    /// <summary>A draw for a watched video.</summary>
    public void AdDrawBox()
    {
        if (dwIds.Count == 0)
        {
            // Nothing is left to win: no video is asked for.
            AllReceivedAlert();
            return;
        }

        ClientIdeSystem.Control(ClientIde.Video, VideoTag, true, watched =>
        {
            if (!watched)
            {
                AdShow.AdAlert("进行抽奖失败!", "Failed to draw lottery!");
                return;
            }

            if (dwIds.Count == 0)
            {
                AllReceivedAlert();
                return;
            }

            OpenRandomBox();
        });
    }

    /// <summary>Opens box <paramref name="dwId"/> for good and pays it; the tip shows the prize.</summary>
    public void OnDraw(int dwId)
    {
        var prize = PrizeOf(dwId);
        prize.Credit();

        // Stored before the tip shows: an opened box never pays twice.
        var stored = Settings;
        stored.SetInt(BoxKey(dwId), GirdItem.Opened);
        stored.Flush();
        dwIds.Remove(dwId);

        var tip = UIManager.Instance.ShowPanel<TipsPanel>();
        tip.UpdateContext(prize.Kind, prize.Amount, PanelRefresh.MainLabels);
    }

    /// <summary>2 (brawns) for the odd ids 1, 3, 5 and 7; 1 (coins) for every other value.</summary>
    public static int GetDrawType(int dwId) => dwId is 1 or 3 or 5 or 7 ? TipsPanel.BrawnsKind : TipsPanel.CoinsKind;

    /// <summary>The brawn icon for type 2, the coin icon for any other type.</summary>
    public Picture? GetImg(int type)
    {
        var index = type == TipsPanel.BrawnsKind ? 1 : 0;
        return index < sprites.Count ? sprites[index] : null;
    }

    /// <summary>The video draw takes the free one's place for the keys too, focus and all.</summary>
    private void OfferVideoDraw()
    {
        var hadFocus = freeBtn is not null && ReferenceEquals(World.Ui.Focused, freeBtn);
        Primary = openBtn;
        if (hadFocus && openBtn is not null)
        {
            World.Ui.SetFocus(openBtn);
        }
    }

    private void OpenRandomBox()
    {
        var id = dwIds[RandomRange(0, dwIds.Count)];
        OnDraw(id);
        if (IsDestroyed)
        {
            // Closed while the video played: the box is paid and stored, and shows open next time.
            return;
        }

        if (ItemOf(id) is { } item)
        {
            item.state = GirdItem.Opened;
            item.box?.SetActive(false);
        }

        if (ImgOf(id) is { } img)
        {
            img.state = GirdItem.Opened;
            img.ShowImg();
        }

        ShowHint();
    }

    private GirdItem? ItemOf(int id) => id < Items.Count && Items[id] is { IsDestroyed: false } item ? item : null;

    private GirdImg? ImgOf(int id) => id < imgs.Count && imgs[id] is { IsDestroyed: false } img ? img : null;

    private static void AllReceivedAlert()
    {
        Log.Debug("GirdPanel: every box is open");
        AdShow.AdAlert("恭喜已领取完全部九宫格奖励!", "Congratulations on receiving all the Nine Palaces rewards!");
    }
}
