/*
 * Checks how the desktop decides on multisampling, from recognising a software renderer to
 * applying the player's setting. The command line and the stored text resolve to a mode, and Auto
 * then turns multisampling on only for hardware. The renderer name seen last time settles that, or
 * a guess from the environment when there is none.
 */
using Curbside.Desktop.Rendering;

namespace Curbside.Desktop.Tests.Rendering;

public class AntialiasingChoiceTests
{
    /// <summary>
    /// The Radeon row names LLVM although it is hardware, so a match on "LLVM" alone would be
    /// wrong. A null name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.7, DRM 3.49)", false)]
    [InlineData(null, false)]
    public void SoftwareRenderersAreToldApart(string? renderer, bool software) =>
        Assert.Equal(software, GraphicsRenderer.IsSoftware(renderer));

    [Theory]
    // The player's choice holds whatever the machine.
    [InlineData(AntialiasingMode.On, "llvmpipe (LLVM 15.0.6, 256 bits)", true, true)]
    [InlineData(AntialiasingMode.Off, "NVIDIA GeForce RTX 3060/PCIe/SSE2", false, false)]
    [InlineData(AntialiasingMode.Smooth, "NVIDIA GeForce RTX 3060/PCIe/SSE2", false, false)]
    // Auto follows the renderer the last run saw over any guess.
    [InlineData(AntialiasingMode.Auto, "llvmpipe (LLVM 15.0.6, 256 bits)", false, false)]
    [InlineData(AntialiasingMode.Auto, "NVIDIA GeForce RTX 3060/PCIe/SSE2", true, true)]
    // A first run goes by the guess.
    [InlineData(AntialiasingMode.Auto, "", true, false)]
    [InlineData(AntialiasingMode.Auto, null, false, true)]
    public void MultisamplingFollowsModeThenLastRendererThenGuess(AntialiasingMode mode, string? lastRenderer, bool guessSoftware, bool multisample) =>
        Assert.Equal(multisample, AntialiasingChoice.Multisample(mode, lastRenderer, () => guessSoftware));

    /// <summary>
    /// Stored text is matched without regard to case, and empty or unknown text such as "8x" falls
    /// back to Auto instead of failing.
    /// </summary>
    [Theory]
    [InlineData(null, "off", AntialiasingMode.Off)]
    [InlineData(AntialiasingMode.On, "off", AntialiasingMode.On)]
    [InlineData(null, "", AntialiasingMode.Auto)]
    [InlineData(null, "8x", AntialiasingMode.Auto)]
    [InlineData(null, "Smooth", AntialiasingMode.Smooth)]
    public void CommandLineBeatsStoredSetting(AntialiasingMode? option, string stored, AntialiasingMode expected) =>
        Assert.Equal(expected, AntialiasingChoice.Resolve(option, stored));

    /// <summary>
    /// Each variable is tried with a render node present, so it alone must tip the answer to
    /// software. With neither set, a missing node does.
    /// </summary>
    [Theory]
    [InlineData("1", null, true, true)]
    [InlineData("0", null, true, false)]
    [InlineData(null, "llvmpipe", true, true)]
    [InlineData(null, null, false, true)]
    [InlineData(null, null, true, false)]
    public void GuessesSoftwareFromMesaVariablesAndRenderNodes(string? alwaysSoftware, string? galliumDriver, bool hasRenderNode, bool software)
    {
        // Names outside these two read as unset, so the machine's real environment cannot leak
        // into the result.
        string? Env(string name) => name switch
        {
            "LIBGL_ALWAYS_SOFTWARE" => alwaysSoftware,
            "GALLIUM_DRIVER" => galliumDriver,
            _ => null,
        };

        Assert.Equal(software, GraphicsRenderer.LikelySoftware(Env, () => hasRenderNode));
    }
}
