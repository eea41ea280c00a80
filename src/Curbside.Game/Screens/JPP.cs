using System.Collections;
using Curbside.Engine.Core;
using Curbside.Engine.Pictures;
using Curbside.Engine.Scheduling;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.Screens.Front;

namespace Curbside.Game.Screens;

/// <summary>
/// The consent and health-advice screen: asks for acceptance of the privacy policy until it is
/// stored, then shows the health advice (with the channel's age badge and notice lines) for
/// 1.5 seconds before the start scene opens.
/// </summary>
public sealed class JPP : Component
{
    public const float HealthAdviceSeconds = 1.5f;

    /// <summary>The consent dialog.</summary>
    public SceneObject? ppView;

    /// <summary>The health-advice screen.</summary>
    public SceneObject? hdView;

    /// <summary>The age-rating badge (an image).</summary>
    public SceneObject? AGE;

    public SceneObject? SCI_author;
    public SceneObject? SCI_number;

    /// <summary>The rating written on the badge, from <see cref="AgeRatings"/>.</summary>
    public Label? AGEText;

    /// <summary>What ratings 1 to 4 stand for: the youngest age the game suits.</summary>
    public static readonly IReadOnlyList<string> AgeRatings = ["8+", "12+", "16+", "18+"];

    /// <summary>Badge pictures for ratings 1 to 4.</summary>
    public List<Picture?> AGEImgArr = new();

    /// <summary>True once the start scene has been asked for.</summary>
    public bool Jumped { get; private set; }

    protected override void OnStart()
    {
        if (PrivacyConsent.IsGiven(World))
        {
            openGame();
        }
        else
        {
            ppView?.SetActive(true);
        }
    }

    /// <summary>Accept: the consent is stored, then the game opens.</summary>
    public void onEnter()
    {
        PrivacyConsent.Give(World);
        openGame();
    }

    /// <summary>Decline: the Android side's quit dialog; this dialog stays.</summary>
    public void onExit() => ClientIdeSystem.Control(ClientIde.Quit);

    /// <summary>The Android side shows the policy page.</summary>
    public void showPP() => ClientIdeSystem.Control(ClientIde.Yscl);

    public void openGame()
    {
        ClientIdeSystem.Control(ClientIde.EnterGame);
        showHealthAdvice();
    }

    public void showHealthAdvice()
    {
        ppView?.SetActive(false);
        AGE?.SetActive(false);
        SCI_author?.SetActive(false);
        SCI_number?.SetActive(false);
        hdView?.SetActive(true);

        ClientIdeSystem.Control(ClientIde.ChannelInfo, ShowChannelNotice);
        StartRoutine(JumpAfterAdvice());
    }

    // Real time: this scene may open over a frozen game ("OpenPrivacyPolicy" over a pause panel).
    private IEnumerator JumpAfterAdvice()
    {
        yield return Wait.RealSeconds(HealthAdviceSeconds);
        JumpGameScene();
    }

    public void JumpGameScene()
    {
        Jumped = true;
        World.Scenes.Load(SceneNames.StartIndex);
    }

    private void ShowChannelNotice(ChannelObj channel)
    {
        // An answer after the jump finds this screen gone.
        if (IsDestroyed || Jumped)
        {
            return;
        }

        if (channel.AGE is >= 1 and <= 4 && AGE is { } badge)
        {
            if (badge.GetComponent<Image>() is { } image && channel.AGE <= AGEImgArr.Count)
            {
                image.Picture = AGEImgArr[channel.AGE - 1];
            }

            if (AGEText is { } rating)
            {
                rating.Text = AgeRatings[channel.AGE - 1];
            }

            badge.SetActive(true);
        }

        ShowLine(SCI_author, channel.SCIauthor);
        ShowLine(SCI_number, channel.SCInumber);
    }

    private static void ShowLine(SceneObject? line, string text)
    {
        if (line is null || string.IsNullOrEmpty(text))
        {
            return;
        }

        line.SetActive(true);
        if (line.GetComponent<Label>() is { } label)
        {
            label.Text = text;
        }
    }
}
