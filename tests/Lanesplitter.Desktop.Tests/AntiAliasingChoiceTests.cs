/*
 * Pins AntiAliasingChoice.DefaultFor, which decides from the renderer string: software renderers
 * and an empty string give off, graphics cards give on.
 */
using Lanesplitter.Desktop.Rendering;

namespace Lanesplitter.Desktop.Tests;

public class AntiAliasingChoiceTests
{
    /// <summary>
    /// The Radeon row contains "LLVM 15.0.6" just as the llvmpipe row does, so matching on LLVM
    /// alone would misjudge a real card.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", false)]
    [InlineData("softpipe", false)]
    [InlineData("Mesa Offscreen SWRast", false)]
    [InlineData("Google SwiftShader", false)]
    [InlineData("Microsoft Basic Render Driver", false)]
    [InlineData("GDI Generic", false)]
    [InlineData("Apple Software Renderer", false)]
    [InlineData("", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", true)]
    [InlineData("AMD Radeon RX 6700 XT (radeonsi, navi22, LLVM 15.0.6, DRM 3.49)", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", true)]
    [InlineData("Apple M2", true)]
    public void Anti_aliasing_is_on_by_default_only_with_a_graphics_card(string renderer, bool on)
        => Assert.Equal(on, AntiAliasingChoice.DefaultFor(renderer));
}
