using Curbside.Game.Autopilot;
using Curbside.Game.Screens;
using Curbside.Game.Screens.Front;
using Curbside.Game.Tests.Support;
using Xunit;

namespace Curbside.Game.Tests.Front;

[Collection(GameStatics.Name)]
public sealed class LoopAutoplayTests
{
    [Fact]
    public void Autoplay_accepts_consent_plays_two_levels_through_the_screens_and_ends_on_the_main_panel()
    {
        using var rig = new FrontRig();
        rig.Host.FrameDelta = 0.02f;
        var lines = new List<string>();
        rig.Launch();

        var run = LoopAutoplay.RunHeadless(rig.Host, 2, lines.Add, maxFrames: 200_000);

        Assert.Null(run.Failure);
        Assert.Equal(2, lines.Count);
        Assert.Matches(@"^level 1 won, \d+ s left$", lines[0]);
        Assert.Matches(@"^level 2 won, \d+ s left$", lines[1]);
        Assert.Equal(PrivacyConsent.Agreed, rig.Settings.GetString(PrivacyConsent.Key));
        Assert.Equal(FrontSceneNames.MainMenu, rig.ActiveScene);
        Assert.NotNull(rig.Panel<MainPanel>());
        Assert.Equal(3, rig.Profile.Levels);
        Assert.Equal(8, rig.Profile.Brawns);
        Assert.Equal((200 * 2) + (200 * 3), rig.Profile.Coins);
    }
}
