/*
 * Holds the control table in Controls to account from two ends: what the input code reads, and
 * what the player is shown. The first tests work on bare InputState objects and need no game. The
 * panel tests then build a real screen, PausePanel through GameplayRig and the opening MsgPanel
 * through FrontRig, and compare its objects and rectangles with the same table. Does turns an
 * action into a question put to the input readers, and Inside is the containment check the layout
 * tests share.
 */
using Curbside.Engine.Input;
using Curbside.Engine.UI;
using Curbside.Engine.Vehicles;
using Curbside.Game.Autopilot;
using Curbside.Game.Gameplay;
using Curbside.Game.Languages;
using Curbside.Game.Screens.Dialogs;
using Curbside.Game.Screens.InGame;
using Curbside.Game.Tests.Front;
using Curbside.Game.Tests.Gameplay;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Screens;

/// <summary>The controls the pause panel and a level's opening notice draw, against what the input code reads.</summary>
[Collection(GameStatics.Name)]
public sealed class ControlGuideTests
{
    /// <summary>
    /// Order counts here, because the sequences are compared item by item. A start on foot puts
    /// Walk first, nitro pushes out the hand brake, and with both set Drive gives way too: (true,
    /// true) expects Walk then Nitro.
    /// </summary>
    [Theory]
    [InlineData(false, false, new[] { ControlAction.Drive, ControlAction.HandBrake })]
    [InlineData(true, false, new[] { ControlAction.Walk, ControlAction.Drive })]
    [InlineData(false, true, new[] { ControlAction.Drive, ControlAction.Nitro })]
    [InlineData(true, true, new[] { ControlAction.Walk, ControlAction.Nitro })]
    public void A_level_shows_the_two_controls_it_needs_most(bool startsOnFoot, bool usesNitro, ControlAction[] expected) =>
        Assert.Equal(expected, Controls.NeededMost(startsOnFoot, usesNitro).Select(c => c.Action));

    /// <summary>
    /// Works in both directions: first from the table to the input code, then from the keys and
    /// buttons back to the table. One direction alone would miss either a listed key that does
    /// nothing or a working key that is not listed.
    /// </summary>
    [Fact]
    public void Every_key_and_pad_control_the_guide_shows_does_its_action_and_the_car_reads_no_other()
    {
        foreach (var binding in Controls.All)
        {
            // Keys come in groups, one group to a drawn cap, so they are flattened and each key
            // has to do the action on its own.
            foreach (var key in binding.Keys.SelectMany(c => c.Keys))
            {
                // A fresh state for each key, so that a key left down from the previous turn
                // cannot answer for this one.
                var input = new InputState();
                input.SetKey(key, true);
                Assert.True(Does(binding.Action, input), $"{key} does not {binding.Action}");
            }

            foreach (var pad in binding.Pad)
            {
                var input = new InputState();
                // A pad control carries either a button or an axis. Without a button the axis has
                // to be set, or reading its value below throws.
                if (pad.Button is { } button)
                {
                    input.SetGamepadButton(button, true);
                }
                else
                {
                    // Full deflection in the positive direction, well past any dead zone.
                    input.SetGamepadAxis(pad.Axis!.Value, 1f);
                }

                Assert.True(Does(binding.Action, input), $"pad {pad.Face} does not {binding.Action}");
            }
        }

        // The other way round: whatever moves the car is listed under driving or the hand brake.
        var carKeys = Controls.Drive.Keys.Concat(Controls.HandBrake.Keys).SelectMany(c => c.Keys).ToHashSet();
        // Sweeps the whole Key enum, so a newly bound driving key fails here until the guide lists
        // it. Keys that leave the car idle pass without being listed.
        foreach (var key in Enum.GetValues<Key>())
        {
            var input = new InputState();
            input.SetKey(key, true);
            Assert.True(VehicleInput.ReadKeyboard(input).IsIdle || carKeys.Contains(key), $"{key} moves the car but is not in the guide");
        }

        // Axis controls have no button and add a null to this set, which is harmless because no
        // enum value equals null.
        var carButtons = Controls.Drive.Pad.Concat(Controls.HandBrake.Pad).Select(p => p.Button).ToHashSet();
        foreach (var button in Enum.GetValues<GamepadButton>())
        {
            var input = new InputState();
            input.SetGamepadButton(button, true);
            Assert.True(VehicleInput.ReadGamepad(input).IsIdle || carButtons.Contains(button), $"pad {button} moves the car but is not in the guide");
        }
    }

