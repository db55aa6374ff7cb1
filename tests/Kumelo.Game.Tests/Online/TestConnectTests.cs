/*
 * Checks how TestConnect keeps its Connected flag while it probes an address over and over with a
 * pause in between. Probe registers the server's answer and the probe address before it adds the
 * component, and the tests then step the rig until the flag or the hit count changes. The last
 * test swaps the server for fetches completed by hand, so that it decides when an answer arrives.
 */
using Kumelo.Engine;
using Kumelo.Game.Policy;
using Kumelo.Testing;

namespace Kumelo.Game.Tests.Online;

public sealed class TestConnectTests() : OnlineFixture(AnswerTimeout)
{
    /// <summary>
    /// Read by the handler at each request, so a change here takes effect from the next probe on.
    /// </summary>
    private int _status = 200;

    private TestConnect Probe(bool connected = false)
    {
        Server.On("home", (c, _) =>
        {
            c.Response.StatusCode = _status;
            c.Response.Close();
            return Task.CompletedTask;
        });
        Rig.Host.Platform.Online = Rig.Host.Platform.Online with { ProbeUrl = Server.Url("home") };
        return Rig.Create("LoadAdsApp").Add<TestConnect>(t => t.Connected = connected);
    }

    [Fact]
    public void Connected_follows_the_last_finished_probe()
    {
        TestConnect probe = Probe();

        StepUntil(() => probe.Connected);
        _status = 500;
        StepUntil(() => !probe.Connected);
        _status = 200;
        // Connected has just gone false, so the failing probe has ended and its hit is already
        // counted; one more hit must be enough.
        int before = Server.Hits("home");
        StepUntil(() => probe.Connected);

        // Back online at the end of the first probe that succeeds.
        Assert.Equal(before + 1, Server.Hits("home"));
    }

    [Fact]
    public void Probes_wait_a_second_and_a_half_between_them()
    {
        TestConnect probe = Probe();
        StepUntil(() => probe.Connected);
        int first = Server.Hits("home");

        // The pause is 1.5 seconds: 1.4 must bring no new hit, and 1.4 + 0.2 = 1.6 must start one.
        Rig.StepSeconds(1.4f);
        Assert.Equal(first, Server.Hits("home"));
        Rig.StepSeconds(0.2f);
        StepUntil(() => Server.Hits("home") == first + 1);
    }

    [Fact]
    public void Before_the_first_probe_ends_Connected_holds_its_editor_value_and_a_missing_address_counts_as_offline()
    {
        TestConnect probe = Probe(connected: true);
        // Cleared before the first frame is stepped, so the first probe already finds no address.
        Rig.Host.Platform.Online = Rig.Host.Platform.Online with { ProbeUrl = "" };

        Assert.True(probe.Connected);
        Rig.StepFrames(2);

        Assert.False(probe.Connected);
    }

    [Fact]
    public void InternetConnect_turns_Connected_off_at_once_when_no_network_is_up()
    {
        TestConnect probe = Probe();
        StepUntil(() => probe.Connected);

        Rig.Network.IsReachable = true;
        Assert.True(probe.InternetConnect());
        Assert.True(probe.Connected);

        Rig.Network.IsReachable = false;
        Assert.False(probe.InternetConnect());
        Assert.False(probe.Connected);
    }

    [Fact]
    public void A_probe_begun_before_the_network_went_cannot_set_the_game_online_again()
    {
        var web = new HeldWeb();
        Rig.Host.Platform.Web = web;
        Rig.Network.IsReachable = true;
        // Starts online, so the flag is seen to go false through InternetConnect and then to stay
        // false when the old fetch succeeds.
        TestConnect probe = Probe(connected: true);
        Rig.StepFrames(1);
        WebFetch stale = Assert.Single(web.Fetches);

        Rig.Network.IsReachable = false;
        Assert.False(probe.InternetConnect());
        stale.Succeed();
        Rig.StepFrames(2);
        Assert.False(probe.Connected);

        // The pause still follows, and the next probe's answer counts again.
        Rig.Network.IsReachable = true;
        Rig.StepSeconds(1.6f);
        WebFetch next = web.Fetches[^1];
        Assert.Equal(2, web.Fetches.Count);
        next.Succeed();
        Rig.StepFrames(2);
        Assert.True(probe.Connected);
    }
}
