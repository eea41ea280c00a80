/*
 * Builds the release archive with the repository's own tool, unpacks it with tar and checks its
 * contents, then plays level 1 from the unpacked copy. Each stage feeds the next: the tool's
 * standard output names the archive, and the archive's one top folder holds the program that is
 * started. Run drives all three processes and RepoRoot locates the tool. Working folders lie under
 * the window fixture's folder, and the game draws on the fixture's display.
 */
using System.Diagnostics;

namespace Curbside.Desktop.Tests.EndToEnd;

/// <summary>tools/package's archive, unpacked into a temporary folder and played from another one.</summary>
[Collection(WindowCollection.Name)]
public class PackageTests
{
    /// <summary>
    /// The limit holds for each process separately, so packaging, unpacking and playing may each
    /// take up to eight minutes.
    /// </summary>
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(8);
    private readonly WindowFixture _window;

    public PackageTests(WindowFixture window) => _window = window;

    [Fact]
    public void TheUnpackedGameStartsFromAnotherFolderAndPlaysALevel()
    {
        var work = Path.Combine(_window.Folder, "package");
        var archives = Directory.CreateDirectory(Path.Combine(work, "archives")).FullName;
        var unpacked = Directory.CreateDirectory(Path.Combine(work, "unpacked")).FullName;
        var elsewhere = Directory.CreateDirectory(Path.Combine(work, "elsewhere")).FullName;

        var made = Run(Path.Combine(RepoRoot(), "tools", "package"), RepoRoot(), null, archives);
        Assert.True(made.ExitCode == 0, made.Errors);
        // The tool's standard output must end with the archive's path, since the trimmed text goes
        // to tar as one argument; progress messages there would break it.
        var archive = made.Output.Trim();
        Assert.Matches(@"curbside-[0-9][^/]*-linux-(x64|arm64)\.tar\.gz$", archive);
        Assert.Equal(0, Run("tar", work, null, "-xzf", archive, "-C", unpacked).ExitCode);

        // The top folder's name is not checked, only that there is exactly one.
        var root = Assert.Single(Directory.GetDirectories(unpacked));
        foreach (var part in new[] { "curbside", "README", "share/applications/curbside.desktop", "assets/levels", "assets/sounds" })
        {
            Assert.True(File.Exists(Path.Combine(root, part)) || Directory.Exists(Path.Combine(root, part)), $"the package lacks {part}");
        }

        Assert.NotEmpty(Directory.GetFiles(root, "libraylib.so*"));
        foreach (var size in new[] { 16, 32, 48, 64, 128, 256 })
        {
            // The decoded picture must have the size its folder promises, so a 48 pixel icon under
            // 64x64 fails.
            var icon = Path.Combine(root, "share", "icons", "hicolor", $"{size}x{size}", "apps", "curbside.png");
            var picture = Screenshot.Load(icon);
            Assert.Equal((size, size), (picture.Width, picture.Height));
        }

        var entry = File.ReadAllText(Path.Combine(root, "share", "applications", "curbside.desktop"));
        Assert.Contains("Exec=curbside", entry, StringComparison.Ordinal);
        Assert.Contains("Icon=curbside", entry, StringComparison.Ordinal);

        // The working folder is empty and unrelated to the package, so assets looked up relative
        // to it would not be found. Saved data goes to its own folder, which lets the last
        // assertion demand that nothing was written here.
        var played = Run(Path.Combine(root, "curbside"), elsewhere, _window.Display,
            "--autoplay", "--level", "1", "--exit-after", "1", "--data-dir", Path.Combine(work, "data"));

        Assert.True(played.ExitCode == 0, played.Errors);
        // Winning and losing both pass; what counts is that the level reached an end.
        Assert.Matches(@"level 1 (won, \d+ s left|lost)", played.Output);
        Assert.Empty(Directory.GetFileSystemEntries(elsewhere));
    }

    private static string RepoRoot()
    {
        // Climbs from the test assembly's folder until a parent holds the solution file; past the
        // drive's root dir becomes null and the method throws.
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Curbside.sln")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("no Curbside.sln above the tests");
    }

    private static ProcessResult Run(string program, string folder, string? display, params string[] args)
    {
        var start = new ProcessStartInfo(program)
        {
            WorkingDirectory = folder,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var arg in args)
        {
            start.ArgumentList.Add(arg);
        }

        // With this variable gone a Wayland session cannot draw the window away from the X
        // display; a null display leaves the inherited DISPLAY as it is.
        start.Environment.Remove("WAYLAND_DISPLAY");
        if (display is not null)
        {
            start.Environment["DISPLAY"] = display;
        }

        using var process = Process.Start(start) ?? throw new InvalidOperationException($"could not start {program}");
        // Both pipes are drained while the process runs; read only after the exit, a full pipe
        // would block the child until the timeout.
        var output = process.StandardOutput.ReadToEndAsync();
        var errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Patience))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException($"{program} did not end within {Patience.TotalMinutes} minutes");
        }

        process.WaitForExit();
        return new ProcessResult(process.ExitCode, output.Result, errors.Result);
    }
}
