using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Pictures;
using Curbside.Engine.UI;
using static Curbside.Game.UI.Texts;

namespace Curbside.Game.UI;

/// <summary>
/// Builders for the parts every panel is made of, in the front end's look (<see cref="Palette"/>,
/// <see cref="PanelStyle"/>). A panel template usually reads:
/// <code>
/// PanelKit.RegisterPanel(resources, PanelKit.PanelTemplate&lt;ShopPanel&gt;("Shop", 880, 560, (form, panel) =&gt;
/// {
///     panel.closeButton = form.CloseButton();
///     panel.buyButton = form.Body.PrimaryButton("Buy", Place.At(Anchor.Bottom, 0, 0, 240, 76), "Buy", KitIcons.Coin);
/// }));
/// </code>
/// </summary>
public static class PanelKit
{
    /// <summary>
    /// A panel template in the kit's shape: a root filling the canvas, the dim as its first child
    /// and a form (with a title bar when <paramref name="title"/> is not null) as its second. The
    /// panel component is added to the root with its rectangles set; <paramref name="build"/> then
    /// fills the form and sets the panel's own fields (buttons, labels, switches).
    /// </summary>
    public static ObjectTemplate PanelTemplate<T>(string? title, float width, float height, Action<PanelForm, T>? build = null)
        where T : BasePanel, new() =>
        new(typeof(T).Name, root =>
        {
            var rect = root.AddComponent<LayoutRect>();
            rect.Stretch();
            root.Backdrop();
            var form = root.Form(title, width, height);
            root.AddComponent<T>(panel =>
            {
                panel.rectTransform = rect;
                panel.formTransForm = form.Form;
                build?.Invoke(form, panel);
            });
        });

    /// <summary>Registers a panel template under "UI/" + the panel class name, where the panel manager looks for it.</summary>
    public static void RegisterPanel(ResourceRegistry resources, ObjectTemplate template) =>
        resources.Register(UIManager.PanelPathPrefix + template.Name, template);

    /// <summary>The dim over the whole screen behind a window; it also keeps clicks from reaching what is behind, and ads from covering the window.</summary>
    public static Image Backdrop(this SceneObject panel, Color? color = null)
    {
        var backdrop = panel.CreatePanel("Backdrop", Place.Fill, color ?? Palette.Backdrop);
        backdrop.SceneObject.AddComponent<AdShield>();
        return backdrop;
    }

    /// <summary>
    /// A rounded window of the given size centred in a "Form" element that fills the panel; with a
    /// title it gets a title bar. Content goes under <see cref="PanelForm.Body"/>.
    /// </summary>
    public static PanelForm Form(this SceneObject panel, string? title, float width, float height)
    {
        var form = panel.CreateElement("Form", Place.Fill);
        var window = form.CreatePanel("Window", Place.Centered(width, height), Palette.Window, PanelStyle.WindowRadius);
        window.OutlineColor = Palette.WindowEdge;
        window.OutlineWidth = PanelStyle.WindowEdgeWidth;

        Image? bar = null;
        Label? titleLabel = null;
        var top = PanelStyle.Padding;
        if (title is not null)
        {
            bar = window.CreatePanel("TitleBar", Place.TopStrip(PanelStyle.TitleBarHeight), Palette.TitleBar, PanelStyle.WindowRadius);
            bar.RaycastTarget = false;

            // Square off the bar's lower corners where it meets the window.
            var foot = bar.CreatePanel("Foot", Place.BottomStrip(PanelStyle.WindowRadius), Palette.TitleBar);
            foot.RaycastTarget = false;
            var reserve = PanelStyle.CloseButtonSize + 24f;
            titleLabel = bar.TitleText("Title", Place.Stretch(reserve, 0f, reserve, 0f), title);
            top += PanelStyle.TitleBarHeight;
        }

        var body = window.CreateElement("Body", Place.Stretch(PanelStyle.Padding, top, PanelStyle.Padding, PanelStyle.Padding));
        return new PanelForm(form, window, bar, titleLabel, body);
    }

