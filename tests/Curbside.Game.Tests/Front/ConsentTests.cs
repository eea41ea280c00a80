/*
 * Runs the consent scene from the stored answer to the move to the start scene, along with the age
 * badge and the policy text view. The stored callback writes settings while FrontRig is being
 * built, so the first scene already finds them when Launch loads it. Results are read from the JPP
 * and JPPDetails components, the settings, the scripted Android calls and the active scene. Most
 * clicks go straight to a control through FrontRig, while HitCheck clicks at a control's centre
 * and so notices when something covers it.
 */
using Curbside.Engine.Diagnostics;
using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.Languages;
using Curbside.Game.Screens;
using Curbside.Game.Screens.Front;
using Curbside.Game.Tests.Support;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Front;

[Collection(GameStatics.Name)]
public sealed class ConsentTests
{
    /// <summary>
    /// Finds nothing until the consent scene is loaded, so call it after Launch.
    /// </summary>
    private static JPP Screen(FrontRig rig) => rig.World.FindObjectOfType<JPP>()!;

    /// <summary>
    /// Single throws when no button, or more than one, has the name, so a duplicate name in the
    /// scene fails here and not in a later assertion.
    /// </summary>
    private static Button ButtonNamed(FrontRig rig, string name) =>
        rig.World.FindObjectsOfType<Button>().Single(b => b.SceneObject.Name == name);

    [Fact]
    public void Stored_consent_skips_the_dialog_and_shows_the_health_advice_for_one_and_a_half_seconds()
    {
        using var rig = new FrontRig(stored: s => s.SetString(PrivacyConsent.Key, PrivacyConsent.Agreed));
        rig.Launch();

        var jpp = Screen(rig);
        Assert.False(jpp.ppView!.ActiveSelf);
        Assert.True(jpp.hdView!.ActiveSelf);
        Assert.Single(rig.Android.CallsTo("onEnterGame"));

        // The two runs bracket the 1.5 seconds: still on the consent scene after 1.4, gone on
        // after 1.55.
        rig.Host.RunFor(1.4f);
        Assert.Equal(SceneNames.PrivacyPolicy, rig.ActiveScene);
        rig.Host.RunFor(0.15f);
        Assert.Equal(SceneNames.Start, rig.ActiveScene);
        Assert.Equal(SceneNames.StartIndex, rig.World.Scenes.Active.BuildIndex);
    }

    [Fact]
    public void The_policy_opened_over_a_frozen_game_still_goes_on_to_the_start_screen()
    {
        using var rig = new FrontRig(stored: s => s.SetString(PrivacyConsent.Key, PrivacyConsent.Agreed));
        rig.LaunchToMainPanel();
        // With the time scale at 0, a wait counted in game time would never end, so the health
        // advice has to count unscaled time.
        rig.World.Time.Scale = 0f;

        rig.Android.Post(nameof(ClientIdeMessage.OpenPrivacyPolicy), "");
        // Two frames are allowed for the posted message to be handled and the scene to become
        // active.
        rig.Host.Step(2);
        Assert.Equal(SceneNames.PrivacyPolicy, rig.ActiveScene);
        rig.Host.RunFor(2f);

        Assert.Equal(SceneNames.Start, rig.ActiveScene);
    }

    [Fact]
    public void Declining_only_asks_for_the_quit_dialog_and_the_dialog_stays()
    {
        using var rig = new FrontRig();
        rig.Launch();
        var jpp = Screen(rig);
        Assert.True(jpp.ppView!.ActiveSelf);
        // Counted after the launch, so the calls made while starting up are left out of the
        // comparison below.
        var before = rig.Android.Calls.Count;

        Assert.True(rig.Click(ButtonNamed(rig, "DeclineButton")));
        rig.Host.RunFor(2f);

        // The whole list is compared, so an extra call in the two seconds after the click fails as
        // surely as a missing one.
        Assert.Equal(new[] { ("ADShowQuit", "") }, rig.Android.Calls.Skip(before).ToArray());
        Assert.Equal("", rig.Settings.GetString(PrivacyConsent.Key));
        Assert.True(jpp.ppView.ActiveSelf);
        Assert.Equal(SceneNames.PrivacyPolicy, rig.ActiveScene);
    }

    /// <summary>
    /// The match has to be exact: "agreed" differs only in case and "Agreed " only by a trailing
    /// space, so a lenient comparison would wrongly skip the dialog.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("agreed")]
    [InlineData("Agreed ")]
    [InlineData("yes")]
    public void Any_other_stored_value_asks_again_and_accepting_stores_the_exact_value(string storedValue)
    {
        using var rig = new FrontRig(stored: s => s.SetString(PrivacyConsent.Key, storedValue));
        rig.Launch();
        var jpp = Screen(rig);
        Assert.True(jpp.ppView!.ActiveSelf);
        // The Android side must not hear that the game was entered before consent is given; after
        // the click below it hears it exactly once.
        Assert.Empty(rig.Android.CallsTo("onEnterGame"));

        Assert.True(rig.Click(ButtonNamed(rig, "AcceptButton")));

        Assert.Equal(PrivacyConsent.Agreed, rig.Settings.GetString(PrivacyConsent.Key));
        Assert.Single(rig.Android.CallsTo("onEnterGame"));
        Assert.False(jpp.ppView.ActiveSelf);
        Assert.True(jpp.hdView!.ActiveSelf);
        rig.Host.RunFor(1.6f);
        Assert.Equal(SceneNames.Start, rig.ActiveScene);
    }

