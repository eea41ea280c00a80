/*
 * Checks which element the UI system finds under a screen point, and that the draw list agrees
 * with the same stacking and clipping rules. The tests overlap elements at the middle of the
 * screen, or scroll them in and out of a viewport, and compare ElementAt with the expected scene
 * object. Hits depend on canvas sort order, sibling order, active and interactable state,
 * transparency groups and clip rects, and the changes must show without a frame being stepped.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

public class HitTestTests
{
    private static readonly Vector2 Middle = new(640f, 360f);
    private readonly UiRig _rig = new();

    [Fact]
    public void The_later_sibling_is_on_top_and_takes_the_pointer()
    {
        var bottom = _rig.Canvas.CreateButton("bottom", Place.Centered(200f, 100f), "Bottom");
        var top = _rig.Canvas.CreateButton("top", Place.Centered(200f, 100f), "Top");
        Assert.Same(top.SceneObject, _rig.World.Ui.ElementAt(Middle));

        // Moving top to the front of the sibling list puts it underneath, so order in the list,
        // not order of creation, decides the hit.
        top.Placement.SetAsFirstSibling();
        Assert.Same(bottom.SceneObject, _rig.World.Ui.ElementAt(Middle));
        // The canvas itself is not a hit: a point with no graphic under it gives null.
        Assert.Null(_rig.World.Ui.ElementAt(new Vector2(10f, 10f)));
    }

    [Theory]
    [InlineData("inactive")]
    [InlineData("not interactable")]
    [InlineData("button disabled")]
    [InlineData("not a raycast target")]
    [InlineData("group lets rays through")]
    [InlineData("group not interactable")]
    [InlineData("in a lower canvas")]
    public void Hits_skip_elements_that_cannot_take_the_pointer(string how)
    {
        var bottom = _rig.Canvas.CreateButton("bottom", Place.Centered(200f, 100f), "Bottom");
        // The holder fills the canvas but has no graphic, so it never takes the pointer itself. It
        // lets a case change the button through an ancestor.
        var holder = _rig.Canvas.CreateElement("holder", Place.Fill);
        var top = holder.CreateButton("top", Place.Centered(200f, 100f), "Top");
        switch (how)
        {
            case "inactive":
                holder.SceneObject.SetActive(false);
                break;
            case "not interactable":
                top.Interactable = false;
                break;
            case "button disabled":
                top.Enabled = false;
                break;
            case "not a raycast target":
                top.GetComponent<Image>()!.RaycastTarget = false;
                break;
            case "group lets rays through":
                holder.SceneObject.AddTransparencyGroup().BlocksRaycasts = false;
                break;
            case "group not interactable":
                holder.SceneObject.AddTransparencyGroup().Interactable = false;
                break;
            case "in a lower canvas":
                // The canvas with the higher sort order is on top, even if created first.
                _rig.Canvas.SortOrder = 5;
                var low = _rig.World.CreateCanvas("low", sortOrder: 1);
                // Without keeping the world placement, the holder fills the new canvas as it did
                // the old one, so top still covers the middle and only the canvas order can
                // decide.
                holder.Placement.SetParent(low.Placement, keepWorldPlacement: false);
                break;
        }

        Assert.Same(bottom.SceneObject, _rig.World.Ui.ElementAt(Middle));
    }

    [Fact]
    public void A_group_that_only_turns_off_interaction_still_lets_plain_panels_block()
    {
        var bottom = _rig.Canvas.CreateButton("bottom", Place.Centered(200f, 100f), "Bottom");
        var cover = _rig.Canvas.CreatePanel("cover", Place.Fill, Color.Black.WithAlpha(0.5f));
        // The group makes a button under it drop out of hit testing, but a plain panel has no
        // interaction to turn off and keeps blocking. Letting the pointer through takes
        // BlocksRaycasts = false.
        cover.SceneObject.AddTransparencyGroup().Interactable = false;
        Assert.Same(cover.SceneObject, _rig.World.Ui.ElementAt(Middle));
        Assert.NotNull(bottom);
    }

    [Fact]
    public void Content_scrolled_out_of_a_viewport_cannot_be_hit()
    {
        var area = _rig.Canvas.CreateScrollArea("list", Place.Centered(300f, 200f), contentHeight: 600f);
        var inside = area.Content!.CreateButton("row0", Place.At(Anchor.Top, 0f, 0f, 280f, 50f), "Row 0");
        var below = area.Content!.CreateButton("row5", Place.At(Anchor.Top, 0f, -300f, 280f, 50f), "Row 5");

        // The viewport spans screen y 260..460; row 5 sits at y 560..610, outside it.
        Assert.Same(inside.SceneObject, _rig.World.Ui.ElementAt(new Vector2(640f, 280f)));
        Assert.Null(_rig.World.Ui.ElementAt(below.Rect.ScreenRect.Center));

        // The scroll range is 600 - 200 = 400, so 300 is reachable. It brings row 5 up from y
        // 560..610 to 260..310, inside the viewport. Its ScreenRect has to be asked again, since
        // the hit point moves with it.
        area.ScrollOffset = 300f;
        Assert.Same(below.SceneObject, _rig.World.Ui.ElementAt(below.Rect.ScreenRect.Center));
    }

    [Fact]
    public void The_draw_list_follows_canvas_order_then_siblings_and_carries_clip_rects()
    {
        var over = _rig.World.CreateCanvas("over", sortOrder: 10);
        var popup = over.CreatePanel("popup", Place.Centered(100f, 100f), Color.White);
        var back = _rig.Canvas.CreatePanel("back", Place.Fill, Color.Black);
        var area = _rig.Canvas.CreateScrollArea("list", Place.Centered(300f, 200f), 600f);
        var row = area.Content!.CreateLabel("row", Place.TopStrip(40f), "Row");
        var hidden = _rig.Canvas.CreatePanel("hidden", Place.Fill, Color.Red);
        hidden.SceneObject.SetActive(false);

        var order = _rig.World.Ui.BuildDrawList().Select(i => i.Graphic).ToList();
        // The popup comes last although its canvas was made first, because sort order 10 draws on
        // top. The inactive panel has no entry, and the scroll area's own image comes before the
        // row inside it.
        Assert.Equal(new Graphic[] { back, area.GetComponent<Image>()!, row, popup }, order);
        var rowItem = _rig.World.Ui.BuildDrawList().Single(i => i.Graphic == row);
        // The row carries its scroll area's clip rect, and ClipRectOf gives the same answer for
        // the object directly, so drawing and the query cannot drift apart unnoticed.
        Assert.Equal(area.ClipRect, rowItem.Clip);
        Assert.Equal(area.ClipRect, UiSystem.ClipRectOf(row.SceneObject));
    }
}
