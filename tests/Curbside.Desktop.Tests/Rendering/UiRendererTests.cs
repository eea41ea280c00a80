/*
 * Checks that the window paints just what the UI system lists for drawing. Each case hides one
 * panel in a different way, steps the host and compares the list with the one panel left showing.
 */
using Curbside.Desktop.Rendering;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.UI;

namespace Curbside.Desktop.Tests.Rendering;

public class UiRendererTests
{
    [Theory]
    [InlineData("object inactive")]
    [InlineData("parent inactive")]
    [InlineData("image disabled")]
    [InlineData("image destroyed")]
    public void The_window_paints_nothing_the_ui_system_hides(string how)
    {
        var host = new HeadlessHost();
        var canvas = host.World.CreateCanvas("ui");
        var shown = canvas.CreatePanel("shown", Place.Fill, Color.Black);
        var holder = canvas.CreateElement("holder", Place.Fill);
        // The panel hangs under a holder of its own, so switching the holder off hides it without
        // touching the other panel.
        var hidden = holder.CreatePanel("hidden", Place.Centered(100f, 100f), Color.White);
        switch (how)
        {
            case "object inactive":
                hidden.SceneObject.SetActive(false);
                break;
            case "parent inactive":
                holder.SceneObject.SetActive(false);
                break;
            case "image disabled":
                hidden.Enabled = false;
                break;
            case "image destroyed":
                host.World.Destroy(hidden);
                break;
        }

        host.Step();
        var painted = UiRenderer.ItemsToPaint(host.World);
        // It has to be the very same list, so the window can't apply a rule of its own about what
        // is visible.
        Assert.Same(host.World.Ui.BuildDrawList(), painted);
        Assert.Equal(new Graphic[] { shown }, painted.Select(i => i.Graphic));
    }
}
