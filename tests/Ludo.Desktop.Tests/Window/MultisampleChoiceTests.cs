/*
 * Checks whether multisampling is asked for, judged from the renderer's name and an optional
 * setting.
 */
using Ludo.Desktop.Window;
using Xunit;

namespace Ludo.Desktop.Tests.Window;

public sealed class MultisampleChoiceTests
{
    /// <summary>
    /// A clear setting wins over the name, even over a missing one: "on" or "1" turns it on, "off"
    /// or "0" turns it off. Anything else, such as "maybe" or an empty text, leaves the choice to
    /// the name, where known software renderers and a missing or empty name mean no.
    /// </summary>
    [Theory]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", null, true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6, DRM 3.49)", null, true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", null, true)]
    [InlineData("Apple M1", null, true)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", null, false)]
    [InlineData("softpipe", null, false)]
    [InlineData("Mesa DRI swrast", null, false)]
    [InlineData("Apple Software Renderer", null, false)]
    [InlineData("GDI Generic", null, false)]
    [InlineData("Microsoft Basic Render Driver", null, false)]
    [InlineData(null, null, false)]
    [InlineData("", null, false)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", "on", true)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", " 1 ", true)]
    [InlineData(null, "ON", true)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", "off", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", "0", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", "maybe", true)]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", "", false)]
    public void Only_a_hardware_renderer_gets_multisampling_unless_the_setting_decides(string? renderer, string? setting, bool wanted)
        => Assert.Equal(wanted, MultisampleChoice.Wanted(renderer, setting));
}
