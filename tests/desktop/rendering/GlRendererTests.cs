/*
 * Checks how GlRenderer tells software drawing from a graphics card, by the environment and render
 * node or by the renderer's name, and how it words its description. ExpectSoftware takes its
 * lookups as delegates, so the tests supply variables and render node themselves; only the
 * operating system is the real one.
 */
using Blockhold.Desktop.Rendering;

namespace Blockhold.Desktop.Tests.Rendering;

public class GlRendererTests
{
    [Theory]
    [InlineData(null, null, true, false)]       // a render node and nothing forced: a graphics card
    [InlineData("1", null, true, true)]         // told to draw in software
    [InlineData("true", null, true, true)]
    [InlineData("0", null, true, false)]        // told not to
    [InlineData("", null, true, false)]
    [InlineData(null, "llvmpipe", true, true)]  // the software driver named
    [InlineData(null, "softpipe", true, true)]
    [InlineData(null, "radeonsi", true, false)]
    public void A_software_gl_is_expected_when_the_environment_asks_for_one(string? forced, string? driver, bool renderNode, bool expected)
    {
        // Any other variable reads as null, like one that is not set. Each row has a render node,
        // so a true result can come only from these two variables.
        string? Env(string name) => name switch { "LIBGL_ALWAYS_SOFTWARE" => forced, "GALLIUM_DRIVER" => driver, _ => null };
        Assert.Equal(expected, GlRenderer.ExpectSoftware(Env, () => renderNode));
    }

    [Fact]
    public void Without_a_render_node_linux_draws_in_software()
    {
        // The expected value follows the system running the test: a missing render node means
        // software on Linux and changes nothing elsewhere.
        Assert.Equal(OperatingSystem.IsLinux(), GlRenderer.ExpectSoftware(_ => null, () => false));
    }

    /// <summary>
    /// The Radeon row contains "LLVM" and must still be false, so matching on that word alone would
    /// be too broad.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("AMD Radeon RX 6600 (radeonsi, navi23, LLVM 15.0.6)", false)]
    [InlineData("", false)]
    public void Software_renderers_are_told_by_name(string renderer, bool expected)
    {
        Assert.Equal(expected, GlRenderer.IsSoftwareName(renderer));
    }

    [Theory]
    [InlineData("llvmpipe", "4.5 (Compatibility Profile) Mesa 22.3.6", "llvmpipe (GL 4.5 (Compatibility Profile) Mesa 22.3.6)")]
    [InlineData("llvmpipe", null, "llvmpipe")]
    [InlineData("", "4.5", null)] // no renderer read: the log and crash report say so rather than print a bare version
    public void The_description_names_renderer_and_version(string renderer, string? version, string? expected)
    {
        Assert.Equal(expected, GlRenderer.Describe(renderer, version));
    }
}
