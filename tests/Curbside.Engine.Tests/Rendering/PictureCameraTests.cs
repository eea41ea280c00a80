/*
 * Checks when a PictureCamera asks to be drawn, how its target picture follows its size, and how
 * its eye and look-at points follow the object it sits on. The tests get their camera from one
 * helper on a headless host, and take the renderer's part themselves: they read NeedsDraw and call
 * MarkDrawn, and no real drawing happens.
 */
using System.Numerics;
using Curbside.Engine.Hosting;
using Curbside.Engine.Rendering;

namespace Curbside.Engine.Tests.Rendering;

public class PictureCameraTests
{
    private readonly HeadlessHost _host = new();

    private PictureCamera Camera(Action<PictureCamera>? set = null) =>
        _host.World.CreateObject("stage").AddComponent<PictureCamera>(c => set?.Invoke(c));

    [Fact]
    public void A_still_view_is_drawn_once_and_again_only_when_asked()
    {
        var camera = Camera();

        Assert.True(camera.NeedsDraw);
        camera.MarkDrawn();
        Assert.False(camera.NeedsDraw);
        camera.Redraw();
        Assert.True(camera.NeedsDraw);
        camera.MarkDrawn();
        Assert.Equal(2, camera.Draws);
    }

    [Fact]
    public void A_live_view_is_drawn_every_frame()
    {
        var camera = Camera(c => c.Live = true);

        camera.MarkDrawn();

        Assert.True(camera.NeedsDraw);
    }

    [Fact]
    public void The_picture_has_the_cameras_size_and_a_new_size_makes_a_new_picture_to_draw()
    {
        var camera = Camera(c =>
        {
            c.Width = 320;
            c.Height = 180;
        });
        var first = camera.Target;
        Assert.Equal((320, 180), (first.Width, first.Height));
        Assert.Same(first, camera.Target);
        // Clears the first draw request, so the NeedsDraw at the end can only come from the new
        // height.
        camera.MarkDrawn();

        camera.Height = 200;

        Assert.NotSame(first, camera.Target);
        Assert.Equal((320, 200), (camera.Target.Width, camera.Target.Height));
        Assert.True(camera.NeedsDraw);
    }

    [Theory]
    [InlineData(0, 10)]
    [InlineData(10, -4)]
    public void A_picture_without_pixels_is_refused(int width, int height)
    {
        var camera = Camera();

        // The assignments alone must throw, without Target being read. With (10, -4) the width is
        // fine and the height is what fails.
        Assert.Throws<ArgumentOutOfRangeException>(() =>
        {
            camera.Width = width;
            camera.Height = height;
        });
    }

    [Fact]
    public void Eye_and_target_move_and_turn_with_the_stage()
    {
        var camera = Camera(c =>
        {
            c.Eye = new Vector3(0f, 2f, 5f);
            c.LookAt = new Vector3(0f, 1f, 0f);
        });
        camera.Placement.Position = new Vector3(10f, 0f, 0f);
        camera.Placement.LocalEulerAngles = new Vector3(0f, 90f, 0f);

        // The quarter turn takes the local eye (0, 2, 5) to (5, 2, 0), and the stage's position
        // adds 10 on X. The look-at point lies on the turning axis, so it is only shifted.
        Near(new Vector3(15f, 2f, 0f), camera.EyeWorld);
        Near(new Vector3(10f, 1f, 0f), camera.LookAtWorld);
    }

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
