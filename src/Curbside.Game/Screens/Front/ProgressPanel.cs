using System.Collections;
using System.Globalization;
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Pictures;
using Curbside.Engine.Scheduling;
using Curbside.Engine.Tweening;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.Front;

/// <summary>
/// What the start and loading panels share: a full-screen picture, a caption and a bar that
/// fills in two steps once the Android side has answered the custom-picture request.
/// </summary>
public abstract class ProgressPanel : BasePanel
{
    /// <summary>The first wait, on real time.</summary>
    public const float FirstWaitSeconds = 0.2f;

    /// <summary>The fade of the caption and of the bar's fill.</summary>
    public const float FadeSeconds = 1f;

    /// <summary>Real seconds a screen waits for its custom picture before going on without it.</summary>
    public const float PictureWaitSeconds = 3f;

    /// <summary>Where the bar's first step ends.</summary>
    public const float FirstStep = 0.6f;

    public ProgressBar? slider;
    public Image? bgImg;
    public Image? fillImg;
    public Label? loadText;

    /// <summary>Seconds of each of the bar's two steps.</summary>
    public float loadSpeed = 1f;

    private Sequence? _sequence;

    /// <summary>True once the bar has filled and the completion ran.</summary>
    public bool Completed { get; private set; }

    /// <summary>Bar at 0 and hidden, picture black, fill and caption white but invisible.</summary>
    protected void ResetLook()
    {
        Completed = false;
        if (slider is { } bar)
        {
            bar.Value = 0f;
            bar.SceneObject.SetActive(false);
        }

        if (bgImg is { } bg)
        {
            bg.Color = Color.Black;
        }

        if (fillImg is { } fill)
        {
            fill.Color = Color.White.WithAlpha(0f);
        }

        if (loadText is { } text)
        {
            text.Color = Color.White.WithAlpha(0f);
        }
    }

    /// <summary>
    /// Asks the Android side for custom picture <paramref name="number"/>; <paramref name="answered"/>
    /// runs once with it, or with null when the answer is bad or has not come within
    /// <see cref="PictureWaitSeconds"/> of real time, unless the panel is gone by then.
    /// </summary>
    protected void RequestPicture(int number, Action<Picture?> answered)
    {
        var done = false;
        void Answer(Picture? picture)
        {
            if (done || IsDestroyed)
            {
                return;
            }

            done = true;
            answered(picture);
        }

        ClientIdeSystem.Control(ClientIde.Img, number, Answer);
        if (!done)
        {
            StartRoutine(GiveUpOnPicture(number, () => done, Answer));
        }
    }

    private static IEnumerator GiveUpOnPicture(int number, Func<bool> answered, Action<Picture?> answer)
    {
        yield return Wait.RealSeconds(PictureWaitSeconds);
        if (!answered())
        {
            // A late answer still comes off the queue; this screen has gone on by then.
            Log.Warning($"No answer to custom picture {number} within {PictureWaitSeconds} s; going on without it");
            answer(null);
        }
    }

    /// <summary>The progress routine: the real-time wait, then the fades and the two steps on game time.</summary>
    protected void RunProgress(Action completed) => StartRoutine(Progress(completed));

    private IEnumerator Progress(Action completed)
    {
        yield return Wait.RealSeconds(FirstWaitSeconds);
        slider?.SceneObject.SetActive(true);
        loadText?.FadeTo(1f, FadeSeconds).SetEase(Ease.OutCirc);

        _sequence?.Kill();
        var sequence = World.Tweens.Sequence();
        if (fillImg is { } fill)
        {
            sequence.Append(fill.FadeTo(1f, FadeSeconds).SetEase(Ease.OutCirc));
        }
        else
        {
            sequence.AppendInterval(FadeSeconds);
        }

        sequence.Append(World.Tweens.To(BarValue, SetBarValue, FirstStep, loadSpeed))
            .Append(World.Tweens.To(BarValue, SetBarValue, 1f, loadSpeed))
            .OnComplete(() =>
            {
                Completed = true;
                completed();
            });
        _sequence = sequence;
    }

    private float BarValue() => slider?.Value ?? 0f;

    private void SetBarValue(float value)
    {
        if (slider is not { IsDestroyed: false } bar)
        {
            return;
        }

        bar.Value = value;
        if (bar.Caption is { } caption)
        {
            caption.Text = ((int)MathF.Round(value * 100f)).ToString(CultureInfo.InvariantCulture) + "%";
        }
    }
}
