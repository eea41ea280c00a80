using System.Collections;
using System.Globalization;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Scheduling;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.LuckyBags;

/// <summary>
/// A tap-to-open bag: each tap adds one to the bar, which drains by one tap per second of real
/// time; at the goal the video is asked for and the panel goes at once, without waiting for it.
/// </summary>
public abstract class TapBagEvent : LuckyBagEvent
{
    public const float DrainStep = 0.1f;

    /// <summary>Logged at each tap with its number (counted since this panel was made) and the goal, so a tester sees every tap counted.</summary>
    public const string TapLine = "福袋点击：";

    public Button? openBtn;
    public Slider? fdSlider;
    public float btnNum;
    public int btnMax = 5;

    private int _taps;

    protected override string EventTag => LuckyBagTemplates.BagTag;

    protected override string VideoTag => JOperate.RP;

    /// <summary>Whether <see cref="btnNum"/> taps reach the goal.</summary>
    protected abstract bool ReachedGoal { get; }

    /// <summary>Hides this panel through the panel manager.</summary>
    public abstract void onDele();

    public void onBtn()
    {
        _taps++;
        Log.Debug(string.Create(CultureInfo.InvariantCulture, $"{TapLine}{_taps}/{btnMax}"));
        btnNum += 1f;
        AdShow.AdVibShort();
        BKMusic.Instance?.PlaySound(SoundNames.FDBtn);
        SetBar(btnNum / btnMax);
        if (ReachedGoal)
        {
            SetBar(1f);
            btnNum = 0f;
            RequestVideo();
            onDele();
        }
    }

    /// <summary>The bar loses a tenth of a tap every tenth of a second while the goal is not reached.</summary>
    protected IEnumerator ReduceProgress()
    {
        while (btnNum < btnMax)
        {
            yield return Wait.RealSeconds(DrainStep);
            btnNum -= DrainStep;
            SetBar(btnNum / btnMax);
            if (btnNum < 0f)
            {
                btnNum = 0f;
                SetBar(0f);
            }
        }
    }

    protected void SetBar(float value)
    {
        if (fdSlider is { IsDestroyed: false } slider)
        {
            slider.SetValueWithoutNotify(Math.Clamp(value, 0f, 1f));
        }
    }
}
