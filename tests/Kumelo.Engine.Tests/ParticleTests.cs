/*
 * Checks particle systems from emission through lifetime and drawing to their end. Tests create a
 * system with Burst, let the rig run for a set time, then read ParticleCount for what is alive and
 * Drawn for what reaches the renderer. The two can differ, since live particles may be invisible.
 * Each test has its own rig, and the expected numbers follow from duration, rate and lifetime in
 * seconds.
 */
using System.Numerics;
using Kumelo.Testing;

namespace Kumelo.Engine.Tests;

public class ParticleTests
{
    /// <summary>
    /// Shared by all the systems here, and its texture is how Drawn tells particles from other
    /// items. At size 1 its 10 pixels are drawn 0.1 world units wide, which the size checks rely
    /// on.
    /// </summary>
    private static readonly Sprite Dot = Sprite.FromTexture(new Texture(10, 10, TextureFormat.Rgba32, "dot"));

    /// A system that emits only its bursts, with long-lived particles unless told.
    private static ParticleSystem Burst(GameRig rig, int count, Action<ParticleSystem>? more = null)
    {
        SceneObject obj = rig.Create("Stars");
        // The settings are applied in the setup callback, before the component's creation handlers
        // run. The test's own changes come last, so they override the defaults above them.
        return obj.Add<ParticleSystem>(p =>
        {
            p.Sprites = [Dot];
            p.RateOverTime = 0f;
            p.Bursts = [new ParticleBurst(0f, count)];
            p.Duration = 1f;
            p.Looping = false;
            more?.Invoke(p);
        });
    }

    /// <summary>
    /// Builds a render frame from the present state without moving time, so a test can see the
    /// effect of a change before any further step.
    /// </summary>
    private static List<DrawItem> Drawn(GameRig rig) => [.. rig.Host.Render.BuildFrame().World.Items.ToArray().Where(static i => i.Texture == Dot.Texture)];

    /// <summary>
    /// The smaller number wins: a burst of 50 under a limit of 20 gives 20 particles, and an empty
    /// burst is allowed.
    /// </summary>
    [Theory]
    [InlineData(30, 200, 30)]
    [InlineData(50, 20, 20)]
    [InlineData(0, 200, 0)]
    public void A_burst_emits_its_count_up_to_the_particle_limit(int burst, int max, int expected)
    {
        using var rig = GameRig.Empty();
        ParticleSystem system = Burst(rig, burst, p => p.MaxParticles = max);

        rig.StepFrames();

        Assert.Equal(expected, system.ParticleCount);
        Assert.Equal(expected, Drawn(rig).Count);
    }

    [Theory]
    [InlineData(true, 30)]
    [InlineData(false, 10)]
    public void Bursts_come_again_on_each_cycle_of_a_looping_system_only(bool looping, int expected)
    {
        using var rig = GameRig.Empty();
        ParticleSystem system = Burst(rig, 10, p => p.Looping = looping);

        // With a duration of 1, this time covers cycle starts at 0, 1 and 2 seconds: three bursts
        // of 10 when looping, one otherwise. The count is right only because the first burst's
        // particles are still alive.
        rig.StepSeconds(2.5f);

        Assert.Equal(expected, system.ParticleCount);
        Assert.Equal(looping, system.IsPlaying);
    }

    [Fact]
    public void The_emission_rate_spreads_particles_over_time()
    {
        using var rig = GameRig.Empty();
        // The burst is empty, so only the rate emits: 30 a second for one second, give or take one
        // for frame rounding. The long duration keeps the cycle from ending first.
        ParticleSystem system = Burst(rig, 0, p => { p.RateOverTime = 30f; p.Duration = 10f; });

        rig.StepSeconds(1f);

        Assert.InRange(system.ParticleCount, 29, 31);
    }