    // ---- text -----------------------------------------------------------------------------

    public static Label TitleText(this Component parent, string name, Place place, string text, TextAlignment alignment = TextAlignment.MiddleCenter) =>
        parent.SceneObject.TitleText(name, place, text, alignment);

    public static Label TitleText(this SceneObject parent, string name, Place place, string text, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var label = parent.Text(name, place, text, PanelStyle.TitleSize, Palette.Text, alignment);
        label.Bold = true;
        label.OutlineWidth = PanelStyle.TitleOutlineWidth;
        label.WordWrap = false;
        return label;
    }

    public static Label BodyText(this Component parent, string name, Place place, string text, TextAlignment alignment = TextAlignment.MiddleCenter) =>
        parent.SceneObject.BodyText(name, place, text, alignment);

    public static Label BodyText(this SceneObject parent, string name, Place place, string text, TextAlignment alignment = TextAlignment.MiddleCenter) =>
        parent.Text(name, place, text, PanelStyle.BodySize, Palette.Text, alignment);

    public static Label SmallText(this Component parent, string name, Place place, string text, TextAlignment alignment = TextAlignment.MiddleCenter) =>
        parent.SceneObject.SmallText(name, place, text, alignment);

    public static Label SmallText(this SceneObject parent, string name, Place place, string text, TextAlignment alignment = TextAlignment.MiddleCenter) =>
        parent.Text(name, place, text, PanelStyle.SmallSize, Palette.TextMuted, alignment);

    /// <summary>Gives a label the kit's outline, which keeps it readable on any face colour.</summary>
    public static Label Outlined(this Label label)
    {
        label.OutlineColor = Palette.TextOutline;
        label.OutlineWidth = PanelStyle.TextOutlineWidth;
        return label;
    }

    // ---- buttons --------------------------------------------------------------------------

    /// <summary>
    /// A rounded button of the given kind with a bold outlined label and, optionally, an icon on
    /// its left. The label is the child "Label", the icon "Icon".
    /// </summary>
    public static Button ActionButton(this SceneObject parent, string name, Place place, string text, ButtonKind kind, Picture? icon = null, Action? onClick = null, float fontSize = PanelStyle.ButtonTextSize)
    {
        var button = parent.CreateButton(name, place, text, onClick, Palette.ButtonFace(kind), fontSize, Palette.Text);
        var face = (Image)button.TargetGraphic!;
        face.CornerRadius = PanelStyle.ButtonRadius;
        face.OutlineColor = Palette.ButtonEdge(kind);
        face.OutlineWidth = PanelStyle.ButtonEdgeWidth;

        var sheen = button.SceneObject.CreatePanel("Sheen", Place.Fraction(0f, 0.5f, 1f, 1f), Palette.Sheen, PanelStyle.ButtonRadius);
        sheen.RaycastTarget = false;
        sheen.Rect.OffsetMin = new Vector2(PanelStyle.ButtonEdgeWidth, 0f);
        sheen.Rect.OffsetMax = new Vector2(-PanelStyle.ButtonEdgeWidth, -PanelStyle.ButtonEdgeWidth);
        sheen.Placement.SetAsFirstSibling();

        var label = button.Label!;
        label.Bold = true;
        label.WordWrap = false;
        label.Outlined();

        if (icon is not null)
        {
            var side = MathF.Max(16f, button.Rect.Height - 20f);
            // An icon alone sits in the middle; beside a text it takes the left end and the text the rest.
            var iconOnly = text.Length == 0;
            var image = button.SceneObject.CreateImage("Icon", iconOnly ? Place.Centered(side, side) : Place.At(Anchor.Left, 14f, 0f, side, side), icon, preserveAspect: true);
            image.RaycastTarget = false;
            if (!iconOnly)
            {
                label.Rect.Apply(Place.Stretch(14f + side + 6f, 4f, 14f, 4f));
            }
        }

        label.FitOneLine();
        return button;
    }

