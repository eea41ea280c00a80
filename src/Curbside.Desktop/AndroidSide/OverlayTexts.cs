/*
 * Holds the overlays' words as one immutable record per language, built once and shared. For picks
 * the record, which the overlays' Show methods take as a parameter. The arguments are positional
 * strings, so two swapped ones still compile.
 */
namespace Curbside.Desktop.AndroidSide;

/// <summary>The overlays' words in the game's two languages.</summary>
internal sealed record OverlayTexts(
    string Sponsored, string Tagline, string RewardHint, string RewardEarned, string Skip,
    string QuitTitle, string QuitBody, string Yes, string No, string PolicyTitle, string Close)
{
    public static OverlayTexts English { get; } = new(
        "Sponsored · rewarded video", "Park it like a pro. Free on your desktop!", "Watch to the end to get your reward", "Reward earned!", "Skip",
        "Quit Curbside?", "Your progress is already saved.", "Yes", "No", "Privacy policy", "Close");

    public static OverlayTexts Chinese { get; } = new(
        "赞助 · 激励视频", "像高手一样停车，桌面免费畅玩！", "看完视频即可领取奖励", "奖励已到手！", "跳过",
        "退出 Curbside？", "你的进度已经保存。", "是", "否", "隐私政策", "关闭");

    /// <summary>
    /// The match is exact: "zh" gives Chinese, while null, "ZH" or "zh-CN" gives English.
    /// </summary>
    public static OverlayTexts For(string? language) => language == "zh" ? Chinese : English;
}
