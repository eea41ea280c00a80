/*
 * Guards the kept layout of LayoutRect against going stale. The theory reads a child's screen
 * rect, makes one change above it, reads again and compares the answer with a newly made copy
 * under the same parent. A new kind of input to layout needs its own case here, with a read before
 * the change.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

/// <summary>
/// Rects keep their last layout; every change that layout reads, here or above, must still show
/// on the next question (read once first, so a stale answer would be the one kept).
/// </summary>
public class LayoutRectCacheTests
{
    [Theory]
    [InlineData("parent size")]
    [InlineData("parent anchors")]
    [InlineData("parent pivot")]
    [InlineData("parent moved")]
    [InlineData("grandparent scaled")]
    [InlineData("grandparent turned")]
    [InlineData("screen resized")]
    [InlineData("scaler reference")]
    [InlineData("scaler match")]
    [InlineData("scaler disabled")]
    [InlineData("scaler removed")]
    [InlineData("moved to another parent")]
    [InlineData("parent becomes a canvas")]
    [InlineData("parent rect removed")]
    public void A_change_above_shows_in_a_rect_already_asked(string change)
    {
        var rig = new UiRig(1280f, 720f, scaled: true);
        var scaler = rig.Canvas.Scaler!;
        // Matching width only makes the scale depend on screen width, so the later cases can tell
        // a change of match or scaler from a change of screen.
        scaler.MatchWidthOrHeight = 0f;
        var grandparent = rig.Canvas.CreateElement("grandparent", Place.Stretch(0f));
        var parent = grandparent.CreateElement("parent", Place.At(Anchor.BottomLeft, 100f, 100f, 400f, 200f));
        var other = grandparent.CreateElement("other", Place.At(Anchor.BottomLeft, 600f, 300f, 100f, 100f));
        var child = parent.CreateElement("child", Place.Fill);
        var before = child.ScreenRect;

        switch (change)
        {
            case "parent size": parent.SizeDelta = new Vector2(300f, 100f); break;
            case "parent anchors": parent.SetAnchors(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f)); break;
            case "parent pivot": parent.Pivot = Vector2.One; break;
            case "parent moved": parent.AnchoredPosition += new Vector2(10f, 0f); break;
            case "grandparent scaled": grandparent.Scale = new Vector2(0.5f, 0.5f); break;
            case "grandparent turned": grandparent.Rotation = 30f; break;
            case "screen resized": rig.World.Ui.ScreenSize = new Vector2(640f, 360f); break;
            case "scaler reference": scaler.ReferenceResolution = new Vector2(640f, 360f); break;
            // The extra read keeps a layout for the new screen size, so only the scaler change can
            // make it stale. At 1280 by 1440 matching width gives scale 1 and matching height
            // gives 2, so the child's width must go from 400 to 800.
            case "scaler match": rig.World.Ui.ScreenSize = new Vector2(1280f, 1440f); _ = child.ScreenRect; scaler.MatchWidthOrHeight = 1f; break;
            case "scaler disabled": rig.World.Ui.ScreenSize = new Vector2(2560f, 1440f); _ = child.ScreenRect; scaler.Enabled = false; break;
            // The step comes after Destroy and before the question, so the rect is asked once the
            // frame has dealt with the removal.
            case "scaler removed": rig.World.Ui.ScreenSize = new Vector2(2560f, 1440f); _ = child.ScreenRect; rig.World.Destroy(scaler); rig.Host.Step(); break;
            case "moved to another parent": child.Placement.SetParent(other.Placement, keepWorldPlacement: false); break;
            case "parent becomes a canvas": parent.SceneObject.AddComponent<Canvas>(); break;
            case "parent rect removed": rig.World.Destroy((Component)parent); rig.Host.Step(); break;
        }

        // The child is asked before the copy is built, so adding the copy to the parent cannot
        // refresh the answer under test.
        var after = child.ScreenRect;
        var fresh = Fresh(child);
        Assert.Equal(fresh, after);
        // A stale parent would mislead the child and the copy alike and they would still agree.
        // Comparing with the first answer catches that where the change itself is the only thing
        // that moves the rect.
        Assert.NotEqual(before, after);
    }

    [Fact]
    public void A_rect_asked_twice_without_changes_gives_the_same_answer_and_hits()
    {
        var rig = new UiRig(800f, 600f);
        var box = rig.Canvas.CreateElement("box", Place.At(Anchor.BottomLeft, 0f, 0f, 100f, 100f));
        Assert.Equal(box.ScreenRect, box.ScreenRect);
        // The box covers screen y 500..600 in a 600 high screen. Contains must follow the move as
        // ScreenRect does: x goes from 0..100 to 200..300.
        Assert.True(box.Contains(new Vector2(50f, 550f)));
        box.AnchoredPosition = new Vector2(200f, 0f);
        Assert.False(box.Contains(new Vector2(50f, 550f)));
        Assert.True(box.Contains(new Vector2(250f, 550f)));
    }

    // The same layout worked out from scratch: a copy of the rect with nothing kept.
    private static UiRect Fresh(LayoutRect rect)
    {
        // The copy goes under the rect's current parent, which matters when the child has been
        // moved. Scale and rotation are not copied, so the rect passed in must have the defaults
        // for both.
        var copy = rect.SceneObject.Parent!.CreateChild("copy").AddComponent<LayoutRect>();
        copy.SetAnchors(rect.AnchorMin, rect.AnchorMax);
        copy.Pivot = rect.Pivot;
        copy.AnchoredPosition = rect.AnchoredPosition;
        copy.SizeDelta = rect.SizeDelta;
        return copy.ScreenRect;
    }
}
