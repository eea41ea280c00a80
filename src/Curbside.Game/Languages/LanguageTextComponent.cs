using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.UI;

namespace Curbside.Game.Languages;

/// <summary>Shows a label's Chinese or English version; switches when enabled and after every scene load.</summary>
public sealed class LanguageTextComponent : Component
{
    private Label? mText;

    public string ChineseText = "";
    public string EnglishText = "";

    // Older scene data carries a few wrong Chinese words; they are corrected before showing.
    private readonly string[] TextArr = ["对", "不", "加载", "戏", "附件", "范围"];
    private readonly string[] TextArr2 = ["确定", "取消", "加载中", "开始", "配件", "开始射击"];

    public void ChangLanguage(Language language)
    {
        mText ??= GetComponent<Label>();
        if (mText is null)
        {
            Log.Warning($"LanguageTextComponent on {Name} has no label");
            return;
        }

        mText.Text = LanguageText.Pick(language, ChineseText, EnglishText);
    }

    protected override void OnEnable()
    {
        for (var i = 0; i < TextArr.Length; i++)
        {
            if (ChineseText == TextArr[i])
            {
                ChineseText = TextArr2[i];
            }
        }

        ChangLanguage(LanguageManager.mLanguage);
    }
}
