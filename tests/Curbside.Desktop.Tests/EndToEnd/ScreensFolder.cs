namespace Curbside.Desktop.Tests.EndToEnd;

/// <summary>
/// Where the end-to-end runs leave copies of their screenshots for a person to look at:
/// $CURBSIDE_SCREENS_DIR when set, else TestResults/screens beside the test assembly.
/// </summary>
public static class ScreensFolder
{
    public const string EnvironmentVariable = "CURBSIDE_SCREENS_DIR";

    public static string Path
    {
        get
        {
            var fromEnvironment = Environment.GetEnvironmentVariable(EnvironmentVariable);
            return string.IsNullOrWhiteSpace(fromEnvironment)
                ? System.IO.Path.Combine(AppContext.BaseDirectory, "TestResults", "screens")
                : fromEnvironment;
        }
    }

    /// <summary>Copies the PNG in as "&lt;name&gt;.png", replacing the copy of an earlier run.</summary>
    public static string Keep(string png, string name)
    {
        var folder = Path;
        Directory.CreateDirectory(folder);
        var copy = System.IO.Path.Combine(folder, name + ".png");
        File.Copy(png, copy, overwrite: true);
        return copy;
    }
}
