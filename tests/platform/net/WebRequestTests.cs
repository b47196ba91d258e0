/*
 * Runs WebRequest against a LoopbackServer in the same process, covering text, pictures, size
 * limits, refused schemes and timeouts. The transfer proceeds in the background and signals
 * Completion, but its results are published only when IsDone is read. Most tests therefore go
 * through Finish, which does both steps; the last one lets a routine yield the request while the
 * host's frames poll it.
 */
using System.Collections;
using System.Text;

namespace Blockhold.Platform.Tests.Net;

public class WebRequestTests
{
    /// <summary>
    /// Waits for the background transfer, then reads IsDone. That read is more than a check: it
    /// hands over Text, Texture and Error, which the callers look at next. The 20 seconds only keep
    /// a stuck request from hanging the run.
    /// </summary>
    private static WebRequest Finish(WebRequest request)
    {
        Assert.True(SpinWait.SpinUntil(() => request.Completion.IsCompleted, TimeSpan.FromSeconds(20)), "the request never finished");
        Assert.True(request.IsDone);
        return request;
    }

    [Fact]
    public void A_document_arrives_as_text()
    {
        using var server = new LoopbackServer(path => path == "/FOLDER_NAME/data.json"
            ? LoopbackServer.Text("{\"Startup\": \"1\", \"AppTitle\": \"Wälder\"}")
            : new LoopbackServer.Answer(404, []));
        var ok = Finish(WebRequest.GetText(server.Url("/FOLDER_NAME/data.json")));
        Assert.True(ok.Succeeded, ok.Error);
        // The ä lies outside ASCII, so the comparison also shows that the text encoding survives
        // the transfer.
        Assert.Equal("{\"Startup\": \"1\", \"AppTitle\": \"Wälder\"}", ok.Text);

        var missing = Finish(WebRequest.GetText(server.Url("/other.json")));
        Assert.False(missing.Succeeded);
        Assert.Contains("404", missing.Error);
        Assert.Null(missing.Text);
    }

    [Fact]
    public void Results_change_only_when_done_is_seen()
    {
        using var server = new LoopbackServer(_ => LoopbackServer.Text("{}"));
        var request = WebRequest.GetText(server.Url("/a"));
        // Finish is not used here because it reads IsDone, and that would publish the text before
        // the null check.
        Assert.True(SpinWait.SpinUntil(() => request.Completion.IsCompleted, TimeSpan.FromSeconds(20)));
        Assert.Null(request.Text); // finished in the background, not yet taken over
        Assert.True(request.IsDone);
        Assert.Equal("{}", request.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Documents_over_the_cap_fail(bool sendLength)
    {
        // One byte over the limit. With a length sent the excess can be known beforehand; without
        // one it shows only while the body is read, and both ways have to fail.
        var big = new byte[WebRequest.DocumentLimit + 1];
        using var server = new LoopbackServer(_ => new LoopbackServer.Answer(200, big, SendLength: sendLength));
        var r = Finish(WebRequest.GetText(server.Url("/big")));
        Assert.False(r.Succeeded);
        Assert.Contains("more than", r.Error);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/data.json")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/FOLDER_NAME/data.json")]
    [InlineData("")]
    public void Only_http_and_https_are_fetched(string url)
    {
        var r = WebRequest.GetText(url);
        // No server runs and nothing is waited for: a refused address gives a request that is done
        // as soon as it is returned.
        Assert.True(r.IsDone);
        Assert.False(r.Succeeded);
        Assert.Contains("http", r.Error);
    }

    [Fact]
    public void A_silent_server_times_out()
    {
        // Far below the 20 seconds Finish allows, so it is the request's own timeout that ends the
        // wait. The null answer below keeps the server silent.
        WebRequest.Timeout = TimeSpan.FromMilliseconds(300);
        using var server = new LoopbackServer(_ => null);
        var r = Finish(WebRequest.GetText(server.Url("/slow")));
        Assert.False(r.Succeeded);
        Assert.Contains("did not answer", r.Error);
    }

    [Fact]
    public void A_picture_arrives_as_a_texture_and_an_oversized_one_is_refused()
    {
        var bmp = Bmp.Make(3, 2, (x, y) => ((byte)(x * 100), (byte)(y * 200), 7));
        // Only the 54 header bytes, claiming 5000 by 10 pixels. The error must mention the limit,
        // so the refusal has to come from the claimed size and not from the missing pixels.
        var huge = Bmp.Make(5000, 10, (_, _) => (0, 0, 0), pixels: false);
        using var server = new LoopbackServer(path => new LoopbackServer.Answer(200, path == "/icon.bmp" ? bmp : huge, "image/bmp"));

        var r = Finish(WebRequest.GetTexture(server.Url("/icon.bmp")));
        Assert.True(r.Succeeded, r.Error);
        Assert.Equal((3, 2), (r.Texture!.Width, r.Texture.Height));
        // Column 2, row 1 gives red 2 * 100 = 200 and green 1 * 200 = 200. Rows read upside down
        // would give green 0 here, and swapped colour channels would move the 7.
        Assert.Equal(ColorRGBA.FromBytes(200, 200, 7, 255), r.Texture.GetPixel(2, 1));
        Assert.Equal(ColorRGBA.FromBytes(0, 0, 7, 255), r.Texture.GetPixel(0, 0));

        var big = Finish(WebRequest.GetTexture(server.Url("/huge.bmp")));
        Assert.False(big.Succeeded);
        Assert.Contains("limit", big.Error);
        Assert.Null(big.Texture);
    }

    private sealed class Fetcher : Component
    {
        public string Url { get; init; } = "";
        public string? Got { get; private set; }
        public int FramesWaited { get; private set; }

        protected internal override void Start() => StartRoutine(Fetch());

        private IEnumerator Fetch()
        {
            var request = WebRequest.GetText(Url);
            yield return request;
            // Text can be read directly because the routine resumes only after the request was
            // seen to be done.
            Got = request.Text;
        }

        protected internal override void Update()
        {
            // Counts the updates that ran while the answer was outstanding. A fetch that blocked
            // in Start would leave this at 0, which the test's last check rules out.
            if (Got == null) FramesWaited++;
        }
    }

    [Fact]
    public void A_routine_waits_for_the_request_by_yielding_it()
    {
        using var host = new HeadlessHost();
        using var server = new LoopbackServer(_ => LoopbackServer.Text("{\"Id\": \"com.other\"}"));
        var fetcher = new SceneObject("Ads").AddComponent(new Fetcher { Url = server.Url("/FOLDER_NAME/data.json") });

        // The frame limit turns an answer that never comes into a failed comparison instead of an
        // endless loop.
        for (int frame = 0; frame < 2000 && fetcher.Got == null; frame++)
        {
            host.Step();
            Thread.Sleep(1); // the transfer runs on its own; frames only poll it
        }
        Assert.Equal("{\"Id\": \"com.other\"}", fetcher.Got);
        Assert.True(fetcher.FramesWaited >= 1);
    }
}