    /// <summary>
    /// Shrinks a one-line label until its text fits its rectangle, but not below
    /// <see cref="PanelStyle.SmallSize"/>: a longer translation then stays inside its button
    /// instead of running into the icon or the edge.
    /// </summary>
    public static Label FitOneLine(this Label label)
    {
        var room = label.Rect.Width;
        if (room <= 0f || label.FontSize <= PanelStyle.SmallSize)
        {
            return label;
        }

        var width = label.PreferredSize.X;
        if (width > room)
        {
            label.FontSize = MathF.Max(PanelStyle.SmallSize, MathF.Floor(label.FontSize * room / width));
        }

        return label;
    }

    /// <summary>
    /// Gives every label of a row of buttons the smallest size among them, so one label shrunk to
    /// fit its button does not make the row look uneven.
    /// </summary>
    public static void OneFontSize(params Button[] row)
    {
        ArgumentNullException.ThrowIfNull(row);
        var labels = row.Select(b => b.Label).OfType<Label>().ToList();
        if (labels.Count == 0)
        {
            return;
        }

        var size = labels.Min(l => l.FontSize);
        foreach (var label in labels)
        {
            label.FontSize = size;
        }
    }

    public static Button ActionButton(this Component parent, string name, Place place, string text, ButtonKind kind, Picture? icon = null, Action? onClick = null, float fontSize = PanelStyle.ButtonTextSize) =>
        parent.SceneObject.ActionButton(name, place, text, kind, icon, onClick, fontSize);

    public static Button PrimaryButton(this Component parent, string name, Place place, string text, Picture? icon = null, Action? onClick = null) =>
        parent.SceneObject.ActionButton(name, place, text, ButtonKind.Primary, icon, onClick);

    public static Button SecondaryButton(this Component parent, string name, Place place, string text, Picture? icon = null, Action? onClick = null) =>
        parent.SceneObject.ActionButton(name, place, text, ButtonKind.Secondary, icon, onClick);

    public static Button ConfirmButton(this Component parent, string name, Place place, string text, Picture? icon = null, Action? onClick = null) =>
        parent.SceneObject.ActionButton(name, place, text, ButtonKind.Confirm, icon, onClick);

    public static Button CancelButton(this Component parent, string name, Place place, string text, Picture? icon = null, Action? onClick = null) =>
        parent.SceneObject.ActionButton(name, place, text, ButtonKind.Cancel, icon, onClick);

    /// <summary>
    /// A round red button with a white cross, named "CloseButton": at the right end of the title
    /// bar, or in the window's top-right corner when the form has no title.
    /// </summary>
    public static Button CloseButton(this PanelForm form, Action? onClick = null)
    {
        var size = PanelStyle.CloseButtonSize;
        var place = form.TitleBar is not null
            ? Place.At(Anchor.Right, -((PanelStyle.TitleBarHeight - size) * 0.5f) - 4f, 0f, size, size)
            : Place.At(Anchor.TopRight, -12f, -12f, size, size);
        return (form.TitleBar?.SceneObject ?? form.Window.SceneObject).CloseButton(place, onClick);
    }

    /// <summary>A round red button with a white cross, named "CloseButton", at any place.</summary>
    public static Button CloseButton(this SceneObject parent, Place place, Action? onClick = null)
    {
        var size = place.SizeDelta.Y > 0f ? place.SizeDelta.Y : PanelStyle.CloseButtonSize;
        var face = parent.CreatePanel("CloseButton", place, Palette.Close, size * 0.5f);
        face.OutlineColor = Palette.CloseEdge;
        face.OutlineWidth = PanelStyle.ButtonEdgeWidth;
        foreach (var (bar, angle) in new[] { ("CrossA", 45f), ("CrossB", -45f) })
        {
            var stroke = face.CreatePanel(bar, Place.Centered(size * 0.55f, size * 0.14f), Palette.Text, size * 0.07f);
            stroke.RaycastTarget = false;
            stroke.OutlineColor = Palette.TextOutline;
            stroke.OutlineWidth = 1.5f;
            stroke.Rect.Rotation = angle;
        }

        var button = face.SceneObject.AddComponent<Button>();
        if (onClick is not null)
        {
            button.OnClick.AddListener(onClick);
        }

        return button;
    }

