/*
 * Measures the per-frame cost of animators and particle systems in a headless scene that both
 * benchmarks share. Setup builds the scene and runs it for four simulated seconds, so the timed
 * calls start from filled particle systems. Each benchmark call then steps that same rig by one
 * frame, so animation and particle state carries on from call to call and is not reset between
 * them.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Kumelo.Engine;
using Kumelo.Testing;

namespace Kumelo.Benchmarks;

/// 100 animators (sprites, position, scale, a child's rotation, an event each pass) and 20 particle systems
/// of 200 live particles each, one frame. Target: no allocation in steady state.
[MemoryDiagnoser]
public class AnimatorBenchmarks
{
    private GameRig _rig = null!;

    [GlobalSetup]
    public void Setup()
    {
        _rig = GameRig.Empty();
        Sprite[] frames = [.. Enumerable.Range(0, 4).Select(static _ => Sprite.FromTexture(new Texture(32, 32)))];
        // One controller serves all 100 animators. The child name "Arm" has to match the object
        // created under each animator below, and the event names Receiver.Step.
        AnimatorController controller = AnimatorController.Build()
            .State(0, AnimationClip.Loop(1f)
                .Sprites(frames)
                .Position((0f, Vector3.Zero), (0.5f, new Vector3(0f, 0.2f, 0f)), (1f, Vector3.Zero))
                .Scale((0f, 1f), (0.5f, 1.1f), (1f, 1f))
                .Child("Arm", static arm => arm.Rotation((0f, 0f), (0.5f, 30f), (1f, 0f)))
                .Event(0.5f, nameof(Receiver.Step), 1))
            .State(1, AnimationClip.Hold(0.5f).Alpha((0f, 1f), (0.5f, 0f)));
        for (int i = 0; i < 100; i++)
        {
            // A grid ten wide with integer division for the row: i = 37 gives x = 7 - 5 = 2 and y
            // = 3 - 5 = -2.
            SceneObject obj = _rig.Create("Kumi" + i, i % 10 - 5f, i / 10 - 5f);
            obj.Add<SpriteRenderer>();
            obj.Add<Receiver>();
            _rig.Create("Arm", parent: obj.Transform).Add<SpriteRenderer>(r => r.Sprite = frames[0]);
            obj.Add<Animator>(a => a.Controller = controller);
        }
        Sprite dot = Sprite.FromTexture(new Texture(16, 16));
        for (int i = 0; i < 20; i++)
        {
            _rig.Create("Foam" + i, i - 10f, 0f).Add<ParticleSystem>(p =>
            {
                p.Sprites = [dot];
                p.MaxParticles = 200;
                // 100 particles a second living 2 seconds settle at 200, exactly MaxParticles;
                // changing one of the three numbers changes the load measured.
                p.RateOverTime = 100f;
                p.StartLifetime = 2f;
                p.StartSpeed = new FloatRange(0.5f, 2f);
                p.AngularSpeed = new FloatRange(-90f, 90f);
                p.GravityModifier = 0.1f;
                p.ColorOverLifetime = LifetimeColor.FadeOut(0.5f);
                p.SizeOverLifetime = LifetimeSize.Shrink(0.5f);
            });
        }
        // Long enough for every system to fill its 200 particles.
        _rig.StepSeconds(4f);
    }

    [GlobalCleanup]
    public void Cleanup() => _rig.Dispose();

    [Benchmark]
    public void AdvanceFrame() => _rig.Host.Step(GameRig.FrameTime);

    /// <summary>
    /// The same step plus building the render frame, so the difference from AdvanceFrame is the
    /// cost of BuildFrame.
    /// </summary>
    [Benchmark]
    public void AdvanceAndDraw()
    {
        _rig.Host.Step(GameRig.FrameTime);
        _rig.Host.Render.BuildFrame();
    }

    private sealed class Receiver : Component
    {
        private int _steps;

        public void Step(int n) => _steps += n;
    }
}
