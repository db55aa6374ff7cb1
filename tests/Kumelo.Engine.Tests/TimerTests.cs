/*
 * Checks work that is put off or called by name: timers, routines and messages. The tests attach a
 * Probe, start something on it, step the rig by seconds or frames and read the journal to see what
 * ran. Timers and timed waits follow the scaled game clock, so nothing happens between steps. The
 * message tests send a method name to an object and compare the entries of its components in
 * order.
 */
using Kumelo.Testing;

namespace Kumelo.Engine.Tests;

public class TimerTests
{
    [Fact]
    public void A_named_timer_runs_once_after_its_delay_on_scaled_time()
    {
        using var rig = GameRig.Empty();
        var probe = rig.Create("A").Add<Probe>();
        probe.StartTimer(nameof(Probe.Ping), 0.5f);

        rig.StepSeconds(0.45f);
        Assert.Equal(0, probe.Count("ping"));
        rig.StepSeconds(0.1f);
        Assert.Equal(1, probe.Count("ping"));
        // A further second, twice the delay, shows that the timer does not repeat.
        rig.StepSeconds(1f);
        Assert.Equal(1, probe.Count("ping"));
    }

    [Fact]
    public void A_repeating_timer_waits_its_first_delay_then_its_interval_until_cancelled()
    {
        using var rig = GameRig.Empty();
        var probe = rig.Create("A").Add<Probe>();
        probe.StartRepeating(nameof(Probe.Tick), 1f, 0.5f);

        // Ticks fall at 1, 1 + 0.5 and 1 + 2 × 0.5 seconds. The extra hundredth leaves room for
        // the last one, due right at 2.
        rig.StepSeconds(2.01f);
        Assert.Equal(["tick 1.00", "tick 1.50", "tick 2.00"], probe.Journal.Where(j => j.StartsWith("tick", StringComparison.Ordinal)));

        probe.CancelTimers();
        rig.StepSeconds(2f);
        Assert.Equal(3, probe.Journal.Count(j => j.StartsWith("tick", StringComparison.Ordinal)));
    }

    [Fact]
    public void Time_scale_zero_holds_timers_and_routines()
    {
        using var rig = GameRig.Empty();
        var probe = rig.Create("A").Add<Probe>();
        probe.StartTimer(nameof(Probe.Ping), 0.2f);
        probe.StartRoutine(probe.Steps());
        Time.Scale = 0f;

        // Three seconds is far beyond both the 0.2 second timer and the routine's 0.5 second wait,
        // so either would show if it ignored the scale.
        rig.StepSeconds(3f);
        Assert.Equal(0, probe.Count("ping"));
        Assert.DoesNotContain("step 2", probe.Journal);

        Time.Scale = 1f;
        // 0.6 seconds covers the half-second wait and the extra frame that step 3 needs.
        rig.StepSeconds(0.6f);
        Assert.Equal(1, probe.Count("ping"));
        Assert.Contains("step 3", probe.Journal);
    }

    [Fact]
    public void A_timer_naming_a_missing_method_logs_a_line()
    {
        using var rig = GameRig.Empty();
        var probe = rig.Create("A").Add<Probe>();
        probe.StartTimer("NoSuchMethod", 0.1f);
        rig.StepSeconds(0.5f);

        Assert.Contains(rig.LogLines, l => l.Contains("NoSuchMethod"));
        // The unknown name is logged, but does not count as a handler error.
        Assert.Equal(0, rig.HandlerErrors);
    }