    /// <summary>
    /// The names must stand in the order of Controls.All, since the panel test pairs names[i] with
    /// row i. A ninth binding without a ninth name would run off the end of the array.
    /// </summary>
    public static TheoryData<Language, string[]> Names() => new()
    {
        { Language.English, ["Drive", "Nitro", "Hand brake", "Camera", "Walk", "Run", "Pause", "Restart"] },
        { Language.Chinese, ["驾驶", "氮气加速", "手刹", "切换视角", "走路", "奔跑", "暂停", "重来"] },
    };

    [Theory]
    [MemberData(nameof(Names))]
    public void The_pause_panel_draws_every_action_with_its_keys_and_pad_buttons_beside_its_buttons(Language language, string[] names)
    {
        // The language is set before the panel is shown, so the labels are already built in it
        // when their widths are measured.
        using var rig = new GameplayRig();
        rig.AddLevel(1, 0, false, "Go");
        LanguageManager.mLanguage = language;
        rig.Start();
        var pause = UIManager.Instance.ShowPanel<PausePanel>();
        rig.Host.RunFor(0.5f);

        var window = pause.SceneObject.FindChild("Form/Window")!.GetComponent<LayoutRect>()!.CanvasRect;
        // Single also demands that exactly one object under the panel is called "Controls".
        var table = pause.SceneObject.SelfAndDescendants().Single(o => o.Name == "Controls").GetComponent<LayoutRect>()!.CanvasRect;
        Assert.True(Inside(table, window), $"the controls {table} leave the window {window}");
        foreach (var button in new[] { pause.resumeBtn!, pause.restartBtn!, pause.homeBtn! })
        {
            Assert.True(Inside(button.Rect.CanvasRect, window) && !button.Rect.CanvasRect.Overlaps(table), $"{button.SceneObject.Name} is outside the window or under the controls");
        }

        // The space after "Control" keeps the "Controls" table itself out of the rows.
        var rows = pause.SceneObject.SelfAndDescendants().Where(o => o.Name.StartsWith("Control ", StringComparison.Ordinal)).ToList();
        // Checks count and order together, which is what lets the loop below index rows, names and
        // Controls.All with the same i.
        Assert.Equal(Controls.All.Select(b => "Control " + b.Action), rows.Select(r => r.Name));
        for (var i = 0; i < rows.Count; i++)
        {
            var row = rows[i];
            var binding = Controls.All[i];
            Assert.True(row.ActiveInHierarchy);
            var name = row.FindChild("Name")!.GetComponent<Label>()!;
            Assert.Equal(names[i], name.Text);

            // Drawn caps, one per key group and pad control, side by side inside the table and clear of the name.
            var caps = row.Placement.Children.Select(c => c.SceneObject).Where(c => c.Name.StartsWith("Key ", StringComparison.Ordinal) || c.Name.StartsWith("Pad ", StringComparison.Ordinal)).ToList();
            // The total and the key count together fix the pad count too: with 2 key groups and 1
            // pad control there must be 3 caps, 2 of them starting with "Key ".
            Assert.Equal(binding.Keys.Count + binding.Pad.Count, caps.Count);
            Assert.Equal(binding.Keys.Count, caps.Count(c => c.Name.StartsWith("Key ", StringComparison.Ordinal)));
            // The name's rectangle goes in last, so in the messages below the part numbered
            // caps.Count is the name and the lower numbers are caps.
            var rects = caps.Select(c => c.GetComponent<LayoutRect>()!.CanvasRect).Append(name.Rect.CanvasRect).ToList();
            Assert.True(name.PreferredSize.X <= name.Rect.Width + 0.5f, $"\"{name.Text}\" is wider than its room");
            for (var a = 0; a < rects.Count; a++)
            {
                Assert.True(Inside(rects[a], table), $"{row.Name}: part {a} {rects[a]} leaves the table {table}");
                // Starting at a + 1 compares each pair once and never a part with itself: three
                // parts give 0-1, 0-2 and 1-2.
                for (var b = a + 1; b < rects.Count; b++)
                {
                    Assert.False(rects[a].Overlaps(rects[b]), $"{row.Name}: parts {a} and {b} overlap");
                }
            }

            Assert.All(caps, c => Assert.True(c.GetComponent<Image>() is not null, $"{c.Name} is not drawn"));
        }

        // The keys still walk the buttons in their old order.
        Assert.Same(pause.resumeBtn, pause.Primary);
        Assert.True(pause.resumeBtn!.Rect.CanvasRect.YMin > pause.restartBtn!.Rect.CanvasRect.YMax);
        Assert.True(pause.restartBtn.Rect.CanvasRect.YMin > pause.homeBtn!.Rect.CanvasRect.YMax);
    }

