/*
 * Holds fixed strings without logic; as static readonly fields rather than constants, they cannot
 * serve as switch case labels.
 */
namespace Curbside.Game.Bridge;

/// <summary>Older table of ad method names, kept for code that still reads it.</summary>
public static class AD
{
    public static readonly string Table = "ADShowTable";
    public static readonly string Video = "ADShowVideo";
    public static readonly string NativeNt = "ADShowNativeNt";
    public static readonly string Native = "ADShowNative";
    public static readonly string Quit = "ADShowQuit";
    public static readonly string MoreExciting = "ADShowMoreExciting";
    public static readonly string Yscl = "YinSiZhengCe";
    public static readonly string Alert = "ADShowAlert";
    /// <summary>
    /// Equals "Test" + Native, the same name AdvertisingSystem.Control builds from "ADShowNative"
    /// when its test flag is true.
    /// </summary>
    public static readonly string TestNative = "TestADShowNative";
    /// <summary>
    /// Unlike the other two test names, this has no unprefixed counterpart in the table.
    /// </summary>
    public static readonly string TestInterstitial = "TestADInterstitial";
    public static readonly string TestVideo = "TestADShowVideo";
}
