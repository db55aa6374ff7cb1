/*
 * Checks the real web fetch against a loopback server: texts, pictures and probes, each with the
 * ways it can fail. A fetch is started through Web, returns at once, and is then awaited while the
 * rig steps frames; afterwards it either succeeded with a result or carries an error and no
 * result. Addresses refused up front are the exception, being done without any frame stepped. The
 * size limits are tested both with an announced length and with bodies whose length shows only
 * while reading.
 */
using Kumelo.Desktop.Services;
using Kumelo.Engine;

namespace Kumelo.Game.Tests.Online;

public sealed class HttpWebFetchTests : OnlineFixture
{
    [Fact]
    public void A_text_arrives_on_the_engine_thread_after_the_call_returned()
    {
        // The server holds its answer until this is completed, so the test decides when the fetch
        // can finish instead of relying on timing.
        var gate = new TaskCompletionSource();
        Server.Stall("slow", gate.Task);

        WebFetch fetch = Web.GetText(Server.Url("slow"));
        Rig.StepFrames(5);

        // The frames went on while the server held the answer back.
        Assert.False(fetch.IsDone);
        Assert.True(fetch.KeepWaiting);
        gate.SetResult();
        Await(fetch);
        Assert.True(fetch.Succeeded);
        Assert.Equal("xdone", fetch.Text);
    }

    [Fact]
    public void A_byte_order_mark_is_not_part_of_the_text()
    {
        // The first three bytes are the UTF-8 byte order mark; left in, the text would be three
        // characters long instead of two.
        Server.Bytes("bom", [0xEF, 0xBB, 0xBF, (byte)'o', (byte)'k'], "text/plain");

        WebFetch fetch = Web.GetText(Server.Url("bom"));
        Await(fetch);

        Assert.Equal("ok", fetch.Text);
    }

    /// <summary>
    /// Each name is also the path set up in the test below, except "abort", which uses an address
    /// where the server closes the connection.
    /// </summary>
    public static TheoryData<string> BrokenServers() => ["404", "500", "abort", "cut", "stall", "huge-announced", "huge-chunked", "to-ftp", "to-file", "loop", "no-location"];

    [Theory]
    [MemberData(nameof(BrokenServers))]
    public void A_broken_server_makes_the_fetch_fail_and_nothing_else(string path)
    {
        Server.Status("404", 404);
        Server.Status("500", 500);
        Server.CutBody("cut", new byte[1000], 10);
        // This delay never ends, so only the fetch's own timeout can finish the row.
        Server.Stall("stall", Task.Delay(Timeout.Infinite));
        // One byte over 64 KiB, so a limit that is off by one would show here.
        Server.Text("huge-announced", new string('a', 64 * 1024 + 1));
        // No length is announced here, so the limit has to be enforced while the body is being
        // read.
        Server.Endless("huge-chunked", 4L * 1024 * 1024);
        Server.Redirect("to-ftp", "ftp://127.0.0.1/config.txt");
        Server.Redirect("to-file", "file:///etc/passwd");
        Server.Redirect("loop", Server.Url("loop"));
        // A redirect status without a Location header leaves nowhere to go and must count as a
        // failure.
        Server.On("no-location", (c, _) => { c.Response.StatusCode = 302; c.Response.Close(); return Task.CompletedTask; });

        WebFetch fetch = Web.GetText(path == "abort" ? Server.ClosingUrl() : Server.Url(path));
        Await(fetch);

        Assert.False(fetch.Succeeded, $"{path}: {fetch.Text}");
        Assert.NotNull(fetch.Error);
        Assert.Null(fetch.Text);
        Assert.Equal(0, Rig.HandlerErrors);
    }

