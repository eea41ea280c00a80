/*
 * Builds the object tree of the nine-grid draw and wires its parts into the fields of GirdPanel,
 * which holds the draw logic. Register hands Template to PanelKit, and the build callback adds the
 * grid through Box, then the column of hints and buttons. Everything here is laid out in the
 * covered, unpaid state. GirdPanel.Init later reads the stored boxes, hides covers, sets pictures
 * and chooses which draw button shows, so the fields and ids must be filled in before it runs.
 */
using System.Globalization;
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.UI;
using static Curbside.Game.UI.DialogKit;
using static Curbside.Game.UI.Texts;

namespace Curbside.Game.Screens.RewardGames;

/// <summary>
/// The nine-grid draw's template, registered as "UI/GirdPanel": nine covered boxes in three rows
/// on the left (box 0 top left, box 8, the big one, bottom right), the draw buttons on the right.
/// The free and the video draw share one spot: only one of them shows at a time.
/// </summary>
public static class GirdPanelTemplate
{
    public const float WindowWidth = 960f;
    public const float WindowHeight = 620f;
    public const float CellSize = 140f;
    public const float CellGap = 12f;

    private const float ColumnWidth = 380f;

    public static ObjectTemplate Template => PanelKit.PanelTemplate<GirdPanel>(T("九宫格抽奖", "Lucky Grid"), WindowWidth, WindowHeight, (form, panel) =>
    {
        panel.closeBtn = form.CloseButton();
        // Order matters: GirdPanel.GetImg takes entry 1 for brawns and entry 0 for any other kind.
        panel.sprites = [KitIcons.Coin, KitIcons.Brawn];
        var body = form.Body.SceneObject;

        // Three cells and the two gaps between them: 3 x 140 + 2 x 12 = 444.
        var side = (3 * CellSize) + (2 * CellGap);
        var grid = body.CreateElement("Grid", Place.At(Anchor.Left, 10f, 0f, side, side)).SceneObject;
        for (var id = 0; id < GirdPanel.BoxCount; id++)
        {
            var (item, img) = Box(grid, id);
            // Added in id order, because GirdPanel finds a box's cover and picture by using its id
            // as the list index.
            panel.Items.Add(item);
            panel.imgs.Add(img);
        }

        var column = body.CreateElement("Column", Place.At(Anchor.Right, -8f, 0f, ColumnWidth, 440f)).SceneObject;
        var hint = column.BodyText("Hint", Place.At(Anchor.Top, 0f, 0f, ColumnWidth, 110f), T("每个盒子里都藏着奖励，抽中的盒子永久打开！", "Every box hides a prize. A box you open stays open!"));
        hint.WordWrap = true;
        // The panel writes what the draws cost now.
        panel.freeHint = column.SmallText("FreeHint", Place.At(Anchor.Top, 0f, -120f, ColumnWidth, 64f), "");
        panel.freeHint.WordWrap = true;

        var buttonPlace = Place.At(Anchor.Top, 0f, -220f, 300f, PanelStyle.ButtonHeight);
        panel.freeBtn = column.ActionButton("FreeDrawButton", buttonPlace, T("免费抽奖", "Free Draw"), ButtonKind.Primary, KitIcons.Gift);
        panel.openBtn = column.ActionButton("VideoDrawButton", buttonPlace, T("看视频抽奖", "Video Draw"), ButtonKind.Confirm, KitIcons.Play);
        // The 2000 is written into the text, so it must change together with the last entry of
        // GirdPanel.Prizes.
        var jackpot = column.SmallText("JackpotHint", Place.At(Anchor.Top, 0f, -316f, ColumnWidth, 64f), T("金色盒子里藏着2000金币！", "The gold box hides 2000 coins!"));
        jackpot.Color = Palette.Gold;
        jackpot.WordWrap = true;
        panel.freeBtn.Pulse();
        panel.openBtn.Pulse();
    });

    /// <summary>Registers the template under "UI/GirdPanel", where the panel manager looks for it.</summary>
    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        PanelKit.RegisterPanel(resources, Template);
    }

    /// <summary>One box: a tile, the prize picture (grown in when opened) and the cover over it.</summary>
    private static (GirdItem Item, GirdImg Img) Box(SceneObject grid, int id)
    {
        // Ids run left to right, then down: id 5 gives row 1, column 2, so with a step of 152 its
        // tile sits at x 304, y -152.
        var row = id / 3;
        var column = id % 3;
        var step = CellSize + CellGap;
        var jackpot = id == GirdPanel.BoxCount - 1;
        var name = "Box" + id.ToString(CultureInfo.InvariantCulture);
        var tile = grid.CreatePanel(name, Place.At(Anchor.TopLeft, column * step, -row * step, CellSize, CellSize), Palette.Inset, 20f);
        tile.OutlineColor = jackpot ? Palette.Gold : Palette.InsetEdge;
        tile.OutlineWidth = jackpot ? 4f : 2f;
        tile.RaycastTarget = false;

        var prize = GirdPanel.PrizeOf(id);
        // The coin is only a starting picture: GirdImg.InitItem swaps in the one for the box's
        // type and scales it to 0. The amount is a child of the picture, so it shrinks and grows
        // with it.
        var picture = tile.SceneObject.CreateImage("Prize", Place.Centered(KitIcons.PixelSize, KitIcons.PixelSize), KitIcons.Coin, preserveAspect: true);
        picture.RaycastTarget = false;
        var amount = picture.SceneObject.TitleText("Amount", Place.At(Anchor.Bottom, 0f, -2f, CellSize - 12f, 40f), TurnPanelTemplate.AmountText(prize));
        amount.FontSize = 30f;
        amount.Color = prize.IsCoins ? Palette.Gold : Palette.Text;
        var img = picture.SceneObject.AddComponent<GirdImg>(i =>
        {
            i.id = id;
            i.type = GirdPanel.GetDrawType(id);
        });

        var cover = tile.SceneObject.CreatePanel("Cover", Place.Stretch(4f), jackpot ? Palette.Primary : Palette.Secondary, 16f);
        cover.OutlineColor = jackpot ? Palette.PrimaryEdge : Palette.SecondaryEdge;
        cover.OutlineWidth = 3f;
        cover.RaycastTarget = false;
        var sheen = cover.SceneObject.CreatePanel("Sheen", Place.Fraction(0f, 0.5f, 1f, 1f), Palette.Sheen, 16f);
        sheen.RaycastTarget = false;
        var mark = cover.SceneObject.TitleText("Mark", Place.Fill, "?");
        mark.FontSize = 72f;
        // Sits on the tile rather than on the cover, so switching the cover off when the box opens
        // leaves this component and the prize picture active.
        var item = tile.SceneObject.AddComponent<GirdItem>(i =>
        {
            i.id = id;
            i.box = cover.SceneObject;
        });
        return (item, img);
    }
}
