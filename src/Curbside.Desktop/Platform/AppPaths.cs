namespace Curbside.Desktop.Platform;

/// <summary>Where this run keeps its settings and saves.</summary>
public static class AppPaths
{
    public const string FolderName = "curbside";

    public static string DataDirectory(string? option) => DataDirectory(option, Environment.GetEnvironmentVariable);

    /// <summary>--data-dir, else $XDG_DATA_HOME/curbside, else ~/.local/share/curbside.</summary>
    public static string DataDirectory(string? option, Func<string, string?> environment)
    {
        if (!string.IsNullOrEmpty(option))
        {
            return Path.GetFullPath(option);
        }

        // The XDG rules say a relative XDG_DATA_HOME is invalid and must be ignored.
        var xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, FolderName);
        }

        var home = environment("HOME");
        if (string.IsNullOrEmpty(home))
        {
            home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        }

        return Path.Combine(home, ".local", "share", FolderName);
    }
}
