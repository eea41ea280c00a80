/*
 * Checks the two stages of button animation: a pop-in that grows a panel's listed buttons from
 * nothing, and the endless pulse that ButtonAnime gives them afterwards. The first tests show a
 * panel and sample button scales as the host runs; the last two put ButtonAnime straight onto two
 * buttons and move the simulated pointer. The pop-in runs on the world's time scale, and a pointer
 * on any one button holds the pulses of all of them.
 */
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.UI;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Panels;

[Collection(GameStatics.Name)]
public class ButtonAnimeTests
{
    [Fact]
    public void Listed_buttons_pop_from_nothing_to_full_size_and_then_pulse()
    {
        var rig = new PanelRig();
        var panel = rig.Ui.ShowPanel<PoppingPanel>();
        var play = PanelRig.Button(panel, PanelRig.Play);
        var shop = PanelRig.Button(panel, PanelRig.Shop);
        // Extra is on the panel but not in its list of buttons, so it serves as the control that
        // must keep its size.
        var extra = PanelRig.Button(panel, PanelRig.Extra);

        rig.Host.Step();

        Assert.InRange(play.Placement.LocalScale.X, 0f, 0.1f);
        Assert.InRange(shop.Placement.LocalScale.X, 0f, 0.1f);
        Assert.Equal(Vector3.One, extra.Placement.LocalScale);
        // The pulse component is added only once the pop-in is over, so the two never drive the
        // same scale together.
        Assert.Null(play.GetComponent<ButtonAnime>());

        rig.Host.RunFor(0.55f);

        foreach (var button in new[] { play, shop })
        {
            var anime = button.GetComponent<ButtonAnime>();
            Assert.NotNull(anime);
            // The pulse swings around the scale it finds when it starts; full size here shows that
            // it did not start during the pop-in.
            Assert.Equal(Vector3.One, anime.BaseScale);
            Assert.Equal((1.15f, 0.25f), (anime.Rate, anime.btnTime));
        }

        Assert.Null(extra.GetComponent<ButtonAnime>());
        rig.Host.RunFor(0.1f);
        Assert.InRange(play.Placement.LocalScale.X, 1.01f, 1.15f);
        Assert.Equal(Vector3.One, extra.Placement.LocalScale);
    }

    /// <summary>
    /// Each row removes one of the two conditions, the switch or the list, and either alone must be
    /// enough to leave the buttons still.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Without_the_switch_or_without_listed_buttons_they_keep_their_template_scale(bool open, bool listed)
    {
        var rig = new PanelRig();
        rig.Register<SamplePanel>(p =>
        {
            p.OpenButtnAnime = open;
            if (!listed)
            {
                p.buttons.Clear();
            }
        });
        var panel = rig.Ui.ShowPanel<SamplePanel>();
        var play = PanelRig.Button(panel, PanelRig.Play);

        rig.Host.Step();
        Assert.Equal(Vector3.One, play.Placement.LocalScale);
        rig.Host.RunFor(1.5f);

        Assert.Equal(Vector3.One, play.Placement.LocalScale);
        // Inactive objects are searched too, so a component added but switched off would also be
        // found.
        Assert.Empty(rig.World.FindObjectsOfType<ButtonAnime>(includeInactive: true));
    }

    [Fact]
    public void The_button_pop_in_follows_the_time_scale_while_the_panel_pop_in_does_not()
    {
        var rig = new PanelRig();
        rig.World.Time.Scale = 0f;
        var panel = rig.Ui.ShowPanel<PoppingPanel>();

        rig.Host.RunFor(1f);

        Assert.Equal(1f, PanelRig.RootGroup(panel).Alpha);
        // With time stopped the button stays at the zero scale it starts from, while the panel's
        // own fade has already reached full alpha.
        Assert.Equal(Vector3.Zero, PanelRig.Button(panel, PanelRig.Play).Placement.LocalScale);
    }

    [Fact]
    public void Hovering_one_button_pauses_every_pulse_and_leaving_resumes_them()
    {
        var rig = new PanelRig();
        var (a, b) = TwoPulsingButtons(rig);
        var input = rig.World.Input;

        input.SetPointer(PanelRig.ScreenCentre(a), false);
        rig.Host.Step();
        // Taken one frame after the pointer arrives, when the pause is in force, so any later
        // change would be a pulse still running.
        var (scaleA, scaleB) = (a.Placement.LocalScale, b.Placement.LocalScale);
        rig.Host.RunFor(0.2f);

        Assert.Equal(scaleA, a.Placement.LocalScale);
        Assert.Equal(scaleB, b.Placement.LocalScale);

        // A point clear of both buttons, so the hover ends without starting another.
        input.SetPointer(new Vector2(640f, 700f), false);
        rig.Host.Step();
        rig.Host.RunFor(0.1f);

        Assert.NotEqual(scaleA, a.Placement.LocalScale);
        Assert.NotEqual(scaleB, b.Placement.LocalScale);
    }

    [Fact]
    public void Pressing_a_button_springs_it_back_to_its_size_while_every_pulse_waits_for_the_release()
    {
        var rig = new PanelRig();
        var (a, b) = TwoPulsingButtons(rig);
        var input = rig.World.Input;
        var centre = PanelRig.ScreenCentre(a);

        input.SetPointer(centre, true);
        rig.Host.Step();
        var scaleB = b.Placement.LocalScale;
        rig.Host.RunFor(0.3f);

        // The pressed button returns to size 1, to three decimals, while the other stays frozen
        // wherever its pulse had brought it.
        Assert.Equal(1f, a.Placement.LocalScale.X, 3);
        Assert.Equal(scaleB, b.Placement.LocalScale);

        input.SetPointer(centre, false);
        rig.Host.Step();
        rig.Host.RunFor(0.1f);

        Assert.NotEqual(scaleB, b.Placement.LocalScale);
    }

    /// <summary>
    /// Puts the buttons 600 units apart at a width of 200, so the pointer can touch only one.
    /// ButtonAnime is added directly, without a panel or a pop-in.
    /// </summary>
    private static (SceneObject A, SceneObject B) TwoPulsingButtons(PanelRig rig)
    {
        var canvas = rig.World.CreateCanvas("Buttons");
        var a = canvas.CreateButton("A", Place.Centered(200f, 80f, -300f, 0f), "A").SceneObject;
        var b = canvas.CreateButton("B", Place.Centered(200f, 80f, 300f, 0f), "B").SceneObject;
        a.AddComponent<ButtonAnime>();
        b.AddComponent<ButtonAnime>();
        rig.Host.Step();
        rig.Host.RunFor(0.1f);
        // Without this check, two buttons that never pulsed would also pass as paused.
        Assert.True(a.Placement.LocalScale.X > 1f && b.Placement.LocalScale.X > 1f, "both pulse before the pointer comes");
        return (a, b);
    }
}
