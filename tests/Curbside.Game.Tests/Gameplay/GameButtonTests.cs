/*
 * Drives a GameButton through the world's input and UI on a headless host, with no game scene.
 * Each test sets the pointer and then steps the host, because the button's events come out of the
 * frame and not out of SetPointer. One test checks the order of the enter, down and up actions,
 * the other that a button with nothing wired stays silent and can be wired later.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Hosting;
using Curbside.Engine.UI;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Tests.Gameplay;

public sealed class GameButtonTests
{
    [Fact]
    public void Pointer_down_up_and_enter_run_their_own_actions()
    {
        var host = new HeadlessHost();
        host.World.Ui.ScreenSize = new Vector2(1280f, 720f);
        var canvas = host.World.CreateCanvas("Hud", sortOrder: 1);
        var image = canvas.SceneObject.CreatePanel("Nitro", Place.Centered(200f, 200f), Color.White);
        var button = image.SceneObject.AddComponent<GameButton>();
        var log = new List<string>();
        button.onPointerDown.AddListener(() => log.Add("down"));
        button.onPointerUp.AddListener(() => log.Add("up"));
        button.onPointerEnter.AddListener(() => log.Add("enter"));
        // The middle of the 1280 x 720 screen, where the 200 x 200 panel spans 540 to 740 across
        // and 260 to 460 down. The point (10, 10) is well outside it.
        var centre = new Vector2(640f, 360f);

        host.World.Input.SetPointer(new Vector2(10f, 10f), down: false);
        host.Step();
        Assert.Empty(log);

        host.World.Input.SetPointer(centre, down: false);
        host.Step();
        Assert.Equal(["enter"], log);

        host.World.Input.SetPointer(centre, down: true);
        // Five frames with the pointer held must still give a single "down".
        host.Step(5);
        Assert.Equal(["enter", "down"], log);

        // Let go away from the button: the up still goes to it.
        host.World.Input.SetPointer(new Vector2(10f, 10f), down: false);
        host.Step();
        Assert.Equal(["enter", "down", "up"], log);
    }

    [Fact]
    public void Empty_lists_do_nothing()
    {
        var host = new HeadlessHost();
        host.World.Ui.ScreenSize = new Vector2(1280f, 720f);
        var canvas = host.World.CreateCanvas("Hud", sortOrder: 1);
        var image = canvas.SceneObject.CreatePanel("Nitro", Place.Centered(200f, 200f), Color.White);
        var button = image.SceneObject.AddComponent<GameButton>();
        using var capture = Log.Capture();

        // Enter, press and let go with nothing wired: no handler fails, nothing is logged.
        host.World.Input.SetPointer(new Vector2(640f, 360f), down: true);
        host.Step();
        host.World.Input.SetPointer(new Vector2(640f, 360f), down: false);
        host.Step();

        // Proves the pointer really reached the button, so the quiet log is not down to a miss.
        Assert.Equal(image.SceneObject, host.World.Ui.HoveredElement);
        Assert.DoesNotContain(capture.Entries, e => e.Level >= LogLevel.Warning);

        // The lists are live: an action wired afterwards runs on the next press.
        var downs = 0;
        button.onPointerDown.AddListener(() => downs++);
        // Counts as a new press because the pointer was let go in the frame before.
        host.World.Input.SetPointer(new Vector2(640f, 360f), down: true);
        host.Step();
        Assert.Equal(1, downs);
    }
}
