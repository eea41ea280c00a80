/*
 * Hides the offer wall at start and remembers the TimedReward last given to CheckRewardedVideo,
 * which must come before RewardedVideoCompleted resets that reward's countdown and hides the wall.
 */
using System.Collections;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Scheduling;

namespace Curbside.Game.Screens.Classic;

/// <summary>An extra spin for a watched video, for controls of a screen that offers one; the classic menu offers none.</summary>
public sealed class RewardedSpin : Component
{
    public const string NoReferenceLine = "No Reference of Timed reward";

    public bool EnabeOfferWall;
    public SceneObject? OfferWall;
    public int SequenceID;

    private TimedReward? _timedReward;

    protected override void OnStart() => OfferWall?.SetActive(false);

    public void ShowRewardedVideo()
    {
    }

    public void RewardedVideoCompleted()
    {
        // With no reward remembered there is no countdown to reset, so this logs an error and
        // leaves the wall as it is.
        if (_timedReward is null)
        {
            Log.Error(NoReferenceLine);
            return;
        }

        _timedReward.timedRewards?.ResetTime();
        OfferWall?.SetActive(false);
    }

    public void CheckRewardedVideo(TimedReward timedReward)
    {
        _timedReward = timedReward;
        StartRoutine(WaitForVideo());
    }

    private static IEnumerator WaitForVideo()
    {
        yield return Wait.Seconds(2f);
    }
}
