using Curbside.Engine.Core;
using Curbside.Engine.Storage;

namespace Curbside.Game.Screens.Front;

/// <summary>The player's acceptance of the privacy policy in the stored settings; only the exact value counts.</summary>
public static class PrivacyConsent
{
    public const string Key = "Agree to the privacy policy";
    public const string Agreed = "Agreed";

    public static bool IsGiven(World world) => Settings(world).GetString(Key) == Agreed;

    public static void Give(World world)
    {
        var settings = Settings(world);
        settings.SetString(Key, Agreed);
        settings.Flush();
    }

    private static StoredSettings Settings(World world) => world.Services.Get<StoredSettings>();
}
