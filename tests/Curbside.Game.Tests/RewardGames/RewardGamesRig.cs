using Curbside.Engine.Core;
using Curbside.Engine.Sound;
using Curbside.Engine.UI;
using Curbside.Game.Languages;
using Curbside.Game.Screens.Dialogs;
using Curbside.Game.Screens.RewardGames;
using Curbside.Game.Tests.Dialogs;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.RewardGames;

/// <summary>The dialog rig with the reward games' templates, and the moves a player makes in them.</summary>
internal sealed class RewardGamesRig : IDisposable
{
    public RewardGamesRig(Language language = Language.English)
    {
        Dialogs = new DialogRig(language);
        TurnPanelTemplate.Register(World.Resources);
        GirdPanelTemplate.Register(World.Resources);
    }

    public DialogRig Dialogs { get; }

    public World World => Dialogs.World;

    public UIManager Ui => Dialogs.Ui;

    /// <summary>The open reward tip, or null.</summary>
    public TipsPanel? Tip =>
        Ui.panelDic.TryGetValue(nameof(TipsPanel), out var tip) && !tip.IsDestroyed && tip.SceneObject.ActiveSelf ? (TipsPanel)tip : null;

    /// <summary>Shows a panel and runs past its pop-in.</summary>
    public T Open<T>()
        where T : BasePanel
    {
        var panel = Dialogs.Show<T>();
        Dialogs.Host.RunFor(0.5f);
        return panel;
    }

    /// <summary>Runs frames until the tip waits with a prize, at most <paramref name="seconds"/>.</summary>
    public bool RunUntilTip(float seconds = 6f)
    {
        var frames = (int)(seconds * 60f);
        for (var i = 0; i < frames; i++)
        {
            if (Tip is { HasPendingAction: true })
            {
                // The tip binds its button when it first runs.
                Dialogs.Host.Step(2);
                return true;
            }

            Dialogs.Host.Step();
        }

        return Tip is { HasPendingAction: true };
    }

    /// <summary>Takes the prize with the tip's get button and lets the tip slide away.</summary>
    public void TakePrize()
    {
        var tip = Tip;
        Assert.NotNull(tip);
        Assert.Equal(1, Dialogs.Press(tip.getBtn));
    }

    /// <summary>The tip's amount as shown.</summary>
    public string TipAmount => Tip?.countText?.Text ?? "";

    /// <summary>One-shot sounds alive now whose clip has the given name.</summary>
    public int LiveSounds(string clip) => World.FindAllWithTag(BKMusic.TempTag)
        .Count(o => !o.IsDestroyPending && o.GetComponent<SoundSource>()?.Clip?.Name == clip);

    /// <summary>A random source that answers the given values in turn, over and over.</summary>
    public static Func<int, int, int> Scripted(params int[] values)
    {
        var next = 0;
        return (min, max) =>
        {
            var value = values[next++ % values.Length];
            Assert.InRange(value, min, max - 1);
            return value;
        };
    }

    public static bool IsInteractable(Button? button) => button is { Interactable: true };

    public void Dispose() => Dialogs.Dispose();
}