    /// <summary>
    /// The three levels stand for three of the NeededMost cases: 10 is plain driving, 22 starts on
    /// foot and 23 has nitro. Each runs in both locales because the text widths, and so the layout,
    /// differ.
    /// </summary>
    [Theory]
    [InlineData("en_US.UTF-8", 10, new[] { ControlAction.Drive, ControlAction.HandBrake })]
    [InlineData("zh_CN.UTF-8", 10, new[] { ControlAction.Drive, ControlAction.HandBrake })]
    [InlineData("en_US.UTF-8", 22, new[] { ControlAction.Walk, ControlAction.Drive })]
    [InlineData("zh_CN.UTF-8", 22, new[] { ControlAction.Walk, ControlAction.Drive })]
    [InlineData("en_US.UTF-8", 23, new[] { ControlAction.Drive, ControlAction.Nitro })]
    [InlineData("zh_CN.UTF-8", 23, new[] { ControlAction.Drive, ControlAction.Nitro })]
    public void The_opening_notice_shows_the_level_s_two_controls_on_one_line_clear_of_the_stars_and_the_button(string locale, int level, ControlAction[] expected)
    {
        using var rig = new FrontRig(locale: locale);
        rig.LaunchToMainPanel();
        // The level has to be chosen before the loading scene starts, since that scene leads on
        // into gameplay with it.
        GameManager.Instance.CurrentLevel = level;
        rig.World.Scenes.Load(SceneNames.LoadScene);
        // Both conditions are needed: the gameplay scene can be active before its notice has an OK
        // button.
        rig.Host.RunUntil(() => rig.ActiveScene == SceneNames.Gameplay && OpeningNotice.OkButton() is not null, 2000);
        rig.Host.RunFor(0.5f);

        var notice = rig.Panel<MsgPanel>()!;
        var line = notice.controlsLine!;
        Assert.True(line.SceneObject.ActiveInHierarchy);
        Assert.Equal(expected, line.Shown);
        // The line also holds entries that are not in use, so the active ones are picked out and
        // sorted by X. The comparison below then checks the order the player reads them in, left
        // to right.
        var shown = line.entries.Where(e => e.SceneObject.ActiveInHierarchy).OrderBy(e => e.CanvasRect.X).ToList();
        Assert.Equal(expected.Select(a => "Control " + a), shown.Select(e => e.SceneObject.Name));

        var window = notice.SceneObject.FindChild("Form/Window")!.GetComponent<LayoutRect>()!.CanvasRect;
        var others = new[] { notice.starGuide!.SceneObject.GetComponent<LayoutRect>()!.CanvasRect, notice.okBtm!.Rect.CanvasRect, notice.message!.Rect.CanvasRect };
        foreach (var entry in shown)
        {
            var r = entry.CanvasRect;
            Assert.True(Inside(r, window), $"{entry.SceneObject.Name} {r} leaves the window {window}");
            Assert.All(others, o => Assert.False(r.Overlaps(o), $"{entry.SceneObject.Name} overlaps another part of the notice"));
            foreach (var part in entry.SceneObject.Placement.Children.Select(c => c.SceneObject.GetComponent<LayoutRect>()!.CanvasRect))
            {
                Assert.True(Inside(part, r), $"a part of {entry.SceneObject.Name} leaves it");
            }
        }

        // Indexing is in range because the names matched the two expected actions above.
        Assert.False(shown[0].CanvasRect.Overlaps(shown[1].CanvasRect));
    }

    /// <summary>
    /// Drive and HandBrake ask the vehicle readers and Walk asks the movement axes, so the table is
    /// not checked against itself there. The last arm has to ask the binding, and wants Pressed and
    /// Held both true in the step the input went down. Pause by a key or button other than Escape
    /// falls through to that arm.
    /// </summary>
    private static bool Does(ControlAction action, InputState input) => action switch
    {
        ControlAction.Drive => !VehicleInput.ReadKeyboard(input).IsIdle || !VehicleInput.ReadGamepad(input).IsIdle,
        ControlAction.HandBrake => VehicleInput.ReadKeyboard(input).HandBrake || VehicleInput.ReadGamepad(input).HandBrake,
        ControlAction.Walk => input.GetAxis(InputState.HorizontalAxis) != 0f || input.GetAxis(InputState.VerticalAxis) != 0f,
        // Esc is every panel's back key; the pause button is the game panel's back.
        ControlAction.Pause when input.WasKeyPressed(Key.Escape) => true,
        _ => Controls.All.Single(b => b.Action == action).Pressed(input) && Controls.All.Single(b => b.Action == action).Held(input),
    };

    /// <summary>
    /// Half a unit of slack on each side absorbs rounding: against an outer XMin of 10, an inner
    /// XMin of 9.6 passes and 9.4 fails. Touching edges count as inside.
    /// </summary>
    private static bool Inside(UiRect inner, UiRect outer) =>
        inner.XMin >= outer.XMin - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMin >= outer.YMin - 0.5f && inner.YMax <= outer.YMax + 0.5f;
}
