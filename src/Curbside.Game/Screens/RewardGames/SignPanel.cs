using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Storage;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.Profile;
using Curbside.Game.Screens.Offers;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.RewardGames;

/// <summary>
/// The daily check-in: seven day slots, day 0 being the day of the first check-in. Today's slot
/// pays coins that grow over the week; a missed day can be made up with a watched video.
/// Its template is <see cref="SignPanelTemplate"/>, beside it.
/// </summary>
public sealed class SignPanel : BasePanel
{
    public const string CountKey = "checkDayCount";
    public const string DayKey = "checkDay";
    public const string RecordKey = "CheckInRecord";
    public const int SlotCount = 7;

    /// <summary>Slot marks: child 3 not yet due, child 4 today, child 5 done.</summary>
    public const int DueMark = 3;
    public const int TodayMark = 4;
    public const int DoneMark = 5;

    /// <summary>Coins by slot index; index 7 and later pay the last entry.</summary>
    public static readonly int[] Rewards = [200, 400, 600, 700, 900, 1000, 5000, 200];

    public Button? closeBtn;
    public List<SceneObject> checkInButtons = new();
    public List<int> checkInRecords = [0, 0, 0, 0, 0, 0, 0];
    public int diffDay;
    public int signId;
    public int rewardDay = 7;

    /// <summary>Each slot's check-in button, shown while the slot is today.</summary>
    public List<Button> signButtons = new();

    /// <summary>Each slot's make-up button, shown only on days already past.</summary>
    public List<Button> makeUpButtons = new();

    /// <summary>The line under the slots: what the player can do now.</summary>
    public Label? statusText;

    private StoredSettings Settings => World.Services.Get<StoredSettings>();

    public static int RewardFor(int slot) => Rewards[Math.Clamp(slot, 0, Rewards.Length - 1)];

    public override void Init()
    {
        closeBtn.OnClickWithSound(() => UIManager.Instance.HidePanel<SignPanel>());
        Back = closeBtn;
        Refresh();
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        AdShow.AdCom();
    }

    public override void HidePanel(Action? cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdHome();
    }

    /// <summary>Works out today's slot from day 0 and shows every slot's marks.</summary>
    public void Refresh()
    {
        var settings = Settings;
        var count = settings.GetInt(CountKey);
        var dayZero = settings.GetString(DayKey);
        if (count > 0)
        {
            if (CheckInDate.TryParse(dayZero, out var start))
            {
                diffDay = Math.Min(rewardDay, AdShow.AdDayDiff(start));
            }
            else
            {
                // Without day 0 no slot can be placed; keeping the count would leave today
                // "checked in" for good. The week starts over, and the next check-in sets day 0.
                Log.Warning("Check-in: day 0 \"" + dayZero + "\" cannot be read; the week starts over from today");
                StartWeekOver(settings);
                diffDay = 0;
            }
        }

        Log.Debug("签到 diffDay: " + diffDay);
        for (var i = 0; i < SlotCount; i++)
        {
            checkInRecords[i] = settings.GetInt(RecordKey + i);
            if (i > diffDay && checkInRecords[i] != 2)
            {
                checkInRecords[i] = 1;
            }
        }

        ShowMarks();
    }

    /// <summary>Ordinary check-in: always today's slot, whichever slot was pressed.</summary>
    public void Sign(int id)
    {
        signId = id - 1;
        var settings = Settings;
        var count = settings.GetInt(CountKey);
        if (count >= 1 && diffDay <= 0)
        {
            AdShow.AdAlert("今日已签到!", "Signed in!");
            return;
        }

        if (diffDay >= SlotCount)
        {
            // The week is over: no slot is today, so there is nothing to check in (make-ups still work).
            Log.Debug("签到已结束");
            AdShow.AdAlert("本周签到已结束，可观看视频补签！", "This week's check-in is over; watch a video to make up a missed day!");
            return;
        }

        var record = checkInRecords[diffDay];
        if (record is 0 or 1)
        {
            checkInRecords[diffDay] = 2;
            Log.Debug("今日签到成功，未签到天数为" + checkInRecords.Count(r => r == 0));
            settings.SetInt(CountKey, count + 1);
            if (diffDay == 0)
            {
                settings.SetString(DayKey, CheckInDate.Format(AdShow.LocalNow()));
            }

            GetReward(diffDay);
        }
        else
        {
            Log.Debug("今日已签到");
        }

        SaveRecords();
    }