    // ---- counters and bars ----------------------------------------------------------------

    /// <summary>A pill with an icon overlapping its left end and an amount; see <see cref="Counter"/>.</summary>
    public static Counter Counter(this SceneObject parent, string name, Place place, Picture icon, string text, Color? textColor = null)
    {
        var pill = parent.CreatePanel(name, place, Palette.Inset);
        var height = pill.Rect.Height;
        pill.CornerRadius = height * 0.5f;
        pill.OutlineColor = Palette.InsetEdge;
        pill.OutlineWidth = 2f;
        pill.RaycastTarget = false;

        var side = height + 8f;
        var image = pill.CreateImage("Icon", Place.At(Anchor.Left, -10f, 0f, side, side), icon, preserveAspect: true);
        image.RaycastTarget = false;
        var value = pill.Text("Value", Place.Stretch(side - 4f, 0f, 16f, 0f), text, PanelStyle.BodySize, textColor ?? Palette.Text, TextAlignment.MiddleCenter);
        value.Bold = true;
        value.WordWrap = false;

        return pill.SceneObject.AddComponent<Counter>(c =>
        {
            c.Background = pill;
            c.Icon = image;
            c.Value = value;
        });
    }

    public static Counter CoinCounter(this SceneObject parent, string name, Place place, int coins) =>
        parent.Counter(name, place, KitIcons.Coin, Digits(coins), Palette.Gold);

    public static Counter CoinCounter(this Component parent, string name, Place place, int coins) =>
        parent.SceneObject.CoinCounter(name, place, coins);

    public static Counter BrawnCounter(this SceneObject parent, string name, Place place, int brawns) =>
        parent.Counter(name, place, KitIcons.Brawn, Digits(brawns));

    public static Counter BrawnCounter(this Component parent, string name, Place place, int brawns) =>
        parent.SceneObject.BrawnCounter(name, place, brawns);

    /// <summary>A rounded bar filled from the left to <paramref name="value"/> (0..1), with an optional caption over it.</summary>
    public static ProgressBar ProgressBar(this SceneObject parent, string name, Place place, float value = 0f, string? caption = null)
    {
        var track = parent.CreatePanel(name, place, Palette.Inset);
        var height = track.Rect.Height;
        track.CornerRadius = height * 0.5f;
        track.OutlineColor = Palette.InsetEdge;
        track.OutlineWidth = 2f;
        track.RaycastTarget = false;

        const float inset = 4f;
        var fill = track.CreatePanel("Fill", Place.Stretch(inset), Palette.Fill, MathF.Max(0f, (height * 0.5f) - inset));
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = value;
        fill.RaycastTarget = false;

        Label? label = null;
        if (caption is not null)
        {
            label = track.Text("Caption", Place.Fill, caption, MathF.Min(PanelStyle.SmallSize, height - 6f), Palette.Text, TextAlignment.MiddleCenter);
            label.Bold = true;
            label.WordWrap = false;

            // White alone is lost on the yellow fill; the kit's dark edge keeps it readable on both.
            label.Outlined();
        }

        return track.SceneObject.AddComponent<ProgressBar>(b =>
        {
            b.Track = track;
            b.Fill = fill;
            b.Caption = label;
        });
    }

    public static ProgressBar ProgressBar(this Component parent, string name, Place place, float value = 0f, string? caption = null) =>
        parent.SceneObject.ProgressBar(name, place, value, caption);

    private static Label Text(this Component parent, string name, Place place, string text, float size, Color color, TextAlignment alignment) =>
        parent.SceneObject.Text(name, place, text, size, color, alignment);

    private static Label Text(this SceneObject parent, string name, Place place, string text, float size, Color color, TextAlignment alignment) =>
        parent.CreateLabel(name, place, text, size, color, alignment).Outlined();

}
