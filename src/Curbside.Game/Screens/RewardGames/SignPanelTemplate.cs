using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.UI;
using static Curbside.Game.UI.DialogKit;
using static Curbside.Game.UI.Texts;

namespace Curbside.Game.Screens.RewardGames;

/// <summary>
/// The check-in's template, registered as "UI/SignPanel": seven day cards, four on the top row and
/// three below with the big seventh day twice as wide. Each card's children are, in order: the
/// face, the day, the prize, the not-due veil, the today mark with the check-in button, the done
/// mark, and the make-up button.
/// </summary>
public static class SignPanelTemplate
{
    public const float WindowWidth = 900f;
    public const float WindowHeight = 660f;
    public const float CardWidth = 180f;
    public const float CardHeight = 226f;
    public const float Gap = 20f;

    private static readonly Color DueVeil = Color.FromHex("#061536A6");
    private static readonly Color DoneVeil = Color.FromHex("#0B3A1CB3");

    public static ObjectTemplate Template => PanelKit.PanelTemplate<SignPanel>(T("每日签到", "Daily Check-in"), WindowWidth, WindowHeight, Build);

    public static void Register(ResourceRegistry resources)
    {
        ArgumentNullException.ThrowIfNull(resources);
        PanelKit.RegisterPanel(resources, Template);
    }

    private static void Build(PanelForm form, SignPanel panel)
    {
        panel.closeBtn = form.CloseButton();
        var body = form.Body.SceneObject;
        var step = CardWidth + Gap;
        for (var i = 0; i < SignPanel.SlotCount; i++)
        {
            var top = i < 4;
            var column = top ? i : i - 4;
            var width = i == SignPanel.SlotCount - 1 ? (CardWidth * 2f) + Gap : CardWidth;

            // Top row: four cards centred; bottom row: two cards and the double-width last day.
            var left = (-(step * 4f) + Gap) * 0.5f;
            var x = left + (column * step) + (width * 0.5f);
            var y = top ? ((CardHeight + Gap) * 0.5f) + 24f : -((CardHeight + Gap) * 0.5f) + 24f;
            panel.checkInButtons.Add(Card(body, panel, i, Place.Centered(width, CardHeight, x, y)));
        }

        panel.statusText = body.SmallText("Status", Place.At(Anchor.Bottom, 0f, 0f, 760f, 44f), "");
        panel.statusText.Color = Palette.TextMuted;
    }

    private static SceneObject Card(SceneObject body, SignPanel panel, int index, Place place)
    {
        var id = index + 1;
        var card = body.CreateElement("Day" + id, place).SceneObject;

        // 0: the face.
        var face = card.CreatePanel("Face", Place.Fill, Palette.Inset, PanelStyle.ButtonRadius);
        face.OutlineColor = Palette.InsetEdge;
        face.OutlineWidth = PanelStyle.ButtonEdgeWidth;
        face.RaycastTarget = false;

        // 1: the day.
        var day = card.BodyText("Day", Place.At(Anchor.Top, 0f, -11f, 170f, 36f), T("第" + id + "天", "Day " + id));
        day.Bold = true;
        day.RaycastTarget = false;

        // 2: the prize.
        var big = index == SignPanel.SlotCount - 1;
        var prize = card.CreateElement("Prize", Place.At(Anchor.Top, 0f, -44f, 170f, 104f)).SceneObject;
        var icon = prize.CreateImage("Coin", Place.At(Anchor.Top, 0f, 0f, big ? 76f : 64f, big ? 76f : 64f), big ? KitIcons.Gift : KitIcons.Coin, preserveAspect: true);
        icon.RaycastTarget = false;
        var amount = prize.BodyText("Amount", Place.At(Anchor.Bottom, 0f, 4f, 170f, 34f), "X" + SignPanel.RewardFor(index));
        amount.Color = Palette.Gold;
        amount.Bold = true;
        amount.Outlined();
        amount.RaycastTarget = false;

        // 3: not yet due (or missed): a dim veil.
        var due = card.CreatePanel("NotDue", Place.Fill, DueVeil, PanelStyle.ButtonRadius);
        due.RaycastTarget = false;
        due.SceneObject.SetActive(false);

        // 4: today: a gold badge on the card's top edge, clear of the day above the prize, and the pulsing check-in button.
        var today = card.CreateElement("Today", Place.Fill).SceneObject;
        var badge = today.CreatePanel("Badge", Place.At(Anchor.Top, 0f, 24f, 120f, 30f), Palette.Gold, 15f);
        badge.OutlineColor = Palette.PrimaryEdge;
        badge.OutlineWidth = 2f;
        badge.RaycastTarget = false;
        var badgeText = badge.SceneObject.SmallText("Text", Place.Fill, T("今天", "Today"));
        badgeText.Bold = true;
        badgeText.Color = Palette.Text;
        badgeText.Outlined();
        badgeText.RaycastTarget = false;
        var sign = today.ActionButton("SignButton", Place.At(Anchor.Bottom, 0f, 8f, 160f, 52f), T("签到", "Check in"), ButtonKind.Primary, fontSize: 24f);
        sign.OnClickWithSound(() => panel.Sign(id));
        sign.Pulse();
        panel.signButtons.Add(sign);
        today.SetActive(false);

        // 5: done: a green veil with a tick.
        var done = card.CreatePanel("Done", Place.Fill, DoneVeil, PanelStyle.ButtonRadius);
        done.RaycastTarget = false;
        var tick = done.SceneObject.CreateImage("Tick", Place.Centered(84f, 84f, 0f, -10f), KitIcons.Check, preserveAspect: true);
        tick.RaycastTarget = false;
        var doneText = done.SceneObject.SmallText("Text", Place.At(Anchor.Bottom, 0f, 10f, 170f, 30f), T("已签到", "Checked in"));
        doneText.Bold = true;
        doneText.RaycastTarget = false;
        done.SceneObject.SetActive(false);

        // 6: make-up for a missed day (a video).
        var makeUp = card.ActionButton("MakeUpButton", Place.At(Anchor.Bottom, 0f, 8f, 160f, 52f), T("补签", "Make up"), ButtonKind.Secondary, KitIcons.Play, fontSize: 24f);
        makeUp.OnClickWithSound(() => panel.BuSign(id));
        makeUp.SceneObject.SetActive(false);
        panel.makeUpButtons.Add(makeUp);
        return card;
    }
}
