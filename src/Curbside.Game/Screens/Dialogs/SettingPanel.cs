using Curbside.Engine.UI;
using Curbside.Game.Bridge;
using Curbside.Game.Profile;
using Curbside.Game.UI;

namespace Curbside.Game.Screens.Dialogs;

/// <summary>
/// The all-sound switch, the music and effect volumes, exit and log-out. Of the switch pair the
/// visible button is the one that turns the current state over: with music muted, the music-on
/// button shows. The volumes are sliders under it; the switch stays the master over both.
/// Its template is <see cref="DialogTemplates.SettingPanelTemplate"/>, beside it.
/// </summary>
public sealed class SettingPanel : BasePanel
{
    public const string MailPrefixChinese = "客服邮箱:";
    public const string MailPrefixEnglish = "Email:";

    public Button? closeBtn;
    public Button? musicOpenBtn;
    public Button? musicCloseBtn;
    public Button? exitBtn;
    public Button? logoutBtn;
    public Label? email;

    /// <summary>The volume rows: each row is what the keys focus, its slider what the mouse drags.</summary>
    public Button? musicRow;
    public Slider? musicSlider;
    public Label? musicPercent;
    public Button? soundRow;
    public Slider? soundSlider;
    public Label? soundPercent;

    /// <summary>One press of left or right on a focused volume row.</summary>
    public const float VolumeStep = 0.1f;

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
            ShowVolumes();
        });
        musicCloseBtn.OnClickWithSound(() =>
        {
            musicOpenBtn.SetShown(true);
            musicCloseBtn.SetShown(false);
            BKMusic.Instance?.StopSounds();
            ShowVolumes();
        });
        BindVolume(musicRow, musicSlider, musicPercent, v =>
        {
            BrawnManager.Instance.MusicValue = v;
            BKMusic.Instance?.ApplyMusicVolume();
        });
        BindVolume(soundRow, soundSlider, soundPercent, v =>
        {
            var before = BrawnManager.Instance.SoundValue;
            BrawnManager.Instance.SoundValue = v;
            // A click at the new loudness, once per step, so the player hears what was chosen.
            if (MathF.Round(before / VolumeStep) != MathF.Round(v / VolumeStep))
            {
                BKMusic.Instance?.PlaySound(SoundNames.Button);
            }
        });
    }

    private static void BindVolume(Button? row, Slider? slider, Label? percent, Action<float> store)
    {
        if (row is null || slider is null)
        {
            return;
        }

        slider.OnValueChanged.AddListener(v =>
        {
            store(v);
            ShowPercent(percent, v);
        });
        row.OnFocusMove = direction =>
        {
            if (direction is not (FocusDirection.Left or FocusDirection.Right))
            {
                return false;
            }

            // Whole steps from where it is, so a dragged 0.37 goes to 0.4 or 0.3, not 0.47.
            var steps = MathF.Round(slider.Value / VolumeStep) + (direction == FocusDirection.Right ? 1 : -1);
            slider.Value = Math.Clamp(steps * VolumeStep, 0f, 1f);
            return true;
        };
    }

    private static void ShowPercent(Label? percent, float value)
    {
        if (percent is not null)
        {
            percent.Text = $"{MathF.Round(value * 100f):0}%";
        }
    }

    private void ShowVolumes()
    {
        var profile = BrawnManager.Instance;
        musicSlider?.SetValueWithoutNotify(profile.MusicValue);
        ShowPercent(musicPercent, profile.MusicValue);
        soundSlider?.SetValueWithoutNotify(profile.SoundValue);
        ShowPercent(soundPercent, profile.SoundValue);
    }

    public override void ShowPanel()
    {
        base.ShowPanel();
        var profile = BrawnManager.Instance;
        var musicOff = profile.MusicValue == 0f;
        musicOpenBtn.SetShown(musicOff);
        musicCloseBtn.SetShown(!musicOff);
        ShowVolumes();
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
        musicRow?.SceneObject.SetActive(false);
        soundRow?.SceneObject.SetActive(false);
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
