/*
 * Checks the text log of calls made to the Android side: one line per call, holding a clock time,
 * the method name and the escaped argument, parted by tabs. Tests that use the rig go through
 * Side.Call and read the file back without stepping a frame, so a line must be on disk once its
 * call returns. The shortening of long arguments is checked on AdLog.Escape directly.
 */
using Curbside.Desktop.AndroidSide;
using Curbside.Game.Bridge;

namespace Curbside.Desktop.Tests.AndroidSide;

public class AdLogTests
{
    [Fact]
    public void EveryCallIsOneLineWithTimeMethodAndArgument()
    {
        using var rig = new AndroidSideRig();
        rig.Side.Call(ClientIde.Ready, "");
        rig.Side.Call(ClientIde.Native, "101");
        // Log times come from the rig's clock: 53.589 plus 2 seconds gives 55.589 for the three
        // calls below.
        rig.Clock.Advance(TimeSpan.FromSeconds(2));
        rig.Side.Call("TestADInterstitial", "");
        rig.Side.Call(ClientIde.vibShort, "");
        rig.Side.Call(ClientIde.EnterGame, "");

        var lines = rig.AdLogText.Split('\n', StringSplitOptions.RemoveEmptyEntries);

        Assert.Equal(
            [
                "2025-03-14 09:26:53.589\tonReady\t",
                "2025-03-14 09:26:53.589\tADShowNative\t101",
                "2025-03-14 09:26:55.589\tTestADInterstitial\t",
                "2025-03-14 09:26:55.589\tonVibrateShort\t",
                "2025-03-14 09:26:55.589\tonEnterGame\t",
            ],
            lines);
    }

    /// <summary>
    /// A raw newline or tab would read as a line end or a column break. The backslash is doubled so
    /// that a typed "\n" stays distinct from an escaped newline.
    /// </summary>
    [Theory]
    [InlineData("line\nbreak", "line\\nbreak")]
    [InlineData("tab\there", "tab\\there")]
    [InlineData("back\\slash", "back\\\\slash")]
    [InlineData("bell\u0007", "bell\\u0007")]
    [InlineData("中文", "中文")]
    public void ArgumentsCannotBreakTheirLine(string argument, string logged)
    {
        using var rig = new AndroidSideRig();
        rig.Side.Call(ClientIde.Alert, argument);

        Assert.Equal($"2025-03-14 09:26:53.589\tADShowAlert\t{logged}\n", rig.AdLogText);
    }

    [Fact]
    public void LongArgumentsAreShortened()
    {
        var escaped = AdLog.Escape(new string('x', 5000));

        Assert.Equal(new string('x', AdLog.MaxArgumentLength) + "...(5000 chars)", escaped);
    }

    [Fact]
    public void AnOversizedLogStartsOverAndKeepsTheOldOne()
    {
        // The oversized file must exist before the side is installed; with one-byte letters it is
        // exactly one byte over the limit.
        using var rig = new AndroidSideRig(prepareDataFolder: dir => File.WriteAllText(Path.Combine(dir, AdLog.FileName), new string('o', (int)AdLog.MaxBytes + 1)));

        rig.Side.Call(ClientIde.Native, "106");

        Assert.Equal("2025-03-14 09:26:53.589\tADShowNative\t106\n", rig.AdLogText);
        Assert.True(File.Exists(Path.Combine(rig.DataFolder, AdLog.OldFileName)));
    }
}
