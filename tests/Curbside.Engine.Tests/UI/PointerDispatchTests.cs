/*
 * Drives pointer input through the UI and checks which elements get enter, exit, down, up and
 * click, and how buttons, sliders and scroll areas respond. Input is queued on the rig and
 * delivered by a frame step, or a press is started from code. Results are read from the clicks
 * lists filled by button callbacks and from the shared journal, which keeps the order of events
 * across elements. Canvas y points up and pointer y down; the positions used fit a screen 720
 * high, where a button at canvas y 100..150 covers pointer y 570..620.
 */
using Curbside.Engine.Core;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

public class PointerDispatchTests
{
    private readonly UiRig _rig = new();
    /// <summary>
    /// Shared by the journal components a test adds, so one list shows the order between elements.
    /// xUnit builds a new class instance for each test, so it starts empty.
    /// </summary>
    private readonly List<string> _journal = new();

    /// <summary>
    /// The name doubles as object name, label and click entry. Without a clicks list the callback
    /// does nothing, which suits tests that only read the journal.
    /// </summary>
    private Button MakeButton(string name, float x, List<string>? clicks = null)
    {
        var b = _rig.Canvas.CreateButton(name, Place.At(Anchor.BottomLeft, x, 100f, 100f, 50f), name, () => clicks?.Add(name));
        b.SceneObject.AddComponent<PointerJournal>(j => j.Lines = _journal);
        return b;
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_on_the_same_element()
    {
        var clicks = new List<string>();
        MakeButton("a", 100f, clicks);
        MakeButton("b", 300f, clicks);

        _rig.MoveTo(150f, 590f);
        _rig.Down();
        _rig.MoveTo(350f, 590f);
        _rig.Up();
        Assert.Empty(clicks);
        // The release goes to the element that took the press, not to the one now under the
        // pointer.
        Assert.Contains("a.up", _journal);
        Assert.DoesNotContain("b.up", _journal);

        _rig.ClickAt(350f, 590f);
        Assert.Equal(new[] { "b" }, clicks);
    }

    [Fact]
    public void A_press_and_release_within_one_frame_still_clicks()
    {
        var clicks = new List<string>();
        MakeButton("a", 100f, clicks);
        _rig.MoveTo(150f, 590f);
        // Both changes are queued before the single step. Reading only the button's state at the
        // end of the frame would miss the tap altogether.
        _rig.World.Input.SetPointerButton(Engine.Input.PointerButton.Left, true);
        _rig.World.Input.SetPointerButton(Engine.Input.PointerButton.Left, false);
        _rig.Host.Step();
        Assert.Equal(new[] { "a" }, clicks);
        Assert.Equal(new[] { "a.enter", "a.down", "a.up", "a.click" }, _journal);
    }

    [Fact]
    public void Two_taps_within_one_frame_are_two_clicks_and_the_second_finds_what_the_first_uncovered()
    {
        var clicks = new List<string>();
        MakeButton("under", 100f, clicks);
        var over = MakeButton("over", 100f, clicks);
        // This listener runs during the first click, so the second tap must look again for its
        // target instead of reusing the first one. The later sibling, "over", is the one hit
        // first.
        over.OnClick.AddListener(() => over.SceneObject.SetActive(false));
        _rig.MoveTo(150f, 590f);

        var input = _rig.World.Input;
        input.SetPointerButton(Engine.Input.PointerButton.Left, true);
        input.SetPointerButton(Engine.Input.PointerButton.Left, false);
        input.SetPointerButton(Engine.Input.PointerButton.Left, true);
        input.SetPointerButton(Engine.Input.PointerButton.Left, false);
        Assert.Equal(2, input.PointerPressCount(Engine.Input.PointerButton.Left));
        _rig.Host.Step();

        Assert.Equal(new[] { "over", "under" }, clicks);
        // The count covers one frame only; a step uses it up.
        Assert.Equal(0, input.PointerPressCount(Engine.Input.PointerButton.Left));
    }

    [Fact]
    public void A_release_and_a_new_press_in_one_frame_end_the_old_press_and_keep_the_new_one_held()
    {
        var clicks = new List<string>();
        MakeButton("a", 100f, clicks);
        _rig.MoveTo(150f, 590f);
        _rig.Down();

        _rig.World.Input.SetPointerButton(Engine.Input.PointerButton.Left, false);
        _rig.World.Input.SetPointerButton(Engine.Input.PointerButton.Left, true);
        _rig.Host.Step();
        Assert.Equal(new[] { "a" }, clicks);
        // The second down has no enter before it, because the pointer never left the button.
        Assert.Equal(new[] { "a.enter", "a.down", "a.up", "a.click", "a.down" }, _journal);

        _rig.Up();
        Assert.Equal(new[] { "a", "a" }, clicks);
    }

    [Fact]
    public void Enter_and_exit_fire_once_per_hover_change_and_a_child_does_not_exit_its_parent()
    {
        var a = MakeButton("a", 100f);
        MakeButton("b", 300f);
        var inner = a.SceneObject.CreatePanel("inner", Place.Centered(20f, 20f), Color.White);
        inner.SceneObject.AddComponent<PointerJournal>(j => j.Lines = _journal);

        _rig.MoveTo(110f, 590f);
        _rig.MoveTo(115f, 590f);
        // Extra frames with a still pointer must not repeat the enter.
        _rig.Host.Step(3);
        Assert.Equal(new[] { "a.enter" }, _journal);

        _rig.MoveTo(150f, 595f); // onto the child, still inside a
        Assert.Equal(new[] { "a.enter", "inner.enter" }, _journal);

        _rig.MoveTo(350f, 590f);
        // Exits run from the child outwards, and come before the enter on the new element.
        Assert.Equal(new[] { "a.enter", "inner.enter", "inner.exit", "a.exit", "b.enter" }, _journal);

        _rig.MoveTo(5f, 5f);
        _rig.World.Input.PointerPresent = false;
        _rig.Host.Step(2);
        Assert.Equal("b.exit", _journal[^1]);
        // Moving off the button and then losing the pointer are two reasons to end the hover, yet
        // only one exit may result.
        Assert.Single(_journal, l => l == "b.exit");
    }

    [Fact]
    public void Pressing_from_code_goes_through_the_same_path_and_honours_interactable()
    {
        var clicks = new List<string>();
        var sounds = new List<Button>();
        _rig.World.Ui.ButtonClicked += sounds.Add;
        var a = MakeButton("a", 100f, clicks);

        Assert.True(a.Press());
        // There is no enter here: a press from code does not move the pointer or start a hover.
        Assert.Equal(new[] { "a.down", "a.up", "a.click" }, _journal);
        Assert.Equal(new[] { a }, sounds);

        a.Interactable = false;
        Assert.False(a.Press());
        // Still the one click from the first press, so the refused press did not run the callback.
        Assert.Single(clicks);

        // A real click reaches the same hook.
        a.Interactable = true;
        _rig.ClickAt(150f, 590f);
        Assert.Equal(2, sounds.Count);
    }

    [Fact]
    public void Buttons_are_found_by_their_label_and_clicked_by_it()
    {
        var clicks = new List<string>();
        MakeButton("first", 100f, clicks);
        var retry = MakeButton("second", 300f, clicks);
        // Label and object name now differ. The lookup has to go by the label, ignoring case,
        // while the callback still records the name it was created with, "second".
        retry.Text = "Retry";

        Assert.Same(retry, _rig.World.Ui.FindButtonByLabel("Retry"));
        Assert.Same(retry, _rig.World.Ui.FindButtonByLabel("retry"));
        Assert.Null(_rig.World.Ui.FindButtonByLabel("Quit"));
        Assert.True(_rig.World.Ui.ClickButton("Retry"));
        Assert.Equal(new[] { "second" }, clicks);
    }

    [Fact]
    public void The_pointer_belongs_to_the_ui_over_an_element_and_while_a_press_on_one_is_held()
    {
        _rig.Canvas.CreateSlider("volume", Place.At(Anchor.BottomLeft, 100f, 100f, 200f, 20f));
        _rig.MoveTo(700f, 300f);
        Assert.False(_rig.World.Ui.IsPointerOverUi);

        _rig.MoveTo(150f, 610f);
        Assert.True(_rig.World.Ui.IsPointerOverUi);
        _rig.Down();
        // The pointer is now far from the slider, so only the held press keeps it with the UI;
        // releasing it there ends that.
        _rig.DragTo(700f, 300f);
        Assert.True(_rig.World.Ui.IsPointerOverUi);
        _rig.Up();
        Assert.False(_rig.World.Ui.IsPointerOverUi);

        // A press that starts off the UI stays the game's.
        _rig.Down();
        _rig.DragTo(150f, 610f);
        Assert.Null(_rig.World.Ui.PressedObject);
    }

    [Fact]
    public void The_tint_follows_hover_press_and_interactable()
    {
        var a = MakeButton("a", 100f);
        var image = a.GetComponent<Image>()!;
        image.Color = new Color(1f, 0.5f, 0.5f);
        // The tints are for normal, highlighted, pressed and disabled, and multiply the image's
        // own colour. Green 0.5 becomes 0.5 * 0.9 = 0.45 under hover and 0.5 * 0.5 = 0.25 when
        // pressed.
        a.Tint = new ColorTint(Color.White, new Color(0.9f, 0.9f, 0.9f), new Color(0.5f, 0.5f, 0.5f), new Color(1f, 1f, 1f, 0.25f));

        Assert.Equal(SelectionState.Normal, a.CurrentState);
        _rig.MoveTo(150f, 590f);
        Assert.Equal(SelectionState.Highlighted, a.CurrentState);
        Assert.Equal(0.45f, image.DrawColor.G, 4);
        _rig.Down();
        Assert.Equal(SelectionState.Pressed, a.CurrentState);
        Assert.Equal(0.25f, image.DrawColor.G, 4);
        // The button is still held down here, but the pressed look needs the pointer over the
        // element too.
        _rig.MoveTo(700f, 300f);
        Assert.Equal(SelectionState.Normal, a.CurrentState);
        _rig.Up();
        a.Interactable = false;
        Assert.Equal(SelectionState.Disabled, a.CurrentState);
        Assert.Equal(0.25f, image.DrawColor.A, 4);
        // The tint goes into DrawColor alone. Writing it back to Color would darken the image
        // further with each state change.
        Assert.Equal(new Color(1f, 0.5f, 0.5f), image.Color);
    }

    [Fact]
    public void Dragging_a_list_from_a_row_button_scrolls_it_and_cancels_the_click()
    {
        var clicks = new List<string>();
        var area = _rig.Canvas.CreateScrollArea("list", Place.Centered(300f, 200f), contentHeight: 600f);
        area.Content!.CreateButton("row", Place.At(Anchor.Top, 0f, 0f, 280f, 50f), "Row", () => clicks.Add("row"));

        _rig.MoveTo(640f, 300f);
        _rig.Down();
        _rig.DragTo(640f, 200f);
        _rig.Up();

        Assert.Empty(clicks);
        Assert.Equal(100f, area.ScrollOffset, 3);
        // The position runs from 1 at the top to 0 at the bottom. The range is content minus view,
        // 600 - 200 = 400, so an offset of 100 gives 0.75.
        Assert.Equal(1f - (100f / 400f), area.ScrollPosition, 4);

        // A small wobble stays a click.
        area.ScrollToTop();
        _rig.MoveTo(640f, 280f);
        _rig.Down();
        // A move of (2, 3) is under 4 pixels, too short to count as a drag, so the row keeps its
        // click.
        _rig.DragTo(642f, 283f);
        _rig.Up();
        Assert.Equal(new[] { "row" }, clicks);
    }

    [Fact]
    public void The_wheel_scrolls_the_area_under_the_pointer_within_its_range()
    {
        var area = _rig.Canvas.CreateScrollArea("list", Place.Centered(300f, 200f), contentHeight: 600f);
        _rig.MoveTo(640f, 360f);
        _rig.World.Input.AddScroll(-2f);
        _rig.Host.Step();
        // Two notches down give 80, or 40 units per notch.
        Assert.Equal(80f, area.ScrollOffset, 3);

        // At that rate this asks for 4000 units, so the offset has to stop at the end of its 400
        // range.
        _rig.World.Input.AddScroll(-100f);
        _rig.Host.Step();
        Assert.Equal(0f, area.ScrollPosition, 4);

        _rig.MoveTo(10f, 10f);
        // Scrolling up would move the list off its end if it got there, so an unchanged position
        // shows that the area was not reached.
        _rig.World.Input.AddScroll(5f);
        _rig.Host.Step();
        Assert.Equal(0f, area.ScrollPosition, 4);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        var ran = false;
        var a = MakeButton("a", 100f);
        a.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        a.OnClick.AddListener(() => ran = true);
        // The capture must be open before the press, or the logged exception would not be in it.
        using var capture = global::Curbside.Engine.Diagnostics.Log.Capture();
        Assert.True(a.Press());
        Assert.True(ran);
        Assert.True(capture.Contains("boom"));
    }
}
