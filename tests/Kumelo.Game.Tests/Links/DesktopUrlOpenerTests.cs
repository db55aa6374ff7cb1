using Kumelo.Desktop.Services;

namespace Kumelo.Game.Tests.Links;

/// The opener is pointed at a small script that writes down the arguments it was given.
public sealed class DesktopUrlOpenerTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("kumelo-opener-").FullName;
    private readonly string _script, _out;
    private readonly List<string> _log = [];

    public DesktopUrlOpenerTests()
    {
        _script = Path.Combine(_dir, "opener.sh");
        _out = Path.Combine(_dir, "args.txt");
        File.WriteAllText(_script, $"#!/bin/sh\nprintf '%s\\n' \"$#\" \"$@\" > '{_out}'\n");
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(_script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
    }

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_web_page_goes_to_the_opener_as_one_argument_with_no_shell_in_between()
    {
        if (OperatingSystem.IsWindows()) return;
        OpenUntilStarted("https://shop.example/details?id=a;touch$IFS/tmp/x&b=`id`");

        string[] args = WaitForArgs();
        Assert.Equal("1", args[0]);
        Assert.Equal("https://shop.example/details?id=a;touch$IFS/tmp/x&b=%60id%60", args[1]);
    }

    [Fact]
    public void A_host_outside_ascii_goes_to_the_opener_in_punycode()
    {
        if (OperatingSystem.IsWindows()) return;
        OpenUntilStarted("https://bücher.example/ä");

        Assert.Equal("https://xn--bcher-kva.example/%C3%A4", WaitForArgs()[1]);
    }

    [Theory]
    [InlineData("https://maker\u2007example/")]
    [InlineData("https://shop.example/" + "\u00e4\u00e4\u00e4\u00e4\u00e4\u00e4\u00e4\u00e4\u00e4\u00e4", 40)]
    public void A_page_the_link_service_refuses_the_opener_refuses_too(string escaped, int repeat = 1)
    {
        string url = System.Text.RegularExpressions.Regex.Unescape(escaped);
        if (repeat > 1) url = "https://shop.example/" + string.Concat(Enumerable.Repeat(url["https://shop.example/".Length..], repeat));
        var opener = new DesktopUrlOpener(_log.Add, _script);

        Assert.False(opener.Open(url));
        Assert.Single(_log);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("market://details?id=com.Plumora.Kids")]
    [InlineData("--help")]
    [InlineData("https://shop.example/a\nb")]
    [InlineData("")]
    public void Anything_but_an_http_or_https_page_never_starts_the_opener(string url)
    {
        var opener = new DesktopUrlOpener(_log.Add, _script);

        Assert.False(opener.Open(url));

        Thread.Sleep(50);
        Assert.False(File.Exists(_out));
        Assert.Single(_log);
    }

    [Fact]
    public void A_missing_opener_is_one_log_line_not_a_crash()
    {
        var opener = new DesktopUrlOpener(_log.Add, Path.Combine(_dir, "no-such-opener"));

        Assert.False(opener.Open("https://shop.example/"));
        Assert.Single(_log);
    }

    private void OpenUntilStarted(string url)
    {
        var opener = new DesktopUrlOpener(_log.Add, _script);
        // A script just written may be "busy" for a moment while another test's process starts.
        bool started = false;
        for (int i = 0; i < 20 && !started; i++)
        {
            started = opener.Open(url);
            if (!started) Thread.Sleep(50);
        }
        Assert.True(started, string.Join(" / ", _log));
    }

    private string[] WaitForArgs()
    {
        for (int i = 0; i < 200; i++)
        {
            if (File.Exists(_out))
            {
                string[] lines = File.ReadAllLines(_out);
                if (lines.Length >= 2) return lines;
            }
            Thread.Sleep(20);
        }
        throw new TimeoutException("the opener was not started");
    }
}
