/*
 * Checks two decisions made without any real traffic: whether the desktop setup installs the
 * network interface check, and how fast the built-in ads answer when there is no ad unit. The
 * first is read from the type of the service on the created host, the second from callbacks after
 * a single step.
 */
using Kumelo.Desktop.Services;
using Kumelo.Engine;
using Kumelo.Game.Services;

namespace Kumelo.Game.Tests.Online;

/// Nothing of the network starts until there is somewhere to reach: no address, or --offline, asks the system nothing.
public sealed class OnlineServicesTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test case, so cases never share settings on disk.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "kumelo-online-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder exists only if the host wrote to it, and deleting a missing one would throw.
        if (Directory.Exists(_dir)) Directory.Delete(_dir, recursive: true);
    }

    [Theory]
    [InlineData(null, false, false)]
    [InlineData("probe", false, true)]
    [InlineData("config", false, true)]
    [InlineData("privacy", false, true)]
    [InlineData("probe", true, false)]
    public void The_interface_check_is_installed_only_with_an_address_and_online(string? address, bool offline, bool installed)
    {
        // Any one address is enough to install the check, but the offline switch wins over it, as
        // the last row shows.
        const string Somewhere = "http://127.0.0.1:9/";
        var online = new OnlineOptions { Offline = offline };
        online = address switch
        {
            "probe" => online with { ProbeUrl = Somewhere },
            "config" => online with { ConfigUrl = Somewhere },
            "privacy" => online with { PrivacyHost = "127.0.0.1:9" },
            _ => online,
        };
        using GameHost host = DesktopSetup.CreateHost(new GameOptions { Seed = 1, SettingsDir = _dir, Online = online });

        Assert.Equal(installed, host.Platform.Network is NetworkInterfaceReachability);
    }

    [Fact]
    public void An_ad_load_without_a_unit_answers_on_the_next_frame_however_long_the_load_delay()
    {
        using GameHost host = new(1);
        var ads = new BuiltInAdsService(host, new BuiltInAdsOptions { LoadDelaySeconds = 600, FillRate = 1 });
        // Null means not answered yet, which a plain bool could not tell from an answer of false.
        bool? none = null, some = null;
        ads.Load(hasUnit: false, filled => none = filled);
        ads.Load(hasUnit: true, filled => some = filled);

        // One frame is far less than the 600 second delay, so only the load without a unit can
        // have answered.
        host.Step(1f / 60f);

        Assert.False(none);
        Assert.Null(some);
    }
}