    /// <summary>
    /// Ratings 1 to 4 use the picture one index lower, so rating 2 takes picture 1 and reads "12+".
    /// The values 0 and 5 lie just outside that range and give no badge and no text; -1 stands for
    /// no picture.
    /// </summary>
    [Theory]
    [InlineData(0, -1, "")]
    [InlineData(1, 0, "8+")]
    [InlineData(2, 1, "12+")]
    [InlineData(4, 3, "18+")]
    [InlineData(5, -1, "")]
    public void The_age_badge_shows_the_picture_and_the_age_of_its_rating(int age, int pictureIndex, string rating)
    {
        var json = "{\"AGE\":" + age + ",\"SCIauthor\":\"Publisher A\",\"SCInumber\":\"\"}";
        using var rig = new FrontRig(channelJson: json, stored: s => s.SetString(PrivacyConsent.Key, PrivacyConsent.Agreed));
        rig.Launch();
        // Gives the posted channel reply a further frame to show on the screen.
        rig.Host.Step();

        var jpp = Screen(rig);
        Assert.Equal(pictureIndex >= 0, jpp.AGE!.ActiveSelf);
        if (pictureIndex >= 0)
        {
            Assert.Same(ConsentScreen.AgeBadges[pictureIndex], jpp.AGE.GetComponent<Image>()!.Picture);
        }

        Assert.Equal(rating, jpp.AGEText!.Text);

        // The author has text and is shown; the number came as an empty string, so its object is
        // hidden.
        Assert.True(jpp.SCI_author!.ActiveSelf);
        Assert.Equal("Publisher A", jpp.SCI_author.GetComponent<Label>()!.Text);
        Assert.False(jpp.SCI_number!.ActiveSelf);
    }

    [Fact]
    public void The_policy_text_view_keeps_its_own_text_on_minus_one_and_opens_at_the_top()
    {
        using var rig = new FrontRig();
        // Set up before Launch, so the answer is ready whenever the request comes. A reply of "-1"
        // tells the view to keep the text it was built with.
        rig.Android.OnCall("YinSiZhengCeVal", _ => rig.Android.Post("callYSVal", "-1"));
        rig.Launch();
        var details = rig.World.FindObjectOfType<JPPDetails>()!;
        var ownText = details.contetText!.Text;
        // Scrolled to the far end first, so the final position of 1, the top, can only come from
        // opening the view.
        details.scrollView!.ScrollPosition = 0f;

        Assert.True(rig.Click(ButtonNamed(rig, "ReadHereButton")));
        rig.Host.Step();

        Assert.True(details.View!.ActiveSelf);
        Assert.Equal(ownText, details.contetText.Text);
        Assert.Equal(1f, details.scrollView.ScrollPosition);
    }

    [Fact]
    public void The_first_scene_sets_up_the_receiver_language_and_audio_player_once()
    {
        using var rig = new FrontRig(locale: "zh_CN.UTF-8");
        using var capture = Log.Capture();
        rig.Launch();
        var receiver = ClientIdeMessage.Instance;
        var player = BKMusic.Instance;
        Assert.NotNull(receiver);
        Assert.NotNull(player);
        Assert.Equal(Language.Chinese, LanguageManager.mLanguage);
        // Shows that the language taken from the locale reached the texts and not only the
        // manager's field.
        Assert.Equal("同意", ButtonNamed(rig, "AcceptButton").Text);

        // Sent back to the consent scene: nothing is made twice.
        rig.World.Scenes.LoadNow(SceneNames.PrivacyPolicy);
        rig.Host.Step();
        // The same instance alone would not reveal a second, idle copy, so the components are
        // counted as well.
        Assert.Same(receiver, ClientIdeMessage.Instance);
        Assert.Same(player, BKMusic.Instance);
        Assert.Single(rig.World.FindObjectsOfType<ClientIdeMessage>());
        Assert.Single(rig.World.FindObjectsOfType<LanguageManager>());
    }

    [Fact]
    public void The_policy_text_opens_over_the_consent_dialog_and_its_close_button_answers()
    {
        using var rig = new FrontRig();
        rig.Android.OnCall("YinSiZhengCeVal", _ => rig.Android.Post("callYSVal", "-1"));
        rig.Launch();
        var details = rig.World.FindObjectOfType<JPPDetails>()!;

        Assert.True(HitCheck.ClickAtCentre(rig.World, ButtonNamed(rig, "ReadHereButton").SceneObject));
        rig.Host.Step(2);
        Assert.True(details.View!.ActiveSelf);

        // Searched inside the view, so close buttons elsewhere in the scene cannot upset Single.
        var close = details.View.GetComponentsInChildren<Button>().Single(b => b.SceneObject.Name == "CloseButton").SceneObject;
        // Checked before the click, so a failure names the object lying on top.
        Assert.True(HitCheck.Reaches(rig.World, close), $"the close button is covered by {HitCheck.AtCentre(rig.World, close)?.Name}");
        Assert.True(HitCheck.ClickAtCentre(rig.World, close));
        rig.Host.Step();

        Assert.False(details.View.ActiveSelf);
        // Once the view is closed nothing of it may still cover the dialog, or the player could
        // not accept.
        Assert.True(HitCheck.Reaches(rig.World, ButtonNamed(rig, "AcceptButton").SceneObject));
    }
}
