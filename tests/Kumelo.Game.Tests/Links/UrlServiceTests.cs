using Kumelo.Engine;
using Kumelo.Game.Services;
using Kumelo.Testing;

namespace Kumelo.Game.Tests.Links;

public class UrlServiceTests
{
    public static TheoryData<string> HostilePackageIds => new()
    {
        "x; rm -rf ~",
        "../../",
        new string('a', 10_000),
        "com.Plumora.Kids\nhttps://evil.example/",
        "file:///etc/passwd",
        "javascript:alert(1)",
        "com.Plumora.Kids&q=1",
        "",
    };

    [Theory]
    [MemberData(nameof(HostilePackageIds))]
    public void A_package_id_that_is_not_a_store_id_never_reaches_the_gate_or_the_opener(string id)
    {
        using var rig = GameRig.Empty();

        bool accepted = Platform.Services.Urls.Open(UrlService.StoreLink(id));
        rig.Gate.Answer(true);

        Assert.False(accepted);
        Assert.Equal(0, rig.Gate.Asked);
        Assert.Empty(rig.Urls.Opened);
        string line = Assert.Single(rig.LogLines, l => l.StartsWith("Links: refused", StringComparison.Ordinal));
        Assert.DoesNotContain('\n', line);
        Assert.True(line.Length < 200);
    }

    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("ftp://files.example/x")]
    [InlineData("https://user:secret@shop.example/")]
    [InlineData("https://shop.example/a b")]
    [InlineData("market://launch?id=com.Plumora.Kids")]
    [InlineData("market://search?q=pub:Plumora;reboot")]
    [InlineData("/home/child/.bashrc")]
    public void Addresses_other_than_store_and_web_pages_are_refused(string url)
    {
        using var rig = GameRig.Empty();

        Assert.False(Platform.Services.Urls.Open(url));
        rig.Gate.Answer(true);

        Assert.Empty(rig.Urls.Opened);
    }

    [Theory]
    [InlineData("market://details?id=com.Plumora.Kids", "https://shop.example/apps/details?id=com.Plumora.Kids")]
    [InlineData("market://search?q=pub:Plumora", "https://shop.example/apps/search?q=pub%3APlumora")]
    [InlineData("https://plumora.example/privacy/", "https://plumora.example/privacy/")]
    public void A_grown_ups_yes_opens_the_page_an_address_maps_to(string url, string page)
    {
        using var rig = GameRig.Empty();
        rig.Host.Platform.Online = rig.Host.Platform.Online with { StoreWeb = "https://shop.example/apps" };

        Assert.True(Platform.Services.Urls.Open(url));
        Assert.Empty(rig.Urls.Opened);
        rig.Gate.Answer(true);

        Assert.Equal([page], rig.Urls.Opened);
    }

    [Theory]
    [InlineData("http://bücher.example/PrivacyPolicy.php", "http://xn--bcher-kva.example/PrivacyPolicy.php")]
    [InlineData("https://BÜCHER.Example:8443/ä?q=ü#top", "https://xn--bcher-kva.example:8443/%C3%A4?q=%C3%BC#top")]
    [InlineData("market://details?id=com.Plumora.Kids", "https://xn--lden-loa.example/apps/details?id=com.Plumora.Kids")]
    public void A_host_outside_ascii_reaches_the_opener_in_its_ascii_form(string url, string page)
    {
        using var rig = GameRig.Empty();
        rig.Host.Platform.Online = rig.Host.Platform.Online with { StoreWeb = "https://läden.example/apps" };

        Assert.True(Platform.Services.Urls.Open(url));
        rig.Gate.Answer(true);

        Assert.Equal([page], rig.Urls.Opened);
    }

    [Theory]
    [InlineData("https://maker\u2007example/")]
    [InlineData("https://maker\u00a0.example/")]
    [InlineData("https://ma\u200bker.example/")]
    [InlineData("https://xn--a.example/")]
    [InlineData("https://-maker.example/")]
    public void A_page_whose_host_has_invisible_characters_or_fails_idna_never_reaches_the_gate(string escaped)
    {
        using var rig = GameRig.Empty();

        Assert.False(Platform.Services.Urls.Open(System.Text.RegularExpressions.Regex.Unescape(escaped)));

        Assert.Equal(0, rig.Gate.Asked);
        Assert.Empty(rig.Urls.Opened);
    }

    [Theory]
    [InlineData('a', true)]
    [InlineData('ä', false)]
    public void The_length_limit_counts_the_page_as_the_opener_gets_it(char fill, bool opens)
    {
        // 700 characters: well inside the limit as written, six times over it once "ä" is percent-encoded.
        string url = "https://shop.example/" + new string(fill, 700);
        using var rig = GameRig.Empty();

        Assert.Equal(opens, Platform.Services.Urls.Open(url));
        rig.Gate.Answer(true);

        Assert.Equal(opens ? 1 : 0, rig.Gate.Asked);
        Assert.Equal(opens, rig.Urls.Opened.Count == 1);
    }

    [Fact]
    public void A_page_of_exactly_the_longest_length_passes_and_one_more_character_does_not()
    {
        using var rig = GameRig.Empty();
        string prefix = "https://shop.example/";
        string longest = prefix + new string('a', WebAddress.MaxLength - prefix.Length);

        Assert.True(rig.Host.Platform.Urls.TryResolve(longest, out string page));
        Assert.Equal(WebAddress.MaxLength, page.Length);
        Assert.False(rig.Host.Platform.Urls.TryResolve(longest + "a", out _));
        Assert.True(WebAddress.TryPage(page, out string again));
        Assert.Equal(page, again);
    }

    [Fact]
    public void A_no_from_the_gate_opens_nothing_and_a_second_link_waits_for_no_second_question()
    {
        using var rig = GameRig.Empty();

        Assert.True(Platform.Services.Urls.Open("market://details?id=com.Plumora.A"));
        Assert.False(Platform.Services.Urls.Open("market://details?id=com.Plumora.B"));
        rig.Gate.Answer(false);

        Assert.Equal(1, rig.Gate.Asked);
        Assert.Empty(rig.Urls.Opened);
    }

    [Fact]
    public void Without_a_store_web_address_store_links_go_nowhere_reachable()
    {
        using var rig = GameRig.Empty();

        Platform.Services.Urls.Open("market://details?id=com.Plumora.A");
        rig.Gate.Answer(true);

        Assert.Equal(["https://store.invalid/details?id=com.Plumora.A"], rig.Urls.Opened);
    }
}
