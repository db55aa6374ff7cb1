/*
 * Follows each win effect from template to cleanup in a headless rig. Build makes the template
 * while the scene loads, then the test instantiates a copy, inspects one built frame and steps on
 * until the copy must be gone.
 */
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Effects;
using Kumelo.Game.Scenery;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public class WinEffectsTests
{
    public static TheoryData<string> Effects() => ["StarBurst", "Sparkles", "Confetti", "FoamBubbles", "WaterDrops", "SmokePuffs"];

    /// <summary>
    /// A name added to Effects needs its own arm here, because an unmatched name builds SmokePuffs
    /// and would pass as that.
    /// </summary>
    private static SceneObject Build(string name, SceneBuilder scene) => name switch
    {
        "StarBurst" => WinEffects.StarBurst(scene),
        "Sparkles" => WinEffects.Sparkles(scene),
        "Confetti" => WinEffects.Confetti(scene),
        "FoamBubbles" => WinEffects.FoamBubbles(scene),
        "WaterDrops" => WinEffects.WaterDrops(scene),
        _ => WinEffects.SmokePuffs(scene),
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void A_copy_plays_on_the_effects_layer_and_removes_itself_while_the_template_stays(string name)
    {
        SceneObject? template = null;
        // WithScenes loads the scene before it returns, so the lambda has already set template
        // when Instantiate reads it.
        using var rig = GameRig.WithScenes([new LambdaScene("Fx", b => { b.MainCamera(); template = Build(name, b); })]);
        rig.Host.Render.Layers.Define(Layers.BackToFront);

        SceneObject copy = SceneObject.Instantiate(template!, new Vector3(2f, 1f, 0f), Quaternion.Identity);
        rig.StepFrames();

        RenderFrame frame = rig.Host.Render.BuildFrame();
        int effectsLayer = rig.Host.Render.Layers.IndexOf(Layers.Effects);
        Assert.True(copy.Get<ParticleSystem>()!.ParticleCount > 0);
        Assert.Contains(frame.World.Items.ToArray(), i => i.Layer == effectsLayer);

        // Three seconds are 180 frames of 1/60 s, the longest a copy may last.
        rig.StepSeconds(3f);

        Assert.False(copy.IsAlive);
        Assert.True(template!.IsAlive);
        Assert.Equal(0, rig.HandlerErrors);
        Assert.DoesNotContain(rig.LogLines, l => l.StartsWith("Content: no", StringComparison.Ordinal));
    }
}
