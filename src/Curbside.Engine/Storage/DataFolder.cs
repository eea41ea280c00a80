using Curbside.Engine.Diagnostics;

namespace Curbside.Engine.Storage;

/// <summary>Where the game keeps its settings, saves and log between runs.</summary>
public static class DataFolder
{
    public const string AppName = "curbside";

    /// <summary>
    /// The data folder: <paramref name="overrideDir"/> when given, else $XDG_DATA_HOME/curbside,
    /// else ~/.local/share/curbside. Created when missing; returned as a full path. A folder that
    /// cannot be created is logged and still returned: the game plays without saving rather than
    /// not at all.
    /// </summary>
    public static string Resolve(string? overrideDir, Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var folder = PickFolder(overrideDir, environment);
        folder = Path.GetFullPath(folder);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (AppFiles.IsDiskTrouble(e))
        {
            Log.Warning($"Cannot create the data folder {folder} ({e.Message}); nothing will be saved this run.");
        }

        return folder;
    }

    private static string PickFolder(string? overrideDir, Func<string, string?> environment)
    {
        if (!string.IsNullOrWhiteSpace(overrideDir))
        {
            return overrideDir;
        }

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, AppName);
        }

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        if (string.IsNullOrEmpty(home))
        {
            throw new InvalidOperationException("Cannot find a data folder: neither XDG_DATA_HOME nor HOME is set.");
        }

        return Path.Combine(home, ".local", "share", AppName);
    }
}
