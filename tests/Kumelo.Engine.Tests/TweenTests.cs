/*
 * Checks the easing curves as plain functions first, then tweens running on scene objects. A tween
 * test builds an empty GameRig, starts a motion through Tween or ScaleTween, moves simulated time
 * on with StepSeconds and reads the transform. Completions are messages sent by name, so a Probe
 * on the receiving object counts them under "ping". Steps are chosen to stop shortly before or
 * after the moment of interest, and a sum slightly over the nominal time gives the last frame room
 * to reach the end.
 */
using System.Numerics;
using Kumelo.Testing;

namespace Kumelo.Engine.Tests;

public class EaseTests
{
    [Fact]
    public void Every_curve_starts_at_zero_and_ends_at_one()
    {
        // Walks the enum itself, so a curve added later is covered without touching the test. The
        // comparison is exact: an exponential such as 1 - 2^(-10t) gives about 0.99902 at t = 1,
        // so a curve of that kind has to return its end value explicitly.
        foreach (EaseType e in Enum.GetValues<EaseType>())
        {
            Assert.Equal(0f, Easing.Evaluate(e, 0f));
            Assert.Equal(1f, Easing.Evaluate(e, 1f));
        }
        // Pins the numeric value: an EaseType that is left at its default, or stored as 0, means
        // InQuad and not Linear, so reordering the enum would change such values.
        Assert.Equal(0, (int)EaseType.InQuad);
    }

    /// <summary>
    /// The numbers follow from the formulas at t = 0.5: InCubic is 0.5^3 = 0.125, OutCubic is 1 -
    /// 0.125 = 0.875 and OutExpo is 1 - 2^-5 = 0.96875. The in-out curves pass through 0.5 because
    /// their halves mirror each other.
    /// </summary>
    [Theory]
    [InlineData(EaseType.Linear, 0.5f)]
    [InlineData(EaseType.InQuad, 0.25f)]
    [InlineData(EaseType.OutQuad, 0.75f)]
    [InlineData(EaseType.InOutQuad, 0.5f)]
    [InlineData(EaseType.InCubic, 0.125f)]
    [InlineData(EaseType.OutCubic, 0.875f)]
    [InlineData(EaseType.InQuart, 0.0625f)]
    [InlineData(EaseType.InQuint, 0.03125f)]
    [InlineData(EaseType.InOutSine, 0.5f)]
    [InlineData(EaseType.OutExpo, 0.96875f)]
    [InlineData(EaseType.InExpo, 0.03125f)]
    [InlineData(EaseType.InOutExpo, 0.5f)]
    [InlineData(EaseType.InOutCirc, 0.5f)]
    [InlineData(EaseType.OutBounce, 0.765625f)]
    [InlineData(EaseType.InOutBounce, 0.5f)]
    [InlineData(EaseType.InOutBack, 0.5f)]
    [InlineData(EaseType.InOutElastic, 0.5f)]
    public void Curves_pass_their_known_midpoints(EaseType ease, float atHalf) =>
        Assert.Equal(atHalf, Easing.Evaluate(ease, 0.5f), 4);

    [Fact]
    public void Back_and_elastic_overshoot_and_spring_settles()
    {
        // Back and elastic curves leave the range 0 to 1 between their ends, so whatever blends
        // with the result must accept factors below 0 and above 1.
        Assert.True(Easing.Evaluate(EaseType.OutBack, 0.6f) > 1f);
        Assert.True(Easing.Evaluate(EaseType.InBack, 0.2f) < 0f);
        Assert.True(Easing.Evaluate(EaseType.OutElastic, 0.2f) > 1f);
        // Sampled just before the end with a 5% band, because the exact end value is already
        // covered by the test over all curves.
        Assert.InRange(Easing.Evaluate(EaseType.Spring, 0.99f), 0.95f, 1.05f);
    }
}

