namespace Curbside.Desktop.Tests.EndToEnd;

/// <summary>
/// Where the built game is: the output of src/Curbside.Desktop in this test's configuration, or the
/// executable named by CURBSIDE_EXE (./test points it at the ahead-of-time build for a second pass).
/// </summary>
public static class DesktopExecutable
{
    public const string OverrideVariable = "CURBSIDE_EXE";

    public static string Path { get; } = Find();

    private static string Find()
    {
        if (Environment.GetEnvironmentVariable(OverrideVariable) is { Length: > 0 } given)
        {
            return File.Exists(given)
                ? System.IO.Path.GetFullPath(given)
                : throw new InvalidOperationException($"{OverrideVariable}={given} names no file");
        }

        // The test runs from tests/Curbside.Desktop.Tests/bin/<configuration>/<framework>/.
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(System.IO.Path.DirectorySeparatorChar));
        var framework = output.Name;
        var configuration = output.Parent?.Name ?? "Release";
        var root = output;
        while (root is not null && !File.Exists(System.IO.Path.Combine(root.FullName, "Curbside.sln")))
        {
            root = root.Parent;
        }

        if (root is null)
        {
            throw new InvalidOperationException($"no Curbside.sln above {AppContext.BaseDirectory}");
        }

        var exe = System.IO.Path.Combine(root.FullName, "src", "Curbside.Desktop", "bin", configuration, framework,
            "Curbside.Desktop");
        if (!File.Exists(exe))
        {
            throw new InvalidOperationException($"{exe} is not built; run ./test, which builds the solution first");
        }

        return exe;
    }
}
