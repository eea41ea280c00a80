using Curbside.Game.Gameplay;
using Curbside.Game.Screens;
using Curbside.Game.Screens.Front;
using Curbside.Game.Screens.Offers;
using Curbside.Game.Tests.Support;
using Xunit;

namespace Curbside.Game.Tests.Front;

[Collection(GameStatics.Name)]
public sealed class LevelPanelTests
{
    private static LevelPanel Open(FrontRig rig, MainPanel main)
    {
        Assert.True(rig.Click(main.playOneBtn!));
        rig.Host.Step(2);
        return rig.Panel<LevelPanel>()!;
    }

    [Fact]
    public void A_locked_level_cannot_be_started()
    {
        using var rig = new FrontRig();
        var levels = Open(rig, rig.LaunchToMainPanel());
        var locked = levels.levelButtons[1];

        Assert.True(locked.Placement.Children[LevelPanel.LockChildIndex].SceneObject.ActiveSelf);
        Assert.False(levels.levelButtons[0].Placement.Children[LevelPanel.LockChildIndex].SceneObject.ActiveSelf);
        Assert.False(rig.Click(locked));
        rig.Host.Step();

        Assert.Equal(SceneNames.MainMenu, rig.ActiveScene);
        Assert.Equal(10, rig.Profile.Brawns);
        Assert.Equal(1, rig.Profile.tempLevelId);
    }

    [Fact]
    public void The_last_brawn_starts_the_level_and_with_none_left_the_free_brawns_panel_is_asked_for()
    {
        using var rig = new FrontRig();
        var main = rig.LaunchToMainPanel();
        rig.Profile.Levels = 3;
        rig.Profile.Brawns = 1;
        var levels = Open(rig, main);

        Assert.True(rig.Click(levels.levelButtons[2]));
        Assert.Equal(0, rig.Profile.Brawns);
        Assert.Equal(3, rig.Profile.tempLevelId);
        Assert.Equal(3, GameManager.Instance.CurrentLevel);
        rig.Host.Step();
        Assert.Equal(SceneNames.LoadScene, rig.ActiveScene);

        // Back on the front end with no brawn left.
        rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.Gameplay, 600);
        rig.World.Scenes.Load(SceneNames.LoadHomeScene);
        rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.MainMenu, 600);
        rig.Host.Step(2);
        levels = Open(rig, rig.Panel<MainPanel>()!);
        Assert.True(rig.Click(levels.levelButtons[0]));
        rig.Host.Step();

        Assert.Equal(0, rig.Profile.Brawns);
        Assert.Equal(3, rig.Profile.tempLevelId);
        Assert.Equal(SceneNames.MainMenu, rig.ActiveScene);
        Assert.NotNull(rig.Panel<BrawnPanel>());
    }

    [Fact]
    public void Every_shipped_level_has_a_button_and_the_last_page_starts_the_last_level()
    {
        using var rig = new FrontRig();
        LevelRoster.Reset();
        var count = Curbside.Game.Content.Levels.LevelLibrary.Levels.Count;
        var main = rig.LaunchToMainPanel();
        rig.Profile.Levels = count;
        var levels = Open(rig, main);
        levels.SetUnLockingStatus();

        Assert.Equal(count, levels.levelButtons.Length);
        Assert.Equal((count + FrontPanelTemplates.LevelsPerPage - 1) / FrontPanelTemplates.LevelsPerPage, levels.pages.Length);
        levels.PagePrev();
        var last = levels.levelButtons[count - 1];
        Assert.True(last.ActiveInHierarchy);
        Assert.False(last.Placement.Children[LevelPanel.LockChildIndex].SceneObject.ActiveSelf);

        Assert.True(rig.Click(last));
        Assert.Equal(count, GameManager.Instance.CurrentLevel);
        Assert.Equal(count, rig.Profile.tempLevelId);
    }

    [Fact]
    public void Pages_turn_round_both_ways_and_each_turn_fires_the_common_ad_point()
    {
        using var rig = new FrontRig();
        LevelRoster.Count = 30;
        var levels = Open(rig, rig.LaunchToMainPanel());
        Assert.Equal(3, levels.pages.Length);
        Assert.Equal(30, levels.levelButtons.Length);
        var before = rig.Android.CallsTo("ADShowNative").Count(c => c.Text == "101");

        levels.PagePrev();
        Assert.Equal(2, levels.PageIndex);
        Assert.Equal(new[] { false, false, true }, levels.pages.Select(p => p.ActiveSelf).ToArray());
        levels.PageNext();
        Assert.Equal(0, levels.PageIndex);
        Assert.Equal(new[] { true, false, false }, levels.pages.Select(p => p.ActiveSelf).ToArray());

        Assert.Equal(before + 2, rig.Android.CallsTo("ADShowNative").Count(c => c.Text == "101"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(21)]
    public void A_level_outside_the_records_never_starts(int level)
    {
        using var rig = new FrontRig();
        LevelRoster.Count = 20;
        var levels = Open(rig, rig.LaunchToMainPanel());
        rig.Profile.Levels = 40;
        levels.SetUnLockingStatus();
        Assert.Equal(20, levels.levelButtons.Length);
        Assert.True(levels.IsOpen(20));

        levels.GetClickLevelID(level);
        rig.Host.Step();

        Assert.Equal(SceneNames.MainMenu, rig.ActiveScene);
        Assert.Equal(10, rig.Profile.Brawns);
    }

    [Fact]
    public void Closing_hides_the_panel_and_fires_the_home_ad_point()
    {
        using var rig = new FrontRig();
        var levels = Open(rig, rig.LaunchToMainPanel());
        var homes = rig.Android.CallsTo("ADShowNative").Count(c => c.Text == "106");

        Assert.True(rig.Click(levels.CloseBtn!));
        rig.Host.RunFor(0.6f);

        Assert.Null(rig.Panel<LevelPanel>());
        Assert.Equal(homes + 1, rig.Android.CallsTo("ADShowNative").Count(c => c.Text == "106"));
    }
}
