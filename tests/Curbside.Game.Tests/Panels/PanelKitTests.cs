/*
 * Checks the panel kit's building blocks: forms, buttons, counters, the progress bar and whole
 * panel templates. Each test makes its own HeadlessHost and canvas and builds one piece on it. It
 * then reads back the resulting rectangles, texts, colours or draw order. No panel manager or
 * bridge rig takes part, so the template test also shows what a panel does without a bridge
 * receiver.
 */
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Hosting;
using Curbside.Engine.UI;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Panels;

public class PanelKitTests
{
    [Fact]
    public void A_form_centres_its_window_and_keeps_the_body_inside_it_below_the_title_bar()
    {
        var host = new HeadlessHost();
        var canvas = host.World.CreateCanvas();

        var form = canvas.SceneObject.Form("Shop", 800f, 500f);

        var window = form.Window.Rect.CanvasRect;
        // The window is centred on a canvas of 1280 by 720: (1280 - 800) / 2 = 240 and (720 - 500)
        // / 2 = 110.
        Assert.Equal(new UiRect(240f, 110f, 800f, 500f), window);
        var bar = form.TitleBar!.Rect.CanvasRect;
        var body = form.Body.CanvasRect;
        Assert.Equal(window.YMax, bar.YMax, 2);
        // Y grows upwards here, so being below the bar means that the body's top is at most the
        // bar's bottom.
        Assert.True(body.YMax <= bar.YMin, "the body starts below the title bar");
        Assert.True(body.XMin > window.XMin && body.XMax < window.XMax && body.YMin > window.YMin);
        Assert.Equal("Shop", form.Title!.Text);
    }

    [Fact]
    public void The_close_button_sits_inside_the_title_bar_and_a_click_on_its_cross_closes()
    {
        var host = new HeadlessHost();
        var canvas = host.World.CreateCanvas();
        var form = canvas.SceneObject.Form("Shop", 800f, 500f);
        var closed = 0;

        var close = form.CloseButton(() => closed++);
        // The pointer works in screen coordinates, hence ScreenRect here, while the layout checks
        // further down compare canvas rectangles.
        var centre = close.Rect.ScreenRect.Center;
        // A click needs the press and the release over the same button, each seen by its own step.
        host.World.Input.SetPointer(centre, true);
        host.Step();
        host.World.Input.SetPointer(centre, false);
        host.Step();

        var bar = form.TitleBar!.Rect.CanvasRect;
        var button = close.Rect.CanvasRect;
        Assert.True(button.XMin >= bar.XMin && button.XMax <= bar.XMax && button.YMin >= bar.YMin && button.YMax <= bar.YMax);
        Assert.Equal(1, closed);
    }

    /// <summary>
    /// The three cases cover a text that fits and keeps 28, one that shrinks to 25, and one that
    /// stops at the smallest size although it still overflows.
    /// </summary>
    [Theory]
    [InlineData("Shop", 28f, false)]
    [InlineData("Lucky wheel", 25f, false)]
    [InlineData("Unlock every level right now", PanelStyle.SmallSize, true)]
    public void A_button_label_too_wide_for_its_button_shrinks_to_fit_but_never_below_the_smallest_size(string text, float size, bool stillTooWide)
    {
        var host = new HeadlessHost();
        var canvas = host.World.CreateCanvas();

        var button = canvas.ActionButton("Side", Place.Centered(230f, 64f), text, ButtonKind.Secondary, KitIcons.Wheel, fontSize: 28f);

        var label = button.Label!;
        Assert.Equal(size, label.FontSize);
        // The half unit of slack keeps rounding in the text measurement from counting as an
        // overflow.
        Assert.Equal(stillTooWide, label.PreferredSize.X > label.Rect.Width + 0.5f);
    }

