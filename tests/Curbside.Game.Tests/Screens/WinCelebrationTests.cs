/*
 * Checks the win panel's coin counter and confetti burst, and the best star result stored per
 * level. Rig prepares four levels and selects one, then a test shows WinPanel and steps the host
 * so that the burst and its counter advance. The burst tests read the counter during, after and in
 * the middle of the animation. The star tests read results back through BrawnManager, once by way
 * of the panel and once by recording directly.
 */
using Curbside.Game.Profile;
using Curbside.Game.Screens.InGame;
using Curbside.Game.Tests.Gameplay;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Screens;

/// <summary>The win panel's burst and the best stars it keeps for the level list.</summary>
[Collection(GameStatics.Name)]
public sealed class WinCelebrationTests
{
    /// <summary>
    /// The chosen level is written to both BrawnManager and the game object, so the panel and the
    /// game agree on which level was won.
    /// </summary>
    private static GameplayRig Rig(int level)
    {
        var rig = new GameplayRig();
        for (var i = 0; i < 4; i++)
        {
            rig.AddLevel(1, 0, false, "Go");
        }

        BrawnManager.Instance.Brawns = 5;
        BrawnManager.Instance.Levels = 4;
        BrawnManager.Instance.tempLevelId = level;
        GameplayRig.Game.CurrentLevel = level;
        return rig;
    }

    [Fact]
    public void The_counter_starts_at_nothing_and_climbs_with_the_landing_coins_to_the_amount_paid()
    {
        using var rig = Rig(2);
        var win = UIManager.Instance.ShowPanel<WinPanel>();
        rig.Host.Step();
        var burst = win.burst!;
        var paid = win.CoinsPaid;
        Assert.True(paid > 0);
        Assert.True(burst.Playing);
        Assert.Equal(0, burst.Shown);
        Assert.Contains(burst.pieces, p => p.SceneObject.ActiveSelf);

        var seen = new List<int>();
        var coinsFlew = false;
        // Samples the counter once a frame for slightly longer than the burst lasts, so the last
        // sample falls after the final coin has landed.
        for (var t = 0f; t < WinBurst.Duration + 0.2f; t += 1f / 60f)
        {
            rig.Host.Step();
            seen.Add(burst.Shown);
            coinsFlew |= burst.coins.Any(c => c.SceneObject.ActiveSelf);
        }

        Assert.True(coinsFlew, "no coin flew");
        // A list equal to its own sorted copy never decreases; repeated values are allowed.
        Assert.Equal(seen.Order().ToList(), seen);
        // Zero and the paid amount alone make two distinct values, so a third proves an
        // intermediate step.
        Assert.True(seen.Distinct().Count() > 2, "the counter jumped straight to the amount");
        Assert.Equal(paid, seen[^1]);
        Assert.Equal("+" + paid, win.rewardCounter!.Value!.Text);

        // The confetti falls away and the layer rests.
        rig.Host.RunFor(3f);
        Assert.False(burst.Playing);
        Assert.All(burst.pieces, p => Assert.False(p.SceneObject.ActiveSelf));
        Assert.All(burst.coins, c => Assert.False(c.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Leaving_mid_burst_leaves_the_counter_at_the_full_amount()
    {
        using var rig = Rig(1);
        var win = UIManager.Instance.ShowPanel<WinPanel>();
        // Three frames in, the counter is still on its way; hiding the panel must settle it rather
        // than leave a partial sum.
        rig.Host.Step(3);

        UIManager.Instance.HidePanel<WinPanel>();

        Assert.Equal("+" + win.CoinsPaid, win.rewardCounter!.Value!.Text);
        Assert.All(win.burst!.pieces, p => Assert.False(p.SceneObject.ActiveSelf));
    }

    [Fact]
    public void A_win_keeps_the_best_stars_of_its_level()
    {
        using var rig = Rig(3);
        var win = UIManager.Instance.ShowPanel<WinPanel>();
        rig.Host.Step();

        Assert.InRange(win.StarsEarned, 1, 3);
        Assert.Equal(win.StarsEarned, BrawnManager.Instance.BestStars(3));
        // A neighbouring level still reads zero, so the stars were stored under the level that was
        // won.
        Assert.Equal(0, BrawnManager.Instance.BestStars(2));
    }

    /// <summary>
    /// Results are recorded in order. For 1, 3, 2 the 3 replaces the 1 and the 2 is ignored; 7 is
    /// capped at 3, and -1 leaves 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2 }, 2)]
    [InlineData(new[] { 1, 3, 2 }, 3)]
    [InlineData(new[] { 3, 1 }, 3)]
    [InlineData(new[] { 7 }, 3)]
    [InlineData(new[] { -1 }, 0)]
    public void Only_a_better_result_replaces_the_stored_stars(int[] results, int best)
    {
        using var rig = Rig(1);
        foreach (var stars in results)
        {
            BrawnManager.Instance.RecordStars(5, stars);
        }

        Assert.Equal(best, BrawnManager.Instance.BestStars(5));
    }
}
