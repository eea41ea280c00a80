/*
 * Checks when the event for an accepted operation may open. Each test brings a FrontRig to the
 * main menu, may cover it with a dialog or move into a level, then posts callAcceptOperate
 * messages and steps the host by hand. The rig's panels show what has opened, and WaitingEvents,
 * looked up by world, shows what is held back. Game time moves through those host calls, so the
 * order of posts, steps and checks is part of each test.
 */
using Curbside.Engine.Diagnostics;
using Curbside.Game.Autopilot;
using Curbside.Game.Bridge;
using Curbside.Game.Screens.Dialogs;
using Curbside.Game.Screens.Front;
using Curbside.Game.Screens.InGame;
using Curbside.Game.Screens.LuckyBags;
using Curbside.Game.Tests.Front;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.LuckyBags;

/// <summary>An operation answer never opens its event over a dialog or a level: it waits, in order, for the player to be free.</summary>
[Collection(GameStatics.Name)]
public sealed class WaitingEventTests
{
    [Theory]
    [InlineData("bare main menu", true)]
    [InlineData("settings open", false)]
    [InlineData("driving", false)]
    [InlineData("win panel", false)]
    public void An_answer_opens_at_once_only_on_a_bare_main_menu_and_else_once_the_player_is_free(string when, bool atOnce)
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        rig.Host.RunFor(1f);
        switch (when)
        {
            case "settings open":
                rig.Ui.ShowPanel<SettingPanel>();
                break;
            case "driving":
                IntoLevel(rig);
                break;
            case "win panel":
                IntoLevel(rig);
                rig.Ui.ShowPanel<WinPanel>();
                break;
        }

        // This step lets the dialog or level chosen above take effect first, so that the answer
        // meets the state under test.
        rig.Host.Step();
        using var capture = Log.Capture();
        rig.Android.Post(nameof(ClientIdeMessage.callAcceptOperate), JOperate.RP);
        rig.Host.Step(3);

        // Logged as it comes, whether it opens or waits.
        Assert.True(capture.Contains("接收到类型" + JOperate.RP + ",请求显示"));
        Assert.Equal(atOnce, rig.Panel<FDPanel>() is not null);
        if (atOnce)
        {
            return;
        }

        // Three more seconds show that the answer is held back and not merely slow: still no
        // panel, and one entry waiting.
        rig.Host.RunFor(3f);
        Assert.Null(rig.Panel<FDPanel>());
        Assert.Equal(1, WaitingEvents.Of(rig.World).Count);

        if (when == "settings open")
        {
            rig.Ui.HidePanel<SettingPanel>();
        }
        else
        {
            // The way home passes a loading screen. The event must stay back while LoadPanel is up
            // and may open once MainMenu is the active scene.
            rig.World.Scenes.Load(SceneNames.LoadHomeScene);
            rig.Host.RunUntil(() => rig.Panel<LoadPanel>() is not null, 600);
            Assert.Null(rig.Panel<FDPanel>());
            rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.MainMenu, 600);
        }

        rig.Host.RunFor(1f);
        Assert.True(rig.Panel<FDPanel>() is { IsActiveAndEnabled: true }, "the waiting event did not open once the player was free");
        Assert.Equal(0, WaitingEvents.Of(rig.World).Count);
        Assert.Equal(0f, rig.World.Time.Scale);
    }

    [Fact]
    public void Two_answers_that_wait_open_one_after_the_other_in_the_order_they_came()
    {
        using var rig = new FrontRig();
        rig.LaunchToMainPanel();
        rig.Host.RunFor(1f);
        rig.Ui.ShowPanel<SettingPanel>();
        rig.Host.Step();
        rig.Android.Post(nameof(ClientIdeMessage.callAcceptOperate), JOperate.RP);
        rig.Android.Post(nameof(ClientIdeMessage.callAcceptOperate), JOperate.LBR);
        rig.Host.RunFor(1f);
        Assert.Equal(2, WaitingEvents.Pending(rig.World));

        rig.Ui.HidePanel<SettingPanel>();
        rig.Host.RunFor(1f);
        var bag = rig.Panel<FDPanel>();
        Assert.NotNull(bag);
        Assert.Null(rig.Panel<FDYPanel>());

        rig.Host.RunFor(5f);
        Assert.True(bag.closeBtn!.Press());
        rig.Host.RunFor(1f);

        Assert.True(rig.Panel<FDYPanel>() is { IsActiveAndEnabled: true }, "the second answer's rain did not follow the bag");
        Assert.Null(rig.Panel<FDPanel>());
        // Both answers have opened by now, yet Pending is 1 with the rain on screen, while Count
        // in the test above is 0 with its event open. The two are not interchangeable.
        Assert.Equal(1, WaitingEvents.Pending(rig.World));
    }

    private static void IntoLevel(FrontRig rig)
    {
        rig.World.Scenes.Load(SceneNames.LoadScene);
        rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.Gameplay, 600);
        rig.Host.RunFor(0.5f);
        // The notice is clicked away if it is there; the GamePanel check below makes a failed
        // entry show up here and not in the caller.
        if (OpeningNotice.OkButton() is { } ok)
        {
            rig.Click(ok);
        }

        rig.Host.RunFor(1f);
        Assert.NotNull(rig.Panel<GamePanel>());
    }
}