    [Theory]
    [InlineData(ButtonKind.Primary)]
    [InlineData(ButtonKind.Cancel)]
    public void An_action_button_draws_its_sheen_under_the_label_and_its_icon_left_of_the_text(ButtonKind kind)
    {
        var host = new HeadlessHost();
        var canvas = host.World.CreateCanvas();

        var button = canvas.ActionButton("Get", Place.Centered(280f, 76f), "领取", kind, KitIcons.Coin);

        // The draw list runs from back to front, so a lower index is painted first: the face, then
        // the sheen, then the label on top.
        var order = host.World.Ui.BuildDrawList().Select(i => i.Graphic.SceneObject.Name).ToList();
        Assert.True(order.IndexOf("Get") < order.IndexOf("Sheen") && order.IndexOf("Sheen") < order.IndexOf("Label"));
        var icon = button.SceneObject.FindChild("Icon")!.GetComponent<LayoutRect>()!.CanvasRect;
        var label = button.Label!.Rect.CanvasRect;
        var face = button.Rect.CanvasRect;
        Assert.True(icon.XMax <= label.XMin, "the text starts right of the icon");
        Assert.True(icon.XMin >= face.XMin && label.XMax <= face.XMax);
        Assert.Equal(Palette.ButtonFace(kind), ((Image)button.TargetGraphic!).Color);
        Assert.Equal(Palette.TextOutline, button.Label.OutlineColor);
    }

    [Fact]
    public void Counters_show_amounts_in_plain_digits_and_the_bar_fill_follows_its_value()
    {
        var host = new HeadlessHost();
        var canvas = host.World.CreateCanvas();

        var coins = canvas.SceneObject.CoinCounter("Coins", Place.At(Anchor.TopLeft, 20f, -20f, 200f, 56f), 1200);
        var brawns = canvas.SceneObject.BrawnCounter("Brawns", Place.At(Anchor.TopLeft, 240f, -20f, 200f, 56f), 10);
        var bar = canvas.SceneObject.ProgressBar("Load", Place.BottomStrip(32f, 40f), 0.25f, "25%");
        // Five digits would reveal a thousands separator if the counter added one.
        coins.SetValue(98765);
        // A value past the full bar is clamped, so 1.5 gives a fill of 1. The caption is separate
        // text and stays at 25% when the value changes.
        bar.Value = 1.5f;

        Assert.Equal("98765", coins.Value!.Text);
        Assert.Equal("10", brawns.Value!.Text);
        Assert.Same(KitIcons.Coin, coins.Icon!.Picture);
        Assert.Equal(1f, bar.Fill!.FillAmount);
        Assert.Equal(FillMethod.Horizontal, bar.Fill.FillMethod);
        Assert.Equal("25%", bar.Caption!.Text);
    }

    [Fact]
    public void A_kit_panel_template_puts_the_dim_first_and_names_the_form_as_the_panels_form()
    {
        var host = new HeadlessHost();
        var canvas = host.World.CreateCanvas();
        var built = 0;
        var template = PanelKit.PanelTemplate<OtherPanel>("Other", 600f, 400f, (form, panel) => built++);
        // The capture must be open before the copy is made, because the line about the missing
        // bridge receiver is logged while the panel comes to life.
        using var capture = Log.Capture();

        var panel = host.World.Instantiate(template, canvas.SceneObject).GetComponent<OtherPanel>()!;

        Assert.Equal(nameof(OtherPanel), template.Name);
        // Children are drawn in order, so the backdrop has to come first or it would cover the
        // form.
        Assert.Equal(new[] { "Backdrop", "Form" }, panel.Placement.Children.Select(c => c.SceneObject.Name));
        Assert.Same(panel.SceneObject.FindChild("Form")!.GetComponent<LayoutRect>(), panel.formTransForm);
        Assert.Equal(canvas.Rect.CanvasRect, panel.SceneObject.FindChild("Backdrop")!.GetComponent<LayoutRect>()!.CanvasRect);
        // The build callback has run once in total after making the template and one copy of it.
        Assert.Equal(1, built);
        Assert.True(capture.Contains("no bridge receiver in service"));
    }
}