public class TweenTests
{
    [Fact]
    public void A_move_takes_its_time_lands_exactly_and_sends_its_completion()
    {
        using var rig = GameRig.Empty();
        SceneObject obj = rig.Create("Spoon");
        var probe = obj.Add<Probe>();
        // Neither Time nor Ease is given, so the defaults decide. The two steps below place the
        // default end between 0.5 and 1.02 seconds.
        Tween.MoveTo(obj, new Vector3(4, 2, 0), new TweenArgs { OnComplete = "Ping" });

        rig.StepSeconds(0.5f);
        Assert.Equal(0, probe.Count("ping"));
        // Out-expo has covered 0.96875 of the way at half time, which is X = 3.875. A linear move
        // would stand at 2, so the limit of 3.5 tells them apart.
        Assert.True(obj.Transform.Position.X > 3.5f, "out-expo is the default ease");
        rig.StepSeconds(0.52f);
        Assert.Equal(1, probe.Count("ping"));
        TransformTests.AssertClose(new Vector3(4, 2, 0), obj.Transform.Position);
    }

    [Fact]
    public void By_speed_the_time_is_distance_over_speed()
    {
        using var rig = GameRig.Empty();
        SceneObject obj = rig.Create("Car");
        var probe = obj.Add<Probe>();
        // Speed takes the place of Time: 6 units at 2 units a second last 3 seconds, so X is 3
        // after 1.5 seconds and the completion has come by 3.05.
        Tween.MoveTo(obj, new Vector3(6, 0, 0), new TweenArgs { Speed = 2f, Ease = EaseType.Linear, OnComplete = "Ping" });

        rig.StepSeconds(1.5f);
        Assert.Equal(3f, obj.Transform.Position.X, 1);
        rig.StepSeconds(1.55f);
        Assert.Equal(1, probe.Count("ping"));
    }

    [Fact]
    public void The_completion_goes_to_its_target_with_its_argument()
    {
        using var rig = GameRig.Empty();
        SceneObject mover = rig.Create("Mover");
        SceneObject listener = rig.Create("Listener");
        var probe = listener.Add<Probe>();
        // The message goes to OnCompleteTarget instead of the object being scaled, and the probe
        // journals its argument, which is why the entry reads "ping 9".
        Tween.ScaleTo(mover, new Vector3(2, 2, 2), new TweenArgs { Time = 0.5f, OnComplete = "PingWith", OnCompleteTarget = listener, OnCompleteParams = 9 });

        rig.StepSeconds(0.6f);

        Assert.Equal(["ping 9"], probe.Journal.Where(j => j.StartsWith("ping", StringComparison.Ordinal)));
        TransformTests.AssertClose(new Vector3(2, 2, 2), mover.Transform.LocalScale);
    }

    [Theory]
    [InlineData(LoopType.Loop)]
    [InlineData(LoopType.PingPong)]
    public void Looping_tweens_complete_at_the_end_of_every_pass(LoopType loop)
    {
        using var rig = GameRig.Empty();
        SceneObject obj = rig.Create("Button");
        var probe = obj.Add<Probe>();
        Tween.ScaleTo(obj, new Vector3(1.2f, 1.2f, 1.2f), new TweenArgs { Time = 1f, Loop = loop, Ease = EaseType.Linear, OnComplete = "Ping" });

        // Passes end at 1, 2 and 3 seconds, so stopping at 1.5 must show one completion and
        // stopping at 3.05 must show three.
        rig.StepSeconds(1.5f);
        Assert.Equal(1, probe.Count("ping"));
        // Halfway through the second pass both loop kinds stand at 1.1, midway between 1 and 1.2,
        // so this value does not tell the direction. The ping-pong test below does that.
        float midSecondPass = obj.Transform.LocalScale.X;
        rig.StepSeconds(1.55f);
        Assert.Equal(3, probe.Count("ping"));
        Assert.Equal(loop == LoopType.Loop ? 1.1f : 1.1f, midSecondPass, 1);
    }

    [Fact]
    public void Ping_pong_runs_back_on_its_second_pass()
    {
        using var rig = GameRig.Empty();
        SceneObject obj = rig.Create("Button");
        Tween.ScaleTo(obj, new Vector3(2f, 2f, 2f), new TweenArgs { Time = 1f, Loop = LoopType.PingPong, Ease = EaseType.Linear });

        // Three quarters into the second pass, which runs from 2 back to 1: 2 - 0.75 = 1.25. A
        // loop that restarted from 1 would stand at 1.75.
        rig.StepSeconds(1.75f);

        Assert.Equal(1.25f, obj.Transform.LocalScale.X, 1);
    }

