using System.Globalization;
using Curbside.Engine.Core;
using Curbside.Engine.Pictures;
using Curbside.Engine.UI;
using Curbside.Game.UI;

namespace Curbside.Desktop.AndroidSide;

/// <summary>
/// The rewarded video: a card with the ad picture, a countdown badge and a progress bar running
/// on real time (the game may be paused under it), and a skip button. Watched to the end it
/// reports true; skipped (button or Escape) it reports false. Either way it closes itself.
/// </summary>
public sealed class VideoAdOverlay : Component
{
    public const string ObjectName = "RewardedVideo";

    /// <summary>
    /// Held until Finish takes it out to call it; null from then on.
    /// </summary>
    private Action<bool>? _finished;
    private Label? _countdown;
    private Image? _progress;

    /// <summary>The placement tag the game asked with.</summary>
    public string PlacementTag { get; private set; } = "";

    public float Duration { get; private set; }

    /// <summary>
    /// Seconds left, running from Duration down to 0 and held there.
    /// </summary>
    public float Remaining { get; private set; }

    public bool IsFinished { get; private set; }

    public Button? SkipButton { get; private set; }

    internal static VideoAdOverlay Show(Canvas canvas, Picture card, OverlayTexts texts, string tag, float seconds, Action<bool> finished)
    {
        var root = canvas.CreateElement(ObjectName, Place.Fill).SceneObject;
        root.CreateBackdrop();
        var panel = root.CreateCard(760, 600).SceneObject;
        panel.CreateText("Sponsored", Place.At(Anchor.TopLeft, 28, -18, 560, 34), texts.Sponsored, 20, OverlayStyle.Muted, TextAlignment.MiddleLeft);

        var badge = panel.CreatePanel("Countdown", Place.At(Anchor.TopRight, -22, -12, 48, 48), OverlayStyle.Gold, 24);
        var countdown = badge.CreateLabel("Seconds", Place.Fill, "", 24, Color.FromHex("#1B2A4A"));
        countdown.Bold = true;

        panel.CreateImage("Ad", Place.At(Anchor.Top, 0, -64, 704, 396), card).CornerRadius = 14;
        var tagline = panel.CreateText("Tagline", Place.At(Anchor.Top, 0, -472, 704, 36), texts.Tagline, 26, OverlayStyle.Text);
        tagline.Bold = true;

        panel.CreateText("Hint", Place.At(Anchor.BottomLeft, 28, 44, 520, 28), texts.RewardHint, 18, OverlayStyle.Muted, TextAlignment.MiddleLeft);
        var track = panel.CreatePanel("Progress", Place.At(Anchor.BottomLeft, 28, 30, 520, 10), OverlayStyle.Track, 5);
        var fill = track.CreatePanel("Fill", Place.Fill, OverlayStyle.Accent, 5);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillOrigin = FillOrigin.Left;
        fill.FillAmount = 0;

        var overlay = root.AddComponent<VideoAdOverlay>(o =>
        {
            o.PlacementTag = tag;
            o.Duration = Math.Max(0f, seconds);
            o.Remaining = o.Duration;
            o._finished = finished;
            o._countdown = countdown;
            o._progress = fill;
        });
        overlay.SkipButton = panel.CreateRoundButton("Skip", Place.At(Anchor.BottomRight, -28, 20, 160, 58), texts.Skip, overlay.Skip, ButtonKind.Secondary, PanelStyle.SmallSize);
        // What the overlay offers is the video itself: Enter (a player going on) must not skip it
        // and lose the reward, so Skip holds no focus. Esc or the pointer still skip; the keys stay
        // off the game behind.
        overlay.SkipButton.Navigable = false;
        root.AddComponent<FocusScope>(f =>
        {
            f.Modal = true;
            f.Cancel = overlay.SkipButton;
        });
        overlay.Refresh();
        return overlay;
    }

    /// <summary>Closes the video unwatched.</summary>
    public void Skip() => Finish(false);

    protected override void OnUpdate()
    {
        if (IsFinished)
        {
            return;
        }

        Remaining = Math.Max(0f, Remaining - World.Time.UnscaledDelta);
        Refresh();
        if (Remaining <= 0f)
        {
            Finish(true);
        }
    }

    private void Refresh()
    {
        if (_countdown is not null)
        {
            // Rounded up, so 4.2 seconds left shows 5 and 0 appears only when the time is up.
            _countdown.Text = ((int)MathF.Ceiling(Remaining)).ToString(CultureInfo.InvariantCulture);
        }

        if (_progress is not null)
        {
            // A zero duration counts as full, which avoids dividing by zero. With 15 seconds in
            // all and 6 left the fill is 1 - 0.4 = 0.6.
            _progress.FillAmount = Duration <= 0f ? 1f : 1f - (Remaining / Duration);
        }
    }

    private void Finish(bool watched)
    {
        if (IsFinished)
        {
            return;
        }

        // Set before the destroy and the callback, so a Skip or update that arrives during either
        // returns early.
        IsFinished = true;
        World.Destroy(SceneObject);
        // The field is cleared before the call, so the overlay no longer holds the delegate while
        // the callback runs.
        var finished = _finished;
        _finished = null;
        finished?.Invoke(watched);
    }
}
