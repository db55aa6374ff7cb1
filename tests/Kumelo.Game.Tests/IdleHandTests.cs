using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.Hints;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public sealed class IdleHandTests
{
    private sealed class FixedMove : Component, IHintSource
    {
        public HintMove move;
        public bool done;

        public bool TryGetMove(out HintMove m)
        {
            m = move;
            return !done;
        }
    }

    [Theory]
    [InlineData(HintGesture.Carry)]
    [InlineData(HintGesture.Swipe)]
    [InlineData(HintGesture.Scrub)]
    public void A_hand_that_travels_starts_its_round_at_the_thing_and_ends_where_the_step_is_done(HintGesture gesture)
    {
        using var rig = GameRig.Empty();
        SceneObject hand = rig.Create("Hand");
        var move = new HintMove(gesture, new Vector3(-4f, -2f, 0f), new Vector3(3f, 1f, 0f), new Vector2(1f, 0.6f));
        FixedMove source = rig.Create("Source").Add<FixedMove>(s => s.move = move);
        IdleHint hint = rig.Create("Idle").Add<IdleHint>(h => { h.hand = hand; h.sources = [source]; });
        rig.StepFrames(1);

        var path = new List<Vector2>();
        int frames = (int)MathF.Round(hint.CycleSeconds(move) / GameRig.FrameTime) - 1;
        for (int frame = 0; frame < frames; frame++)
        {
            path.Add(hand.Transform.Position.XY());
            rig.StepFrames(1);
        }

        Assert.True(Vector2.Distance(path[0], move.From.XY()) < 0.1f, $"starts at the thing: {path[0]}");
        if (gesture == HintGesture.Scrub)
        {
            // Every row of the area is crossed from side to side.
            foreach (float y in new[] { 0.6f, 0f, -0.6f })
            {
                IEnumerable<Vector2> row = path.Where(p => MathF.Abs(p.Y - (1f + y)) < 0.05f);
                Assert.True(row.Min(p => p.X) <= 2.05f && row.Max(p => p.X) >= 3.95f, $"row {y} is scrubbed across");
            }
        }
        else Assert.True(Vector2.Distance(path[^1], move.To.XY()) < 0.1f, $"ends on the place: {path[^1]}");
        Assert.All(path.Zip(path.Skip(1)), p => Assert.True(Vector2.Distance(p.First, p.Second) < 0.8f, "no jump within a round"));
    }

    [Fact]
    public void A_step_that_is_done_gives_way_to_the_next()
    {
        using var rig = GameRig.Empty();
        SceneObject hand = rig.Create("Hand");
        FixedMove first = rig.Create("First").Add<FixedMove>(s => s.move = HintMove.TapAt(new Vector3(-3f, 0f, 0f)));
        SceneObject button = rig.CreateBox("Button", 4f, 1f, 1.5f, 1.5f);
        IdleHint hint = rig.Create("Idle").Add<IdleHint>(h =>
        {
            h.hand = hand;
            h.sources = [first, null];
            h.things = [null, button.Get<Collider2D>()];
        });
        rig.StepFrames(2);
        Assert.Equal(-3f, hint.Shown.From.X);

        first.done = true;
        rig.StepFrames(2);

        Assert.Equal(HintGesture.Tap, hint.Shown.Gesture);
        Assert.Equal(4f, hint.Shown.From.X);
    }

    [Theory]
    [InlineData("Bedroom")]
    [InlineData("Breakfast")]
    [InlineData("Bathroom")]
    [InlineData("DressUp")]
    [InlineData("Choose")]
    public void No_hand_is_drawn_before_it_stands_at_its_first_place(string scene)
    {
        using GameRig rig = SceneRig.Open(scene, settleFrames: 0);
        var bot = new HintBot(rig);
        Assert.Empty(bot.Hands());

        IdleHint hint = rig.Host.Objects.Select(o => o.Get<IdleHint>()).OfType<IdleHint>().Single();
        for (int frame = 0; frame < 600 && bot.Hands().Count == 0; frame++) rig.StepFrames(1);

        Vector2 drawn = Assert.Single(bot.Hands());
        Assert.True(Vector2.Distance(drawn, hint.Shown.From.XY()) < 0.4f, $"first drawn at {drawn}, its step starts at {hint.Shown.From}");
    }
}
