/*
 * Plays the start of the game through to the home screen with real HTTP fetches, and checks that
 * the remote configuration ends up as a rotating grid and a visible privacy button. The
 * constructor prepares the server's answers, points the platform's addresses at them and loads
 * "Start" last, so that everything is in place before the first scene runs. Fetches finish in real
 * time while the game moves in simulated frames, and StepUntil bridges the two.
 */
using System.Diagnostics;
using System.Numerics;
using Kumelo.Desktop.Services;
using Kumelo.Engine;
using Kumelo.Game.Promotion;
using Kumelo.Game.Scenery;
using Kumelo.Testing;

namespace Kumelo.Game.Tests.Online;

/// The whole way from "Start" to the home screen, with the real fetch against a loopback server.
public sealed class HomeOnlineTests : IDisposable
{
    private const string Ids = "com.Plumora.A,com.Plumora.B,com.Plumora.C,com.Plumora.D";

    private readonly LoopbackServer _server = new();
    private readonly GameRig _rig;
    private readonly HttpWebFetch _web;

    public HomeOnlineTests()
    {
        _server.Bytes("/grid.bmp", Pictures.Bmp(40, 40), "image/bmp");
        // Nothing is set up under none.png, so the single picture cannot load; the grid must
        // appear all the same and no handler may fail.
        _server.Text("/config1.txt", $"privacy=on|policy=on|case=2|load=5|show=2|grid={Ids}|gridimg={_server.Url("grid.bmp")}|app=x.y|appimg={_server.Url("none.png")}");
        _server.Text("/probe", "ok");
        _rig = GameRig.WithScenes(BuildList.Scenes, "Terms");
        _rig.Host.Render.Layers.Define(Layers.BackToFront);
        _web = new HttpWebFetch(_rig.Host.Post, new WebFetchLimits { Timeout = OnlineFixture.ShortTimeout, UseProxy = false });
        _rig.Host.Platform.Web = _web;
        _rig.Host.Platform.Online = _rig.Host.Platform.Online with { ConfigUrl = _server.Url("config1.txt") };
        _rig.Host.Platform.Online = _rig.Host.Platform.Online with { ProbeUrl = _server.Url("probe") };
        _rig.Host.Settings.SetInt("PrivacyFrame", 1);
        _rig.Network.IsReachable = true;
        _rig.Load("Start");
    }

    public void Dispose()
    {
        _web.Dispose();
        _rig.Dispose();
        _server.Dispose();
    }

    /// <summary>
    /// Steps frames until the condition holds, sleeping a millisecond each time so the fetch's own
    /// work can proceed; the limit is in real seconds because simulated time says nothing about the
    /// network.
    /// </summary>
    private void StepUntil(Func<bool> done, double realSeconds = 8)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < realSeconds, "waited too long");
            _rig.StepFrames();
            Thread.Sleep(1);
        }
    }

    private SpriteRenderer Grid => _rig.Named("PromotionGrid").Get<SpriteRenderer>()!;

    [Fact]
    public void Online_home_rotates_the_grid_and_shows_the_privacy_button_and_offline_both_go_at_once()
    {
        StepUntil(() => _rig.Host.Scenes.CurrentName == "Home" && Grid.Sprite is not null);
        Assert.True(_rig.Named("BtPrivacy").ActiveSelf);
        Assert.True(_rig.Named("PromotionFrame").Get<SpriteRenderer>()!.Enabled);

        int first = _rig.Named("PromotionGrid").Get<AppInAppAds>()!.QuarterShown;
        _rig.StepSeconds(1f);
        // Quarters count from 1 to 4, so 2 is followed by 3, and 4 by 4 % 4 + 1 = 1.
        Assert.Equal(first % 4 + 1, _rig.Named("PromotionGrid").Get<AppInAppAds>()!.QuarterShown);

        // Read after the rotation and just before the tap, as the link changes with the quarter.
        string expected = _rig.Named("PromotionGrid").Get<AppInAppAds>()!.linkConnect;
        Vector3 at = _rig.Named("PromotionGrid").Transform.Position;
        _rig.Tap(new Vector2(at.X, at.Y));
        _rig.Gate.Answer(true);
        Assert.Equal([$"https://store.invalid/details?id={expected}"], _rig.Urls.Opened);

        _rig.Network.IsReachable = false;
        _rig.StepFrames(2);
        Assert.False(_rig.Named("BtPrivacy").ActiveSelf);
        Assert.Null(Grid.Sprite);
        Assert.Equal(0, _rig.HandlerErrors);
    }
}
