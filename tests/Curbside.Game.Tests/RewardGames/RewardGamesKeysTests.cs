/*
 * Drives the wheel and the grid through key presses alone, so what is tested is which button holds
 * the focus at each moment. Each test opens a panel, checks the focused button, taps a key and
 * runs frames until the reward tip waits. While the tip is on top it receives Enter, so taps
 * alternate between starting a draw and taking its prize.
 */
using Curbside.Engine.Input;
using Curbside.Game.Bridge;
using Curbside.Game.Screens.RewardGames;
using Curbside.Game.Tests.Support;
using static Curbside.Game.Tests.RewardGames.RewardGamesRig;

namespace Curbside.Game.Tests.RewardGames;

/// <summary>Both reward games played from the keyboard: Enter presses the focused button, Esc closes where closing is allowed.</summary>
[Collection(GameStatics.Name)]
public sealed class RewardGamesKeysTests
{
    [Fact]
    public void Enter_spins_the_wheel_esc_is_refused_while_it_turns_and_closes_it_once_the_prize_is_taken()
    {
        using var rig = new RewardGamesRig();
        rig.Dialogs.Store.Coins = 500;
        var wheel = rig.Open<TurnPanel>();
        // The script answers 4 for the number of turns and 3 for the sector, so the balance goes
        // 500 - 500 + 200 = 200.
        wheel.RandomRange = Scripted(4, 3);
        Assert.Same(wheel.coinDrawBtn, rig.World.Ui.Focused);

        // The price and the prize (sector 3, 200 coins) are one change at the press.
        Tap(rig, Key.Enter);
        Assert.Equal(200, rig.Dialogs.Store.Coins);
        rig.Dialogs.Host.RunFor(1f);
        Tap(rig, Key.Escape);
        rig.Dialogs.Host.RunFor(1f);
        Assert.True(wheel.SceneObject.ActiveSelf);
        Assert.False(wheel.IsDestroyed);
        Assert.True(rig.RunUntilTip());

        // The tip is on top now: Enter takes the prize.
        Tap(rig, Key.Enter);
        rig.Dialogs.Host.RunFor(1f);
        Assert.Null(rig.Tip);
        Assert.Equal(200, rig.Dialogs.Store.Coins);
        Tap(rig, Key.Escape);
        rig.Dialogs.Host.RunFor(1f);
        Assert.True(wheel.IsDestroyed);
    }

    [Fact]
    public void Enter_makes_both_free_draws_then_the_focus_is_on_the_video_draw()
    {
        using var rig = new RewardGamesRig();
        var grid = rig.Open<GirdPanel>();
        Assert.Same(grid.freeBtn, rig.World.Ui.Focused);

        // The second Enter of each round goes to the tip, and the tip needs the following second
        // to leave before Enter can reach the grid again.
        for (var draw = 1; draw <= 2; draw++)
        {
            Tap(rig, Key.Enter);
            Assert.True(rig.RunUntilTip(), $"draw {draw} brought no tip");
            Tap(rig, Key.Enter);
            rig.Dialogs.Host.RunFor(1f);
        }

        Assert.Equal(7, grid.dwIds.Count);
        Assert.Same(grid.openBtn, rig.World.Ui.Focused);
        Tap(rig, Key.Enter);
        Assert.Equal([GirdPanel.VideoTag], rig.Dialogs.CallsTo(ClientIde.TestVideo));
    }

    /// <summary>
    /// Holds the key for one frame and releases it for the next, so a second tap of the same key
    /// starts from a released key.
    /// </summary>
    private static void Tap(RewardGamesRig rig, Key key)
    {
        rig.World.Input.SetKey(key, true);
        rig.Dialogs.Host.Step();
        rig.World.Input.SetKey(key, false);
        rig.Dialogs.Host.Step();
    }
}
