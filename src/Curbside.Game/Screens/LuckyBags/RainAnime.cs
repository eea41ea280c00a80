using System.Collections;
using System.Globalization;
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Scheduling;
using Curbside.Engine.Tweening;
using Curbside.Engine.UI;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.LuckyBags;

/// <summary>
/// The rain of the lucky-bag rain: from its first run, a bag every <see cref="createSpeed"/>
/// seconds at the next spawn point in turn, falling <see cref="DidLine"/> units in a random time,
/// and a countdown of <see cref="time"/> seconds, all on real time. Bags live under the panel
/// manager's canvas, above the rain's panel.
/// </summary>
public sealed class RainAnime : Component
{
    public const string EndLine = "红包雨结束";

    public List<Placement> downPostions = new();
    public List<Placement> italicPostions = new();
    public Label? timeText;
    public float minDownSpeed = 1f;
    public float maxDownSpeed = 4f;
    public float createSpeed = 0.4f;
    public int time = 20;
    public int index;
    public Vector3 DownLine;
    public float DidLine = 1400f;
    public bool DownType;
    public List<SceneObject> buttons = new();

    /// <summary>Where each bag was made, in order (spawn point indexes), for whoever watches the rain.</summary>
    public List<int> SpawnedAt { get; } = new();

    /// <summary>Destroys every falling bag.</summary>
    public void ClearBtn()
    {
        foreach (var bag in buttons)
        {
            if (!bag.IsDestroyed)
            {
                World.Destroy(bag);
            }
        }

        buttons.Clear();
    }

    /// <summary>Destroys one bag.</summary>
    public void DieBtn(SceneObject bag)
    {
        buttons.Remove(bag);
        if (!bag.IsDestroyed)
        {
            World.Destroy(bag);
        }
    }

    protected override void OnStart()
    {
        StartRoutine(Rain());
        StartRoutine(Countdown());
    }

    protected override void OnDestroy() => ClearBtn();

    private IEnumerator Rain()
    {
        while (time > 0 && downPostions.Count > 0)
        {
            MakeBag();
            index++;
            yield return Wait.RealSeconds(createSpeed);
        }
    }

    private IEnumerator Countdown()
    {
        while (time > 0)
        {
            yield return Wait.RealSeconds(1f);
            time--;
            timeText.SetText(time.ToString(CultureInfo.InvariantCulture));
        }

        Log.Debug(EndLine);
        UIManager.Instance.HidePanel<FDYPanel>();
        ClearBtn();
    }

    private void MakeBag()
    {
        var manager = UIManager.Instance;
        if (World.Resources.Load<ObjectTemplate>(LuckyBagTemplates.BagButtonPath) is not { } template)
        {
            Log.Error("Lucky-bag rain: " + LuckyBagTemplates.BagButtonPath + " is missing");
            time = 0;
            return;
        }

        if (index >= downPostions.Count)
        {
            index = 0;
        }

        var bag = World.Instantiate(template, manager.canvasTrans.SceneObject);
        var size = LuckyBagDice.Range(0.8f, 1.2f);
        bag.Placement.LocalScale = new Vector3(size, size, 0f);
        var rect = bag.GetComponent<LayoutRect>()!;
        var from = SpawnPoint(downPostions[index]);
        rect.AnchoredPosition = from;
        SpawnedAt.Add(index);
        if (bag.GetComponent<Button>() is { } button)
        {
            button.OnClick.AddListener(() =>
            {
                if (manager.panelDic.TryGetValue(nameof(FDYPanel), out var panel) && panel is FDYPanel rain && !rain.IsDestroyed)
                {
                    rain.OnBtnClick();
                }

                LuckyBagTemplates.Burst(manager.canvasTrans.SceneObject, rect.AnchoredPosition);
                DieBtn(bag);
            });
        }

        DownLine = new Vector3(from.X - DidLine, from.Y - DidLine, 0f);
        buttons.Add(bag);
        var seconds = LuckyBagDice.Range(minDownSpeed, maxDownSpeed);
        World.Tweens.To(() => rect.AnchoredPosition.Y, y => rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y), DownLine.Y, seconds)
            .SetEase(Ease.Linear)
            .SetUpdate(true)
            .SetTarget(bag)
            .OnComplete(() => DieBtn(bag));
    }

    /// <summary>A spawn point's centre in the root canvas's units, where the bags are anchored (bottom-left).</summary>
    private static Vector2 SpawnPoint(Placement point)
    {
        var rect = point.SceneObject.GetComponent<LayoutRect>();
        return rect is null ? new Vector2(point.Position.X, point.Position.Y) : rect.CanvasRect.Center;
    }
}