    [Fact]
    public void A_spin_a_hop_and_a_delayed_move_run_together()
    {
        using var rig = GameRig.Empty();
        SceneObject obj = rig.Create("Spoon");
        var probe = obj.Add<Probe>();
        // 1085 degrees is three full turns plus 5. The tween must run through all of them rather
        // than take the short way, so half time is 542.5 degrees, read back as 182.5, and the end
        // reads as 5.
        Tween.RotateTo(obj, new Vector3(0, 0, 1085), new TweenArgs { Time = 2f, Ease = EaseType.Linear });
        Tween.MoveTo(obj, new Vector3(0, 2, 0), new TweenArgs { Time = 1f });
        // The delay equals the first move's time, so the two moves follow one another while the
        // spin runs across both.
        Tween.MoveTo(obj, new Vector3(3, 0, 0), new TweenArgs { Time = 1f, Delay = 1f, OnComplete = "Ping" });

        rig.StepSeconds(1f);
        Assert.Equal(2f, obj.Transform.Position.Y, 1);
        Assert.Equal(542.5f % 360f, obj.Transform.EulerAngles.Z, 0);
        rig.StepSeconds(1.05f);
        Assert.Equal(1, probe.Count("ping"));
        TransformTests.AssertClose(new Vector3(3, 0, 0), obj.Transform.Position);
        Assert.Equal(5f, obj.Transform.EulerAngles.Z, 1);
    }

    [Fact]
    public void A_tween_started_by_a_completion_takes_its_full_time()
    {
        using var rig = GameRig.Empty();
        SceneObject obj = rig.Create("Spoon");
        obj.Add<Chainer>();
        Tween.MoveTo(obj, new Vector3(1, 0, 0), new TweenArgs { Time = 0.5f, OnComplete = nameof(Chainer.Grow) });

        // The first step finishes the move, whose completion starts the scale. The second gives
        // the scale half of its one second, so it must read 1.5; time spent before its start must
        // not be charged to it.
        rig.StepSeconds(0.5f);
        rig.StepSeconds(0.5f);

        Assert.Equal(1, rig.Host.Tweens.CountOn(obj));
        Assert.Equal(1.5f, obj.Transform.LocalScale.X, 1);
    }

    [Fact]
    public void A_tween_started_after_a_stop_takes_its_full_time()
    {
        using var rig = GameRig.Empty();
        SceneObject obj = rig.Create("Spoon");
        // Stopped before any frame has run. The stopped move must neither be counted on the object
        // nor shorten the tween started right after it.
        Tween.MoveTo(obj, new Vector3(1, 0, 0)).Stop();
        Tween.ScaleTo(obj, new Vector3(2, 2, 2), new TweenArgs { Time = 1f, Ease = EaseType.Linear });

        rig.StepSeconds(0.5f);

        Assert.Equal(1, rig.Host.Tweens.CountOn(obj));
        Assert.Equal(1.5f, obj.Transform.LocalScale.X, 1);
    }

    private sealed class Chainer : Component
    {
        /// <summary>
        /// Reached by name as the move's completion message, so it starts a tween from within the
        /// completion of another.
        /// </summary>
        public void Grow() => Tween.ScaleTo(SceneObject, new Vector3(2, 2, 2), new TweenArgs { Time = 1f, Ease = EaseType.Linear });
    }

    [Fact]
    public void A_from_tween_shows_its_start_at_once_and_returns()
    {
        using var rig = GameRig.Empty();
        SceneObject obj = rig.Create("Bubble");
        // The value passed is the start, and the end is the scale the object had at the call, here
        // one. Delay and time add up to 2 seconds.
        Tween.ScaleFrom(obj, Vector3.Zero, new TweenArgs { Time = 1f, Delay = 1f });

        // No frame has run yet: the call itself applies the start value, otherwise the bubble
        // would show at full size during the delay.
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
        rig.StepSeconds(0.9f);
        Assert.Equal(Vector3.Zero, obj.Transform.LocalScale);
        rig.StepSeconds(1.2f);
        Assert.Equal(Vector3.One, obj.Transform.LocalScale);
    }

