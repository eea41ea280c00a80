using Curbside.Engine.Core;
using Curbside.Engine.Rendering;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.Gameplay;

namespace Curbside.Game.Content.Scenes;

/// <summary>
/// The player's hand on the chase camera: C, the gamepad's top face button or the HUD's camera
/// button step through the follow, high and top views, and the button names the view shown. It
/// also points the camera at the current parking bay, so the follow view rises as the car nears it.
/// </summary>
public sealed class CameraSwitch : Component
{
    public FollowCamera? Camera { get; set; }

    /// <summary>The HUD button that cycles the views too and names the one shown.</summary>
    public Button? Button { get; set; }

    /// <summary>Points the camera at whatever goal is shown, not only a parking bay (the door circle of a walk).</summary>
    public bool FocusAnyGoal { get; set; }

    /// <summary>What the camera button reads for <paramref name="view"/>, with the key to press.</summary>
    public static string Caption(FollowView view)
    {
        var name = view switch
        {
            FollowView.High => AdShow.AdFanYi("高处", "High"),
            FollowView.Top => AdShow.AdFanYi("俯视", "Top"),
            _ => AdShow.AdFanYi("跟随", "Follow"),
        };
        return AdShow.AdFanYi("视角：" + name + "（C）", "Camera: " + name + " (C)");
    }

    /// <summary>Moves the camera on to its next view and names it on the button.</summary>
    public void Cycle()
    {
        if (Camera is not { } camera)
        {
            return;
        }

        camera.NextView();
        ShowCaption();
    }

    protected override void OnStart()
    {
        Button?.OnClick.AddListener(Cycle);
        ShowCaption();
    }

    protected override void OnUpdate()
    {
        if (Camera is not { } camera)
        {
            return;
        }

        var input = World.Input;
        if (Controls.Camera.Pressed(input))
        {
            Cycle();
        }

        camera.Focus = GuideArrow.CurrentGoal() is { } goal && (FocusAnyGoal || goal.GetComponent<ParkingCollider>() is not null)
            ? goal.Placement.Position
            : null;
    }

    private void ShowCaption()
    {
        if (Button is { } button && Camera is { } camera)
        {
            button.Text = Caption(camera.View);
        }
    }
}
