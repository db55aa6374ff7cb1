using System.Numerics;
using Kumelo.Engine;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public sealed class BreakfastWishTests : IDisposable
{
    private static readonly string[] Order = ["Toast", "Egg", "Banana", "Milk"];

    private readonly GameRig _rig = SceneRig.Open("Breakfast");

    public void Dispose() => _rig.Dispose();

    private Vector2 Mouth => _rig.Named("Mouth").Get<Collider2D>()!.Bounds.Center.XY();

    private bool Eaten(string food) => !_rig.Host.Objects.Any(o => o.Name == food);

    private Sprite? Wished => _rig.Named("Wish").Get<SpriteRenderer>()!.Sprite;

    private void Feed(string food)
    {
        _rig.DragAndDrop(_rig.Named(food).Transform.Position.XY(), Mouth);
        _rig.StepSeconds(2.2f);
    }

    [Fact]
    public void Kumi_wishes_for_each_food_in_turn_and_a_food_he_does_not_ask_for_stays_on_the_table()
    {
        Feed("Toast");
        Assert.False(Eaten("Toast"), "nothing can be picked up before the first wish");
        _rig.StepSeconds(1f);
        Assert.True(_rig.Named("ThinkBubble").ActiveSelf);

        int praised = 0;
        foreach (string food in Order)
        {
            Assert.Equal(_rig.Named(food).Get<SpriteRenderer>()!.Sprite, Wished);
            foreach (string other in Order.Where(o => o != food && !Eaten(o)))
            {
                Vector3 home = _rig.Named(other).Transform.Position;
                Feed(other);
                Assert.Equal(home, _rig.Named(other).Transform.Position);
            }
            Feed(food);
            Assert.True(Eaten(food), food);
            praised = _rig.Host.Audio.OneShotLog.Count(c => c.Name.StartsWith("good_", StringComparison.Ordinal));
        }

        Assert.True(praised >= Order.Length, "a praise for every food");
        Assert.False(_rig.Named("ThinkBubble").ActiveSelf);
        _rig.StepSeconds(3f);
        Assert.True(_rig.Named("Next").ActiveSelf);
        Assert.Equal(0, _rig.HandlerErrors);
    }
}