    [Fact]
    public void A_routine_runs_to_its_first_wait_at_once_then_waits_seconds_and_a_frame()
    {
        using var rig = GameRig.Empty();
        var probe = rig.Create("A").Add<Probe>();
        probe.StartRoutine(probe.Steps());
        // No frame has been stepped yet, so step 1 ran inside StartRoutine. The start handler has
        // not been heard either.
        Assert.Equal(["create", "enable", "step 1"], probe.Journal);

        rig.StepSeconds(0.45f);
        Assert.DoesNotContain("step 2", probe.Journal);
        while (!probe.Journal.Contains("step 2")) rig.StepFrames(1);
        // The wait can end only on a frame, so the time is checked against a narrow range around
        // 0.5 seconds.
        Assert.InRange(rig.Time, 0.49f, 0.52f);
        Assert.DoesNotContain("step 3", probe.Journal);
        // The null yield costs exactly one frame.
        rig.StepFrames(1);
        Assert.Contains("step 3", probe.Journal);
    }

    [Fact]
    public void A_routine_waits_for_a_fetch_handle()
    {
        using var rig = GameRig.Empty();
        var probe = rig.Create("A").Add<Probe>();
        var fetch = new Pending();
        probe.StartRoutine(WaitFor(fetch, probe));

        rig.StepFrames(10);
        Assert.DoesNotContain("fetched", probe.Journal);
        // One frame after the flag changes is enough, so the handle is asked again as frames pass.
        fetch.Done = true;
        rig.StepFrames(1);
        Assert.Contains("fetched", probe.Journal);
    }

    private static System.Collections.IEnumerator WaitFor(Pending p, Probe probe)
    {
        // The routine stays here while KeepWaiting is true, and the entry below marks its release.
        yield return p;
        probe.Journal.Add("fetched");
    }

    private sealed class Pending : IWaitable
    {
        public bool Done;
        public bool KeepWaiting => !Done;
    }

    [Fact]
    public void Routines_end_when_their_object_is_deactivated()
    {
        using var rig = GameRig.Empty();
        var probe = rig.Create("A").Add<Probe>();
        Routine r = probe.StartRoutine(probe.Steps());
        // The routine is inside its half-second wait here. The full second that follows would
        // reach step 2 if it were still running.
        probe.SceneObject.SetActive(false);
        rig.StepSeconds(1f);

        Assert.False(r.IsRunning);
        Assert.DoesNotContain("step 2", probe.Journal);
    }
}

public class MessageTests
{
    [Fact]
    public void A_message_reaches_every_component_with_the_method_and_passes_the_argument()
    {
        using var rig = GameRig.Empty();
        SceneObject obj = rig.Create("A");
        var journal = new List<string>();
        obj.Add<Probe>(p => { p.Journal = journal; p.Label = "1"; });
        // Holder has no such method and sits between the probes, so the message must pass over it
        // and still reach the second.
        obj.Add<Holder>();
        obj.Add<Probe>(p => { p.Journal = journal; p.Label = "2"; });
        rig.StepFrames(1);
        // Drops the entries from creation and the first frame, leaving only what the messages
        // cause.
        journal.Clear();

        obj.SendMessage("Ping");
        obj.SendMessage("PingWith", 7);

        Assert.Equal(["1.ping", "2.ping", "1.ping 7", "2.ping 7"], journal);
    }

    [Fact]
    public void A_message_without_receivers_is_silent()
    {
        using var rig = GameRig.Empty();
        SceneObject obj = rig.Create("A");
        obj.Add<Holder>();

        obj.SendMessage("NobodyListens", 3);
        // A null target is accepted and stays as quiet as an object without a receiver.
        Messages.Send(null, "Ping");

        Assert.Empty(rig.LogLines);
    }

    [Fact]
    public void A_throwing_receiver_is_logged_and_the_others_still_run()
    {
        using var rig = GameRig.Empty();
        SceneObject obj = rig.Create("A");
        // Added ahead of the probe so that the exception comes first, and the probe's entry proves
        // that delivery went on.
        obj.Add<Thrower>();
        var probe = obj.Add<Probe>();

        obj.SendMessage("Ping");

        Assert.Equal(1, probe.Count("ping"));
        Assert.Equal(1, rig.HandlerErrors);
    }

    private sealed class Thrower : Component
    {
        public void Ping() => throw new IndexOutOfRangeException();
    }
}
