using Curbside.Engine.Storage;

namespace Curbside.Desktop.Platform;

/// <summary>The desktop's own switches in the stored settings, each on unless set to 0.</summary>
public static class DesktopSettings
{
    /// <summary>Sound goes down while another window has the focus.</summary>
    public const string QuietUnfocusedKey = "DesktopQuietUnfocused";

    /// <summary>The gamepad rumbles for the game's vibrations.</summary>
    public const string RumbleKey = "DesktopRumble";

    /// <summary>Loudness, of the full one, while the window has no focus.</summary>
    public const float UnfocusedVolume = 0.25f;

    public static bool IsOn(StoredSettings settings, string key) => settings.GetInt(key, 1) != 0;
}
