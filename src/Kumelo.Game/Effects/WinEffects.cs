using Kumelo.Engine;
using Kumelo.Game.Scenery;

namespace Kumelo.Game.Effects;

/// Templates of the short praise and splash effects, for the `winffect` fields and the like:
/// <c>item.winffect = WinEffects.StarBurst(scene);</c>. Each copy plays at once on the effects layer and
/// removes itself when its last particle is gone.
public static class WinEffects
{
    private const int Order = 10;

    /// Stars and sparkles flying out of a big star that pops up and fades: the main praise.
    public static SceneObject StarBurst(SceneBuilder scene)
    {
        SceneObject effect = Burst(scene, "StarBurst", 16, p =>
        {
            p.Sprites = [scene.Content.Sprite("effects/star"), scene.Content.Sprite("effects/sparkle")];
            p.StartLifetime = new FloatRange(0.8f, 1.2f);
            p.StartSpeed = new FloatRange(2f, 4.5f);
            p.StartSize = new FloatRange(0.5f, 0.9f);
            p.StartRotation = new FloatRange(0f, 360f);
            p.AngularSpeed = new FloatRange(-180f, 180f);
            p.GravityModifier = 0.3f;
            p.ColorOverLifetime = LifetimeColor.FadeOut(from: 0.5f);
            p.SizeOverLifetime = LifetimeSize.Shrink(from: 0.6f);
        });
        SceneObject pop = scene.Create("Burst", effect.Transform);
        pop.Add<SpriteRenderer>(r =>
        {
            r.Sprite = scene.Content.Sprite("effects/star_burst");
            r.SortingLayerName = Layers.Effects;
            r.SortingOrder = Order - 1;
        });
        // Shorter than the particles' shortest life, so the pop is over before the effect removes itself.
        pop.Add<Animator>(a => a.Controller = AnimatorController.Build().State(0, AnimationClip.Hold(0.6f)
            .Scale((0f, 0.2f), (0.25f, 1.15f), (0.4f, 1f))
            .Rotation((0f, -15f), (0.6f, 15f))
            .Alpha((0f, 1f), (0.35f, 1f), (0.6f, 0f))));
        return effect;
    }

    /// A twinkle of sparkles around a point: small praise. A copy that <paramref name="stays"/> after its last
    /// particle is one that travels with something and is removed with it.
    public static SceneObject Sparkles(SceneBuilder scene, bool stays = false) => Burst(scene, "Sparkles", 14, p =>
    {
        p.DestroyWhenDone = !stays;
        p.Sprites = [scene.Content.Sprite("effects/sparkle")];
        p.ShapeRadius = 0.8f;
        p.StartLifetime = new FloatRange(0.5f, 0.9f);
        p.StartSpeed = new FloatRange(0.3f, 1.2f);
        p.StartSize = new FloatRange(1f, 1.6f);
        p.AngularSpeed = new FloatRange(-90f, 90f);
        p.ColorOverLifetime = LifetimeColor.FadeOut(from: 0.3f);
        p.SizeOverLifetime = LifetimeSize.Shrink(from: 0.5f);
    });

    /// Confetti thrown up that tumbles down: the end of an activity.
    public static SceneObject Confetti(SceneBuilder scene) => Burst(scene, "Confetti", 40, p =>
    {
        p.Sprites = [.. Enumerable.Range(1, 5).Select(i => scene.Content.Sprite($"effects/confetti_{i}"))];
        p.ShapeRadius = 0.3f;
        p.StartLifetime = new FloatRange(1.6f, 2.2f);
        p.StartSpeed = new FloatRange(5f, 8f);
        p.StartDirection = new FloatRange(60f, 120f);
        p.StartSize = new FloatRange(1.6f, 2.2f);
        p.StartRotation = new FloatRange(0f, 360f);
        p.AngularSpeed = new FloatRange(-360f, 360f);
        p.GravityModifier = 0.8f;
        p.ColorOverLifetime = LifetimeColor.FadeOut(from: 0.7f);
    });

    /// Soap bubbles that rise, swell and fade.
    public static SceneObject FoamBubbles(SceneBuilder scene) => Burst(scene, "FoamBubbles", 12, p =>
    {
        p.Sprites = [scene.Content.Sprite("effects/foam_bubble")];
        p.ShapeRadius = 0.6f;
        p.StartLifetime = new FloatRange(0.8f, 1.4f);
        p.StartSpeed = new FloatRange(0.3f, 1f);
        p.StartDirection = new FloatRange(45f, 135f);
        p.StartSize = new FloatRange(0.6f, 1f);
        p.ColorOverLifetime = LifetimeColor.FadeOut(from: 0.6f);
        p.SizeOverLifetime = new LifetimeSize(0.6f, 1.2f);
    });

    /// A splash of drops that jump up and fall.
    public static SceneObject WaterDrops(SceneBuilder scene) => Burst(scene, "WaterDrops", 14, p =>
    {
        p.Sprites = [scene.Content.Sprite("effects/water_drop")];
        p.StartLifetime = new FloatRange(0.7f, 1f);
        p.StartSpeed = new FloatRange(3f, 5f);
        p.StartDirection = new FloatRange(50f, 130f);
        p.StartSize = new FloatRange(0.9f, 1.3f);
        p.GravityModifier = 1f;
        p.ColorOverLifetime = LifetimeColor.FadeOut(from: 0.6f);
    });

    /// A few soft puffs that drift up and spread: something vanishes.
    public static SceneObject SmokePuffs(SceneBuilder scene) => Burst(scene, "SmokePuffs", 8, p =>
    {
        p.Sprites = [scene.Content.Sprite("effects/smoke_puff")];
        p.ShapeRadius = 0.4f;
        p.StartLifetime = new FloatRange(0.9f, 1.4f);
        p.StartSpeed = new FloatRange(0.4f, 1f);
        p.StartDirection = new FloatRange(60f, 120f);
        p.StartSize = new FloatRange(0.8f, 1.2f);
        p.StartRotation = new FloatRange(0f, 360f);
        p.AngularSpeed = new FloatRange(-40f, 40f);
        p.StartColor = Color.White.WithAlpha(0.9f);
        p.ColorOverLifetime = LifetimeColor.FadeOut(from: 0.2f);
        p.SizeOverLifetime = new LifetimeSize(0.7f, 1.6f);
    });

    /// A template whose particle system throws one burst at once and ends the object after its last particle.
    private static SceneObject Burst(SceneBuilder scene, string name, int count, Action<ParticleSystem> look)
    {
        SceneObject effect = scene.Template(name);
        effect.Add<ParticleSystem>(p =>
        {
            p.SortingLayerName = Layers.Effects;
            p.SortingOrder = Order;
            p.Duration = 0.1f;
            p.Looping = false;
            p.RateOverTime = 0f;
            p.Bursts = [new ParticleBurst(0f, count)];
            p.MaxParticles = count;
            p.DestroyWhenDone = true;
            look(p);
        });
        return effect;
    }
}
