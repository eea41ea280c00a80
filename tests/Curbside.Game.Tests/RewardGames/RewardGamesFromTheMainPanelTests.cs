/*
 * Plays one round of each reward game in the launched game, with real clicks, to prove that the
 * main panel, the game panel, the tip and the profile work together. Each test also captures the
 * log from before launch and ends by requiring no error and no "is missing" message.
 */
using Curbside.Engine.Diagnostics;
using Curbside.Game.Screens.Dialogs;
using Curbside.Game.Screens.RewardGames;
using Curbside.Game.Tests.Front;
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.RewardGames;

/// <summary>The whole game from launch: the main panel's wheel and grid buttons, a round of each, the coin label as it pays.</summary>
[Collection(GameStatics.Name)]
public sealed class RewardGamesFromTheMainPanelTests
{
    [Fact]
    public void A_paid_spin_from_the_main_panel_takes_500_then_pays_the_sector_and_the_label_follows()
    {
        using var rig = new FrontRig();
        using var log = Log.Capture();
        var main = rig.LaunchToMainPanel();
        rig.Profile.Coins = 800;
        // The coins were written straight to the profile, so the label is refreshed by hand.
        main.ChangeCoins();

        Assert.True(rig.Click(main.turnBtn!));
        rig.Host.RunFor(0.5f);
        var wheel = rig.Panel<TurnPanel>()!;
        Assert.True(wheel.SceneObject.ActiveSelf);
        // Answers by range and not by turn: the request that starts at 4 gets 5, the other gets 7,
        // which leads to the 400 prize.
        wheel.RandomRange = (min, max) => min == 4 ? 5 : 7;

        Assert.True(rig.Click(wheel.coinDrawBtn!));
        // The price goes at the click, 800 - 500 = 300, before the wheel stops; the prize then
        // makes it 700.
        Assert.Equal("300", main.coins!.Text);
        rig.Host.RunFor(4.2f);
        var tip = rig.Panel<TipsPanel>()!;
        Assert.Equal("400", tip.countText!.Text);
        Assert.True(rig.Click(tip.getBtn!));
        rig.Host.RunFor(1f);

        Assert.Equal(700, rig.Profile.Coins);
        Assert.Equal("700", main.coins.Text);
        Assert.True(rig.Click(wheel.closeBtn!));
        rig.Host.RunFor(1f);
        Assert.Null(rig.Panel<TurnPanel>());
        Assert.False(log.Contains("is missing"));
        Assert.Empty(log.Messages(LogLevel.Error));
    }

    [Fact]
    public void A_free_draw_from_the_main_panel_opens_a_box_for_good_and_the_label_follows()
    {
        using var rig = new FrontRig();
        using var log = Log.Capture();
        var main = rig.LaunchToMainPanel();

        Assert.True(rig.Click(main.girdBtn!));
        rig.Host.RunFor(0.5f);
        var grid = rig.Panel<GirdPanel>()!;
        // All nine boxes are covered, so position 8 is box 8, the 2000-coin one.
        grid.RandomRange = (_, _) => 8;

        Assert.True(rig.Click(grid.freeBtn!));
        // Outlasts the one-second growth, so the picture's scale can be checked at 1.
        rig.Host.RunFor(1.2f);
        var tip = rig.Panel<TipsPanel>()!;
        Assert.Equal("2000", tip.countText!.Text);
        Assert.Equal(1f, grid.imgs[8].Placement.LocalScale.X, 0.001f);
        Assert.True(rig.Click(tip.getBtn!));
        rig.Host.RunFor(1f);

        Assert.Equal("2000", main.coins!.Text);
        Assert.Equal(1, rig.Settings.GetInt(GirdPanel.BoxKey(8)));
        Assert.False(log.Contains("is missing"));
        Assert.Empty(log.Messages(LogLevel.Error));
    }
}
