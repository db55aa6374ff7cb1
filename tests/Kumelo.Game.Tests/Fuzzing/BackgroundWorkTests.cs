using System.Diagnostics;
using Kumelo.Engine;
using Kumelo.Game.Tests.Online;

namespace Kumelo.Game.Tests.Fuzzing;

/// The fetch's workers end with their time-out: none keeps a core busy once its fetch is over. Alone in its
/// collection, so that no other test's work counts as busy.
[Collection(FuzzCollection.Name)]
public sealed class BackgroundWorkTests : OnlineFixture
{
    [Fact]
    public void After_50_hostile_fetches_no_thread_of_the_game_is_busy()
    {
        Server.Bytes("short.jpg", Pictures.JpegShortSegment(), "image/jpeg");
        Server.Bytes("cut.jpg", Pictures.Jpeg()[..9], "image/jpeg");
        Server.Bytes("back.png", Pictures.PngChunkLeadingBack(), "image/png");
        Server.Stall("stall.png", Task.Delay(Timeout.Infinite));
        Server.Endless("endless.png", 64L * 1024 * 1024);
        string[] paths = ["short.jpg", "cut.jpg", "back.png", "stall.png", "endless.png"];

        WebFetch[] fetches = [.. Enumerable.Range(0, 50).Select(i => Web.GetPicture(Server.Url(paths[i % paths.Length])))];
        StepUntil(() => fetches.All(f => f.IsDone));

        Assert.All(fetches, f => Assert.False(f.Succeeded, f.ToString()));
        Assert.Empty(BusyThreads(TimeSpan.FromSeconds(1)));
    }

    /// Threads of this process that used more than half of <paramref name="window"/> in processor time during
    /// it, by id and name; the runtime's own compiler and collector threads are not the game's.
    private static string[] BusyThreads(TimeSpan window)
    {
        Dictionary<int, TimeSpan> before = ProcessorTimes();
        Thread.Sleep(window);
        Dictionary<int, TimeSpan> after = ProcessorTimes();
        return [.. after
            .Where(t => before.TryGetValue(t.Key, out TimeSpan start) && t.Value - start > window / 2)
            .Select(t => $"{t.Key} {ThreadName(t.Key)}")
            .Where(name => !RuntimeThreads.Any(name.Contains))];
    }

    private static readonly string[] RuntimeThreads = [".NET Tiered Com", ".NET BGC", ".NET Server GC", ".NET Finalizer"];

    private static string ThreadName(int id)
    {
        try { return File.ReadAllText($"/proc/self/task/{id}/comm").Trim(); }
        catch (IOException) { return ""; }
    }

    private static Dictionary<int, TimeSpan> ProcessorTimes()
    {
        var times = new Dictionary<int, TimeSpan>();
        using Process self = Process.GetCurrentProcess();
        foreach (ProcessThread thread in self.Threads)
        {
            // A thread may end between the listing and the read.
            try { times[thread.Id] = thread.TotalProcessorTime; }
            catch (InvalidOperationException) { }
            finally { thread.Dispose(); }
        }
        return times;
    }
}