    /// <summary>Make-up check-in of slot <paramref name="id"/> − 1 for a watched video.</summary>
    public void BuSign(int id)
    {
        signId = id - 1;
        var slot = signId;
        Log.Debug("补签" + slot);
        RewardVideo.Request(RewardVideo.SignTag, watched =>
        {
            if (!watched)
            {
                AdShow.AdAlert("观看完整视频才能补签成功!", "Only by watching the complete video can the endorsement be successful!");
                return;
            }

            if (slot < 0 || slot >= SlotCount)
            {
                Log.Warning("Check-in: no slot " + slot + " to make up");
                return;
            }

            // A second answer for the same slot (two presses before the video ends) pays once.
            if (Settings.GetInt(RecordKey + slot) == 2)
            {
                Log.Debug("补签已完成" + slot);
                return;
            }

            checkInRecords[slot] = 2;
            GetReward(slot);
            SaveRecords();
        });
    }

    /// <summary>Pays slot <paramref name="today"/>'s coins and tells the player.</summary>
    public void GetReward(int today)
    {
        var amount = RewardFor(today);
        BrawnManager.Instance.AddCoins(amount);
        PanelRefresh.MainCoins();
        AdShow.AdAlert("恭喜签到获得 " + amount + " 金币奖励!", "Congratulations on signing get " + amount + " coin rewards!");
    }

    private void SaveRecords()
    {
        var settings = Settings;
        for (var i = 0; i < SlotCount; i++)
        {
            settings.SetInt(RecordKey + i, checkInRecords[i]);
        }

        settings.Flush();
        if (!IsDestroyed)
        {
            Refresh();
        }
    }

    private static void StartWeekOver(StoredSettings settings)
    {
        settings.SetInt(CountKey, 0);
        settings.DeleteKey(DayKey);
        for (var i = 0; i < SlotCount; i++)
        {
            settings.SetInt(RecordKey + i, 0);
        }

        settings.Flush();
    }

    private void ShowMarks()
    {
        for (var i = 0; i < checkInButtons.Count && i < SlotCount; i++)
        {
            var slot = checkInButtons[i];
            var record = checkInRecords[i];
            var today = i == diffDay;
            if (record == 2)
            {
                SetMarks(slot, false, false, true);
            }
            else if (today)
            {
                SetMarks(slot, false, true, false);
            }
            else if (record == 1)
            {
                SetMarks(slot, true, false, false);
            }

            if (i < makeUpButtons.Count)
            {
                // Only a day already gone by can be made up; a day still to come waits.
                makeUpButtons[i].SetShown(record != 2 && i < diffDay);
            }
        }

        statusText.SetText(StatusText());
        FocusTodaysCheckIn();
    }

    // Enter checks in while today's slot is open; once it is done the keys rest on the close button.
    private void FocusTodaysCheckIn()
    {
        var open = diffDay >= 0 && diffDay < SlotCount && diffDay < signButtons.Count && checkInRecords[diffDay] != 2;
        var primary = open ? signButtons[diffDay] : closeBtn;
        var previous = Primary;
        Primary = primary;
        if (primary is not null && previous is not null && !ReferenceEquals(previous, primary) && ReferenceEquals(World.Ui.Focused, previous))
        {
            World.Ui.SetFocus(primary);
        }
    }

    private string StatusText()
    {
        if (diffDay >= SlotCount)
        {
            return Texts.T("本周签到已结束，错过的日子可观看视频补签", "The week is over: make up a missed day with a video");
        }

        if (diffDay >= 0 && checkInRecords[diffDay] == 2)
        {
            return Texts.T("今日已签到，明天再来！", "Checked in today. Come back tomorrow!");
        }

        return Texts.T("每天签到，奖励越来越多！", "Check in every day for bigger rewards!");
    }

    private static void SetMarks(SceneObject slot, bool due, bool today, bool done)
    {
        var children = slot.Placement.Children;
        if (children.Count <= DoneMark)
        {
            return;
        }

        children[DueMark].SceneObject.SetActive(due);
        children[TodayMark].SceneObject.SetActive(today);
        children[DoneMark].SceneObject.SetActive(done);
    }
}
