/*
 * Plays a level through FrontRig up to the point where the player has control, then checks the
 * on-screen controls by position. InLevel does the launch and clears the opening message; the
 * tests then press through HitCheck, which goes by what lies under a point, so a button hidden
 * beneath another object is found out. The last test starts two levels with different safe areas
 * and compares where the same objects end up.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Engine.Vehicles;
using Curbside.Game.Screens.Dialogs;
using Curbside.Game.Screens.InGame;
using Curbside.Game.Tests.Front;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.Screens;

/// <summary>The level's controls on screen: each one reachable, all inside the channel's safe area.</summary>
[Collection(GameStatics.Name)]
public sealed class LevelCornerTests
{
    /// <summary>
    /// Returns a rig the caller has to dispose. The side card is switched on because its button is
    /// among the controls under test, and safeSize 40 gives {"safeSize":40,"showSideCard":true}.
    /// </summary>
    private static FrontRig InLevel(int safeSize)
    {
        var rig = new FrontRig(channelJson: "{\"safeSize\":" + safeSize + ",\"showSideCard\":true}");
        rig.LaunchToMainPanel();
        rig.World.Scenes.Load(SceneNames.LoadScene);
        rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.Gameplay, 600);
        // A second wait, as the scene can be active before its driving controls are visible.
        rig.Host.RunUntil(() => rig.World.FindObjectOfType<VehicleControlsUi>() is { Visible: true }, 600);
        rig.Host.RunFor(0.5f);

        // The level opens with its message; once it is read the level is what takes the pointer.
        if (rig.Panel<MsgPanel>() is { } message)
        {
            // Clicked by pointer, so the message is also shown to be on top at that moment. The
            // wait that follows outlasts its fade; a message still up would take the presses meant
            // for the level.
            Assert.True(HitCheck.ClickAtCentre(rig.World, message.okBtm!.SceneObject));
            rig.Host.RunFor(0.6f);
        }

        Assert.Null(rig.Panel<MsgPanel>());
        return rig;
    }

    // Every control a player presses in a running level: the in-game panel's and the HUD's.
    private static List<SceneObject> Controls(FrontRig rig) =>
        rig.World.FindObjectsOfType<Selectable>()
            .Where(c => c.SceneObject.ActiveInHierarchy && c.IsInteractable())
            .Select(c => c.SceneObject)
            .ToList();

    [Fact]
    public void Every_control_of_a_running_level_takes_a_press_at_its_centre()
    {
        using var rig = InLevel(0);
        var panel = rig.Panel<GamePanel>()!;
        var controls = Controls(rig);
        var ui = rig.World.FindObjectOfType<VehicleControlsUi>()!;
        // These three guard against an empty list, which would let the check below pass without
        // testing anything.
        Assert.Contains(panel.pauseBtn!.SceneObject, controls);
        Assert.Contains(panel.settingBtn!.SceneObject, controls);
        Assert.Contains(ui.SideCardButton.SceneObject, controls);

        // Gathers the covered controls with what lies over them, so one failure names them all.
        var covered = controls
            .Where(c => !HitCheck.Reaches(rig.World, c))
            .Select(c => $"{c.Name} under {HitCheck.AtCentre(rig.World, c)?.Name ?? "nothing"}")
            .ToList();
        Assert.Empty(covered);
    }

    [Fact]
    public void The_side_card_button_pressed_where_it_shows_opens_the_side_card_prompt()
    {
        using var rig = InLevel(0);
        var card = rig.World.FindObjectOfType<VehicleControlsUi>()!.SideCardButton.SceneObject;

        Assert.True(HitCheck.ClickAtCentre(rig.World, card));
        rig.Host.RunFor(0.5f);

        Assert.NotNull(rig.Panel<SidebarPanel>());
    }

    [Fact]
    public void The_safe_area_moves_the_hud_and_the_driving_controls_in_from_both_sides()
    {
        // Each call runs a level of its own and disposes it on return. The result is plain
        // vectors, so the two layouts can be compared after their rigs are gone.
        Dictionary<string, Vector2> Centres(int safe)
        {
            using var rig = InLevel(safe);
            var ui = rig.World.FindObjectOfType<VehicleControlsUi>()!;
            var hudCanvas = rig.World.FindObjectsOfType<Canvas>().Single(c => c.SceneObject.Name == "GameplayHud");
            // Turns screen pixels into units of a 1280-wide layout. On a 1920-wide screen the
            // scale is 1.5, and a shift of 60 pixels reads as 40, the same unit as safeSize.
            var scale = hudCanvas.SceneObject.GetComponent<LayoutRect>()!.ScreenRect.Width / 1280f;
            // Looks through inactive objects too, and Single fails if a name is missing or used
            // twice.
            SceneObject Named(string name) => hudCanvas.SceneObject.GetComponentsInChildren<LayoutRect>(includeInactive: true)
                .Single(r => r.SceneObject.Name == name).SceneObject;
            Vector2 Centre(SceneObject o) => o.GetComponent<LayoutRect>()!.ScreenRect.Center / scale;
            return new Dictionary<string, Vector2>
            {
                ["Accelerator"] = Centre(ui.Accelerator.SceneObject),
                ["SideCard"] = Centre(ui.SideCardButton.SceneObject),
                ["SteeringWheel"] = Centre(ui.SteeringWheel.SceneObject),
                ["ChangeControls"] = Centre(Named("ChangeControls")),
                ["Speed"] = Centre(Named("Speed")),
                ["PauseButton"] = Centre(rig.Panel<GamePanel>()!.pauseBtn!.SceneObject),
            };
        }

        // No inset is the baseline; the shifts below are measured against it, so the controls' own
        // positions need not be known here.
        var plain = Centres(0);
        var inset = Centres(40);

        // Left-hand content moves right by the inset, right-hand content left; nothing moves up or down.
        foreach (var (name, expectedShift) in new[]
        {
            ("Accelerator", -40f), ("SideCard", -40f), ("Speed", -40f), ("PauseButton", -40f),
            ("SteeringWheel", 40f), ("ChangeControls", 40f),
        })
        {
            // Compared to one decimal place, which leaves room for rounding in the scaling.
            Assert.Equal(expectedShift, inset[name].X - plain[name].X, 1);
            Assert.Equal(plain[name].Y, inset[name].Y, 1);
        }
    }
}
