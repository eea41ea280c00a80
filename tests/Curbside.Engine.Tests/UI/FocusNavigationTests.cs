/*
 * Checks how keyboard, gamepad and pointer move the focus between buttons, press them and scroll,
 * and which scope receives the input. A test builds scopes and buttons under the rig's canvas and
 * steps the host once, so that the UI chooses the top scope and its starting button. It then
 * changes the input state, steps again, and reads the outcome from World.Ui and from the click
 * log. Input and scene changes show their effect after a step, so the order of set, step and
 * assert matters throughout. The Score tests at the end need no scene and compare plain
 * rectangles.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Input;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

public class FocusNavigationTests
{
    private readonly UiRig _rig = new();
    /// <summary>
    /// Names of the pressed buttons in order, added by the action that MakeButton gives each
    /// button. A press that never reaches that action leaves no trace here.
    /// </summary>
    private readonly List<string> _clicks = new();

    private World World => _rig.World;

    /// <summary>A scope element filling the canvas.</summary>
    private FocusScope MakeScope(string name, SceneObject? parent = null)
    {
        // Without a parent the scope goes under the rig's canvas. Scopes made later are later
        // siblings and so lie on top of earlier ones.
        var root = (parent ?? _rig.Canvas.SceneObject).CreateElement(name, Place.Fill);
        return root.SceneObject.AddComponent<FocusScope>();
    }

    /// <summary>
    /// The name serves as object name, as label and as entry in the click log. Positions are
    /// offsets from the centre with y growing upwards.
    /// </summary>
    private Button MakeButton(FocusScope scope, string name, float x, float y, float w = 120f, float h = 60f) =>
        scope.SceneObject.CreateButton(name, Place.Centered(w, h, x, y), name, () => _clicks.Add(name));

    /// <summary>Three rows of three, named by row and column: r0c0 is the top-left.</summary>
    private Dictionary<string, Button> MakeGrid(FocusScope scope)
    {
        var grid = new Dictionary<string, Button>();
        for (var r = 0; r < 3; r++)
        {
            for (var c = 0; c < 3; c++)
            {
                var name = $"r{r}c{c}";
                // r0c0 lands at (-200, 120), r1c1 at (0, 0) and r2c2 at (200, -120). With the
                // default size of 120 by 60 that leaves gaps of 80 across and 60 down, so no two
                // buttons touch.
                grid[name] = MakeButton(scope, name, (c - 1) * 200f, (1 - r) * 120f);
            }
        }

        return grid;
    }

    /// <summary>
    /// Holds the key for one frame and releases it for another, so an assertion after it sees the
    /// state after the release. Tests that care about the frame of the press set the key and step
    /// by themselves.
    /// </summary>
    private void Tap(Key key)
    {
        World.Input.SetKey(key, true);
        _rig.Host.Step();
        World.Input.SetKey(key, false);
        _rig.Host.Step();
    }

    private void TapPad(GamepadButton button)
    {
        World.Input.SetGamepadButton(button, true);
        _rig.Host.Step();
        World.Input.SetGamepadButton(button, false);
        _rig.Host.Step();
    }

    /// <summary>
    /// Null when nothing holds the focus.
    /// </summary>
    private string? FocusedName => World.Ui.Focused?.SceneObject.Name;

    [Theory]
    [InlineData("r1c1", Key.Up, "r0c1")]
    [InlineData("r1c1", Key.Down, "r2c1")]
    [InlineData("r1c1", Key.Left, "r1c0")]
    [InlineData("r1c1", Key.Right, "r1c2")]
    [InlineData("r0c0", Key.Right, "r0c1")]
    [InlineData("r2c2", Key.Up, "r1c2")]
    [InlineData("r0c2", Key.Down, "r1c2")]
    // At an edge the focus stays put rather than jumping to another row.
    [InlineData("r0c0", Key.Up, "r0c0")]
    [InlineData("r0c0", Key.Left, "r0c0")]
    [InlineData("r1c2", Key.Right, "r1c2")]
    [InlineData("r2c1", Key.Down, "r2c1")]
    public void Arrows_move_to_the_nearest_button_in_line_over_a_grid(string from, Key key, string expected)
    {
        var scope = MakeScope("Panel");
        var grid = MakeGrid(scope);
        _rig.Host.Step();
        Assert.True(World.Ui.SetFocus(grid[from]));

        Tap(key);

        Assert.Equal(expected, FocusedName);
    }

    [Theory]
    [InlineData(GamepadButton.DPadRight, "r1c2")]
    [InlineData(GamepadButton.DPadUp, "r0c1")]
    public void The_d_pad_moves_like_the_arrows(GamepadButton pad, string expected)
    {
        var scope = MakeScope("Panel");
        var grid = MakeGrid(scope);
        // The first step gives the focus to the scope's Primary, so the move starts from the
        // centre without a call to SetFocus.
        scope.Primary = grid["r1c1"];
        _rig.Host.Step();

        TapPad(pad);

        Assert.Equal(expected, FocusedName);
    }

    [Fact]
    public void The_left_stick_moves_once_per_push_and_repeats_only_when_held_long()
    {
        var scope = MakeScope("Panel");
        var grid = MakeGrid(scope);
        scope.Primary = grid["r0c0"];
        _rig.Host.Step();

        // Stick up is positive: pushing it down moves the focus down one row, however many frames it stays.
        World.Input.SetGamepadAxis(GamepadAxis.LeftY, -0.9f);
        // The first of the three frames moves the focus; the other two, with the stick still down,
        // must not.
        _rig.Host.Step(3);
        Assert.Equal("r1c0", FocusedName);

        // The repeat delay in frames of 1/60 s, rounded up, plus two to be clear of the threshold.
        // The focus is then on the bottom row, so a further repeat could not be seen: this shows
        // that a repeat comes, not how many.
        var frames = (int)MathF.Ceiling(FocusNavigator.RepeatDelay / (1f / 60f)) + 2;
        _rig.Host.Step(frames);
        Assert.Equal("r2c0", FocusedName);

        // The stick passes through its centre for one frame before the opposite push, which then
        // counts as a new one.
        World.Input.SetGamepadAxis(GamepadAxis.LeftY, 0f);
        _rig.Host.Step();
        World.Input.SetGamepadAxis(GamepadAxis.LeftY, 0.9f);
        _rig.Host.Step();
        Assert.Equal("r1c0", FocusedName);
    }

    [Fact]
    public void A_key_let_go_and_pressed_again_between_two_frames_moves_again()
    {
        var scope = MakeScope("Panel");
        var grid = MakeGrid(scope);
        scope.Primary = grid["r0c0"];
        _rig.Host.Step();

        World.Input.SetKey(Key.Down, true);
        _rig.Host.Step();
        Assert.Equal("r1c0", FocusedName);

        // A slow frame: the key went up and down again before it.
        World.Input.SetKey(Key.Down, false);
        // Both changes fall before one step, so the key is down at either frame. Comparing the
        // held state alone would miss the second press.
        World.Input.SetKey(Key.Down, true);
        _rig.Host.Step();
        Assert.Equal("r2c0", FocusedName);
    }

    [Fact]
    public void Down_and_up_walk_a_column_and_stop_at_its_ends()
    {
        var scope = MakeScope("Menu");
        var names = new[] { "play", "levels", "settings", "quit" };
        for (var i = 0; i < names.Length; i++)
        {
            // The centres lie at 150, 60, -30 and -120, each button 60 high, so the order of the
            // names is the order from top to bottom.
            MakeButton(scope, names[i], 0f, 150f - (i * 90f), w: 300f);
        }

        _rig.Host.Step();
        // No Primary is set, so the topmost button gets the first focus.
        Assert.Equal("play", FocusedName);

        var seen = new List<string?>();
        // Four presses on four buttons: the last has nowhere to go and stays on "quit" instead of
        // wrapping round to "play".
        for (var i = 0; i < 4; i++)
        {
            Tap(Key.Down);
            seen.Add(FocusedName);
        }

        Assert.Equal(new[] { "levels", "settings", "quit", "quit" }, seen);
        Tap(Key.Up);
        Assert.Equal("settings", FocusedName);
    }

    /// <summary>
    /// Each text picks a branch of the switch in the test below; "not navigable" is the one that
    /// falls to its default.
    /// </summary>
    public static TheoryData<string> WaysToHide => new() { "inactive", "not interactable", "group off", "not navigable" };

    [Theory]
    [MemberData(nameof(WaysToHide))]
    public void A_button_that_cannot_be_pressed_is_passed_over(string how)
    {
        var scope = MakeScope("Row");
        var a = MakeButton(scope, "a", -200f, 0f);
        var b = MakeButton(scope, "b", 0f, 0f);
        MakeButton(scope, "c", 200f, 0f);
        switch (how)
        {
            case "inactive":
                b.SceneObject.SetActive(false);
                break;
            case "not interactable":
                b.Interactable = false;
                break;
            case "group off":
                // The group sits on the button's own object and switches it off while the button's
                // own Interactable stays true.
                b.SceneObject.AddTransparencyGroup().Interactable = false;
                break;
            default:
                b.Navigable = false;
                break;
        }

        scope.Primary = a;
        _rig.Host.Step();
        Tap(Key.Right);

        // The buttons stand in a row at -200, 0 and 200. The move right from "a" has to skip "b"
        // and reach "c", not stop because its nearest neighbour is unusable.
        Assert.Equal("c", FocusedName);
        // Being passed over holds for direct requests too: SetFocus refuses such a button and
        // returns false.
        Assert.False(World.Ui.SetFocus(b));
        Assert.DoesNotContain(b, World.Ui.FocusReachable());
    }

    [Fact]
    public void A_primary_that_cannot_be_pressed_gives_way_to_the_top_left_button()
    {
        var scope = MakeScope("Panel");
        var grid = MakeGrid(scope);
        grid["r1c1"].Interactable = false;
        scope.Primary = grid["r1c1"];
        _rig.Host.Step();
        Assert.Equal("r0c0", FocusedName);
    }

    [Fact]
    public void A_focused_button_that_goes_away_hands_the_focus_to_the_nearest_one()
    {
        var scope = MakeScope("Row");
        MakeButton(scope, "far", -400f, 0f);
        var b = MakeButton(scope, "b", 0f, 0f);
        MakeButton(scope, "near", 160f, 0f);
        // The primary is about 447 away from "b", "far" is 400 and "near" 160. Landing on "near"
        // shows that distance decides, not the primary nor the order of creation.
        scope.Primary = MakeButton(scope, "first", -400f, 200f);
        _rig.Host.Step();
        Assert.True(World.Ui.SetFocus(b));

        b.SceneObject.SetActive(false);
        _rig.Host.Step();

        Assert.Equal("near", FocusedName);
    }

    [Fact]
    public void A_toggle_swapped_for_its_twin_keeps_the_focus_in_place()
    {
        var scope = MakeScope("Settings");
        // Placed far from the toggles, so that a fall back to the primary would be noticed.
        scope.Primary = MakeButton(scope, "close", 400f, 250f, 60f, 60f);
        var on = MakeButton(scope, "musicOn", 0f, 0f);
        var off = MakeButton(scope, "musicOff", 0f, 0f);
        off.SceneObject.SetActive(false);
        // The swap happens inside the click itself: the focused button goes inactive while its
        // twin appears in the same spot, at distance zero, and so is the nearest one to take over.
        on.OnClick.AddListener(() =>
        {
            on.SceneObject.SetActive(false);
            off.SceneObject.SetActive(true);
        });
        _rig.Host.Step();
        Assert.True(World.Ui.SetFocus(on));

        Tap(Key.Enter);

        Assert.Equal("musicOff", FocusedName);
    }

    [Theory]
    [InlineData(Key.Enter)]
    [InlineData(Key.Space)]
    public void Enter_and_space_press_the_focused_button_through_the_click_path(Key key)
    {
        var scope = MakeScope("Panel");
        var grid = MakeGrid(scope);
        scope.Primary = grid["r1c1"];
        var heard = new List<string>();
        // A second listener, on the UI instead of the button, shows that a key press raises the
        // same general click event as well as the button's own action.
        World.Ui.ButtonClicked += b => heard.Add(b.SceneObject.Name);
        _rig.Host.Step();
        Tap(Key.Right);

        World.Input.SetKey(key, true);
        _rig.Host.Step();
        // The same pressed tint as under the mouse, for a moment.
        Assert.Equal(SelectionState.Pressed, grid["r1c2"].CurrentState);
        World.Input.SetKey(key, false);
        // Twenty frames let the pressed tint run out. The single entry in both lists below also
        // shows that the release adds no second click.
        _rig.Host.Step(20);

        Assert.Equal(new[] { "r1c2" }, _clicks);
        Assert.Equal(new[] { "r1c2" }, heard);
        // The focus moved here, yet the state is back to Normal: holding the focus is not a
        // selection state of its own.
        Assert.Equal(SelectionState.Normal, grid["r1c2"].CurrentState);
        Assert.Equal(SelectionState.Normal, grid["r1c1"].CurrentState);
    }

    [Fact]
    public void Gamepad_a_presses_and_b_cancels()
    {
        var scope = MakeScope("Dialog");
        var ok = MakeButton(scope, "ok", -100f, 0f);
        scope.Cancel = MakeButton(scope, "close", 300f, 200f, 50f, 50f);
        scope.Primary = ok;
        _rig.Host.Step();

        TapPad(GamepadButton.South);
        // B presses the scope's Cancel button although the focus was on "ok", so the cancel path
        // does not depend on what is focused.
        TapPad(GamepadButton.East);

        Assert.Equal(new[] { "ok", "close" }, _clicks);
    }

    [Fact]
    public void Esc_presses_the_scope_cancel_button_and_nothing_when_it_has_none()
    {
        var scope = MakeScope("Dialog");
        var ok = MakeButton(scope, "ok", 0f, 0f);
        scope.Primary = ok;
        _rig.Host.Step();
        Tap(Key.Escape);
        // Without a Cancel button Esc does nothing; in particular it does not press the focused
        // "ok".
        Assert.Empty(_clicks);

        var close = MakeButton(scope, "close", 300f, 200f, 50f, 50f);
        scope.Cancel = close;
        World.Input.SetKey(Key.Escape, true);
        _rig.Host.Step();
        // Read between press and release, in the frame that handled the key; Tap would already
        // have stepped past it.
        Assert.True(World.Ui.FocusCancelledThisFrame);
        World.Input.SetKey(Key.Escape, false);
        _rig.Host.Step();

        Assert.Equal(new[] { "close" }, _clicks);

        // A Cancel button that cannot be pressed is not pressed by Esc either, so the log keeps
        // its single entry.
        close.Interactable = false;
        Tap(Key.Escape);
        Assert.Equal(new[] { "close" }, _clicks);
    }

    [Fact]
    public void A_scope_shown_on_top_takes_the_focus_and_gives_it_back_when_it_closes()
    {
        var below = MakeScope("Main");
        var grid = MakeGrid(below);
        below.Primary = grid["r1c1"];
        _rig.Host.Step();
        // Moves away from the primary first. Otherwise a focus given back later could not be told
        // from one that starts at the primary again.
        Tap(Key.Down);
        Assert.Equal("r2c1", FocusedName);

        var dialog = MakeScope("Dialog");
        var yes = MakeButton(dialog, "yes", -100f, 0f);
        var no = MakeButton(dialog, "no", 100f, 0f);
        dialog.Primary = no;
        dialog.Cancel = no;
        _rig.Host.Step();
        Assert.Same(dialog, World.Ui.TopFocusScope);
        Assert.Same(no, World.Ui.Focused);

        // Keys stay inside the dialog: the grid below is out of reach.
        Tap(Key.Left);
        Assert.Same(yes, World.Ui.Focused);
        // The grid has buttons lower down, such as r2c0 at (-200, -120), but they belong to the
        // scope below, so the focus stays on "yes".
        Tap(Key.Down);
        Assert.Same(yes, World.Ui.Focused);
        Tap(Key.Enter);
        Assert.Equal(new[] { "yes" }, _clicks);

        dialog.SceneObject.SetActive(false);
        _rig.Host.Step();
        Assert.Same(below, World.Ui.TopFocusScope);
        Assert.Equal("r2c1", FocusedName);

        // Shown again, it starts from its primary, not from where it was left.
        dialog.SceneObject.SetActive(true);
        _rig.Host.Step();
        Assert.Same(no, World.Ui.Focused);
    }

    [Fact]
    public void The_topmost_is_the_later_sibling_and_the_later_canvas()
    {
        var first = MakeScope("First");
        MakeButton(first, "f", 0f, 0f);
        var second = MakeScope("Second");
        MakeButton(second, "s", 0f, 0f);
        _rig.Host.Step();
        Assert.Same(second, World.Ui.TopFocusScope);

        // Changing the sibling order is enough to change the top scope, with nothing created,
        // hidden or shown.
        first.SceneObject.Placement.SetAsLastSibling();
        _rig.Host.Step();
        Assert.Same(first, World.Ui.TopFocusScope);

        var overlay = World.CreateCanvas("Overlay", sortOrder: 10);
        var onTop = MakeScope("OnTop", overlay.SceneObject);
        MakeButton(onTop, "o", 0f, 0f);
        // Puts the first canvas last among its siblings, so that the overlay can win by its sort
        // order of 10 alone.
        _rig.Canvas.SceneObject.Placement.SetAsLastSibling();
        _rig.Host.Step();
        Assert.Same(onTop, World.Ui.TopFocusScope);
    }

    [Fact]
    public void A_scope_with_nothing_to_press_leaves_the_keys_to_the_one_below()
    {
        var below = MakeScope("Main");
        var play = MakeButton(below, "play", 0f, 0f);
        // The toast is the later sibling and would be on top, but it holds just a label. With no
        // button to press it is skipped, and "play" below gets both the focus and the Enter.
        var toast = MakeScope("Toast");
        toast.SceneObject.CreateLabel("text", Place.Centered(300f, 50f), "Saved");
        _rig.Host.Step();

        Assert.Same(below, World.Ui.TopFocusScope);
        Tap(Key.Enter);
        Assert.Equal(new[] { "play" }, _clicks);
        Assert.Same(play, World.Ui.Focused);
    }

    [Fact]
    public void A_modal_scope_with_nothing_to_press_keeps_every_key_from_the_one_below()
    {
        var below = MakeScope("Main");
        var play = MakeButton(below, "play", 0f, 0f);
        below.Cancel = play;
        var console = MakeScope("Console");
        console.Navigable = false;
        // Modal is what sets this apart from the toast: the scope has no buttons and still counts
        // as the top one, so keys stop there.
        console.Modal = true;
        _rig.Host.Step();

        Assert.Same(console, World.Ui.TopFocusScope);
        // Enter and Space would press "play" as the focused button, and Escape would press it as
        // the Cancel of the scope below. An empty log therefore shows that each of these routes is
        // closed.
        foreach (var key in new[] { Key.Enter, Key.Space, Key.Escape, Key.Down })
        {
            Tap(key);
        }

        Assert.Empty(_clicks);
        Assert.Null(World.Ui.Focused);

        // The block lasts only while the modal scope is active; one step after it is hidden,
        // "play" has the focus again and answers Enter.
        console.SceneObject.SetActive(false);
        _rig.Host.Step();
        Tap(Key.Enter);
        Assert.Equal(new[] { "play" }, _clicks);
    }

    [Fact]
    public void A_scope_that_is_not_navigable_holds_no_focus_and_answers_only_esc()
    {
        var hud = MakeScope("Hud");
        // The scope still has two usable buttons, so it stays on top. Turning Navigable off keeps
        // the focus from them, and with it the arrows, Space and Enter, while Esc goes straight to
        // Cancel.
        hud.Navigable = false;
        MakeButton(hud, "boost", 0f, -200f);
        hud.Cancel = MakeButton(hud, "pause", 500f, 300f, 60f, 60f);
        _rig.Host.Step();

        Tap(Key.Right);
        Tap(Key.Space);
        Tap(Key.Enter);
        Assert.Null(World.Ui.Focused);
        Assert.Empty(_clicks);

        Tap(Key.Escape);
        Assert.Equal(new[] { "pause" }, _clicks);
    }

    [Fact]
    public void A_primary_declared_after_the_scope_is_shown_still_gets_the_focus()
    {
        var scope = MakeScope("Panel");
        var grid = MakeGrid(scope);
        _rig.Host.Step();
        Assert.Equal("r0c0", FocusedName);

        // As a panel does when its set-up runs a frame after it was made.
        scope.Primary = grid["r2c2"];
        _rig.Host.Step();
        // The focus on r0c0 was an automatic choice, so a Primary that arrives later may still
        // replace it. Once an arrow key has moved the focus, as below, it may not.
        Assert.Equal("r2c2", FocusedName);

        // A focus the player chose is not taken away by a later declaration.
        Tap(Key.Up);
        scope.Primary = grid["r0c0"];
        _rig.Host.Step();
        Assert.Equal("r1c2", FocusedName);
    }

    [Fact]
    public void The_pointer_takes_the_focus_only_by_moving_onto_a_button()
    {
        var scope = MakeScope("Panel");
        var grid = MakeGrid(scope);
        scope.Primary = grid["r1c1"];
        // There is no separate step here: the rig's MoveTo is relied on to bring about the first
        // focus as well. The point lies over no button, so the primary keeps it.
        _rig.MoveTo(10f, 10f);
        Assert.Equal("r1c1", FocusedName);

        // Over empty canvas nothing changes.
        _rig.MoveTo(20f, 20f);
        Assert.Equal("r1c1", FocusedName);

        // The pointer works in screen coordinates, so the target comes from the button's screen
        // rectangle and not from the canvas offsets used to place it.
        var r0c2 = grid["r0c2"].Rect.ScreenRect.Center;
        _rig.MoveTo(r0c2.X, r0c2.Y);
        Assert.Equal("r0c2", FocusedName);

        // The keys move it away; the pointer resting on the old button does not pull it back.
        Tap(Key.Left);
        _rig.Host.Step(5);
        Assert.Equal("r0c1", FocusedName);

        // A small move within the button the pointer was already on. It takes moving onto a
        // button, not moving over one, so the focus chosen by key stays.
        _rig.MoveTo(r0c2.X + 5f, r0c2.Y);
        Assert.Equal("r0c1", FocusedName);

        var r2c0 = grid["r2c0"].Rect.ScreenRect.Center;
        _rig.MoveTo(r2c0.X, r2c0.Y);
        Assert.Equal("r2c0", FocusedName);
        Tap(Key.Enter);
        Assert.Equal(new[] { "r2c0" }, _clicks);
    }

    [Fact]
    public void A_scope_list_scrolls_by_arrows_where_no_button_lies_and_by_page_keys()
    {
        var scope = MakeScope("Policy");
        var area = scope.SceneObject.CreateScrollArea("area", Place.Centered(400f, 300f, 0f, 50f), contentHeight: 2000f);
        // The area spans -100 to 200 and the button lies beneath it at -250, so neither up nor
        // down leads to another button.
        var close = MakeButton(scope, "close", 0f, -250f);
        scope.Scroll = area;
        _rig.Host.Step();
        Assert.Same(close, World.Ui.Focused);

        // The only button: up and down have nowhere to go, so they scroll (never above the top).
        Tap(Key.Up);
        Assert.Equal(0f, area.ScrollOffset);
        Tap(Key.Down);
        Assert.Same(close, World.Ui.Focused);
        Assert.Equal(FocusNavigator.ScrollStep, area.ScrollOffset, 3);

        Tap(Key.PageDown);
        // Takes off the one step scrolled by Down, which leaves the distance of the page key
        // alone.
        var page = area.ScrollOffset - FocusNavigator.ScrollStep;
        // A page moves by at least 200 and by no more than the 300 of the area's visible height,
        // so no content is jumped over.
        Assert.InRange(page, 200f, 300f);
        Tap(Key.Up);
        // Up removes the single step again, so what remains is exactly one page, and PageUp then
        // brings the list back to 0.
        Assert.Equal(page, area.ScrollOffset, 3);
        Tap(Key.PageUp);
        Assert.Equal(0f, area.ScrollOffset);
    }

    [Fact]
    public void A_button_scrolled_out_of_view_is_not_reached()
    {
        var scope = MakeScope("List");
        var area = scope.SceneObject.CreateScrollArea("area", Place.Centered(400f, 200f), contentHeight: 600f);
        var content = area.Content!.SceneObject;
        var top = content.CreateButton("top", Place.At(Anchor.Top, 0f, -50f, 300f, 60f), "top");
        // Placed 450 below the top of the content while the area shows 200, so the button is
        // active and usable but out of sight.
        var hidden = content.CreateButton("deep", Place.At(Anchor.Top, 0f, -450f, 300f, 60f), "deep");
        _rig.Host.Step();

        Assert.Same(top, World.Ui.Focused);
        // The scope's Scroll is not set, so Down has neither a visible button to go to nor a list
        // to move.
        Tap(Key.Down);
        Assert.Same(top, World.Ui.Focused);
        Assert.DoesNotContain(hidden, World.Ui.FocusReachable());
    }

    /// <summary>
    /// In these screen rectangles y grows downwards, the opposite of the placements above: the one
    /// at y = 100 lies Down from the one at 0. A score of float.MaxValue means that the button does
    /// not lie that way.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 200f, 0f, FocusDirection.Right, true)]
    [InlineData(0f, 0f, 200f, 0f, FocusDirection.Left, false)]
    [InlineData(0f, 0f, 0f, 100f, FocusDirection.Down, true)]
    [InlineData(0f, 0f, 0f, 100f, FocusDirection.Up, false)]
    public void Score_only_counts_buttons_that_way(float ax, float ay, float bx, float by, FocusDirection way, bool reachable)
    {
        var a = new UiRect(ax, ay, 100f, 50f);
        var b = new UiRect(bx, by, 100f, 50f);
        Assert.Equal(reachable, FocusNavigator.Score(a, b, way) < float.MaxValue);
    }

    [Fact]
    public void A_button_in_line_beats_a_nearer_one_off_to_the_side()
    {
        var from = new UiRect(0f, 0f, 100f, 50f);
        var inLineFar = new UiRect(400f, 0f, 100f, 50f);
        var diagonalNear = new UiRect(150f, 120f, 100f, 50f);
        // The lower score wins. The button in line is 300 away edge to edge; the other is just 50
        // to the right but also 70 below, and being off the line has to cost more than the extra
        // distance.
        Assert.True(FocusNavigator.Score(from, inLineFar, FocusDirection.Right) < FocusNavigator.Score(from, diagonalNear, FocusDirection.Right));
    }
}
