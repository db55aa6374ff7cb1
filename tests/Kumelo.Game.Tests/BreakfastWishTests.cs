/*
 * Plays the Breakfast scene, in which Kumi wishes for four foods in a fixed order and takes only
 * the one he wishes for. Feed drags a food to his mouth and waits for the outcome, while
 * WaitForWish steps frames until a food can be picked up. A food counts as eaten once its object
 * is gone; until then the tests follow its position, the animators' stage values and the log of
 * sounds. The last test leaves the feeding to a HintBot that copies the idle hand.
 */
using System.Numerics;
using Kumelo.Engine;
using Kumelo.Game.DragDrop;
using Kumelo.Testing;

namespace Kumelo.Game.Tests;

public sealed class BreakfastWishTests : IDisposable
{
    /// <summary>
    /// The sequence of the wishes, by object name. The first test walks it in step with the scene,
    /// so a changed order there must be changed here too.
    /// </summary>
    private static readonly string[] Order = ["Toast", "Egg", "Banana", "Milk"];

    private readonly GameRig _rig = SceneRig.Open("Breakfast");

    public void Dispose() => _rig.Dispose();

    private Vector2 Mouth => _rig.Named("Mouth").Get<Collider2D>()!.Bounds.Center.XY();

    /// <summary>
    /// True as soon as no object has that name, so a misspelt name would also count as eaten.
    /// </summary>
    private bool Eaten(string food) => !_rig.Host.Objects.Any(o => o.Name == food);

    private Sprite? Wished => _rig.Named("Wish").Get<SpriteRenderer>()!.Sprite;

    private void Feed(string food)
    {
        _rig.DragAndDrop(_rig.Named(food).Transform.Position.XY(), Mouth);
        // Long enough for either outcome to finish: a wished food is eaten and the next wish is
        // showing, or a refused one is back in its place.
        _rig.StepSeconds(2.7f);
    }

    /// <summary>
    /// Steps up to 600 frames and throws if no food becomes ready. While a wish is unanswered, a
    /// further call returns the same food.
    /// </summary>
    private SceneObject WaitForWish()
    {
        for (int i = 0; i < 600; i++)
        {
            // An eaten food maps to null and is passed over. Being on the table is not enough: the
            // wished food is the one that has a Drag and an enabled collider.
            if (Order.Select(f => _rig.Host.Objects.FirstOrDefault(o => o.Name == f))
                    .FirstOrDefault(f => f is { IsAlive: true } && f.Get<Drag>() is not null && f.Get<Collider2D>()!.Enabled) is { } wished)
                return wished;
            _rig.StepFrames(1);
        }
        throw new InvalidOperationException("Kumi wished for nothing");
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
            // Offers each food still on the table before the wished one: 3 tries during the first
            // wish, then 2, 1 and 0, so 6 refusals that must each end at the exact starting
            // position.
            foreach (string other in Order.Where(o => o != food && !Eaten(o)))
            {
                Vector3 home = _rig.Named(other).Transform.Position;
                Feed(other);
                Assert.Equal(home, _rig.Named(other).Transform.Position);
            }
            Feed(food);
            Assert.True(Eaten(food), food);
            // A count over the whole log, taken anew each time, so the value after the last food
            // is the total and nothing has to be added up.
            praised = _rig.Host.Audio.OneShotLog.Count(c => c.Name.StartsWith("good_", StringComparison.Ordinal));
        }

