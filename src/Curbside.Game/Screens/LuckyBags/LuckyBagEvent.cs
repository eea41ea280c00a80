using System.Collections;
using System.Numerics;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Scheduling;
using Curbside.Engine.Tweening;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.Profile;
using Curbside.Game.Screens.Dialogs;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.LuckyBags;

/// <summary>
/// What the three lucky-bag panels share: the game stands still while one is shown, everything in
/// it runs on real time, a reached goal asks for a rewarded video, and a watched one pays a prize
/// of the bag table in the reward tip.
/// </summary>
public abstract class LuckyBagEvent : BasePanel
{
    public const string VideoLine = "请求视频，需要制定类型 JOperate.LBR或JOperate.RP";
    public const string PrizeLine = "获得道具";
    public const float IntroDelay = 0.1f;
    public const float IntroGrowSeconds = 0.3f;
    public const float RockDegrees = 20f;
    public const float RockSeconds = 0.3f;

    private bool _paused;
    private Tween? _introGrow;
    private Tween? _introRock;

    /// <summary>The tag of the object whose component showed this panel; hiding destroys it.</summary>
    protected abstract string EventTag { get; }

    /// <summary>The placement tag of this event's rewarded video.</summary>
    protected abstract string VideoTag { get; }

    /// <summary>The game behind may be frozen (an event, or a level's end), so the hide must not wait for game time.</summary>
    protected override bool FadesOnRealTime => true;

    /// <summary>Whether a hide has started (the fade-out runs); a second hide changes nothing.</summary>
    public bool IsHiding { get; private set; }

    public override void HidePanel(Action? cellBack)
    {
        if (IsHiding)
        {
            return;
        }

        IsHiding = true;
        base.HidePanel(cellBack);
        if (World.FindWithTag(EventTag) is { } owner)
        {
            World.Destroy(owner);
        }

        Resume();
    }

    /// <summary>Stops the game behind; called once per shown copy.</summary>
    protected void HoldGame()
    {
        IsHiding = false;
        if (!_paused)
        {
            _paused = true;
            EventPause.Begin(World);
        }
    }

    /// <summary>Gives the game back (once): a close, a goal, the rain's end, or this panel going away.</summary>
    protected void Resume()
    {
        if (_paused)
        {
            _paused = false;
            EventPause.End(World);
        }
    }

    protected override void OnDestroy()
    {
        _introGrow?.Kill();
        _introRock?.Kill();
        Resume();
        base.OnDestroy();
    }

    /// <summary>The goal: ask for the video; a watched one pays.</summary>
    protected void RequestVideo()
    {
        Log.Debug(VideoLine);
        var tag = VideoTag;
        ClientIdeSystem.Control(ClientIde.Video, tag, watched =>
        {
            if (watched)
            {
                Log.Debug(PrizeLine);
                GetReward();
            }
        });
    }

    /// <summary>Draws a prize, credits it and shows it in the reward tip.</summary>
    public virtual void GetReward()
    {
        var prize = BagPrize.Draw(LuckyBagDice.Random);
        Log.Debug(prize.LogLine);
        var amount = Credit(prize);
        AfterReward();
        var tip = UIManager.Instance.ShowPanel<TipsPanel>();
        tip.UpdateContext(prize.Kind, amount, () =>
        {
            PanelRefresh.MainBrawns();
            PanelRefresh.MainCoins();
        });
    }

    /// <summary>Credits a prize and returns the amount the tip shows.</summary>
    protected virtual int Credit(BagPrize prize)
    {
        var profile = BrawnManager.Instance;
        if (prize.IsCoins)
        {
            profile.AddCoins(prize.Amount);
        }
        else
        {
            profile.AddBrawns(prize.Amount);
        }

        return prize.Amount;
    }

    /// <summary>What the event does between the credit and the tip (hide itself, if it is still up).</summary>
    protected virtual void AfterReward()
    {
    }

    /// <summary>
    /// Hides this copy when it is still the registered one: the prize of a bag that already went
    /// arrives after the next answer's copy came up, and that one must stay.
    /// </summary>
    protected void HideIfStillShown<T>()
        where T : LuckyBagEvent
    {
        if (!IsHiding && UIManager.Instance.panelDic.TryGetValue(typeof(T).Name, out var live) && ReferenceEquals(live, this))
        {
            UIManager.Instance.HidePanel<T>();
        }
    }

    /// <summary>
    /// The intro: <paramref name="look"/> shown, its first child grown from nothing with a spring,
    /// then rocking for as long as it lives.
    /// </summary>
    protected void PlayIntro(SceneObject? look)
    {
        if (look is null)
        {
            return;
        }

        look.SetActive(true);
        if (look.Placement.Children.Count == 0)
        {
            return;
        }

        var child = look.Placement.Children[0];
        child.LocalScale = Vector3.Zero;
        _introGrow?.Kill();
        _introRock?.Kill();
        _introGrow = child.ScaleTo(1f, IntroGrowSeconds)
            .SetEase(Ease.OutBack)
            .SetDelay(IntroDelay)
            .SetUpdate(true)
            .SetTarget(child.SceneObject)
            .OnComplete(() =>
            {
                if (child.SceneObject.IsDestroyed)
                {
                    return;
                }

                var start = child.LocalEulerAngles;
                _introRock = child.LocalRotateTo(new Vector3(start.X, start.Y, start.Z + RockDegrees), RockSeconds)
                    .SetEase(Ease.Linear)
                    .SetLoops(-1, LoopType.Yoyo)
                    .SetUpdate(true)
                    .SetTarget(child.SceneObject);
            });
    }

    /// <summary>The close button stays at scale 0 (and cannot be pressed) for <paramref name="seconds"/> of real time, then springs in.</summary>
    protected IEnumerator ShowCloseButtonLater(Button? closeBtn, int seconds)
    {
        if (closeBtn is null)
        {
            yield break;
        }

        closeBtn.Placement.LocalScale = Vector3.Zero;
        closeBtn.Interactable = false;
        yield return Wait.RealSeconds(seconds);
        if (closeBtn.IsDestroyed)
        {
            yield break;
        }

        closeBtn.Interactable = true;
        closeBtn.Placement.ScaleTo(1f, fadeTime).SetEase(Ease.OutBounce).SetUpdate(true).SetTarget(closeBtn.SceneObject);
    }
}
