using Kumelo.Engine;
using Kumelo.Game;
using Kumelo.Game.Policy;
using Kumelo.Game.Services;
using Kumelo.Testing;

namespace Kumelo.Desktop.Tests;

/// What the command line accepts for an address is exactly what the link service and the desktop's opener
/// let through afterwards, so a grown-up's right answer is never followed by a refusal.
public sealed class AddressRuleTests
{
    private static ServiceSettings.Setting Named(string name) => ServiceSettings.All.Single(s => s.Name == name);

    [Theory]
    [InlineData("maker.example", "maker.example")]
    [InlineData("maker.example:8080", "maker.example:8080")]
    [InlineData("bücher.example", "xn--bcher-kva.example")]
    [InlineData("BÜCHER.Example", "xn--bcher-kva.example")]
    [InlineData("xn--bcher-kva.example", "xn--bcher-kva.example")]
    [InlineData("10.0.0.7", "10.0.0.7")]
    public void A_privacy_host_the_option_accepts_opens_in_its_ascii_form(string host, string ascii)
    {
        using var rig = GameRig.Empty();
        rig.Host.Platform.Online = new OnlineOptions { PrivacyHost = host };

        Assert.True(ServiceSettings.IsValid(Named("privacy-host"), host));
        Assert.True(rig.Host.Platform.Urls.TryResolve(PolicyPages.MakerPrivacyPage(), out string page));

        Assert.Equal($"http://{ascii}/PrivacyPolicy.php", page);
        Assert.True(WebAddress.TryPage(page, out string again));
        Assert.Equal(page, again);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void The_store_web_option_leaves_room_for_the_longest_store_page(int over)
    {
        // The longest store page: a search of 255 characters, each percent-encoded to three.
        string query = new(':', UrlService.MaxStoreIdLength);
        string tail = "search?q=" + Uri.EscapeDataString(query);
        string web = "https://shop.example/" + new string('s', WebAddress.MaxLength - tail.Length - "https://shop.example/".Length - 1 + over) + "/";
        using var rig = GameRig.Empty();
        rig.Host.Platform.Online = new OnlineOptions { StoreWeb = web };

        bool accepted = ServiceSettings.IsValid(Named("store-web"), web);
        rig.Host.Platform.Urls.TryResolve("market://search?q=" + query, out string page);

        Assert.Equal(over == 0, accepted);
        // Refused as an option, the store web address is not used for store pages either.
        Assert.Equal(accepted, page.StartsWith(web, StringComparison.Ordinal));
        Assert.True(page.Length <= WebAddress.MaxLength);
    }

    [Theory]
    [InlineData('a', true)]
    [InlineData('ä', false)]
    public void An_address_option_is_measured_as_it_is_handed_on(char fill, bool accepted)
    {
        string url = "https://config.example/" + new string(fill, 700);

        Assert.Equal(accepted, ServiceSettings.IsValid(Named("config-url"), url));
        Assert.Equal(accepted, WebAddress.TryPage(url, out _));
    }
}
