/*
 * Checks what the host's CalmMotion switch does to moving things. Shakes stand still but still
 * complete, loops take at least a second a round, and particles vanish while their objects live as
 * long as before. Several tests turn the switch on first; others turn it on while something is
 * already moving. Time advances only through the rig, at 60 frames a second.
 */
using System.Numerics;
using Kumelo.Testing;

namespace Kumelo.Engine.Tests;

public class CalmMotionTests
{
    private static readonly Sprite Dot = Sprite.FromTexture(new Texture(10, 10, TextureFormat.Rgba32, "dot"));

    /// <summary>
    /// Counts completions. Tweens and animation events both call Shaken by its name.
    /// </summary>
    private sealed class Done : Component
    {
        public int Count;
        public void Shaken() => Count++;
    }

    [Fact]
    public void A_calm_shake_holds_the_object_still_and_still_completes()
    {
        using var rig = GameRig.Empty();
        rig.Host.CalmMotion = true;
        SceneObject obj = rig.Create("Clock", 1, 1);
        Done done = obj.Add<Done>();
        Tween.ShakePosition(obj, new Vector3(0.3f, 0.3f, 0f), new TweenArgs { Time = 0.5f, OnComplete = nameof(Done.Shaken) });

        // 40 frames are about 0.67 s, longer than the shake of 0.5 s, so its end is covered too.
        // The position is checked on each frame because a shake could be back in place by the end.
        for (int i = 0; i < 40; i++)
        {
            rig.StepFrames();
            Assert.Equal(new Vector3(1, 1, 0), obj.Transform.Position);
        }
        Assert.Equal(1, done.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_calm_shake_clip_holds_its_first_pose_and_its_events_still_come(bool calm)
    {
        using var rig = GameRig.Empty();
        rig.Host.CalmMotion = calm;
        SceneObject obj = rig.Create("Head");
        Done done = obj.Add<Done>();
        obj.Add<Animator>(a => a.Controller = AnimatorController.Build().State(0, AnimationClip.Hold(0.6f)
            .Rotation((0f, 0f), (0.1f, 12f), (0.2f, -12f), (0.6f, 0f)).Shake().Event(0.6f, nameof(Done.Shaken))));

        float widest = 0f;
        for (int i = 0; i < 50; i++)
        {
            rig.StepFrames();
            // The angle may be given from 0 to 360, so -12 can read as 348; taking off 360 above
            // 180 gives its true distance from zero.
            widest = MathF.Max(widest, MathF.Abs(obj.Transform.LocalEulerAngles.Z is var z && z > 180f ? z - 360f : z));
        }

        // The tolerance is there because a frame need not land exactly on the 12-degree peak.
        Assert.Equal(calm ? 0f : 12f, widest, 1.5f);
        Assert.Equal(1, done.Count);
    }

    [Theory]
    [InlineData(LoopType.Loop, 0.25f, 1f)]
    [InlineData(LoopType.PingPong, 0.2f, 0.5f)]
    [InlineData(LoopType.Loop, 3f, 3f)]
    [InlineData(LoopType.PingPong, 0.8f, 0.8f)]
    public void A_calm_loop_takes_at_least_a_second_a_round_and_a_slower_one_keeps_its_pace(LoopType loop, float pass, float calmPass)
    {
        using var rig = GameRig.Empty();
        rig.Host.CalmMotion = true;
        SceneObject obj = rig.Create("Button");
        Tween.ScaleTo(obj, new Vector3(2f, 2f, 2f), new TweenArgs { Time = pass, Loop = loop, Ease = EaseType.Linear });

        // A ping-pong round is two passes, so a 0.2 s pass is slowed to 0.5 s, while 0.8 s already
        // makes 1.6 s a round and stays. Half a pass takes the scale from 1 to 1.5.
        rig.StepSeconds(calmPass / 2f);

        Assert.Equal(1.5f, obj.Transform.LocalScale.X, 0.05f);
        Assert.True(rig.Host.Tweens.FastestLoopHertz <= 1f + 1e-4f, $"{rig.Host.Tweens.FastestLoopHertz} Hz");
    }

    [Fact]
    public void A_quick_loop_already_running_slows_when_calm_motion_comes_on_and_the_fastest_loop_is_reported()
    {
        using var rig = GameRig.Empty();
        SceneObject obj = rig.Create("Star");
        Tween.ScaleTo(obj, new Vector3(2f, 2f, 2f), new TweenArgs { Time = 0.25f, Loop = LoopType.PingPong, Ease = EaseType.Linear });
        rig.StepFrames();
        // Two passes of 0.25 s make a round of half a second, which is 2 Hz.
        Assert.Equal(2f, rig.Host.Tweens.FastestLoopHertz, 3);

        rig.Host.CalmMotion = true;

        // No frame is stepped in between: the reported rate changes as soon as the switch does.
        Assert.Equal(1f, rig.Host.Tweens.FastestLoopHertz, 3);
        rig.StepFrames();
        float before = obj.Transform.LocalScale.X;
        rig.StepSeconds(0.1f);
        // A round of a second: a pass grows the scale by one unit in half a second.
        Assert.Equal(before + 0.2f, obj.Transform.LocalScale.X, 0.03f);
    }

    [Fact]
    public void A_calm_looping_animation_plays_a_round_a_second_at_most()
    {
        using var rig = GameRig.Empty();
        rig.Host.CalmMotion = true;
        SceneObject obj = rig.Create("Smoke");
        obj.Add<Animator>(a => a.Controller = AnimatorController.Build()
            .State(0, AnimationClip.Loop(0.5f).Position((0f, Vector3.Zero), (0.5f, new Vector3(1, 0, 0)))));

        rig.StepSeconds(0.5f);

        // The half-second clip is stretched to one second, so it is halfway here; at its own pace
        // it would be back near its start.
        Assert.Equal(0.5f, obj.Transform.LocalPosition.X, 0.03f);
        Assert.Equal(1f, rig.Host.Animators.FastestLoopHertz, 3);
    }

    [Fact]
    public void Calm_particle_systems_draw_nothing_yet_keep_their_object_as_long_as_the_particles_would_have_lived()
    {
        using var rig = GameRig.Empty();
        rig.Host.CalmMotion = true;
        SceneObject obj = rig.Create("Confetti");
        ParticleSystem system = obj.Add<ParticleSystem>(p =>
        {
            p.Sprites = [Dot];
            p.RateOverTime = 20f;
            p.Bursts = [new ParticleBurst(0f, 30)];
            p.Duration = 0.1f;
            p.Looping = false;
            p.StartLifetime = new FloatRange(0.8f, 1.2f);
            p.DestroyWhenDone = true;
        });

        rig.StepFrames();
        // Particles asked for by hand must be held back like those from the rate and the burst.
        system.Emit(5);
        for (int i = 0; i < 60; i++)
        {
            Assert.Equal(0, system.ParticleCount);
            // Looks at what would be drawn as well as the count, recognising the particles by the
            // dot texture.
            Assert.DoesNotContain(rig.Host.Render.BuildFrame().World.Items.ToArray(), d => d.Texture == Dot.Texture);
            rig.StepFrames();
        }
        // About a second has passed. The last particles could live until 0.1 + 1.2 = 1.3 s, so the
        // object must still be there, and be gone at about 1.4 s.
        Assert.True(obj.IsAlive);
        rig.StepSeconds(0.4f);
        Assert.False(obj.IsAlive);
    }

    [Fact]
    public void Particles_in_flight_go_when_calm_motion_comes_on()
    {
        using var rig = GameRig.Empty();
        ParticleSystem system = rig.Create("Bubbles").Add<ParticleSystem>(p => { p.Sprites = [Dot]; p.RateOverTime = 30f; });
        rig.StepSeconds(0.5f);
        // Makes sure there are particles to remove, or the zero below would prove nothing.
        Assert.True(system.ParticleCount > 0);

        rig.Host.CalmMotion = true;
        rig.StepFrames();

        Assert.Equal(0, system.ParticleCount);
    }
}
