/*
 * Covers the shortcut requests and the desktop launcher file behind them. Some tests go through
 * the rig and read the `callBool` answers; others call `DesktopLauncher` directly to check
 * quoting, refused paths and the choice of folder. Quoting is tested in both directions, because
 * `ParseExecLine` must give back exactly the command that `ExecLine` was given.
 */
using Curbside.Desktop.AndroidSide;
using Curbside.Game.Bridge;

namespace Curbside.Desktop.Tests.AndroidSide;

public class ShortcutTests
{
    [Fact]
    public void InstallWritesTheLauncherAndTheQueryFindsIt()
    {
        using var rig = new AndroidSideRig();
        // The same question is asked before and after the install, so the answers read false, true
        // for the install itself, then true. All three arrive in one step, in the order of the
        // calls.
        rig.Side.Call(ClientIde.hasShortcut, "");
        rig.Side.Call(ClientIde.installShortcut, "");
        rig.Side.Call(ClientIde.hasShortcut, "");
        rig.Host.Step();

        Assert.Equal([("callBool", "false"), ("callBool", "true"), ("callBool", "true")], rig.Messages);
        var file = Path.Combine(rig.ApplicationsFolder, DesktopLauncher.FileName);
        var lines = File.ReadAllLines(file);
        // The group header has to come before the keys, so its position is checked; the keys may
        // stand in any order.
        Assert.Equal("[Desktop Entry]", lines[0]);
        Assert.Contains("Type=Application", lines);
        Assert.Contains("Name=Curbside", lines);
        Assert.Contains("Exec=\"/opt/curbside/curbside\"", lines);
        // The range cuts off the `Icon=` prefix and leaves the path, which must point to a
        // non-empty file in the data folder.
        var icon = lines.Single(l => l.StartsWith("Icon=", StringComparison.Ordinal))["Icon=".Length..];
        Assert.Equal(Path.Combine(rig.DataFolder, DesktopLauncher.IconFileName), icon);
        Assert.True(new FileInfo(icon).Length > 0);
    }

    [Fact]
    public void AFailedInstallAnswersFalse()
    {
        using var rig = new AndroidSideRig();
        // A file where the folder should be: the launcher cannot be written.
        File.WriteAllText(rig.ApplicationsFolder, "in the way");

        rig.Side.Call(ClientIde.installShortcut, "");
        rig.Host.Step();

        Assert.Equal(("callBool", "false"), rig.Messages.Single());
    }

    /// <summary>
    /// Two layers of escaping apply. Inside the quotes a backslash goes before `"`, `$`, a backtick
    /// and a backslash; then every backslash is doubled for the file's string format. So `$` ends
    /// up with two backslashes before it, and a single backslash becomes four. A percent sign is
    /// doubled, since it would otherwise start a field code. Spaces, `;` and `|` need only the
    /// quotes.
    /// </summary>
    [Theory]
    [InlineData("/usr/games/curbside", "\"/usr/games/curbside\"")]
    [InlineData("/home/a b/Curbside Game/curbside", "\"/home/a b/Curbside Game/curbside\"")]
    [InlineData("/tmp/$HOME/`id`/x", "\"/tmp/\\\\$HOME/\\\\`id\\\\`/x\"")]
    [InlineData("/tmp/say \"hi\"", "\"/tmp/say \\\\\"hi\\\\\"\"")]
    [InlineData("/tmp/back\\slash", "\"/tmp/back\\\\\\\\slash\"")]
    [InlineData("/tmp/100%/x", "\"/tmp/100%%/x\"")]
    [InlineData("/tmp/a;rm -rf ~|&", "\"/tmp/a;rm -rf ~|&\"")]
    public void ExecQuotesEveryPathSafely(string path, string expected)
    {
        Assert.Equal(expected, DesktopLauncher.ExecLine([path]));
        // Reading the line back catches an escape that matches the expected text but would lose or
        // change a character.
        Assert.Equal([path], DesktopLauncher.ParseExecLine(DesktopLauncher.ExecLine([path])));
    }

    [Fact]
    public void ExecKeepsArgumentsApart()
    {
        // The space in the second argument and the `$` in the last would split or alter the
        // command if arguments were joined without quoting.
        string[] command = ["/usr/bin/dotnet", "/opt/my games/Curbside.Desktop.dll", "--data-dir", "/home/u/$x"];

        Assert.Equal(command, DesktopLauncher.ParseExecLine(DesktopLauncher.ExecLine(command)));
    }

    /// <summary>
    /// A line break in the path would end the `Exec` line early, so `Install` must refuse and
    /// answer false instead of writing a launcher.
    /// </summary>
    [Theory]
    [InlineData("/tmp/new\nline")]
    [InlineData("/tmp/tab\there")]
    public void APathWithControlCharactersGetsNoLauncher(string path)
    {
        // The name is unique, so runs do not meet. A refused install may leave no folder at all,
        // hence the check before deleting.
        var folder = Path.Combine(Path.GetTempPath(), "curbside-launcher-" + Guid.NewGuid().ToString("N"));
        try
        {
            var launcher = new DesktopLauncher(folder, folder, [path]);

            Assert.False(launcher.Install());
            Assert.False(launcher.IsInstalled());
        }
        finally
        {
            if (Directory.Exists(folder))
            {
                Directory.Delete(folder, true);
            }
        }
    }

    /// <summary>
    /// The order of choice is the given data folder, then `XDG_DATA_HOME`, then `.local/share`
    /// under the home folder. An empty or relative `XDG_DATA_HOME` counts as not set.
    /// </summary>
    [Theory]
    [InlineData("/tmp/given", "/xdg", "/home/u", "/tmp/given/applications")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/applications")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/applications")]
    [InlineData(null, "relative", "/home/u", "/home/u/.local/share/applications")]
    public void TheLauncherFolderFollowsTheDataFolderOrXdg(string? dataDir, string xdg, string home, string expected)
    {
        var variables = new Dictionary<string, string> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        // Variables are read through the function passed in, so the real environment neither
        // affects the result nor gets changed.
        Assert.Equal(expected, DesktopLauncher.DefaultFolder(dataDir, name => variables.GetValueOrDefault(name)));
    }

    [Fact]
    public void IsStartupByShortcutAnswersFalse()
    {
        using var rig = new AndroidSideRig();
        rig.Side.Call(ClientIde.isShortcut, "");
        rig.Host.Step();

        Assert.Equal(("callBool", "false"), rig.Messages.Single());
    }
}
