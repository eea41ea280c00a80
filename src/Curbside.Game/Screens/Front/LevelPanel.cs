using Curbside.Engine.Core;
using Curbside.Engine.Input;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.Content.Levels;
using Curbside.Game.Gameplay;
using Curbside.Game.Profile;
using Curbside.Game.Screens.Offers;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.Front;

/// <summary>
/// The level choice: level buttons over pages, locked beyond the highest unlocked level. Starting
/// a level costs one brawn; with none left the free-brawns panel opens instead.
/// Its template is <see cref="FrontPanelTemplates.LevelPanelTemplate(int)"/>, beside it.
/// </summary>
public sealed class LevelPanel : BasePanel
{
    /// <summary>Lock overlay of a level button: its second child.</summary>
    public const int LockChildIndex = 1;

    /// <summary>Entry i stands for level i + 1.</summary>
    public SceneObject[] levelButtons = [];

    public SceneObject[] pages = [];

    /// <summary>The star images of each level button, in level order; lit up to the level's best.</summary>
    public Image[][] levelStars = [];

    /// <summary>The page arrows; they wrap round (Prev on the first page shows the last), and are dimmed only when there is one page.</summary>
    public Button? prevBtn;
    public Button? nextBtn;

    public Button? CloseBtn;

    /// <summary>The brawns the player has to spend.</summary>
    public Counter? brawnCounter;

    private int pageIndex;

    /// <summary>The page shown, from 0.</summary>
    public int PageIndex => pageIndex;

    public override void Init()
    {
        CloseBtn?.OnClick.AddListener(() => UIManager.Instance.HidePanel<LevelPanel>());
        LockLevels();
        SetUnLockingStatus();
        pageIndex = 0;
        RefreshBrawns();
        RefreshStars();
        RefreshArrows();
        Primary = FurthestOpenButton();
        Back = CloseBtn;
    }

    /// <summary>Page Up / Page Down and the bumpers turn pages while this panel has the keys.</summary>
    protected override void OnUpdate()
    {
        if (!ReferenceEquals(World.Ui.TopFocusScope, Focus))
        {
            return;
        }

        var input = World.Input;
        // Like the arrows, the keys wrap round from the last page to the first and back.
        if ((input.WasKeyPressed(Key.PageDown) || input.WasGamepadButtonPressed(GamepadButton.RightBumper)) && CanTurn)
        {
            PageNext();
        }
        else if ((input.WasKeyPressed(Key.PageUp) || input.WasGamepadButtonPressed(GamepadButton.LeftBumper)) && CanTurn)
        {
            PagePrev();
        }
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdLevelChoose();
        RefreshBrawns();
        RefreshStars();
    }

    public override void HidePanel(Action? cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdHome();
    }

    /// <summary>Starts level <paramref name="levelID"/> for one brawn; with none left the free-brawns panel opens.</summary>
    public void GetClickLevelID(int levelID)
    {
        if (LevelRoster.Refusal(levelID) is { } refusal)
        {
            // Outside the records or with a damaged file there is nothing to play: no brawn goes.
            LevelTroubleNotice.TellClosed(levelID, refusal);
            return;
        }

        if (!LevelStart.Start(levelID))
        {
            UIManager.Instance.ShowPanel<BrawnPanel>();
            return;
        }

        World.Scenes.Load(SceneNames.LoadScene);
        DialogKit.ClickSound();
    }

    /// <summary>Opens the unlock-level reward panel.</summary>
    public void UnLocked() => UIManager.Instance.ShowPanel<UnlockPanel>();

    public void PagePrev() => TurnTo(pageIndex - 1);

    public void PageNext() => TurnTo(pageIndex + 1);

    /// <summary>Every level button locked.</summary>
    public void LockLevels()
    {
        foreach (var entry in levelButtons)
        {
            SetLocked(entry, locked: true);
        }
    }

    /// <summary>Levels 1 to the highest unlocked one open, but for those whose file is missing or damaged.</summary>
    public void SetUnLockingStatus()
    {
        var levels = BrawnManager.Instance.Levels;
        var closed = new List<(int Level, string Refusal)>();
        for (var i = 0; i < levels && i < levelButtons.Length; i++)
        {
            var refusal = LevelRoster.Refusal(i + 1);
            SetLocked(levelButtons[i], locked: refusal is not null);
            if (refusal is not null)
            {
                closed.Add((i + 1, refusal));
            }
        }

        // The player would otherwise see unlocked levels locked again, without a word why.
        LevelTroubleNotice.TellClosedOnce(closed);
    }

    /// <summary>Whether there is another page to turn to (the turns wrap round).</summary>
    public bool CanTurn => pages.Length > 1;

    /// <summary>Lights each level's stars up to the best it has earned.</summary>
    public void RefreshStars()
    {
        var profile = BrawnManager.Instance;
        for (var i = 0; i < levelStars.Length; i++)
        {
            var best = profile.BestStars(i + 1);
            var row = levelStars[i];
            for (var s = 0; s < row.Length; s++)
            {
                row[s].Picture = s < best ? KitIcons.Star : KitIcons.EmptyStar;
            }
        }
    }

    /// <summary>Whether the button of <paramref name="level"/> can be pressed.</summary>
    public bool IsOpen(int level) =>
        level >= 1 && level <= levelButtons.Length && levelButtons[level - 1].GetComponent<Button>() is { Interactable: true };

    // The level a returning player most likely wants: the highest open one on the page shown.
    private Button? FurthestOpenButton()
    {
        Button? furthest = null;
        foreach (var entry in levelButtons)
        {
            if (entry.ActiveInHierarchy && entry.GetComponent<Button>() is { Interactable: true } button)
            {
                furthest = button;
            }
        }

        return furthest;
    }

    private void RefreshBrawns() => brawnCounter?.SetValue(BrawnManager.Instance.Brawns);

    private void TurnTo(int index)
    {
        if (pages.Length == 0)
        {
            return;
        }

        var onLevel = World.Ui.Focused is { } focused && Array.IndexOf(levelButtons, focused.SceneObject) >= 0;
        pageIndex = ((index % pages.Length) + pages.Length) % pages.Length;
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == pageIndex);
        }

        // A focus on a level of the old page goes to the new page's levels; one on the page arrow
        // stays there, so the arrow can be pressed again.
        if (onLevel && FurthestOpenButton() is { } furthest)
        {
            World.Ui.SetFocus(furthest);
        }

        RefreshArrows();
        AdShow.AdCom();
    }

    // With a single page the arrows have nowhere to go: dimmed and dead.
    private void RefreshArrows()
    {
        SetArrow(prevBtn, CanTurn);
        SetArrow(nextBtn, CanTurn);
    }

    private static void SetArrow(Button? arrow, bool usable)
    {
        if (arrow is null)
        {
            return;
        }

        arrow.Interactable = usable;
        var group = arrow.SceneObject.GetComponent<TransparencyGroup>() ?? arrow.SceneObject.AddComponent<TransparencyGroup>();
        group.Alpha = usable ? 1f : FrontPanelTemplates.DimmedArrowAlpha;
    }

    private static void SetLocked(SceneObject entry, bool locked)
    {
        if (entry.GetComponent<Button>() is { } button)
        {
            button.Interactable = !locked;
        }

        var children = entry.Placement.Children;
        if (children.Count > LockChildIndex)
        {
            children[LockChildIndex].SceneObject.SetActive(locked);
        }
    }
}
