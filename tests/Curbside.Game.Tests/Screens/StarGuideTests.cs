/*
 * Ties three views of the star rating together: the thresholds and payout in StarRule, the notice
 * that opens a level, and the win panel. The first test pins the numbers without a world. The next
 * starts a full front end in two languages and loads a level to read the guide before play. The
 * last two build a gameplay rig, set the level and time left, then show WinPanel and step a frame
 * before reading its cards.
 */
using Curbside.Game.Autopilot;
using Curbside.Game.Content.Levels;
using Curbside.Game.Gameplay;
using Curbside.Game.Profile;
using Curbside.Game.Screens.Dialogs;
using Curbside.Game.Screens.InGame;
using Curbside.Game.Tests.Front;
using Curbside.Game.Tests.Gameplay;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Screens;

/// <summary>What each star takes, as the opening notice and the win panel tell it, against what a win pays.</summary>
[Collection(GameStatics.Name)]
public sealed class StarGuideTests
{
    /// <summary>
    /// The expected values match two fifths and four fifths of the allowance, rounded up to whole
    /// seconds. An allowance of 34 shows the rounding: 13.6 becomes 14 and 27.2 becomes 28.
    /// </summary>
    [Theory]
    [InlineData(50, 20, 40)]
    [InlineData(60, 24, 48)]
    [InlineData(75, 30, 60)]
    [InlineData(34, 14, 28)]
    [InlineData(10, 4, 8)]
    public void The_seconds_each_star_needs_are_the_first_the_win_rule_pays_for(int allowance, int twoStars, int threeStars)
    {
        Assert.Equal(0, StarRule.SecondsLeftFor(1, allowance));
        Assert.Equal(twoStars, StarRule.SecondsLeftFor(2, allowance));
        Assert.Equal(threeStars, StarRule.SecondsLeftFor(3, allowance));

        // One second short of a card is the card below.
        Assert.Equal(2, StarRule.StarsFor(allowance, twoStars));
        Assert.Equal(1, StarRule.StarsFor(allowance, twoStars - 1));
        Assert.Equal(3, StarRule.StarsFor(allowance, threeStars));
        Assert.True(StarRule.StarsFor(allowance, threeStars - 1) < 3);
    }

    [Theory]
    [InlineData("en_US.UTF-8", "More time left at the finish, more stars", "Any finish", "≥ 00:20 left", "≥ 00:40 left")]
    [InlineData("zh_CN.UTF-8", "过关时剩余时间越多，星星越多", "过关即得", "剩余 ≥ 00:20", "剩余 ≥ 00:40")]
    public void The_opening_notice_of_a_level_says_what_each_star_takes(string locale, string header, string one, string two, string three)
    {
        using var rig = new FrontRig(locale: locale);
        rig.LaunchToMainPanel();
        // CurrentLevel counts from 1 while the Levels list counts from 0, so level 10 is entry 9.
        // Its 50 seconds give the 20 and 40 in the expected texts, hence the check on the next
        // line.
        GameManager.Instance.CurrentLevel = 10;
        Assert.Equal(50, LevelLibrary.Levels[9].AllowanceSeconds);
        rig.World.Scenes.Load(SceneNames.LoadScene);
        rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.Gameplay && OpeningNotice.OkButton() is not null, 2000);
        rig.Host.RunFor(0.5f);

        var guide = rig.Panel<MsgPanel>()!.starGuide!;
        Assert.True(guide.SceneObject.ActiveInHierarchy);
        Assert.Equal(header, guide.header!.Text);
        Assert.Equal([one, two, three], guide.Needs);
        // Before play no card has been earned, so Reached is 0 although all the cards are visible.
        Assert.Equal(0, guide.Reached);
        Assert.All(guide.cards, c => Assert.True(c.SceneObject.ActiveInHierarchy));
    }

    /// <summary>
    /// With 50 seconds allowed, each threshold is tried exactly and one second below it: 40 and 39,
    /// then 20 and 19.
    /// </summary>
    [Theory]
    [InlineData(40f, 3)]
    [InlineData(39f, 2)]
    [InlineData(20f, 2)]
    [InlineData(19f, 1)]
    public void The_win_panel_lights_the_stars_and_the_card_the_time_left_earned(float left, int stars)
    {
        using var rig = new GameplayRig();
        rig.AddLevel(0, 50, true, "Go");
        rig.Start();
        BrawnManager.Instance.Levels = 2;
        BrawnManager.Instance.tempLevelId = 1;
        rig.Controller.LevelTime = left;

        var win = UIManager.Instance.ShowPanel<WinPanel>();
        rig.Host.Step();

        Assert.Equal(stars, win.StarsEarned);
        Assert.Equal(stars, win.stars!.Count(s => s.Picture == KitIcons.Star));
        // Lit and empty pictures must add up to three, so a star with any other picture fails one
        // of the two counts.
        Assert.Equal(3 - stars, win.stars!.Count(s => s.Picture == KitIcons.EmptyStar));
        var guide = win.starGuide!;
        Assert.Equal(stars, guide.Reached);
        Assert.Equal(["Any finish", "≥ 00:20 left", "≥ 00:40 left"], guide.Needs);
        Assert.Equal("Finished with 00:" + ((int)left).ToString("00", System.Globalization.CultureInfo.InvariantCulture) + " left", guide.header!.Text);
        // Reached counts from 1 and cards from 0, so two stars light cards[1].
        Assert.Equal(Palette.Gold, guide.cards[stars - 1].OutlineColor);
        Assert.All(guide.cards.Where((_, i) => i != stars - 1), c => Assert.NotEqual(Palette.Gold, c.OutlineColor));
    }

    [Fact]
    public void A_level_without_a_clock_shows_only_the_three_star_card()
    {
        using var rig = new GameplayRig();
        rig.AddLevel(1, 0, false, "Go");
        rig.Start();
        BrawnManager.Instance.Levels = 2;
        BrawnManager.Instance.tempLevelId = 1;

        var win = UIManager.Instance.ShowPanel<WinPanel>();
        rig.Host.Step();

        Assert.Equal(3, win.StarsEarned);
        var guide = win.starGuide!;
        // With an allowance of 0 there are no times to compare, so a finish earns three stars and
        // the first two cards are switched off.
        Assert.Equal([false, false, true], guide.cards.Select(c => c.SceneObject.ActiveSelf));
        Assert.Equal("Any finish", guide.Needs[2]);
    }
}
