using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.UI;

namespace Curbside.Game.Languages;

/// <summary>Shows a 3-D text's Chinese or English version; switches when enabled and after every scene load.</summary>
public sealed class LanguageTextMeshComponent : Component
{
    private WorldText? mText;

    public string ChineseText = "";
    public string EnglishText = "";

    public void ChangLanguage(Language language)
    {
        mText ??= GetComponent<WorldText>();
        if (mText is null)
        {
            Log.Warning($"LanguageTextMeshComponent on {Name} has no 3-D text");
            return;
        }

        mText.Text = LanguageText.Pick(language, ChineseText, EnglishText);
    }

    protected override void OnEnable() => ChangLanguage(LanguageManager.mLanguage);
}
