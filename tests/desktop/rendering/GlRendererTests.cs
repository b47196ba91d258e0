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
        string? Env(string name) => name switch { "LIBGL_ALWAYS_SOFTWARE" => forced, "GALLIUM_DRIVER" => driver, _ => null };
        Assert.Equal(expected, GlRenderer.ExpectSoftware(Env, () => renderNode));
    }

    [Fact]
    public void Without_a_render_node_linux_draws_in_software()
    {
        Assert.Equal(OperatingSystem.IsLinux(), GlRenderer.ExpectSoftware(_ => null, () => false));
    }
}
