using System.Collections;
using System.Globalization;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Scheduling;
using Curbside.Engine.UI;
using Curbside.Game.Gameplay;
using Curbside.Game.Profile;
using Curbside.Game.Screens.Front;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.Classic;

/// <summary>
/// The classic level selection: numbered level buttons, of which the open ones start a level
/// through the loading panel. The order of the buttons' names, not their values, gives the level.
/// </summary>
public sealed class Tarn_LevelSelection : Component
{
    public const string CurrentLevelLine = "___CurrentLevel: ";

    public Scenes PreviousScene = Scenes.SplashScreen;
    public Scenes NextScene = Scenes.SplashScreen;

    /// <summary>Levels open by progress; when clear, every level up to <see cref="PlayableLevels"/> is open.</summary>
    public bool Locked;

    public int PlayableLevels = 6;

    public SceneObject? LoadingScreen;
    public SceneObject? LevelsPanel;

    public static Tarn_LevelSelection? instance;

    private readonly List<Button> _levelButtons = new();

    /// <summary>The level buttons in level order, as <see cref="CacheButtons"/> found them.</summary>
    public IReadOnlyList<Button> LevelButtons => _levelButtons;

    protected override void OnCreate() => instance = this;

    protected override void OnStart()
    {
        World.Time.Scale = 1f;
        LoadingScreen?.SetActive(false);
        ClassicRoute.EnsureInitialized();
        CacheButtons();
        LevelsInit();
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    /// <summary>Collects the level buttons under the panel, orders them by their names' numbers and wires them.</summary>
    public void CacheButtons()
    {
        _levelButtons.Clear();
        if (LevelsPanel is null)
        {
            return;
        }

        var found = new List<(Button Button, int Number)>();
        foreach (var button in LevelsPanel.GetComponentsInChildren<Button>())
        {
            if (int.TryParse(button.SceneObject.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var number))
            {
                found.Add((button, number));
            }
            else
            {
                // A stray button (a label, a decoration) is not a level; leave it out rather than stop the screen.
                Log.Warning($"Level button \"{button.SceneObject.Name}\" is not named by a number; left out");
            }
        }

        // OrderBy is stable: equal numbers keep their found order.
        _levelButtons.AddRange(found.OrderBy(f => f.Number).Select(f => f.Button));
        for (var i = 0; i < _levelButtons.Count; i++)
        {
            var level = i + 1;
            _levelButtons[i].OnClickWithSound(() => PlayLevel(level));
        }
    }

    /// <summary>Sets which level buttons can be pressed.</summary>
    public void LevelsInit()
    {
        var unlocked = SaveData.Instance.Level;
        for (var i = 0; i < _levelButtons.Count; i++)
        {
            var open = Locked ? i < unlocked && i < PlayableLevels : i < PlayableLevels;
            _levelButtons[i].Interactable = open;
            ClassicScreens.ShowLock(_levelButtons[i], !open);
        }
    }

    /// <summary>Records the level and starts it once the loading panel has run.</summary>
    public void PlayLevel(int level)
    {
        GameManager.Instance.CurrentLevel = level;
        Log.Debug(CurrentLevelLine + level.ToString(CultureInfo.InvariantCulture));
        var panel = UIManager.Instance.ShowPanel<LoadPanel>();
        panel.GoMain(() => StartRoutine(LevelStart()));
    }

    /// <summary>Loads the next scene; the switch happens when the load completes.</summary>
    public IEnumerator LevelStart()
    {
        World.Scenes.Load(NextScene.ToString());
        yield return Wait.Frame;
    }

    public void BackBtn() => World.Scenes.Load(PreviousScene.ToString());
}