    [Fact]
    public void Redirects_are_followed_within_http_and_counted()
    {
        Server.Text("target", "arrived");
        // One hop gives a relative path and the next a full address, with a different status, so
        // both forms have to be resolved.
        Server.Redirect("hop1", "/hop2");
        Server.Redirect("hop2", Server.Url("target"), 301);
        Server.Redirect("loop", "/loop");

        WebFetch ok = Web.GetText(Server.Url("hop1"));
        WebFetch loop = Web.GetText(Server.Url("loop"));
        Await(ok);
        Await(loop);

        Assert.Equal("arrived", ok.Text);
        Assert.Contains("redirects", loop.Error);
        // The first request counts too: with a limit of 5 the server would see 6 hits, the last
        // answer being the one that is refused.
        Assert.Equal(new WebFetchLimits().MaxRedirects + 1, Server.Hits("loop"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not an address")]
    [InlineData("file:///etc/passwd")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("javascript:alert(1)")]
    [InlineData("/relative/path")]
    public void An_address_that_is_not_http_fails_at_once(string url)
    {
        WebFetch fetch = Web.GetText(url);

        // No frame has been stepped, so the refusal must come from the call itself.
        Assert.True(fetch.IsDone);
        Assert.False(fetch.Succeeded);
    }

    [Fact]
    public void Offline_every_fetch_fails_at_once_without_a_request()
    {
        Server.Text("config", "a=1");
        // The server is up and has the path, so zero hits shows that the offline switch, not a
        // missing server, stopped the fetches.
        using var offline = new HttpWebFetch(Rig.Host.Post, new WebFetchLimits { UseProxy = false }, offline: true);

        WebFetch[] fetches = [offline.GetText(Server.Url("config")), offline.GetPicture(Server.Url("config")), offline.Probe(Server.Url("config"))];

        Assert.All(fetches, f => Assert.True(f.IsDone && !f.Succeeded));
        Assert.Equal(0, Server.Hits("config"));
    }

    /// <summary>
    /// The longer side is brought to 1024 and the other follows: 1500 by 1000 gives 1000 * 1024 /
    /// 1500 = 682.7, rounded to 683. For 4096 by 2 the height would be 0.5 and is kept at 1.
    /// </summary>
    [Theory]
    [InlineData(1, 1, false, 1, 1)]
    [InlineData(301, 201, false, 301, 201)]
    [InlineData(30, 20, true, 30, 20)]
    [InlineData(1024, 40, false, 1024, 40)]
    [InlineData(1500, 1000, false, 1024, 683)]
    [InlineData(1000, 2000, true, 512, 1024)]
    [InlineData(4096, 2, false, 1024, 1)]
    public void A_picture_decodes_into_a_texture_of_its_size_scaled_down_to_1024_a_side(int width, int height, bool topDown, int shownWidth, int shownHeight)
    {
        Server.Bytes("p.bmp", Pictures.Bmp(width, height, topDown), "image/bmp");

        WebFetch fetch = Web.GetPicture(Server.Url("p.bmp"));
        Await(fetch);

        Assert.True(fetch.Succeeded, fetch.Error);
        Assert.Equal((shownWidth, shownHeight), (fetch.Picture!.Width, fetch.Picture.Height));
        // Rows are kept bottom first: the bottom-left pixel is the blue quarter's, the top-right one the green's.
        if (shownWidth > 1 && shownHeight > 1)
        {
            Texture p = fetch.Picture;
            Assert.Equal((0f, 0f, 1f), (p.GetPixel(0, 0).R, p.GetPixel(0, 0).G, p.GetPixel(0, 0).B));
            Assert.Equal((0f, 1f, 0f), (p.GetPixel(p.Width - 1, p.Height - 1).R, p.GetPixel(p.Width - 1, p.Height - 1).G, p.GetPixel(p.Width - 1, p.Height - 1).B));
        }
    }

    /// <summary>
    /// The sizes 4097 and 5000 lie above the 4096 that still decodes in the table above; the other
    /// rows are empty, cut off or malformed bodies that a decoder must reject without throwing into
    /// the game.
    /// </summary>
    public static TheoryData<string, byte[]> BadPictures() => new()
    {
        { "text", "<html>not a picture</html>"u8.ToArray() },
        { "empty", [] },
        { "truncated", Pictures.ContentPng("ui/btn_close")[..2000] },
        { "too-wide", Pictures.BmpHeaderOnly(4097, 4) },
        { "too-tall", Pictures.BmpHeaderOnly(4, 5000) },
        { "negative", Pictures.BmpHeaderOnly(-5, 5) },
        { "junk", [.. Enumerable.Range(0, 4000).Select(i => (byte)(i * 7919 % 251))] },
        { "jpeg-short-segment", Pictures.JpegShortSegment() },
        { "jpeg-cut-in-its-first-segment", Pictures.Jpeg()[..9] },
        { "png-chunk-leading-back", Pictures.PngChunkLeadingBack() },
    };

    [Theory]
    [MemberData(nameof(BadPictures))]
    public void A_body_that_is_no_usable_picture_fails_the_fetch(string name, byte[] body)
    {
        // Every row is sent as image/png, so the refusal has to come from the bytes and not from
        // the content type.
        Server.Bytes(name, body, "image/png");

        WebFetch fetch = Web.GetPicture(Server.Url(name));
        Await(fetch);

        Assert.False(fetch.Succeeded);
        Assert.Null(fetch.Picture);
    }

    [Fact]
    public void A_jpeg_and_a_gif_decode_too()
    {
        Server.Bytes("p.jpg", Pictures.Jpeg(), "image/jpeg");
        Server.Bytes("p.gif", Pictures.Gif(), "image/gif");

        WebFetch jpeg = Web.GetPicture(Server.Url("p.jpg"));
        WebFetch gif = Web.GetPicture(Server.Url("p.gif"));
        Await(jpeg);
        Await(gif);

        Assert.Equal((16, 8), (jpeg.Picture!.Width, jpeg.Picture.Height));
        // JPEG is lossy, so red is checked against a threshold rather than for exactly 1.
        Assert.True(jpeg.Picture.GetPixel(3, 3).R > 0.9f);
        Assert.Equal((16, 8), (gif.Picture!.Width, gif.Picture.Height));
    }

    [Fact]
    public void A_picture_body_over_eight_mebibytes_is_refused_before_it_is_decoded()
    {
        Server.Endless("big", 8L * 1024 * 1024 + 64 * 1024);
        // The array holds only zeros and is no picture either, which is why the error text is
        // checked for "cap": a decoding error would mean the size check came too late.
        byte[] announced = new byte[8 * 1024 * 1024 + 1];
        Server.Bytes("announced", announced);

        WebFetch chunked = Web.GetPicture(Server.Url("big"));
        WebFetch withLength = Web.GetPicture(Server.Url("announced"));
        Await(chunked);
        Await(withLength);

        Assert.Contains("cap", chunked.Error);
        Assert.Contains("cap", withLength.Error);
    }

    [Fact]
    public void A_probe_succeeds_on_a_good_status_without_reading_a_large_body()
    {
        // Far larger than the picture limit, so the probe can succeed only by judging the status
        // and leaving the body alone.
        Server.Endless("home", 256L * 1024 * 1024);
        Server.Status("down", 503);

        WebFetch up = Web.Probe(Server.Url("home"));
        WebFetch down = Web.Probe(Server.Url("down"));
        Await(up);
        Await(down);

        Assert.True(up.Succeeded);
        Assert.False(down.Succeeded);
    }
}
