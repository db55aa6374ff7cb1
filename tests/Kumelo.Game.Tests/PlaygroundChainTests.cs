/*
 * Plays the chain in the Playground scene: two foods dropped on a plate bring a sparkle, then a
 * juice that flies in, and a next button that leaves through the loading scene. The steps depend
 * on time, so the waits are chosen to land just before and just after a change. A second test
 * looks at the scene as it opens and checks that the chain's colliders keep clear of the other
 * corners.
 */
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Flow;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public sealed class PlaygroundChainTests : IDisposable
{
    private readonly GameRig _rig;

    public PlaygroundChainTests()
    {
        _rig = SceneRig.Open("Playground");
    }

    public void Dispose() => _rig.Dispose();

    private SceneObject Named(string name) => _rig.Named(name);

    /// <summary>
    /// Both positions are read at the moment of the drop, so the drag starts wherever the food is
    /// by then.
    /// </summary>
    private void DropOnPlate(string food) =>
        _rig.DragAndDrop(Named(food).Transform.Position.XY(), Named("ChainPlate").Transform.Position.XY());

    [Fact]
    public void Both_foods_on_the_plate_bring_the_juice_and_the_next_button_which_leaves_through_loading()
    {
        SceneObject juice = Named("ChainJuice"), next = Named("ChainNext");
        // Taken before the chain starts, while the juice is still hidden at its resting place; the
        // flight must end exactly there.
        Vector3 juiceHome = juice.Transform.Position;

        DropOnPlate("ChainToast");
        _rig.StepSeconds(1.5f);
        Assert.Equal("ChainPlate", Named("ChainToast").Transform.Parent!.SceneObject.Name);
        // One food is not enough; the juice has to wait for the second.
        Assert.False(juice.ActiveSelf);

        DropOnPlate("ChainApple");
        // The sparkle is still there 0.9 seconds after the second drop and gone at 1.1, when the
        // juice is already active and on its way.
        _rig.StepSeconds(0.9f);
        Assert.NotNull(SceneObject.Find("ChainPlateSparkle"));
        _rig.StepSeconds(0.2f);
        Assert.DoesNotContain(_rig.Host.Objects, o => o.Name == "ChainPlateSparkle");
        Assert.True(juice.ActiveSelf);
        Assert.True(juice.Transform.Position.Y < juiceHome.Y - 1f, "the juice is still flying in from below");

        _rig.StepSeconds(1.1f);
        Assert.Equal(juiceHome, juice.Transform.Position);
        _rig.Tap(next.Transform.Position.X, next.Transform.Position.Y);
        _rig.StepSeconds(1.1f);

        Assert.Equal("Loading", Scenes.CurrentName);
        // The button goes to the loading scene and leaves the real destination in this static
        // field.
        Assert.Equal("Choose", GameManager.nextLevelname);
        Assert.Equal(0, _rig.HandlerErrors);
    }

    // The playground's corners are laid out by different hands; an item resting on a target would be claimed at once.
    [Fact]
    public void No_collider_of_the_chain_touches_another_corners_collider_at_the_start()
    {
        var colliders = _rig.Host.Objects.Where(o => o.ActiveInScene).Select(o => o.Get<Collider2D>()).OfType<Collider2D>().ToList();

        // Pairs each collider of the chain with each one outside it. Bounds are compared rather
        // than exact shapes, and the names of a clashing pair end up in the failure message.
        var clashes = from mine in colliders.Where(c => c.Name.StartsWith("Chain", StringComparison.Ordinal))
                      from other in colliders.Where(c => !c.Name.StartsWith("Chain", StringComparison.Ordinal))
                      where mine.Bounds.Overlaps(other.Bounds)
                      select $"{mine.Name} / {other.Name}";

        Assert.Empty(clashes);
    }
}
