/*
 * Checks the order in which the data directory is chosen: an explicit option, then an absolute
 * XDG_DATA_HOME, then .local/share under HOME, with a dictionary standing in for the process
 * environment.
 */
using Curbside.Desktop.Platform;

namespace Curbside.Desktop.Tests.Platform;

public class AppPathsTests
{
    [Theory]
    [InlineData("/tmp/given", "/xdg", "/home/u", "/tmp/given")]
    [InlineData(null, "/xdg", "/home/u", "/xdg/curbside")]
    [InlineData(null, "", "/home/u", "/home/u/.local/share/curbside")]
    [InlineData(null, "relative/xdg", "/home/u", "/home/u/.local/share/curbside")]
    public void ResolvesTheDataDirectory(string? option, string xdg, string home, string expected)
    {
        var variables = new Dictionary<string, string> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };

        Assert.Equal(expected, AppPaths.DataDirectory(option, name => variables.GetValueOrDefault(name)));
    }
}