        Assert.True(praised >= Order.Length, "a praise for every food");
        Assert.False(_rig.Named("ThinkBubble").ActiveSelf);
        _rig.StepSeconds(3f);
        Assert.True(_rig.Named("Next").ActiveSelf);
        Assert.Equal(0, _rig.HandlerErrors);
    }

    [Fact]
    public void Each_food_flies_straight_into_his_mouth_is_eaten_there_as_he_chews_and_the_milk_glass_tilts_to_drink()
    {
        foreach (string name in Order)
        {
            SceneObject food = WaitForWish();
            Animator mouth = _rig.Named("Mouth").Get<Animator>()!;
            _rig.DragAndDrop(food.Transform.Position.XY(), Mouth);

            float highest = float.MinValue, tilt = 0f;
            bool chewedWithFoodAtMouth = false;
            Vector2 last = default;
            while (food.IsAlive)
            {
                // Sampled before the frame is stepped, so when the food disappears, last still
                // holds the final position it had while alive.
                last = food.Transform.Position.XY();
                highest = MathF.Max(highest, last.Y);
                tilt = MathF.Max(tilt, MathF.Abs(food.Transform.EulerAngles.Z));
                // Chewing and nearness must hold in the same frame; stage 2 on its own could begin
                // before the food arrives.
                chewedWithFoodAtMouth |= mouth.GetInteger("stage") == 2 && Vector2.Distance(last, Mouth) < 0.5f;
                _rig.StepFrames(1);
                // Ends a loop that would otherwise never stop. The 200 s are counted on the rig's
                // clock, so the four foods share them.
                Assert.True(_rig.Time < 200f, name + " is never eaten");
            }

            Assert.True(Vector2.Distance(last, Mouth) < 0.5f, $"{name} ends at the mouth, not at {last} (mouth {Mouth})");
            Assert.True(highest < Mouth.Y + 0.3f, $"{name} never rises over his face ({highest} against the mouth's {Mouth.Y})");
            Assert.True(chewedWithFoodAtMouth, name + " is chewed while it is at the mouth");
            if (name == "Milk") Assert.True(tilt > 30f, $"the glass tilts to drink ({tilt})");
            else Assert.True(tilt < 1f, $"{name} does not spin ({tilt})");
        }
        Assert.Equal(0, _rig.HandlerErrors);
    }

    [Fact]
    public void A_food_he_does_not_wish_for_lifts_a_little_floats_back_and_he_shakes_his_head_gently()
    {
        SceneObject wished = WaitForWish();
        _rig.StepFrames(2);
        // The first food in Order that is not wished for, so Egg while the wish is Toast.
        SceneObject other = _rig.Named(Order.First(f => f != wished.Name));
        Animator head = _rig.Named("Kumi").Get<Animator>()!;
        Vector3 home = other.Transform.Position, headAt = _rig.Named("Head").Transform.LocalPosition;

        _rig.Press(home.XY());
        _rig.DragTo(Mouth, 20);
        // The pointer went all the way to the mouth, but the food may leave its place by only 0.3
        // to 0.8 units.
        Assert.InRange(Vector3.Distance(other.Transform.Position, home), 0.3f, 0.8f);
        _rig.Release();

        Assert.Equal(1, head.GetInteger("stage"));
        // Catches the head in the middle of its shake; a second later head, food and stage must
        // all be back where they began.
        _rig.StepSeconds(0.15f);
        Assert.NotEqual(headAt, _rig.Named("Head").Transform.LocalPosition);
        Assert.Contains(_rig.Host.Audio.OneShotLog, c => c.Name == "bad_2");
        _rig.StepSeconds(1f);
        Assert.Equal(home, other.Transform.Position);
        Assert.Equal(0, head.GetInteger("stage"));
        Assert.Equal(0, _rig.Named("Mouth").Get<Animator>()!.GetInteger("stage"));
        Assert.Equal(headAt, _rig.Named("Head").Transform.LocalPosition);

        // The food he wants is his to take: no shake for it, and it is eaten.
        int refusals = _rig.Host.Audio.OneShotLog.Count(c => c.Name == "bad_2");
        Feed(wished.Name);
        Assert.True(Eaten(wished.Name));
        Assert.Equal(refusals, _rig.Host.Audio.OneShotLog.Count(c => c.Name == "bad_2"));
        Assert.Equal(0, _rig.HandlerErrors);
    }

    [Fact]
    public void Copying_only_the_idle_hand_feeds_every_food_and_leaves_through_the_end_button()
    {
        // Stops when Choose is open or an object named ImageLoad has appeared, so the bot does not
        // go on copying once the scene is being left. The limit of 8 lies above the 5 rounds
        // expected.
        int rounds = new HintBot(_rig).FollowUntil(() => Scenes.CurrentName == "Choose" || _rig.Host.Objects.Any(o => o.Name == "ImageLoad"), 8);

        // One round for each food, one for the end button: every copy does its step.
        Assert.Equal(Order.Length + 1, rounds);
        Assert.Equal(2, _rig.Host.Settings.GetInt("Level"));
        Assert.All(Order, f => Assert.True(Eaten(f), f));
        Assert.Equal(0, _rig.HandlerErrors);
    }
}
