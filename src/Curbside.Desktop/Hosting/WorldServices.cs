using Curbside.Engine.Core;
using Curbside.Engine.Device;
using Curbside.Engine.Storage;

namespace Curbside.Desktop.Hosting;

/// <summary>The services a desktop run registers in its world before any scene is built.</summary>
public static class WorldServices
{
    /// <summary>--lang wins; without it the language comes from the locale variables.</summary>
    public static SystemLanguage LanguageFor(string? option, Func<string, string?>? environment = null) =>
        option is { Length: > 0 } ? SystemLanguage.FromLocale(option) : SystemLanguage.Detect(environment);

    public static void Register(World world, AppFiles files, SystemLanguage language, StoredSettings? settings = null)
    {
        world.Services.Set(files);
        world.Services.Set(settings ?? new StoredSettings(files));
        world.Services.Set<IClock>(SystemClock.Instance);
        world.Services.Set(language);
    }
}
