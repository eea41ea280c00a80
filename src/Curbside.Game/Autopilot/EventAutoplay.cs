using System.Collections;
using Curbside.Engine.Core;
using Curbside.Engine.Scheduling;
using Curbside.Game.Screens.Dialogs;
using Curbside.Game.Screens.LuckyBags;
using Curbside.Game.UI;

namespace Curbside.Game.Autopilot;

/// <summary>
/// Plays the lucky-bag events that pop up during an autoplayed run as a quick player would: taps
/// a bag open faster than it drains, starts a rain and catches the falling bags, and takes the
/// prize from the reward tip. Everything runs on real time, as the events do.
/// </summary>
public sealed class EventAutoplay : Component
{
    /// <summary>Real seconds between two taps: five a second, well ahead of the one-a-second drain.</summary>
    public const float TapSeconds = 0.2f;

    /// <summary>Whether an event (or its prize tip) is on screen, so other drivers wait.</summary>
    public static bool EventShown() =>
        Live<FDPanel>() is not null || Live<FDYPanel>() is not null || Live<ApologizeFDPanel>() is not null || EventPause.OpenEvents > 0;

    public static EventAutoplay Attach(SceneObject driver) => driver.GetComponent<EventAutoplay>() ?? driver.AddComponent<EventAutoplay>();

    protected override void OnStart() => StartRoutine(Watch());

    private IEnumerator Watch()
    {
        while (true)
        {
            yield return Wait.RealSeconds(TapSeconds);
            if (Live<TipsPanel>() is { getBtn: { } take } tip && tip.HasPendingAction && !tip.IsDestroyed)
            {
                World.Ui.Click(take.SceneObject);
                continue;
            }

            if (Live<FDPanel>() is { IsHiding: false, openBtn: { } open })
            {
                World.Ui.Click(open.SceneObject);
            }
            else if (Live<ApologizeFDPanel>() is { IsHiding: false, openBtn: { } sorry })
            {
                World.Ui.Click(sorry.SceneObject);
            }
            else if (Live<FDYPanel>() is { IsHiding: false } rain)
            {
                if (rain.OpenForm is { ActiveSelf: true } && rain.openBtn is { } start)
                {
                    World.Ui.Click(start.SceneObject);
                }
                else if (rain.rainAnime?.buttons.FirstOrDefault(b => !b.IsDestroyed) is { } bag)
                {
                    World.Ui.Click(bag);
                }
            }
        }
    }

    private static T? Live<T>()
        where T : BasePanel =>
        UIManager.Instance.panelDic.TryGetValue(typeof(T).Name, out var panel) && panel is T typed && !panel.IsDestroyed && panel.IsActiveAndEnabled ? typed : null;
}
