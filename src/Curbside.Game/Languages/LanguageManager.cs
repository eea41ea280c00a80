using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Diagnostics;

namespace Curbside.Game.Languages;

/// <summary>
/// Holds the language fixed at launch from the system language (Chinese in any form, else
/// English) and re-applies it to the language components after every scene load. The system
/// language is the world's <see cref="SystemLanguage"/> service when the host set one, else the
/// locale variables of the process.
/// </summary>
public sealed class LanguageManager : Component
{
    /// <summary>The language in use.</summary>
    public static Language mLanguage;

    /// <summary>A manager already exists.</summary>
    public static bool isLoad;

    /// <summary>Per-object setting; nothing reads it.</summary>
    public Language initLanguage = Language.Chinese;

    private bool _inService;

    /// <summary>Chinese for zh in any region or script (zh_CN, zh_TW, zh_HK), English for everything else.</summary>
    public static Language FromSystemLanguage(SystemLanguage language) =>
        language.IsChinese ? Language.Chinese : Language.English;

    /// <summary>Applies <see cref="mLanguage"/> to every language component, active or not: pictures, then labels, then 3-D texts.</summary>
    public static void ChangLanguge()
    {
        Log.Debug("=======================" + mLanguage);
        if (World.Current is not { } world)
        {
            return;
        }

        foreach (var image in world.FindObjectsOfType<LanguageImageComponent>(includeInactive: true))
        {
            image.ChangLanguage(mLanguage);
        }

        foreach (var text in world.FindObjectsOfType<LanguageTextComponent>(includeInactive: true))
        {
            text.ChangLanguage(mLanguage);
        }

        foreach (var mesh in world.FindObjectsOfType<LanguageTextMeshComponent>(includeInactive: true))
        {
            mesh.ChangLanguage(mLanguage);
        }
    }

    protected override void OnCreate()
    {
        if (isLoad)
        {
            World.Destroy(SceneObject);
            return;
        }

        isLoad = true;
        _inService = true;
        World.KeepAcrossLoads(SceneObject);
        var system = World.Services.TryGet<SystemLanguage>() ?? SystemLanguage.Detect();
        mLanguage = FromSystemLanguage(system);
        World.Scenes.SceneLoaded += OnSceneLoaded;
    }

    protected override void OnDestroy()
    {
        if (_inService)
        {
            World.Scenes.SceneLoaded -= OnSceneLoaded;
            _inService = false;
            isLoad = false;
        }
    }

    private static void OnSceneLoaded(Scene scene) => ChangLanguge();
}
