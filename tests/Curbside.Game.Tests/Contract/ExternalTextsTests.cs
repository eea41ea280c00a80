/*
 * Pins string constants to literals in four tables, each feeding one theory through MemberData. A
 * row holds the literal first and the constant second, matching the expected and actual
 * parameters, so a failure message names them the right way round. The comparison is exact, so
 * case, spaces and punctuation all count. A new text needs only a row in the table of its kind.
 */
using Curbside.Game.Gameplay;
using Curbside.Game.Profile;
using Curbside.Game.Screens;
using Curbside.Game.Screens.Classic;
using Curbside.Game.Screens.Front;
using Curbside.Game.Screens.RewardGames;
using Curbside.Game.UI;

namespace Curbside.Game.Tests.Contract;

/// <summary>
/// The keys, names and lines that others read: the stored settings of an installed game, the log a
/// tester greps, the scenes the Android side and the menus load, the texts a player sees. The
/// behaviour tests use the code's constants; these tables pin each constant to its literal, so a
/// rename has to be made twice, on purpose.
/// </summary>
public sealed class ExternalTextsTests
{
    /// <summary>
    /// A value saved under an old key is not found under a new one, so even the odd spellings have
    /// to stay. The rows built from BoxKeyPrefix and Prefix pin only the start of a key.
    /// </summary>
    public static TheoryData<string, string> StoredSettingsKeys => new()
    {
        { "IsFirstSpin", TimedReward.FirstSpinKey },
        { "MY_REWARD_KEY", IntegrationTimedRewards.RewardKey },
        { "checkDayCount", SignPanel.CountKey },
        { "checkDay", SignPanel.DayKey },
        { "CheckInRecord", SignPanel.RecordKey },
        { "GirdBox", GirdPanel.BoxKeyPrefix },
        { "DashItemSkin", SkinKeys.Prefix },
        { "CurrentSkinNum", SkinKeys.CurrentSkinNum },
        { "FirstTestValue", MainPanel.FirstRunKey },
        { "Agree to the privacy policy", PrivacyConsent.Key },
    };

    [Theory]
    [MemberData(nameof(StoredSettingsKeys))]
    public void A_stored_settings_key_keeps_the_name_installed_games_have_on_disk(string expected, string actual) =>
        Assert.Equal(expected, actual);

    /// <summary>
    /// The two lines about missing rewards differ only in the capital R, one for set-up and one for
    /// the win, so they must not be merged. The trailing space after "___CurrentLevel:" is part of
    /// the pinned text.
    /// </summary>
    public static TheoryData<string, string> LogLines => new()
    {
        { "No Objectives have been defined in the inspector !", Tarn_GameController.NoObjectivesLine },
        { "No Rewards have been defined in the inspector !", Tarn_GameController.NoRewardsAtSetUpLine },
        { "No rewards have been defined in the inspector !", Tarn_GameController.NoRewardsAtWinLine },
        { "___CurrentLevel: ", Tarn_GameController.CurrentLevelLine },
        { "Game loose being called multiple times !", GameManager.MultipleLooseWarning },
        { "Player Entered", ParkingCollider.EnteredLine },
        { "删除面板", UIManager.PanelRemovedLine },
    };

    [Theory]
    [MemberData(nameof(LogLines))]
    public void A_log_line_keeps_its_words(string expected, string actual) => Assert.Equal(expected, actual);

    /// <summary>
    /// Scene names, tags, object names and a status word share this table because all are plain
    /// strings, where the compiler cannot notice a spelling that no longer matches.
    /// </summary>
    public static TheoryData<string, string> SceneAndObjectNames => new()
    {
        { "MainMenu", SceneNames.MainMenu },
        { "LoadScene", SceneNames.LoadScene },
        { "Gameplay", SceneNames.Gameplay },
        { "LoadHomeScene", SceneNames.LoadHomeScene },
        { "JPrivacyPolicy", SceneNames.PrivacyPolicy },
        { "GameController", GameManager.ControllerTag },
        { "Player", Tarn_Fail.PlayerTag },
        { "SFXController", Tarn_GameController.SfxControllerName },
        { "FX_AudioSource", Tarn_GameController.FxAudioSourceName },
        { "Loose", GameManager.LooseStatus },
    };

    [Theory]
    [MemberData(nameof(SceneAndObjectNames))]
    public void A_scene_tag_or_state_name_keeps_its_spelling(string expected, string actual) => Assert.Equal(expected, actual);

    /// <summary>
    /// Each language has its own row, so changing one translation leaves the other passing; nothing
    /// here compares their meaning.
    /// </summary>
    public static TheoryData<string, string> ShownTexts => new()
    {
        { "Find a place to escape! Get out of here!", GameScene.MessageEnglish },
        { "寻找逃离地点!尽快逃出这里!", GameScene.MessageChinese },
        { "Free Spin", TimedReward.FreeSpinEnglish },
        { "免费转动", TimedReward.FreeSpinChinese },
    };

    [Theory]
    [MemberData(nameof(ShownTexts))]
    public void A_text_the_player_or_the_android_side_reads_keeps_its_words(string expected, string actual) =>
        Assert.Equal(expected, actual);
}
