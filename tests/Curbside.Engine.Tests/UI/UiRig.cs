/*
 * Drives UI tests without a window: pointer moves and button changes are written to the world's
 * input and followed by a host step, so the UI sees each one in a frame of its own. A press lands
 * wherever the pointer was last moved.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Hosting;
using Curbside.Engine.UI;

namespace Curbside.Engine.Tests.UI;

/// <summary>A headless world with a screen, a canvas and a pointer to drive.</summary>
internal sealed class UiRig
{
    public UiRig(float screenWidth = 1280f, float screenHeight = 720f, bool scaled = false)
    {
        Host = new HeadlessHost();
        World.Ui.ScreenSize = new Vector2(screenWidth, screenHeight);
        Canvas = scaled ? World.CreateCanvas("Canvas") : World.CreateObject("Canvas").AddComponent<Canvas>();
    }

    public HeadlessHost Host { get; }

    public World World => Host.World;

    public Canvas Canvas { get; }

    public void MoveTo(float x, float y)
    {
        World.Input.SetPointerPosition(new Vector2(x, y));
        Host.Step();
    }

    public void Down()
    {
        World.Input.SetPointerButton(Engine.Input.PointerButton.Left, true);
        Host.Step();
    }

    public void Up()
    {
        World.Input.SetPointerButton(Engine.Input.PointerButton.Left, false);
        Host.Step();
    }

    public void ClickAt(float x, float y)
    {
        // Press and release need separate frames; set together, only the released state would be
        // left to see.
        MoveTo(x, y);
        Down();
        Up();
    }

    public void ClickAt(Vector2 p) => ClickAt(p.X, p.Y);

    /// <summary>Moves with the button held in several frames, like a hand would.</summary>
    public void DragTo(float x, float y, int frames = 4)
    {
        // Read once before the loop, because the steps below change it. Four frames then visit 25,
        // 50, 75 and 100 percent of the way. The button is left alone, so callers wrap this in
        // Down and Up.
        var from = World.Input.PointerPosition;
        var to = new Vector2(x, y);
        for (var i = 1; i <= frames; i++)
        {
            World.Input.SetPointerPosition(Vector2.Lerp(from, to, i / (float)frames));
            Host.Step();
        }
    }
}
