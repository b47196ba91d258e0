/*
 * Checks which file the configuration server picks for a request path when links lead around, out
 * of or back into its folder. The constructor lays out a temporary tree with a served folder, a
 * neighbour outside it and the links; the tests then call Resolve directly and expect a real path
 * or null. The alias is needed because within the Blockhold namespaces the bare name ConfigServer
 * means the namespace.
 */
using Server = Blockhold.ConfigServer.ConfigServer;

namespace Blockhold.Tests.Ads;

/// <summary>The local configuration server serves only what really lies inside its folder, links followed.</summary>
public sealed class ConfigServerTests : IDisposable
{
    private readonly string top = Directory.CreateTempSubdirectory("blockhold-serve-").FullName;

    private string Served => top + "/served";
    private string Outside => top + "/outside";

    public ConfigServerTests()
    {
        Directory.CreateDirectory(Served + "/FOLDER_NAME");
        Directory.CreateDirectory(Outside);
        File.WriteAllText(Served + "/FOLDER_NAME/data.json", "{}");
        // The target really exists, so a null answer means refusal and not a missing file.
        File.WriteAllText(Outside + "/secret.txt", "not for the server");
        // Links inside the served folder: out of it, and within it.
        File.CreateSymbolicLink(Served + "/FOLDER_NAME/out.txt", Outside + "/secret.txt");
        // A relative target counts from the link's own folder, so two steps up reach the directory
        // holding both trees.
        File.CreateSymbolicLink(Served + "/FOLDER_NAME/up.txt", "../../outside/secret.txt");
        Directory.CreateSymbolicLink(Served + "/FOLDER_NAME/away", Outside);
        File.CreateSymbolicLink(Served + "/FOLDER_NAME/same.json", "data.json");
        Directory.CreateSymbolicLink(Served + "/again", "FOLDER_NAME");
        // The two links point at each other and never reach a file; Resolve must answer null
        // instead of throwing.
        File.CreateSymbolicLink(Served + "/loop1", Served + "/loop2");
        File.CreateSymbolicLink(Served + "/loop2", Served + "/loop1");
    }

    [Theory]
    [InlineData("/FOLDER_NAME/data.json", "/FOLDER_NAME/data.json")]
    [InlineData("/FOLDER_NAME/same.json", "/FOLDER_NAME/data.json")]
    [InlineData("/again/data.json", "/FOLDER_NAME/data.json")]
    [InlineData("/FOLDER_NAME/out.txt", null)]
    [InlineData("/FOLDER_NAME/up.txt", null)]
    [InlineData("/FOLDER_NAME/away/secret.txt", null)]
    [InlineData("/again/away/secret.txt", null)]
    [InlineData("/loop1", null)]
    [InlineData("/FOLDER_NAME/../../outside/secret.txt", null)]
    public void A_request_is_served_only_from_inside_the_folder(string request, string? file)
    {
        if (OperatingSystem.IsWindows()) return; // links need a privilege there
        using var server = new Server(Served);
        Assert.Equal(file == null ? null : Served + file, server.Resolve(request));
    }

    [Fact]
    public void A_folder_reached_through_a_link_serves_what_is_inside_it()
    {
        if (OperatingSystem.IsWindows()) return;
        Directory.CreateSymbolicLink(top + "/linked", Served);
        using var server = new Server(top + "/linked");
        // The expected path lies under the real folder, so the root's own link has to be followed
        // before the inside check.
        Assert.Equal(Served + "/FOLDER_NAME/data.json", server.Resolve("/FOLDER_NAME/same.json"));
        Assert.Null(server.Resolve("/FOLDER_NAME/out.txt"));
    }

    public void Dispose() => Directory.Delete(top, recursive: true);
}
