using System.Globalization;
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Pictures;
using Curbside.Engine.UI;
using Curbside.Game.Content.Pictures;
using Curbside.Game.UI;
using static Curbside.Game.UI.DialogKit;
using static Curbside.Game.UI.Texts;

namespace Curbside.Game.Screens.RewardGames;

/// <summary>
/// The lottery wheel's template, registered as "UI/TurnPanel": the wheel with its fixed pointer on
/// the left, the paid spin with its price and the video series on the right.
/// </summary>
public static class TurnPanelTemplate
{
    public const float WindowWidth = 940f;
    public const float WindowHeight = 600f;
    public const float WheelSize = 440f;

    /// <summary>How far from the hub each sector's prize sits, in canvas units.</summary>
    public const float SlotRadius = 122f;

    private const float ColumnWidth = 380f;

    private static readonly Lazy<Picture> WheelPicture = new(() => RewardGamePictures.PrizeWheel(512));
    private static readonly Lazy<Picture> PointerPicture = new(() => RewardGamePictures.Pointer(128));

    public static ObjectTemplate Template => PanelKit.PanelTemplate<TurnPanel>(T("幸运转盘", "Lucky Wheel"), WindowWidth, WindowHeight, (form, panel) =>
    {
        panel.closeBtn = form.CloseButton();
        var body = form.Body.SceneObject;
        panel.turnTable = Wheel(body);

        var column = body.CreateElement("Column", Place.At(Anchor.Right, -8f, 0f, ColumnWidth, 460f)).SceneObject;
        var hint = column.BodyText("Hint", Place.At(Anchor.Top, 0f, 0f, ColumnWidth, 72f), T("转动转盘，赢取金币和体力！", "Spin the wheel to win coins and brawns!"));
        hint.WordWrap = true;

        panel.coinDrawBtn = column.ActionButton("CoinDrawButton", Place.At(Anchor.Top, 0f, -96f, 300f, PanelStyle.ButtonHeight), T("转一次", "Spin"), ButtonKind.Primary, KitIcons.Coin);
        var cost = column.CreateElement("Price", Place.At(Anchor.Top, 0f, -180f, 200f, 40f)).SceneObject;
        var coin = cost.CreateImage("Icon", Place.At(Anchor.Left, 24f, 0f, 36f, 36f), KitIcons.Coin, preserveAspect: true);
        coin.RaycastTarget = false;
        panel.price = cost.BodyText("Value", Place.Stretch(66f, 0f, 0f, 0f), "X" + panel.drawPrice.ToString(CultureInfo.InvariantCulture), TextAlignment.MiddleLeft);
        panel.price.Color = Palette.Gold;
        panel.price.Bold = true;

        panel.adDrawBtn = column.ActionButton("VideoDrawButton", Place.At(Anchor.Top, 0f, -252f, 300f, PanelStyle.ButtonHeight), T("免费转5次", "5 Free Spins"), ButtonKind.Confirm, KitIcons.Play);
        var videoHint = column.SmallText("VideoHint", Place.At(Anchor.Top, 0f, -338f, ColumnWidth, 64f), T("观看一段视频，连转5次", "Watch a short video to spin 5 times in a row"));
        videoHint.WordWrap = true;

        panel.PopIn(panel.coinDrawBtn, panel.adDrawBtn);
    });

    /// <summary>Registers the template under "UI/TurnPanel", where the panel manager looks for it.</summary>
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        PanelKit.RegisterPanel(resources, Template);
    }

    /// <summary>
    /// The turning disc, its eight prizes (sector k at 45 x (k - 1) degrees clockwise from the top,
    /// so it rests under the pointer at that wheel angle) and, above it and not turning, the pointer.
    /// </summary>
    private static SceneObject Wheel(SceneObject body)
    {
        var holder = body.CreateElement("WheelHolder", Place.At(Anchor.Left, 8f, -6f, WheelSize, WheelSize)).SceneObject;
        var disc = holder.CreateImage("Wheel", Place.Fill, WheelPicture.Value);
        disc.RaycastTarget = false;
        var wheel = disc.SceneObject;
        var slots = new List<LayoutRect>();
        for (var k = 1; k <= TurnPanel.SectorCount; k++)
        {
            var prize = TurnPanel.PrizeOf(k);
            var angle = (k - 1) * TurnPanel.SectorDegrees * (MathF.PI / 180f);
            var at = new Vector2(MathF.Sin(angle), MathF.Cos(angle)) * SlotRadius;
            var slot = wheel.CreateElement("Sector" + k.ToString(CultureInfo.InvariantCulture), Place.Centered(96f, 92f));
            slot.AnchoredPosition = at;
            var icon = slot.SceneObject.CreateImage("Icon", Place.At(Anchor.Top, 0f, 0f, 54f, 54f), prize.IsCoins ? KitIcons.Coin : KitIcons.Brawn, preserveAspect: true);
            icon.RaycastTarget = false;
            var amount = slot.SceneObject.TitleText("Amount", Place.At(Anchor.Bottom, 0f, 0f, 96f, 36f), AmountText(prize));
            amount.FontSize = 28f;
            amount.RaycastTarget = false;
            slots.Add(slot);
        }

        // The pointer turns about its cap: 68% up its rect, where the picture draws the cap.
        const float pointerHeight = 104f;
        const float capHeight = 0.68f;
        var place = Place.At(Anchor.Top, 0f, 30f, 84f, pointerHeight) with
        {
            Pivot = new Vector2(0.5f, capHeight),
            Position = new Vector2(0f, 30f - ((1f - capHeight) * pointerHeight)),
        };
        var pointer = holder.CreateImage("Pointer", place, PointerPicture.Value, preserveAspect: true);
        pointer.RaycastTarget = false;
        wheel.AddComponent<PrizeWheel>(w =>
        {
            w.Slots = slots;
            w.Pointer = pointer.Rect;
        });
        return wheel;
    }

    /// <summary>"100" for coins, "x2" for brawns: the icon beside it says which.</summary>
    public static string AmountText(RewardPrize prize) =>
        (prize.IsBrawns ? "x" : "") + prize.Amount.ToString(CultureInfo.InvariantCulture);
}
