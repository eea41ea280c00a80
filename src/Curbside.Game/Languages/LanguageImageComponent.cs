/*
 * Swaps the image's picture when LanguageManager.ChangLanguge passes a language in; unlike the
 * text components, it does nothing on enable.
 */
using Curbside.Engine.Core;
using Curbside.Engine.Diagnostics;
using Curbside.Engine.Pictures;
using Curbside.Engine.UI;

namespace Curbside.Game.Languages;

/// <summary>Shows an image's Chinese or English picture; switched only after scene loads.</summary>
public sealed class LanguageImageComponent : Component
{
    private Image? mImage;

    public Picture? ChineseSprite;
    public Picture? EnglishSprite;

    public void ChangLanguage(Language language)
    {
        mImage ??= GetComponent<Image>();
        if (mImage is null)
        {
            Log.Warning($"LanguageImageComponent on {Name} has no image");
            return;
        }

        // Any value but Chinese takes EnglishSprite; an unassigned picture is set as null, not
        // replaced by the other.
        mImage.Picture = language == Language.Chinese ? ChineseSprite : EnglishSprite;
    }
}
