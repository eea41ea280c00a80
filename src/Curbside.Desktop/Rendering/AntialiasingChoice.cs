namespace Curbside.Desktop.Rendering;

/// <summary>
/// Decides multisampling before the window opens. The renderer is only known once a context
/// exists, so the last run's renderer (kept in the settings) is used, else a guess from the machine.
/// </summary>
public static class AntialiasingChoice
{
    /// <summary>Settings key of the player's choice: "auto", "on", "off" or "smooth".</summary>
    public const string SettingKey = "desktop.antialiasing";

    /// <summary>Settings key of the GL_RENDERER string seen by the last run.</summary>
    public const string RendererKey = "desktop.glRenderer";

    public static readonly IReadOnlyList<string> Names = ["auto", "on", "off", "smooth"];

    public static AntialiasingMode? Parse(string? name) => name?.Trim().ToLowerInvariant() switch
    {
        "auto" => AntialiasingMode.Auto,
        "on" => AntialiasingMode.On,
        "off" => AntialiasingMode.Off,
        "smooth" => AntialiasingMode.Smooth,
        _ => null,
    };

    public static string NameOf(AntialiasingMode mode) => Names[(int)mode];

    /// <summary>The command line wins over the stored setting; an unknown stored value counts as auto.</summary>
    /// <summary>Whether the 3-D layer gets the smoothing pass: only when asked for, as on a software renderer it costs as much as multisampling.</summary>
    public static bool SmoothEdges(AntialiasingMode mode) => mode == AntialiasingMode.Smooth;

    public static AntialiasingMode Resolve(AntialiasingMode? option, string? stored) => option ?? Parse(stored) ?? AntialiasingMode.Auto;

    /// <param name="lastRenderer">GL_RENDERER of the last run, or null on a first run.</param>
    /// <param name="likelySoftware">The guess for when no run has been seen yet.</param>
    public static bool Multisample(AntialiasingMode mode, string? lastRenderer, Func<bool> likelySoftware) => mode switch
    {
        AntialiasingMode.On => true,
        AntialiasingMode.Off or AntialiasingMode.Smooth => false,
        _ => lastRenderer is { Length: > 0 } ? !GraphicsRenderer.IsSoftware(lastRenderer) : !likelySoftware(),
    };
}
