using Curbside.Engine.UI;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.Offers;

/// <summary>
/// What the free-coins and free-brawns panels share: a close button, and a video button whose
/// watched video grants the panel's resource and closes it.
/// </summary>
/// <typeparam name="TSelf">The panel class itself, so the manager closes the right panel.</typeparam>
public abstract class FreeResourcePanel<TSelf> : OfferPanel
    where TSelf : FreeResourcePanel<TSelf>
{
    public Button? noBtn;
    public Button? freeBtn;

    public override void Init()
    {
        noBtn.OnClickWithSound(Close);
        freeBtn.OnClickWithSound(Claim);
        Primary = freeBtn;
        Back = noBtn;
    }

    /// <summary>What the video button does: ask for the video of this panel.</summary>
    protected abstract void Claim();

    /// <summary>Asks for the video; once it was watched, runs <paramref name="grant"/>, closes the panel and says so.</summary>
    protected static void GrantAfterVideo(string videoTag, Notice failed, Action grant, Notice granted) =>
        RewardVideo.GrantAfterVideo(
            videoTag,
            failed,
            () =>
            {
                grant();
                Close();
            },
            granted);

    private static void Close() => UIManager.Instance.HidePanel<TSelf>();
}
