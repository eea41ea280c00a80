/*
 * Checks which levels the level panel lets a player start, what a start costs, how the pages turn
 * and what the tiles show. A test launches to the main panel, sets the player's progress and
 * brawns on the profile and clicks through with Open. Progress changed while the panel is up
 * reaches the tiles through SetUnLockingStatus or ShowPanel. The level count and the level folder
 * are process-wide and reset as the rig is built, so tests set them after creating the rig and
 * before launching.
 */
using Curbside.Game.Content.Levels;
using Curbside.Game.Gameplay;
using Curbside.Game.Screens.Front;
using Curbside.Game.Screens.Offers;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Front;

[Collection(GameStatics.Name)]
public sealed class LevelPanelTests
{
    /// <summary>
    /// Goes through the play button as a player would, then allows two frames for the panel to come
    /// up. After a scene change, pass the new main panel, not the old one.
    /// </summary>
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

        // Whether a tile is locked shows in its overlay, the child at LockChildIndex. A fresh
        // profile has level 1 open and level 2 closed.
        Assert.True(locked.Placement.Children[LevelPanel.LockChildIndex].SceneObject.ActiveSelf);
        Assert.False(levels.levelButtons[0].Placement.Children[LevelPanel.LockChildIndex].SceneObject.ActiveSelf);
        Assert.False(rig.Click(locked));
        rig.Host.Step();

