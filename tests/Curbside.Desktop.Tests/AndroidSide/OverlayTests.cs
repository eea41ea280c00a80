/*
 * Checks the toast, quit dialog and privacy policy that bridge calls put on screen. Each test
 * builds its own AndroidSideRig, sends a ClientIde call through rig.Side.Call, moves time on with
 * rig.Host, and then reads the overlay from rig.Side or searches rig.World for it. Calls alone do
 * not move the clock, so the tests step or run the host between a click and the check on its
 * result.
 */
using Curbside.Desktop.AndroidSide;
using Curbside.Game.Bridge;

namespace Curbside.Desktop.Tests.AndroidSide;

public class OverlayTests
{
    [Fact]
    public void TheToastAppearsThenFadesAndGoes()
    {
        using var rig = new AndroidSideRig(new AndroidSideOptions { ToastSeconds = 2f });
        rig.Side.Call(ClientIde.Alert, "Not enough coins");
        var toast = rig.Side.Toast;
        Assert.NotNull(toast);
        Assert.Equal("Not enough coins", toast.Text);

        // Against ToastSeconds = 2 the checks fall at 0.5 s, 2.3 s and 2.8 s: fully opaque,
        // part-way through the fade, and gone. The fade must therefore still be running shortly
        // after the 2 s are up.
        rig.Host.RunFor(0.5f);
        Assert.Equal(1f, toast.Alpha);
        rig.Host.RunFor(1.8f);
        Assert.InRange(toast.Alpha, 0.01f, 0.99f);
        rig.Host.RunFor(0.5f);

        Assert.Null(rig.Side.Toast);
        // The local variable still holds the toast after the side has let go of it, which is how
        // its destruction can be checked.
        Assert.True(toast.IsDestroyed);
        // A toast is one-way: the game gets no message back for it.
        Assert.Empty(rig.Messages);
    }

    [Fact]
    public void ANewToastReplacesTheOneOnScreen()
    {
        using var rig = new AndroidSideRig();
        rig.Side.Call(ClientIde.Alert, "one");
        rig.Host.Step();
        rig.Side.Call(ClientIde.Alert, "two");
        rig.Host.Step();

        // Searching the whole world, not just rig.Side.Toast, also catches a first toast that was
        // dropped from the property but left on screen.
        var toasts = rig.World.FindObjectsOfType<ToastOverlay>();
        Assert.Equal("two", Assert.Single(toasts).Text);
    }

    [Fact]
    public void TheToastLetsClicksThrough()
    {
        using var rig = new AndroidSideRig();
        rig.Side.Call(ClientIde.Alert, "hello");
        rig.Host.RunFor(0.5f);
        var at = rig.Side.Toast!.SceneObject.GetComponent<Curbside.Engine.UI.LayoutRect>()!.ScreenRect.Center;

        // Nothing else is on screen in this rig, so a hit at the toast's own centre could only be
        // the toast.
        Assert.Null(rig.World.Ui.ElementAt(at));
    }

    [Fact]
    public void AfterTheGamesOwnExitDialogTheDesktopQuitsWithoutAskingAgain()
    {
        using var rig = new AndroidSideRig();
        var quits = 0;
        rig.Side.QuitRequested += () => quits++;

        rig.Side.Call(ClientIde.Quit, "");
        rig.Host.Step();

        Assert.Equal(1, quits);
        Assert.Null(rig.Side.Quit);
        Assert.Empty(rig.World.FindObjectsOfType<QuitDialog>());
    }

    [Fact]
    public void OnAChannelWithoutTheGamesExitDialogQuitNoClosesTheDialogAndYesRaisesQuitRequested()
    {
        using var rig = new AndroidSideRig(new AndroidSideOptions { ChannelPreset = "vivo", Videos = VideoAnswer.Player });
        var quits = 0;
        rig.Side.QuitRequested += () => quits++;

        rig.Side.Call(ClientIde.Quit, "");
        // A second request while the dialog is open must not stack another one on top.
        rig.Side.Call(ClientIde.Quit, "");
        Assert.Single(rig.World.FindObjectsOfType<QuitDialog>());
        rig.Host.Step();
        Assert.True(rig.World.Ui.Click(rig.Side.Quit!.NoButton!.SceneObject));
        rig.Host.Step();
        Assert.Null(rig.Side.Quit);
        Assert.Equal(0, quits);

        // Asking again after No must open a fresh dialog; the count was 0 until here, so the final
        // 1 comes from Yes alone.
        rig.Side.Call(ClientIde.Quit, "");
        rig.Host.Step();
        Assert.True(rig.World.Ui.Click(rig.Side.Quit!.YesButton!.SceneObject));
        rig.Host.Step();

        Assert.Equal(1, quits);
        Assert.Null(rig.Side.Quit);
        Assert.Equal(0, DesktopAndroidSide.QuitExitCode);
        Assert.Empty(rig.Messages);
    }

    [Fact]
    public void ThePolicyOverlayShowsThePolicyAndCloses()
    {
        using var rig = new AndroidSideRig(new AndroidSideOptions { Language = "en" });
        rig.Side.Call(ClientIde.Yscl, "");
        rig.Host.Step();
        var policy = rig.Side.Policy;
        Assert.NotNull(policy);
        Assert.Equal(PrivacyPolicy.English, policy.Body!.Text);

        Assert.True(rig.World.Ui.Click(policy.CloseButton!.SceneObject));
        rig.Host.Step();

        Assert.Null(rig.Side.Policy);
        Assert.True(policy.IsDestroyed);
    }

    [Fact]
    public void OverlaysSurviveASceneLoad()
    {
        using var rig = new AndroidSideRig(new AndroidSideOptions { ChannelPreset = "vivo" });
        // The second scene is empty, so a dialog found after the load can only be the one opened
        // before it.
        rig.World.Scenes.Catalog.Add("Other", _ => { });
        rig.Side.Call(ClientIde.Quit, "");
        rig.Host.Step();

        rig.Host.LoadScene("Other");
        rig.Host.Step();

        Assert.NotNull(rig.Side.Quit);
    }
}
