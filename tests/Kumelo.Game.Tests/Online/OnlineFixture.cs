using System.Diagnostics;
using Kumelo.Desktop.Services;
using Kumelo.Engine;
using Kumelo.Testing;

namespace Kumelo.Game.Tests.Online;

/// A headless game (a run of its own) with the real HTTP fetch pointed at a loopback server.
public class OnlineFixture : IDisposable
{
    /// Short, so that the stalling answers end quickly.
    public static readonly TimeSpan ShortTimeout = TimeSpan.FromMilliseconds(400);

    /// For tests of answers that do come: a busy machine (the window tests beside them) can keep a loopback answer
    /// and its picture past the short time-out, and a fetch that times out would test nothing.
    public static readonly TimeSpan AnswerTimeout = TimeSpan.FromSeconds(4);

    public OnlineFixture() : this(ShortTimeout) { }

    protected OnlineFixture(TimeSpan fetchTimeout)
    {
        Server = new LoopbackServer();
        Rig = GameRig.Empty();
        Web = new HttpWebFetch(Rig.Host.Post, new WebFetchLimits { Timeout = fetchTimeout, UseProxy = false });
        Rig.Host.Platform.Web = Web;
    }

    public LoopbackServer Server { get; }
    public GameRig Rig { get; }
    public HttpWebFetch Web { get; }

    /// Steps frames until <paramref name="done"/> holds; fails after a few real seconds.
    public void StepUntil(Func<bool> done, double realSeconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            Assert.True(clock.Elapsed.TotalSeconds < realSeconds, "waited too long");
            Rig.StepFrames();
            Thread.Sleep(1);
        }
    }

    /// Steps until the fetch is done.
    public void Await(WebFetch fetch) => StepUntil(() => fetch.IsDone);

    /// Steps until no fetch is in flight any more: every routine has finished waiting.
    public void Settle(int quietFrames = 20)
    {
        int quiet = 0;
        StepUntil(() =>
        {
            quiet = Rig.Host.Routines.Count == 0 ? quiet + 1 : 0;
            return quiet >= quietFrames;
        });
    }

    public virtual void Dispose()
    {
        GC.SuppressFinalize(this);
        Web.Dispose();
        Rig.Dispose();
        Server.Dispose();
    }
}