        Assert.Equal(SceneNames.MainMenu, rig.ActiveScene);
        // A fresh profile holds 10 brawns and has level 1 chosen; both unchanged means the click
        // neither charged nor picked anything.
        Assert.Equal(10, rig.Profile.Brawns);
        Assert.Equal(1, rig.Profile.tempLevelId);
    }

    [Fact]
    public void The_last_brawn_starts_the_level_and_with_none_left_the_free_brawns_panel_is_asked_for()
    {
        using var rig = new FrontRig();
        var main = rig.LaunchToMainPanel();
        rig.Profile.Levels = 3;
        // Exactly one brawn is the edge: it must still pay for a start, leaving 0.
        rig.Profile.Brawns = 1;
        var levels = Open(rig, main);

        Assert.True(rig.Click(levels.levelButtons[2]));
        // The brawn and the chosen level are settled within the click itself; the scene changes
        // only in the next frame.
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
        // The front end was loaded anew, so the panels from before the level are of no use and are
        // fetched again.
        levels = Open(rig, rig.Panel<MainPanel>()!);
        Assert.True(rig.Click(levels.levelButtons[0]));
        rig.Host.Step();

        Assert.Equal(0, rig.Profile.Brawns);
        // Still 3 from the earlier start: with no brawn left, the click on level 1 is taken but
        // chooses nothing.
        Assert.Equal(3, rig.Profile.tempLevelId);
        Assert.Equal(SceneNames.MainMenu, rig.ActiveScene);
        Assert.NotNull(rig.Panel<BrawnPanel>());
    }

    [Fact]
    public void A_damaged_level_stays_closed_costs_no_brawn_says_why_and_the_others_play()
    {
        var folder = Directory.CreateTempSubdirectory("curbside-damaged-levels-").FullName;
        try
        {
            for (var n = 1; n <= 3; n++)
            {
                // Copies level01.json to level03.json into a temporary folder, so the damage below
                // leaves the shipped records alone.
                File.Copy(Path.Combine(LevelLibrary.DefaultDirectory, $"level{n:00}.json"), Path.Combine(folder, $"level{n:00}.json"));
            }

            // The JSON breaks off after a key, so level 2 cannot be parsed.
            File.WriteAllText(Path.Combine(folder, "level02.json"), "{ \"time\": ");
            using var rig = new FrontRig();
            // Has to follow the rig, whose construction resets the statics and would undo it.
            LevelLibrary.UseFolder(folder);
            var main = rig.LaunchToMainPanel();
            rig.Profile.Levels = 3;
            rig.Profile.Brawns = 5;
            var levels = Open(rig, main);

            Assert.True(levels.levelButtons[1].Placement.Children[LevelPanel.LockChildIndex].SceneObject.ActiveSelf, "level 2 shows closed");
            Assert.Contains(rig.Android.CallsTo("ADShowAlert"), c => c.Text.Contains("Level 2 cannot be played", StringComparison.Ordinal));
            // Called directly to get past the locked tile, so the refusal has to be in the handler
            // too and not only in the button.
            levels.GetClickLevelID(2);
            rig.Host.Step();
            Assert.Equal(SceneNames.MainMenu, rig.ActiveScene);
            Assert.Equal(5, rig.Profile.Brawns);

            // Level 3 keeps its number and plays.
            Assert.True(rig.Click(levels.levelButtons[2]));
            // From 5 to 4: level 3 cost one brawn and the refused level 2 none.
            Assert.Equal(4, rig.Profile.Brawns);
            rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.Gameplay, 600);
            rig.Host.Step(5);
            // If the damaged record were dropped from the list, the later ones would move up and
            // this would be level 2.
            Assert.Equal(3, Tarn_GameController.instance!.currentLevel);
            Assert.NotNull(Tarn_GameController.instance.CurrentLevelData!.LevelObject);
        }
        finally
        {
            // The rig is already disposed here, as its scope is the try block. The library lets go
            // of the folder before it is deleted.
            LevelLibrary.Reset();
            Directory.Delete(folder, recursive: true);
        }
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
        // Rounds up, so a part-filled page counts as a page: at ten a page, 21 levels give (21 +
        // 9) / 10 = 3.
        Assert.Equal((count + FrontPanelTemplates.LevelsPerPage - 1) / FrontPanelTemplates.LevelsPerPage, levels.pages.Length);
        // Stepping back from the first page wraps round to the last, where the last level's tile
        // is.
        levels.PagePrev();
        var last = levels.levelButtons[count - 1];
        // Looks at the whole chain of parents, so the tile's page has to be showing as well.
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
        // Thirty levels make three pages, so first, middle and last differ and a wrap cannot be
        // mistaken for a single step.
        LevelRoster.Count = 30;
        var levels = Open(rig, rig.LaunchToMainPanel());
        Assert.Equal(3, levels.pages.Length);
        Assert.Equal(30, levels.levelButtons.Length);
        // Counted after opening, because the way here may already have fired the same point; only
        // the two page turns below should add to it.
        var before = rig.Android.CallsTo("ADShowNative").Count(c => c.Text == "101");

        // Through the arrows a player presses: back from the first page shows the last, on from the last the first.
        Assert.True(rig.Click(levels.prevBtn!));
        Assert.Equal(2, levels.PageIndex);
        // Checks all three pages, so a turn that shows the new page without hiding the old one
        // fails.
        Assert.Equal(new[] { false, false, true }, levels.pages.Select(p => p.ActiveSelf).ToArray());
        Assert.True(rig.Click(levels.nextBtn!));
        Assert.Equal(0, levels.PageIndex);
        Assert.Equal(new[] { true, false, false }, levels.pages.Select(p => p.ActiveSelf).ToArray());

        Assert.Equal(before + 2, rig.Android.CallsTo("ADShowNative").Count(c => c.Text == "101"));
    }

    /// <summary>
    /// The values just outside the valid range of 1 to 20.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(21)]
    public void A_level_outside_the_records_never_starts(int level)
    {
        using var rig = new FrontRig();
        LevelRoster.Count = 20;
        var levels = Open(rig, rig.LaunchToMainPanel());
        // Progress of 40 would open level 21 by itself, so only the number of records can stop it.
        rig.Profile.Levels = 40;
        // Progress changed after the panel opened, so the tiles are brought up to date by hand.
        levels.SetUnLockingStatus();
        Assert.Equal(20, levels.levelButtons.Length);
        Assert.True(levels.IsOpen(20));

        // No tile exists for these numbers, so the handler is called directly.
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
        // Going home can fire this point elsewhere too, so the close is measured as one more than
        // before.
        var homes = rig.Android.CallsTo("ADShowNative").Count(c => c.Text == "106");

        Assert.True(rig.Click(levels.CloseBtn!));
        rig.Host.RunFor(0.6f);

        Assert.Null(rig.Panel<LevelPanel>());
        Assert.Equal(homes + 1, rig.Android.CallsTo("ADShowNative").Count(c => c.Text == "106"));
    }

    [Fact]
    public void Each_tile_lights_the_best_stars_of_its_level_and_a_locked_tile_still_shows_its_number()
    {
        using var rig = new FrontRig();
        var main = rig.LaunchToMainPanel();
        // Levels 1 to 3 are open. Level 3 has no result yet and level 4 is locked, so both must
        // show no lit star.
        rig.Profile.Levels = 3;
        rig.Profile.RecordStars(1, 3);
        rig.Profile.RecordStars(2, 1);
        var levels = Open(rig, main);

        // Reads the tiles afresh on each call, which lets it be used again after ShowPanel. The
        // list counts from 0, so level 1 is entry 0.
        int Lit(int level) => levels.levelStars[level - 1].Count(s => s.Picture == KitIcons.Star);
        Assert.Equal(new[] { 3, 1, 0, 0 }, new[] { Lit(1), Lit(2), Lit(3), Lit(4) });

        // Tile 4 is level 5. Its number is looked for inside the overlay, so it can be read while
        // the lock is up.
        var lockOverlay = levels.levelButtons[4].Placement.Children[LevelPanel.LockChildIndex].SceneObject;
        Assert.True(lockOverlay.ActiveInHierarchy);
        Assert.Contains(lockOverlay.GetComponentsInChildren<Engine.UI.Label>(), l => l.Text == "5");

        // A better result shows the next time the panel opens.
        rig.Profile.RecordStars(3, 2);
        levels.ShowPanel();
        Assert.Equal(2, Lit(3));
    }

    /// <summary>
    /// The release gets its own frame, so the next tap counts as a new press.
    /// </summary>
    private static void Tap(FrontRig rig, Engine.Input.Key key)
    {
        rig.World.Input.SetKey(key, true);
        rig.Host.Step();
        rig.World.Input.SetKey(key, false);
        rig.Host.Step();
    }

    [Fact]
    public void The_page_arrows_and_keys_wrap_round_from_the_first_page_to_the_last()
    {
        using var rig = new FrontRig();
        LevelRoster.Count = 30;
        var levels = Open(rig, rig.LaunchToMainPanel());
        var prev = levels.prevBtn!;
        var next = levels.nextBtn!;
        var last = levels.pages.Length - 1;
        Assert.True(last >= 1);

        // On the first page the back arrow stays usable, because it leads round to the last page.
        Assert.True(prev.IsInteractable() && next.IsInteractable());
        Assert.True(rig.Click(prev));
        Assert.Equal(last, levels.PageIndex);
        Assert.True(levels.pages[last].ActiveSelf);
        Assert.True(rig.Click(next));
        Assert.Equal(0, levels.PageIndex);

        // The keys have to wrap just as the arrows do: PageUp from page 0 gives page 2 of 0 to 2,
        // and PageDown returns to 0.
        Tap(rig, Engine.Input.Key.PageUp);
        Assert.Equal(last, levels.PageIndex);
        Tap(rig, Engine.Input.Key.PageDown);
        Assert.Equal(0, levels.PageIndex);
    }

    [Fact]
    public void With_one_page_the_arrows_are_dimmed_and_dead()
    {
        using var rig = new FrontRig();
        // Exactly one full page is the edge; one more level would need a second page and live
        // arrows.
        LevelRoster.Count = FrontPanelTemplates.LevelsPerPage;
        var levels = Open(rig, rig.LaunchToMainPanel());

        Assert.Single(levels.pages);
        Assert.False(levels.prevBtn!.IsInteractable());
        Assert.False(levels.nextBtn!.IsInteractable());
        // Click reports false for a button that does not take it, so the arrow is really dead and
        // not only dimmed.
        Assert.False(rig.Click(levels.nextBtn));
        Assert.Equal(0, levels.PageIndex);
    }
}
