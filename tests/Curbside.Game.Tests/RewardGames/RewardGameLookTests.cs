/*
 * Gives the channel a safeSize of 40, opens each reward-game panel by name and runs three frames,
 * then expects the form's left edge moved in by 40, its right edge by -40 and nothing vertically.
 */
using Curbside.Game.Tests.Support;

namespace Curbside.Game.Tests.RewardGames;

/// <summary>Both reward-game windows on a channel that reserves a safe area.</summary>
[Collection(GameStatics.Name)]
public sealed class RewardGameLookTests
{
    [Theory]
    [InlineData("TurnPanel")]
    [InlineData("GirdPanel")]
    public void The_channels_safe_area_insets_the_window_on_both_sides(string panel)
    {
        using var rig = new RewardGamesRig();
        rig.Dialogs.ChannelJson = "{\"safeSize\":40}";

        var shown = rig.Ui.ShowPanel(panel);
        rig.Dialogs.Host.Step(3);

        Assert.Equal(new System.Numerics.Vector2(40f, 0f), shown.formTransForm!.OffsetMin);
        Assert.Equal(new System.Numerics.Vector2(-40f, 0f), shown.formTransForm.OffsetMax);
    }
}
