/*
 * Checks what UrlOpener lets through to the system and how the store page address is built. Opener
 * is a static delegate, so each test replaces it with one that records addresses or throws, and
 * nothing is really launched. Log.Capture collects the errors, because a refusal is reported by a
 * false result and a log entry and not by an exception.
 */
using Blockhold.Platform.Tests.Storage;

namespace Blockhold.Platform.Tests.Net;

public class UrlOpenerTests
{
    /// <summary>
    /// file, javascript and mailto are complete addresses with the wrong scheme, while a host
    /// without a scheme and text with a leading option are no absolute addresses at all.
    /// </summary>
    [Theory]
    [InlineData("https://store.example.org/store/apps/details?id=com.blockhold.game", true)]
    [InlineData("http://127.0.0.1:8080/x", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("mailto:someone@example.org", false)]
    [InlineData("store.example.org/page", false)]
    [InlineData("-a https://x", false)]
    [InlineData("", false)]
    public void Only_web_addresses_reach_the_opener(string url, bool opened)
    {
        var seen = new List<Uri>();
        UrlOpener.Opener = seen.Add;
        using var log = Log.Capture();
        Assert.Equal(opened, UrlOpener.Open(url));
        Assert.Equal(opened ? 1 : 0, seen.Count);
        // Each call ends in exactly one place: the opener or a single logged error.
        Assert.Equal(opened ? 0 : 1, log.Errors.Count());
    }

    [Fact]
    public void Only_an_existing_folder_reaches_the_opener_as_a_file_address()
    {
        using var d = new TempDataDirectory();
        var seen = new List<Uri>();
        UrlOpener.Opener = seen.Add;
        try
        {
            using var log = Log.Capture();
            Assert.True(UrlOpener.OpenFolder(d.Path));
            var uri = Assert.Single(seen);
            Assert.True(uri.IsFile);
            // LocalPath undoes the escaping of the file address, so it can be compared with the
            // plain path.
            Assert.Equal(d.Path, uri.LocalPath);

            File.WriteAllText(d.Path + "/a-file", "");
            Assert.False(UrlOpener.OpenFolder(d.Path + "/a-file"));
            Assert.False(UrlOpener.OpenFolder(d.Path + "/missing"));
            Assert.False(UrlOpener.OpenFolder("relative/folder"));
            Assert.False(UrlOpener.OpenFolder(""));
            // Still the one folder from the first call; the four refusals added an error each and
            // no address.
            Assert.Single(seen);
            Assert.Equal(4, log.Errors.Count());
        }
        finally
        {
            // The delegate is static and would otherwise keep recording into this test's list.
            UrlOpener.Opener = null;
        }
    }

    [Fact]
    public void A_failing_or_missing_opener_is_logged_not_thrown()
    {
        using var log = Log.Capture();
        UrlOpener.Opener = null;
        Assert.False(UrlOpener.Open("https://example.org"));
        // The opener itself throws here, as starting a missing program does; Open has to turn that
        // into false and a second logged error.
        UrlOpener.Opener = _ => throw new System.ComponentModel.Win32Exception(2, "no such program");
        Assert.False(UrlOpener.Open("https://example.org"));
        Assert.Equal(2, log.Errors.Count());
    }

    /// <summary>
    /// A bare host gets https in front, a setting with its own scheme keeps it, and a trailing
    /// slash is not doubled.
    /// </summary>
    [Theory]
    [InlineData("", null)]
    [InlineData("store.example.org", "https://store.example.org/store/apps/details?id=com.blockhold.game")]
    [InlineData("http://127.0.0.1:8080/", "http://127.0.0.1:8080/store/apps/details?id=com.blockhold.game")]
    public void The_store_page_is_built_from_the_host_setting(string host, string? expected)
    {
        AppInfo.StoreHost = host;
        Assert.Equal("com.blockhold.game", AppInfo.PackageIdentifier);
        Assert.Equal(expected, AppInfo.StorePageUrl(AppInfo.PackageIdentifier));
    }
}