    [Fact]
    public void Particles_end_after_their_lifetime_and_the_system_then_rests()
    {
        using var rig = GameRig.Empty();
        ParticleSystem system = Burst(rig, 10, p => p.StartLifetime = new FloatRange(0.4f, 0.5f));

        // Before the shortest lifetime of 0.4, so none may be missing; the next second goes past
        // the longest, 0.5, so none may remain.
        rig.StepSeconds(0.3f);
        Assert.Equal(10, system.ParticleCount);
        rig.StepSeconds(1f);

        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsRunning);
        Assert.Empty(Drawn(rig));
        // Having run out, the system rests but its object stays, as DestroyWhenDone was not set.
        Assert.True(system.IsAlive);
    }

    [Fact]
    public void A_change_of_the_start_colour_alpha_reaches_the_live_particles()
    {
        using var rig = GameRig.Empty();
        ParticleSystem system = Burst(rig, 5, p => p.StartColor = new Color(1f, 1f, 0.5f, 1f));
        rig.StepFrames();

        // No step follows before drawing, so the new alpha has to reach particles that were
        // emitted under the old colour.
        system.StartColor = system.StartColor.WithAlpha(0.3f);

        List<DrawItem> drawn = Drawn(rig);
        Assert.Equal(5, drawn.Count);
        Assert.All(drawn, d => Assert.Equal(new Color(1f, 1f, 0.5f, 0.3f), d.Color));

        system.StartColor = system.StartColor.WithAlpha(0f);
        // Fully transparent particles are left out of the draw list altogether.
        Assert.Empty(Drawn(rig));
    }

    [Fact]
    public void Colour_and_size_change_over_a_particle_life()
    {
        using var rig = GameRig.Empty();
        Burst(rig, 1, p =>
        {
            p.StartLifetime = 1f;
            p.StartSize = 2f;
            p.ColorOverLifetime = LifetimeColor.FadeOut(from: 0.5f);
            p.SizeOverLifetime = LifetimeSize.Shrink();
        });

        // At a quarter of its one-second life the fade, which begins at 0.5, has not started, and
        // the size is 0.1 × 2 × 0.75 = 0.15. At 0.75 the fade is half done, so alpha is 0.5, and
        // the size is 0.1 × 2 × 0.25 = 0.05.
        rig.StepSeconds(0.25f);
        DrawItem early = Assert.Single(Drawn(rig));
        rig.StepSeconds(0.5f);
        DrawItem late = Assert.Single(Drawn(rig));

        Assert.Equal(1f, early.Color.A);
        Assert.Equal(0.5f, late.Color.A, 0.05f);
        Assert.Equal(0.1f * 2f * 0.75f, early.Size.X, 0.01f);
        Assert.Equal(0.1f * 2f * 0.25f, late.Size.X, 0.01f);
    }

    [Fact]
    public void Each_particle_is_drawn_with_the_system_sprite_layer_and_order_at_its_place()
    {
        using var rig = GameRig.Empty();
        // Layers are numbered in the order given, from zero, so "Effects" is the layer 2 expected
        // below.
        rig.Host.Render.Layers.Define("Background", "Default", "Effects");
        ParticleSystem system = Burst(rig, 3, p =>
        {
            p.SortingLayerName = "Effects";
            p.SortingOrder = 4;
            p.StartSpeed = 2f;
            p.StartDirection = 90f;
        });
        // Moved before the first step, so the burst starts at (1, 1). Direction 90 points up, and
        // speed 2 for 0.5 seconds adds one unit, which ends at (1, 2).
        system.Transform.Position = new Vector3(1f, 1f, 0f);

        rig.StepSeconds(0.5f);

        List<DrawItem> drawn = Drawn(rig);
        Assert.Equal(3, drawn.Count);
        Assert.All(drawn, d =>
        {
            Assert.Equal(2, d.Layer);
            Assert.Equal(4, d.Order);
            Assert.Equal(Dot.Rect, d.Source);
            Assert.Equal(1f, d.Position.X, 0.01f);
            Assert.Equal(2f, d.Position.Y, 0.05f);
        });
    }

    [Fact]
    public void Gravity_pulls_particles_down_and_world_space_particles_stay_behind_a_moving_object()
    {
        using var rig = GameRig.Empty();
        ParticleSystem falling = Burst(rig, 1, p => { p.StartSpeed = 0f; p.GravityModifier = 1f; });
        ParticleSystem left = Burst(rig, 1, p => { p.StartSpeed = 0f; p.WorldSpace = true; });
        // Emits both bursts before the move; otherwise the world-space particle would be born at
        // the new place and prove nothing.
        rig.StepFrames();

        left.Transform.Position = new Vector3(5f, 0f, 0f);
        rig.StepSeconds(1f);

        List<DrawItem> drawn = Drawn(rig);
        // A fall from rest for one second covers about 9.81 / 2 = 4.9 units, inside this range.
        Assert.Contains(drawn, d => d.Position.Y < -4.5f && d.Position.Y > -5.5f);
        Assert.Contains(drawn, d => d.Position.X == 0f && d.Position.Y == 0f);
    }

    [Fact]
    public void Stop_ends_emission_while_live_particles_finish_and_clear_removes_them()
    {
        using var rig = GameRig.Empty();
        ParticleSystem system = Burst(rig, 0, p => { p.RateOverTime = 20f; p.Looping = true; p.StartLifetime = 1f; });
        // At 20 a second about 10 are alive, and with a lifetime of 1 none of them ends during the
        // next 0.2 seconds.
        rig.StepSeconds(0.5f);
        int live = system.ParticleCount;
        Assert.True(live > 5);

        system.Stop();
        rig.StepSeconds(0.2f);
        Assert.False(system.IsPlaying);
        // Running outlasts playing: it stays true while particles live, and Clear ends it at once,
        // without a step.
        Assert.True(system.IsRunning);
        Assert.InRange(system.ParticleCount, 1, live);

        system.Clear();
        Assert.Equal(0, system.ParticleCount);
        Assert.False(system.IsRunning);

        system.Play();
        rig.StepSeconds(0.5f);
        Assert.True(system.ParticleCount > 5);
    }

    [Fact]
    public void A_system_without_play_on_start_waits_for_play()
    {
        using var rig = GameRig.Empty();
        ParticleSystem system = Burst(rig, 7, p => p.PlayOnStart = false);
        rig.StepSeconds(1f);
        Assert.Equal(0, system.ParticleCount);

        // The burst is set for time 0 of the system's own clock, which must start at Play and not
        // at the object's creation a second earlier.
        system.Play();
        rig.StepFrames();

        Assert.Equal(7, system.ParticleCount);
    }

    [Fact]
    public void Stop_and_end_destroys_the_object_once_the_last_particle_is_gone()
    {
        using var rig = GameRig.Empty();
        // Emission ends at 0.2 but the particles live until 0.5, so the object must survive the
        // check at 0.4 and be gone at 0.6.
        ParticleSystem once = Burst(rig, 5, p => { p.StartLifetime = 0.5f; p.Duration = 0.2f; p.DestroyWhenDone = true; });
        ParticleSystem looping = Burst(rig, 5, p => { p.StartLifetime = 0.5f; p.Looping = true; p.DestroyWhenDone = true; });

        rig.StepSeconds(0.4f);
        Assert.True(once.SceneObject.IsAlive);
        rig.StepSeconds(0.2f);
        Assert.False(once.SceneObject.IsAlive);

        // Particles live 0.5 seconds in a one-second cycle, so this system is empty for half of
        // each cycle. That gap must not count as being done; only Stop allows the end.
        rig.StepSeconds(3f);
        Assert.True(looping.SceneObject.IsAlive);
        looping.Stop();
        rig.StepSeconds(0.6f);
        Assert.False(looping.SceneObject.IsAlive);
    }

    [Fact]
    public void Time_scale_zero_freezes_particles_and_animators()
    {
        using var rig = GameRig.Empty();
        ParticleSystem system = Burst(rig, 0, p => { p.RateOverTime = 20f; p.StartLifetime = 0.5f; p.StartSpeed = 1f; p.DestroyWhenDone = true; });
        var animator = system.SceneObject.Add<Animator>(a => a.Controller = AnimatorController.Build()
            .State(0, AnimationClip.Loop(1f).Rotation((0f, 0f), (1f, 360f))));
        rig.StepSeconds(0.3f);
        int count = system.ParticleCount;
        Vector3 firstParticle = Drawn(rig)[0].Position;
        float angle = animator.StateTime;

        rig.Host.Time.Scale = 0f;
        // Two seconds is four times the particles' lifetime and past the duration, so if any clock
        // still ran, the count would change and DestroyWhenDone would remove the object.
        rig.StepSeconds(2f);

        Assert.Equal(count, system.ParticleCount);
        Assert.Equal(firstParticle, Drawn(rig)[0].Position);
        Assert.Equal(angle, animator.StateTime);
        Assert.True(system.SceneObject.IsAlive);
    }

    [Fact]
    public void The_same_seed_gives_the_same_particles()
    {
        static Vector3[] Run()
        {
            using var rig = GameRig.Empty(seed: 7);
            Burst(rig, 20, p => { p.StartSpeed = new FloatRange(1f, 3f); p.ShapeRadius = 0.5f; });
            rig.StepSeconds(0.5f);
            return [.. Drawn(rig).Select(static d => d.Position)];
        }

        Vector3[] first = Run();
        Assert.Equal(first, Run());
        // Guards the comparison above: a system that put all its particles in one spot would also
        // give equal runs.
        Assert.True(first.Distinct().Count() > 15);
    }

    [Fact]
    public void Copies_of_a_template_keep_their_own_particles()
    {
        using var rig = GameRig.Empty();
        SceneObject template = SceneObject.CreateTemplate("Sparkles");
        var original = template.Add<ParticleSystem>(p =>
        {
            p.Sprites = [Dot];
            p.RateOverTime = 0f;
            p.Bursts = [new ParticleBurst(0f, 8)];
            p.Looping = false;
        });

        ParticleSystem a = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).Get<ParticleSystem>()!;
        rig.StepFrames();
        ParticleSystem b = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity).Get<ParticleSystem>()!;
        // Clears the first copy after its single burst is spent, so it stays empty, while the
        // second copy, created a frame later, still has to emit its own eight.
        a.Clear();
        rig.StepFrames();

        Assert.Equal(0, a.ParticleCount);
        Assert.Equal(8, b.ParticleCount);
        // The template itself never emits, so the eight drawn items all belong to the second copy.
        Assert.Equal(0, original.ParticleCount);
        Assert.Equal(8, Drawn(rig).Count);
    }
}
