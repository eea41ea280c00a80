using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.Profile;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.Dialogs;

/// <summary>
/// Music switch, sound state, exit and log-out. Of each switch pair the visible button is the
/// one that turns the current state over: with music muted, the music-on button shows.
/// Its template is <see cref="DialogTemplates.SettingPanelTemplate"/>, beside it.
/// </summary>
public sealed class SettingPanel : BasePanel
{
    public const string MailPrefixChinese = "客服邮箱:";
    public const string MailPrefixEnglish = "Email:";

    public Button? closeBtn;
    public Button? musicOpenBtn;
    public Button? musicCloseBtn;
    public Button? soundOpenBtn;
    public Button? soundCloseBtn;
    public Button? exitBtn;
    public Button? logoutBtn;
    public Label? email;

    /// <summary>Channels whose store keeps sound settings to itself.</summary>
    public static bool HidesSwitches(Channel channel) =>
        channel is Channel.oppo or Channel.oppo_rpk or Channel.oppo_o_rpk;

    private bool _switchesHidden;

    public override void Init()
    {
        ClientIdeSystem.Control(ClientIde.ChannelInfo, OnChannelInfo);

        closeBtn.OnClickWithSound(() => UIManager.Instance.HidePanel<SettingPanel>());
        exitBtn.OnClickWithSound(() => UIManager.Instance.ShowPanel<ExitPanel>());
        logoutBtn.OnClickWithSound(() => UIManager.Instance.ShowPanel<LogoutPanel>());
        musicOpenBtn.OnClickWithSound(() =>
        {
            musicCloseBtn.SetShown(true);
            musicOpenBtn.SetShown(false);
            BKMusic.Instance?.OpenSounds();
        });
        musicCloseBtn.OnClickWithSound(() =>
        {
            musicOpenBtn.SetShown(true);
            musicCloseBtn.SetShown(false);
            BKMusic.Instance?.StopSounds();
        });
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        var profile = BrawnManager.Instance;
        var musicOff = profile.MusicValue == 0f;
        musicOpenBtn.SetShown(musicOff);
        musicCloseBtn.SetShown(!musicOff);
        var soundOff = profile.SoundValue == 0f;
        soundOpenBtn.SetShown(soundOff);
        soundCloseBtn.SetShown(!soundOff);
        PlaceExit(logoutBtn.IsShown());
        // The music switch is the first thing a player comes here for.
        Primary = musicOff ? musicOpenBtn : musicCloseBtn;

        // A copy shown again (reopened during its fade-out) keeps its store's rule: Init does not run again.
        if (_switchesHidden)
        {
            HideSwitches();
        }

        Back = closeBtn;
        ClientIdeSystem.Control(ClientIde.Native, "101", true);
    }

    public override void HidePanel(Action? cellBack)
    {
        base.HidePanel(cellBack);
        AdShow.AdHome();
    }

    private void OnChannelInfo(ChannelObj channel)
    {
        if (IsDestroyed)
        {
            return;
        }

        logoutBtn.SetShown(channel.showLogout);
        PlaceExit(channel.showLogout);
        if (email is not null)
        {
            email.SceneObject.SetActive(channel.showMail);
            email.Text = Texts.T(MailPrefixChinese, MailPrefixEnglish) + channel.mail;
        }

        _switchesHidden = HidesSwitches(channel.initChannel);
        if (_switchesHidden)
        {
            HideSwitches();
        }
    }

    private void HideSwitches()
    {
        musicOpenBtn.SetShown(false);
        musicCloseBtn.SetShown(false);
        soundOpenBtn.SetShown(false);
        soundCloseBtn.SetShown(false);
        Primary = closeBtn;
    }

    // The panel template lays exit and log-out out as a pair. Alone, exit moves to the middle;
    // beside log-out, the pair sits symmetric about the middle.
    private void PlaceExit(bool besideLogout)
    {
        if (exitBtn is null || logoutBtn is null)
        {
            return;
        }

        var exit = exitBtn.Rect;
        var x = besideLogout ? -logoutBtn.Rect.AnchoredPosition.X : 0f;
        exit.AnchoredPosition = new System.Numerics.Vector2(x, exit.AnchoredPosition.Y);
    }
}