    [Fact]
    public void Stopping_or_destroying_ends_tweens_silently()
    {
        using var rig = GameRig.Empty();
        SceneObject a = rig.Create("A");
        var probe = a.Add<Probe>();
        Tween.MoveTo(a, new Vector3(5, 0, 0), new TweenArgs { OnComplete = "Ping" });
        SceneObject b = rig.Create("B");
        // This tween is still in its delay when its object is destroyed. Its completion target is
        // the living object A, so the silence must come from the lost mover and not from a missing
        // listener.
        Tween.MoveTo(b, new Vector3(5, 0, 0), new TweenArgs { Delay = 0.5f, OnComplete = "Ping", OnCompleteTarget = a });

        rig.StepSeconds(0.2f);
        Tween.StopAll(a);
        SceneObject.Destroy(b);
        rig.StepSeconds(2f);

        Assert.Equal(0, probe.Count("ping"));
        Assert.Equal(0, rig.Host.Tweens.Count);
        // Stopping leaves the object where it stood instead of jumping it to the end.
        Assert.True(a.Transform.Position.X < 5f);
    }

    [Fact]
    public void Time_scale_zero_freezes_tweens()
    {
        using var rig = GameRig.Empty();
        SceneObject obj = rig.Create("A");
        Tween.MoveTo(obj, new Vector3(5, 0, 0), new TweenArgs { Ease = EaseType.Linear });
        rig.StepSeconds(0.5f);
        float x = obj.Transform.Position.X;

        Time.Scale = 0f;
        // Frames still run at scale zero but bring no tween time, so the position must stay
        // exactly equal.
        rig.StepSeconds(2f);

        Assert.Equal(x, obj.Transform.Position.X);
    }

    [Fact]
    public void A_stale_handle_never_touches_a_newer_tween()
    {
        using var rig = GameRig.Empty();
        SceneObject obj = rig.Create("A");
        TweenHandle old = Tween.MoveTo(obj, new Vector3(1, 0, 0), new TweenArgs { Time = 0.1f });
        // Lets the first tween finish, so the old handle refers to something that has ended.
        // Stopping through it must not reach the tween started next on the same object.
        rig.StepSeconds(0.2f);
        TweenHandle fresh = Tween.MoveTo(obj, new Vector3(5, 0, 0));

        old.Stop();

        Assert.False(old.IsRunning);
        Assert.True(fresh.IsRunning);
    }

    [Fact]
    public void The_local_scale_service_tweens_to_a_value_over_a_time()
    {
        using var rig = GameRig.Empty();
        SceneObject obj = rig.Create("Button");
        ScaleTween.To(obj, new Vector3(0.8f, 0.8f, 1f), 0.2f);
        // ScaleTween runs apart from the Tween service, so this must not stop it: the scale still
        // passes 0.9 at half time and lands at 0.8.
        Tween.StopAll(obj);

        rig.StepSeconds(0.1f);
        Assert.Equal(0.9f, obj.Transform.LocalScale.X, 1);
        rig.StepSeconds(0.15f);
        TransformTests.AssertClose(new Vector3(0.8f, 0.8f, 1f), obj.Transform.LocalScale);
    }

    [Fact]
    public void A_shake_returns_to_where_it_started()
    {
        using var rig = GameRig.Empty();
        SceneObject obj = rig.Create("Rock", 1, 1);
        Tween.ShakePosition(obj, new Vector3(0.3f, 0.3f, 0f), new TweenArgs { Time = 0.5f });

        rig.StepSeconds(0.2f);
        Assert.NotEqual(new Vector3(1, 1, 0), obj.Transform.Position);
        rig.StepSeconds(0.4f);
        // The comparison is exact, so a shake must end on its starting position and leave no
        // remainder of its offsets.
        Assert.Equal(new Vector3(1, 1, 0), obj.Transform.Position);
    }
}
