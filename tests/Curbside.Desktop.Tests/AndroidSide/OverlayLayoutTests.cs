/*
 * Opens the video, quit and policy overlays and the toast through the same calls the game makes,
 * steps a frame so they are laid out, and measures the result. Parts are compared by screen
 * rectangle with their card or the screen, and labels by the size their text needs against the
 * size they have. Scrolling text is left out of the general check and has a test of its own.
 * Inside holds the tolerance for the rectangle checks.
 */
using System.Numerics;
using Curbside.Desktop.AndroidSide;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;

namespace Curbside.Desktop.Tests.AndroidSide;

/// <summary>The overlays are laid out by code; these catch text that does not fit and parts that stick out of their card.</summary>
public class OverlayLayoutTests
{
    [Theory]
    [InlineData(ClientIde.TestVideo, "en", 1280, 720)]
    [InlineData(ClientIde.TestVideo, "zh", 1280, 720)]
    [InlineData(ClientIde.Quit, "en", 1280, 720)]
    [InlineData(ClientIde.Quit, "zh", 1920, 1080)]
    [InlineData(ClientIde.Yscl, "en", 1280, 720)]
    [InlineData(ClientIde.Yscl, "zh", 800, 600)]
    public void TextFitsAndEverythingStaysOnItsCard(string method, string language, int width, int height)
    {
        // The desktop side asks about quitting only on a channel without the game's own exit dialog.
        using var rig = new AndroidSideRig(new AndroidSideOptions { Language = language, Videos = VideoAnswer.Player, ChannelPreset = method == ClientIde.Quit ? "vivo" : null });
        rig.World.Ui.ScreenSize = new Vector2(width, height);
        // The same text goes to all three methods; it names the reward for the video.
        rig.Side.Call(method, "Coins");
        rig.Host.Step();

        var canvas = rig.World.Find(DesktopAndroidSide.OverlayCanvasName)!;
        var card = canvas.SelfAndDescendants().Single(o => o.Name == "Card");
        var cardRect = card.GetComponent<LayoutRect>()!.ScreenRect;
        Assert.True(Inside(cardRect, new UiRect(0, 0, width, height)), $"card {cardRect} off a {width}x{height} screen");

        foreach (var o in card.SelfAndDescendants().Where(o => o != card))
        {
            var rect = o.GetComponent<LayoutRect>()!;
            // Content in a scroll area may be taller than the card by design, so only parts
            // outside one must stay within it.
            if (o.GetComponentInParent<ScrollArea>() is null)
            {
                Assert.True(Inside(rect.ScreenRect, cardRect), $"{o.Name} {rect.ScreenRect} outside the card {cardRect}");
            }

            if (o.GetComponent<Label>() is { } label && o.Parent?.GetComponent<ScrollArea>() is null && o.Name != "Body")
            {
                var need = label.PreferredSize;
                // Both sizes are in the label's own units, so the comparison uses LocalRect rather
                // than the screen rectangle. Half a unit is allowed for rounding: a label 200 wide
                // may need 200.5, but not 201.
                Assert.True(need.X <= rect.LocalRect.Width + 0.5f && need.Y <= rect.LocalRect.Height + 0.5f,
                    $"\"{label.Text}\" needs {need}, has {rect.LocalRect.Width}x{rect.LocalRect.Height}");
            }
        }
    }

    [Fact]
    public void ThePolicyScrollsFarEnoughToShowAllOfIt()
    {
        using var rig = new AndroidSideRig();
        rig.Side.Call(ClientIde.Yscl, "");
        rig.Host.Step();

        var body = rig.Side.Policy!.Body!;
        // The text sits in a content object, which sits in the scroll area. Content shorter than
        // the text would leave its end out of reach however far the player scrolls.
        var content = body.SceneObject.Parent!.GetComponent<LayoutRect>()!;

        Assert.True(content.Height >= body.PreferredSize.Y, $"content {content.Height} < text {body.PreferredSize.Y}");
        // A positive value means the policy is longer than its view, so there really is something
        // to scroll.
        Assert.True(body.SceneObject.Parent!.Parent!.GetComponent<ScrollArea>()!.ScrollableHeight > 0);
    }

    [Fact]
    public void ALongToastWrapsInsideTheScreen()
    {
        using var rig = new AndroidSideRig();
        // Eight sentences of 31 characters and seven spaces make 255 characters, meant to be too
        // long for one line.
        rig.Side.Call(ClientIde.Alert, string.Join(' ', Enumerable.Repeat("Watch a video to get 200 coins!", 8)));
        rig.Host.Step();

        var toast = rig.Side.Toast!.SceneObject;
        var rect = toast.GetComponent<LayoutRect>()!.ScreenRect;
        var label = toast.GetComponentInChildren<Label>()!;

        // ScreenSize is not set in this test, so 1280x720 has to match the size the rig starts
        // with.
        Assert.True(Inside(rect, new UiRect(0, 0, 1280, 720)), rect.ToString());
        Assert.True(label.GetLines().Count > 1);
        Assert.True(label.PreferredSize.Y <= label.Rect.LocalRect.Height + 0.5f);
    }

    /// <summary>
    /// Each edge may stick out by up to half a pixel, which absorbs rounding in the layout: against
    /// a right edge of 1280, 1280.4 passes and 1281 fails.
    /// </summary>
    private static bool Inside(UiRect inner, UiRect outer) =>
        inner.XMin >= outer.XMin - 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
